using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Rewards;

/// <summary>The prize stage of the Playground, its shared instances, and the play controller's confetti.</summary>
public class PrizesTests
{
    [Fact]
    public void Clearing_the_stage_during_an_offer_hides_toys_and_prizes_at_once_and_leaves_the_offer()
    {
        using var play = new RewardsPlayground();
        play.TapTimes(PlaygroundRewards.SpringToyName, 5);
        Assert.True(play.OfferShown);
        var gifts = play.Host.Scenes.Find("GiftsObj")!;
        // The gifts are turned and one prize is switched on first, since prizes start off and the
        // checks after ClickToys would otherwise prove nothing about them.
        gifts.Transform.EulerAngles = new Vector3(10, 45, 0);
        play.Prizes.PreObj[2].SetActive(true);
        var toy = play.Prizes.DeformObj[0];

        play.Prizes.ClickToys();

        Assert.Equal(Quaternion.Identity, gifts.Transform.Rotation);
        Assert.False(toy.ActiveSelf);
        Assert.False(toy.GetComponent<MeshCollider>()!.Enabled);
        Assert.False(toy.GetComponent<MeshRenderer>()!.Enabled);
        Assert.All(play.Prizes.PreObj, p => Assert.False(p.ActiveSelf));
        Assert.True(play.OfferShown);
    }

    [Fact]
    public void The_stand_waits_hidden_until_the_offer_and_then_pops_up_to_its_size()
    {
        using var play = new RewardsPlayground();
        // Searched among all objects because the stand is still inactive here; Single also fails
        // if a second one exists.
        var stand = play.Host.Scenes.AllObjects().Single(o => o.Name == "GiftsStand");
        // Read before the offer, because the pop-up animates this scale and a later reading could
        // catch it part way.
        var size = stand.Transform.LocalScale;
        Assert.False(stand.ActiveInHierarchy, "an empty stand shows before any offer");

        play.TapTimes(PlaygroundRewards.SpringToyName, 4);
        play.Driver.Step();
        Assert.False(stand.ActiveInHierarchy, "an empty stand shows before any offer");

        play.Tap(PlaygroundRewards.SpringToyName);
        Assert.True(play.OfferShown);
        play.Driver.Step();
        Assert.True(stand.ActiveInHierarchy);
        Assert.True(stand.Transform.LocalScale.X < size.X, "the stand pops up instead of appearing whole");
        // The extra 0.1 s adds about six frames at 60 a second, so the animation has ended before
        // the exact size is compared.
        play.Seconds(PrizeStand.PopSeconds + 0.1f);
        Assert.Equal(size, stand.Transform.LocalScale);
        Assert.True(play.Host.Scenes.Find("GiftsObj")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_playground_holds_twenty_distinct_prizes_in_the_same_order_all_off_at_start()
    {
        using var play = new RewardsPlayground();
        var prizes = play.Prizes;

        Assert.Equal(20, prizes.Allimg.Length);
        Assert.Equal(20, prizes.PreObj.Length);
        // Turning the pixels into text makes Distinct compare pictures by content, so two separate
        // textures with equal pixels count as one.
        Assert.Equal(20, prizes.Allimg.Select(s => Convert.ToBase64String(s.Texture.Pixels)).Distinct().Count());
        Assert.All(prizes.PreObj, p => Assert.False(p.ActiveSelf));
        Assert.True(play.OfferHidden);
        // The offer's button sits on the image's own object.
        Assert.NotNull(prizes.Main.GetComponent<Button>());
    }

    [Fact]
    public void Shared_instances_are_published_at_start_and_cleared_by_a_new_host()
    {
        using (var play = new RewardsPlayground())
        {
            Assert.Same(play.Host.Scenes.FindOfType<MainScript>(), MainScript.Instacne);
            Assert.Same(play.Host.Scenes.FindOfType<Prizes>(), Prizes.Instance);
            Assert.Same(play.Host.Scenes.FindOfType<MeshDeformer>(), MeshDeformer.Instacne);
            Assert.Equal(0, play.Main.A);
        }
        using var fresh = TestHost.Create(new HostOptions { EchoLog = false });
        Assert.Null(MainScript.Instacne);
        Assert.Null(Prizes.Instance);
        Assert.Null(MeshDeformer.Instacne);
    }

    [Fact]
    public void The_confetti_burst_flies_up_falls_and_ends()
    {
        using var play = new RewardsPlayground();
        var confetti = play.Main.Comp;
        Assert.False(confetti.IsPlaying);

        confetti.Play();
        float startY = confetti.Transform.Position.Y;
        play.Seconds(0.3f);
        Assert.True(confetti.IsPlaying);
        // The average height is used because single particles differ; after 18 frames the cloud as
        // a whole must be more than 0.2 above the emitter.
        Assert.True(confetti.Particles.Average(p => p.Position.Y) > startY + 0.2f);
        play.Seconds(2f);
        Assert.False(confetti.IsPlaying);
    }
}
