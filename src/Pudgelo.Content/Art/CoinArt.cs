using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>The gold coin of the tap rewards: a rim, a face with an embossed star, a shine.</summary>
public static class CoinArt
{
    public static Sprite Coin(int size = 128, float pixelsPerUnit = 320f)
    {
        var p = new ShapePainter(size, size, "Coin");
        float k = size / 128f;
        var c = new Vector2(64, 64) * k;
        p.Circle(c + new Vector2(0, 3 * k), 60 * k, Color.FromHex("#C9851A"));
        p.Circle(c, 60 * k, Color.FromHex("#F5B82E"));
        p.Circle(c, 47 * k, Color.FromHex("#FFD45C"));
        p.Star(c + new Vector2(0, 2 * k), 30 * k, 13 * k, Color.FromHex("#E9A21F"));
        p.Star(c, 28 * k, 12 * k, Color.FromHex("#FFF1B0"));
        p.Ellipse(c + new Vector2(-24, -28) * k, new Vector2(14, 7) * k, Color.White.WithAlpha(0.6f));
        return p.ToSprite(pixelsPerUnit);
    }
}
