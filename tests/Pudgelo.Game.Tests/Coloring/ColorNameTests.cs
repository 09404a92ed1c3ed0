using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Coloring;

/// <summary>The palette's colors by name: the names a child would give them, in every language, and read out in the key list.</summary>
public sealed class ColorNameTests
{
    private static Color Swatch(int page, int i) => Color.FromHex(PlaySceneColoring.Pages[page].Colors[i]);

    // Swatches whose hue alone names them wrongly, and some it names rightly.
    [Theory]
    [InlineData(0, 0, "pink")]
    [InlineData(0, 3, "dark pink")]
    [InlineData(0, 8, "cream")]
    [InlineData(0, 9, "white")]
    [InlineData(1, 3, "lime green")]
    [InlineData(1, 9, "dark green")]
    [InlineData(2, 4, "light purple")]
    [InlineData(2, 7, "purple")]
    [InlineData(2, 8, "dark blue")]
    [InlineData(3, 0, "light brown")]
    [InlineData(3, 1, "beige")]
    [InlineData(3, 2, "cream")]
    [InlineData(3, 3, "brown")]
    [InlineData(3, 9, "black")]
    public void A_swatch_has_the_name_a_child_gives_it(int page, int i, string name)
    {
        using var host = TestHost.Start(() => { });
        GameTexts.Use(host, GameTexts.English);
        Assert.Equal(name, ColorNames.Name(Swatch(page, i)));
    }

    [Fact]
    public void Every_swatch_has_a_name_of_the_language_in_every_language()
    {
        using var host = TestHost.Start(() => { });
        var problems = new List<string>();
        foreach (var language in GameTexts.Languages)
        {
            GameTexts.Use(host, language);
            for (int p = 0; p < PlaySceneColoring.Pages.Length; p++)
                for (int i = 0; i < PlaySceneColoring.Pages[p].Colors.Length; i++)
                {
                    var name = ColorNames.Name(Swatch(p, i));
                    // A name left untranslated comes back as its key.
                    if (name.Length < 3 || name.Contains("color.", StringComparison.Ordinal) || name.Contains('{'))
                        problems.Add($"{language} page {p} swatch {i}: \"{name}\"");
                }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_key_list_reads_the_open_pages_colors_by_their_keys_and_only_where_a_palette_shows()
    {
        using var run = new PlayRun();
        var line = run.Host.Scenes.FindOfType<KeyOverlay>()?.ColorsLine;
        Assert.NotNull(line);
        run.Key(Key.F1);
        Assert.False(line!.SceneObject.ActiveInHierarchy, "the chooser has no colors to read");
        run.Key(Key.F1);

        run.Tap(PlaySceneChooser.ToyButton(0));
        run.Seconds(0.6f);
        run.Tap(PlaySceneChooser.NextButton);
        run.Seconds(0.6f);
        run.Key(Key.F1);
        Assert.True(line.SceneObject.ActiveInHierarchy);
        Assert.Equal("Colors: 1 pink, 2 light pink, 3 light pink, 4 dark pink, 5 red, 6 orange, 7 yellow, 8 light yellow, 9 cream, 0 white", line.Value.Replace('\u00A0', ' '));
        run.Key(Key.F1);

        // The next page, in German: the list reads what the keys now pick.
        GameLanguage.Pick("de");
        run.Tap(PlaySceneColoring.Tab(3));
        run.Seconds(0.3f);
        run.Key(Key.F1);
        Assert.StartsWith("Farben: 1 hellbraun, 2 beige, 3 cremeweiß, 4 braun", line.Value.Replace('\u00A0', ' '));
    }
}
