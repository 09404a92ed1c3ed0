using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Settings;

/// <summary>Each key of the play screens does what its button does, where that button is on screen, and nothing elsewhere.</summary>
public sealed class PlayKeysTests : IDisposable
{
    private const int Bear = 3;
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    public enum Screen { Home, Chooser, ChooserPicked, Coloring, Squish }

    private PlayRun Open(Screen screen, Action<GameHost>? services = null)
    {
        if (screen == Screen.Home)
        {
            using (var seed = new PlayRun(_tmp.Path, start: false)) { seed.Host.Prefs.SetInt(PrefKeys.CheckBlackImg, 1); seed.Host.Prefs.Flush(); }
            return new PlayRun(_tmp.Path, services: services);
        }
        var run = new PlayRun(_tmp.Path, services: services); // a first run opens the chooser by itself
        if (screen == Screen.Chooser) return run;
        run.Tap(PlayRun.ToyButton(Bear));
        run.Driver.Step(40);
        if (screen == Screen.ChooserPicked) return run;
        run.Tap(PlayRun.NextButton);
        run.Paint(0, 2, "BearFur");
        if (screen == Screen.Coloring) return run;
        run.Tap(PlayRun.DoneButton);
        run.Driver.Step(60);
        return run;
    }

    /// <summary>Everything a key could change, read off the screen and the store.</summary>
    private static string State(PlayRun run)
    {
        var picker = ColorGet.Instance!;
        var keys = run.Host.Scenes.FindOfType<PlayKeys>()!;
        int page = Array.FindIndex(keys.Pages, p => p.ActiveInHierarchy);
        return string.Join(" | ",
            $"color {picker.colorCheck} {PaintHistory.ToHex(picker.Col)}",
            $"page {page}",
            $"toy {run.Main.SaveObj} focus {keys.Focus}",
            $"palette {run.Main.Panel[0].ActiveInHierarchy} finished {run.Main.CheckColorrr}",
            $"undo {run.History.UndoCount} redo {run.History.RedoCount}",
            $"pictures {run.Host.Prefs.GetInt(PrefKeys.ImageInt)}",
            $"screen {run.Host.Scenes.Current.Name}");
    }

    public static TheoryData<Screen, string, bool> Table()
    {
        // key, and the screens where it acts (its button is on screen there)
        (string Key, Screen[] Acts)[] rows =
        [
            ("1", [Screen.Coloring]),
            ("0", [Screen.Coloring]),
            ("tab", [Screen.Coloring]),
            ("shift+tab", [Screen.Coloring]),
            // On the chooser before a pick Enter shows the ring on the first toy (it is never a dead key).
            ("enter", [Screen.Chooser, Screen.ChooserPicked, Screen.Coloring]),
            ("right", [Screen.Chooser, Screen.ChooserPicked]),
            ("ctrl+s", [Screen.Squish]),
            ("ctrl+z", [Screen.Coloring]),
        ];
        var data = new TheoryData<Screen, string, bool>();
        foreach (var (key, acts) in rows)
            foreach (var screen in Enum.GetValues<Screen>())
                data.Add(screen, key, acts.Contains(screen));
        return data;
    }

    private static Key[] Keys(string text) => text.Split('+').Select(k => k switch
    {
        "ctrl" => Key.Control, "shift" => Key.Shift, "tab" => Key.Tab, "enter" => Key.Enter, "right" => Key.Right,
        "s" => Key.S, "z" => Key.Z, _ => Key.Digit0 + int.Parse(k),
    }).ToArray();

    [Theory]
    [MemberData(nameof(Table))]
    public void A_key_acts_only_on_the_screens_where_its_button_is(Screen screen, string key, bool acts)
    {
        using var run = Open(screen);
        var before = State(run);
        run.Key(Keys(key));
        run.Driver.Step(30); // a saved picture is written off the frame
        var after = State(run);
        if (acts) Assert.NotEqual(before, after);
        else Assert.Equal(before, after);
    }

    [Fact]
    public void Enter_on_the_chooser_before_a_pick_rings_the_first_toy_and_Enter_again_picks_it()
    {
        using var run = Open(Screen.Chooser);
        var ring = run.Host.Scenes.FindOfType<FocusRing>()!;
        run.Key(Key.Enter);
        Assert.True(ring.IsShown);
        Assert.Equal(0, run.Host.Scenes.FindOfType<PlayKeys>()!.Focus);
        run.Driver.Step(40);
        Assert.False(run.Shown(PlayRun.NextButton), "the first Enter only shows where it will press");
        run.Key(Key.Enter);
        run.Driver.Step(40);
        Assert.Equal(0, run.Main.SaveObj);
        Assert.True(run.Shown(PlayRun.NextButton));
    }

    [Fact]
    public void Keys_do_what_their_buttons_do()
    {
        using var run = Open(Screen.Chooser);
        // The first arrow shows the ring on the current toy; then arrows walk the grid (four across).
        // Enter picks the ringed toy, and Enter again is Next.
        run.Key(Key.Right);
        Assert.Equal(0, run.Host.Scenes.FindOfType<PlayKeys>()!.Focus);
        run.Key(Key.Down);
        run.Key(Key.Right);
        run.Key(Key.Enter);
        Assert.Equal(5, run.Main.SaveObj);
        run.Driver.Step(40);
        Assert.True(run.Shown(PlayRun.NextButton));
        run.Key(Key.Enter);
        Assert.True(run.Main.Panel[0].ActiveInHierarchy);

        // 2 picks the second swatch of the open page, as a click on it does; Tab turns to the next page.
        run.Key(Key.Digit2);
        Assert.Equal(run.SwatchColor(0, 1), ColorGet.Instance!.Col);
        run.Key(Key.Tab);
        Assert.True(run.Shown(PlayRun.Swatch(1, 0)));
        run.Key(Key.Shift, Key.Tab);
        run.Key(Key.Shift, Key.Tab);
        Assert.True(run.Shown(PlayRun.Swatch(3, 0)), "Shift+Tab from the first page goes round to the last");
        run.Key(Key.Digit0);
        Assert.Equal(run.SwatchColor(3, 9), ColorGet.Instance!.Col);

        // Enter finishes once a paint has landed (Done is shown), and Ctrl+S saves on the squish screen.
        run.Key(Key.Enter);
        Assert.False(run.Main.CheckColorrr);
        run.Find("ChickBody").GetComponent<OnClickCube>()!.OnTap();
        run.Driver.Step();
        run.Key(Key.Enter);
        Assert.True(run.Main.CheckColorrr);
        run.Driver.Step(60);
        run.Key(Key.Control, Key.S);
        for (int i = 0; i < 300 && run.Host.Prefs.GetInt(PrefKeys.ImageInt) == 0; i++) run.Driver.Step();
        Assert.Equal(1, run.Host.Prefs.GetInt(PrefKeys.ImageInt));
    }

    [Fact]
    public void Keys_wait_while_a_card_is_open_over_the_screen()
    {
        using var run = Open(Screen.Coloring);
        run.Key(Key.F1);
        var before = ColorGet.Instance!.Col;
        run.Key(Key.Digit1);
        Assert.Equal(before, ColorGet.Instance!.Col);
        run.Key(Key.F1);
        run.Key(Key.Digit1);
        Assert.NotEqual(before, ColorGet.Instance!.Col);
    }

    [Fact]
    public void Keys_wait_while_the_share_dialog_is_over_the_screen()
    {
        LocalShareSheet sheet = null!;
        using var run = Open(Screen.Squish, h => h.Services.Set<IShareSheet>(sheet = new LocalShareSheet(h, ShareSheetArt.Build)));
        run.Tap(SquishScreenButtons.ShareName);
        run.Driver.Step(2);
        Assert.True(sheet.IsOpen);

        // Ctrl+S would save a picture of the dialog into the gallery.
        run.Key(Key.Control, Key.S);
        run.Driver.Step(30);
        Assert.Equal(0, run.Host.Prefs.GetInt(PrefKeys.ImageInt));

        run.Tap("ShareClose");
        run.Key(Key.Control, Key.S);
        for (int i = 0; i < 300 && run.Host.Prefs.GetInt(PrefKeys.ImageInt) == 0; i++) run.Driver.Step();
        Assert.Equal(1, run.Host.Prefs.GetInt(PrefKeys.ImageInt));
    }
}
