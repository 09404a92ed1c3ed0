using System.Numerics;
using Pudgelo.Engine;
using static Pudgelo.Engine.PicturePainter;

namespace Pudgelo.Content.Art;

/// <summary>The title screen's pictures, drawn in code: sky, clouds, bubbles, hills, the toys, panels and buttons.</summary>
public static class TitleArt
{
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>A pastel sky from soft blue at the top through pink to peach; stretch it sideways.</summary>
    public static Sprite Sky(float pixelsPerUnit) => IconArt.Cached("TitleSky", pixelsPerUnit, p =>
        p.Fill((_, _) => -1, Vertical(0, p.Height, C("#9FD3FF"), C("#C9DEFF"), C("#FFD3EA"), C("#FFE6D5"))), 8, 512);

    public static Sprite Cloud(float pixelsPerUnit) => IconArt.Cached("TitleCloud", pixelsPerUnit, p =>
    {
        // The wide bar gives the puffs a flat base at y 150, and the tallest puff tops out at 78 -
        // 58 = 20; the gradient below runs between those two heights.
        var cloud = Blob(18, Circle(90, 104, 44), Circle(150, 78, 58), Circle(214, 96, 46), Circle(254, 118, 30),
            RoundRect(160, 126, 120, 24, 24));
        // Moved down 8 and softened by 12, the shadow reaches 150 + 8 + 12 = 170, exactly the
        // canvas height.
        p.Shadow(Offset(cloud, 0, 8), new Color(0.55f, 0.5f, 0.8f, 0.18f), 12);
        p.Fill(cloud, Vertical(20, 150, Color.White, C("#F4EEFF")));
    }, 320, 170);

    public static Sprite Bubble(float pixelsPerUnit) => IconArt.Cached("TitleBubble", pixelsPerUnit, p =>
    {
        p.Fill(Circle(64, 64, 56), new Color(1, 1, 1, 0.18f));
        p.Fill(Arc(64, 64, 54, 3, 0, MathF.Tau), new Color(1, 1, 1, 0.8f));
        // Angles are in radians and turn clockwise on screen, since y points down, so 3.6 to 4.6
        // puts this glint at the upper left.
        p.Fill(Arc(64, 64, 44, 5, 3.6f, 4.6f), new Color(1, 1, 1, 0.9f));
        p.Fill(Circle(86, 40, 6), new Color(1, 1, 1, 0.9f));
    }, 128, 128);

    /// <summary>Pixels of hills at each side of the middle 1024, so a wide window never sees where they end.</summary>
    public const int HillsSide = 1024;

    /// <summary>
    /// Two rows of rounded mint hills: the ground the toys sit on. The middle 1024 pixels are what a
    /// portrait window shows; more hills roll on at both sides for a landscape one.
    /// </summary>
    public static Sprite Hills(float pixelsPerUnit) => IconArt.Cached("TitleHills", pixelsPerUnit, p =>
    {
        const float o = HillsSide;
        var back = Union(Ellipse(o - 700, 240, 320, 150), Ellipse(o - 240, 255, 300, 150), Ellipse(o + 180, 250, 300, 150), Ellipse(o + 620, 230, 330, 140),
            Ellipse(o + 1000, 260, 260, 150), Ellipse(o + 1420, 235, 320, 145), Ellipse(o + 1880, 250, 320, 150));
        var front = Union(Ellipse(o - 520, 335, 420, 150), Ellipse(o - 60, 330, 320, 150), Ellipse(o + 380, 330, 420, 150), Ellipse(o + 900, 340, 380, 150),
            Ellipse(o + 1400, 330, 420, 150), Ellipse(o + 1900, 340, 400, 150), RoundRect(o + 512, 330, 1024 + 2 * o, 60, 0));
        p.Fill(back, Vertical(80, 300, C("#BDEBD3"), C("#A3DEC2")));
        p.Fill(front, Vertical(180, 380, C("#D7F5E3"), C("#B5E8CD")));
        for (int i = -18; i < 36; i++)
        {
            int k = (i % 18 + 18) % 18;
            float x = o + 40 + i * 57 + (k % 3) * 11, y = 232 + (k * 37 % 5) * 14;
            p.Fill(Circle(x, y, 5 + k % 3), k % 2 == 0 ? C("#FFFFFF") : C("#FFD1E3"));
        }
    }, 1024 + 2 * HillsSide, 384);

    /// <summary>Pudge, the pink squishy mascot.</summary>
    public static Sprite Mascot(float pixelsPerUnit) => IconArt.Cached("TitleMascot", pixelsPerUnit, p =>
    {
        // The low, wide ellipse broadens the foot so that the body sits flat rather than on a
        // round tip.
        var body = Blob(30, Ellipse(256, 290, 196, 170), Circle(150, 150, 50), Circle(362, 150, 50), Ellipse(256, 420, 170, 60));
        p.Shadow(Ellipse(256, 470, 180, 26), new Color(0.45f, 0.3f, 0.5f, 0.25f), 18);
        // Only the 6 pixels that stick out past the body remain visible as an outline, so this has
        // to come before the body's own fill.
        p.Fill(Grow(body, 6), C("#E8799A"));
        p.Fill(body, Vertical(110, 470, C("#FFC4D6"), C("#FFA9C2"), C("#FF94B3")));
        p.Fill(Circle(150, 152, 24), C("#FFD7E3"));
        p.Fill(Circle(362, 152, 24), C("#FFD7E3"));
        p.Fill(Ellipse(256, 350, 112, 84), new Color(1, 1, 1, 0.35f));
        p.Fill(Ellipse(176, 190, 52, 22), new Color(1, 1, 1, 0.45f));
        // Face.
        foreach (float ex in new[] { 196f, 316f })
        {
            p.Fill(Ellipse(ex, 268, 22, 28), IconArt.Ink);
            // Both eyes use the same offsets instead of mirrored ones, so the light seems to fall
            // on them from one side.
            p.Fill(Circle(ex - 7, 257, 8), Color.White);
            p.Fill(Circle(ex + 8, 279, 4), Color.White);
        }
        p.Fill(Ellipse(156, 318, 30, 17), new Color(1, 0.45f, 0.6f, 0.55f));
        p.Fill(Ellipse(356, 318, 30, 17), new Color(1, 0.45f, 0.6f, 0.55f));
        // With y pointing down, 0 to pi is the lower half of the circle, which makes a smile;
        // taking 0.5 off each end shortens its corners.
        p.Fill(Arc(256, 300, 30, 6, 0.5f, MathF.PI - 0.5f), IconArt.Ink);
    }, 512, 512);

    /// <summary>A lilac bunny toy.</summary>
    public static Sprite Bunny(float pixelsPerUnit) => IconArt.Cached("TitleBunny", pixelsPerUnit, p =>
    {
        // The ears stand 8 apart (126 to 134) and enter Blob as one shape, so that gap is not
        // among the joins it is given. They reach down to y 172, well into the body, which starts
        // at 140.
        var ears = Union(Ellipse(98, 92, 28, 80), Ellipse(162, 92, 28, 80));
        var body = Blob(20, Ellipse(130, 218, 92, 78), ears, Ellipse(130, 296, 80, 26));
        p.Shadow(Ellipse(130, 306, 92, 14), new Color(0.4f, 0.3f, 0.5f, 0.25f), 10);
        p.Fill(Grow(body, 5), C("#A993D6"));
        p.Fill(body, Vertical(20, 310, C("#F1E9FF"), C("#DCCDF7")));
        p.Fill(Ellipse(98, 96, 12, 56), C("#FFC8DA"));
        p.Fill(Ellipse(162, 96, 12, 56), C("#FFC8DA"));
        p.Fill(Circle(104, 208, 10), IconArt.Ink);
        p.Fill(Circle(156, 208, 10), IconArt.Ink);
        p.Fill(Circle(101, 204, 3.5f), Color.White);
        p.Fill(Circle(153, 204, 3.5f), Color.White);
        p.Fill(Ellipse(130, 226, 9, 6), C("#FF8FB0"));
        p.Fill(Ellipse(84, 236, 16, 9), new Color(1, 0.55f, 0.7f, 0.45f));
        p.Fill(Ellipse(176, 236, 16, 9), new Color(1, 0.55f, 0.7f, 0.45f));
    }, 260, 330);

    /// <summary>A honey bear toy.</summary>
    public static Sprite Bear(float pixelsPerUnit) => IconArt.Cached("TitleBear", pixelsPerUnit, p =>
    {
        // Everything mirrors around x = 128, with the ears 72 to either side. Each ear's center is
        // about 103 from the head's, less than the radii's sum of 126, so they overlap.
        var body = Blob(16, Circle(128, 146, 92), Circle(56, 72, 34), Circle(200, 72, 34), Ellipse(128, 226, 84, 26));
        p.Shadow(Ellipse(128, 238, 92, 14), new Color(0.45f, 0.3f, 0.2f, 0.25f), 10);
        p.Fill(Grow(body, 5), C("#D99A55"));
        p.Fill(body, Vertical(40, 250, C("#FFD9A3"), C("#F9BF78")));
        p.Fill(Circle(56, 72, 16), C("#FFE6C4"));
        p.Fill(Circle(200, 72, 16), C("#FFE6C4"));
        // The muzzle has to be painted before the nose and mouth, which lie inside it.
        p.Fill(Ellipse(128, 174, 42, 32), C("#FFF0DA"));
        p.Fill(Ellipse(128, 160, 14, 10), IconArt.Ink);
        p.Fill(Arc(128, 168, 14, 3.5f, 0.6f, MathF.PI - 0.6f), IconArt.Ink);
        p.Fill(Circle(94, 128, 10), IconArt.Ink);
        p.Fill(Circle(162, 128, 10), IconArt.Ink);
        p.Fill(Circle(91, 124, 3.5f), Color.White);
        p.Fill(Circle(159, 124, 3.5f), Color.White);
    }, 256, 260);

    /// <summary>A small four-pointed sparkle.</summary>
    public static Sprite Sparkle(float pixelsPerUnit) => IconArt.Cached("TitleSparkle", pixelsPerUnit, p =>
    {
        p.Fill(Star(32, 32, 30, 7, 4, 2), new Color(1, 1, 1, 0.95f));
        // A radius of 6 keeps the warm core inside the star's inner radius of 7.
        p.Fill(Circle(32, 32, 6), C("#FFF4B0"));
    }, 64, 64);

    /// <summary>The popups' rounded white card with a soft shadow and a pink rim.</summary>
    public static Sprite Panel(float pixelsPerUnit) => IconArt.Cached("TitlePanel", pixelsPerUnit, p =>
    {
        // RoundRect takes a center and half sizes, so the card covers 30 to 610 by 34 to 394. The
        // margin holds the rim and the shadow, which ends near 394 + 14 + 22 = 430 of 440.
        var card = RoundRect(320, 214, 290, 180, 56);
        p.Shadow(Offset(card, 0, 14), new Color(0.35f, 0.2f, 0.4f, 0.35f), 22);
        p.Fill(Grow(card, 6), C("#FFB3CB"));
        p.Fill(card, Vertical(40, 400, Color.White, C("#FFF3F8")));
    }, 640, 440);

    /// <summary>A screen-darkening veil behind the popups.</summary>
    public static Sprite Veil(float pixelsPerUnit) => IconArt.Cached("TitleVeil", pixelsPerUnit, p =>
        p.Fill((_, _) => -1, new Color(0.22f, 0.12f, 0.28f, 0.45f)), 4, 4);

    /// <summary>A glossy pill button in a color, lighter at the top.</summary>
    /// <remarks>Every button of the same colors shows the one painting of them: a sprite of its own name over a shared picture.</remarks>
    public static Sprite Pill(string name, Color top, Color bottom, Color rim, float pixelsPerUnit) =>
        PillSprites.GetOrAdd(("Pill" + name, pixelsPerUnit), static (key, colors) => new Sprite(key.Name, PillPaint(colors.top, colors.bottom, colors.rim), key.PixelsPerUnit),
            (top, bottom, rim));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Name, float PixelsPerUnit), Sprite> PillSprites = new();

    private const int PillWidth = 480, PillHeight = 180;

    /// <summary>
    /// Where the painted pill lies in a pill sprite stretched over <paramref name="box"/> (x, y of
    /// the bottom-left corner, width, height, y up), and the reach of its round ends across and up:
    /// a label keeps inside it, clear of the ends.
    /// </summary>
    public static (Vector4 Face, Vector2 Ends) PillFace(Vector4 box)
    {
        float kx = box.Z / PillWidth, ky = box.W / PillHeight;
        var face = new Vector4(box.X + 18 * kx, box.Y + (PillHeight - 156) * ky, 444 * kx, 140 * ky);
        return (face, new Vector2(70 * kx, 70 * ky));
    }

    /// <summary>
    /// How far a label whose letters stand <paramref name="inkHeight"/> tall (in the middle of a pill
    /// of <paramref name="size"/>) keeps from each side of the pill's box to clear the painted round
    /// ends with a small margin, so a long word is made smaller inside the pill, not to its rim.
    /// </summary>
    public static float PillLabelInset(Vector2 size, float inkHeight)
    {
        var (face, ends) = PillFace(new Vector4(0, 0, size.X, size.Y));
        float half = MathF.Min(inkHeight, face.W) / 2;
        float curve = half < ends.Y ? ends.X * (1 - MathF.Sqrt(1 - half * half / (ends.Y * ends.Y))) : ends.X;
        return face.X + curve + PillRimGap * face.W;
    }

    // The margin between a label and a pill's rim, as a share of the pill's height.
    private const float PillRimGap = 0.08f;

    /// <summary>Whether <paramref name="sprite"/> is one of the glossy pills.</summary>
    public static bool IsPill(Sprite sprite) => PillSprites.TryGetValue((sprite.Name, sprite.PixelsPerUnit), out var pill) && ReferenceEquals(pill, sprite);

    // Every button of the same colors wears the same pill: it is painted once.
    private static readonly Dictionary<(Color, Color, Color), Picture> PillPaints = [];

    private static Picture PillPaint(Color top, Color bottom, Color rim)
    {
        lock (PillPaints)
        {
            if (PillPaints.TryGetValue((top, bottom, rim), out var done)) return done;
            var p = new PicturePainter(PillWidth, PillHeight, "Pill");
            var pill = RoundRect(240, 86, 222, 70, 70);
            p.Shadow(Offset(pill, 0, 10), new Color(0.3f, 0.2f, 0.35f, 0.35f), 12);
            p.Fill(Offset(pill, 0, 8), rim);
            p.Fill(pill, Vertical(16, 156, top, bottom));
            p.Fill(RoundRect(240, 46, 180, 18, 18), new Color(1, 1, 1, 0.45f));
            p.Picture.MakeReadOnly();
            return PillPaints[(top, bottom, rim)] = p.Picture;
        }
    }

    /// <summary>Paints the pills of the usual colors now (off the main thread, say).</summary>
    internal static void PreparePills()
    {
        _ = PillPaint(Mint, MintDark, MintRim);
        _ = PillPaint(CoralTop, CoralDark, CoralRim);
        _ = PillPaint(CoralTop, CoralDark, Color.FromHex("#D95C6C"));
        _ = PillPaint(PlayArt.Butter, Color.FromHex("#FFC531"), Color.FromHex("#D9921E"));
        _ = PillPaint(Color.FromHex("#E9E4EE"), Color.FromHex("#BDB3C9"), Color.FromHex("#9C90AC"));
        // The picture viewer's Export.
        _ = PillPaint(PlayArt.Sky, Color.FromHex("#6CB4F0"), Color.FromHex("#4A8FCC"));
    }

    /// <summary>
    /// These shades go from light to dark, the same order in which Pill takes top, bottom and rim.
    /// </summary>
    public static readonly Color Mint = Color.FromHex("#7FD8A8");
    public static readonly Color MintDark = Color.FromHex("#4FB985");
    public static readonly Color MintRim = Color.FromHex("#3E9C6E");
    public static readonly Color CoralTop = Color.FromHex("#FF9AA8");
    public static readonly Color CoralDark = Color.FromHex("#F2707F");
    public static readonly Color CoralRim = Color.FromHex("#D85566");

    /// <summary>Colors of the title letters, one after another.</summary>
    public static readonly Color[] LetterColors =
    [
        Color.FromHex("#FF7FA8"), Color.FromHex("#FFB347"), Color.FromHex("#FFD84D"), Color.FromHex("#6FD3A0"),
        Color.FromHex("#5EC4F0"), Color.FromHex("#9B8CF2"), Color.FromHex("#F48FD8"),
    ];
}
