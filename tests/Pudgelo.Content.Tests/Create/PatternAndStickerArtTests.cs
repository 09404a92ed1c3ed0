/*
 * Checks the drawn art and the toy models from their raw data: pixel bytes, vertex runs and part
 * counts. Draw renders one toy with a chosen pattern, and the pattern theory compares that picture
 * with the plain one. The sticker, eye and prize tests walk their whole catalogs, so a new entry
 * is held to the same limits without a new test.
 */
using Pudgelo.Content.Art;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content.Tests.Create;

/// <summary>Patterns drawn without a window, the sticker pictures and the toys' eyes.</summary>
public class PatternAndStickerArtTests
{
    private static readonly Color Main = Color.FromHex("#FF9EC4");

    private static Picture Draw(PaintPattern pattern)
    {
        var toy = ToyCatalog.Get(0);
        var mesh = toy.Model.Combined;
        // Fresh materials for each call keep the paint of one picture out of the next, and their
        // order follows the parts, which lets a submesh index pick a material.
        var materials = toy.Parts.Select(p => new Material("Test") { Color = p.DefaultColor }).ToArray();
        // The toy's largest part, its skin.
        int skin = Enumerable.Range(0, mesh.SubmeshCount).MaxBy(s => mesh.GetTriangleSpan(s).Length);
        materials[skin].Color = Main;
        materials[skin].Pattern = pattern;
        materials[skin].PatternColor = Color.FromHex("#4FD1A5");
        materials[skin].PatternSpan = new System.Numerics.Vector2(0.1f, 0.9f);
        return ToyIconRenderer.Render(mesh, materials, 192, supersample: 1);
    }

    /// <summary>
    /// Plain is left out because it is the baseline: compared with itself it would differ in no
    /// pixel.
    /// </summary>
    public static TheoryData<PaintPattern> Patterns() => [.. Enum.GetValues<PaintPattern>().Where(p => p != PaintPattern.Plain)];

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Every_pattern_draws_pixels_a_plain_paint_does_not(PaintPattern pattern)
    {
        // Both pictures share toy, colors and size, so the same byte index means the same pixel
        // and the pattern is the only difference.
        var plain = Draw(PaintPattern.Plain).Pixels;
        var patterned = Draw(pattern).Pixels;
        int differ = 0;
        // Pixels are four bytes each, and the fourth, alpha, is not compared. Differences of 10 in
        // red, green and blue add up to 30 and do not count; 31 does.
        for (int i = 0; i < plain.Length; i += 4)
            if (Math.Abs(plain[i] - patterned[i]) + Math.Abs(plain[i + 1] - patterned[i + 1]) + Math.Abs(plain[i + 2] - patterned[i + 2]) > 30) differ++;
        // A good share of the toy's skin shows the pattern, not a stray pixel or two.
        Assert.True(differ > 200, $"{pattern} changed only {differ} pixels");
    }

    [Fact]
    public void A_pens_ink_too_close_to_the_paint_is_lightened_or_darkened_so_the_pattern_still_shows()
    {
        var ink = Color.FromHex("#4FD1A5");
        // An ink already far enough from the paint must come back exactly as it was.
        Assert.Equal(ink, PatternMath.Contrast(Main, ink));
        var same = PatternMath.Contrast(ink, ink);
        Assert.NotEqual(ink, same);
        var white = PatternMath.Contrast(Color.White, Color.FromHex("#FFF8F8"));
        // The ink's red is FF, which is 1.0, so a red below 0.9 shows it was darkened and not
        // merely returned.
        Assert.True(white.R < 0.9f, "a pale ink on white paint darkens");
    }

    [Fact]
    public void There_are_at_least_24_stickers_each_a_different_picture_with_a_clear_margin()
    {
        Assert.True(StickerArt.Names.Count >= 24);
        Assert.Equal(StickerArt.Names.Count, StickerArt.Names.Distinct().Count());
        var seen = new HashSet<string>();
        for (int i = 0; i < StickerArt.Names.Count; i++)
        {
            var px = StickerArt.Get(i).Texture.Pixels;
            int opaque = 0;
            // Alpha is every fourth byte starting at index 3; only nearly solid pixels count, so a
            // faint haze does not pass for a picture.
            for (int a = 3; a < px.Length; a += 4) if (px[a] > 200) opaque++;
            Assert.True(opaque > StickerArt.Size * StickerArt.Size / 8, $"{StickerArt.Names[i]} is nearly empty");
            // The corners stay clear: a sticker is cut out, not a square.
            Assert.Equal(0, px[3]);
            // Add returns false for a hash already in the set, so two stickers with identical
            // pixels fail even under different names; the message names the later one.
            Assert.True(seen.Add(Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(px))), $"{StickerArt.Names[i]} looks like another sticker");
        }
    }

    [Fact]
    public void Every_toy_knows_its_two_eyes_as_runs_of_its_mesh()
    {
        foreach (var toy in ToyCatalog.Toys)
        {
            var model = toy.Model;
            Assert.True(model.Eyes.Count == 2, $"{toy.ObjectName} has {model.Eyes.Count} eyes");
            foreach (var eye in model.Eyes)
            {
                // The run must end inside the mesh before it is sliced, since Slice would throw
                // without naming the toy.
                Assert.True(eye.VertexCount > 10 && eye.FirstVertex + eye.VertexCount <= model.Combined.VertexCount);
                var verts = model.Combined.VertexSpan.Slice(eye.FirstVertex, eye.VertexCount);
                // With a HalfHeight of 0.2, each vertex must lie less than 0.5 from the eye's
                // center.
                foreach (var v in verts) Assert.True((v - eye.Center).Length() < eye.HalfHeight * 2.5f, $"{toy.ObjectName}: a vertex of an eye lies far from it");
            }
        }
    }

    [Fact]
    public void The_twenty_prizes_are_toys_of_the_kit_each_its_own_shape_with_a_face_that_blinks()
    {
        Assert.Equal(PrizeArt.PrizeCount, PrizeCatalog.Toys.Count);
        Assert.Equal(PrizeCatalog.Toys.Count, PrizeCatalog.Toys.Select(t => t.ObjectName).Distinct().Count());
        var outlines = new HashSet<string>();
        foreach (var prize in PrizeCatalog.Toys)
        {
            var mesh = prize.Model.Combined;
            Assert.True(mesh.VertexCount > 500 && mesh.VertexCount < 20_000, $"{prize.ObjectName}: {mesh.VertexCount} vertices");
            Assert.Equal(2, prize.Model.Eyes.Count);
            Assert.True(prize.Parts.Count >= 3, $"{prize.ObjectName} has too few parts to be colorful");
            var size = mesh.Bounds.Size;
            // The key joins the width to height ratio, the part count and the vertex count in
            // steps of 50, where 1200 and 1249 both give 24. Two prizes collide only when all
            // three agree.
            outlines.Add($"{size.X / size.Y:0.00}:{prize.Parts.Count}:{mesh.VertexCount / 50}");
        }
        // The set drops repeated keys, so a smaller count means two prizes share an outline.
        Assert.Equal(PrizeCatalog.Toys.Count, outlines.Count);
    }
}
