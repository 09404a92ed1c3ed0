/*
 * Holds a four-float color with conversions, blending and exact equality. Byte and hex input both
 * end in FromBytes, which divides by 255; nothing clamps channels to 0..1, so products and scaled
 * colors can leave that range.
 */
namespace Pudgelo.Engine;

/// <summary>A color of four floats, each 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.R = r; this.G = g; this.B = b; this.A = a;
    }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color Red => new(1, 0, 0, 1);

    /// <summary>From 0-255 channel values, as artists give them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex text such as "#FFAACC" or "FFAACCFF".</summary>
    public static Color FromHex(string hex)
    {
        // Two digits are read per channel, and alpha is 255 unless at least eight digits remain:
        // "#FF8000" gives 255, 128, 0, 255.
        var s = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return FromBytes(P(0), P(2), P(4), s.Length >= 8 ? P(6) : (byte)255);
    }

    /// <summary>
    /// Clamping t keeps the result between the two colors; alpha is blended as well, so Clear to
    /// White at 0.25 gives 0.25 in all four channels.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        return new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
    }

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);
    /// <summary>
    /// Alpha is scaled too: Gray * 2 has alpha 2. Use WithAlpha afterwards to keep a chosen
    /// opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.R * k, x.G * k, x.B * k, x.A * k);

    /// <summary>
    /// Channels compare exactly, without tolerance, so colors reached by different arithmetic may
    /// differ.
    /// </summary>
    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override readonly string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
