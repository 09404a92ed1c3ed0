/*
 * Checks the names given to the palette's colors, from the naming function up to the screen. The
 * first tests start an empty host, choose a language and ask for the names of swatches directly.
 * The later ones play the game: they tap through the chooser to the coloring step, then read the
 * key list or measure the name tag. That path is timed, with a wait after each tap before the next
 * one.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Coloring;

/// <summary>The palette's colors by name: the names a child would give them, in every language, and read out in the key list.</summary>
public sealed class ColorNameTests
{
    /// <summary>
    /// Both indices count from zero, while the keys run from 1 to 9 and then 0: index 0 is key 1
    /// and index 9 is key 0.
    /// </summary>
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
        // The language has to be set before the name is asked for, because the name comes back in
        // the language in use.
        GameTexts.Use(host, GameTexts.English);
        Assert.Equal(name, ColorNames.Name(Swatch(page, i)));
    }

    [Fact]
    public void Every_swatch_has_a_name_of_the_language_in_every_language()
    {
        using var host = TestHost.Start(() => { });
        // Problems are gathered instead of asserted one by one, so a single run lists every bad
        // name with its language, page and swatch.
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
        // F1 toggles the list, so each look at it is a pair of presses. Leaving one out would turn
        // every later check upside down.
        run.Key(Key.F1);
        Assert.False(line!.SceneObject.ActiveInHierarchy, "the chooser has no colors to read");
        run.Key(Key.F1);

        run.Tap(PlaySceneChooser.ToyButton(0));
        run.Seconds(0.6f);
        run.Tap(PlaySceneChooser.NextButton);
        run.Seconds(0.6f);
        run.Key(Key.F1);
        Assert.True(line.SceneObject.ActiveInHierarchy);
        // The line holds no-break spaces, which are turned into plain ones so that the expected
        // text can be typed normally.
        Assert.Equal("Colors: 1 pink, 2 light pink, 3 light pink, 4 dark pink, 5 red, 6 orange, 7 yellow, 8 light yellow, 9 cream, 0 white", line.Value.Replace('\u00A0', ' '));
        run.Key(Key.F1);

        // The next page, in German: the list reads what the keys now pick.
        GameLanguage.Pick("de");
        // Tab 3 opens the page whose first swatches are light brown, beige, cream and brown, so
        // the German text proves that both the page and the language changed.
        run.Tap(PlaySceneColoring.Tab(3));
        run.Seconds(0.3f);
        run.Key(Key.F1);
        Assert.StartsWith("Farben: 1 hellbraun, 2 beige, 3 cremeweiß, 4 braun", line.Value.Replace('\u00A0', ' '));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_name_of_the_swatch_under_the_mouse_stands_above_the_palette_clear_of_its_tabs(int width, int height)
    {
        using var run = PlayRun.WithGallery(width, height);
        run.Tap(PlaySceneChooser.ToyButton(0));
        run.Seconds(0.6f);
        run.Tap(PlaySceneChooser.NextButton);
        run.Seconds(0.6f);
        // The pointer stays over the swatch it tapped.
        run.Tap(PlaySceneColoring.Swatch(0, 3));
        run.Driver.Step();
        var tag = run.Host.Scenes.Find("SwatchNameTag");
        Assert.True(tag?.ActiveInHierarchy, "no name tag over the hovered swatch");
        var box = Rect(tag!);
        var card = Rect(run.Host.Scenes.Find(PlaySceneColoring.PaletteName)!);
        // Y grows upwards, so Y + W is a top edge. Only the tag's middle must clear the card,
        // which lets its lower half overlap the card's edge.
        Assert.True(box.Y + box.W / 2 > card.Y + card.W, $"the tag {box} is not above the palette card {card} at {width}x{height}");
        Assert.True(box.Y + box.W <= height, $"the tag {box} runs off the top of the window at {width}x{height}");
        for (int p = 0; p < PlaySceneColoring.Pages.Length; p++)
        {
            var t = Rect(run.Host.Scenes.Find(PlaySceneColoring.Tab(p))!);
            // Two boxes are apart when one lies wholly to the left, right, above or below the
            // other; touching edges count as apart.
            bool apart = box.X >= t.X + t.Z || t.X >= box.X + box.Z || box.Y >= t.Y + t.W || t.Y >= box.Y + box.W;
            Assert.True(apart, $"the tag {box} covers the tab {PlaySceneColoring.Tab(p)} {t} at {width}x{height}");
        }
    }

    /// <summary>
    /// Turns a rectangle with a negative width or height into one measured from its lower-left
    /// corner, as the comparisons above need: (10, 50, 20, -30) becomes (10, 20, 20, 30).
    /// </summary>
    private static System.Numerics.Vector4 Rect(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.ScreenRect;
        return new(MathF.Min(r.X, r.X + r.Z), MathF.Min(r.Y, r.Y + r.W), MathF.Abs(r.Z), MathF.Abs(r.W));
    }
}
