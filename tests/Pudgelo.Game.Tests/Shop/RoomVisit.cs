using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Shop;

/// <summary>The character room played headless from the real scene list, with a fake ad SDK.</summary>
internal sealed class RoomVisit : IDisposable
{
    public GameHost Host { get; }
    public HostDriver Driver { get; }
    public FakeAdsSdk Ads { get; } = new();

    /// <param name="services">Puts services of its own in place of the stand-ins before the room starts.</param>
    public RoomVisit(Action<PrefsStore>? stored = null, string? dataDir = null, Action<GameHost>? services = null)
    {
        Host = TestHost.Create(GameScenes.All, o => { o.DataDir = dataDir; o.Ads = Ads; });
        services?.Invoke(Host);
        stored?.Invoke(Host.Prefs);
        Host.Start(RoomScene.Name);
        Driver = new HostDriver(Host);
        Driver.Step(2);
    }

    public SceneObject RoomObject => Host.Scenes.Find(RoomScene.RoomObject) ?? throw new InvalidOperationException("no room");
    public ChangeColor Room => RoomObject.GetComponent<ChangeColor>()!;
    public PenShop Shop => RoomObject.GetComponent<PenShop>()!;
    public ShopCounter Counter => RoomObject.GetComponent<ShopCounter>()!;
    public int Total => Host.Prefs.GetInt(PrefKeys.Total);

    /// <summary>The shop index of the item whose key is <paramref name="key"/>.</summary>
    public int Item(string key) => Array.FindIndex(Shop.lookedPens, o => o.Name == key);

    public SceneObject Lock(int item) => Shop.lookedPens[item].Transform.GetChild(0).SceneObject;
    public float Alpha(int item) => Shop.lookedPens[item].GetComponent<Image>()!.Color.A;

    public void Tap(string name) => Assert.True(Driver.Tap(name), $"nothing named {name} to tap");

    public void Seconds(float seconds) => Driver.Step((int)MathF.Round(seconds * 60f));

    public void Dispose() => Host.Dispose();
}
