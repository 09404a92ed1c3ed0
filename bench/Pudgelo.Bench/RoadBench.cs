using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Testing;

namespace Pudgelo.Bench;

/// <summary>
/// A new player's road through the real app, headless, in a process of its own so that its start
/// is cold: title, Play, the chooser, a toy, coloring, Done, squishing, home and the room. Gives
/// the time from process start to the first drawn frame, the longest frame and where it was, and
/// the memory of the play scene.
/// </summary>
public static class RoadBench
{
    public const string ChildFlag = "--road-child";

    public static IEnumerable<string> QuickLines()
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run as "dotnet Pudgelo.Bench.dll": the child is started the same way.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(RoadBench).Assembly.Location);
        start.ArgumentList.Add(ChildFlag);
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("case=road", StringComparison.Ordinal));
        yield return line?.Trim() ?? $"case=road failed: exit {child.ExitCode}";
    }

    /// <summary>The child's side: plays the road through the app's own runner and prints one line.</summary>
    public static int RunChild()
    {
        var folder = new TempFolder();
        var dataDir = folder.Path;
        try
        {
            var road = new Road();
            int code = AppRunner.Run(["--headless", "--data-dir", dataDir, "--frames", "10000000"], TextWriter.Null, TextWriter.Null, road.Observe);
            Console.WriteLine(road.Line(code));
            return 0;
        }
        finally
        {
            folder.Dispose();
        }
    }

    private sealed class Road
    {
        private readonly List<double> _frameMs = [];
        private readonly List<double> _frameCpuMs = [];
        private double _frameCpuStart;
        private readonly List<string> _frameStep = [];
        private readonly long _processStart = Stopwatch.GetTimestamp() - (long)((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds * Stopwatch.Frequency);
        private GameHost _host = null!;
        private HostDriver _driver = null!;
        private long _frameStart;
        private double _firstFrameMs;
        private int _step;
        private int _wait;
        private Vector2? _pressed, _tapped;
        private double _playRssMb, _playManagedMb;
        // The frame in which the memory is measured: its full collections are the bench's own, not the game's.
        private int _memoryFrame = -1;
        private bool _done;

        // Each step: what it waits for, what it does then.
        private readonly (string Name, Func<bool> Do)[] _steps;

        public Road()
        {
            _steps =
            [
                ("title", () => Tap("PlayBtn")),
                ("chooser", () => Tap(PlaySceneChooser.ToyButton(0))),
                ("toy", () => Wait(40) && Tap(PlaySceneChooser.NextButton)),
                ("coloring", () => Wait(40) && Tap(PlaySceneColoring.Swatch(0, 5))),
                ("swatch", () => Wait(10) && PaintToy()),
                ("painted", () => Wait(10) && Tap(PlaySceneColoring.FinishButton)),
                ("finish", () => Wait(90) && Press()),
                ("squish", () => Wait(60) && Release()),
                ("squished", () => Wait(30) && Memory() && Tap(PlaySceneSquish.HomeButton)),
                ("home", () => Wait(40) && (Tap(PlaySceneRatePopup.LaterButton) || true) && Wait(20) && Tap(PlaySceneHome.RoomButton)),
                ("room", () => Wait(120) && Quit()),
            ];
        }

        public void Observe(GameHost host)
        {
            _host = host;
            _driver = new HostDriver(host, ((HeadlessBackend)host.Backend).Scripted);
            host.Phase += OnPhase;
        }

        private void OnPhase(string phase)
        {
            if (phase != "input") return;
            long now = Stopwatch.GetTimestamp();
            // A road that cannot be finished (a step never finds its button) ends after two minutes.
            if (Stopwatch.GetElapsedTime(_processStart, now).TotalMinutes > 2) _host.Quit();
            if (_frameStart != 0)
            {
                _frameMs.Add(Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds);
                _frameCpuMs.Add(ThreadCpu.Ms() - _frameCpuStart);
                _frameStep.Add(_step < _steps.Length ? _steps[_step].Name : "end");
                if (_frameMs.Count == 1) _firstFrameMs = Stopwatch.GetElapsedTime(_processStart, now).TotalMilliseconds;
            }
            _frameStart = now;
            _frameCpuStart = ThreadCpu.Ms();
            // Input set now is polled by this frame.
            if (_tapped is { } p)
            {
                _driver.Input.Release(p);
                _tapped = null;
                return;
            }
            if (_step < _steps.Length && _steps[_step].Do())
            {
                _step++;
                _wait = 0;
            }
        }

        private bool Wait(int frames) => ++_wait >= frames;

        private bool Tap(string name)
        {
            if (_driver.ScreenPointOf(name) is not { } p) return false;
            if (_host.Scenes.Find(LoadingScreenBuilder.CoverName) != null) return false;
            _driver.Input.Press(p);
            _tapped = p;
            return true;
        }

        /// <summary>Taps the first paintable part of toy 0 where the camera sees it.</summary>
        private bool PaintToy()
        {
            if (MainScript.Instacne is not { } main || Camera.Main is not { } cam) return false;
            var piece = main.ColorObjs[0].Transform.GetChild(0).SceneObject;
            var mesh = piece.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null) return false;
            foreach (var v in mesh.Vertices.OrderByDescending(v => piece.Transform.TransformPoint(v).Z).Take(400))
            {
                var s = cam.WorldToScreenPoint(piece.Transform.TransformPoint(v));
                var pixel = new Vector2(s.X, s.Y);
                if (!Physics.Raycast(cam.ScreenPointToRay(new Vector3(pixel, 0)), out var hit, 100f) || hit.Collider.SceneObject != piece) continue;
                if (_host.Ui.HitTest(pixel) != null) continue;
                _driver.Input.Press(pixel);
                _tapped = pixel;
                return true;
            }
            return false;
        }

        private bool Press()
        {
            var body = _host.Scenes.FindOfType<Squishyfier>();
            if (body == null || Camera.Main is not { } cam) return false;
            var col = body.SceneObject.GetComponent<Collider>();
            var s = cam.WorldToScreenPoint(col?.WorldCenter ?? body.SceneObject.Transform.Position);
            _pressed = new Vector2(s.X, s.Y);
            _driver.Input.Press(_pressed.Value);
            return true;
        }

        private bool Release()
        {
            if (_pressed is { } p) _driver.Input.Release(p);
            _pressed = null;
            return true;
        }

        private bool Memory()
        {
            _memoryFrame = _frameMs.Count;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            _playManagedMb = GC.GetTotalMemory(true) / 1e6;
            using var me = Process.GetCurrentProcess();
            me.Refresh();
            _playRssMb = me.WorkingSet64 / 1e6;
            return true;
        }

        private bool Quit()
        {
            _done = true;
            _host.Quit();
            return true;
        }

        public string Line(int exitCode)
        {
            if (!_done) return $"case=road failed: stopped at step {(_step < _steps.Length ? _steps[_step].Name : "end")} after {_frameMs.Count} frames, exit {exitCode}";
            if (_memoryFrame >= 0 && _memoryFrame < _frameMs.Count) _frameMs[_memoryFrame] = _frameCpuMs[_memoryFrame] = 0;
            // The first frame is the start's, reported on its own.
            int worstAfterFirst = 1;
            for (int i = 2; i < _frameMs.Count; i++) if (_frameMs[i] > _frameMs[worstAfterFirst]) worstAfterFirst = i;
            // The main thread's own time, which a busy machine's waits for a core leave out.
            int worstCpu = 1;
            for (int i = 2; i < _frameCpuMs.Count; i++) if (_frameCpuMs[i] > _frameCpuMs[worstCpu]) worstCpu = i;
            return string.Create(CultureInfo.InvariantCulture,
                $"case=road frames={_frameMs.Count} first_frame_ms={_firstFrameMs:F0} first_frame_step_ms={_frameMs[0]:F1} max_frame_ms={_frameMs[worstAfterFirst]:F1} max_frame={worstAfterFirst}:{_frameStep[worstAfterFirst]} max_frame_cpu_ms={_frameCpuMs[worstCpu]:F1} max_frame_cpu={worstCpu}:{_frameStep[worstCpu]} frames_over_50ms={_frameMs.Skip(1).Count(m => m > 50)} slowest={string.Join(",", Enumerable.Range(1, _frameMs.Count - 1).OrderByDescending(i => _frameMs[i]).Take(4).Select(i => $"{i}:{_frameStep[i]}:{_frameMs[i]:F0}"))} rss_mb={_playRssMb:F0} managed_mb={_playManagedMb:F0}");
        }
    }
}
