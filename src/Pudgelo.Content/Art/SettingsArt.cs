using System.Numerics;
using Pudgelo.Engine;
using static Pudgelo.Engine.PicturePainter;

namespace Pudgelo.Content.Art;

/// <summary>The settings button's gear, on the same round plate as the other icon buttons.</summary>
public static class SettingsArt
{
    public static Sprite Gear(float pixelsPerUnit = 256) => IconArt.Cached("IconGear", pixelsPerUnit, p =>
    {
        IconArt.Plate(p, Color.FromHex("#E6DDF7"), Color.FromHex("#B7A6DC"));
        const int teeth = 8;
        var pts = new Vector2[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            // Each tooth: two points on the rim, two out on the tooth's face.
            float a = i * MathF.Tau / teeth;
            float[] angles = [a - 0.26f, a - 0.16f, a + 0.16f, a + 0.26f];
            float[] radii = [50, 70, 70, 50];
            for (int k = 0; k < 4; k++)
                pts[i * 4 + k] = new Vector2(128 + MathF.Cos(angles[k]) * radii[k], 124 + MathF.Sin(angles[k]) * radii[k]);
        }
        var gear = Minus(Union(Polygon(pts, 4), Circle(128, 124, 54)), Circle(128, 124, 22));
        p.Shadow(Offset(gear, 0, 6), new Color(0.25f, 0.15f, 0.35f, 0.3f), 6);
        p.Fill(gear, IconArt.Ink);
        p.Fill(Minus(Circle(128, 124, 40), Circle(128, 124, 22)), Color.FromHex("#7B5F93"));
    });
}
