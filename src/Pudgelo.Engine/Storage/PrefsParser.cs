using System.Text.Json;

namespace Pudgelo.Engine;

/// <summary>
/// Reads a preference file value by value, so one bad value costs only its own key: a value that
/// is neither a 32-bit integer nor a text (a fraction, true, null, a list, an object, a number
/// beyond 32 bits) and a key or text that is not valid Unicode (bad UTF-8, a lone surrogate) are
/// dropped and named; a file cut short keeps the keys before the cut.
/// </summary>
internal static class PrefsParser
{
    internal sealed record Result(Dictionary<string, object> Values, List<string> Dropped, string? Damage);

    public static Result Parse(ReadOnlySpan<byte> bytes)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var dropped = new List<string>();
        string? damage = null;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 256 });
        try
        {
            if (!reader.Read()) return new(values, dropped, "the file is empty");
            if (reader.TokenType != JsonTokenType.StartObject) return new(values, dropped, "the file does not hold one JSON object");
            while (true)
            {
                if (!reader.Read()) { damage = "the file ends inside its object"; break; }
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    if (reader.Read()) damage = "there is more after its object";
                    break;
                }
                string? name = TryString(ref reader);
                string shown = name != null ? Printable.Escape(name) : Printable.EscapeBytes(reader.ValueSpan);
                if (!reader.Read()) { damage = "the file ends inside its object"; break; }
                switch (reader.TokenType)
                {
                    case JsonTokenType.Number when name != null && reader.TryGetInt32(out var i):
                        values[name] = i;
                        break;
                    case JsonTokenType.String when name != null && TryString(ref reader) is { } text:
                        values[name] = text;
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        reader.Skip();
                        Drop();
                        break;
                    default:
                        Drop();
                        break;
                }

                void Drop()
                {
                    // A key given twice counts as its last value, as in any JSON reader.
                    if (name != null) values.Remove(name);
                    dropped.Add(shown);
                }
            }
        }
        catch (JsonException e)
        {
            damage = e.Message;
        }
        return new(values, dropped, damage);
    }

    // Text that cannot be turned into valid UTF-16 (bad UTF-8 bytes, a lone surrogate escape) is null.
    private static string? TryString(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }
}
