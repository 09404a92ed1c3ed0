/*
 * Drives the play scene through home, chooser, coloring and squish, and reports the bytes each
 * allocates per frame. QuickLines moves one PlayRoad from screen to screen, so the measurements
 * must stay in that order. Measure warms a screen up, then listens to the host's phase events and
 * charges the bytes allocated between two events to the phase that was running. The counter is per
 * thread, so allocations on worker threads are not seen.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Pudgelo.Bench;

/// <summary>
/// Bytes allocated on the main thread per steady frame of each play screen, and where in the
/// frame (by phase of the host's step) they go.
/// </summary>
public static class AllocBench
{
    private const int Frames = 600;

    public static IEnumerable<string> QuickLines()
    {
        string cache = Path.Combine(Path.GetTempPath(), "pudgelo-bench-alloc-" + Environment.ProcessId);
        var lines = new List<string>();
        try
        {
            using var road = new PlayRoad(cache);
            lines.Add(Measure(road, "home", null));
            road.Chooser();
            lines.Add(Measure(road, "chooser", null));
            road.Coloring(0);
            lines.Add(Measure(road, "coloring", null));
            road.Squish();
            // Read once, before the press; the drag and the release reuse this point.
            var toy = road.ToyPoint() ?? road.Host.ScreenSize / 2;
            lines.Add(Measure(road, "squish_idle", null));
            road.Driver.Input.Press(toy);
            road.Driver.Step(30);
            lines.Add(Measure(road, "squish_pressed", null));
            lines.Add(Measure(road, "squish_dragging", f => road.Driver.Input.MoveTo(Drag(toy, f))));
            road.Driver.Input.Release(toy);
            road.Driver.Step(60);
        }
        finally
        {
            // The road is disposed before this runs, and a failed delete does not lose the
            // measured lines.
            try { Directory.Delete(cache, recursive: true); } catch (IOException) { }
        }
        return lines;
    }

    /// <summary>A finger going round over the toy every two seconds, on whole pixels as a mouse gives them.</summary>
    public static Vector2 Drag(Vector2 toy, int frame)
    {
        float turn = MathF.Tau * (frame % 120) / 120f;
        // The offset is (0, 30) at frame 0, (40, -30) at 30, (0, 30) at 60 and (-40, -30) at 90.
        return new(MathF.Round(toy.X) + MathF.Round(40f * MathF.Sin(turn)), MathF.Round(toy.Y) + MathF.Round(30f * MathF.Cos(2 * turn)));
    }

    private static string Measure(PlayRoad road, string screen, Action<int>? input)
    {
        var host = road.Host;
        var byPhase = new Dictionary<string, long>();
        string phase = "before-input";
        long mark = 0;
        void OnPhase(string next)
        {
            // The bytes since the mark belong to the phase named by the previous event, not to the
            // one now starting.
            long now = GC.GetAllocatedBytesForCurrentThread();
            ref long slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(byPhase, phase, out _);
            slot += now - mark;
            phase = next;
            // Read again so that this handler's own allocations are charged to no phase.
            mark = GC.GetAllocatedBytesForCurrentThread();
        }
        // Warm: the first frames of a screen settle caches.
        for (int i = 0; i < 120; i++) { input?.Invoke(i); host.Step(1f / 60f); }
        // Names entered beforehand keep the dictionary from growing while the total is counted.
        foreach (var p in new[] { "before-input", "input", "main-thread", "start", "physics", "trigger", "tap", "update", "animation", "particles", "ad-cards", "routines", "tweens", "draw", "end-of-frame", "scene-load" }) byPhase[p] = 0;
        host.Phase += OnPhase;
        long total = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            // Runs before the mark, so its bytes reach the total but no phase.
            input?.Invoke(120 + i);
            phase = "before-input";
            mark = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1f / 60f);
            // Closes the frame's last phase, which has no later event to charge it.
            OnPhase("before-input");
        }
        total = GC.GetAllocatedBytesForCurrentThread() - total;
        host.Phase -= OnPhase;
        var sb = new StringBuilder();
        // Integer division: 300 bytes over 600 frames prints as 0.
        foreach (var (p, b) in byPhase.Where(kv => kv.Value > 0).OrderByDescending(kv => kv.Value)) sb.Append(' ').Append(p).Append('=').Append((b / Frames).ToString(CultureInfo.InvariantCulture));
        return string.Create(CultureInfo.InvariantCulture, $"case=alloc screen={screen} frames={Frames} alloc_bytes_per_frame={total / (double)Frames:F0}{(sb.Length > 0 ? " by_phase:" + sb : "")}");
    }
}
