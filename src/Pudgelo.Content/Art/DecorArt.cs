using Pudgelo.Engine;
using static Pudgelo.Engine.PicturePainter;

namespace Pudgelo.Content.Art;

/// <summary>Pictures of the decorations: the backdrop's drifting pattern.</summary>
public static class DecorArt
{
    private static readonly Lazy<Picture> PatternPicture = new(DrawPattern);

    /// <summary>
    /// A tile of soft dots and sparkles on white, drawn once per process. It is
    /// multiplied with the backdrop's own color, so it only ever darkens it a shade.
    /// </summary>
    public static Picture Pattern => PatternPicture.Value;

    private static Picture DrawPattern()
    {
        const int size = 256;
        var p = new PicturePainter(size, size, "DecorPattern");
        p.Fill((_, _) => -1, Color.White);
        var dot = new Color(0.955f, 0.91f, 0.955f, 1f);
        var star = new Color(0.93f, 0.93f, 0.985f, 1f);
        // Every shape sits wholly inside the tile, so tiles meet without a seam.
        foreach (var (x, y, r) in new[] { (40f, 44f, 10f), (168f, 30f, 7f), (110f, 140f, 12f), (222f, 170f, 8f), (30f, 210f, 7f), (150f, 226f, 5f), (200f, 92f, 5f) })
            p.Fill(Circle(x, y, r), dot);
        foreach (var (x, y, r) in new[] { (232f, 30f, 11f), (96f, 70f, 8f), (60f, 158f, 10f), (186f, 226f, 9f) })
            p.Fill(Star(x, y, r, r * 0.3f, 4, 1f), star);
        return p.Picture.MakeReadOnly();
    }
}
