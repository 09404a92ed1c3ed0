using System.Diagnostics;
using System.Globalization;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Bench;

/// <summary>
/// Whole frames of the real game, headless: the time of one frame with a press held on the toy,
/// and the memory after many frames of going round the scenes against the memory early on.
/// </summary>
public static class FrameBench
{
    private const int Warmup = 200;
    private const int Measured = 2_000;

    public static IEnumerable<string> QuickLines()
    {
        yield return FrameLine();
        yield return MemoryLine();
    }

    private static GameHost Host(string scene)
    {
        var host = TestHost.Create(GameScenes.All);
        host.Start(scene);
        return host;
    }

    /// <summary>The squish screen: the Playground's toy under a held press.</summary>
    private static string FrameLine()
    {
        using var host = Host(PlaygroundScene.Name);
        var driver = new HostDriver(host);
        driver.Step(30);
        var point = driver.ScreenPointOf(PlaygroundScene.ToyName) ?? host.ScreenSize / 2;
        driver.Input.Press(point);
        driver.Step(Warmup);

        var samples = new double[Measured];
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < Measured; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / Measured;
        Array.Sort(samples);
        return string.Create(CultureInfo.InvariantCulture,
            $"case=frame scene={PlaygroundScene.Name} screen=squish press=held frames={Measured} median_ms={samples[Measured / 2]:F3} p99_ms={samples[Measured * 99 / 100]:F3} cpu_ms_per_frame={cpuMs:F3}");
    }

    /// <summary>Round the scenes with presses and taps; memory after 10,000 frames against after 1,000.</summary>
    private static string MemoryLine()
    {
        const int early = 1_000, late = 10_000, sceneFrames = 250;
        using var host = Host(PlaygroundScene.Name);
        var driver = new HostDriver(host);
        string[] round = [PlaygroundScene.Name, TitleScene.Name, RoomScene.Name];
        long atEarly = 0, atLate = 0;
        for (int frame = 1; frame <= late; frame++)
        {
            int inScene = frame % sceneFrames;
            if (inScene == 0) host.Scenes.Load(round[frame / sceneFrames % round.Length]);
            else if (inScene == 20 && driver.ScreenPointOf(PlaygroundScene.ToyName) is { } toy) driver.Input.Press(toy);
            else if (inScene == 120) driver.Input.Release();
            host.Step(1f / 60f);
            if (frame == early) atEarly = Settled();
            if (frame == late) atLate = Settled();
        }
        double growth = 100.0 * (atLate - atEarly) / atEarly;
        return string.Create(CultureInfo.InvariantCulture,
            $"case=memory scenes={string.Join('+', round)} frames={late} mb_at_{early}={atEarly / 1e6:F1} mb_at_{late}={atLate / 1e6:F1} growth_pct={growth:F1}");
    }

    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
