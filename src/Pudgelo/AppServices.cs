using Pudgelo.Engine;
using Pudgelo.Game;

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
        // A headless run has no one to look at a browser: pages are only logged.
        host.Services.Set<IWebOpener>(options.Headless ? new RecordingWebOpener() : new SystemWebOpener());
        host.Services.Set(GameSettings.Load(host.DataDir, host.Log));
        // The game's own in-house network stands in for an advertising SDK.
        host.Services.Set<IAdsSdk>(new InHouseAds(host));
        // The player's music and effects volumes, over every sound the game plays.
        PlayerSettings.Apply(host);
        if (host.Backend is IWindowControl window) host.Services.Set(window);
    }
}
