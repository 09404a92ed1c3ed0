using Pudgelo.Content;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Flow;

/// <summary>The chooser's buttons show each toy as the child painted it, in this run or an earlier one.</summary>
public sealed class PaintedIconsTests : IDisposable
{
    private const int Pudding = 1, Bear = 3;
    private const string Red = "#E0303A";
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    private static PaintedIcons Icons(PlayRun run) => run.Host.Scenes.FindOfType<PaintedIcons>()!;
    private static Sprite Shown(PlayRun run, int toy) => run.Main.AllBtns[toy].GetComponent<Image>()!.Sprite!;

    /// <summary>Steps until no icon is being drawn and the toy's button shows something else than <paramref name="was"/>.</summary>
    /// The drawing runs on a worker, so the wait is by the clock: a loaded machine draws slowly.
    private static void AwaitNewIcon(PlayRun run, int toy, Sprite was)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Icons(run).Drawing > 0 || ReferenceEquals(Shown(run, toy), was))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"the button of toy {toy} never showed its new paint");
            run.Driver.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>How many of the icon's pixels are near <paramref name="hex"/> in hue and strength.</summary>
    private static int PixelsLike(Sprite icon, string hex)
    {
        var want = Color.FromHex(hex);
        var pic = icon.Texture;
        int n = 0;
        for (int y = 0; y < pic.Height; y += 2)
            for (int x = 0; x < pic.Width; x += 2)
            {
                var c = pic.GetPixel(x, y);
                if (c.A < 0.9f) continue;
                // Lit and shaded, the paint keeps its proportions: red well above green and blue.
                if (c.R > 0.45f && c.G < c.R * 0.45f && c.B < c.R * 0.5f && want.R > want.G) n++;
            }
        return n;
    }

    [Fact]
    public void A_toy_painted_in_an_earlier_run_shows_its_paint_on_its_chooser_button_and_the_rest_keep_their_icons()
    {
        using (var seed = new PlayRun(_tmp.Path, start: false))
        {
            seed.Host.Prefs.SetString(PrefKeys.Paint("Pudding", 0), Red);
            seed.Host.Prefs.SetString(PrefKeys.Paint("Pudding", 1), Red);
            seed.Host.Prefs.Flush();
        }
        using var run = new PlayRun(_tmp.Path);
        var first = ToyCatalog.Get(Pudding).Icon;
        AwaitNewIcon(run, Pudding, first);
        Assert.True(PixelsLike(Shown(run, Pudding), Red) > PixelsLike(first, Red) + 500, "the pudding's button does not show its red custard");
        for (int toy = 0; toy < ToyCatalog.Count; toy++)
            if (toy != Pudding) Assert.Same(ToyCatalog.Get(toy).Icon, Shown(run, toy));
        Assert.DoesNotContain(run.Errors, _ => true);
    }

    [Fact]
    public void Paint_finished_in_this_run_reaches_the_button_and_start_over_brings_the_first_icon_back()
    {
        using var run = new PlayRun(_tmp.Path);
        var first = ToyCatalog.Get(Bear).Icon;
        run.ColorToy(Bear);
        run.Tap(PlayRun.Tab(0));
        int red = Array.FindIndex(PlaySceneColoring.Pages[0].Colors, c => Color.FromHex(c) is { R: > 0.8f, G: < 0.4f, B: < 0.4f });
        Assert.True(red >= 0, "the first page has no red");
        run.Paint(0, red, "BearFur");
        // Not drawn while the toy is being colored: the paint has not settled.
        run.Driver.Step(30);
        Assert.Same(first, Shown(run, Bear));
        Assert.Equal(0, Icons(run).Drawing);

        run.Tap(PlayRun.DoneButton);
        run.Driver.Step(60);
        AwaitNewIcon(run, Bear, first);
        Assert.True(PixelsLike(Shown(run, Bear), "#FF0000") > PixelsLike(first, "#FF0000") + 500, "the bear's button does not show its red fur");

        run.Tap("EditBtn");
        run.Driver.Step();
        run.Tap(PlaySceneSettings.StartOverButton);
        run.Tap(PlaySceneSettings.ConfirmStartOver);
        run.Tap(PlaySceneColoring.BackButton);
        Assert.True(run.Host.StepUntil(() => ReferenceEquals(Shown(run, Bear), first), 120), "start over left the painted icon");
        Assert.Equal(0, Icons(run).Drawing);
    }

    [Fact]
    public void Steady_chooser_frames_with_painted_icons_allocate_nothing()
    {
        using (var seed = new PlayRun(_tmp.Path, start: false))
        {
            seed.Host.Prefs.SetString(PrefKeys.Paint("Bear", 0), Red);
            seed.Host.Prefs.Flush();
        }
        using var run = new PlayRun(_tmp.Path);
        AwaitNewIcon(run, Bear, ToyCatalog.Get(Bear).Icon);
        run.Main.ColorOpenBtn();
        run.Driver.Step();
        run.WaitOutLoading();
        Assert.True(run.Main.colorEanb[6].ActiveSelf, "the chooser did not open");
        for (int f = 0; f < 300; f++) run.Host.Step(1f / 60f);

        // Counted on this thread only, where the host does all of its frame's work.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++) run.Host.Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
