/*
 * Checks how a saved picture leads back to its toy, and how the loading components time their
 * covers and scene changes. The first three tests run on a GalleryStage filled by WithPictures,
 * with Opened and Covered condensing the screen state into one answer each. The last two start a
 * bare host with only the loading component they need. LoadingScene.SceneNumber is static and so
 * outlives a host; the tests that depend on its value set it before loading begins.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Gallery;

/// <summary>Reopening a gallery picture's toy, every third time behind the loading screen with its interstitial.</summary>
public class DirectPlayTests
{
    /// <summary>A stage with pictures of toys 1, 2 and 3 (Bunny, Cat, Chick) in slots 0 to 2.</summary>
    private static GalleryStage WithPictures()
    {
        // Save takes a toy index, and pictures fill slots in saved order, so slot 1 holds toy
        // index 2. ReterieveAll must come last, since saving alone does not refill the slots.
        var stage = new GalleryStage();
        stage.Save(1);
        stage.Save(2);
        stage.Save(3);
        stage.Gallery.ReterieveAll();
        return stage;
    }

    /// <summary>
    /// True only when the toy, the squish camera, the share button and the coin text are on and the
    /// second camera is off, so a half-made switch does not count as opened.
    /// </summary>
    private static bool Opened(GalleryStage stage, int toy) =>
        stage.Main.DeformObj[toy].ActiveSelf && stage.Main.cams[0].ActiveSelf && !stage.Main.cams[1].ActiveSelf
        && stage.Main.ShareBtn.ActiveSelf && stage.Main.TextObj.ActiveSelf;

    private static bool Covered(GalleryStage stage) =>
        stage.Main.LoadingSceneActive.ActiveInHierarchy && stage.Host.Scenes.Find(LoadingScreenBuilder.CoverName) != null;

    /// <summary>Steps until <paramref name="done"/> holds and gives the host time it took.</summary>
    private static float SecondsUntil(GalleryStage stage, Func<bool> done, float limit = 10f)
    {
        // Time is read from the host clock, not the wall clock. The limit becomes frames at 60 a
        // second plus two to spare: 10 s allows 602 steps.
        float start = stage.Host.Time.Elapsed;
        Assert.True(stage.Host.StepUntil(done, (int)(limit * 60) + 2), "it never happened");
        return stage.Host.Time.Elapsed - start;
    }

    [Fact]
    public void A_direct_play_opens_the_slot_toy_on_the_squish_screen_and_the_banner_follows_a_second_later()
    {
        using var stage = WithPictures();
        stage.Host.Prefs.SetInt("Total", 17);
        // Turned on first so that Opened can prove the play turns it off.
        stage.Main.cams[1].SetActive(true);

        stage.Driver.PlayPicture(1);

        Assert.True(Opened(stage, 2));
        Assert.Equal(2, stage.Main.SaveObj);
        Assert.Equal(1, stage.Main.LoadingInt);
        Assert.Equal(":17", stage.Main.CoinText.Value);
        // The log counts toys from one, so index 2 appears as 3.
        Assert.Contains("Select3", stage.Host.Log.Texts);
        Assert.Contains("Deorm3", stage.Host.Log.Texts);
        var toy = stage.Main.DeformObj[2];
        Assert.True(toy.GetComponent<MeshCollider>()!.Enabled && toy.GetComponent<MeshRenderer>()!.Enabled);
        // Both shader values must be zero on every hit material, so the toy opens with no earlier
        // squish in them.
        Assert.All(stage.Main.materialHit, m => Assert.Equal((0f, 0f), (m.GetFloat("_speed"), m.GetFloat("_start_time"))));
        Assert.False(Covered(stage));

        // Checked before the wait, or a banner shown at once would go unnoticed. The tolerance
        // below is 0.05 s, three frames at 60 a second.
        Assert.DoesNotContain("show-banner", stage.Ads.Calls);
        float t = SecondsUntil(stage, () => stage.Ads.Calls.Contains("show-banner"));
        Assert.InRange(t, 1f - 0.05f, 1f + 0.05f);
        Assert.Equal(BannerAlignment.BottomCentre, stage.Ads.BannerAlignment);
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_is_skipped_and_the_toy_still_opens_after_4_s()
    {
        using var stage = WithPictures();
        // Two plays are taken as already counted, which makes the next one the third and sends it
        // through the loading screen. DirectPlay takes a slot, so 2 opens toy index 3.
        stage.Main.CheckAdds = 2;
        stage.Main.DirectPlay(2);
        stage.Seconds(4.2f);
        Assert.True(Opened(stage, 3));
        Assert.Equal(0, stage.Ads.InterstitialsShown);
        Assert.Contains("Interstitial ad has not been cached", stage.Host.Log.Texts);
    }

    [Fact]
    public void Scene_number_2_hides_the_next_objects_while_loading_and_shows_them_with_the_cover_gone_when_the_bar_is_full()
    {
        using var stage = WithPictures();
        var first = new SceneObject("ChooserA");
        var second = new SceneObject("ChooserB");
        var loading = stage.Loading;
        // Only entries 0 and 2 are replaced; entry 1 keeps what the stage's builder put there.
        loading.newscene[0] = first;
        loading.newscene[2] = second;
        // Set before the loading object is activated, because the number decides what that load
        // does.
        LoadingScene.SceneNumber = 2;
        stage.Main.LoadingSceneActive.SetActive(true);
        stage.Driver.Step();
        Assert.False(first.ActiveSelf || second.ActiveSelf);
        Assert.True(Covered(stage));
        stage.Seconds(4.1f);
        Assert.True(first.ActiveSelf && second.ActiveSelf);
        Assert.False(Covered(stage));
        // The ad's readiness is asked once in the whole load, not on every frame.
        Assert.Equal(1, stage.Ads.Calls.Count(c => c == "interstitial-ready?"));
    }

    [Fact]
    public void Loading_scene_1_hides_its_camera_when_its_2_s_fill_completes()
    {
        // Both locals are assigned inside the scene builder, which runs during Start, so they can
        // be used only after it returns.
        LoadingScene1 loading = null!;
        SceneObject cam = null!;
        using var host = TestHost.Start(() =>
        {
            cam = new SceneObject("SecondCam");
            var canvas = SceneKit.Canvas("Loading1");
            var bar = SceneKit.Image("Bar1", canvas, new System.Numerics.Vector2(0.5f, 0.5f), default, new(100, 10), Color.White);
            loading = canvas.AddComponent<LoadingScene1>();
            loading.LoadingBar = bar;
            loading.MainCam = cam;
        });
        host.Step(1f / 60f);
        float started = host.Time.Elapsed;
        Assert.True(host.StepUntil(() => !cam.ActiveSelf, 200));
        // The lower bound allows one frame less than 2 s, about 1.983 s, because a step has
        // already run before the clock is read; 1e-4 absorbs float rounding.
        Assert.InRange(host.Time.Elapsed - started, 2f - 1f / 60f - 1e-4f, 2f + 1e-4f);
        Assert.Equal(1f, loading.LoadingBar.FillAmount);
    }

    [Fact]
    public void The_scene_loader_opens_the_scene_named_for_its_number_after_0_2_s()
    {
        using var host = TestHost.Start([new SceneDefinition("Start", () =>
        {
            var o = new SceneObject("Loader");
            o.AddComponent<LoadingScene>();
            // Kept inactive so the loader does nothing until the test has set the scene number and
            // switches it on.
            o.SetActive(false);
        }), new SceneDefinition("RoadScene", () => new SceneObject("Road"))], null);
        LoadingScene.SceneNumber = 2;
        var loader = host.Scenes.Current.Roots.Single().GetComponent<LoadingScene>()!;
        loader.SceneObject.SetActive(true);
        loader.StartRoutine(loader.goToNextScene());
        // At 60 frames a second, 6 frames are 0.1 s and 14 are about 0.23 s, so the 0.2 s wait
        // must end between the two checks.
        host.Run(6);
        Assert.Equal("Start", host.Scenes.Current.Name);
        host.Run(8);
        Assert.Equal("RoadScene", host.Scenes.Current.Name);
        Assert.Equal(1, LoadingScene.loadNumber);
    }
}
