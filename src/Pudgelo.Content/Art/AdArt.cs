/*
 * Paints the sprites of the ad cards in code and holds the palette that the cards share. Toy draws
 * one face in units of its radius, and the banner icon and the promo picture both call it with
 * their own centre, size and colour. Those two and the gift go through IconArt.Cached, while the
 * cross and the play badge are painted anew on each call. Y grows downward, and later shapes cover
 * earlier ones, so the order of the calls is the layering.
 */
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content.Art;

/// <summary>The pictures of the in-house ads: the game's own soft toys, a gift, a close cross.</summary>
internal static class AdArt
{
    /// <summary>
    /// InHouseAdCards also paints its strip, buttons and progress bar with this, so a change here
    /// recolours more than the pictures.
    /// </summary>
    public static readonly Color Pink = Color.FromHex("#FF8FB1");
    public static readonly Color Mint = Color.FromHex("#7FDCC4");
    public static readonly Color Lemon = Color.FromHex("#FFD766");
    public static readonly Color Lilac = Color.FromHex("#B79CFF");
    public static readonly Color Ink = Color.FromHex("#4A2A3F");
    public static readonly Color Cream = Color.FromHex("#FFF8F0");

    /// <summary>A round soft toy face: body, ears, eyes with shine, blush and a smile.</summary>
    public static void Toy(PicturePainter p, Vector2 c, float r, Color body, bool ears = true)
    {
        var shade = Color.Lerp(body, Ink, 0.18f);
        if (ears)
        {
            // Ears come before the body, which then hides their lower parts. They reach 1.02 r
            // above the centre (0.72 + 0.3), slightly past the radius, so leave room for them at
            // the top.
            p.Circle(c + new Vector2(-0.62f, -0.72f) * r, 0.3f * r, shade);
            p.Circle(c + new Vector2(0.62f, -0.72f) * r, 0.3f * r, shade);
            p.Circle(c + new Vector2(-0.62f, -0.72f) * r, 0.17f * r, Color.Lerp(body, Color.White, 0.45f));
            p.Circle(c + new Vector2(0.62f, -0.72f) * r, 0.17f * r, Color.Lerp(body, Color.White, 0.45f));
        }
        // The darker ellipse ends 0.98 r below the centre and the body over it at 0.9 r, which
        // leaves a shaded rim of 0.08 r along the bottom.
        p.Ellipse(c + new Vector2(0, 0.06f * r), new Vector2(r, 0.92f * r), shade);
        p.Ellipse(c, new Vector2(0.97f * r, 0.9f * r), body);
        p.Ellipse(c + new Vector2(-0.3f, -0.42f) * r, new Vector2(0.28f, 0.16f) * r, Color.White.WithAlpha(0.45f));
        var eye = 0.11f * r;
        p.Circle(c + new Vector2(-0.34f, -0.05f) * r, eye, Ink);
        p.Circle(c + new Vector2(0.34f, -0.05f) * r, eye, Ink);
        // Both shines sit 0.03 r right of and 0.04 r above their eye; they are not mirrored, so
        // the light seems to come from one side.
        p.Circle(c + new Vector2(-0.31f, -0.09f) * r, eye * 0.38f, Color.White);
        p.Circle(c + new Vector2(0.37f, -0.09f) * r, eye * 0.38f, Color.White);
        p.Ellipse(c + new Vector2(-0.58f, 0.18f) * r, new Vector2(0.16f, 0.09f) * r, Color.FromHex("#FF5C8A").WithAlpha(0.45f));
        p.Ellipse(c + new Vector2(0.58f, 0.18f) * r, new Vector2(0.16f, 0.09f) * r, Color.FromHex("#FF5C8A").WithAlpha(0.45f));
        p.Stroke(c + new Vector2(-0.12f, 0.16f) * r, c + new Vector2(0f, 0.24f) * r, 0.06f * r, Ink);
        p.Stroke(c + new Vector2(0f, 0.24f) * r, c + new Vector2(0.12f, 0.16f) * r, 0.06f * r, Ink);
    }

    public static Sprite BannerIcon() => IconArt.Cached("AdBannerIcon", 100, p => Toy(p, new Vector2(64, 70), 48, Pink), 128, 128);

    /// <summary>Three toys on a sunburst: the interstitial's picture.</summary>
    public static Sprite Promo() => IconArt.Cached("AdPromo", 100, p =>
    {
        p.VerticalGradient(Color.FromHex("#FFE9F2"), Color.FromHex("#FFF6D9"));
        var centre = new Vector2(256, 230);
        for (int i = 0; i < 12; i++)
        {
            // Rays start 30 degrees apart and are about 13.8 wide, leaving gaps of about 16.2.
            // Their length of 420 passes the farthest corner, about 344 away, so no ray ends
            // inside the picture.
            float a0 = i * MathF.Tau / 12, a1 = a0 + MathF.Tau / 26;
            p.Polygon([centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 420, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 420],
                Color.White.WithAlpha(0.45f));
        }
        p.Ellipse(new Vector2(256, 342), new Vector2(220, 26), Color.FromHex("#F2B8CC").WithAlpha(0.6f));
        Toy(p, new Vector2(118, 262), 70, Mint);
        Toy(p, new Vector2(394, 262), 70, Lemon);
        // Painted last to stand in front: it spans x 156 to 356 and overlaps each side toy by 32
        // pixels.
        Toy(p, new Vector2(256, 236), 100, Pink);
        p.Star(new Vector2(70, 70), 26, 11, Lemon, 10);
        p.Star(new Vector2(446, 84), 20, 8, Lilac, -12);
        p.Star(new Vector2(330, 50), 14, 6, Pink, 4);
    }, 512, 384);

    /// <summary>A wrapped gift with a play badge: the rewarded video's picture.</summary>
    public static Sprite Gift() => IconArt.Cached("AdGift", 100, p =>
    {
        // No play badge is painted here; the rewarded card lays the Play sprite over this picture
        // as its own element.
        p.Circle(new Vector2(192, 200), 170, Color.FromHex("#FFF1C7"));
        p.RoundedRect(new Vector2(86, 170), new Vector2(212, 160), 18, Color.FromHex("#FF7AA8"));
        p.RoundedRect(new Vector2(72, 128), new Vector2(240, 58), 16, Color.FromHex("#FF9DBE"));
        // The ribbon runs from the lid's top at 128 to the box's bottom at 330, centred on x = 192
        // like both; move one and the others must follow.
        p.RoundedRect(new Vector2(170, 128), new Vector2(44, 202), 6, Lemon);
        p.Ellipse(new Vector2(150, 112), new Vector2(46, 26), Lemon);
        p.Ellipse(new Vector2(234, 112), new Vector2(46, 26), Lemon);
        // The knot covers the spot where the two bow loops overlap, x 188 to 196.
        p.Circle(new Vector2(192, 118), 20, Color.FromHex("#FFC23D"));
        p.Star(new Vector2(70, 86), 24, 10, Mint);
        p.Star(new Vector2(320, 70), 18, 7, Lilac, 15);
        p.Star(new Vector2(326, 300), 14, 6, Lemon, -8);
    }, 384, 384);

    /// <summary>A white cross for the close button.</summary>
    public static Sprite Cross()
    {
        var p = new PicturePainter(64, 64, "AdCross");
        p.Stroke(new Vector2(20, 20), new Vector2(44, 44), 8, Color.White);
        p.Stroke(new Vector2(44, 20), new Vector2(20, 44), 8, Color.White);
        return p.ToSprite();
    }

    /// <summary>A right-pointing play triangle in a circle.</summary>
    public static Sprite Play()
    {
        var p = new PicturePainter(96, 96, "AdPlay");
        p.Circle(new Vector2(48, 48), 44, Color.White.WithAlpha(0.9f));
        // The triangle's corners average x = 48.7, close to the circle's centre at 48, so it looks
        // centred although its box lies to the right.
        p.Polygon([new Vector2(38, 28), new Vector2(70, 48), new Vector2(38, 68)], Pink);
        return p.ToSprite();
    }
}
