/*
 * Checks the game's translations at three levels: the plural rules and string tables on their own,
 * the text lookup and language choice on a host, and the texts that each scene puts on screen. The
 * table and scene checks gather problems in a list and assert once at the end, so one run reports
 * all of them. The English table is the reference the others are compared with. The helpers at the
 * bottom decide whether a text without a key could have come from the table, by exact match, by
 * plural pattern or as a caption built from key names.
 */
using System.Text.RegularExpressions;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Texts;

/// <summary>The string tables, plural rules, the choice of language and every scene in every language.</summary>
public sealed partial class LanguageTests
{
    public static TheoryData<string> Languages() => [.. GameTexts.Languages];

    /// <summary>
    /// The Polish rows pin the edges of its rule: 2, 4, 22 and 104 take "few", while 12, 14 and 112
    /// take "many" although 12 and 112 end in 2 and 14 ends in 4. 21 is "many" too, so "one" does
    /// not follow from a last digit of 1. French differs from English and German at 0, which counts
    /// as "one".
    /// </summary>
    [Theory]
    [InlineData("en", 0, "other"), InlineData("en", 1, "one"), InlineData("en", 2, "other")]
    [InlineData("de", 1, "one"), InlineData("de", 0, "other")]
    [InlineData("fr", 0, "one"), InlineData("fr", 1, "one"), InlineData("fr", 2, "other")]
    [InlineData("pt", 0, "one"), InlineData("pt", 2, "other")]
    [InlineData("pl", 1, "one"), InlineData("pl", 2, "few"), InlineData("pl", 4, "few"), InlineData("pl", 5, "many")]
    [InlineData("pl", 12, "many"), InlineData("pl", 14, "many"), InlineData("pl", 22, "few"), InlineData("pl", 25, "many"), InlineData("pl", 0, "many")]
    [InlineData("pl", 112, "many"), InlineData("pl", 104, "few"), InlineData("pl", 21, "many")]
    public void Each_language_takes_its_own_plural_form(string language, int count, string form) =>
        Assert.Equal(form, PluralRules.Category(language, count));

    /// <summary>
    /// Runs for English as well, where the comparison with itself still checks that its plural
    /// entries have the forms it needs and that their placeholders agree.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_has_every_English_text_with_the_same_placeholders_and_its_plural_forms(string language)
    {
        var english = GameTexts.Table(GameTexts.English);
        var table = GameTexts.Table(language);
        var problems = new List<string>();
        foreach (var key in english.Keys)
        {
            // TryGet succeeds for plain texts only; a key it refuses is taken as a plural entry
            // and checked by its forms below.
            if (english.TryGet(key, out var en))
            {
                // Placeholders are compared as sets, so a translation may reorder or repeat them
                // but may not drop or add one.
                if (!table.TryGet(key, out var text)) problems.Add(key + ": missing");
                else if (!Placeholders(text).SetEquals(Placeholders(en))) problems.Add(key + ": placeholders differ");
                continue;
            }
            // A null here means the table has no plural entry under this key, so there are no
            // forms to check and the loop moves on.
            var forms = table.PluralForms(key);
            if (forms == null) { problems.Add(key + ": plural missing"); continue; }
            // The needed forms come from the rules themselves: counting 0 to 199 collects each
            // category the language gives in that range. For Polish that includes "one" (1), "few"
            // (2) and "many" (5), so a new rule is covered without a list to maintain here.
            var needed = Enumerable.Range(0, 200).Select(n => PluralRules.Category(language, n)).ToHashSet();
            foreach (var form in needed.Where(f => !forms.ContainsKey(f))) problems.Add($"{key}: no \"{form}\" form");
            // The English "other" form is the yardstick for all forms. If it holds {0}, a "one"
            // form that spells out the number instead of using {0} is reported.
            var enPlaceholders = Placeholders(english.PluralForms(key)![PluralRules.Other]);
            foreach (var (form, text) in forms)
                if (!Placeholders(text).SetEquals(enPlaceholders)) problems.Add($"{key}.{form}: placeholders differ");
        }
        // The reverse check: a key that English has neither as a plain text nor as a plural entry
        // is a leftover or a typing mistake.
        foreach (var key in table.Keys.Where(k => !english.TryGet(k, out _) && english.PluralForms(k) == null)) problems.Add(key + ": not in English");
        Assert.Empty(problems);
    }

    [Fact]
    public void Counting_texts_fill_in_the_count_and_the_words_given()
    {
        using var host = TestHost.Create(GameScenes.All);
        GameTexts.Use(host, "pl");
        // The item name is looked up while Polish is in use and stays a Polish string, which is
        // why the English assertion further down looks it up again.
        var pen = GameTexts.Get("item.PenMint");
        Assert.Equal("Kupić Pisak miętowy za 3 monety?", GameTexts.Plural("shop.askBuy", 3, pen));
        Assert.Equal("Kupić Pisak miętowy za 5 monet?", GameTexts.Plural("shop.askBuy", 5, pen));
        Assert.Equal("Kupić Pisak miętowy za 22 monety?", GameTexts.Plural("shop.askBuy", 22, pen));
        Assert.Equal("Brakuje ci jeszcze 1 monety", GameTexts.Plural("shop.needMore", 1));
        GameTexts.Use(host, "en");
        Assert.Equal("You need 1 more coin", GameTexts.Plural("shop.needMore", 1));
        Assert.Equal("Buy Mint Pen for 25 coins?", GameTexts.Plural("shop.askBuy", 25, GameTexts.Get("item.PenMint")));
        // An unknown key comes back as itself instead of throwing or giving an empty text.
        Assert.Equal("no.such.key", GameTexts.Get("no.such.key"));
    }

    /// <summary>
    /// The columns are the command line, the stored choice, the system locale, the language
    /// expected and the value stored afterwards. In the row "pl", "fr", "de_DE" the command line
    /// decides this run, yet "fr" stays stored. In the last row the unknown "xx" is passed over,
    /// "pt-BR" is cut down to "pt", and that replaces the stored value.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "de", "de")]
    [InlineData(null, null, "sv_SE", "en", "en")]
    [InlineData(null, null, null, "en", "en")]
    [InlineData(null, "fr", "de_DE", "fr", "fr")]
    [InlineData("pl", "fr", "de_DE", "pl", "fr")]
    [InlineData(null, "xx", "pt-BR", "pt", "pt")]
    public void The_command_line_wins_then_the_players_choice_then_the_system_at_the_first_start(
        string? commandLine, string? stored, string? system, string expected, string storedAfter)
    {
        using var host = TestHost.Create(GameScenes.All);
        if (stored != null) host.Prefs.SetString(PrefKeys.Language, stored);
        Assert.Equal(expected, GameLanguage.Choose(host, commandLine, system));
        Assert.Equal(expected, GameTexts.For(host).Language);
        Assert.Equal(storedAfter, host.Prefs.GetString(PrefKeys.Language));
    }

    [Fact]
    public void Picking_a_language_rewrites_the_texts_on_screen_and_hosts_side_by_side_keep_their_own()
    {
        using var run = new PlayRun();
        // The component is fetched before the language changes and read again afterwards, so the
        // test shows that the text already on screen is rewritten.
        var header = run.Host.Scenes.Find("ChooserHeader")!.GetComponent<Text>()!;
        Assert.Equal("Pick a toy!", header.Value);
        GameLanguage.Pick("de");
        Assert.Equal(GameTexts.Table("de").TryGet("chooser.header", out var de) ? de : null, header.Value);
        Assert.Equal("de", run.Host.Prefs.GetString(PrefKeys.Language));

        // Created while the first host is still alive and set to German, to show that the language
        // belongs to a host and that a new one does not inherit it.
        using var other = TestHost.Create(GameScenes.All);
        Assert.Equal("en", GameTexts.For(other).Language);
        Assert.Equal("de", GameTexts.For(run.Host).Language);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_scene_shows_only_texts_of_its_language(string language)
    {
        var english = GameTexts.Table(GameTexts.English);
        var names = RoomCharacters.Looks.Select(l => l.Title).ToHashSet();
        var problems = new List<string>();
        for (int scene = 0; scene < GameScenes.All.Count; scene++)
        {
            // A fresh host for each scene keeps stored values and objects of one scene from
            // reaching the next.
            using var host = TestHost.Create(GameScenes.All);
            GameTexts.Use(host, language);
            host.Start(scene);
            var driver = new HostDriver(host);
            driver.Step(3);
            foreach (var o in host.Scenes.AllObjects())
            {
                // Both kinds of text component are reduced to a key and the value shown, so the
                // same rules apply to interface texts and to texts in the scene.
                foreach (var (key, value) in o.GetComponents<Text>().Select(t => (t.Key, t.Value))
                    .Concat(o.GetComponents<TextMesh>().Select(t => (t.Key, t.Value))))
                {
                    // Values without a letter, such as numbers, and single characters need no
                    // translation.
                    if (!value.Any(char.IsLetter) || value.Length == 1) continue;
                    var where = $"{GameScenes.All[scene].Name}/{o.Path}: \"{value}\"";
                    if (key.Length == 0)
                    {
                        // Written at run time from the table, or a name.
                        if (!names.Contains(value) && !FromTable(language, value) && !KeyCaption(language, value)) problems.Add(where + " is not from the table");
                    }
                    else if (language != GameTexts.English && english.TryGet(key, out var en) && en == value && !SameEverywhere.Contains(key) && !key.StartsWith("keycap.", StringComparison.Ordinal))
                        problems.Add(where + " is still English");
                }
            }
        }
        // Repeated problems are folded together, and the message names the scene, the object path
        // and the text.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    // Words that read the same in every language the game ships (and key caps, which often do).
    private static readonly HashSet<string> SameEverywhere = ["brand"];

    /// <summary>
    /// A plain text must equal the value exactly, with the English text taken when the language
    /// lacks the key. Plural forms are matched as patterns, because their count and words are
    /// already filled in, and they have no English fallback.
    /// </summary>
    private static bool FromTable(string language, string value)
    {
        var table = GameTexts.Table(language);
        var english = GameTexts.Table(GameTexts.English);
        return english.Keys.Any(k => (table.TryGet(k, out var t) ? t : GameTexts.Table(GameTexts.English).TryGet(k, out var e) ? e : null) == value)
            || english.Keys.Any(k => table.PluralForms(k) is { } forms && forms.Values.Any(f => Matches(f, value)));
    }

    // A key list's caption is made of key names: each from the table, or a key cap's own letters ("F1", "Z", "LB").
    private static bool KeyCaption(string language, string value)
    {
        var table = GameTexts.Table(language);
        var words = table.Keys.Select(k => table.TryGet(k, out var t) ? t : "").ToHashSet();
        // For example, "LB+Start" splits into "LB", which passes by its length, and "Start", which
        // is listed. A longer token must be a text of the table, and a single failing token
        // rejects the caption.
        return value.Split([", ", "+"], StringSplitOptions.None).All(token => token.Length <= 3 || token is "Start" or "Tab" || words.Contains(token));
    }

    /// <summary>
    /// Turns a text with placeholders into a pattern for the whole value. Regex.Escape writes {0}
    /// as \{0}, so the inner expression looks for that backslash and puts ".+" in its place: "{0}
    /// coins" then matches "25 coins" but not " coins".
    /// </summary>
    private static bool Matches(string pattern, string value) =>
        Regex.IsMatch(value, "^" + Regex.Replace(Regex.Escape(pattern), @"\\\{\d\}", ".+") + "$");

    private static HashSet<string> Placeholders(string text) => [.. PlaceholderPattern().Matches(text).Select(m => m.Value)];

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
