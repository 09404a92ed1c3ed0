/*
 * Checks the command line in two stages: AppOptions.Parse turns arguments into options, and
 * AppRunner.ResolveScene turns the scene text into a build index. Parse keeps the scene as plain
 * text; whether it exists is settled only against the scene list. Both report a mistake by
 * throwing UsageException, and the tests look for fragments of its message, so a change of wording
 * can break them.
 */
using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>The app's command line and its scene choice.</summary>
public sealed class AppOptionsTests
{
    [Fact]
    public void Options_are_read_in_both_spellings_and_default_sensibly()
    {
        var none = AppOptions.Parse([]);
        // Frames and Scene stay null when not given, which keeps a missing option apart from an
        // explicit --frames 0.
        Assert.Equal((false, null, null, 540, 960, false), (none.Headless, none.Frames, none.Scene, none.Width, none.Height, none.Offline));

        // A value may be the next argument or follow an equals sign; --scene= and --script= use
        // the second form among options in the first.
        var all = AppOptions.Parse(["--headless", "--frames", "120", "--scene=Playground", "--data-dir", "d", "--size", "720x1280",
            "--script=s.txt", "--screenshot", "shot.png", "--offline"]);
        Assert.Equal((true, 120, "Playground", "d", 720, 1280, "s.txt", "shot.png", true),
            (all.Headless, all.Frames, all.Scene, all.DataDir, all.Width, all.Height, all.ScriptPath, all.ScreenshotPath, all.Offline));
    }

    /// <summary>
    /// The first item is the expected fragment, the rest is the command line. 99999999999 does not
    /// fit an int and gets a message of its own, unlike "ten", which is no number; "+5" is refused
    /// although int.Parse would take it. Sizes must lie from 1 to 16384, so 0 and 99999 fall
    /// outside on either end.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--fast\"", "--fast")]
    [InlineData("unknown option \"scene\"", "scene")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames -3: must not be negative", "--frames", "-3")]
    [InlineData("--frames \"ten\": needs a whole number of frames, 0 to 2147483647", "--frames", "ten")]
    [InlineData("--frames 99999999999: at most 2147483647", "--frames", "99999999999")]
    [InlineData("--frames \"+5\": needs a whole number", "--frames", "+5")]
    [InlineData("--size \"540\": needs WIDTHxHEIGHT", "--size", "540")]
    [InlineData("--size \"0x960\": needs WIDTHxHEIGHT in pixels, 1 to 16384 each", "--size", "0x960")]
    [InlineData("--size \"540x-960\": needs WIDTHxHEIGHT", "--size", "540x-960")]
    [InlineData("--size \"99999x960\": needs WIDTHxHEIGHT", "--size", "99999x960")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--script \"\": needs a path", "--script", "")]
    public void A_bad_command_line_is_a_usage_error_saying_what_is_wrong(string what, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => AppOptions.Parse(args));
        Assert.Contains(what, e.Message);
    }

    /// <summary>
    /// Only names and positions matter, so the build actions are empty. Play and Playground begin
    /// alike, which shows that the longer name is not taken for the shorter.
    /// </summary>
    private static readonly SceneDefinition[] Scenes = [new("Title", () => { }), new("Play", () => { }), new("Playground", () => { })];

    /// <summary>
    /// Null picks the first scene, digits are read as a build index, and "play" finding Play shows
    /// that names are compared without regard to case.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("1", 1)]
    [InlineData("Playground", 2)]
    [InlineData("play", 1)]
    public void A_scene_is_chosen_by_build_index_or_by_name(string? scene, int index) =>
        Assert.Equal(index, AppRunner.ResolveScene(scene, Scenes));

    /// <summary>
    /// With three scenes the last index is 2, so 3 is the first one out of range.
    /// </summary>
    [Theory]
    [InlineData("3", "no scene with build index 3")]
    [InlineData("Shop", "no scene named \"Shop\"")]
    public void An_unknown_scene_is_a_usage_error_listing_the_scenes(string scene, string what)
    {
        var e = Assert.Throws<UsageException>(() => AppRunner.ResolveScene(scene, Scenes));
        Assert.Contains(what, e.Message);
        Assert.Contains("0 Title, 1 Play, 2 Playground", e.Message);
    }
}
