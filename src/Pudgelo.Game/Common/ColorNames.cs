using Pudgelo.Engine;

namespace Pudgelo.Game.Common;

/// <summary>
/// A paint color's name in the current language ("light blue", "hellblau", "bleu clair"), from its
/// hue and lightness, and its pattern mark: a shape per color family, hollow for the light ones,
/// so a player who cannot tell two swatches apart by color can by shape. The palette's swatches
/// whose hue says something a child would not (cream is not "light orange") have names chosen by hand.
/// </summary>
public static class ColorNames
{
    private enum Shade { Plain, Light, Dark }

    // The palette's swatches named by hand, by their 0xRRGGBB.
    private static readonly Dictionary<int, (string Family, Shade Shade)> Chosen = new()
    {
        [0xF25C7A] = ("pink", Shade.Dark),
        [0xFFE681] = ("yellow", Shade.Light),
        [0xFFF6E9] = ("cream", Shade.Plain),
        [0xA8E29A] = ("green", Shade.Light),
        [0xC9F27A] = ("lime", Shade.Plain),
        [0xE8F5A3] = ("yellow", Shade.Light),
        [0x2E9C6A] = ("green", Shade.Dark),
        [0x4B8B3B] = ("green", Shade.Dark),
        [0x9B8CF2] = ("purple", Shade.Light),
        [0x6A5ACD] = ("purple", Shade.Plain),
        [0x2F3E7A] = ("blue", Shade.Dark),
        [0xA0E7E5] = ("teal", Shade.Light),
        [0xC98A5B] = ("brown", Shade.Light),
        [0xE8B98A] = ("beige", Shade.Plain),
        [0xF7E1C8] = ("cream", Shade.Plain),
        [0x5B3A66] = ("purple", Shade.Plain),
        [0x4B3442] = ("purple", Shade.Dark),
        [0x5A5566] = ("gray", Shade.Dark),
        [0x2B2430] = ("black", Shade.Plain),
    };

    public static string Name(Color c)
    {
        var (family, shade) = Classify(c);
        var hue = GameTexts.Get("color." + family);
        return shade switch
        {
            Shade.Light => GameTexts.Format("color.lightOf", hue),
            Shade.Dark => GameTexts.Format("color.darkOf", hue),
            _ => GameTexts.Format("color.plain", hue),
        };
    }

    /// <summary>The mark drawn on a swatch when pattern marks are on.</summary>
    public static string Mark(Color c)
    {
        var (family, shade) = Classify(c);
        bool hollow = shade == Shade.Light;
        return family switch
        {
            "red" => hollow ? "○" : "●",
            "orange" => hollow ? "△" : "▲",
            "yellow" => hollow ? "☆" : "★",
            "green" => hollow ? "□" : "■",
            "teal" => hollow ? "◇" : "◆",
            "blue" => hollow ? "▽" : "▼",
            "purple" => hollow ? "♡" : "♥",
            "pink" => hollow ? "◁" : "◀",
            "brown" or "beige" => "✚",
            "lime" => "□",
            "cream" => "◯",
            "gray" => "✕",
            "white" => "◯",
            _ => "■",
        };
    }

    private static int Rgb(Color c) =>
        (int)MathF.Round(Math.Clamp(c.R, 0, 1) * 255) << 16 | (int)MathF.Round(Math.Clamp(c.G, 0, 1) * 255) << 8 | (int)MathF.Round(Math.Clamp(c.B, 0, 1) * 255);

    private static (string Family, Shade Shade) Classify(Color c)
    {
        if (Chosen.TryGetValue(Rgb(c), out var chosen)) return chosen;
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float l = (max + min) / 2, d = max - min;
        float s = d < 1e-5f ? 0 : d / (1 - MathF.Abs(2 * l - 1));
        var shade = l > 0.78f ? Shade.Light : l < 0.3f ? Shade.Dark : Shade.Plain;
        if (s < 0.16f || d < 0.08f)
        {
            if (l > 0.9f) return ("white", Shade.Plain);
            if (l < 0.14f) return ("black", Shade.Plain);
            return ("gray", shade);
        }
        float h;
        if (max == c.R) h = 60 * ((c.G - c.B) / d % 6);
        else if (max == c.G) h = 60 * ((c.B - c.R) / d + 2);
        else h = 60 * ((c.R - c.G) / d + 4);
        if (h < 0) h += 360;
        if (h is >= 12 and < 45 && l < 0.5f) return ("brown", shade == Shade.Dark ? Shade.Dark : Shade.Plain);
        string family = h switch
        {
            < 10 or >= 345 => l > 0.7f ? "pink" : "red",
            < 40 => "orange",
            < 68 => "yellow",
            < 160 => "green",
            < 195 => "teal",
            < 250 => "blue",
            < 290 => "purple",
            _ => "pink",
        };
        return (family, shade);
    }
}
