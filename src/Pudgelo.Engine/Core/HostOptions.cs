namespace Pudgelo.Engine;

/// <summary>
/// How a host starts. Every platform service left null gets a safe stand-in that never touches the
/// machine: no network, a web opener that only records, an advertising SDK that records and is never
/// ready. The app passes the real ones.
/// </summary>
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

    /// <summary>The network answer; unreachable when null.</summary>
    public INetworkReachability? Network;
    /// <summary>Opens web pages; a <see cref="RecordingWebOpener"/> when null, so no browser starts.</summary>
    public IWebOpener? WebOpener;
    /// <summary>The advertising SDK; a <see cref="FakeAdsSdk"/> when null.</summary>
    public IAdsSdk? Ads;
    /// <summary>The share sheet; a <see cref="RecordingShareSheet"/> when null.</summary>
    public IShareSheet? ShareSheet;
    /// <summary>Shows folders; the web opener when it can, else one that only records.</summary>
    public IFolderOpener? FolderOpener;
    /// <summary>The rate-the-app prompt; a <see cref="RecordingRatingPrompt"/>, which only records the asks, when null.</summary>
    public IRatingPrompt? RatingPrompt;
    /// <summary>The clipboard; the backend's own when null.</summary>
    public IClipboard? Clipboard;

    /// <summary>Whether rays hit trigger colliders (they do unless a game says otherwise).</summary>
    public bool QueriesHitTriggers = true;
    /// <summary>
    /// A load waits, frame after frame with the current scene going on, until its scene is ready
    /// (<see cref="SceneDefinition.Ready"/>). Off in tests, whose frames must not depend on how
    /// fast other threads are; the app turns it on.
    /// </summary>
    public bool LoadWhenReady;
    /// <summary>Multiplies the waits of background tasks; 0 skips them (tests).</summary>
    public float TaskDelayScale = 1f;
}
