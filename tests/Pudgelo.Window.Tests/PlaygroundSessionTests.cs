/*
 * Runs the whole app on small input scripts and judges the PNG files it saves. Each test goes
 * through Run, which writes the script, starts the app and returns its exit code; only after a 0
 * are the pictures loaded and compared. Runs within one test share a data folder.
 */
using Pudgelo.Engine;

namespace Pudgelo.Window.Tests;

/// <summary>The app itself, in a real window, playing scripted sessions on the Playground scene.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlaygroundSessionTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    /// <summary>
    /// The extra arguments follow the common ones, so a test can add a window size or a final
    /// screenshot.
    /// </summary>
    private int Run(string script, params string[] extra)
    {
        var path = _tmp.Script("session.txt", script);
        string[] args = ["--scene", "Playground", "--data-dir", _tmp["data"], "--script", path, .. extra];
        return AppRunner.Run(args);
    }

    [WindowFact]
    public void A_held_press_on_the_toy_shows_a_dent_in_the_saved_frame()
    {
        VirtualScreen.Require();
        var idlePath = _tmp["idle.png"];
        var pressPath = _tmp["press.png"];
        // Both runs shoot at frame 40, so the press that began at frame 10 is the scripted
        // difference between the pictures.
        Assert.Equal(0, Run($"40 shot {idlePath}\n41 quit\n"));
        Assert.Equal(0, Run($"""
            # hold the pointer on the toy for 30 frames, then shoot
            10 down 0.45 0.5
            40 shot {pressPath}
            41 up 0.45 0.5
            42 quit
            """));

        var idle = PngCodec.Load(idlePath)!;
        var press = PngCodec.Load(pressPath)!;
        Assert.Equal((540, 960), (idle.Width, idle.Height));
        Assert.True(Shots.DistinctColors(idle) > 20, "the idle frame is (nearly) one flat color");
        Assert.False(Shots.Near(Shots.At(idle, 270, 480), ToInts(Shots.At(idle, 5, 5)), 6), "the toy is not drawn in the middle of the frame");

        // The press at 0.45, 0.5 of a 540 x 960 frame lands on pixel (243, 480), the center of the
        // area compared.
        double dent = Shots.ChangedShare(idle, press, 243, 480, 60);
        double corner = Shots.ChangedShare(idle, press, 30, 30, 30);
        Assert.True(dent > 0.15, $"no visible dent around the press point ({dent:P0} of the pixels changed)");
        // Exactly zero is asked for, so the backdrop must come out identical in two separate runs.
        Assert.True(corner == 0, $"the backdrop changed although nothing touched it ({corner:P0} of the pixels changed)");
    }

    [WindowFact]
    public void The_window_size_option_and_fullscreen_set_the_frame_size_and_the_toy_stays_in_view()
    {
        VirtualScreen.Require();
        var small = _tmp["small.png"];
        var full = _tmp["full.png"];
        Assert.Equal(0, Run("5 quit\n", "--size", "360x640", "--screenshot", small));
        // The key is held for one frame, and the shot waits until frame 20 so that the window has
        // time to change size.
        Assert.Equal(0, Run($"""
            3 key f11 down
            4 key f11 up
            20 shot {full}
            21 quit
            """));

        var s = PngCodec.Load(small)!;
        Assert.Equal((360, 640), (s.Width, s.Height));
        var f = PngCodec.Load(full)!;
        // The fullscreen size depends on the desktop, so the check is only that the frame became
        // wider than the default 540.
        Assert.True(f.Width > 540 && f.Height > 0 && (f.Width, f.Height) != (540, 960), $"F11 left the frame at {f.Width}x{f.Height}");
        foreach (var p in new[] { s, f })
        {
            var corner = ToInts(Shots.At(p, 3, 3));
            Assert.False(Shots.Near(Shots.At(p, p.Width / 2, p.Height / 2), corner, 6), $"the toy is not in the middle of the {p.Width}x{p.Height} frame");
        }
    }

    private static (int, int, int) ToInts((byte R, byte G, byte B) c) => (c.R, c.G, c.B);
}
