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

    public static bool IsNetworkReachable => GameHost.Require().Services.Require<INetworkReachability>().IsReachable;

    public static void OpenUrl(Uri address) => GameHost.Require().Services.Require<IWebOpener>().Open(address);

    /// <summary>Hands a file, a subject and a text to the share sheet.</summary>
    public static void Share(string filePath, string subject, string text) =>
        GameHost.Require().Services.Require<IShareSheet>().Share(filePath, subject, text);

    /// <summary>The rate-the-app prompt.</summary>
    public static IRatingPrompt RatingPrompt => GameHost.Require().Services.Require<IRatingPrompt>();

    public static IAdsSdk Ads => GameHost.Require().Services.Require<IAdsSdk>();
}
