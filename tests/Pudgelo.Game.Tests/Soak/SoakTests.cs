using System.Diagnostics;
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Soak;

/// <summary>
/// A random player on the real scenes, headless, with a real data folder: presses, drags, taps on
/// named buttons and toys, the back key, scene changes, the advert stand-in's readiness and the
/// network switched at random, and a restart whenever the game quits. After every frame the game
/// must still hold together: nothing unhandled escaped, the coin ledger adds up, every stored
/// picture record points at a file or is empty, and no vertex is NaN.
/// </summary>
public sealed class SoakTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("pudgelo-soak-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Error lines the game's rules expect: a failure that is silent for the player and only logged.
    /// Each entry is a piece of the line and why it is allowed.
    /// </summary>
    private static readonly (string Part, string Why)[] ExpectedErrors =
    [
    ];

    [Fact]
    public void A_random_player_over_every_scene_and_screen_breaks_nothing_in_fifty_thousand_frames()
    {
        int seed = Environment.GetEnvironmentVariable("PUDGELO_SEED") is { } s ? int.Parse(s) : Random.Shared.Next();
        int frames = Environment.GetEnvironmentVariable("PUDGELO_SOAK_FRAMES") is { } f ? int.Parse(f) : 50_000;
        var soak = new Soak(_data, seed);
        try
        {
            soak.Play(frames);
        }
        catch (Exception e) when (e is not SoakFailure)
        {
            throw new SoakFailure($"seed {seed}, frame {soak.Frame}, scene {soak.SceneName}: {e}");
        }
        finally
        {
            soak.Dispose();
        }
        File.WriteAllText("/tmp/store/soak-times.txt", string.Join("\n", soak.FramesIn.Select(k => $"{k.Key} {k.Value} frames {soak.TimeIn[k.Key]:F0} ms")) + $"\ncheck {soak.CheckMs:F0}");
        Assert.True(soak.Frame >= frames);
        // The random player did reach the places it was meant to.
        Assert.All(GameScenes.All, scene => Assert.True(soak.FramesIn.GetValueOrDefault(scene.Name) > 100, $"seed {seed}: little time in {scene.Name}"));
        Assert.True(soak.Earned > 0, $"seed {seed}: no coin was earned");
    }

    private sealed class SoakFailure(string message) : Exception(message);

    private sealed class Soak : IDisposable
    {
        private readonly string _data;
        private readonly int _seed;
        private readonly Random _random;
        private readonly FixedNetwork _network = new(true);
        private readonly FakeAdsSdk _ads = new();
        private readonly List<string> _unexpected = [];
        private GameHost _host = null!;
        private HostDriver _driver = null!;
        private int _total;
        private int _rewardedSeen;
        private int _releaseAt = -1;
        private int _keyUpAt = -1;
        private Vector2 _dragTo;
        private string? _visiting;
        private int _visitEnds;

        public int Frame { get; private set; }
        public int Earned { get; private set; }
        public Dictionary<string, int> FramesIn { get; } = [];
        public Dictionary<string, double> TimeIn { get; } = [];
        public double CheckMs;
        public string SceneName => _host?.Scenes.Current.Name ?? "?";

        public Soak(string data, int seed)
        {
            _data = data;
            _seed = seed;
            _random = new Random(seed);
            Launch(0);
        }

        private void Launch(int scene)
        {
            _host = TestHost.Create(GameScenes.All, o =>
            {
                o.DataDir = _data;
                o.CacheDir = Path.Combine(_data, "cache");
                o.Network = _network;
                o.Ads = _ads;
            });
            _host.Log.Written += Watch;
            _driver = new HostDriver(_host);
            _host.Start(scene);
            _total = _host.Prefs.GetInt("Total");
            _rewardedSeen = _ads.RewardedShown;
        }

        private void Watch(LogLine line)
        {
            if (line.Level != LogLevel.Error) return;
            if (ExpectedErrors.Any(e => line.Text.Contains(e.Part, StringComparison.Ordinal))) return;
            lock (_unexpected) _unexpected.Add(line.Text);
        }

        public void Play(int frames)
        {
            while (Frame < frames)
            {
                var sw = Stopwatch.StartNew();
                Act();
                bool pressed = !_host.Input.PrimaryHeld && ((HeadlessBackend)_host.Backend).Scripted.Held;
                _host.Step(1f / 60f);
                Frame++;
                FramesIn[SceneName] = FramesIn.GetValueOrDefault(SceneName) + 1;
                var stepMs = sw.Elapsed.TotalMilliseconds;
                Check(pressed);
                TimeIn[SceneName] = TimeIn.GetValueOrDefault(SceneName) + stepMs;
                CheckMs += sw.Elapsed.TotalMilliseconds - stepMs;
                if (_host.QuitRequested) Restart();
            }
        }

        private void Fail(string what) =>
            throw new SoakFailure($"seed {_seed}, frame {Frame}, scene {SceneName}: {what}");

        private void Act()
        {
            var input = _driver.Input;
            if (_releaseAt == Frame) { input.Release(_dragTo); _releaseAt = -1; }
            else if (_releaseAt > Frame)
            {
                // A held press drifts towards where the drag is going.
                var p = _host.Input.Pointer;
                input.MoveTo(p + (_dragTo - p) * 0.2f);
            }
            if (_keyUpAt == Frame) { input.KeyUp(Key.Escape); _keyUpAt = -1; }
            if (_releaseAt >= 0) return;

            int roll = _random.Next(100);
            if (roll < 30) TapSomethingNamed();
            else if (roll < 42) PressAndDrag();
            else if (roll < 45 && _keyUpAt < 0) { input.KeyDown(Key.Escape); _keyUpAt = Frame + 1; }
            else if (roll < 48)
            {
                _ads.RewardedReady = _random.Next(2) == 0;
                _ads.InterstitialReady = _random.Next(2) == 0;
                _network.IsReachable = _random.Next(3) != 0;
            }
            // else: a frame with the hands off.

            VisitScenes();

            if (_ads.RewardedShown > _rewardedSeen)
            {
                // The stand-in shows the video; the player finishes it, closes it or it fails.
                _rewardedSeen = _ads.RewardedShown;
                var outcome = _random.Next(3) switch { 0 => RewardedVideoEvent.Finished, 1 => RewardedVideoEvent.Closed, _ => RewardedVideoEvent.ShowFailed };
                _ads.Raise(outcome);
            }
        }

        private void VisitScenes()
        {
            // Every scene gets its turns; the showroom's twelve toys make its frames the dearest,
            // so its visits are short.
            var name = SceneName;
            if (name != _visiting)
            {
                _visiting = name;
                _visitEnds = Frame + (name == ToysScene.Name ? _random.Next(60, 200) : _random.Next(300, 3000));
            }
            if (Frame < _visitEnds || _host.Scenes.LoadPending) return;
            int next;
            do next = _random.Next(GameScenes.All.Count); while (GameScenes.All[next].Name == name);
            _host.Scenes.Load(next);
        }

        private void TapSomethingNamed()
        {
            var names = new List<string>();
            foreach (var b in _host.Scenes.AllComponents<Button>())
                if (b.IsActiveAndEnabled && b.IsInteractable()) names.Add(b.SceneObject.Name);
            foreach (var c in _host.Scenes.AllComponents<Collider>())
                if (c.IsActiveAndEnabled) names.Add(c.SceneObject.Name);
            if (names.Count == 0) return;
            var point = _driver.ScreenPointOf(names[_random.Next(names.Count)]);
            if (point == null) return;
            _driver.Input.Press(point.Value);
            _dragTo = point.Value;
            _releaseAt = Frame + 1;
        }

        private void PressAndDrag()
        {
            var size = _host.ScreenSize;
            var from = new Vector2(_random.NextSingle() * size.X, _random.NextSingle() * size.Y);
            _dragTo = _random.Next(3) == 0 ? from : new Vector2(_random.NextSingle() * size.X, _random.NextSingle() * size.Y);
            _driver.Input.Press(from);
            _releaseAt = Frame + 1 + _random.Next(40);
        }

        private void Check(bool pressed)
        {
            lock (_unexpected)
                if (_unexpected.Count > 0) Fail("an unexpected error was logged: " + _unexpected[0]);

            // The ledger: a coin only for a tap, and never a change of any other size.
            var prefs = _host.Prefs;
            int total = prefs.GetInt("Total");
            int delta = total - _total;
            if (delta == 1 && pressed) Earned++;
            else if (delta != 0) Fail($"the coin total went from {_total} to {total} (pressed this frame: {pressed})");
            _total = total;

            int pictures = prefs.GetInt("ImageInt");
            if (pictures < 0) Fail($"ImageInt is {pictures}");
            for (int n = 0; n < pictures; n++)
            {
                var path = prefs.GetString("Imgo" + n);
                if (path.Length > 0 && !File.Exists(path)) Fail($"picture record {n} points at {path}, which does not exist");
            }

            foreach (var filter in _host.Scenes.AllComponents<MeshFilter>())
            {
                if (!filter.IsActiveAndEnabled || filter.Mesh is not { } mesh) continue;
                foreach (var v in mesh.VertexSpan)
                    if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                        Fail($"a vertex of {filter.SceneObject.Name} is {v}");
            }
        }

        private void Restart()
        {
            // The game quit: start it again on the same folder, as a player would, and the store
            // must give back every coin.
            int before = _total;
            _host.Log.Written -= Watch;
            _host.Dispose();
            _driver.Input.Release();
            _releaseAt = -1;
            _keyUpAt = -1;
            Launch(_random.Next(GameScenes.All.Count));
            if (_total != before) Fail($"after a restart the store holds {_total} coins instead of {before}");
        }

        public void Dispose()
        {
            _host.Log.Written -= Watch;
            _host.Dispose();
        }
    }
}
