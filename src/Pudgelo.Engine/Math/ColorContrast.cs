namespace Pudgelo.Engine;

/// <summary>How well two colors read against each other: the usual relative-luminance contrast ratio, 1 to 21.</summary>
public static class ColorContrast
{
    /// <summary>Text wants at least this against its background.</summary>
    public const float Text = 4.5f;
    /// <summary>A mark that is not text (a ring, an outline) wants at least this.</summary>
    public const float Mark = 3f;

    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance of the color's sRGB values (alpha ignored).</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>Whichever of <paramref name="light"/> and <paramref name="dark"/> reads better on <paramref name="background"/>.</summary>
    public static Color BetterOn(Color background, Color light, Color dark) =>
        Ratio(light, background) >= Ratio(dark, background) ? light : dark;

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
