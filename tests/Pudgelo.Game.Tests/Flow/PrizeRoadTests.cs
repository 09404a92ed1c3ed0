/*
 * Plays the squish screen and the toy chooser through simulated taps and a fake rewarded video,
 * then checks what the player is left with. Each test builds its own PlayRun, marks the video
 * ready, taps its way to an offer and only then raises RewardedVideoEvent.Finished, because the
 * reward follows from that event and not from the tap. Two tests take the prize from the fifth tap
 * on toy 0 to its stand; the last takes a locked toy from the chooser into the tutorial.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Flow;

/// <summary>What a watched video gives, as the player sees it: the prize named with a celebration, the squish row whole, an unlocked toy picked.</summary>
public class PrizeRoadTests
{
    /// <summary>
    /// Projects the centre of the toy's collider through the main camera and taps that screen
    /// point, so the hit depends on where the toy really stands in the window. The toy needs a
    /// MeshCollider and a main camera must exist.
    /// </summary>
    private static void TapToy(PlayRun run, int toy)
    {
        var centre = run.Main.DeformObj[toy].GetComponent<MeshCollider>()!.WorldCenter;
        var s = Camera.Main!.WorldToScreenPoint(centre);
        run.Driver.TapAt(new Vector2(s.X, s.Y));
    }

    [Fact]
    public void Five_taps_a_watched_video_and_the_prize_arrives_named_with_the_whole_row_still_there()
    {
        using var run = new PlayRun(stored: PlayRun.Returning);
        run.Squish(0);
        run.Ads.RewardedReady = true;
        for (int i = 0; i < 5; i++) TapToy(run, 0);
        var prizes = run.Prizes;
        Assert.True(prizes.Main.Enabled, "the fifth tap offers a prize");
        // The gift says what it is by its picture alone: no unexplained number on it.
        Assert.NotEqual(Color.FromHex("#FFD45C"), prizes.Main.Sprite!.Texture.GetPixel(204, 204));

        run.Tap(PlaySceneSquish.PrizeOfferName);
        run.Ads.Raise(RewardedVideoEvent.Finished);
        // Gives the game frames in which to act on the finished video before its results are read.
        run.Driver.Step(2);

        Assert.True(prizes.PreObj[0].ActiveSelf);
        var card = run.Host.Scenes.Find(PrizeCelebrationCard.Name);
        Assert.NotNull(card);
        Assert.Equal("You got the Bouncy Ball!", run.Host.Scenes.Find(PrizeCelebrationCard.Name + "Text")!.GetComponent<Text>()!.Value);
        Assert.True(run.Main.Btns[2].ActiveSelf && run.Main.ShareBtn.ActiveSelf && run.Main.Btns[3].ActiveSelf, "Home, Save and Share, Paint");

        // Three seconds outlast the celebration card, while the prize itself must survive it.
        run.Seconds(3f);
        Assert.Null(run.Host.Scenes.Find(PrizeCelebrationCard.Name));
        Assert.True(prizes.PreObj[0].ActiveSelf, "the prize stays on its stand");
        run.Tap(PlaySceneSquish.EditButton);
        Assert.True(run.Main.Panel[0].ActiveSelf, "Paint goes back to coloring the toy");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_prize_a_video_gave_stands_inside_the_window_clear_of_the_buttons(int width, int height)
    {
        using var run = PlayRun.WithGallery(width, height, PlayRun.Returning, reachable: true);
        run.Squish(0);
        run.Ads.RewardedReady = true;
        for (int i = 0; i < 5; i++) TapToy(run, 0);
        run.Tap(PlaySceneSquish.PrizeOfferName);
        run.Ads.Raise(RewardedVideoEvent.Finished);
        // Waits longer than the three seconds after which the celebration card is gone, so the
        // prize is measured at rest.
        run.Seconds(4f);

        var prize = run.Prizes.PreObj[0];
        Assert.True(prize.ActiveSelf);
        // A prize that draws nothing has no rectangle and must fail here, or the bounds below
        // would have nothing to test. X and Y are the near corner, Z the width and W the height.
        var box = ScreenProjection.RectOfTree(prize) ?? throw new Xunit.Sdk.XunitException("the prize toy draws nothing");
        Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Z <= width && box.Y + box.W <= height,
            $"the prize at {box} is inside the {width} x {height} window");
        foreach (var name in new[] { PlaySceneSquish.HomeButton, PlaySceneSquish.EditButton, SquishScreenButtons.SaveName })
        {
            var r = run.Find(name).GetComponent<RectTransform>()!.ScreenRect;
            // Two rectangles are apart when one ends before the other starts on either axis.
            // Touching edges pass: a box with X 100 and Z 200 ends at 300 and is clear of a button
            // whose X is 300.
            bool apart = box.X + box.Z <= r.X || r.X + r.Z <= box.X || box.Y + box.W <= r.Y || r.Y + r.W <= box.Y;
            Assert.True(apart, $"the prize at {box} is clear of {name} at {r}");
        }
    }

    [Fact]
    public void A_toy_unlocked_by_its_video_is_picked_at_once_and_the_tutorial_goes_on()
    {
        int locked = PlayScene.LockedToys[0];
        // No stored records are passed, which makes this a first run with the tutorial hands
        // showing.
        using var run = new PlayRun();
        Assert.True(run.Main.Hands[0].ActiveSelf, "a first run opens the chooser with its hand");
        run.Ads.RewardedReady = true;
        run.Driver.Step();
        run.Tap(PlaySceneChooser.ToyButton(locked));
        // The tap alone must not show the locked toy; that waits for the video to finish.
        Assert.False(run.Main.ColorObjs[locked].ActiveSelf);

        run.Ads.Raise(RewardedVideoEvent.Finished);
        run.Driver.Step();

        Assert.Equal(locked, run.Main.SaveObj);
        Assert.True(run.Main.ColorObjs[locked].ActiveSelf, "shown large");
        Assert.True(run.Main.Btns[0].ActiveSelf, "with Paint it!");
        Assert.True(run.Main.Hands[1].ActiveSelf, "and the tutorial hand pointing at it");
        run.Tap(PlaySceneChooser.NextButton);
        Assert.True(run.Main.Panel[0].ActiveSelf);
        Assert.True(run.Main.Hands[2].ActiveSelf);
    }
}
