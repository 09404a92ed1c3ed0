/*
 * Checks the arithmetic of WindowMemory on made-up monitors, then whether real runs follow it. The
 * window tests seed a data folder through PrefsStore or leave it empty, run the game for a few
 * frames and read the window's bounds through the host given to the callback. The expected first
 * size assumes a screen of exactly 1280 x 1024, so that test fails on any other.
 */
using System.Numerics;
using Pudgelo.Engine;
using Pudgelo.Engine.Raylib;

namespace Pudgelo.Window.Tests;

/// <summary>The window opens with the size and place it was closed with.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowMemoryTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    /// <summary>
    /// Position and size of each monitor, side by side: the first covers x from 0 to 1920, the
    /// second from 1920 to 3200 and is 56 pixels shorter.
    /// </summary>
    private static readonly (Vector2, Vector2)[] TwoMonitors = [(new(0, 0), new(1920, 1080)), (new(1920, 0), new(1280, 1024))];

    /// <summary>
    /// The window tried is 540 x 960. At x = 3050 a strip of 150 pixels is left before the desktop
    /// ends at 3200, which is enough; at 3300 nothing is left. At y = -1000 the window's lower edge
    /// is at -40, still above the desktop.
    /// </summary>
    public static TheoryData<string, float, float, bool> Places => new()
    {
        { "on the first monitor", 100, 100, true },
        { "on the second monitor", 2000, 200, true },
        { "across both", 1800, 100, true },
        { "mostly off the right edge, its title bar still reachable", 3050, 100, true },
        { "on a monitor since unplugged (right of both)", 3300, 100, false },
        { "above the desktop", 100, -1000, false },
        { "far left", -5000, 100, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_remembered_place_counts_only_while_enough_of_it_is_on_a_monitor(string name, float x, float y, bool onScreen)
    {
        Assert.True(onScreen == WindowMemory.IsOnScreen(new Vector2(x, y), new Vector2(540, 960), TwoMonitors), name);
    }

    [Fact]
    public void A_size_remembered_from_a_bigger_monitor_is_fitted_to_the_largest_one_left()
    {
        // The first monitor is the larger by area, so it sets the limit; a size that already fits
        // comes back unchanged.
        Assert.Equal(new Vector2(1920, 1080), WindowMemory.FitSize(new Vector2(2560, 1440), TwoMonitors));
        Assert.Equal(new Vector2(600, 800), WindowMemory.FitSize(new Vector2(600, 800), TwoMonitors));
    }

    public static TheoryData<float, float> MonitorSizes => new()
    {
        { 1366, 768 }, { 1280, 1024 }, { 1920, 1080 }, { 2560, 1440 }, { 3840, 2160 }, { 2560, 1080 }, { 1080, 1920 }, { 800, 600 },
    };

    [Theory]
    [MemberData(nameof(MonitorSizes))]
    public void A_first_window_is_16_to_9_and_fits_its_monitor_with_room_for_the_title_bar_and_panels(float mw, float mh)
    {
        var size = WindowMemory.FirstSize(new Vector2(mw, mh));
        Assert.True(size.X <= mw * WindowMemory.FirstWindowShare && size.Y <= mh - WindowMemory.DecorationRoom, $"{size} on {mw}x{mh}");
        Assert.Equal(16f / 9f, size.X / size.Y, 2);
        // As large as those allow: one of the two limits is (nearly) reached.
        Assert.True(size.X >= mw * WindowMemory.FirstWindowShare - 2 || size.Y >= MathF.Min(mh * WindowMemory.FirstWindowShare, mh - WindowMemory.DecorationRoom) - 2,
            $"{size} on {mw}x{mh} could be larger");
    }

    [Fact]
    public void A_size_too_large_for_the_monitor_shrinks_as_a_whole_and_a_place_is_found_on_the_monitor_holding_it()
    {
        // Height is the tighter limit: 1080 / 1920 = 0.5625, and 1080 * 0.5625 = 607.5, cut to
        // 607. Both sides shrink by the same factor, so the shape is kept.
        Assert.Equal(new Vector2(607, 1080), WindowMemory.FitSize(new Vector2(1080, 1920), TwoMonitors));
        Assert.Equal(TwoMonitors[1], WindowMemory.MonitorOf(new Vector2(2000, 10), TwoMonitors));
        // No monitor holds x = 9000, so the first one is the fallback.
        Assert.Equal(TwoMonitors[0], WindowMemory.MonitorOf(new Vector2(9000, 10), TwoMonitors));
    }

    [WindowFact]
    public void The_first_window_on_a_screen_fits_it_and_a_given_size_too_large_is_shrunk()
    {
        // The virtual screen of the window tests is 1280 x 1024.
        GameHost? seen = null;
        Vector2 first = default, given = default;
        Assert.Equal(0, AppRunner.Run(["--frames", "2", "--data-dir", _tmp["first"]], new StringWriter(), new StringWriter(), h =>
        {
            seen = h;
            h.Log.EchoToConsole = false;
        }));
        first = seen!.ScreenSize;
        // A data folder of its own keeps the size remembered by the first run out of this one.
        // Fitted to 1024 high, 1080 x 1920 becomes about 576 x 1024.
        Assert.Equal(0, AppRunner.Run(["--frames", "2", "--data-dir", _tmp["given"], "--size", "1080x1920"], new StringWriter(), new StringWriter(), h =>
        {
            seen = h;
            h.Log.EchoToConsole = false;
        }));
        given = seen!.ScreenSize;
        Assert.Equal(WindowMemory.FirstSize(new Vector2(1280, 1024)), first);
        Assert.True(given.Y <= 1024 && MathF.Abs(given.X / given.Y - 1080f / 1920f) < 0.01f, $"--size 1080x1920 opened {given}");
    }

    [WindowFact]
    public void The_window_reopens_with_the_size_and_place_it_was_closed_with()
    {
        var data = _tmp["data"];
        Directory.CreateDirectory(data);
        var seed = new PrefsStore(data);
        seed.SetInt(PrefKeys.WindowX, 40);
        seed.SetInt(PrefKeys.WindowY, 30);
        seed.SetInt(PrefKeys.WindowWidth, 600);
        seed.SetInt(PrefKeys.WindowHeight, 700);
        // The run opens its own store on the same folder, so the values must be on disk before it
        // starts.
        seed.Flush();

        (Vector2 Position, Vector2 Size) seen = default;
        var err = new StringWriter();
        int code = AppRunner.Run(["--frames", "5", "--data-dir", data], new StringWriter(), err, h =>
        {
            h.Log.EchoToConsole = false;
            seen = ((RaylibBackend)h.Backend).WindowedBounds;
        });
        Assert.True(code == 0, err.ToString());
        Assert.Equal(new Vector2(600, 700), seen.Size);
        Assert.Equal(new Vector2(40, 30), seen.Position);

        // A new store reads what the run left on disk, not the values held by seed.
        var saved = new PrefsStore(data);
        Assert.Equal((600, 700, 0), (saved.GetInt(PrefKeys.WindowWidth), saved.GetInt(PrefKeys.WindowHeight), saved.GetInt(PrefKeys.Fullscreen)));
    }

    [WindowFact]
    public void A_size_on_the_command_line_wins_over_the_remembered_one()
    {
        var data = _tmp["data"];
        Directory.CreateDirectory(data);
        var seed = new PrefsStore(data);
        seed.SetInt(PrefKeys.WindowWidth, 600);
        seed.SetInt(PrefKeys.WindowHeight, 700);
        seed.Flush();

        Vector2 size = default;
        // The exit code is not looked at, but a run that never reaches the callback leaves size at
        // zero and fails the check below.
        AppRunner.Run(["--frames", "3", "--size", "400x500", "--data-dir", data], new StringWriter(), new StringWriter(), h =>
        {
            h.Log.EchoToConsole = false;
            size = ((RaylibBackend)h.Backend).WindowedBounds.Size;
        });
        Assert.Equal(new Vector2(400, 500), size);
    }
}
