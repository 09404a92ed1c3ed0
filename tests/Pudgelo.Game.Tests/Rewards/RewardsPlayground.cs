using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Rewards;

/// <summary>The Playground scene played headless, with a fake ad SDK and a network answer set by hand.</summary>
internal sealed class RewardsPlayground : IDisposable
{
    public GameHost Host { get; }
    public HostDriver Driver { get; }
    public FixedNetwork Network { get; }
    public FakeAdsSdk Ads { get; } = new();

    public RewardsPlayground(bool reachable = true, Action<PrefsStore>? stored = null, Func<GameHost, IAdsSdk>? ads = null)
    {
        Network = new FixedNetwork(reachable);
        Host = TestHost.Create(GameScenes.All, o => o.Network = Network);
        Host.Services.Set(ads?.Invoke(Host) ?? Ads);
        // A returning player: the sandbox's play controller does not open its chooser (whose
        // one-time tutorial clear would wipe the hint flags a test stores).
        Host.Prefs.SetInt(PrefKeys.CheckBlackImg, 1);
        Host.Prefs.SetInt(PrefKeys.Clearall, 1);
        stored?.Invoke(Host.Prefs);
        Host.Start(PlaygroundScene.Name);
        Driver = new HostDriver(Host);
        Driver.Step(2);
    }

    public MainScript Main => MainScript.Instacne ?? throw new InvalidOperationException("the play controller has not started");
    public Prizes Prizes => Prizes.Instance ?? throw new InvalidOperationException("the prize offer has not started");
    public SceneObject Hand(int i) => Main.Hands[i];

    /// <summary>The three switchable parts of the offer: its image, the button on it, the image on its first child.</summary>
    public bool[] OfferParts
    {
        get
        {
            var main = Prizes.Main;
            return [main.Enabled, main.GetComponent<Button>()!.Enabled, main.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled];
        }
    }

    public bool OfferShown => OfferParts.All(p => p);
    public bool OfferHidden => OfferParts.All(p => !p);

    public AudioSource SquishSound => Host.Scenes.Find("squishsound")!.GetComponent<AudioSource>()!;
    public int SquishPlays => ((NullAudioBackend)Host.Audio).PlayCounts.GetValueOrDefault(SquishSound);

    public void Tap(string name) => Assert.True(Driver.Tap(name), $"nothing named {name} to tap");

    public void TapTimes(string name, int times)
    {
        for (int i = 0; i < times; i++) Tap(name);
    }

    public void Seconds(float seconds) => Driver.Step((int)MathF.Round(seconds * 60f));

    public void Dispose() => Host.Dispose();
}
