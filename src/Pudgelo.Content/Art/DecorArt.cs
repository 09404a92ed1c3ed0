using Pudgelo.Engine;
using static Pudgelo.Engine.PicturePainter;

namespace Pudgelo.Content.Art;

/// <summary>Pictures of the decorations: the backdrop's drifting pattern.</summary>
public static class DecorArt
{
    private static readonly Lazy<Picture> PatternPicture = new(DrawPattern);

    /// <summary>
    /// A see-through tile of soft dots and sparkles, drawn once per process: laid over a backdrop,
    /// it leaves the backdrop's own color showing between its shapes, whatever that color is.
    /// </summary>
    public static Picture Pattern => PatternPicture.Value;

    private static Picture DrawPattern()
    {
        const int size = 256;
        var p = new PicturePainter(size, size, "DecorPattern");
        var dot = new Color(0.78f, 0.55f, 0.8f, 0.16f);
        var star = new Color(1f, 1f, 1f, 0.75f);
        // Every shape sits wholly inside the tile, so tiles meet without a seam.
        foreach (var (x, y, r) in new[] { (40f, 44f, 10f), (168f, 30f, 7f), (110f, 140f, 12f), (222f, 170f, 8f), (30f, 210f, 7f), (150f, 226f, 5f), (200f, 92f, 5f) })
            p.Fill(Circle(x, y, r), dot);
        foreach (var (x, y, r) in new[] { (232f, 30f, 11f), (96f, 70f, 8f), (60f, 158f, 10f), (186f, 226f, 9f) })
            p.Fill(Star(x, y, r, r * 0.3f, 4, 1f), star);
        return p.Picture.MakeReadOnly();
    }
}
