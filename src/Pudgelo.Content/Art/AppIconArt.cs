using Pudgelo.Engine;
using static Pudgelo.Engine.PicturePainter;

namespace Pudgelo.Content.Art;

/// <summary>
/// The game's own icon, a honey bear's face on a pink tile: the window icon, the desktop entry's
/// pictures and the Windows program icon. Each size is painted on its own grid rather than scaled
/// down from the big one, and the small ones leave out the details that would only blur.
/// </summary>
public static class AppIconArt
{
    /// <summary>The sizes written for desktops: task bars use 16 and 32, menus 48, switchers and docks 256.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 256];

    public static readonly Color Tile = Color.FromHex("#FF9BB3");
    public static readonly Color TileDeep = Color.FromHex("#F56E93");
    public static readonly Color Fur = Color.FromHex("#E7A25A");
    public static readonly Color FurLight = Color.FromHex("#F6CB94");
    public static readonly Color Ink = Color.FromHex("#4A2C3F");

    /// <summary>The icon at <paramref name="size"/> pixels square (8 to 1024), on a transparent ground.</summary>
    public static Picture Draw(int size)
    {
        if (size < 8 || size > 1024) throw new ArgumentOutOfRangeException(nameof(size), size, "icon sizes run from 8 to 1024 pixels");
        var p = new PicturePainter(size, size, $"PudgeloIcon{size}");
        // Drawn on a 256 grid; s turns grid units into this size's pixels.
        float s = size / 256f;
        bool small = size < 40;
        bool tiny = size < 24;

        // The tile: a rounded square that fills the icon, so the face reads on dark and light bars alike.
        float margin = tiny ? 0 : 6 * s;
        var tile = RoundRect(128 * s, 128 * s, 128 * s - margin, 128 * s - margin, 56 * s);
        p.Fill(tile, Vertical(0, size, Tile, TileDeep));

        // Ears, then the head over them.
        var ears = Union(Circle(62 * s, 70 * s, 38 * s), Circle(194 * s, 70 * s, 38 * s));
        var head = Ellipse(128 * s, 140 * s, 94 * s, 84 * s);
        if (!tiny)
        {
            p.Fill(Grow(Union(ears, head), 7 * s), Ink);
        }
        p.Fill(ears, Fur);
        if (!tiny)
        {
            p.Fill(Circle(62 * s, 70 * s, 20 * s), FurLight);
            p.Fill(Circle(194 * s, 70 * s, 20 * s), FurLight);
        }
        p.Fill(head, Vertical(56 * s, 224 * s, FurLight, Fur));

        // The muzzle and face. Small sizes get bigger eyes so they survive as whole pixels.
        p.Fill(Ellipse(128 * s, 170 * s, 44 * s, 34 * s), Color.FromHex("#FFF0DD"));
        float eye = small ? 17 * s : 13 * s;
        p.Fill(Ellipse(90 * s, 126 * s, eye, eye * 1.2f), Ink);
        p.Fill(Ellipse(166 * s, 126 * s, eye, eye * 1.2f), Ink);
        p.Fill(Ellipse(128 * s, 156 * s, (small ? 19 : 15) * s, (small ? 14 : 11) * s), Ink);
        if (!small)
        {
            p.Fill(Circle(94 * s, 120 * s, 4.5f * s), Color.White);
            p.Fill(Circle(170 * s, 120 * s, 4.5f * s), Color.White);
            p.Fill(Arc(114 * s, 170 * s, 14 * s, 3.5f * s, 0.3f, 2.6f), Ink);
            p.Fill(Arc(142 * s, 170 * s, 14 * s, 3.5f * s, 0.54f, 2.84f), Ink);
            p.Fill(Ellipse(66 * s, 164 * s, 16 * s, 10 * s), new Color(1f, 0.45f, 0.55f, 0.55f));
            p.Fill(Ellipse(190 * s, 164 * s, 16 * s, 10 * s), new Color(1f, 0.45f, 0.55f, 0.55f));
            p.Fill(Ellipse(96 * s, 80 * s, 30 * s, 12 * s), new Color(1, 1, 1, 0.35f));
        }
        return p.Picture;
    }
}
