using System.Globalization;

namespace Pudgelo.Engine;

/// <summary>
/// Numbers as invariant text, whole pixel values from a cache: scripts that log a pointer
/// coordinate every frame then make no new string for it.
/// </summary>
public static class NumberText
{
    private const int Low = -2048, High = 8192;
    private static readonly string?[] Whole = new string?[High - Low];

    public static string Of(float value)
    {
        if (value >= Low && value < High && value == MathF.Floor(value) && !(value == 0 && float.IsNegative(value)))
        {
            int i = (int)value - Low;
            // Strings are immutable: a race makes two equal ones, one of which is kept.
            return Whole[i] ??= value.ToString(CultureInfo.InvariantCulture);
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
