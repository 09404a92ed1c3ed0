using System.Numerics;
using Pudgelo.Engine;
using static Pudgelo.Engine.PicturePainter;

namespace Pudgelo.Content.Art;

/// <summary>The coloring screen's undo and redo buttons: a curved arrow on a round plate.</summary>
public static class PaintArt
{
    public static Sprite Undo() => IconArt.Cached("PaintUndo", 256, p => Arrow(p, mirrored: false));

    public static Sprite Redo() => IconArt.Cached("PaintRedo", 256, p => Arrow(p, mirrored: true));

    private static void Arrow(PicturePainter p, bool mirrored)
    {
        IconArt.Plate(p, Color.FromHex("#FFF3D6"), Color.FromHex("#F2C46B"));
        float X(float x) => mirrored ? 256 - x : x;
        // The arc runs over the top from the right, ending in a head that points left (undo).
        var arc = Arc(X(132), 138, 50, 11, mirrored ? -MathF.PI + 0.35f : -MathF.PI * 0.95f, mirrored ? MathF.PI * 0.05f : -0.35f);
        var tail = Capsule(X(182), 138, X(176), 168, 11);
        var head = Polygon(mirrored
            ? [new(X(58), 150), new(X(110), 150), new(X(84), 106)]
            : [new(58, 150), new(110, 150), new(84, 106)], 5);
        var shape = Union(arc, tail, head);
        p.Shadow(Offset(shape, 0, 6), new Color(0.4f, 0.25f, 0.1f, 0.3f), 6);
        p.Fill(shape, IconArt.Ink);
    }
}
