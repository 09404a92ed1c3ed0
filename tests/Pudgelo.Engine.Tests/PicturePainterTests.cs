using System.Numerics;
using static Pudgelo.Engine.PicturePainter;

namespace Pudgelo.Engine.Tests;

public class PicturePainterTests
{
    private static readonly Color Pink = new(1f, 0.4f, 0.6f, 1f);

    /// <summary>Paints with <paramref name="draw"/> and returns the pixels.</summary>
    private static byte[] Paint(Action<PicturePainter> draw)
    {
        var p = new PicturePainter(64, 48, "Test");
        draw(p);
        return p.Picture.Pixels;
    }

    public static TheoryData<string> BoxedShapes => ["circle", "ellipse", "rounded rect", "stroke", "star", "polygon", "segments"];

    /// <summary>The bounding box only saves work: a shape filled within it matches the same shape filled over the whole picture.</summary>
    [Theory]
    [MemberData(nameof(BoxedShapes))]
    public void Shapes_filled_within_their_box_match_the_whole_picture_fill(string kind)
    {
        var (boxed, whole) = Case(kind);
        Assert.Equal(Paint(p => p.Fill(whole, Pink, WholePicture)), Paint(boxed));
    }

    private static readonly Vector4 WholePicture = new(0, 0, 64, 48);

    public static TheoryData<string> ReachedShapes =>
    [
        "circle", "thin ellipse", "tall ellipse", "rounded rect", "capsule", "rounded star", "arc", "union", "blob",
        "grown", "offset", "minus", "intersect", "nested", "off the picture", "own lambda in a union",
    ];

    /// <summary>
    /// A fill without a box visits only what the shape can reach: every builder and combination,
    /// sharp and as a wide soft shadow, matches the same shape filled over the whole picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReachedShapes))]
    public void Shapes_filled_within_their_reach_match_the_whole_picture_fill(string kind)
    {
        var shape = Reached(kind);
        Assert.Equal(Paint(p => p.Fill(shape, Pink, WholePicture)), Paint(p => p.Fill(shape, Pink)));
        Assert.Equal(Paint(p => p.Fill(shape, Vertical(0, 48, Pink, Color.White), 14f, WholePicture)),
            Paint(p => p.Fill(shape, Vertical(0, 48, Pink, Color.White), 14f)));
        Assert.Equal(Paint(p =>
        {
            p.Fill(Circle(10, 10, 3), Color.White, WholePicture);
            p.Fill(shape, Pink.WithAlpha(0.5f), WholePicture);
        }), Paint(p =>
        {
            p.Shadow(Circle(10, 10, 3), Color.White, 1f);
            p.Fill(shape, Pink.WithAlpha(0.5f));
        }));
    }

    /// <summary>A wide union is filled tile by tile, each tile asking only its own parts: the same pixels as the whole picture's fill.</summary>
    [Fact]
    public void A_wide_union_filled_by_tiles_matches_the_whole_picture_fill()
    {
        var parts = Enumerable.Range(0, 9).Select(i => i % 3 == 0
            ? Ellipse(20 + i * 34, 60 + (i % 4) * 9, 30, 14 + i)
            : i % 3 == 1 ? Circle(15 + i * 33, 40, 6 + i) : RoundRect(i * 35, 100, 12, 9, 4)).ToArray();
        var union = Union([.. parts, Offset(Grow(Circle(150, 70, 8), 3), 20, -10)]);
        byte[] Wide(Action<PicturePainter> draw)
        {
            var p = new PicturePainter(320, 130, "Wide");
            draw(p);
            return p.Picture.Pixels;
        }
        var whole = new Vector4(0, 0, 320, 130);
        Assert.Equal(Wide(p => p.Fill(union, Pink, whole)), Wide(p => p.Fill(union, Pink)));
        Assert.Equal(Wide(p => p.Fill(union, Vertical(0, 130, Pink, Color.White), 24f, whole)), Wide(p => p.Fill(union, Vertical(0, 130, Pink, Color.White), 24f)));
    }

    private static Shape Reached(string kind) => kind switch
    {
        "circle" => Circle(20.3f, 30.7f, 11.5f),
        "thin ellipse" => Ellipse(30, 20, 26.5f, 2.2f),
        "tall ellipse" => Ellipse(30, 20, 1.5f, 19f),
        "rounded rect" => RoundRect(25.5f, 22.25f, 12, 9.25f, 6),
        "capsule" => Capsule(3, 40, 40, 14, 2.5f),
        "rounded star" => Star(32, 24, 14, 6, 5, 2f),
        "arc" => Arc(32, 30, 12, 2, 0.4f, 2.6f),
        "union" => Union(Circle(8, 8, 4), Ellipse(50, 36, 9, 5), RoundRect(30, 10, 5, 3, 1)),
        "blob" => Blob(12, Circle(18, 24, 7), Circle(34, 24, 6), Ellipse(48, 26, 7, 4)),
        "grown" => Grow(Circle(30, 20, 4), 5),
        "offset" => Offset(Ellipse(20, 20, 8, 4), 13, 9),
        "minus" => Minus(Circle(30, 24, 12), Circle(34, 20, 6)),
        "intersect" => Intersect(Circle(26, 24, 12), RoundRect(36, 24, 9, 20, 2)),
        "nested" => Offset(Grow(Blob(6, Union(Circle(10, 10, 3), Circle(20, 12, 4)), Minus(Ellipse(30, 30, 8, 6), Circle(30, 30, 2))), 2), -4, 3),
        "off the picture" => Union(Circle(-6, 10, 9), Ellipse(66, 50, 7, 9)),
        _ => Union(Circle(10, 30, 4), (x, y) => MathF.Abs(x - 40) - 3),
    };

    // Shapes reach past the picture's edges, so clipping the box to the picture is covered too.
    private static (Action<PicturePainter> Boxed, Shape Whole) Case(string kind)
    {
        var tri = new[] { new Vector2(-4, 10), new Vector2(50, 2), new Vector2(30, 52) };
        return kind switch
        {
            "circle" => (p => p.Circle(new Vector2(20.3f, 30.7f), 21.5f, Pink), Circle(20.3f, 30.7f, 21.5f)),
            "ellipse" => (p => p.Ellipse(new Vector2(40, 20), new Vector2(26.5f, 9.2f), Pink), Ellipse(40, 20, 26.5f, 9.2f)),
            "rounded rect" => (p => p.RoundedRect(new Vector2(5.5f, 7), new Vector2(40, 30.5f), 9, Pink), RoundRect(25.5f, 22.25f, 20, 15.25f, 9)),
            "stroke" => (p => p.Stroke(new Vector2(3, 40), new Vector2(60, 4), 7.5f, Pink), Capsule(3, 40, 60, 4, 3.75f)),
            "star" => (p => p.Star(new Vector2(32, 24), 22, 9, Pink), Star(32, 24, 22, 9, 5)),
            "polygon" => (p => p.Polygon(tri, Pink), Polygon(tri)),
            _ => (p => p.Segments([(new Vector2(4, 4), new Vector2(30, 40)), (new Vector2(30, 40), new Vector2(62, 10))], 6, Pink),
                Union(Capsule(4, 4, 30, 40, 3), Capsule(30, 40, 62, 10, 3))),
        };
    }

    [Fact]
    public void A_half_transparent_color_blends_over_what_is_there_and_edges_are_partly_covered()
    {
        var p = new PicturePainter(32, 32, "Blend");
        p.VerticalGradient(Color.White, Color.White);
        p.Circle(new Vector2(16.5f, 16.5f), 10, new Color(0, 0, 1, 0.5f));

        var centre = p.Picture.GetPixel(16, 16);
        Assert.Equal(0.5f, centre.R, 0.01f);
        Assert.Equal(1f, centre.B, 0.01f);
        Assert.Equal(1f, centre.A, 0.01f);
        Assert.Equal(Color.White, p.Picture.GetPixel(0, 0));

        // The pixel whose centre lies on the circle gets half the cover of a pixel inside.
        var edge = p.Picture.GetPixel(26, 16);
        Assert.InRange(edge.R, centre.R + 0.05f, 0.95f);
    }

    [Fact]
    public void Soft_edges_widen_with_the_shadow_blur()
    {
        var sharp = new PicturePainter(40, 8, "Sharp");
        var soft = new PicturePainter(40, 8, "Soft");
        var bar = RoundRect(20, 4, 10, 10, 0);
        sharp.Fill(bar, Pink);
        soft.Shadow(bar, Pink, 6);

        static int Touched(PicturePainter p) => Enumerable.Range(0, p.Width).Count(x => p.Picture.GetPixel(x, 4).A > 0);
        Assert.Equal(20, Touched(sharp));
        // Cover falls from one half at the edge to nothing three pixels out.
        Assert.Equal(26, Touched(soft));
    }
}
