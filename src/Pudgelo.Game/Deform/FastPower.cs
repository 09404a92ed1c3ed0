using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pudgelo.Game.Deform;

/// <summary>
/// q to a power for a vector of q in [0, 1], as 2^(p log2 q) with short polynomials: within a few
/// parts in 10^7 of <see cref="MathF.Pow(float, float)"/> for normal q, exactly 0 at q = 0.
/// </summary>
internal static class FastPower
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector<float> Pow(Vector<float> q, float power)
    {
        var zero = Vector.Equals(q, Vector<float>.Zero);
        var y = Log2(Vector.Max(q, new Vector<float>(1.17549435e-38f))) * new Vector<float>(power);
        // Far below 2^-125 the result is nothing next to 1 - q^p.
        var p = Exp2(Vector.Max(y, new Vector<float>(-125f)));
        return Vector.ConditionalSelect(zero, Vector<float>.Zero, p);
    }

    /// <summary>log2 of positive normal floats: exponent plus an atanh series on the mantissa in [√½, √2).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Log2(Vector<float> x)
    {
        var bits = Vector.AsVectorInt32(x);
        var exponent = Vector.ShiftRightArithmetic(bits, 23) - new Vector<int>(127);
        var mantissa = Vector.AsVectorSingle((bits & new Vector<int>(0x007FFFFF)) | new Vector<int>(0x3F800000));
        var high = Vector.GreaterThan(mantissa, new Vector<float>(1.41421356f));
        mantissa = Vector.ConditionalSelect(high, mantissa * new Vector<float>(0.5f), mantissa);
        exponent -= high; // the mask is -1 where the mantissa was halved
        var t = (mantissa - Vector<float>.One) / (mantissa + Vector<float>.One);
        var t2 = t * t;
        // ln m = 2 (t + t³/3 + t⁵/5 + t⁷/7 + t⁹/9), |t| < 0.1716
        var series = new Vector<float>(1f / 9f);
        series = series * t2 + new Vector<float>(1f / 7f);
        series = series * t2 + new Vector<float>(1f / 5f);
        series = series * t2 + new Vector<float>(1f / 3f);
        series = series * t2 + Vector<float>.One;
        var ln = new Vector<float>(2f) * t * series;
        return Vector.ConvertToSingle(exponent) + ln * new Vector<float>(1.44269504f);
    }

    /// <summary>2^y for y in [-125, 0]: the nearest integer into the exponent, a Taylor series for the rest in [-½, ½].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Exp2(Vector<float> y)
    {
        var n = Vector.Floor(y + new Vector<float>(0.5f));
        var f = (y - n) * new Vector<float>(0.693147181f);
        // e^f, |f| <= 0.347, to the 7th power of f
        var e = new Vector<float>(1f / 5040f);
        e = e * f + new Vector<float>(1f / 720f);
        e = e * f + new Vector<float>(1f / 120f);
        e = e * f + new Vector<float>(1f / 24f);
        e = e * f + new Vector<float>(1f / 6f);
        e = e * f + new Vector<float>(0.5f);
        e = e * f + Vector<float>.One;
        e = e * f + Vector<float>.One;
        var scale = Vector.ShiftLeft(Vector.ConvertToInt32(n) + new Vector<int>(127), 23);
        return e * Vector.AsVectorSingle(scale);
    }
}
