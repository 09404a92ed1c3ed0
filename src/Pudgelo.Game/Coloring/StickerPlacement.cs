using System.Globalization;

namespace Pudgelo.Game.Coloring;

/// <summary>
/// One sticker on a toy: which sticker, the triangle of the toy's mesh it lies on (counted over
/// the submeshes in order) and where in it (the weights of its second and third corners), and its
/// turn about the surface in degrees.
/// </summary>
public readonly record struct StickerPlacement(string Kind, int Triangle, float B1, float B2, float Spin)
{
    /// <summary>"kind triangle b1 b2 spin", invariant numbers.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Kind} {Triangle} {B1:0.####} {B2:0.####} {Spin:0.#}");

    /// <summary>Reads what <see cref="ToString"/> wrote; false for anything damaged or out of range.</summary>
    public static bool TryParse(string text, out StickerPlacement placement)
    {
        placement = default;
        var f = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (f.Length != 5 || f[0].Length == 0 || f[0].Length > 32) return false;
        var inv = CultureInfo.InvariantCulture;
        if (!int.TryParse(f[1], NumberStyles.None, inv, out int tri)
            || !float.TryParse(f[2], NumberStyles.Float, inv, out float b1)
            || !float.TryParse(f[3], NumberStyles.Float, inv, out float b2)
            || !float.TryParse(f[4], NumberStyles.Float, inv, out float spin)) return false;
        if (!(b1 >= 0f && b2 >= 0f && b1 + b2 <= 1.0001f) || !float.IsFinite(spin)) return false;
        placement = new StickerPlacement(f[0], tri, b1, b2, spin);
        return true;
    }

    /// <summary>A toy's stickers as one stored text, ";" between them.</summary>
    public static string Join(IReadOnlyList<StickerPlacement> list) => string.Join(';', list.Select(p => p.ToString()));

    /// <summary>The stickers of a stored text; damaged entries are left out, the rest kept.</summary>
    public static List<StickerPlacement> Split(string text)
    {
        var list = new List<StickerPlacement>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
            if (TryParse(part, out var p)) list.Add(p);
        return list;
    }
}
