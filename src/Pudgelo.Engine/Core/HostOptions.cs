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
    /// <summary>Written to the log before anything else (the app names its version and platform).</summary>
    public string? FirstLogLine;
}
