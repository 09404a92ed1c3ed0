using System.Collections.Concurrent;
using System.Globalization;
using Pudgelo.Engine;

namespace Pudgelo.Game.Common;

/// <summary>
/// The player-facing texts of one host in its current language. Every text on screen comes from
/// the string table of that language (Texts/xx.json, embedded), by key; English fills any key
/// a table lacks, and a key no table has is shown as written (numbers, names). The language is
/// the host's own, so hosts side by side in tests each keep theirs.
/// </summary>
public sealed class GameTexts
{
    public const string English = "en";

    /// <summary>The languages the game ships, in the order the settings card offers them.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "de", "es", "fr", "it", "pt", "pl"];

    // Parsed once per process and never changed afterwards.
    private static readonly ConcurrentDictionary<string, StringTable> Tables = new(StringComparer.Ordinal);

    private readonly StringTable _table;
    private readonly StringTable _english;

    public string Language => _table.Language;

    private GameTexts(string language)
    {
        _english = Table(English);
        _table = language == English ? _english : Table(language);
    }

    /// <summary>The texts of the current host (English until a language is chosen).</summary>
    public static GameTexts Current => For(GameHost.Require());

    public static GameTexts For(GameHost host) => host.Services.GetOrAdd(() => new GameTexts(English));

    /// <summary>A language code the game ships, from a code such as "de", "pt-BR" or "pl_PL.UTF-8"; null otherwise.</summary>
    public static string? Supported(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var lang = code.Trim().ToLowerInvariant();
        int cut = lang.IndexOfAny(['-', '_', '.', '@']);
        if (cut > 0) lang = lang[..cut];
        return Languages.Contains(lang) ? lang : null;
    }

    /// <summary>
    /// Switches <paramref name="host"/> to <paramref name="language"/> (a shipped code) and puts the
    /// new language's words on every text of the loaded scenes that came from the table.
    /// </summary>
    public static void Use(GameHost host, string language)
    {
        var code = Supported(language) ?? English;
        if (For(host).Language == code) return;
        var texts = new GameTexts(code);
        host.Services.Set(texts);
        foreach (var o in host.Scenes.AllObjects())
        {
            foreach (var t in o.GetComponents<Text>()) if (t.Key.Length > 0) t.Value = texts.Text(t.Key);
            foreach (var t in o.GetComponents<TextMesh>()) if (t.Key.Length > 0) t.Value = texts.Text(t.Key);
        }
    }

    /// <summary>The text of <paramref name="key"/> in the current host's language.</summary>
    public static string Get(string key) => Current.Text(key);

    /// <summary>The text of <paramref name="key"/> with <c>{0}</c>, <c>{1}</c>... filled in.</summary>
    public static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(key), args);

    /// <summary>
    /// The plural form of <paramref name="key"/> that fits <paramref name="count"/>, with the count
    /// as <c>{0}</c> and <paramref name="more"/> as <c>{1}</c>, <c>{2}</c>...
    /// </summary>
    public static string Plural(string key, int count, params object[] more)
    {
        var texts = Current;
        if (!texts._table.TryGetPlural(key, count, out var form) && !texts._english.TryGetPlural(key, count, out form)) form = key;
        var args = new object[more.Length + 1];
        args[0] = count.ToString(CultureInfo.InvariantCulture);
        more.CopyTo(args, 1);
        return string.Format(CultureInfo.InvariantCulture, form, args);
    }

    /// <summary>
    /// Puts the text of <paramref name="keyOrText"/> on <paramref name="text"/> and remembers the key,
    /// so a change of language rewrites it; a string no table has is shown as it is (numbers, "").
    /// </summary>
    public static Text Set(Text text, string keyOrText)
    {
        var texts = Current;
        text.Key = texts.Has(keyOrText) ? keyOrText : "";
        text.Value = texts.Text(keyOrText);
        return text;
    }

    /// <inheritdoc cref="Set(Text, string)"/>
    public static TextMesh Set(TextMesh text, string keyOrText)
    {
        var texts = Current;
        text.Key = texts.Has(keyOrText) ? keyOrText : "";
        text.Value = texts.Text(keyOrText);
        return text;
    }

    /// <summary>Whether any table has <paramref name="key"/> (a builder's text is a key or written as shown).</summary>
    public bool Has(string key) => _table.TryGet(key, out _) || _english.TryGet(key, out _);

    public string Text(string key)
    {
        if (_table.TryGet(key, out var text) || _english.TryGet(key, out text)) return text;
        return key;
    }

    /// <summary>The table of a shipped language; an empty table when it cannot be read.</summary>
    public static StringTable Table(string language) => Tables.GetOrAdd(language, Load);

    private static StringTable Load(string language)
    {
        var name = $"Pudgelo.Game.Texts.{language}.json";
        using var stream = typeof(GameTexts).Assembly.GetManifestResourceStream(name);
        if (stream == null) return StringTable.Empty(language);
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return StringTable.Parse(language, memory.ToArray());
    }
}
