using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Shop;

/// <summary>The play scene played headless from the real scene list, with a fake ad SDK and the network up.</summary>
internal sealed class PlayVisit : IDisposable
{
    public GameHost Host { get; }
    public HostDriver Driver { get; }
    public FakeAdsSdk Ads { get; } = new();

    public PlayVisit(Action<PrefsStore>? stored = null)
    {
        Host = TestHost.Create(GameScenes.All, o => { o.Ads = Ads; o.Network = new FixedNetwork(true); });
        stored?.Invoke(Host.Prefs);
        Host.Start(PlayScene.Name);
        Driver = new HostDriver(Host);
        Driver.Step(2);
    }

    public MainScript Main => MainScript.Instacne ?? throw new InvalidOperationException("no play controller");

    public void Tap(string name) => Assert.True(Driver.Tap(name), $"nothing named {name} to tap");

    public void Seconds(float seconds) => Driver.Step((int)MathF.Round(seconds * 60f));

    public void Dispose() => Host.Dispose();
}
