/*
 * Draws small pictures from flat colored shapes and hands them out as sprites, by index or by
 * name. Each entry of the recipe table pairs a name with a function that returns layers, listed
 * from back to front on a 128-pixel square whose y grows downward. The first request for a sticker
 * runs its recipe through Draw, which adds the border and shadow, and the lazy slot keeps the
 * sprite for later calls. The table, the lazy slots and the list of names share one order, so an
 * index means the same sticker in all three.
 */
using System.Numerics;
using Pudgelo.Engine;
using static Pudgelo.Engine.PicturePainter;

namespace Pudgelo.Content.Art;

/// <summary>
/// The stickers a toy can wear, each drawn once as a die-cut sticker: a white border around the
/// whole picture and a soft shadow under it. Hearts, stars, flowers, eyes, mouths, blush, bows,
/// glasses, a crown, sweets and a few friends of theirs.
/// </summary>
public static class StickerArt
{
    /// <summary>
    /// Side of the square canvas in pixels. The recipes use absolute coordinates centered near (64,
    /// 64), so changing this alone would not scale them.
    /// </summary>
    public const int Size = 128;
    /// <summary>Width of a sticker on a toy of the play scene, in world units.</summary>
    public const float WorldSize = 0.34f;

    private static readonly Color Ink = Color.FromHex("#3B2433");
    private static readonly Color Shine = Color.White.WithAlpha(0.85f);

    /// <summary>
    /// The position here is the index that Get takes, so inserting or moving an entry renumbers
    /// those after it. This field must stay above Drawn and Names: static initializers run in
    /// textual order, and both read it.
    /// </summary>
    private static readonly (string Name, Func<Layer[]> Draw)[] Recipes =
    [
        ("heart", () => Heart("#FF7AA8")),
        ("redheart", () => Heart("#F0445E")),
        ("star", () => StarOf("#FFC83D")),
        ("bluestar", () => StarOf("#6EC6FF")),
        ("daisy", Daisy),
        ("blossom", Blossom),
        ("eye", Eye),
        ("sparkleeye", SparkleEye),
        ("smile", Smile),
        ("wow", Wow),
        ("tongue", Tongue),
        ("catmouth", CatMouth),
        ("blush", Blush),
        ("pinkbow", () => Bow("#FF8FB8")),
        ("bluebow", () => Bow("#7CB8FF")),
        ("glasses", Glasses),
        ("shades", Shades),
        ("crown", Crown),
        ("lollipop", Lollipop),
        ("candy", Candy),
        ("cherry", Cherry),
        ("rainbow", Rainbow),
        ("moon", Moon),
        ("cloud", Cloud),
        ("note", Note),
        ("paw", Paw),
        ("sparkle", Sparkle),
    ];

    /// <summary>
    /// One slot per recipe, and nothing is painted until its Value is read. Lazy's default mode
    /// lets one thread paint while others asking for the same sticker wait.
    /// </summary>
    private static readonly Lazy<Sprite>[] Drawn = Recipes.Select(r => new Lazy<Sprite>(() => Draw(r.Name, r.Draw()))).ToArray();

    /// <summary>Every sticker's name, in the order of the sticker page.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Recipes.Select(r => r.Name).ToArray());

    /// <summary>The sticker's picture, sized so it is <see cref="WorldSize"/> wide in the world.</summary>
    public static Sprite Get(int i) => Drawn[i].Value;

    /// <summary>
    /// Matches the exact name, case included, and takes the first hit. An unknown name gives index
    /// -1, and the array access then throws.
    /// </summary>
    public static Sprite Get(string name) => Get(Array.FindIndex(Recipes, r => r.Name == name));

    /// <summary>
    /// One flat-colored shape, in canvas pixels. Its place in the array decides what it covers.
    /// </summary>
    private readonly record struct Layer(Shape Shape, Color Color);

    /// <summary>
    /// Turns layers into a finished sticker: shadow, then white border, then the layers in array
    /// order.
    /// </summary>
    private static Sprite Draw(string name, Layer[] layers)
    {
        var p = new PicturePainter(Size, Size, "Sticker" + name);
        // The border follows the outline of all layers together, so separate parts such as a paw's
        // toes are included and inner details add no white rim of their own.
        var outline = Union(layers.Select(l => l.Shape).ToArray());
        var border = Grow(outline, 7);
        // The shadow is the border shape moved 3 pixels down, and it goes first so that the border
        // covers all but its edge.
        p.Shadow(Offset(border, 0, 3), new Color(0.25f, 0.1f, 0.2f, 0.28f), 5);
        p.Fill(border, Color.White);
        foreach (var l in layers) p.Fill(l.Shape, l.Color);
        // The cached sprite is shared by all callers, so its pixels are locked once painting is
        // done.
        p.Picture.MakeReadOnly();
        // Pixels per world unit: 128 / 0.34 is about 376, which makes the 128-pixel picture 0.34
        // units wide.
        return p.ToSprite(Size / WorldSize);
    }

    private static Color C(string hex) => Color.FromHex(hex);
    private static Layer L(Shape s, string hex) => new(s, C(hex));
    private static Layer L(Shape s, Color c) => new(s, c);

    /// <summary>
    /// Two round lobes blended with a triangle pointing down, all scaled by r. For (64, 60, 46) the
    /// lobes sit at x 41 and 87, and the tip is near y 104.
    /// </summary>
    private static Shape HeartShape(float cx, float cy, float r) => Blob(4,
        Circle(cx - r * 0.5f, cy - r * 0.2f, r * 0.55f), Circle(cx + r * 0.5f, cy - r * 0.2f, r * 0.55f),
        Polygon([new(cx - r * 1.0f, cy - r * 0.05f), new(cx + r * 1.0f, cy - r * 0.05f), new(cx, cy + r * 0.95f)], 6));

    private static Layer[] Heart(string hex) =>
    [
        L(HeartShape(64, 60, 46), hex),
        L(Ellipse(46, 46, 9, 6), Shine),
    ];

    private static Layer[] StarOf(string hex) =>
    [
        L(Star(64, 66, 50, 22, 5, 6), hex),
        L(Circle(50, 52, 6), Shine),
    ];

    /// <summary>
    /// Eight round petals, 45 degrees apart and 28 pixels from the middle. The yellow center comes
    /// after them and hides where they meet.
    /// </summary>
    private static Layer[] Daisy()
    {
        var petals = Enumerable.Range(0, 8).Select(i =>
        {
            float a = i * MathF.Tau / 8;
            return Ellipse(64 + MathF.Cos(a) * 28, 64 + MathF.Sin(a) * 28, 15, 15);
        }).ToArray();
        return [L(Union(petals), "#FFFFFF"), L(Circle(64, 64, 19), "#FFC83D"), L(Circle(58, 58, 5), Shine)];
    }

    private static Layer[] Blossom()
    {
        var petals = Enumerable.Range(0, 5).Select(i =>
        {
            // The quarter turn back puts the first of the five petals straight up, at (64, 39).
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            return Circle(64 + MathF.Cos(a) * 25, 64 + MathF.Sin(a) * 25, 22);
        }).ToArray();
        return [L(Union(petals), "#FF9EC4"), L(Circle(64, 64, 14), "#FFE681")];
    }

    /// <summary>
    /// The highlight must come last, since it overlaps the dark pupil.
    /// </summary>
    private static Layer[] Eye() =>
    [
        L(Ellipse(64, 64, 40, 46), "#FFFFFF"),
        L(Circle(70, 72, 24), Ink),
        L(Circle(62, 62, 8), "#FFFFFF"),
    ];

    private static Layer[] SparkleEye() =>
    [
        L(Ellipse(64, 66, 34, 44), Ink),
        L(Ellipse(64, 80, 26, 22), "#7A5CC8"),
        L(Circle(52, 50, 11), "#FFFFFF"),
        L(Circle(76, 86, 5), "#FFFFFF"),
    ];

    /// <summary>
    /// With y growing downward, angles from 0 to pi run along the lower half of a circle, which
    /// gives a smile. Trimming 0.35 radians from each end shortens it.
    /// </summary>
    private static Layer[] Smile() =>
    [
        L(Arc(64, 50, 34, 8, 0.35f, MathF.PI - 0.35f), Ink),
    ];

    private static Layer[] Wow() =>
    [
        L(Ellipse(64, 66, 26, 32), Ink),
        L(Ellipse(64, 80, 16, 12), "#FF7A8A"),
    ];

    private static Layer[] Tongue() =>
    [
        L(Arc(64, 44, 32, 7, 0.4f, MathF.PI - 0.4f), Ink),
        L(Blob(3, Ellipse(64, 86, 15, 18), RoundRect(64, 76, 15, 6, 3)), "#FF7A8A"),
        L(Capsule(64, 78, 64, 92, 1.6f), "#E0506A"),
    ];

    /// <summary>
    /// Two small arcs of radius 16 around x 48 and 80 meet at x 64, right under the tip of the
    /// nose.
    /// </summary>
    private static Layer[] CatMouth() =>
    [
        L(Union(Arc(48, 58, 16, 6, 0.1f, MathF.PI - 0.1f), Arc(80, 58, 16, 6, 0.1f, MathF.PI - 0.1f)), Ink),
        L(Polygon([new(54, 46), new(74, 46), new(64, 58)], 4), "#FF8FA8"),
    ];

    private static Layer[] Blush() =>
    [
        L(Ellipse(64, 64, 48, 30), "#FF9EB5"),
        L(Union(Capsule(40, 70, 48, 56, 3), Capsule(58, 72, 66, 58, 3), Capsule(76, 72, 84, 58, 3)), "#FFD1DC"),
    ];

    /// <summary>
    /// The two loops are triangles touching at (64, 64). The knot covers that point, in the same
    /// color taken 12% toward black.
    /// </summary>
    private static Layer[] Bow(string hex) =>
    [
        L(Union(Polygon([new(64, 64), new(14, 32), new(14, 96)], 12), Polygon([new(64, 64), new(114, 32), new(114, 96)], 12)), hex),
        L(Circle(64, 64, 15), Color.Lerp(C(hex), Color.Black, 0.12f)),
        L(Ellipse(34, 52, 6, 9), Shine),
    ];

    /// <summary>
    /// Each frame is a ring, radius 26 less radius 18, and the lens fills the hole exactly. The
    /// bridge arc runs from past pi to short of a full turn, so it curves upward.
    /// </summary>
    private static Layer[] Glasses() =>
    [
        L(Union(Minus(Circle(38, 66, 26), Circle(38, 66, 18)), Minus(Circle(90, 66, 26), Circle(90, 66, 18)), Arc(64, 66, 12, 4, MathF.PI + 0.6f, MathF.Tau - 0.6f)), Ink),
        L(Union(Circle(38, 66, 18), Circle(90, 66, 18)), C("#D8F1FF").WithAlpha(0.9f)),
        L(Union(Capsule(30, 58, 36, 54, 2.5f), Capsule(82, 58, 88, 54, 2.5f)), "#FFFFFF"),
    ];

    private static Layer[] Shades() =>
    [
        L(Union(HeartShape(38, 62, 26), HeartShape(90, 62, 26), Capsule(50, 54, 78, 54, 4)), "#2B2430"),
        L(Union(Capsule(28, 52, 36, 48, 3), Capsule(80, 52, 88, 48, 3)), "#FF9EC4"),
    ];

    private static Layer[] Crown() =>
    [
        L(Polygon([new(18, 96), new(18, 40), new(42, 64), new(64, 28), new(86, 64), new(110, 40), new(110, 96)], 5), "#FFC83D"),
        L(RoundRect(64, 92, 46, 8, 4), "#F2A81D"),
        L(Circle(64, 70, 9), "#FF6F7D"),
        L(Union(Circle(36, 76, 6), Circle(92, 76, 6)), "#6EC6FF"),
    ];

    private static Layer[] Lollipop() =>
    [
        L(Capsule(64, 70, 64, 118, 5), "#FFFFFF"),
        L(Circle(64, 50, 36), "#FF7AA8"),
        L(Arc(64, 50, 22, 6, 0.2f, MathF.Tau - 1.2f), "#FFE6F0"),
        L(Circle(64, 50, 7), "#FFE6F0"),
    ];

    private static Layer[] Candy() =>
    [
        L(Union(Polygon([new(40, 64), new(12, 40), new(12, 88)], 6), Polygon([new(88, 64), new(116, 40), new(116, 88)], 6)), "#7FD6F5"),
        L(Circle(64, 64, 28), "#B46BFF"),
        L(Union(Capsule(50, 48, 58, 80, 4), Capsule(66, 46, 74, 80, 4)), "#E2C8FF"),
    ];

    /// <summary>
    /// Stems come before the fruit, so the cherries cover their lower ends.
    /// </summary>
    private static Layer[] Cherry() =>
    [
        L(Union(Arc(78, 86, 40, 3.5f, MathF.PI + 0.5f, MathF.PI + 1.5f), Arc(48, 86, 44, 3.5f, MathF.PI * 1.55f, MathF.PI * 1.95f)), "#4FA860"),
        L(Ellipse(88, 22, 16, 8), "#7AC74F"),
        L(Union(Circle(42, 88, 22), Circle(84, 90, 22)), "#F0445E"),
        L(Union(Circle(35, 80, 5), Circle(77, 82, 5)), Shine),
    ];

    private static Layer[] Rainbow()
    {
        string[] bands = ["#FF7A8A", "#FFC94D", "#8FD694", "#7FD6F5", "#B79CFF"];
        // Band i has radius 50 - 9i, so the five run 50, 41, 32, 23, 14 from the outside in, each
        // over the upper half circle.
        var layers = bands.Select((hex, i) => L(Arc(64, 92, 50 - i * 9, 4.8f, MathF.PI, MathF.Tau), hex)).ToList();
        // The white puffs are added last to hide the cut ends of the bands at y 92.
        layers.Add(L(Union(Circle(20, 94, 12), Circle(32, 98, 10), Circle(96, 98, 10), Circle(108, 94, 12)), "#FFFFFF"));
        return [.. layers];
    }

    /// <summary>
    /// A crescent: the second circle, shifted up and right, is cut out of the first.
    /// </summary>
    private static Layer[] Moon() =>
    [
        L(Minus(Circle(62, 64, 44), Circle(84, 52, 36)), "#FFD45C"),
        L(Circle(46, 74, 4), Ink),
    ];

    private static Layer[] Cloud() =>
    [
        L(Blob(8, Circle(40, 74, 22), Circle(64, 56, 28), Circle(90, 72, 22), RoundRect(64, 84, 44, 14, 12)), "#EAF6FF"),
        L(Union(Circle(52, 76, 3.5f), Circle(76, 76, 3.5f)), Ink),
        L(Arc(64, 78, 6, 2.4f, 0.3f, MathF.PI - 0.3f), Ink),
    ];

    private static Layer[] Note() =>
    [
        L(Union(Ellipse(42, 92, 17, 13), Ellipse(90, 84, 17, 13), Capsule(56, 90, 56, 30, 5), Capsule(104, 82, 104, 22, 5),
            Polygon([new(52, 24), new(108, 14), new(108, 32), new(52, 42)], 3)), "#B46BFF"),
    ];

    private static Layer[] Paw() =>
    [
        L(Blob(6, Ellipse(64, 84, 28, 22), Ellipse(64, 92, 20, 14)), "#C98A5B"),
        L(Union(Circle(34, 56, 11), Circle(52, 38, 12), Circle(76, 38, 12), Circle(94, 56, 11)), "#C98A5B"),
        L(Ellipse(64, 86, 14, 10), "#F7C9B0"),
    ];

    private static Layer[] Sparkle() =>
    [
        L(Star(60, 66, 46, 12, 4, 3), "#FFE066"),
        L(Star(98, 30, 18, 5, 4, 2), "#FFB3D1"),
        L(Circle(56, 62, 6), Shine),
    ];
}
