/*
 * Checks that prizes won in one run are found on the shelf of a later one, and that home leads to
 * the shelf and back. Open starts a host on a given scene and data folder, and hosts opened one
 * after another on the same folder stand for restarts. WinOffered plays the rewarded offer with
 * the fake ad SDK, and Dark tells a silhouette from a won figure by its materials. The scenes
 * share nothing but the folder, so each host is disposed before the next one opens.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Shop;

/// <summary>Prizes kept: a prize won stands on the shelf in every later run, the rest wait as silhouettes; home opens the shelf and the Playground.</summary>
public class PrizeShelfTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. Three frames have run by then, so the
    /// scene's objects can be looked up at once.
    /// </summary>
    private static GameHost Open(string dir, string scene, FakeAdsSdk? ads = null)
    {
        var host = TestHost.Create(GameScenes.All, o => { o.DataDir = dir; o.Ads = ads ?? new FakeAdsSdk(); o.Network = new FixedNetwork(true); });
        host.Start(scene);
        new HostDriver(host).Step(3);
        return host;
    }

    /// <summary>The fifth tap's offer, watched to the end, as the player's button does it.</summary>
    private static void WinOffered(GameHost host, FakeAdsSdk ads)
    {
        var driver = new HostDriver(host);
        var prizes = Prizes.Instance!;
        // The order matters: the video must be ready before the offer is made. The offer's
        // control, button and picture are then switched on by hand, so the tap need not wait for
        // them to appear.
        ads.RewardedReady = true;
        prizes.callMetod();
        prizes.Main.Enabled = true;
        prizes.Main.GetComponent<Button>()!.Enabled = true;
        prizes.Main.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled = true;
        driver.Step();
        Assert.True(driver.Tap(prizes.Main.Name));
        // The prize is granted for the finished video, not for the tap; the two frames after it
        // let the grant take effect.
        ads.Raise(RewardedVideoEvent.Finished);
        driver.Step(2);
    }

    /// <summary>
    /// Compares by reference: a figure is dark only when all its materials are the shelf's one
    /// silhouette material, and a lookalike copy would not count. A figure without any renderer
    /// would pass as dark too.
    /// </summary>
    private static bool Dark(SceneObject figure, PrizeShelf shelf) =>
        figure.GetComponentsInChildren<MeshRenderer>().All(r => r.CurrentMaterials.All(m => ReferenceEquals(m, shelf.Silhouette)));

    [Fact]
    public void A_prize_won_in_the_play_scene_and_one_in_the_playground_stand_first_on_the_shelf_after_a_restart()
    {
        using var dir = new TempFolder();
        var ads = new FakeAdsSdk();
        using (var play = Open(dir.Path, PlayScene.Name, ads))
        {
            // Sets which prize the offer gives, so the win below is number 7 and not a matter of
            // chance.
            play.Prefs.SetInt(PrefKeys.PrizeVal, 7);
            WinOffered(play, ads);
            Assert.True(Prizes.Instance!.PreObj[7].ActiveSelf);
        }
        using (var playground = Open(dir.Path, PlaygroundScene.Name))
        {
            // The sandbox's offer pays no video; its stage shows a prize as a grant does.
            Prizes.Instance!.PreObj[2].SetActive(true);
            // One frame with the prize on show must be enough to get it recorded before the host
            // closes.
            new HostDriver(playground).Step();
        }

        using var shelfHost = Open(dir.Path, ToysScene.Name);
        var shelf = shelfHost.Scenes.Find(ToysScene.ShelfName)!.GetComponent<PrizeShelf>()!;
        Assert.Equal(20, shelf.Order.Length);
        // Won prizes come first by number and not by when they were won: 7 was won before 2, yet 2
        // takes the first place.
        Assert.Equal([2, 7], shelf.Order[..2]);
        Assert.Equal(shelf.Places[0], shelf.Figures[2].Transform.Position);
        Assert.Equal(shelf.Places[1], shelf.Figures[7].Transform.Position);
        Assert.False(Dark(shelf.Figures[7], shelf));
        Assert.All(shelf.Order[2..], p => Assert.True(Dark(shelf.Figures[p], shelf), $"prize {p} is not a silhouette"));
        Assert.All(shelf.Figures, f => Assert.True(f.ActiveInHierarchy));
        Assert.Equal("2 of 20 prizes", shelfHost.Scenes.Find(ToysScene.CountName)!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_won_prize_squashes_under_a_held_press_and_springs_back_and_a_silhouette_takes_no_press()
    {
        using var dir = new TempFolder();
        using var host = TestHost.Create(GameScenes.All, o => o.DataDir = dir.Path);
        // Stored before the scene starts, so prize 4 is already won when the shelf is set up.
        host.Prefs.SetInt(PrefKeys.Prize(4), 1);
        host.Start(ToysScene.Name);
        var driver = new HostDriver(host);
        driver.Step(2);
        var shelf = host.Scenes.Find(ToysScene.ShelfName)!.GetComponent<PrizeShelf>()!;
        var won = shelf.Figures[4];
        var dark = shelf.Figures[0];
        Assert.True(won.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(dark.GetComponent<BoxCollider>()!.Enabled);

        // Scroll the camera down to the prizes first, as the player drags.
        var cam = Camera.Main!;
        cam.Transform.Position = new System.Numerics.Vector3(won.Transform.Position.X, won.Transform.Position.Y + 0.9f, cam.Transform.Position.Z);
        // Worked out after the camera has moved, since the screen point depends on where the
        // camera stands. The point lies 0.9 above the figure's origin, level with the camera.
        var at = cam.WorldToScreenPoint(won.Transform.Position + new System.Numerics.Vector3(0, 0.9f, 0));
        float rest = won.Transform.LocalScale.Y;
        // The press stays down after its 20 frames, because the squash can only be measured while
        // it is held.
        driver.Hold(new System.Numerics.Vector2(at.X, at.Y), 20, release: false);
        Assert.True(won.Transform.LocalScale.Y < rest * 0.85f, $"no squash: {won.Transform.LocalScale.Y} against {rest}");
        driver.Input.Release();
        driver.Step(60);
        Assert.Equal(rest, won.Transform.LocalScale.Y, 3);
    }

    [Theory]
    [InlineData(PlaySceneHome.ShelfButton, "Toys", ToysScene.BackButton)]
    [InlineData(PlaySceneHome.PlaygroundButton, "Playground", PlaygroundScene.BackButtonName)]
    public void Home_opens_the_shelf_and_the_playground_and_their_back_buttons_come_home(string door, string scene, string back)
    {
        using var run = new PlayRun(PlayRun.Returning);
        Assert.True(run.Host.Scenes.Find(door) != null, $"no {door} on home");
        run.Tap(door);
        run.Driver.Step(2);
        Assert.Equal(scene, run.Host.Scenes.Current.Name);
        run.Tap(back);
        run.Driver.Step(3);
        Assert.Equal(PlayScene.Name, run.Host.Scenes.Current.Name);
        // The scene's name alone does not prove the return; this part of home must be visible as
        // well.
        Assert.True(run.Main.colorEanb[3].ActiveInHierarchy);
    }
}
