/*
 * Paints two round tool icons from filled shapes, each on a plate from IconArt. Both methods pass
 * a painting callback to IconArt.Cached under their own key, and within a callback later fills
 * cover earlier ones.
 */
using System.Numerics;
using Pudgelo.Engine;
using static Pudgelo.Engine.PicturePainter;

namespace Pudgelo.Content.Art;

/// <summary>The coloring screen's tools: the eraser, the magic swatch and the sticker page's tab mark.</summary>
public static class ToolArt
{
    private const int Size = 256;

    /// <summary>A pink and white eraser on a round plate.</summary>
    public static Sprite Eraser() => IconArt.Cached("ToolEraser", Size, p =>
    {
        IconArt.Plate(p, Color.FromHex("#FFF6FA"), Color.FromHex("#F3A9C4"));
        // Turns about the middle of the eraser box, (128, 132), by about 34 degrees, raising its
        // right end.
        var turn = Matrix3x2.CreateRotation(-0.6f, new Vector2(128, 132));
        Vector2[] Box(float x0, float x1) =>
            [Vector2.Transform(new(x0, 100), turn), Vector2.Transform(new(x1, 100), turn), Vector2.Transform(new(x1, 164), turn), Vector2.Transform(new(x0, 164), turn)];
        // The whole eraser as one shape, used for the shadow and outline; the two colored halves
        // are filled separately.
        var body = Polygon(Box(64, 192), 14);
        p.Shadow(Offset(body, 0, 8), new Color(0.4f, 0.2f, 0.3f, 0.3f), 8);
        p.Fill(Polygon(Box(64, 132), 14), Color.FromHex("#FF8FB8"));
        // Starts at 126 while the pink ends at 132, so the halves overlap and leave no gap.
        p.Fill(Polygon(Box(126, 192), 14), Color.FromHex("#FFFFFF"));
        p.Fill(Minus(Grow(body, 5), body), IconArt.Ink);
    });

    /// <summary>A rainbow swirl with a sparkle: "surprise me with a color".</summary>
    public static Sprite Magic() => IconArt.Cached("ToolMagic", Size, p =>
    {
        IconArt.Plate(p, Color.FromHex("#FFFDF2"), Color.FromHex("#F6C96B"));
        string[] bands = ["#FF7A8A", "#FFB84D", "#FFE066", "#8FD694", "#7FD6F5", "#B79CFF"];
        for (int i = 0; i < bands.Length; i++)
        {
            // Six slices of 60 degrees, starting at the top: slice 0 runs from -90 to -30 degrees.
            float a0 = i * MathF.Tau / bands.Length - MathF.PI / 2;
            float a1 = a0 + MathF.Tau / bands.Length;
            // The polygon's outer corners lie 120 pixels out, well past the circle of 74, so the
            // circle alone shapes the rim.
            var slice = Intersect(Circle(128, 128, 74), Polygon([new(128, 128),
                new(128 + MathF.Cos(a0) * 120, 128 + MathF.Sin(a0) * 120),
                new(128 + MathF.Cos((a0 + a1) / 2) * 120, 128 + MathF.Sin((a0 + a1) / 2) * 120),
                new(128 + MathF.Cos(a1) * 120, 128 + MathF.Sin(a1) * 120)]));
            p.Fill(slice, Color.FromHex(bands[i]));
        }
        p.Fill(Minus(Circle(128, 128, 80), Circle(128, 128, 74)), Color.White);
        var star = Star(170, 86, 40, 12, 4, 3);
        // The grown star goes first and leaves a 6-pixel dark edge around the white one.
        p.Fill(Grow(star, 6), IconArt.Ink);
        p.Fill(star, Color.White);
        p.Fill(Circle(128, 128, 16), Color.White.WithAlpha(0.9f));
    });
}
