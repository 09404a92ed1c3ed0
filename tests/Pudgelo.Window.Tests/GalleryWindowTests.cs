using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Content.Ads;
using Pudgelo.Engine.Raylib;

namespace Pudgelo.Window.Tests;

/// <summary>The gallery and the share dialog in the real window: what the player sees after saving, going home and sharing.</summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryWindowTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    /// <summary>The mean color of a UI element's rectangle on a captured frame.</summary>
    private static (double R, double G, double B) MeanOf(Picture shot, GameHost host, string name) =>
        MeanOf(shot, host.Scenes.Find(name)!.GetComponent<RectTransform>()!.ScreenRect);

    private static (double R, double G, double B) MeanOf(Picture shot, System.Numerics.Vector4 r)
    {
        int x0 = (int)r.X, x1 = (int)(r.X + r.Z), yTop = shot.Height - (int)(r.Y + r.W), yBottom = shot.Height - (int)r.Y;
        double sr = 0, sg = 0, sb = 0;
        int n = 0;
        for (int y = Math.Max(0, yTop + 2); y < Math.Min(shot.Height, yBottom - 2); y++)
            for (int x = Math.Max(0, x0 + 2); x < Math.Min(shot.Width, x1 - 2); x++)
            {
                var c = Shots.At(shot, x, y);
                sr += c.R; sg += c.G; sb += c.B; n++;
            }
        return (sr / n, sg / n, sb / n);
    }

    /// <summary>
    /// The largest difference in any one channel: (10, 20, 30) against (12, 25, 30) gives 5.
    /// </summary>
    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    // The play scene's host in a real 540 x 960 window, its input scripted, its folders this test's own.
    private (RaylibBackend Backend, ScriptedInput Input, GameHost Host) WindowHost()
    {
        var backend = new RaylibBackend(540, 960);
        var input = new ScriptedInput();
        backend.InputOverride = input;
        var host = TestHost.Create(new HostOptions
        {
            Scenes = GameScenes.All, Backend = backend, EchoLog = false, CacheDir = _tmp["cache"], DataDir = _tmp["data"],
        });
        return (backend, input, host);
    }

    [WindowFact]
    public void A_saved_picture_shows_in_the_gallery_reopens_its_toy_and_the_share_dialog_shows_the_picture_and_text()
    {
        VirtualScreen.Require();
        var (backend, input, host) = WindowHost();
        using var _ = backend;
        using var __ = host;
        host.Services.Set<IShareSheet>(new LocalShareSheet(host, ShareSheetArt.Build));
        var driver = new HostDriver(host, input);
        host.Start(PlayScene.Name);
        driver.Step(5);
        var main = MainScript.Instacne!;

        // To the squish screen with the strawberry, by the screens' own operations, then Save as the
        // player taps it. The pictures are photos of the toy on its pale backdrop: a red toy keeps
        // them well apart from the cream of the cards they are shown on.
        main.SelectforColor(0);
        driver.Step(40);
        main.NextBtn();
        main.NextDelay();
        driver.Step(45);
        Assert.True(driver.Tap(SquishScreenButtons.SaveName));
        driver.Step();
        Assert.True(driver.Tap("HomeBtn"));
        if (host.Scenes.Find("LaterBtn") != null) driver.Tap("LaterBtn");
        driver.Step(3);

        var home = host.CaptureScreen();
        Assert.Null(host.Scenes.Find("GalleryEmptyHint"));
        var filled = MeanOf(home, host, "GalleryPicture0");
        // An empty slot shows no frame now: its place is the card's plain face.
        var empty = MeanOf(home, host.Scenes.FindOfType<Test>()!.ImageHolder[1].GetComponent<RectTransform>()!.ScreenRect);
        Assert.True(Distance(filled, empty) > 8, $"slot 0 looks like an empty slot: {filled} against {empty}");
        PngCodec.Save(home, _tmp["home.png"]);

        Assert.True(driver.Tap("GallerySlot0"));
        Assert.True(driver.Tap(PlaySceneGallery.ViewerPlay));
        driver.Step(3);
        Assert.True(main.DeformObj[0].ActiveInHierarchy);
        Assert.True(main.cams[0].ActiveInHierarchy);
        var squish = host.CaptureScreen();
        var backdrop = Shots.At(squish, 4, squish.Height / 2);
        var middle = Shots.At(squish, squish.Width / 2, squish.Height * 30 / 100);
        Assert.False(Shots.Near(middle, (backdrop.R, backdrop.G, backdrop.B), 10), "no toy in the middle of the squish screen");

        driver.Step(40);
        Assert.True(driver.Tap(SquishScreenButtons.ShareName));
        driver.Step(3);
        var dialog = host.CaptureScreen();
        Assert.NotNull(host.Scenes.Find("ShareCard"));
        Assert.Equal("Make Your Own Pudgelo", host.Scenes.Find("ShareSubject")!.GetComponent<Text>()!.Value);
        Assert.StartsWith("Download Here!https://", host.Scenes.Find("ShareText")!.GetComponent<Text>()!.Value);
        // The picture is drawn: its rectangle is not the card's flat cream.
        var picture = MeanOf(dialog, host, "SharePicture");
        var card = MeanOf(dialog, host, "ShareTitle");
        Assert.True(Distance(picture, card) > 8, $"the share picture looks like the card: {picture} against {card}");
        Assert.True(Shots.DistinctColors(dialog) > 50);

        Assert.True(driver.Tap("ShareCopyText"));
        Assert.Equal(host.Scenes.Find("ShareText")!.GetComponent<Text>()!.Value, backend.GetText());
        Assert.True(driver.Tap("ShareClose"));
        Assert.Null(host.Scenes.Find("ShareCard"));
    }

    /// <summary>
    /// Save is a photo of the toy, not of the screen: with the tutorial hands, the coin, the saved
    /// note, the prize offer and its prize, confetti and the banner all showing, the saved picture
    /// is the very picture of the same moment with every one of them gone.
    /// </summary>
    [WindowFact]
    public void A_saved_picture_with_every_overlay_showing_is_the_picture_with_none()
    {
        VirtualScreen.Require();
        var (backend, input, host) = WindowHost();
        using var _ = backend;
        using var __ = host;
        var ads = new InHouseAds(host, new InHouseAdCards());
        host.Services.Set<IAdsSdk>(ads);
        var driver = new HostDriver(host, input);
        host.Start(PlayScene.Name);
        driver.Step(5);
        var main = MainScript.Instacne!;
        main.SelectforColor(1);
        driver.Step(40);
        main.NextBtn();
        main.NextDelay();
        driver.Step(45);

        // Everything that can stand over the toy, at once.
        ads.Initialize();
        ads.SetBannerAlignment(BannerAlignment.Bottom);
        ads.ShowBanner();
        main.Hands[3].SetActive(true);
        main.Hands[4].SetActive(true);
        var coin = host.Scenes.Find("Coin")!;
        coin.GetComponent<SpriteRenderer>()!.Enabled = true;
        coin.GetComponent<Animator>()!.Enabled = true;
        main.Comp.Play();
        var prizes = Prizes.Instance!;
        prizes.callMetod();
        prizes.Main.Enabled = true;
        prizes.Main.SceneObject.GetComponent<Button>()!.Enabled = true;
        prizes.Main.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled = true;
        prizes.PreObj[0].SetActive(true);
        var note = main.ShareBtn.Transform.Find(SquishScreenButtons.SavedName)!.SceneObject;
        note.SetActive(true);
        // A keyboard player's focus ring, shown by an arrow.
        driver.Input.KeyDown(Key.Right);
        driver.Step();
        driver.Input.KeyUp(Key.Right);
        driver.Step(8);
        Assert.True(host.Scenes.FindOfType<FocusRing>()!.IsShown);

        var screen = host.CaptureScreen();
        host.Scenes.Find(NativeShareExamples.GalleryObjectName)!.GetComponent<NativeShareExamples>()!.ShareAndGallery1();
        driver.Step();
        var saved = NativeShareExamples.LoadPNG(Path.Combine(_tmp["cache"], main.DeformObj[1].Name + ".png"))!;

        // The same moment with all of it gone: nothing has moved on since the save's end of frame.
        ads.HideBanner();
        foreach (var hand in main.Hands) hand.SetActive(false);
        coin.SetActive(false);
        main.Comp.SceneObject.SetActive(false);
        prizes.Main.SceneObject.SetActive(false);
        prizes.PreObj[0].SetActive(false);
        host.Scenes.Find("GiftsObj")!.SetActive(false);
        foreach (var canvas in host.Scenes.AllComponents<Canvas>().ToArray()) canvas.SceneObject.SetActive(false);
        var bare = host.CapturePhoto();

        Assert.Equal((bare.Width, bare.Height), (saved.Width, saved.Height));
        Assert.Equal((540, 960), (saved.Width, saved.Height));
        int differ = 0;
        for (int i = 0; i < bare.Pixels.Length; i++) if (bare.Pixels[i] != saved.Pixels[i]) differ++;
        Assert.True(differ == 0, $"{differ} bytes of the saved picture differ from the bare photo");
        // The overlays were on the screen, and the toy is in the picture.
        Assert.True(Shots.ChangedShare(screen, saved, 270, 480, 270, 24) > 0.05, "the screen showed nothing over the toy");
        var backdrop = Shots.At(saved, 4, saved.Height / 2);
        var middle = Shots.At(saved, saved.Width / 2, saved.Height * 30 / 100);
        Assert.False(Shots.Near(middle, (backdrop.R, backdrop.G, backdrop.B), 10), "no toy in the saved picture");
        Assert.True(Enumerable.Range(0, saved.Width * saved.Height).All(i => saved.Pixels[i * 4 + 3] == 255), "the saved picture is not opaque");
    }
}
