using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// Owns one running game: scenes, clock, input, physics, UI, tweens, audio, preferences and
/// services, and the order of every frame: scripts and the engine's own systems (animators,
/// particles, sprite buttons) each step in a named phase of <see cref="Step"/>; a system of a layer
/// above (the platform's ad cards) adds its own with <see cref="AddPhase"/>.
/// </summary>
/// <remarks>
/// The current host is per flow of execution, not per process: creating a host makes it current
/// for the code that created it (and the threads and tasks that code starts), and every
/// <see cref="Step"/> makes it current for its caller. Hosts made and stepped on different
/// threads, as tests running side by side do, never see each other's scene, store, clock or
/// script statics (<see cref="HostStatic{T}"/>).
/// </remarks>
public sealed class GameHost : IDisposable
{
    private static readonly AsyncLocal<GameHost?> CurrentHost = new();

    private readonly List<Collider> _liveColliders = [];
    private readonly Stack<List<Script>> _scriptLists = new();
    private readonly List<(string Name, Action Step)> _addedPhases = [];

    /// <summary>The host that scripts' static helpers talk to, in this flow of execution.</summary>
    public static GameHost? Current
    {
        get => CurrentHost.Value;
        private set => CurrentHost.Value = value;
    }

    public static GameHost Require() => Current ?? throw new InvalidOperationException("no game host is running");

    /// <summary>This host's values of the script classes' <see cref="HostStatic{T}"/>s.</summary>
    internal HostStatics Statics { get; } = new();

    /// <summary>Pictures this host made and has not destroyed (<see cref="Picture.LiveCount"/>).</summary>
    internal LiveCounter LivePictures { get; } = new();

    public GameTime Time { get; } = new();
    public GameLog Log { get; }
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public UiSystem Ui { get; }
    public IAudioBackend Audio { get; }
    public PrefsStore Prefs { get; }
    public MainThreadQueue MainThread { get; } = new();
    public TaskRunner Tasks { get; }
    public ServiceRegistry Services { get; } = new();
    public IPlatformBackend Backend { get; }
    public string CacheDir { get; }
    public string? DataDir { get; }

    private volatile bool _quitRequested;
    private readonly bool _ownCacheDir;
    private readonly int _madeOnThread = Environment.CurrentManagedThreadId;

    /// <summary>True once <see cref="Quit"/> was called (from any thread: a signal handler may call it).</summary>
    public bool QuitRequested => _quitRequested;
    /// <summary>
    /// The player asked for less motion: punches stay still, eases do not overshoot, bursts throw
    /// a quarter of their particles. Scripts with motion of their own read it too.
    /// </summary>
    public bool ReducedMotion { get; set; }
    /// <summary>Whether rays of this host hit trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; }
    /// <summary>Observers of each frame phase, for the lifecycle test and diagnostics.</summary>
    public event Action<string>? Phase;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        // A new host replaces the one made before it on this thread (a test's restart), whose store
        // is flushed first. A thread or task started by a host's code sees that host as current,
        // but a host it makes leaves it running; hosts of other flows are never touched.
        if (Current is { } previous && previous._madeOnThread == Environment.CurrentManagedThreadId) previous.Dispose();
        Current = this;
        if (options.Log != null) Log = options.Log;
        else Log = new GameLog { EchoToConsole = options.EchoLog };
        Backend = options.Backend ?? new HeadlessBackend();
        DataDir = options.DataDir;
        // Without a cache folder of its own the host gets a fresh one, and removes it when it ends.
        _ownCacheDir = options.CacheDir == null;
        CacheDir = options.CacheDir ?? Path.Combine(Path.GetTempPath(), "game-cache-" + Guid.NewGuid().ToString("N")[..8]);
        Prefs = options.DataDir == null ? new PrefsStore() : new PrefsStore(options.DataDir, Log, options.PrefsClock);
        Tasks = new TaskRunner(MainThread, Log);
        Scenes = new SceneManager(this, options.Scenes) { LoadWhenReady = options.LoadWhenReady };
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
        Audio = Backend.CreateAudio(this);
        Tasks.DelayScale = options.TaskDelayScale;
        QueriesHitTriggers = options.QueriesHitTriggers;
        // A missing service gets a stand-in that never reaches the machine; the app installs the real ones.
        Services.Set<INetworkReachability>(options.Network ?? new FixedNetwork(false));
        Services.Set<IWebOpener>(options.WebOpener ?? new RecordingWebOpener());
        Services.Set<IAdsSdk>(options.Ads ?? new FakeAdsSdk());
        Services.Set<IShareSheet>(options.ShareSheet ?? new RecordingShareSheet());
        Services.Set<IRatingPrompt>(options.RatingPrompt ?? new RecordingRatingPrompt());
        Services.Set<IFolderOpener>(options.FolderOpener ?? Services.Get<IWebOpener>() as IFolderOpener ?? new RecordingWebOpener());
        if ((options.Clipboard ?? Backend as IClipboard) is { } clipboard) Services.Set(clipboard);
    }

    public Vector2 ScreenSize => Backend.ScreenSize;

    /// <summary>
    /// Adds a named phase for a system of a layer above the engine (the in-house ads' card clock):
    /// stepped every frame after the particles and before the routines, in the order added, and
    /// announced through <see cref="Phase"/> as the engine's own are.
    /// </summary>
    public void AddPhase(string name, Action step) => _addedPhases.Add((name, step));

    /// <summary>Loads the first scene now (by build index).</summary>
    public void Start(int buildIndex = 0) => Scenes.LoadNow(buildIndex);

    public void Start(string sceneName)
    {
        int i = Scenes.IndexOf(sceneName);
        if (i < 0) throw new ArgumentException($"no scene named \"{sceneName}\"");
        Scenes.LoadNow(i);
    }

    /// <summary>Ends the run after this frame; the store is flushed.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>One frame. Its order is written here and nowhere else.</summary>
    public void Step(float dt)
    {
        if (Current != this) Current = this;
        dt = Math.Clamp(dt, 0f, GameTime.MaxFrameTime);
        Time.FrameCount++;
        Time.Elapsed += dt;
        Time.DeltaTime = dt;
        Time.UnscaledDeltaTime = dt;
        Backend.BeginFrame();

        Mark("input");
        Input.Poll(Backend.Input);

        Mark("main-thread");
        MainThread.RunAll(Log);

        Mark("start");
        StartPending();

        Mark("physics");
        Time.PhysicsAccumulator += dt;
        while (Time.PhysicsAccumulator >= GameTime.FixedStep - 1e-6f)
        {
            Time.PhysicsAccumulator -= GameTime.FixedStep;
            Time.DeltaTime = GameTime.FixedStep;
            foreach (var s in Scripts()) if (s.Started && s.IsActiveAndEnabled) Call(s, "physics step", static s => s.PhysicsStep());
            Mark("trigger");
            DispatchTriggers();
        }
        Time.DeltaTime = dt;

        Mark("tap");
        DispatchTap();

        Mark("update");
        foreach (var s in Scripts()) if (s.Started && s.IsActiveAndEnabled) Call(s, "per-frame step", static s => s.Update());

        Mark("animation");
        StepAnimators(dt);

        Mark("particles");
        foreach (var p in Scenes.AllComponents<ParticleSystem>()) if (p.IsActiveAndEnabled) Call(p, "particle step", dt, static (p, dt) => p.Advance(dt));

        for (int i = 0; i < _addedPhases.Count; i++)
        {
            var (name, step) = _addedPhases[i];
            Mark(name);
            try { step(); }
            catch (Exception e) { Log.Exception(name + " phase", e); }
        }

        Mark("routines");
        Routines.ResumeDue();

        Mark("tweens");
        Tweens.Step(dt);

        Mark("draw");
        Audio.Update(Scenes.AllComponents<AudioSource>());
        Backend.Draw(this);

        Mark("end-of-frame");
        Routines.ResumeEndOfFrame();
        Prefs.Tick();

        Mark("scene-load");
        Scenes.RunPendingLoad();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    public void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step(dt);
    }

    /// <summary>Steps until <paramref name="done"/> holds or the frame budget runs out.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 600, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step(dt);
        }
        return done();
    }

    /// <summary>Reads back the frame that was drawn last (call from an end-of-frame routine or after a step).</summary>
    public Picture CaptureScreen() => Backend.ReadScreen();

    /// <summary>A photo of the world as it stands, without what is drawn over it (see <see cref="IPlatformBackend.DrawPhoto"/>).</summary>
    public Picture CapturePhoto(IReadOnlyList<SceneObject>? leaveOut = null) => Backend.DrawPhoto(this, leaveOut ?? []);

    private List<Script> Scripts() => Scenes.Scripts();

    private void StartPending()
    {
        // Scripts created by a start step start in the same pass, a few rounds at most. A change
        // of the hierarchy makes a new script list, so walking the old one needs no copy.
        for (int round = 0; round < 8; round++)
        {
            bool any = false;
            foreach (var s in Scripts())
            {
                if (s.Started || !s.IsActiveAndEnabled) continue;
                s.Started = true;
                any = true;
                Call(s, "start step", static s => s.Start());
            }
            if (!any) break;
        }
        foreach (var a in Scenes.AllComponents<Animator>())
            if (!a.Started && a.IsActiveAndEnabled) Call(a, "start step", static a => a.Begin());
        foreach (var a in Scenes.AllComponents<AudioSource>())
        {
            if (a.PlayOnStart && !a.AutoStarted && a.IsActiveAndEnabled)
            {
                a.AutoStarted = true;
                a.Play();
            }
        }
    }

    private void DispatchTriggers()
    {
        // The pass's own list, refilled each step instead of a new array per physics step.
        var colliders = _liveColliders;
        colliders.Clear();
        foreach (var c in Scenes.AllComponents<Collider>())
            if (c.IsActiveAndEnabled) colliders.Add(c);
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger) continue;
            var tb = trigger.WorldBounds;
            for (int j = 0; j < colliders.Count; j++)
            {
                var other = colliders[j];
                if (j == i || other.SceneObject == trigger.SceneObject) continue;
                // A trigger listed earlier already reported this pair to both sides.
                if (other.IsTrigger && j < i) continue;
                if (!Overlap(tb, other.WorldBounds)) continue;
                CallScripts(trigger.SceneObject, "trigger-stay", other, static (s, o) => s.OnTriggerStay(o));
                CallScripts(other.SceneObject, "trigger-stay", trigger, static (s, o) => s.OnTriggerStay(o));
            }
        }
    }

    private static bool Overlap(Bounds a, Bounds b)
    {
        var amin = a.Min; var amax = a.Max; var bmin = b.Min; var bmax = b.Max;
        return amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;
    }

    private void StepAnimators(float dt)
    {
        // An animator that appeared after the start phase waits for the next one, as a script does.
        foreach (var a in Scenes.AllComponents<Animator>())
            if (a.Started && a.IsActiveAndEnabled) Call(a, "animation step", dt, static (a, dt) => a.Advance(dt));
    }

    /// <summary>UI clicks, then world sprite buttons, then the tap on the collider under the pointer.</summary>
    private void DispatchTap()
    {
        Ui.Process(Input);
        foreach (var b in Scenes.AllComponents<SpriteButton>())
            if (b.IsActiveAndEnabled) Call(b, "sprite button", this, static (b, host) => b.ProcessPress(host.Input, host.Ui.PressTaken, host.Ui.PointerOverUi));
        if (!Input.PrimaryPressed || Ui.PressTaken) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(new Vector3(Input.Pointer, 0));
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)) return;
        CallScripts(hit.Collider.SceneObject, "tap", 0, static (s, _) => s.OnTap());
    }

    /// <summary>Runs a step on every started, enabled script of an object.</summary>
    private void CallScripts<TArg>(SceneObject obj, string what, TArg arg, Action<Script, TArg> step)
    {
        // Most colliders carry no script; only an object that has one pays for the copy that
        // keeps the walk safe from scripts adding or removing components. The copy goes into a
        // reused list; a step that reaches here again (a script's trigger step causing a tap)
        // takes a list of its own.
        bool any = false;
        foreach (var c in obj.Components)
            if (c is Script) { any = true; break; }
        if (!any) return;
        var scripts = _scriptLists.Count > 0 ? _scriptLists.Pop() : [];
        try
        {
            foreach (var c in obj.Components)
                if (c is Script s && !c.Destroyed) scripts.Add(s);
            foreach (var s in scripts)
                if (s.Started && s.IsActiveAndEnabled) Call(s, what, (step, arg), static (s, p) => p.step(s, p.arg));
        }
        finally
        {
            scripts.Clear();
            _scriptLists.Push(scripts);
        }
    }

    // Steps are static lambdas (made once) given what they need, so a frame creates no delegates.
    private void Call<TC>(TC c, string what, Action<TC> step) where TC : Component
    {
        try { step(c); }
        catch (Exception e) { Failed(c, what, e); }
    }

    private void Call<TC, TArg>(TC c, string what, TArg arg, Action<TC, TArg> step) where TC : Component
    {
        try { step(c, arg); }
        catch (Exception e) { Failed(c, what, e); }
    }

    private void Failed(Component c, string what, Exception e)
    {
        string who = c.IsAttached ? c.SceneObject.Name : "?";
        Log.Exception($"{who} ({c.GetType().Name}) {what}", e);
    }

    private void Mark(string phase) => Phase?.Invoke(phase);

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    internal bool Disposed { get; private set; }

    public void Dispose()
    {
        Disposed = true;
        // Background waits end at once, so quitting never sits out a task that only sleeps.
        Tasks.Stop();
        Prefs.Flush();
        Tasks.WaitAll(TimeSpan.FromSeconds(0.5));
        Backend.Dispose();
        if (_ownCacheDir) DeleteOwnCache();
        if (Current == this) Current = null;
    }

    private void DeleteOwnCache()
    {
        try
        {
            if (Directory.Exists(CacheDir)) Directory.Delete(CacheDir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Warning, $"the cache folder {CacheDir} could not be removed: {e.Message}");
        }
    }
}
