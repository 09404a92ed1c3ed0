using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo;

/// <summary>The platform services the app gives the game. Add each new one here.</summary>
public static class AppServices
{
    public static void Install(GameHost host, AppOptions options)
    {
        host.Services.Set<INetworkReachability>(options.Offline ? new FixedNetwork(false) : new MachineNetwork());
        var opener = new SystemWebOpener();
        host.Services.Set<IWebOpener>(opener);
        host.Services.Set<IFolderOpener>(opener);
        // The window's clipboard; a headless run keeps the text in memory.
        if (host.Backend is IClipboard clipboard) host.Services.Set(clipboard);
        host.Services.Set<IShareSheet>(new LocalShareSheet(host, ShareSheetArt.Build));
        host.Services.Set(GameSettings.Load(host.DataDir, host.Log));
        // The game's own in-house network stands in for an advertising SDK.
        host.Services.Set<IAdsSdk>(new InHouseAds(host));
    }
}
