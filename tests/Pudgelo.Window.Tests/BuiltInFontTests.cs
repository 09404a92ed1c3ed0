/*
 * Checks the built-in font from two sides: a real window must report it as its source, and its
 * data and codepoint list must be there and cover every text of every language.
 */
using Pudgelo.Engine.Raylib;
using Pudgelo.Game.Common;

namespace Pudgelo.Window.Tests;

/// <summary>The font that travels with the game: inside the build, and holding every letter the game writes.</summary>
[Collection(WindowCollection.Name)]
public sealed class BuiltInFontTests
{
    [WindowFact]
    public void The_window_draws_with_the_built_in_font_whatever_fonts_the_system_has()
    {
        VirtualScreen.Require();
        using var backend = new RaylibBackend(320, 240);
        Assert.Equal(UiFont.BuiltInName, backend.FontSource);
    }

    [Fact]
    public void The_font_is_built_in_with_its_licence_beside_the_game()
    {
        var data = UiFont.BuiltIn();
        Assert.NotNull(data);
        // A TrueType file starts with the version 1.0 tag.
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, data![..4]);
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "LICENSE-DejaVu.txt")));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_letter_of_every_text_is_in_the_font(string language)
    {
        // The codepoints UiFont lists are compared with the texts, so no window is needed here.
        var atlas = UiFont.Codepoints().ToHashSet();
        var table = GameTexts.Table(language);
        var missing = new SortedSet<string>();
        foreach (var key in table.Keys)
        {
            // A key holds either one text or a set of plural forms; when TryGet finds no single
            // text, the plural forms must exist.
            var texts = table.TryGet(key, out var one) ? [one] : table.PluralForms(key)!.Values.ToArray();
            // Runes, not chars, so a surrogate pair counts as one codepoint. Control characters
            // below 32, such as a line break (10), need no glyph.
            foreach (var text in texts)
                foreach (var rune in text.EnumerateRunes())
                    if (rune.Value >= 32 && !atlas.Contains(rune.Value)) missing.Add($"{key}: U+{rune.Value:X4}");
        }
        Assert.Empty(missing);
    }

    public static TheoryData<string> Languages() => [.. GameTexts.Languages];
}
