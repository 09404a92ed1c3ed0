using System.Numerics;
using Pudgelo.Engine;
using static Pudgelo.Engine.PicturePainter;

namespace Pudgelo.Content.Art;

/// <summary>
/// Pictures of the character room and the coin shop: the shop's pens and backgrounds (each named
/// after its shop key), the lock overlays, the video and lock icons of the unlock buttons, and the
/// room's button icons. Each is drawn once per process.
/// </summary>
public static class RoomArt
{
    public static readonly Color Ink = Color.FromHex("#5B3A66");
    public static readonly Color Cream = Color.FromHex("#FFF8F0");
    public static readonly Color Pink = Color.FromHex("#FF8FB1");
    public static readonly Color Mint = Color.FromHex("#7FD8A8");
    public static readonly Color Lemon = Color.FromHex("#FFD766");
    public static readonly Color Sky = Color.FromHex("#8CC8FF");
    public static readonly Color Lilac = Color.FromHex("#B79CFF");

    private const int Size = 256;

    /// <summary>A chunky marker pen in its ink color, on a soft round plate.</summary>
    public static Sprite Pen(ShopCatalog.Pen pen) => IconArt.Cached(pen.Key, 100, p =>
    {
        p.Fill(Circle(128, 128, 118), Color.Lerp(pen.Ink, Color.White, 0.82f));
        var body = Capsule(84, 196, 170, 92, 26);
        p.Shadow(Offset(body, 4, 8), new Color(0.3f, 0.2f, 0.35f, 0.3f), 8);
        p.Fill(Grow(body, 5), Ink);
        p.Fill(body, Color.White);
        p.Fill(Capsule(128, 143, 170, 92, 26), pen.Ink);
        p.Fill(Polygon([new(68, 214), new(70, 186), new(96, 202)], 3), pen.Ink);
        p.Fill(Capsule(98, 168, 150, 104, 5), Color.White.WithAlpha(0.55f));
        if (pen.Key == "PenSparkle" || pen.Key == "PenRainbow")
        {
            p.Star(new Vector2(196, 60), 22, 9, Lemon);
            p.Star(new Vector2(58, 78), 14, 6, Color.White);
        }
        // A dab of what the pen paints, as the toy shader draws it.
        var dab = Circle(190, 186, 40);
        p.Shadow(Offset(dab, 2, 5), new Color(0.3f, 0.2f, 0.35f, 0.3f), 6);
        p.Fill(Grow(dab, 6), Color.White);
        var paint = new System.Numerics.Vector3(1f, 0.86f, 0.92f);
        var ink = PatternMath.Contrast(new Color(paint.X, paint.Y, paint.Z), pen.Ink);
        var second = new System.Numerics.Vector3(ink.R, ink.G, ink.B);
        p.Fill(dab, (x, y) =>
        {
            var c = PatternMath.Shade(pen.Pattern, paint, second, new Vector2((x - 150) / 110f, (226 - y) / 110f), new Vector2(0f, 0.75f), 1.3f);
            return new Color(c.X, c.Y, c.Z);
        });
    });

    /// <summary>A little landscape in the background's colors.</summary>
    public static Sprite Backdrop(ShopCatalog.Backdrop bg) => IconArt.Cached(bg.Key, 100, p =>
    {
        var frame = RoundRect(128, 128, 118, 118, 30);
        p.Fill(frame, Vertical(10, 246, bg.Top, bg.Bottom));
        var hills = Intersect(frame, Union(Circle(60, 300, 130), Circle(210, 320, 140)));
        p.Fill(hills, Color.Lerp(bg.Top, Ink, 0.18f).WithAlpha(0.55f));
        p.Fill(Intersect(frame, Circle(190, 70, 30)), Color.White.WithAlpha(0.8f));
        p.Fill(Intersect(frame, Union(Circle(70, 90, 22), Circle(96, 82, 28), Circle(122, 92, 20))), Color.White.WithAlpha(0.9f));
        if (bg.Key == "BgStars")
            foreach (var (x, y) in new[] { (50f, 50f), (150f, 40f), (210f, 130f), (90f, 140f) })
                p.Star(new Vector2(x, y), 12, 5, Lemon);
    });

    /// <summary>A character's shop picture: its chooser icon under the shop key's name.</summary>
    public static Sprite Character(string key, Sprite icon) => new(key, icon.Texture, icon.PixelsPerUnit);

    /// <summary>The lock overlay of a shop item: a soft veil with a padlock.</summary>
    public static Sprite LockVeil() => IconArt.Cached("RoomLockVeil", 100, p =>
    {
        p.Shadow(Circle(128, 134, 70), new Color(0.3f, 0.2f, 0.35f, 0.25f), 10);
        p.Fill(Circle(128, 128, 70), Color.White.WithAlpha(0.85f));
        Padlock(p, 128, 132, 0.9f);
    });

    /// <summary>A small padlock badge for the corner of a locked item, so the item itself shows.</summary>
    public static Sprite LockBadge() => IconArt.Cached("RoomLockBadge", 100, p =>
    {
        IconArt.Plate(p, Color.FromHex("#FFF3D6"), Color.FromHex("#F2C46B"));
        Padlock(p, 128, 134, 0.95f);
    });

    /// <summary>A padlock on a plate: the icon of an unlock button while no video is ready.</summary>
    public static Sprite LockIcon() => IconArt.Cached("RoomLockIcon", 100, p =>
    {
        IconArt.Plate(p, Color.FromHex("#E6DEF0"), Color.FromHex("#B9ACCB"));
        Padlock(p, 128, 132, 0.8f);
    });

    /// <summary>A play triangle on a pink plate: "watch a video to unlock".</summary>
    public static Sprite VideoIcon() => IconArt.Cached("RoomVideoIcon", 100, p =>
    {
        IconArt.Plate(p, Pink, Color.FromHex("#E5648D"));
        p.Fill(Polygon([new(104, 82), new(104, 178), new(180, 130)], 10), Color.White);
    });

    public static Sprite Home() => IconArt.Cached("RoomHome", 100, p =>
    {
        IconArt.Plate(p, Color.FromHex("#FFE3A3"), Color.FromHex("#F2B84B"));
        p.Fill(Polygon([new(128, 64), new(196, 124), new(60, 124)], 8), Ink);
        p.Fill(RoundRect(128, 150, 52, 42, 8), Ink);
        p.Fill(RoundRect(128, 166, 14, 26, 4), Color.FromHex("#FFE3A3"));
    });

    public static Sprite Brush() => IconArt.Cached("RoomBrush", 100, p =>
    {
        p.Fill(Capsule(92, 170, 170, 80, 16), Color.FromHex("#C98A5B"));
        p.Fill(Capsule(78, 188, 100, 160, 22), Color.White);
        p.Fill(Capsule(66, 204, 84, 180, 14), Pink);
    });

    public static Sprite Bag() => IconArt.Cached("RoomBag", 100, p =>
    {
        p.Fill(Arc(128, 104, 38, 9, MathF.PI, 2 * MathF.PI), Color.White);
        p.Fill(RoundRect(128, 156, 70, 58, 18), Color.White);
        p.Star(new Vector2(128, 156), 24, 10, Lemon);
    });

    public static Sprite Friends() => IconArt.Cached("RoomFriends", 100, p =>
    {
        p.Fill(Circle(92, 140, 46), Color.White);
        p.Fill(Circle(170, 132, 38), Color.White.WithAlpha(0.85f));
        foreach (var (x, y, r) in new[] { (76f, 132f, 6f), (106f, 132f, 6f), (160f, 126f, 5f), (184f, 126f, 5f) })
            p.Fill(Circle(x, y, r), Ink);
    });

    public static Sprite Close() => IconArt.Cached("RoomClose", 100, p =>
    {
        IconArt.Plate(p, Color.White, Color.FromHex("#E2D6EA"));
        p.Stroke(new Vector2(92, 92), new Vector2(164, 164), 20, Ink);
        p.Stroke(new Vector2(164, 92), new Vector2(92, 164), 20, Ink);
    });

    /// <summary>A white ring with a soft dark rim: the picker's mark on its swatch.</summary>
    public static Sprite Ring() => IconArt.Cached("RoomRing", 100, p =>
    {
        p.Fill(Minus(Circle(128, 128, 110), Circle(128, 128, 70)), Ink.WithAlpha(0.6f));
        p.Fill(Minus(Circle(128, 128, 100), Circle(128, 128, 78)), Color.White);
    });

    /// <summary>The room's wall: a soft vertical gradient with polka dots.</summary>
    public static Sprite Wall() => IconArt.Cached("RoomWall", 100, p =>
    {
        p.VerticalGradient(Color.FromHex("#FFE7F1"), Color.FromHex("#F3E9FF"));
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
            p.Circle(new Vector2(rng.Next(0, 256), rng.Next(0, 256)), rng.Next(5, 12), Color.White.WithAlpha(0.45f));
    }, 256, 256);

    private static void Padlock(PicturePainter p, float cx, float cy, float k)
    {
        p.Fill(Arc(cx, cy - 22 * k, 30 * k, 9 * k, MathF.PI, 2 * MathF.PI), Ink);
        p.Fill(RoundRect(cx, cy + 20 * k, 46 * k, 38 * k, 10 * k), Ink);
        p.Fill(Circle(cx, cy + 16 * k, 8 * k), Lemon);
        p.Fill(RoundRect(cx, cy + 30 * k, 3 * k, 10 * k, 2 * k), Lemon);
    }
}
