using Pudgelo.Engine;
using static Pudgelo.Engine.PicturePainter;

namespace Pudgelo.Content.Art;

/// <summary>The gallery's pictures: a slot's white frame and the friendly face an empty slot shows.</summary>
public static class GalleryArt
{
    public const int FrameWidth = 200, FrameHeight = 332;
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>A white photo frame with a soft shadow and a pink rim.</summary>
    public static Sprite Frame(float pixelsPerUnit) => IconArt.Cached("GalleryFrame", pixelsPerUnit, p =>
    {
        var card = RoundRect(100, 162, 88, 152, 22);
        p.Shadow(Offset(card, 0, 6), new Color(0.35f, 0.2f, 0.4f, 0.3f), 10);
        p.Fill(Grow(card, 3), C("#FFC2D6"));
        p.Fill(card, Vertical(10, 320, Color.White, C("#FFF6FA")));
    }, FrameWidth, FrameHeight);

    /// <summary>An empty slot: a pale dotted card with a sleepy toy face waiting to be filled.</summary>
    public static Sprite Empty(float pixelsPerUnit) => IconArt.Cached("GalleryEmpty", pixelsPerUnit, p =>
    {
        p.Fill(RoundRect(90, 150, 84, 146, 16), Vertical(0, 300, C("#FDEFF5"), C("#F3E9FF")));
        // A dotted border.
        for (int i = 0; i < 44; i++)
        {
            float t = i / 44f * 2f * (168 + 292);
            float x, y;
            if (t < 168) { x = 6 + t; y = 4; }
            else if (t < 168 + 292) { x = 174; y = 4 + (t - 168); }
            else if (t < 2 * 168 + 292) { x = 174 - (t - 168 - 292); y = 296; }
            else { x = 6; y = 296 - (t - 2 * 168 - 292); }
            p.Fill(Circle(x, y, 2.6f), C("#F2B8CC"));
        }
        var face = Blob(10, Circle(90, 150, 42), Circle(60, 116, 14), Circle(120, 116, 14));
        p.Fill(face, C("#FFE0EA"));
        p.Fill(Arc(72, 148, 7, 2.2f, 0.3f, MathF.PI - 0.3f), C("#D98EAA"));
        p.Fill(Arc(108, 148, 7, 2.2f, 0.3f, MathF.PI - 0.3f), C("#D98EAA"));
        p.Fill(Ellipse(90, 170, 6, 4), C("#D98EAA"));
        p.Fill(Star(140, 98, 10, 4, 4), C("#FFFFFF"));
        p.Fill(Star(44, 200, 7, 3, 4), C("#FFFFFF"));
    }, 180, 300);
}
