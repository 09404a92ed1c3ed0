using System.Globalization;
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Engine.Raylib;

namespace Pudgelo;

/// <summary>
/// The app from command line to exit code: 0 after a normal end; 1 when the window cannot open, the
/// data folder cannot be locked (another copy holds it, or the lock file is refused), the progress
/// could not be saved at the end, or a requested picture or dump could not be written; 2 for a bad
/// command line, script or --data-dir.
/// </summary>
public static class AppRunner
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <param name="observe">Sees the host once its services are installed, before the first scene loads.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter? stdout = null, TextWriter? stderr = null, Action<GameHost>? observe = null)
    {
        // The game's code compiles on spare cores from here on, ahead of the main thread's first
        // use, and the title's pictures and tune are made while the app sets itself up.
        CodeWarmUp.Start();
        TitleScene.StartPreparing();
        // The string tables the language choice most likely takes (English fills every other's
        // gaps) are read and parsed meanwhile too.
        var systemLanguage = SystemLanguage.Detect();
        _ = Task.Run(() =>
        {
            _ = GameTexts.Table(GameTexts.English);
            if (GameTexts.Supported(systemLanguage) is { } code) _ = GameTexts.Table(code);
        });
        stdout ??= Console.Out;
        stderr ??= Console.Error;

        AppOptions options;
        int sceneIndex;
        SessionScript? script = null;
        try
        {
            options = AppOptions.Parse(args);
            if (options.Help) { stdout.WriteLine(AppOptions.Usage); return ExitOk; }
            if (options.Version) { stdout.WriteLine($"Pudgelo {AppVersion.Number}"); return ExitOk; }
            sceneIndex = ResolveScene(options.Scene, GameScenes.All);
            if (options.ScriptPath != null) script = SessionScript.Load(options.ScriptPath);
        }
        catch (UsageException e)
        {
            return UsageError(stderr, e.Message);
        }

        if (options.WriteIconsDir != null) return WriteIcons(options.WriteIconsDir, stdout, stderr);

        DataFolderPaths folders;
        try { folders = DataFolders.Resolve(options.DataDir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return UsageError(stderr, $"--data-dir {options.DataDir}: not a usable path ({e.Message})");
        }
        var (dataDir, cacheDir) = (folders.Data, folders.Pictures);
        if (DataFolders.Prepare(folders) is { } unusable)
        {
            // A folder named on the command line is a bad value; the user's own data folder is the machine's trouble.
            if (options.DataDir != null) return UsageError(stderr, $"--data-dir {options.DataDir}: {unusable}");
            stderr.WriteLine($"pudgelo: {Printable.Escape($"cannot use the data folder {dataDir}: {unusable}")}");
            return ExitFailed;
        }

        // One copy of the game per data folder: a second one would write the same files. A lock that
        // cannot be taken for any reason means this copy must not write there.
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryTake(dataDir, DataFolders.LockFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"pudgelo: {Printable.Escape($"the data folder cannot be locked: {e.Message}")}");
            return ExitFailed;
        }
        if (folderLock == null)
        {
            stderr.WriteLine($"pudgelo: {AlreadyRunning} ({Printable.Escape(dataDir)})");
            return ExitFailed;
        }
        using var heldLock = folderLock;

        using var log = new GameLog { EchoToConsole = true, EchoInfo = options.Verbose, ErrorWriter = stderr };
        var logPath = Path.Combine(dataDir, DataFolders.LogFileName);
        bool logFileOpen = log.OpenFile(logPath, out var logProblem, out var logNote);
        // Each run's first line says what ran where, for anyone reading a log that was sent in.
        log.Write(LogLevel.Info, AppVersion.Banner);
        if (logNote != null) log.Write(LogLevel.Warning, logNote);
        if (!logFileOpen) log.Write(LogLevel.Warning, $"the log file {logPath} cannot be used ({logProblem}); the log goes to standard error only");

        // SIGTERM, SIGINT and SIGHUP end the run like a quit: the loop stops, the store is written, exit 0
        // (1, said on standard error, when that last write cannot finish).
        var stop = new StopSignal();
        using var signals = stop.Register(log);

        IPlatformBackend backend;
        ScriptedInput scripted;
        if (options.Headless)
        {
            var headless = new HeadlessBackend(options.Width, options.Height);
            scripted = headless.Scripted;
            backend = headless;
        }
        else
        {
            RaylibBackend window;
            // Opened unseen: it is sized and placed for its monitor before it shows.
            try { window = new RaylibBackend(options.Width, options.Height, hidden: true); }
            catch (InvalidOperationException e)
            {
                stderr.WriteLine($"pudgelo: {e.Message}");
                return ExitFailed;
            }
            window.SetIcon(AppIcons.Pictures());
            scripted = new ScriptedInput();
            if (script != null) window.InputOverride = scripted;
            backend = window;
        }

        using var host = new GameHost(new HostOptions
        {
            Scenes = GameScenes.All, Backend = backend, DataDir = dataDir, CacheDir = cacheDir, Log = log,
            // A scene whose parts are still being made waits for them over frames; a script counts
            // frames, so its runs load as they always did, whatever the machine's speed.
            LoadWhenReady = script == null,
        });
        AppServices.Install(host, options);
        PictureFolderMove.Run(host.Prefs, folders.OldPictures, folders.Pictures, host.Log);
        PictureFolderMove.Reattach(host.Prefs, folders.Pictures, host.Log);
        if (backend is RaylibBackend shown)
        {
            WindowMemory.Restore(shown, host.Prefs, options.SizeGiven, scripted: script != null);
            shown.Show();
        }
        observe?.Invoke(host);
        host.Start(sceneIndex);

        var driver = new HostDriver(host, scripted);
        var player = script == null ? null : new ScriptPlayer(script, host, driver, ShotsFolder(script, options, stdout));
        bool failed = false;

        // A script counts frames, so a scripted window run steps the game by whole 1/60 s frames as a
        // headless run does: it then plays out the same however slowly a busy machine draws it.
        bool fixedFrames = options.Headless || script != null;
        backend.FrameSeconds(); // the scene build is not part of the first frame
        for (int frame = 0; ; frame++)
        {
            if (options.Frames is int limit && frame >= limit) break;
            if (host.QuitRequested || backend.CloseRequested || stop.Requested) break;
            if (backend is RaylibBackend idle && idle.IdleWhileMinimised()) { frame--; continue; }
            player?.BeforeFrame(frame);
            host.Step(fixedFrames ? 1f / 60f : backend.FrameSeconds());
            if (player != null && player.AfterFrame(frame)) break;
        }

        if (options.ScreenshotPath != null)
        {
            try
            {
                PngCodec.Save(host.CaptureScreen(), options.ScreenshotPath);
                host.Log.Write(LogLevel.Info, $"screenshot written: {Path.GetFullPath(options.ScreenshotPath)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                host.Log.Write(LogLevel.Error, $"could not write the screenshot {options.ScreenshotPath}: {e.Message}");
                failed = true;
            }
        }
        if (backend is RaylibBackend placed) WindowMemory.Save(placed, host.Prefs);
        host.Prefs.Flush();
        if (host.Prefs.Dirty)
        {
            // The player must hear that this run's coins and pictures are not kept, not see a clean exit.
            stderr.WriteLine($"pudgelo: {Printable.Escape($"progress could not be saved ({host.Prefs.LastWriteProblem ?? "the write did not finish"}); the changes of this run since the last save are lost")}");
            failed = true;
        }
        return failed || (player?.OutputFailed ?? false) ? ExitFailed : ExitOk;
    }

    /// <summary>What a second copy on a data folder in use says before it exits with <see cref="ExitFailed"/>.</summary>
    public const string AlreadyRunning = "Pudgelo is already running with this data folder";

    /// <summary>
    /// Where a script's shots and dumps with relative paths go: the folder <c>--shots</c> names, or
    /// else a new temporary one, named on standard output, so that playing a script never writes
    /// over files of the folder it was started in (the repository's own pictures).
    /// </summary>
    private static string? ShotsFolder(SessionScript script, AppOptions options, TextWriter stdout)
    {
        bool relative = script.Commands.Any(c => c.Kind is ScriptCommandKind.Shot or ScriptCommandKind.Dump && !Path.IsPathRooted(c.Text));
        if (!relative) return null;
        if (options.ShotsDir != null) return Path.GetFullPath(options.ShotsDir);
        var folder = Directory.CreateTempSubdirectory("pudgelo-shots-").FullName;
        stdout.WriteLine($"The script's pictures go to {folder}");
        return folder;
    }

    private static int WriteIcons(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            foreach (var path in AppIcons.Write(folder)) stdout.WriteLine(Path.GetFullPath(path));
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"pudgelo: {Printable.Escape($"could not write the icons into {folder}: {e.Message}")}");
            return ExitFailed;
        }
    }

    private static int UsageError(TextWriter stderr, string message)
    {
        // Values from the command line or a script may hold control bytes; they are shown escaped.
        stderr.WriteLine($"pudgelo: {Printable.Escape(message)}");
        stderr.WriteLine("Run with --help for the options.");
        return ExitUsage;
    }

    /// <summary>A build index or a scene name from the list; anything else is a <see cref="UsageException"/>.</summary>
    public static int ResolveScene(string? scene, IReadOnlyList<SceneDefinition> scenes)
    {
        if (scenes.Count == 0) throw new UsageException("the game has no scenes");
        if (scene == null) return 0;
        var names = string.Join(", ", scenes.Select((s, i) => $"{i} {s.Name}"));
        if (int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            if (index < scenes.Count) return index;
            throw new UsageException($"no scene with build index {index} (scenes: {names})");
        }
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == scene) return i;
        for (int i = 0; i < scenes.Count; i++)
            if (string.Equals(scenes[i].Name, scene, StringComparison.OrdinalIgnoreCase)) return i;
        throw new UsageException($"no scene named \"{scene}\" (scenes: {names})");
    }
}
