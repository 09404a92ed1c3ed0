using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Content.Toys;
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
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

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
        var soak = new Soak(_tmp.Path, seed);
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
        Assert.True(soak.Frame >= frames);
        // The random player did reach the places it was meant to.
        Assert.All(GameScenes.All, scene => Assert.True(soak.FramesIn.GetValueOrDefault(scene.Name) > 100, $"seed {seed}: little time in {scene.Name}"));
        Assert.True(soak.Earned > 0, $"seed {seed}: no coin was earned");
        Assert.True(soak.DiskRecoveries == 1 || soak.DiskPhaseCut, $"seed {seed}: the full-disk phase never ended with the store checked");
        foreach (var screen in PlayScreens)
            Assert.True(soak.ScreensSeen.GetValueOrDefault(screen.Name) > 0, $"seed {seed}: the play scene's {screen.Name} screen was never reached (frames by scene: {string.Join(", ", soak.FramesIn)}; by screen: {string.Join(", ", soak.ScreensSeen)}; {soak.Restarts} restarts, {soak.Resets} resets)");
    }

    /// <summary>The play scene's screens, each told by an object that is active only on it.</summary>
    private static readonly (string Name, string Shows)[] PlayScreens =
    [
        ("home", PlaySceneHome.GalleryCard),
        ("chooser", PlaySceneChooser.ChooserName),
        ("coloring", PlaySceneColoring.PaletteName),
        ("squish", PlaySceneSquish.CoinCounter),
    ];

    private sealed class SoakFailure(string message) : Exception(message);

    private sealed class Soak : IDisposable
    {
        private const int StartingCoins = 300;
        private const string ResetLine = "Progress reset";
        private const string BackupSaid = "the old preferences are kept in ";
        private string? _resetBackup;
        private int _ledgerBase = StartingCoins, _earnedBefore, _paidBefore;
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
        private int _scheduled;
        private int _budget = 300;
        private int _detourEnds = -1;
        private readonly Queue<int> _turns = new();
        private HashSet<string> _lastButtons = [];
        private readonly Queue<Func<Vector2?>> _plan = new();
        private int _planWaited;

        // The full-disk phase: for a while every write of the store and of the log fails, as on a
        // full disk; once space returns the store must catch up with every coin.
        private const string NoSpace = "No space left on device";
        private const string SoakLogName = "soak.log";
        private int _fullFrom = int.MaxValue, _fullUntil = int.MaxValue;
        private volatile bool _diskFull;
        private bool _awaitingRecovery;
        private int _recoveryDeadline;
        public int DiskRecoveries { get; private set; }
        /// <summary>The player quit while the disk was full; the restart's own check then counted the coins.</summary>
        public bool DiskPhaseCut { get; private set; }

        public int Frame { get; private set; }
        public int Earned { get; private set; }
        public int Paid { get; private set; }
        public int Restarts { get; private set; }
        public int Resets { get; private set; }
        public int Pictures { get; private set; }
        public Dictionary<string, int> FramesIn { get; } = [];
        public Dictionary<string, int> ScreensSeen { get; } = [];
        public string SceneName => _host?.Scenes.Current.Name ?? "?";

        public Soak(string data, int seed)
        {
            _data = data;
            _seed = seed;
            _random = new Random(seed);
            // A player with savings, so the shop has something to sell.
            File.WriteAllText(Path.Combine(data, PrefsStore.FileName), $"{{\"Total\": {StartingCoins}}}");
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
            _host.Log.OpenFile(Path.Combine(_data, SoakLogName));
            _host.Log.BeforeFileWrite = _ => { if (_diskFull) throw new IOException(NoSpace); };
            _host.Prefs.BeforeRename = _ => { if (_diskFull) throw new IOException(NoSpace); };
            _driver = new HostDriver(_host);
            _host.Start(scene);
            _total = _host.Prefs.GetInt("Total");
            _rewardedSeen = _ads.RewardedShown;
        }

        private void Watch(LogLine line)
        {
            // The settings' "Reset progress" starts over on purpose, after keeping a copy of the store.
            if (line.Level == LogLevel.Info && line.Text.StartsWith(ResetLine, StringComparison.Ordinal))
            {
                int at = line.Text.IndexOf(BackupSaid, StringComparison.Ordinal);
                _resetBackup = at < 0 ? "" : line.Text[(at + BackupSaid.Length)..];
            }
            if (line.Level != LogLevel.Error) return;
            if ((_diskFull || _awaitingRecovery) && line.Text.Contains(NoSpace, StringComparison.Ordinal)) return;
            if (ExpectedErrors.Any(e => line.Text.Contains(e.Part, StringComparison.Ordinal))) return;
            lock (_unexpected) _unexpected.Add(line.Text);
        }

        public void Play(int frames)
        {
            _fullFrom = frames / 3;
            _fullUntil = _fullFrom + Math.Max(600, frames / 10);
            while (Frame < frames)
            {
                DiskPhase();
                Act();
                var shop = ShopItems();
                bool pressed = !_host.Input.PrimaryHeld && ((HeadlessBackend)_host.Backend).Scripted.Held;
                _host.Step(1f / 60f);
                Frame++;
                FramesIn[SceneName] = FramesIn.GetValueOrDefault(SceneName) + 1;
                if (SceneName == PlayScene.Name)
                    foreach (var screen in PlayScreens)
                        if (_host.Scenes.Find(screen.Shows) != null) ScreensSeen[screen.Name] = ScreensSeen.GetValueOrDefault(screen.Name) + 1;
                Check(pressed, shop);
                if (_host.QuitRequested) Restart();
            }
        }

        private void DiskPhase()
        {
            bool full = Frame >= _fullFrom && Frame < _fullUntil;
            if (_diskFull && !full)
            {
                _awaitingRecovery = true;
                _recoveryDeadline = Frame + 30_000;
            }
            bool filling = full && !_diskFull;
            _diskFull = full;
            // A line the full disk surely drops, whatever the player does meanwhile.
            if (filling) _host.Log.Write(LogLevel.Info, "soak: the disk is full");
            if (!_awaitingRecovery || _diskFull) return;
            // Space is back: the store's own retry must get a write through (a player who keeps tapping
            // keeps the store busy, so it is seldom idle to look at); then a flush, as the shop's or
            // the exit's, must put every coin on disk, and the log must say what it missed.
            if (_host.Prefs.LastWriteProblem == null)
            {
                _host.Prefs.Flush();
                int? stored = StoredTotal();
                if (_host.Prefs.Dirty || stored != _host.Prefs.GetInt("Total"))
                    Fail($"after the disk came back the file holds {stored} coins, the game {_host.Prefs.GetInt("Total")}");
                _awaitingRecovery = false;
                DiskRecoveries++;
                _host.Log.Write(LogLevel.Info, "soak: the disk has room again");
                var logged = File.ReadAllText(Path.Combine(_data, SoakLogName));
                if (!logged.Contains("log line(s) could not be written to this file (" + NoSpace + ")", StringComparison.Ordinal))
                    Fail("the log does not say how many lines the full disk cost it");
            }
            else if (Frame > _recoveryDeadline) Fail("the store's writes did not get through in 30,000 frames after the disk came back");
        }

        private int? StoredTotal()
        {
            // Read straight from the file: a second store on the folder would clear the writer's temporary files.
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_data, PrefsStore.FileName)));
                return doc.RootElement.TryGetProperty("Total", out var t) ? t.GetInt32() : 0;
            }
            catch (FileNotFoundException) { return null; }
        }

        private void Fail(string what)
        {
            var recent = _host.Log.Lines.TakeLast(12).Select(l => $"  [{l.Level}] {l.Text}");
            throw new SoakFailure($"seed {_seed}, frame {Frame}, scene {SceneName}: {what}\nLast log lines:\n{string.Join("\n", recent)}");
        }

        private void Act()
        {
            var input = _driver.Input;
            // A frame that lets go starts no new press, or the two would run together.
            bool released = false;
            if (_releaseAt == Frame) { input.Release(_dragTo); _releaseAt = -1; released = true; }
            else if (_releaseAt > Frame)
            {
                // A held press drifts towards where the drag is going.
                var p = _host.Input.Pointer;
                input.MoveTo(p + (_dragTo - p) * 0.2f);
            }
            if (_keyUpAt == Frame) { input.KeyUp(Key.Escape); _keyUpAt = -1; }
            VisitScenes();
            if (SceneName != PlayScene.Name) _plan.Clear();
            if (_ads.RewardedShown > _rewardedSeen)
            {
                // The stand-in shows the video; the player finishes it, closes it or it fails.
                _rewardedSeen = _ads.RewardedShown;
                var outcome = _random.Next(3) switch { 0 => RewardedVideoEvent.Finished, 1 => RewardedVideoEvent.Closed, _ => RewardedVideoEvent.ShowFailed };
                _ads.Raise(outcome);
            }
            if (_releaseAt >= 0 || released) return;

            if (_plan.Count > 0)
            {
                // A step waits for its target (a screen behind the loading bar, a preview) a while.
                var planned = _plan.Peek()();
                if (planned == null && ++_planWaited < 400) return;
                _plan.Dequeue();
                _planWaited = 0;
                if (planned is { } p) TapAt(p);
                return;
            }
            // Now and then the player goes the whole way from home: a toy, Next, a colour, a part
            // painted, Done; the way on to the squish screen, its saved pictures and the
            // gallery's direct plays.
            if (SceneName == PlayScene.Name && _random.Next(60) == 0)
            {
                bool home = _host.Scenes.Find(PlaySceneHome.GalleryCard) != null;
                bool coloring = _host.Scenes.Find(PlaySceneColoring.PaletteName) != null;
                if (home || coloring)
                {
                    if (home)
                    {
                        int toy = _random.Next(Math.Min(6, ToyCatalog.Count));
                        _plan.Enqueue(() => _driver.ScreenPointOf(PlaySceneHome.NewToyButton));
                        _plan.Enqueue(() => _driver.ScreenPointOf(PlaySceneChooser.ToyButton(toy)));
                        int after = 0;
                        _plan.Enqueue(() => ++after > 35 ? _driver.ScreenPointOf(PlaySceneChooser.NextButton) : null);
                    }
                    _plan.Enqueue(() => _driver.ScreenPointOf(PlaySceneColoring.Swatch(0, _random.Next(6))));
                    _plan.Enqueue(PaintablePart);
                    _plan.Enqueue(PaintablePart);
                    _plan.Enqueue(() => _driver.ScreenPointOf(PlaySceneColoring.FinishButton));
                    return;
                }
            }

            int roll = _random.Next(100);
            if (roll < 40) TapSomethingNamed();
            else if (roll < 50) PressAndDrag();
            else if (roll < 51 && _keyUpAt < 0) { input.KeyDown(Key.Escape); _keyUpAt = Frame + 1; }
            else if (roll < 54)
            {
                _ads.RewardedReady = _random.Next(2) == 0;
                _ads.InterstitialReady = _random.Next(2) == 0;
                _network.IsReachable = _random.Next(3) != 0;
            }
            // else: a frame with the hands off.
        }

        private void VisitScenes()
        {
            // The player works through every scene in a shuffled order, each for a budget of
            // frames; the showroom's twelve toys make its frames the dearest, so its budget is
            // small. Where the game itself leads elsewhere (back, home, a quit), that detour is
            // played for a while before going back to the scene whose turn it is.
            if (_host.Scenes.LoadPending) return;
            if (SceneName == GameScenes.All[_scheduled].Name)
            {
                _detourEnds = -1;
                if (--_budget > 0) return;
                if (_turns.Count == 0)
                {
                    var order = Enumerable.Range(0, GameScenes.All.Count).ToArray();
                    _random.Shuffle(order);
                    foreach (var i in order) _turns.Enqueue(i);
                }
                _scheduled = _turns.Dequeue();
                _budget = GameScenes.All[_scheduled].Name == ToysScene.Name ? _random.Next(120, 240) : _random.Next(300, 3000);
                if (SceneName != GameScenes.All[_scheduled].Name) _host.Scenes.Load(_scheduled);
                return;
            }
            if (_detourEnds < 0) _detourEnds = Frame + _random.Next(30, 300);
            if (Frame < _detourEnds) return;
            _detourEnds = -1;
            _host.Scenes.Load(_scheduled);
        }

        private void TapSomethingNamed()
        {
            var names = new List<string>();
            var buttons = new HashSet<string>(StringComparer.Ordinal);
            foreach (var b in _host.Scenes.AllComponents<Button>())
                if (b.IsActiveAndEnabled && b.IsInteractable()) buttons.Add(b.SceneObject.Name);
            names.AddRange(buttons);
            foreach (var c in _host.Scenes.AllComponents<Collider>())
                if (c.IsActiveAndEnabled) names.Add(c.SceneObject.Name);
            // A player follows what a tap just opened (a dialog, a popup, a new screen) more often
            // than not, so deeper screens and confirmations get their share.
            var fresh = buttons.Where(n => !_lastButtons.Contains(n)).ToList();
            _lastButtons = buttons;
            if (fresh.Count > 0 && _random.Next(3) != 0) names = fresh;
            // Starting over is rare for a player; a soak that did it often would seldom have
            // the coins for the shop.
            if (_random.Next(20) != 0) names.RemoveAll(n => n == SettingsUi.ResetName);
            if (names.Count == 0) return;
            var pick = names[_random.Next(names.Count)];
            var point = _driver.ScreenPointOf(pick);
            if (point == null) return;
            _driver.Input.Press(point.Value);
            _dragTo = point.Value;
            _releaseAt = Frame + 1;
        }

        private void TapAt(Vector2 point)
        {
            _driver.Input.Press(point);
            _dragTo = point;
            _releaseAt = Frame + 1;
        }

        /// <summary>A spot where a part of the toy being painted shows on screen, in front of everything else.</summary>
        private Vector2? PaintablePart()
        {
            if (MainScript.Instacne is not { } main || Camera.Main is not { } cam) return null;
            if (main.SaveObj < 0 || main.SaveObj >= main.ColorObjs.Length) return null;
            var parts = main.ColorObjs[main.SaveObj].GetComponentsInChildren<MeshFilter>();
            if (parts.Length == 0) return null;
            var part = parts[_random.Next(parts.Length)];
            var vertices = part.SharedMesh?.Vertices ?? [];
            for (int tries = 0; tries < 200 && vertices.Length > 0; tries++)
            {
                var s = cam.WorldToScreenPoint(part.Transform.TransformPoint(vertices[_random.Next(vertices.Length)]));
                var pixel = new Vector2(s.X, s.Y);
                if (!Physics.Raycast(cam.ScreenPointToRay(new Vector3(pixel, 0)), out var hit, 100f) || hit.Collider.SceneObject != part.SceneObject) continue;
                if (_host.Ui.HitTest(pixel) != null) continue;
                return pixel;
            }
            return null;
        }

        private void PressAndDrag()
        {
            var size = _host.ScreenSize;
            var from = new Vector2(_random.NextSingle() * size.X, _random.NextSingle() * size.Y);
            _dragTo = _random.Next(3) == 0 ? from : new Vector2(_random.NextSingle() * size.X, _random.NextSingle() * size.Y);
            _driver.Input.Press(from);
            _releaseAt = Frame + 1 + _random.Next(40);
        }

        /// <summary>Every shop item on show: its ownership key, its price and whether it is owned.</summary>
        private List<(string Key, int Price, bool Owned)> ShopItems()
        {
            var items = new List<(string, int, bool)>();
            foreach (var shop in _host.Scenes.AllComponents<PenShop>())
            {
                if (!shop.IsActiveAndEnabled) continue;
                for (int i = 0; i < shop.lookedPens.Length && i < shop.price.Length; i++)
                {
                    var key = shop.lookedPens[i].GetComponent<Image>()?.Sprite?.Name;
                    if (key != null) items.Add((key, shop.price[i], _host.Prefs.GetInt(key) == 1));
                }
            }
            return items;
        }

        private void Check(bool pressed, List<(string Key, int Price, bool Owned)> shop)
        {
            lock (_unexpected)
                if (_unexpected.Count > 0) Fail("an unexpected error was logged: " + _unexpected[0]);

            // The ledger: a coin for a tap, the price of each item bought, and nothing else.
            var prefs = _host.Prefs;
            int paid = 0;
            foreach (var item in shop)
                if (!item.Owned && prefs.GetInt(item.Key) == 1) paid += item.Price;
            int total = prefs.GetInt("Total");
            int delta = total - _total;
            if (_resetBackup != null)
            {
                // A reset keeps every coin in its backup and starts the ledger over from nothing.
                if (total != 0) Fail($"after a reset the coin total is {total}");
                if (!File.Exists(_resetBackup)) Fail($"the reset's backup {_resetBackup} does not exist");
                using var backup = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(_resetBackup));
                int kept = backup.RootElement.TryGetProperty("Total", out var t) ? t.GetInt32() : 0;
                if (kept != _total) Fail($"the reset's backup holds {kept} coins, not the {_total} the player had");
                _resetBackup = null;
                Resets++;
                _ledgerBase = 0;
                _earnedBefore = Earned;
                _paidBefore = Paid;
                _total = 0;
                return;
            }
            if (pressed && delta == 1 - paid) Earned++;
            else if (delta != -paid) Fail($"the coin total went from {_total} to {total} (pressed this frame: {pressed}, paid {paid})");
            Paid += paid;
            int earned = Earned - _earnedBefore, spent = Paid - _paidBefore;
            if (total != _ledgerBase + earned - spent) Fail($"the coin total {total} is not {_ledgerBase} plus the {earned} earned less the {spent} paid");
            _total = total;

            int pictures = prefs.GetInt("ImageInt");
            Pictures = Math.Max(Pictures, pictures);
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
            Restarts++;
            // A quit while the disk is full would lose this run's coins, as it does for a player (who is
            // told so); the soak lets the space come back first, so the restart can check every coin.
            if (_diskFull) { _fullUntil = Frame; DiskPhaseCut = true; }
            _diskFull = false;
            _host.Log.Written -= Watch;
            _host.Dispose();
            _driver.Input.Release();
            _releaseAt = -1;
            _keyUpAt = -1;
            _plan.Clear();
            _planWaited = 0;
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
