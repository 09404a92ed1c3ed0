using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>Measures on captured frames.</summary>
public static class Shots
{
    /// <summary>Mean absolute channel difference (0..255) of two same-sized pictures inside a square around a point (top-left origin).</summary>
    public static double MeanDifference(Picture a, Picture b, int cx, int cy, int half)
    {
        Assert.Equal(a.Width, b.Width);
        Assert.Equal(a.Height, b.Height);
        double sum = 0;
        int n = 0;
        for (int y = Math.Max(0, cy - half); y < Math.Min(a.Height, cy + half); y++)
            for (int x = Math.Max(0, cx - half); x < Math.Min(a.Width, cx + half); x++)
            {
                int i = (y * a.Width + x) * 4;
                for (int c = 0; c < 3; c++) sum += Math.Abs(a.Pixels[i + c] - b.Pixels[i + c]);
                n += 3;
            }
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>The share of pixels inside a square around a point (top-left origin) whose color moved by more than a threshold.</summary>
    public static double ChangedShare(Picture a, Picture b, int cx, int cy, int half, int threshold = 12)
    {
        Assert.Equal(a.Width, b.Width);
        Assert.Equal(a.Height, b.Height);
        int changed = 0, n = 0;
        for (int y = Math.Max(0, cy - half); y < Math.Min(a.Height, cy + half); y++)
            for (int x = Math.Max(0, cx - half); x < Math.Min(a.Width, cx + half); x++)
            {
                int i = (y * a.Width + x) * 4;
                int d = 0;
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(a.Pixels[i + c] - b.Pixels[i + c]));
                if (d > threshold) changed++;
                n++;
            }
        return n == 0 ? 0 : changed / (double)n;
    }

    /// <summary>How many distinct colors (quantised to 4 bits a channel) the picture holds: 1 for a blank frame.</summary>
    public static int DistinctColors(Picture p)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < p.Pixels.Length; i += 4 * 7)
            seen.Add((p.Pixels[i] >> 4) << 8 | (p.Pixels[i + 1] >> 4) << 4 | p.Pixels[i + 2] >> 4);
        return seen.Count;
    }

    public static (byte R, byte G, byte B) At(Picture p, int x, int y)
    {
        int i = (y * p.Width + x) * 4;
        return (p.Pixels[i], p.Pixels[i + 1], p.Pixels[i + 2]);
    }

    public static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int tolerance = 12) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;
}
