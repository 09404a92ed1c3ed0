/*
 * Runs the toys scene headless and checks how far the camera scrolls, which prizes are in view and
 * where the focus ring goes. Input is set on the driver and takes effect when frames are stepped,
 * so a check on its result comes after a step. The scroll runs from DragCamera.Top down to
 * XtendPannelLength, a lower Y. The two layout tests share one start helper, while the ring test
 * builds its own host because it must write preferences before the scene starts.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Game.Tests.Layout;

namespace Pudgelo.Game.Tests.Shop;

/// <summary>The shelf follows the window: one view when wide, a scroll in portrait by every input a player has.</summary>
public class ShelfLayoutTests
{
    /// <summary>
    /// Returns a host that is already started and three frames in. The caller owns it and must
    /// dispose it.
    /// </summary>
    private static (GameHost Host, HostDriver Driver) Shelf(int width, int height)
    {
        var host = TestHost.Create(GameScenes.All, o => o.Backend = new HeadlessBackend(width, height));
        host.Start(ToysScene.Name);
        var driver = new HostDriver(host);
        driver.Step(3);
        return (host, driver);
    }

    /// <summary>
    /// Each name picks a case in Go, where "stick" is the default. A name added here without its
    /// own case would run as the stick again.
    /// </summary>
    public static TheoryData<string> Inputs => ["wheel", "arrows", "dpad", "stick"];

    [Theory]
    [MemberData(nameof(Inputs))]
    public void A_portrait_shelf_scrolls_to_its_end_and_back_by_wheel_arrows_and_pad(string way)
    {
        var (host, driver) = Shelf(540, 960);
        using var _ = host;
        var cam = Camera.Main!;
        float end = cam.GetComponent<DragCamera>()!.XtendPannelLength;
        Assert.Equal(DragCamera.Top, cam.Transform.Position.Y);
        // Without this distance the checks below could pass with a camera that never moved, since
        // the end and the top would be the same height.
        Assert.True(end < DragCamera.Top - 4f, $"no room to scroll: {end}");

        // Gives the input again before each of 180 frames, so the wheel turns one notch per frame.
        // Down is negative for both wheel and stick.
        void Go(bool down)
        {
            for (int i = 0; i < 180; i++)
            {
                switch (way)
                {
                    case "wheel": driver.Input.Scroll(down ? -1 : 1); break;
                    case "arrows": driver.Input.KeyDown(down ? Key.Down : Key.Up); break;
                    case "dpad": driver.Input.PadDown(down ? PadButton.DpadDown : PadButton.DpadUp); break;
                    default: driver.Input.SetStick(new Vector2(0, down ? -1 : 1)); break;
                }
                driver.Step();
            }
            // Lets go of everything, whichever way was used, so the trip down is not still held
            // during the trip up. The extra step lets the game see the release.
            driver.Input.KeyUp(Key.Down); driver.Input.KeyUp(Key.Up);
            driver.Input.PadUp(PadButton.DpadDown); driver.Input.PadUp(PadButton.DpadUp);
            driver.Input.SetStick(Vector2.Zero);
            driver.Step();
        }

        Go(down: true);
        Assert.Equal(end, cam.Transform.Position.Y, 3);
        var last = host.Scenes.Find(ToysScene.ShelfName)!.GetComponent<PrizeShelf>()!;
        // Order holds indexes into Figures, so the last prize on the shelf is found through Order
        // and need not be the last figure.
        Assert.True(ScreenRules.Whole(host, last.Figures[last.Order[^1]]), "the last prize is not in view at the shelf's end");
        Go(down: false);
        Assert.Equal(DragCamera.Top, cam.Transform.Position.Y, 3);
    }

    [Fact]
    public void Turning_the_window_wide_shows_the_whole_shelf_at_once_and_back_in_portrait_the_scroll_returns()
    {
        var (host, driver) = Shelf(540, 960);
        using var _ = host;
        var cam = Camera.Main!;
        var shelf = host.Scenes.Find(ToysScene.ShelfName)!.GetComponent<PrizeShelf>()!;
        var strawberry = host.Scenes.Find("Strawberry")!;
        driver.Input.Scroll(-3);
        driver.Step();
        // Proves the view had left the top before the window turns, so the next part starts from a
        // scrolled shelf.
        Assert.True(cam.Transform.Position.Y < DragCamera.Top);

        ((HeadlessBackend)host.Backend).ScreenSize = new Vector2(1280, 720);
        driver.Step(2);
        // An end equal to the top is a scroll range of zero length.
        Assert.Equal(DragCamera.Top, cam.GetComponent<DragCamera>()!.XtendPannelLength);
        Assert.All(shelf.Figures, f => Assert.True(ScreenRules.Whole(host, f), $"{f.Name} is out of the wide window"));
        Assert.True(ScreenRules.Whole(host, strawberry));
        // Nothing to scroll: the wheel leaves the view where it is.
        var at = cam.Transform.Position;
        driver.Input.Scroll(-3);
        driver.Step();
        Assert.Equal(at, cam.Transform.Position);

        ((HeadlessBackend)host.Backend).ScreenSize = new Vector2(540, 960);
        driver.Step(2);
        Assert.True(cam.GetComponent<DragCamera>()!.XtendPannelLength < DragCamera.Top - 4f);
        Assert.True(ScreenRules.Whole(host, strawberry));
        Assert.False(ScreenRules.Whole(host, shelf.Figures[shelf.Order[^1]]));
    }

    public static TheoryData<string, int, int> RingWays => new()
    {
        { "keys", 540, 960 },
        { "pad", 540, 960 },
        { "keys", 1280, 720 },
    };

    // Keys or pad walk the ring down the toys to the won prizes (the portrait shelf scrolling after
    // it), a held press squashes the prize and lets it spring back, and up at the top the back
    // button is reached and pressed like any other.
    [Theory]
    [MemberData(nameof(RingWays))]
    public void The_ring_walks_the_shelf_to_a_won_prize_squashes_it_and_reaches_the_back_button(string way, int width, int height)
    {
        using var host = TestHost.Create(GameScenes.All, o => o.Backend = new HeadlessBackend(width, height));
        PlayRun.Returning(host.Prefs);
        // Set before Start, so the scene finds these prizes already won when it loads.
        foreach (int won in new[] { 3, 9, 14 }) host.Prefs.SetInt(PrefKeys.Prize(won), 1);
        host.Start(ToysScene.Name);
        var driver = new HostDriver(host);
        driver.Step(30);
        var ring = host.Scenes.FindOfType<FocusRing>()!;
        var shelf = host.Scenes.Find(ToysScene.ShelfName)!.GetComponent<PrizeShelf>()!;
        var cam = Camera.Main!;

        // One tap: a single frame down, then twenty frames from the release for the ring and the
        // scroll to settle. An action other than the four directions becomes Enter or South.
        void Press(GameAction action)
        {
            (Key key, PadButton pad) = action switch
            {
                GameAction.Up => (Key.Up, PadButton.DpadUp),
                GameAction.Down => (Key.Down, PadButton.DpadDown),
                GameAction.Left => (Key.Left, PadButton.DpadLeft),
                GameAction.Right => (Key.Right, PadButton.DpadRight),
                _ => (Key.Enter, PadButton.South),
            };
            if (way == "keys") driver.Input.KeyDown(key); else driver.Input.PadDown(pad);
            driver.Step();
            if (way == "keys") driver.Input.KeyUp(key); else driver.Input.PadUp(pad);
            driver.Step(20);
        }

        var visited = new List<string>();
        // Toward the won prizes, the first of the prizes: under the toys in portrait (down, else
        // right), beside them at the top when wide (right, else up).
        bool wide = width > height;
        // A ring without a target also counts as not there yet, so the walk goes on, for at most
        // 30 rounds.
        for (int i = 0; i < 30 && ring.Target?.SceneObject.GetComponent<PrizeSquash>() == null; i++)
        {
            var was = ring.Target;
            Press(wide ? GameAction.Right : GameAction.Down);
            // The second direction is tried only when the first left the ring where it was, as at
            // the end of a row or column.
            if (ring.Target == was) Press(wide ? GameAction.Up : GameAction.Right);
            if (ring.Target != null) visited.Add(ring.Target.SceneObject.Name);
        }
        var prize = ring.Target?.SceneObject;
        Assert.True(prize?.GetComponent<PrizeSquash>() != null, $"the ring never reached a won prize: {string.Join(", ", visited)}");
        // A prize missing from Figures gives -1, which fails here too.
        Assert.Contains(Array.IndexOf(shelf.Figures, prize), new[] { 3, 9, 14 });
        Assert.True(ScreenRules.Whole(host, prize!), $"{prize!.Name} is ringed but out of view (camera at {cam.Transform.Position.Y})");

        // Held, the prize squashes; let go, it springs back to its size.
        var rest = prize!.Transform.LocalScale;
        // Held by hand because Press would let go after one frame, too soon for the 15 frames of
        // squashing checked here.
        if (way == "keys") driver.Input.KeyDown(Key.Enter); else driver.Input.PadDown(PadButton.South);
        driver.Step(15);
        Assert.True(prize.Transform.LocalScale.Y < rest.Y * 0.9f, $"not squashed: {prize.Transform.LocalScale.Y} of {rest.Y}");
        if (way == "keys") driver.Input.KeyUp(Key.Enter); else driver.Input.PadUp(PadButton.South);
        driver.Step(60);
        Assert.Equal(rest.Y, prize.Transform.LocalScale.Y, 3);

        // Two ups, then a left, repeated: i = 0 and 1 go up, 2 goes left. The left moves the ring
        // on where up alone leads nowhere.
        for (int i = 0; i < 20 && ring.Target?.SceneObject.Name != ToysScene.BackButton; i++)
            Press(i % 3 == 2 ? GameAction.Left : GameAction.Up);
        Assert.Equal(ToysScene.BackButton, ring.Target?.SceneObject.Name);
        Press(GameAction.Press);
        driver.Step(30);
        // Only leaving the toys scene is checked, not which scene follows.
        Assert.NotEqual(ToysScene.Name, host.Scenes.Current.Name);
    }
}
