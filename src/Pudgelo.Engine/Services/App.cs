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

    /// <summary>Hands a file, a subject and a text to the share sheet; where there is none, logs it.</summary>
    public static void Share(string filePath, string subject, string text)
    {
        var sheet = GameHost.Require().Services.Get<IShareSheet>();
        if (sheet == null) { Log.Warning($"No share sheet to share {filePath}"); return; }
        sheet.Share(filePath, subject, text);
    }

    public static IAdsSdk Ads => GameHost.Require().Services.Require<IAdsSdk>();
}
