using System.Numerics;
using Pudgelo.Engine;
using static Pudgelo.Engine.PicturePainter;

namespace Pudgelo.Content.Art;

/// <summary>The game's icons, drawn in code: play, privacy, sound on and off, the hint hand and the coin.</summary>
public static class IconArt
{
    private const int Size = 256;
    // Drawing takes a moment and the pictures never change once drawn: each is drawn once per
    // process, and shared by the sprites that show it at different sizes. Each has its own lock,
    // so different pictures can be drawn on several threads at once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Name, int Width, int Height), Lazy<Picture>> Pictures = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Name, float PixelsPerUnit), Sprite> Sprites = new();

    public static readonly Color Ink = Color.FromHex("#5B3A66");
    public static readonly Color Coral = Color.FromHex("#FF7A8A");

    /// <summary>A white play triangle with soft corners.</summary>
    public static Sprite Play(float pixelsPerUnit = Size) => Cached("IconPlay", pixelsPerUnit, p =>
    {
        var tri = Polygon([new(92, 62), new(92, 194), new(200, 128)], 14);
        p.Shadow(Offset(tri, 0, 8), new Color(0.2f, 0.45f, 0.3f, 0.35f), 8);
        p.Fill(tri, Color.White);
    });

    /// <summary>A shield with a tick: the privacy page.</summary>
    public static Sprite Privacy(float pixelsPerUnit = Size) => Cached("IconPrivacy", pixelsPerUnit, p =>
    {
        Plate(p, Color.FromHex("#BFE3FF"), Color.FromHex("#8CC4F2"));
        var shield = Polygon([new(128, 58), new(186, 80), new(180, 142), new(128, 196), new(76, 142), new(70, 80)], 10);
        p.Fill(shield, Color.FromHex("#5C8FD6"));
        p.Fill(Grow(shield, -10), Color.FromHex("#7FB0EE"));
        p.Fill(Union(Capsule(104, 126, 122, 146, 9), Capsule(122, 146, 156, 104, 9)), Color.White);
    });

    /// <summary>The speaker with sound waves: shown while the music plays.</summary>
    public static Sprite SoundOn(float pixelsPerUnit = Size) => Cached("IconSoundOn", pixelsPerUnit, p =>
    {
        Plate(p, Color.FromHex("#FFF3B8"), Color.FromHex("#F5C95C"));
        Speaker(p, -14);
        p.Fill(Arc(128, 128, 34, 9, -0.8f, 0.8f), Ink);
        p.Fill(Arc(128, 128, 62, 9, -0.85f, 0.85f), Ink);
    });

    /// <summary>The speaker crossed out: shown while the music is silent.</summary>
    public static Sprite SoundOff(float pixelsPerUnit = Size) => Cached("IconSoundOff", pixelsPerUnit, p =>
    {
        Plate(p, Color.FromHex("#E9E4EE"), Color.FromHex("#BDB3C9"));
        Speaker(p, -14);
        p.Fill(Union(Capsule(150, 104, 194, 152, 10), Capsule(150, 152, 194, 104, 10)), Coral);
    });

    /// <summary>A cartoon hand pointing up, for the swipe hint.</summary>
    public static Sprite Hand(float pixelsPerUnit = Size) => Cached("IconHand", pixelsPerUnit, p =>
    {
        var hand = Blob(6,
            Capsule(112, 40, 112, 140, 20),        // index finger
            Capsule(148, 118, 148, 150, 18),       // middle finger, folded
            Capsule(180, 126, 180, 156, 17),       // ring finger
            Capsule(208, 136, 206, 162, 15),       // little finger
            RoundRect(158, 186, 62, 46, 34),       // palm
            Capsule(92, 170, 70, 132, 17));        // thumb
        p.Shadow(Offset(hand, 6, 8), new Color(0.25f, 0.15f, 0.3f, 0.3f), 10);
        p.Fill(Grow(hand, 7), Ink);
        p.Fill(hand, Color.White);
        p.Fill(Capsule(148, 128, 148, 146, 6), Color.FromHex("#EFE6F2"));
        p.Fill(Capsule(180, 136, 180, 152, 5), Color.FromHex("#EFE6F2"));
        p.Fill(Ellipse(112, 52, 9, 7), Color.FromHex("#FFD9E2"));
    });

    /// <summary>A gold coin with a star.</summary>
    public static Sprite Coin(float pixelsPerUnit = Size) => Cached("IconCoin", pixelsPerUnit, p =>
    {
        p.Shadow(Circle(128, 138, 104), new Color(0.45f, 0.3f, 0, 0.3f), 10);
        p.Fill(Circle(128, 128, 106), Color.FromHex("#D9921E"));
        p.Fill(Circle(128, 124, 100), Vertical(24, 224, Color.FromHex("#FFE27A"), Color.FromHex("#FFC531"), Color.FromHex("#F2A91F")));
        p.Fill(Circle(128, 124, 76), Color.FromHex("#F4AE28"));
        p.Fill(Circle(128, 122, 72), Vertical(50, 196, Color.FromHex("#FFD452"), Color.FromHex("#FFE88F")));
        p.Fill(Star(128, 126, 52, 24, 5, 6), Color.FromHex("#FFF6C9"));
        p.Fill(Ellipse(90, 70, 26, 12), new Color(1, 1, 1, 0.55f));
    });

    /// <summary>A round button plate: a soft shadow, a rim and a lighter face.</summary>
    internal static void Plate(PicturePainter p, Color face, Color rim)
    {
        float c = p.Width / 2f, r = p.Width * 0.44f;
        p.Shadow(Circle(c, c + r * 0.07f, r), new Color(0.3f, 0.2f, 0.35f, 0.3f), p.Width * 0.03f);
        p.Fill(Circle(c, c, r), rim);
        p.Fill(Circle(c, c - r * 0.04f, r * 0.9f), face);
        p.Fill(Ellipse(c - r * 0.3f, c - r * 0.5f, r * 0.35f, r * 0.16f), new Color(1, 1, 1, 0.5f));
    }

    private static void Speaker(PicturePainter p, float dx)
    {
        p.Fill(RoundRect(82 + dx, 128, 20, 24, 6), Ink);
        p.Fill(Polygon([new(86 + dx, 104), new(132 + dx, 70), new(132 + dx, 186), new(86 + dx, 152)], 6), Ink);
    }

    internal static Sprite Cached(string name, float pixelsPerUnit, Action<PicturePainter> draw, int width = Size, int height = Size)
    {
        if (Sprites.TryGetValue((name, pixelsPerUnit), out var sprite)) return sprite;
        var picture = Pictures.GetOrAdd((name, width, height), static (key, draw) => new Lazy<Picture>(() =>
        {
            var painter = new PicturePainter(key.Width, key.Height, key.Name);
            draw(painter);
            return painter.Picture.MakeReadOnly();
        }), draw).Value;
        return Sprites.GetOrAdd((name, pixelsPerUnit), static (key, picture) => new Sprite(picture.Name, picture, key.PixelsPerUnit), picture);
    }
}
