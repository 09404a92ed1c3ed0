using System.Text;

namespace Pudgelo.Engine;

/// <summary>Text from outside (file names, keys, script lines) made safe to show on a terminal or in a log.</summary>
public static class Printable
{
    /// <summary>
    /// Control characters as escapes (\n, \t, \x1b, \u0085 ...), so a value can never move the cursor,
    /// recolour a terminal or forge a log line. Line breaks stay when <paramref name="keepLineBreaks"/> is set.
    /// </summary>
    public static string Escape(string text, bool keepLineBreaks = false)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i], keepLineBreaks)) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c, keepLineBreaks)) { sb.Append(c); continue; }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x100) sb.Append("\\x").Append(((int)c).ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Bytes that may not be valid UTF-8: printable ASCII as it is, everything else as \xNN.</summary>
    public static string EscapeBytes(ReadOnlySpan<byte> bytes)
    {
        var sb = new StringBuilder(bytes.Length);
        foreach (var b in bytes)
        {
            if (b >= 0x20 && b < 0x7f) sb.Append((char)b);
            else sb.Append("\\x").Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c, bool keepLineBreaks) =>
        (char.IsControl(c) && !(keepLineBreaks && c == '\n'))
        || c is '\u2028' or '\u2029';
}
