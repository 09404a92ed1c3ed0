namespace Pudgelo.Engine.Raylib;

/// <summary>Breaks a text into lines that fit a width, at spaces, keeping its own line breaks.</summary>
internal static class TextLayout
{
    /// <summary>
    /// Greedy word wrap. A single word wider than the width stands on a line of its own rather than
    /// being cut. A width of zero or less means no wrapping.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || measure(raw) <= maxWidth) { lines.Add(raw); continue; }
            var words = raw.Split(' ');
            var current = "";
            foreach (var w in words)
            {
                var candidate = current.Length == 0 ? w : current + " " + w;
                if (current.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(current);
                    current = w;
                }
                else current = candidate;
            }
            lines.Add(current);
        }
        return lines;
    }
}
