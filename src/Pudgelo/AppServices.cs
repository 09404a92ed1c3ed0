using Pudgelo.Content;
using Pudgelo.Content.Ads;
using Pudgelo.Engine;

namespace Pudgelo;

/// <summary>
/// The real platform services the app gives the game, in place of the safe stand-ins every host
/// starts with. Add each new one here.
/// </summary>
public static class AppServices
{
    public static void Install(GameHost host, AppOptions options)
    {
        host.Services.Set<INetworkReachability>(options.Offline ? new FixedNetwork(false) : new MachineNetwork());
        // A headless run has no one to look at a browser or a file manager: pages and folders are only logged.
        var opener = options.Headless ? (IWebOpener)new RecordingWebOpener() : new SystemWebOpener();
        host.Services.Set(opener);
        host.Services.Set((IFolderOpener)opener);
        // The share sheet is the game's own dialog; the clipboard is the backend's (the window's, or memory headless).
        host.Services.Set<IShareSheet>(new LocalShareSheet(host, ShareSheetArt.Build));
        host.Services.Set(GameSettings.Load(host.DataDir, host.Log));
        // The gallery's Export goes into the player's Pictures folder.
        host.Services.Set(new ExportTarget(PicturesFolder.Find()));
        // The game's own in-house network stands in for an advertising SDK.
        host.Services.Set<IAdsSdk>(new InHouseAds(host, new InHouseAdCards()));
        // A desktop has no platform prompt: the game's own asks, by its own rule and counters.
        host.Services.Set<IRatingPrompt>(new LocalRatingPrompt());
        // The player's music and effects volumes, over every sound the game plays.
        PlayerSettings.Apply(host);
        // The language: --language for this run, else the player's choice, else the system's at the first start.
        GameLanguage.Choose(host, options.Language, SystemLanguage.Detect());
        if (host.Backend is IWindowControl window) host.Services.Set(window);
    }
}
