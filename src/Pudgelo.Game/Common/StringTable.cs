using System.Text.Json;

namespace Pudgelo.Game.Common;

/// <summary>
/// One language's texts: a JSON object whose values are a text, or for a text that counts
/// something an object of plural forms (<c>{"one": "{0} coin", "other": "{0} coins"}</c>).
/// Read-only once made, so one table serves every host at once.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _texts;
    private readonly Dictionary<string, Dictionary<string, string>> _plurals;

    public string Language { get; }
    public IEnumerable<string> Keys => _texts.Keys.Concat(_plurals.Keys);

    private StringTable(string language, Dictionary<string, string> texts, Dictionary<string, Dictionary<string, string>> plurals)
    {
        Language = language;
        _texts = texts;
        _plurals = plurals;
    }

    public static StringTable Empty(string language) => new(language, [], []);

    /// <summary>Reads a table; a value of another shape is skipped and named in <paramref name="problems"/>.</summary>
    public static StringTable Parse(string language, ReadOnlySpan<byte> json, List<string>? problems = null)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var plurals = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        using var doc = JsonDocument.ParseValue(ref reader);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("a string table is a JSON object");
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            if (entry.Value.ValueKind == JsonValueKind.String) texts[entry.Name] = entry.Value.GetString()!;
            else if (entry.Value.ValueKind == JsonValueKind.Object)
            {
                var forms = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var form in entry.Value.EnumerateObject())
                    if (form.Value.ValueKind == JsonValueKind.String) forms[form.Name] = form.Value.GetString()!;
                if (forms.ContainsKey(PluralRules.Other)) plurals[entry.Name] = forms;
                else problems?.Add(entry.Name + " (no \"other\" form)");
            }
            else problems?.Add(entry.Name);
        }
        return new StringTable(language, texts, plurals);
    }

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    public bool HasPlural(string key) => _plurals.ContainsKey(key);

    /// <summary>The form of <paramref name="key"/> for <paramref name="count"/>; "other" where the language's form is missing.</summary>
    public bool TryGetPlural(string key, int count, out string text)
    {
        text = "";
        if (!_plurals.TryGetValue(key, out var forms)) return false;
        if (!forms.TryGetValue(PluralRules.Category(Language, count), out text!)) text = forms[PluralRules.Other];
        return true;
    }

    /// <summary>Every form of a plural text (for checks that look at all of them).</summary>
    public IReadOnlyDictionary<string, string>? PluralForms(string key) => _plurals.GetValueOrDefault(key);
}
