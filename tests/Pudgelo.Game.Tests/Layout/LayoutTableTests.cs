using Pudgelo.Content;
using Pudgelo.Content.Art;
using Pudgelo.Engine;
using Pudgelo.Platform;

namespace Pudgelo.Game.Tests.Layout;

/// <summary>
/// Every screen at every window size from 800 x 600 to 2560 x 1440, 21:9 and portrait: buttons on
/// the window, big enough and apart, texts in their boxes and on the window, the toy large and clear
/// of the buttons on the coloring and squish screens.
/// </summary>
public class LayoutTableTests
{
    private static readonly (int Width, int Height)[] WindowSizes =
    [
        (800, 600), (1280, 720), (1366, 768), (1920, 1080), (2560, 1440), (2560, 1080),
        (540, 960), (720, 1280), (1080, 1920),
    ];

    /// <summary>Every window size at each UI scale the settings offer.</summary>
    public static TheoryData<int, int, int> Sizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in WindowSizes)
            foreach (int percent in PlayerSettings.UiScales) data.Add(w, h, percent);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_play_screens_keep_the_rules(int width, int height, int percent)
    {
        using var run = PlayRun.WithGallery(width, height, PlayRun.Returning);
        run.Host.Ui.ControlScale = percent / 100f;
        run.Driver.Step();
        var problems = new List<string>();
        // The jelly dresses the squish screen (the share dialog stands over that): elsewhere it is out of sight or under a card.
        SceneObject[] jelly = [run.Host.Scenes.Find(DecorPieces.JellyName + "Stand")!];
        void Check(string screen, SceneObject? toy = null) =>
            problems.AddRange(ScreenRules.Check(run.Host, toy, screen == "squish" ? jelly : null, screen is "squish" or "share dialog" ? null : jelly)
                .Select(p => $"{screen}: {p}"));

        Check("home");
        problems.AddRange(ScreenRules.Alike(run.Host, SettingsUi.GearName, PlaySceneHome.RoomButton).Select(p => $"home: {p}"));
        run.Tap(SettingsUi.GearName);
        Check("settings");
        run.Back();
        run.Driver.Input.KeyDown(Key.F1);
        run.Driver.Step();
        run.Driver.Input.KeyUp(Key.F1);
        run.Driver.Step();
        Check("key list");
        run.Back();

        run.Tap(PlaySceneHome.NewToyButton);
        run.WaitOutLoading();
        Check("chooser");
        run.Tap(PlaySceneChooser.ToyButton(0));
        run.Seconds(0.6f);
        Check("chooser, a toy picked");
        run.Tap(PlaySceneChooser.NextButton);
        run.Tap(PlaySceneColoring.Swatch(0, 1));
        run.TapPiece(run.Main.ColorObjs[0].Transform.GetChild(0).SceneObject);
        Check("coloring", run.Main.ColorObjs[0]);
        run.Tap(PlaySceneColoring.FinishButton);
        run.Seconds(1.5f);
        Check("squish", run.Main.DeformObj[0]);
        problems.AddRange(ScreenRules.Row(run.Host, PlaySceneSquish.HomeButton, SquishScreenButtons.SaveName, SquishScreenButtons.ShareName, PlaySceneSquish.EditButton)
            .Select(p => $"squish: {p}"));
        run.Host.Services.Set<IShareSheet>(new LocalShareSheet(run.Host, ShareSheetArt.Build));
        run.Tap(SquishScreenButtons.ShareName);
        run.Seconds(0.5f);
        Assert.NotNull(run.Host.Scenes.Find("ShareCard"));
        Check("share dialog");
        run.Tap("ShareClose");
        run.Seconds(0.2f);
        run.Save();
        run.Seconds(0.5f);
        run.Home();
        run.Seconds(0.5f);
        Check("home with a picture");

        Assert.True(problems.Count == 0, $"{width}x{height} at {percent} %:\n  " + string.Join("\n  ", problems));
    }

    // A first run opens the chooser by itself, before any toy is picked: where the picked toy will
    // stand, a picture waits (a wide window's left side would be bare backdrop), and it gives way
    // to the toy once one is picked.
    public static TheoryData<int, int> Shapes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in WindowSizes) data.Add(w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_first_chooser_shows_a_picture_where_the_toy_will_stand(int width, int height)
    {
        System.Numerics.Vector2 place;
        using (var picked = PlayRun.WithGallery(width, height))
        {
            picked.Tap(PlaySceneChooser.ToyButton(0));
            picked.Seconds(0.6f);
            var toy = ScreenProjection.RectOfTree(picked.Main.ColorObjs[0])!.Value;
            place = new(toy.X + toy.Z / 2, toy.Y + toy.W / 2);
            Assert.Empty(ScreenRules.PicturesAt(picked.Host, place));
        }

        using var first = PlayRun.WithGallery(width, height);
        Assert.True(first.Main.AllBtns[0].ActiveInHierarchy, "the first run opens the chooser");
        Assert.All(first.Main.ColorObjs, t => Assert.False(t.ActiveInHierarchy));
        Assert.NotEmpty(ScreenRules.PicturesAt(first.Host, place));
        ScreenRules.AssertKept(first.Host, $"{width}x{height} first chooser");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_other_scenes_keep_the_rules(int width, int height, int percent)
    {
        var problems = new List<string>();
        foreach (var scene in new[] { TitleScene.Name, RoomScene.Name, PlaygroundScene.Name, ToysScene.Name })
        {
            using var host = TestHost.Create(GameScenes.All, o => o.Backend = new HeadlessBackend(width, height));
            PlayRun.Returning(host.Prefs);
            host.Ui.ControlScale = percent / 100f;
            host.Start(GameScenes.All.Select((s, i) => (s, i)).Single(p => p.s.Name == scene).i);
            new HostDriver(host).Step(180);
            // The Playground's toy too: large, in the window and under none of its buttons.
            var toy = scene == PlaygroundScene.Name ? host.Scenes.Find(PlaygroundScene.ToyName) : null;
            var decorations = new[] { DecorPieces.JellyName + "Stand", DecorPieces.LampName }.Select(host.Scenes.Find).OfType<SceneObject>();
            problems.AddRange(ScreenRules.Check(host, toy, decorations).Select(p => $"{scene}: {p}"));
            // The room's free color picker opens over its column (a canvas of its own): its sheet
            // keeps clear of the Play button and the row, and the stand's colors stay under it.
            if (scene != RoomScene.Name) continue;
            var driver = new HostDriver(host);
            Assert.True(driver.Tap("PaintBtn"));
            driver.Step(30);
            problems.AddRange(ScreenRules.Check(host).Select(p => $"{scene}, color picker: {p}"));
        }
        Assert.True(problems.Count == 0, $"{width}x{height} at {percent} %:\n  " + string.Join("\n  ", problems));
    }

    // The shelf: no toy or prize under its title card or back button, the prizes won whole in view
    // at once, and every other prize so at once (a wide window) or at the end of the scroll.
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_shelf_shows_its_toys_and_prizes_clear_of_its_header(int width, int height, int percent)
    {
        using var host = TestHost.Create(GameScenes.All, o => o.Backend = new HeadlessBackend(width, height));
        PlayRun.Returning(host.Prefs);
        host.Ui.ControlScale = percent / 100f;
        foreach (int prize in new[] { 3, 9, 14 }) host.Prefs.SetInt(PrefKeys.Prize(prize), 1);
        host.Start(ToysScene.Name);
        var driver = new HostDriver(host);
        driver.Step(30);
        var toys = host.Scenes.Find("Toys")!.Transform.Children.Select(c => c.SceneObject).ToList();
        var shelf = host.Scenes.Find(ToysScene.ShelfName)!.GetComponent<PrizeShelf>()!;
        var prizes = shelf.Order.Select(p => shelf.Figures[p]).ToList();

        var atOnce = toys.Concat(prizes.Take(3)).Concat(prizes.Skip(3).Where(p => host.Ui.IsLandscape || ScreenRules.Whole(host, p))).ToList();
        var problems = ScreenRules.CheckFigures(host, atOnce);
        // Down to the end of the shelf by the wheel: the prizes not yet seen.
        for (int i = 0; i < 60; i++)
        {
            driver.Input.Scroll(-1);
            driver.Step();
        }
        problems.AddRange(ScreenRules.CheckFigures(host, prizes.Except(atOnce)).Select(p => "at the shelf's end: " + p));
        Assert.True(problems.Count == 0, $"{width}x{height} at {percent} %:\n  " + string.Join("\n  ", problems));
    }

    // The Playground's wall and its drifting pattern reach every side of the window, 21:9 too.
    [Fact]
    public void The_playground_backdrop_fills_the_window_at_every_shape()
    {
        var problems = new List<string>();
        foreach (var (width, height) in WindowSizes)
        {
            using var host = TestHost.Create(GameScenes.All, o => o.Backend = new HeadlessBackend(width, height));
            PlayRun.Returning(host.Prefs);
            host.Start(PlaygroundScene.Name);
            new HostDriver(host).Step(10);
            var wall = host.Scenes.AllComponents<MeshFilter>().Single(f => f.SceneObject.Name == "Backdrop").SceneObject;
            if (ScreenProjection.RectOf(wall) is not { } r || r.X > 0 || r.Y > 0 || r.X + r.Z < width || r.Y + r.W < height)
                problems.Add($"{width}x{height}: the backdrop stands at {ScreenProjection.RectOf(wall)}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public static TheoryData<string> Languages() => [.. GameTexts.Languages];

    // Other languages say most things in more words than English: the home screen, empty and with
    // its doors, in each of them, upright and wide.
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_home_screen_keeps_the_rules_in_every_language(string language)
    {
        var problems = new List<string>();
        foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
        {
            using var run = PlayRun.WithGallery(width, height, PlayRun.Returning);
            GameLanguage.Pick(language);
            run.Driver.Step();
            problems.AddRange(ScreenRules.Check(run.Host).Select(p => $"{width}x{height}: {p}"));
        }
        Assert.True(problems.Count == 0, $"{language}:\n  " + string.Join("\n  ", problems));
    }

    // The palette's page names and the settings card's buttons carry long single words (Kuschelig,
    // Português) on round-ended pills: on each screen of the road, in each language, they keep off
    // the rims. (The window makes a long line smaller to fit its box; the box is what is checked.)
    [Theory]
    [MemberData(nameof(Languages))]
    public void Words_on_pills_keep_off_the_rims_in_every_language(string language)
    {
        var problems = new List<string>();
        foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
        {
            using var run = PlayRun.WithGallery(width, height, PlayRun.Returning);
            GameLanguage.Pick(language);
            run.Driver.Step();
            void Check(string screen, SceneObject? toy = null) =>
                problems.AddRange(ScreenRules.Check(run.Host, toy).Select(p => $"{width}x{height} {screen}: {p}"));

            run.Tap(SettingsUi.GearName);
            Check("settings");
            run.Back();
            run.Tap(PlaySceneHome.NewToyButton);
            run.WaitOutLoading();
            Check("chooser");
            run.Tap(PlaySceneChooser.ToyButton(1));
            run.Seconds(0.6f);
            run.Tap(PlaySceneChooser.NextButton);
            run.Tap(PlaySceneColoring.Swatch(0, 1));
            run.TapPiece(run.Main.ColorObjs[1].Transform.GetChild(0).SceneObject);
            Check("coloring", run.Main.ColorObjs[1]);
            run.Tap(PlaySceneColoring.FinishButton);
            run.Seconds(1.5f);
            Check("squish", run.Main.DeformObj[1]);
        }
        Assert.True(problems.Count == 0, $"{language}:\n  " + string.Join("\n  ", problems));
    }
}
