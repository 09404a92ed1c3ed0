namespace Pudgelo.Engine;

public sealed class HostOptions
{
    public IReadOnlyList<SceneDefinition> Scenes = [];
    /// <summary>The machine side; headless when not given.</summary>
    public IPlatformBackend? Backend;
    /// <summary>Folder of the preference file; null keeps preferences in memory only.</summary>
    public string? DataDir;
    /// <summary>The app's temporary cache folder (pictures); a fresh temporary folder when null.</summary>
    public string? CacheDir;
    public bool EchoLog = true;
    /// <summary>The log to use (the app opens its file first, so the store's start-up lines land there); a new one when null.</summary>
    public GameLog? Log;
    /// <summary>The clock of the preference store's write delay; the system's when null.</summary>
    public TimeProvider? PrefsClock;
}
