/*
 * Paints the prize offer's pictures from plain shapes and keeps them for the life of the process.
 * The first request for a gift runs Draw for every prize index, while the offer badge is built
 * separately on its own first request. Draw derives colours and shape from the index alone, lays
 * down a pale disc, hands the painter to one shape method and adds sparkles on top. Coordinates
 * are absolute pixels with y growing downward, and later shapes cover earlier ones, so the order
 * of calls is part of each picture.
 */
using System.Globalization;
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content.Art;

/// <summary>
/// The twenty gift pictures of the prize offer (wrapped presents, stars, candies, hearts and gift
/// balls in turn, each in its own colours, with the prize number on a badge) and the offer's
/// video badge.
/// </summary>
public static class PrizeArt
{
    public const int PrizeCount = 20;
    /// <summary>
    /// The shape methods use fixed coordinates around the centre (128, 128), so a change here moves
    /// the canvas edge without scaling the drawings.
    /// </summary>
    public const int Size = 256;

    private static readonly Color Ink = Color.FromHex("#4A2A3F");
    /// <summary>
    /// Eight entries against five shapes: the two counts share no factor, so a shape and main
    /// colour pair would first recur at prize 40. With ten entries, prize 10 would already repeat
    /// the pair of prize 0.
    /// </summary>
    private static readonly Color[] Mains =
    [
        Color.FromHex("#FF7AA8"), Color.FromHex("#7FD6F5"), Color.FromHex("#FFC94D"), Color.FromHex("#9BE38B"),
        Color.FromHex("#B79CFF"), Color.FromHex("#FF9F6B"), Color.FromHex("#5FD3B3"), Color.FromHex("#FF6F7D"),
    ];
    /// <summary>
    /// Taken in steps of three, so prizes 0 to 6 use entries 0, 3, 6, 2, 5, 1, 4. The step reaches
    /// all seven because 3 and 7 share no factor.
    /// </summary>
    private static readonly Color[] Accents =
    [
        Color.FromHex("#FFE066"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF8FB1"), Color.FromHex("#7AD7F0"),
        Color.FromHex("#C9F27A"), Color.FromHex("#FFD1E3"), Color.FromHex("#D8C7FF"),
    ];

    // Drawing takes a moment and the pictures never change once drawn: they are drawn once per process.
    private static readonly Lazy<Sprite[]> AllGifts = new(() => Enumerable.Range(0, PrizeCount).Select(Draw).ToArray());
    private static readonly Lazy<Sprite> Badge = new(DrawOfferBadge);

    /// <summary>The gift picture of every prize, in prize order.</summary>
    public static Sprite[] Gifts() => (Sprite[])AllGifts.Value.Clone();

    /// <summary>
    /// Valid for 0 to PrizeCount - 1; any other index throws. The first call draws the whole set,
    /// not just the one asked for.
    /// </summary>
    public static Sprite Gift(int prize) => AllGifts.Value[prize];

    /// <summary>A pink pill with a play triangle: "watch a video for this prize".</summary>
    public static Sprite OfferBadge() => Badge.Value;

    private static Sprite Draw(int prize)
    {
        var p = new PicturePainter(Size, Size, "Prize" + prize.ToString(CultureInfo.InvariantCulture));
        var main = Mains[prize % Mains.Length];
        var accent = Accents[prize * 3 % Accents.Length];
        // Keeps ribbons and stripes visible if a colour is ever put in both tables.
        if (accent == main) accent = Color.White;
        p.Circle(new Vector2(128, 128), 120, Color.Lerp(main, Color.White, 0.78f));
        p.Circle(new Vector2(128, 128), 104, Color.Lerp(main, Color.White, 0.88f));
        switch (prize % 5)
        {
            case 0: Present(p, main, accent); break;
            case 1: StarToy(p, main, accent); break;
            case 2: Candy(p, main, accent); break;
            case 3: Heart(p, main, accent); break;
            default: GiftBall(p, main, accent); break;
        }
        // White accents fall on prizes 5, 12 and 19, where this sparkle turns yellow to stand out
        // from the pale disc.
        Sparkle(p, new Vector2(44, 52), 14, accent == Color.White ? Color.FromHex("#FFD45C") : accent);
        Sparkle(p, new Vector2(214, 70), 10, Color.White);
        // Must follow the last drawing call, since the cached sprite is shared by all callers.
        p.Picture.MakeReadOnly();
        return p.ToSprite();
    }

    private static Sprite DrawOfferBadge()
    {
        var p = new PicturePainter(240, 96, "PrizeOfferBadge");
        // The dark pill ends at y 92 and the lighter one over it at y 86, which leaves a six-pixel
        // lower edge. Each radius is half its pill's height, giving fully round ends.
        p.RoundedRect(new Vector2(4, 6), new Vector2(232, 86), 43, Color.FromHex("#C2416F"));
        p.RoundedRect(new Vector2(4, 2), new Vector2(232, 84), 42, Color.FromHex("#FF5C8A"));
        p.Circle(new Vector2(60, 44), 28, Color.White);
        p.Polygon([new Vector2(51, 30), new Vector2(74, 44), new Vector2(51, 58)], Color.FromHex("#FF5C8A"));
        // A little film strip: three frames.
        p.RoundedRect(new Vector2(104, 24), new Vector2(108, 40), 10, Color.White);
        // Frames start at x 112, 146 and 180; the last ends at 204, eight pixels inside the
        // strip's right end, matching the left margin.
        for (int i = 0; i < 3; i++) p.RoundedRect(new Vector2(112 + i * 34, 31), new Vector2(24, 26), 5, Color.FromHex("#FF9DBE"));
        p.Picture.MakeReadOnly();
        return p.ToSprite();
    }

    private static void Present(PicturePainter p, Color main, Color accent)
    {
        var dark = Color.Lerp(main, Ink, 0.25f);
        // Reaches y 212 while the main box stops at 204, so an eight-pixel darker base stays
        // visible.
        p.RoundedRect(new Vector2(58, 104), new Vector2(140, 108), 16, dark);
        p.RoundedRect(new Vector2(58, 100), new Vector2(140, 104), 16, main);
        p.RoundedRect(new Vector2(48, 80), new Vector2(160, 40), 12, Color.Lerp(main, Color.White, 0.2f));
        p.RoundedRect(new Vector2(114, 80), new Vector2(28, 128), 4, accent);
        p.Ellipse(new Vector2(100, 68), new Vector2(30, 18), accent);
        p.Ellipse(new Vector2(156, 68), new Vector2(30, 18), accent);
        p.Circle(new Vector2(128, 72), 13, Color.Lerp(accent, Ink, 0.2f));
        p.Ellipse(new Vector2(82, 130), new Vector2(10, 20), Color.White.WithAlpha(0.35f));
    }

    private static void StarToy(PicturePainter p, Color main, Color accent)
    {
        p.Star(new Vector2(128, 134), 100, 46, Color.Lerp(main, Ink, 0.25f));
        p.Star(new Vector2(128, 128), 96, 43, main);
        p.Star(new Vector2(128, 128), 62, 28, Color.Lerp(main, accent, 0.5f));
        Face(p, new Vector2(128, 134), 26);
    }

    private static void Candy(PicturePainter p, Color main, Color accent)
    {
        var dark = Color.Lerp(main, Ink, 0.25f);
        // The inner tips at x 84 and 172 lie inside the sweet's circle, which spans 72 to 184, so
        // the circle must be painted afterwards to hide them.
        p.Polygon([new Vector2(84, 128), new Vector2(30, 92), new Vector2(38, 128), new Vector2(30, 164)], dark);
        p.Polygon([new Vector2(172, 128), new Vector2(226, 92), new Vector2(218, 128), new Vector2(226, 164)], dark);
        var centre = new Vector2(128, 128);
        p.Circle(centre, 56, main);
        for (int i = -1; i <= 1; i++)
        {
            // Slanted stripes 30 pixels apart; the middle one runs from (108, 60) to (148, 196),
            // straight through the sweet's centre.
            var a = new Vector2(108 + i * 30, 60); var b = new Vector2(148 + i * 30, 196);
            // Stripe and wrapper intersected, so the stripes stay on the sweet.
            p.Fill(PicturePainter.Intersect(PicturePainter.Capsule(a.X, a.Y, b.X, b.Y, 6f), PicturePainter.Circle(centre.X, centre.Y, 56f)),
                accent.WithAlpha(0.9f));
        }
        p.Ellipse(new Vector2(106, 104), new Vector2(16, 10), Color.White.WithAlpha(0.5f));
    }

    private static void Heart(PicturePainter p, Color main, Color accent)
    {
        // Builds a heart from two discs and a triangle. The factor k scales about the canvas
        // corner, not the heart's centre: at 0.5 the left disc would move from (98, 104) to (49,
        // 52), so offset would have to make up for it. The parts overlap, so a translucent colour
        // would show seams.
        void Shape(Vector2 offset, float k, Color c)
        {
            p.Circle(new Vector2(98, 104) * k + offset, 44 * k, c);
            p.Circle(new Vector2(158, 104) * k + offset, 44 * k, c);
            p.Polygon([new Vector2(58, 124) * k + offset, new Vector2(198, 124) * k + offset, new Vector2(128, 200) * k + offset], c);
        }
        Shape(new Vector2(0, 5), 1f, Color.Lerp(main, Ink, 0.25f));
        Shape(Vector2.Zero, 1f, main);
        p.Ellipse(new Vector2(92, 92), new Vector2(16, 11), Color.White.WithAlpha(0.5f));
        Face(p, new Vector2(128, 132), 22);
        p.Circle(new Vector2(128, 186), 6, accent);
    }

    private static void GiftBall(PicturePainter p, Color main, Color accent)
    {
        // Slightly larger and four pixels lower than the ball, so it shows as a six-pixel rim
        // below and is covered at the top.
        p.Circle(new Vector2(128, 140), 72, Color.Lerp(main, Ink, 0.22f));
        p.Circle(new Vector2(128, 136), 70, main);
        p.Stroke(new Vector2(128, 68), new Vector2(128, 206), 20, accent);
        p.Stroke(new Vector2(60, 136), new Vector2(196, 136), 20, accent);
        p.Ellipse(new Vector2(104, 54), new Vector2(26, 16), accent);
        p.Ellipse(new Vector2(152, 54), new Vector2(26, 16), accent);
        p.Circle(new Vector2(128, 60), 12, Color.Lerp(accent, Ink, 0.2f));
        p.Ellipse(new Vector2(98, 104), new Vector2(18, 11), Color.White.WithAlpha(0.45f));
    }

    /// <summary>
    /// Here r is a scale for the whole face, not an outline. With r = 26 the eyes sit 18.2 pixels
    /// either side of c with a radius of about 5.7.
    /// </summary>
    private static void Face(PicturePainter p, Vector2 c, float r)
    {
        p.Circle(c + new Vector2(-r * 0.7f, -r * 0.2f), r * 0.22f, Ink);
        p.Circle(c + new Vector2(r * 0.7f, -r * 0.2f), r * 0.22f, Ink);
        // Both glints are shifted the same way from their eyes, 0.06 r right and 0.08 r up, so the
        // light seems to come from one side.
        p.Circle(c + new Vector2(-r * 0.64f, -r * 0.28f), r * 0.08f, Color.White);
        p.Circle(c + new Vector2(r * 0.76f, -r * 0.28f), r * 0.08f, Color.White);
        // The two mouth strokes share the point 0.38 r below c; move it in both or the smile
        // breaks apart.
        p.Stroke(c + new Vector2(-r * 0.25f, r * 0.2f), c + new Vector2(0, r * 0.38f), r * 0.12f, Ink);
        p.Stroke(c + new Vector2(0, r * 0.38f), c + new Vector2(r * 0.25f, r * 0.2f), r * 0.12f, Ink);
    }

    /// <summary>A number in round strokes, white on a dark outline, centred on a point.</summary>
    private static void Number(PicturePainter p, string digits, Vector2 centre, float height, Color fill, Color outline)
    {
        var segments = DigitGlyphs.Layout(digits, centre, height);
        p.Segments(segments, height * 0.26f, outline);
        p.Segments(segments, height * 0.14f, fill);
    }

    /// <summary>A four-pointed star, its waist at (±0.28 r, ±0.28 r) from the centre.</summary>
    private static void Sparkle(PicturePainter p, Vector2 c, float r, Color color) =>
        p.Fill(PicturePainter.Star(c.X, c.Y, r, r * 0.28f * MathF.Sqrt(2f), 4), color, new Vector4(c.X - r - 2, c.Y - r - 2, 2 * r + 4, 2 * r + 4));
}
