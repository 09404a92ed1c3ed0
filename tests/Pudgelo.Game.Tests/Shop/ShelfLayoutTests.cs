using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Game.Tests.Layout;

namespace Pudgelo.Game.Tests.Shop;

/// <summary>The shelf follows the window: one view when wide, a scroll in portrait by every input a player has.</summary>
public class ShelfLayoutTests
{
    private static (GameHost Host, HostDriver Driver) Shelf(int width, int height)
    {
        var host = TestHost.Create(GameScenes.All, o => o.Backend = new HeadlessBackend(width, height));
        host.Start(ToysScene.Name);
        var driver = new HostDriver(host);
        driver.Step(3);
        return (host, driver);
    }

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
        Assert.True(end < DragCamera.Top - 4f, $"no room to scroll: {end}");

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
            driver.Input.KeyUp(Key.Down); driver.Input.KeyUp(Key.Up);
            driver.Input.PadUp(PadButton.DpadDown); driver.Input.PadUp(PadButton.DpadUp);
            driver.Input.SetStick(Vector2.Zero);
            driver.Step();
        }

        Go(down: true);
        Assert.Equal(end, cam.Transform.Position.Y, 3);
        var last = host.Scenes.Find(ToysScene.ShelfName)!.GetComponent<PrizeShelf>()!;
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
        Assert.True(cam.Transform.Position.Y < DragCamera.Top);

        ((HeadlessBackend)host.Backend).ScreenSize = new Vector2(1280, 720);
        driver.Step(2);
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
}
