/*
 * Builds the reward scene in code and wraps it with the shortcuts the tests use to offer, finish
 * and inspect rewards. The constructor creates the host, registers the ad SDK, writes stored
 * preferences, starts scene 0 and runs one frame, in that order, so components find their service
 * and saved state when they start. Lookups go through the running scene each time, so they still
 * work after a reload. Disposing the stage disposes the host.
 */
using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Shop;

/// <summary>
/// A small scene with what rewarded videos touch: an unlock button "UnlockA" with its video icon,
/// the prize offer (image, button, badge) carrying the prize button, twenty prizes, the edit button
/// and the reward dispatch. Scene 1 is an empty scene to leave to.
/// </summary>
internal sealed class RewardStage : IDisposable
{
    public const string Unlock = "UnlockA";

    public GameHost Host { get; }
    public HostDriver Driver { get; }
    public IAdsSdk Ads { get; }
    /// <summary>
    /// Null when a test supplies another ad network; Raise works only with the fake.
    /// </summary>
    public FakeAdsSdk? Fake => Ads as FakeAdsSdk;
    public readonly Sprite Lock = new("Lock", new Picture(4, 4));
    public readonly Sprite Video = new("Video", new Picture(4, 4));

    /// <summary>
    /// The ads factory receives the host because some networks need one to be built. It runs inside
    /// this constructor, so a caller can capture the result and use it once the stage exists.
    /// </summary>
    public RewardStage(Func<GameHost, IAdsSdk>? ads = null, Action<PrefsStore>? stored = null, bool withOffer = true)
    {
        // Objects are built by a callback and not ahead of time, so loading scene 0 again produces
        // fresh buttons that must recover their state from the preferences.
        Host = TestHost.Create([new SceneDefinition("Rewards", () => Build(withOffer)), new SceneDefinition("Elsewhere", () => { })]);
        Ads = ads?.Invoke(Host) ?? new FakeAdsSdk();
        Host.Services.Set(Ads);
        stored?.Invoke(Host.Prefs);
        Host.Start(0);
        Driver = new HostDriver(Host);
        Driver.Step();
    }

    private void Build(bool withOffer)
    {
        var canvas = new SceneObject("Canvas") { Layer = Layers.Ui };
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var unlock = UiButton(canvas, Unlock, new Vector2(-250, 0), Lock);
        var a = unlock.AddComponent<Ozrik_Rewarded_Canvas>();
        // Child 0 is the icon object that UiButton has just created under the button.
        a.videoIcon = unlock.Transform.GetChild(0).SceneObject;
        a.lockIcon = Lock;
        new SceneObject("Callbacks").AddComponent<RewardedCallbacks>();
        // Without the offer there is no Prizes component either, so tests that pass false must
        // keep away from the Prizes and Offer members.
        if (!withOffer) return;

        var offer = UiButton(canvas, "Offer", new Vector2(250, 0), Lock);
        var prize = offer.AddComponent<Ozrik_Rewarded_Canvas1>();
        prize.videoIcon = offer.Transform.GetChild(0).SceneObject;
        prize.lockIcon = Lock;
        var prizes = new SceneObject("Prizes").AddComponent<Prizes>();
        prizes.Main = offer.GetComponent<Image>()!;
        prizes.Allimg = Enumerable.Range(0, 20).Select(i => new Sprite("Gift" + i, new Picture(2, 2))).ToArray();
        // The toys start inactive, so an active one afterwards is proof of a grant. Index i
        // matches the stored prize value i, from 0 to 19.
        prizes.PreObj = Enumerable.Range(0, 20).Select(i => { var o = new SceneObject("PrizeToy" + i); o.SetActive(false); return o; }).ToArray();
        prizes.Editbtn = new SceneObject("Editbtn");
    }

    private SceneObject UiButton(SceneObject canvas, string name, Vector2 at, Sprite icon)
    {
        var o = new SceneObject(name, canvas.Transform) { Layer = Layers.Ui };
        var rt = o.AddComponent<RectTransform>();
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(300, 300);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        var iconObject = new SceneObject("VideoIcon", o.Transform) { Layer = Layers.Ui };
        iconObject.AddComponent<RectTransform>();
        iconObject.AddComponent<Image>().Sprite = Video;
        _ = icon;
        return o;
    }

    public SceneObject? UnlockButton => Host.Scenes.Find(Unlock);
    public Button UnlockClick => UnlockButton!.GetComponent<Button>()!;
    /// <summary>
    /// Null means the button exists but its icon has been removed. The button itself must be in the
    /// loaded scene.
    /// </summary>
    public SceneObject? UnlockIcon => UnlockButton!.Transform.ChildCount > 0 ? UnlockButton.Transform.GetChild(0).SceneObject : null;
    public Prizes Prizes => Prizes.Instance!;
    public int GrantLines => Host.Log.Texts.Count(t => t == RewardedCallbacks.GrantLine);

    /// <summary>Shows the prize offer as the fifth tap does.</summary>
    public void Offer()
    {
        Prizes.callMetod();
        Prizes.Main.Enabled = true;
        Prizes.Main.GetComponent<Button>()!.Enabled = true;
        Prizes.Main.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled = true;
    }

    public void Raise(RewardedVideoEvent e, string error = "")
    {
        Fake!.Raise(e, error);
        // Effects of the event are checked after a frame has run, so each raise includes one.
        Driver.Step();
    }

    public void Dispose() => Host.Dispose();
}
