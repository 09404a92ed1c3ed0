namespace Pudgelo.Engine;

/// <summary>Application services of the current host: quitting, folders, network, the browser, ads.</summary>
public static class App
{
    public static void Quit() => GameHost.Require().Quit();

    /// <summary>The app's temporary cache folder (pictures live here).</summary>
    public static string TemporaryCachePath
    {
        get
        {
            var dir = GameHost.Require().CacheDir;
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static bool IsNetworkReachable =>
        GameHost.Require().Services.GetOrAdd<INetworkReachability>(() => new MachineNetwork()).IsReachable;

    public static void OpenUrl(Uri address)
    {
        var opener = GameHost.Require().Services.Get<IWebOpener>();
        if (opener == null) { Log.Warning($"No browser to open {address}"); return; }
        opener.Open(address);
    }

    /// <summary>The rate-the-app prompt; the local stand-in unless the host was given another.</summary>
    public static IRatingPrompt RatingPrompt => GameHost.Require().Services.GetOrAdd<IRatingPrompt>(() => new LocalRatingPrompt());

    public static IAdsSdk Ads => GameHost.Require().Services.Require<IAdsSdk>();
}
