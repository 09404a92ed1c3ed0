/*
 * Checks that a built toy keeps its paintable pieces, its squishable body and its cached design in
 * step. Play builds a toy inside a small scene and hands back the host, which the caller must
 * dispose, together with the toy's objects. The central rule is that pieces and squishable body
 * draw the very same material instances, indexed by design part, so paint put on one shows on the
 * other. The remaining tests hold the squish settings to the toy's size and keep the cached meshes
 * and icon from being changed through a toy.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content.Tests.Toys;

public class ToyFactoryTests
{
    public static TheoryData<int> Toys() => ToyMeshTests.Toys();

    /// <summary>
    /// Builds one toy and plays its first frame. The squish body stays off: these tests look at
    /// materials, and its build thread would only hold up the end of the test.
    /// </summary>
    private static (GameHost Host, ToyObjects Toy) Play(int toyIndex, float scale = 1f, bool firstFrame = true)
    {
        // The scene callback fills this while TestHost.Start runs, so it is set before the return,
        // even when no frame is played.
        ToyObjects toy = null!;
        var host = TestHost.Start(() =>
        {
            SceneKit.Camera("Main Camera", new Vector3(0, 0, 8), Vector3.Zero);
            toy = ToyFactory.Build(toyIndex, null, Vector3.Zero, scale);
            toy.Squishable.GetComponent<Squishyfier>()!.Enabled = false;
        });
        // The material tests need this frame, because the squishable renderer is checked once its
        // scripts have started; the squish settings are read without it.
        if (firstFrame) host.Step(1 / 60f);
        return (host, toy);
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void The_squishable_toy_wears_the_paintable_parts_shared_materials_one_per_submesh(int toyIndex)
    {
        var (host, toy) = Play(toyIndex);
        using var _ = host;
        var design = toy.Design;
        var squish = toy.Squishable;

        Assert.Equal(design.ObjectName, squish.Name);
        Assert.Equal(GameLayers.Squishable, squish.Layer);
        Assert.NotNull(squish.GetComponent<MeshCollider>()?.SharedMesh);
        Assert.Equal(design.Parts.Count, squish.GetComponent<MeshFilter>()!.SharedMesh!.SubmeshCount);

        var add = squish.GetComponent<AddMaterial>()!;
        // Almat holds one material per design part, so a part number is also an index into it.
        Assert.Equal(design.Parts.Count, add.Almat.Length);
        var pieces = toy.PaintPieces.ToArray();
        Assert.Equal(design.Pieces.Select(p => p.ObjectName), pieces.Select(p => p.Name));
        for (int i = 0; i < pieces.Length; i++)
        {
            // A piece numbers its own slots from 0, and Parts maps them to design parts: for a
            // piece with parts 2 and 5, slot 0 must draw Almat[2] and slot 1 Almat[5]. The check
            // is for the same instance, since an equal copy would not pick up later paint.
            var drawn = pieces[i].GetComponent<MeshRenderer>()!.CurrentMaterials;
            var parts = design.Pieces[i].Parts;
            Assert.Equal(parts.Count, drawn.Count);
            for (int k = 0; k < parts.Count; k++) Assert.Same(add.Almat[parts[k]], drawn[k]);
            Assert.NotNull(pieces[i].GetComponent<MeshCollider>()?.SharedMesh);
        }

        // Once started, the squishable renderer draws exactly that set.
        var renderer = squish.GetComponent<MeshRenderer>()!;
        // Zip stops at the shorter list, so the counts must match before the pairs are compared.
        Assert.Equal(add.Almat.Length, renderer.CurrentMaterials.Count);
        Assert.All(add.Almat.Zip(renderer.CurrentMaterials), m => Assert.Same(m.First, m.Second));

        for (int p = 0; p < design.Parts.Count; p++)
        {
            var m = add.Almat[p];
            Assert.Equal(design.Parts[p].DefaultColor, m.Color);
            Assert.True(m.HasProperty("_speed") && m.HasProperty("_start_time"));
            Assert.Equal(0f, m.GetFloat("_speed"));
            Assert.Equal(0f, m.GetFloat("_start_time"));
        }

        Assert.Equal(design.ObjectName + ToyFactory.BaseSuffix, toy.Base.Name);
        // The base is built along with the toy but starts inactive.
        Assert.False(toy.Base.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void Painting_a_part_changes_the_colour_the_squishable_toy_draws_for_that_part(int toyIndex)
    {
        var (host, toy) = Play(toyIndex);
        using var _ = host;
        var design = toy.Design;
        var pieces = toy.PaintPieces.ToArray();
        var squishRenderer = toy.Squishable.GetComponent<MeshRenderer>()!;
        // Gives each part its own color, so a mix-up between parts shows: part 3 becomes (0.3,
        // 0.7, 0.5). Channels stay within 0 to 1 up to part 10.
        Color Paint(int p) => new(p / 10f, 1f - p / 10f, 0.5f);

        // Tap-to-paint sets the colour on a piece's shared material.
        for (int i = 0; i < pieces.Length; i++)
        {
            // The shared materials are written on purpose; the squishable renderer is never
            // touched, so its colors can change only through the instances both use.
            var materials = pieces[i].GetComponent<MeshRenderer>()!.SharedMaterials;
            for (int k = 0; k < materials.Length; k++) materials[k].Color = Paint(design.Pieces[i].Parts[k]);
        }

        // Going over the design's parts instead of the pieces also catches a part that no piece
        // holds, as it would keep its old color.
        for (int p = 0; p < design.Parts.Count; p++)
            Assert.Equal(Paint(p), squishRenderer.CurrentMaterials[p].Color);
    }

    public static TheoryData<float> Scales => new() { 1f, 0.5f };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_squish_reaches_a_share_of_the_toy_and_dents_a_share_of_its_size(float scale)
    {
        for (int i = 0; i < ToyCatalog.Count; i++)
        {
            var (host, toy) = Play(i, scale, firstFrame: false);
            using var _ = host;
            var s = toy.Squishable.GetComponent<Squishyfier>()!;
            // Measured on the unscaled mesh, so only the radius check multiplies by the scale.
            // With a half size of 1 at scale 0.5, the radius must lie between 0.2 and 0.4, while
            // the dent's range stays 0.15 to 0.4.
            float half = ToyFactory.HalfSize(toy.Design.Model.Combined);

            // The press radius is in world units and follows the toy's size on screen;
            // the dent depth is in the mesh's own units and does not.
            Assert.InRange(s.radius / (half * scale), 0.4f, 0.8f);
            Assert.InRange(s.maxDeformation / half, 0.15f, 0.4f);
            Assert.InRange(s.stiffness, 0.1f, 0.2f);
            Assert.True(s.pressure is > 0f and <= 1f && s.pressureMantissa > 0f);
        }
    }

    [Fact]
    public void The_cached_toy_meshes_cushion_and_icon_are_read_only_and_a_toy_object_changes_only_its_own_copy()
    {
        var (host, toy) = Play(PlaygroundScene.ToyIndex);
        using var _ = host;
        var model = toy.Design.Model;
        var cushion = toy.Base.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.All(model.PartMeshes.Concat(model.PieceMeshes).Append(model.Combined).Append(cushion), m => Assert.True(m.IsReadOnly, m.Name));
        Assert.True(toy.Design.Icon.Texture.IsReadOnly);
        // A write to the cached icon must throw and not be silently ignored, since the design
        // hands out the same picture again.
        Assert.Throws<InvalidOperationException>(() => toy.Design.Icon.Texture.SetPixel(0, 0, Color.White));

        // Reading Mesh, not SharedMesh, gives the object a mesh of its own that may be edited.
        var own = toy.Squishable.GetComponent<MeshFilter>()!.Mesh!;
        own.SetVertices(own.Vertices.Select(v => v * 2).ToArray());
        Assert.NotSame(model.Combined, own);
        // Doubling moves a vertex only if it is not at the origin, so this check relies on the
        // first vertex lying elsewhere.
        Assert.NotEqual(own.VertexSpan[0], model.Combined.VertexSpan[0]);
    }
}
