using System.Diagnostics;
using System.Globalization;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Bench;

/// <summary>
/// Whole frames of the real game, headless: the time of one frame of the squish screen with a
/// press held on the toy, and the memory after many save, home and direct-play cycles against the
/// memory early on.
/// </summary>
public static class FrameBench
{
    private const int Warmup = 200;
    private const int Measured = 2_000;

    private static readonly string Cache = Path.Combine(Path.GetTempPath(), "pudgelo-bench-" + Environment.ProcessId);

    public static IEnumerable<string> QuickLines()
    {
        try
        {
            yield return FrameLine();
            yield return MemoryLine();
        }
        finally
        {
            try { Directory.Delete(Cache, recursive: true); } catch (IOException) { }
        }
    }

    private static GameHost Host(string scene)
    {
        var host = TestHost.Create(GameScenes.All, o => o.CacheDir = Cache);
        // A returning player: the tutorial is done, so home comes first.
        host.Prefs.SetInt(PrefKeys.CheckBlackImg, 1);
        host.Prefs.SetInt(PrefKeys.Clearall, 1);
        host.Start(scene);
        return host;
    }

    /// <summary>From home: a toy chosen, one colour, Done; true once a squishable toy is on screen.</summary>
    private static bool ToSquish(HostDriver driver, int toy)
    {
        bool ok = driver.Tap(PlaySceneHome.NewToyButton) && driver.Tap(PlaySceneChooser.ToyButton(toy));
        driver.Step(35);
        ok = ok && driver.Tap(PlaySceneChooser.NextButton) && driver.Tap(PlaySceneColoring.Swatch(0, 5)) && PaintOnePart(driver, toy)
            && driver.Tap(PlaySceneColoring.FinishButton);
        driver.Step(45);
        return ok && ToyPoint(driver) != null;
    }

    /// <summary>Taps the toy's first paintable part where the camera sees it.</summary>
    private static bool PaintOnePart(HostDriver driver, int toy)
    {
        if (MainScript.Instacne is not { } main || Camera.Main is not { } cam) return false;
        var piece = main.ColorObjs[toy].Transform.GetChild(0).SceneObject;
        var mesh = piece.GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh == null) return false;
        foreach (var v in mesh.Vertices.OrderByDescending(v => piece.Transform.TransformPoint(v).Z).Take(400))
        {
            var s = cam.WorldToScreenPoint(piece.Transform.TransformPoint(v));
            var pixel = new System.Numerics.Vector2(s.X, s.Y);
            if (!Physics.Raycast(cam.ScreenPointToRay(new System.Numerics.Vector3(pixel, 0)), out var hit, 100f) || hit.Collider.SceneObject != piece) continue;
            if (driver.Host.Ui.HitTest(pixel) != null) continue;
            driver.TapAt(pixel);
            return true;
        }
        return false;
    }

    /// <summary>Where the active squishable toy sits on screen.</summary>
    private static System.Numerics.Vector2? ToyPoint(HostDriver driver)
    {
        var body = driver.Host.Scenes.FindOfType<Squishyfier>();
        if (body == null || !body.IsActiveAndEnabled || Camera.Main is not { } cam) return null;
        var col = body.SceneObject.GetComponent<Collider>() ?? body.SceneObject.GetComponentInChildren<Collider>();
        var s = cam.WorldToScreenPoint(col?.WorldCenter ?? body.SceneObject.Transform.Position);
        return new System.Numerics.Vector2(s.X, s.Y);
    }

    /// <summary>The squish screen of the play scene (the Playground's toy if it cannot be reached), under a held press.</summary>
    private static string FrameLine()
    {
        var host = Host(PlayScene.Name);
        var driver = new HostDriver(host);
        driver.Step(2);
        string where = $"scene={PlayScene.Name} screen=squish";
        if (!ToSquish(driver, 0))
        {
            host.Dispose();
            host = Host(PlaygroundScene.Name);
            driver = new HostDriver(host);
            driver.Step(30);
            where = $"scene={PlaygroundScene.Name} screen=squish";
        }
        using var owner = host;
        var point = ToyPoint(driver) ?? host.ScreenSize / 2;
        driver.Input.Press(point);
        driver.Step(Warmup);

        // The frame's time as the player sees it, and beside it the main thread's CPU time, which
        // leaves out the waits for a free core on a busy machine (and the helpers' share of a
        // frame split over cores).
        var cpu = new double[Measured];
        var wall = new double[Measured];
        int gcs = GC.CollectionCount(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            double c0 = ThreadCpuMs();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            wall[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            cpu[i] = ThreadCpuMs() - c0;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        gcs = GC.CollectionCount(0) - gcs;
        // Then the finger goes round the toy: bytes per frame while dragging, after a warm-up lap.
        for (int i = 0; i < 240; i++) { driver.Input.MoveTo(AllocBench.Drag(point, i)); host.Step(1f / 60f); }
        long dragged = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) { driver.Input.MoveTo(AllocBench.Drag(point, i)); host.Step(1f / 60f); }
        dragged = GC.GetAllocatedBytesForCurrentThread() - dragged;
        Array.Sort(cpu);
        Array.Sort(wall);
        return string.Create(CultureInfo.InvariantCulture,
            $"case=frame {where} press=held frames={Measured} median_ms={wall[Measured / 2]:F3} p99_ms={wall[Measured * 99 / 100]:F3} main_cpu_median_ms={cpu[Measured / 2]:F3} main_cpu_p99_ms={cpu[Measured * 99 / 100]:F3} gen0_collections={gcs} alloc_bytes_per_frame={allocated / (double)Measured:F0} drag_alloc_bytes_per_frame={dragged / 600.0:F0}");
    }

    /// <summary>
    /// Cycles of a squish, a saved picture, home and a direct play of a gallery picture (every third
    /// one behind the loading screen); memory after 10,000 frames against after the first 1,000.
    /// </summary>
    private static string MemoryLine()
    {
        const int early = 1_000, late = 10_000;
        using var host = Host(PlayScene.Name);
        var driver = new HostDriver(host);
        driver.Step(2);
        if (!ToSquish(driver, 0)) return "case=memory skipped: the squish screen could not be reached";
        long atEarly = 0, atLate = 0;
        int cycles = 0, slot = 0;
        void Steps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.Step(1f / 60f);
                int f = host.Time.FrameCount;
                if (f == early) atEarly = Settled();
                if (f == late) atLate = Settled();
            }
        }
        while (host.Time.FrameCount < late)
        {
            if (ToyPoint(driver) is { } toy)
            {
                driver.Input.Press(toy);
                Steps(40);
                driver.Input.Release(toy);
                Steps(20);
            }
            if (driver.ScreenPointOf(SquishScreenButtons.SaveName) is { } save) { driver.Input.Press(save); Steps(1); driver.Input.Release(save); Steps(30); }
            if (driver.ScreenPointOf(PlaySceneSquish.HomeButton) is { } home) { driver.Input.Press(home); Steps(1); driver.Input.Release(home); Steps(30); }
            // The gallery holds a few pictures; the cycle goes round them.
            if (driver.ScreenPointOf("GallerySlot" + slot) is { } picture) { driver.Input.Press(picture); Steps(1); driver.Input.Release(picture); Steps(2); }
            if (driver.ScreenPointOf(PlaySceneGallery.ViewerPlay) is { } play) { driver.Input.Press(play); Steps(1); driver.Input.Release(play); }
            slot = (slot + 1) % 4;
            Steps(300);
            cycles++;
        }
        if (atEarly == 0) atEarly = atLate;
        double growth = 100.0 * (atLate - atEarly) / atEarly;
        return string.Create(CultureInfo.InvariantCulture,
            $"case=memory scene={PlayScene.Name} cycles={cycles} pictures={host.Prefs.GetInt(PrefKeys.ImageInt)} frames={late} mb_at_{early}={atEarly / 1e6:F1} mb_at_{late}={atLate / 1e6:F1} growth_pct={growth:F1}");
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc.so.6", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private const int ThreadCpuClock = 3;

    private static double ThreadCpuMs()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out var t) == 0) return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
        return 0;
    }

    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
