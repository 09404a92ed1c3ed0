using System.Numerics;
using Pudgelo.Engine;
using static Pudgelo.Engine.PicturePainter;

namespace Pudgelo.Content.Art;

/// <summary>
/// The play scene's pictures, drawn in code: round icon buttons (home, brush, share, back, room),
/// the video badge of a locked toy, the palette swatch, the new-toy plus and the done tick.
/// </summary>
public static class PlayArt
{
    private const int Size = 256;
    private static readonly Color Ink = IconArt.Ink;

    public static readonly Color Mint = Color.FromHex("#7FD8A8");
    public static readonly Color MintDark = Color.FromHex("#3E9C6E");
    public static readonly Color Coral = Color.FromHex("#FF8E9E");
    public static readonly Color Butter = Color.FromHex("#FFE27A");
    public static readonly Color Sky = Color.FromHex("#9AD3FF");
    public static readonly Color Lilac = Color.FromHex("#CDB8FF");

    /// <summary>A soft round glow over a pale little floor: where the picked toy will stand.</summary>
    public static Sprite Spotlight() => IconArt.Cached("PlaySpotlight", 512, p =>
    {
        p.Shadow(Circle(256, 236, 196), new Color(1, 1, 1, 0.7f), 48);
        p.Shadow(Ellipse(256, 440, 200, 36), new Color(0.86f, 0.5f, 0.68f, 0.3f), 18);
        p.Fill(Ellipse(256, 434, 188, 30), Color.FromHex("#FFF6FA"));
    }, 512, 512);

    /// <summary>A house: back to the home screen.</summary>
    public static Sprite Home() => IconArt.Cached("PlayHome", Size, p =>
    {
        IconArt.Plate(p, Color.FromHex("#FFE1EA"), Color.FromHex("#FF9FB8"));
        p.Fill(Polygon([new(128, 64), new(196, 124), new(60, 124)], 8), Ink);
        p.Fill(RoundRect(128, 150, 50, 40, 8), Ink);
        p.Fill(RoundRect(128, 164, 14, 26, 5), Color.FromHex("#FFE1EA"));
    });

    /// <summary>A paint brush: back to coloring.</summary>
    public static Sprite Brush() => IconArt.Cached("PlayBrush", Size, p =>
    {
        IconArt.Plate(p, Color.FromHex("#E3F7EC"), Color.FromHex("#8FD6B0"));
        p.Fill(Capsule(166, 74, 118, 140, 13), Color.FromHex("#C98A5B"));
        p.Fill(Capsule(118, 140, 108, 154, 17), Color.FromHex("#B8B3C8"));
        p.Fill(Blob(8, Ellipse(94, 174, 24, 22), Circle(80, 194, 12)), Coral);
    });

    /// <summary>A box with an arrow up: share.</summary>
    public static Sprite Share() => IconArt.Cached("PlayShare", Size, p =>
    {
        IconArt.Plate(p, Color.FromHex("#E2F1FF"), Color.FromHex("#8CC4F2"));
        p.Fill(Minus(RoundRect(128, 156, 54, 40, 12), RoundRect(128, 142, 38, 40, 6)), Ink);
        p.Fill(Capsule(128, 150, 128, 70, 10), Ink);
        p.Fill(Polygon([new(128, 54), new(164, 94), new(92, 94)], 6), Ink);
    });

    /// <summary>An arrow pointing left: one screen back.</summary>
    public static Sprite Back() => IconArt.Cached("PlayBack", Size, p =>
    {
        IconArt.Plate(p, Color.White, Color.FromHex("#E3D4EE"));
        p.Fill(Union(Capsule(88, 128, 124, 92, 14), Capsule(88, 128, 124, 164, 14), Capsule(92, 128, 170, 128, 14)), Ink);
    });

    /// <summary>A shop bag with a heart: the toy room and shop.</summary>
    public static Sprite Room() => IconArt.Cached("PlayRoom", Size, p =>
    {
        IconArt.Plate(p, Color.FromHex("#FFF3B8"), Color.FromHex("#F5C95C"));
        p.Fill(Arc(128, 100, 30, 8, -1.6f, 1.6f), Ink);
        p.Fill(RoundRect(128, 150, 58, 50, 14), Color.FromHex("#FF8FB1"));
        p.Fill(Blob(6, Circle(116, 144, 12), Circle(140, 144, 12), Polygon([new(104, 150), new(152, 150), new(128, 176)], 4)), Color.White);
    });

    /// <summary>A shelf with a star and a toy on it: the shelf of toys and prizes.</summary>
    public static Sprite Shelf() => IconArt.Cached("PlayShelf", Size, p =>
    {
        IconArt.Plate(p, Color.FromHex("#EDE4FF"), Color.FromHex("#B9A2F0"));
        p.Fill(RoundRect(128, 170, 74, 9, 5), Ink);
        p.Fill(Star(100, 128, 32, 15, 5, 3), Color.FromHex("#FFC83D"));
        p.Fill(Blob(6, Circle(158, 136, 24), Circle(146, 110, 9), Circle(170, 110, 9)), Color.FromHex("#FF8FB1"));
    });

    /// <summary>A slide on a hill: the Playground.</summary>
    public static Sprite Playground() => IconArt.Cached("PlayPlayground", Size, p =>
    {
        IconArt.Plate(p, Color.FromHex("#DFF6E8"), Color.FromHex("#8FD6B0"));
        p.Fill(Capsule(84, 80, 84, 176, 8), Ink);
        p.Fill(Capsule(84, 84, 176, 170, 11), Color.FromHex("#FF8E9E"));
        p.Fill(Capsule(60, 176, 196, 176, 7), Ink);
        p.Fill(Circle(170, 86, 16), Color.FromHex("#FFC83D"));
    });

    /// <summary>The badge of a locked toy: a video to watch for it.</summary>
    public static Sprite Video() => IconArt.Cached("PlayVideo", Size, p =>
    {
        var badge = RoundRect(128, 128, 104, 72, 36);
        p.Shadow(Offset(badge, 0, 8), new Color(0.3f, 0.15f, 0.3f, 0.35f), 10);
        p.Fill(Grow(badge, 8), Color.White);
        p.Fill(badge, Vertical(56, 200, Color.FromHex("#FF8FB1"), Color.FromHex("#F2607F")));
        p.Fill(Polygon([new(108, 92), new(108, 164), new(166, 128)], 10), Color.White);
    });

    /// <summary>A white glossy disc; its image colour makes it the swatch of that colour.</summary>
    public static Sprite Swatch() => IconArt.Cached("PlaySwatch", Size, p =>
    {
        p.Shadow(Circle(128, 138, 104), new Color(0.25f, 0.15f, 0.3f, 0.35f), 10);
        p.Fill(Circle(128, 128, 108), Color.FromHex("#D9D9D9"));
        p.Fill(Circle(128, 124, 98), Vertical(26, 222, Color.White, Color.FromHex("#E8E8E8")));
        p.Fill(Ellipse(96, 78, 34, 18), new Color(1, 1, 1, 0.9f));
    });

    /// <summary>A chunky plus: make a new toy.</summary>
    public static Sprite Plus() => IconArt.Cached("PlayPlus", Size, p =>
    {
        p.Fill(Circle(128, 128, 110), Color.White);
        p.Fill(Union(Capsule(128, 70, 128, 186, 22), Capsule(70, 128, 186, 128, 22)), MintDark);
    });

    /// <summary>A round white ring drawn behind the picked button.</summary>
    public static Sprite Ring() => IconArt.Cached("PlayRing", Size, p =>
    {
        p.Fill(Minus(Circle(128, 128, 124), Circle(128, 128, 98)), Color.White);
    });

    /// <summary>The thin inner edge of <see cref="Ring"/>, drawn in a color that stands out from the swatch it rings.</summary>
    public static Sprite RingEdge() => IconArt.Cached("PlayRingEdge", Size, p =>
    {
        p.Fill(Minus(Circle(128, 128, 104), Circle(128, 128, 94)), Color.White);
    });

    /// <summary>A soft round bubble for the rising decor.</summary>
    public static Sprite Bubble() => TitleArt.Bubble(128);
}
