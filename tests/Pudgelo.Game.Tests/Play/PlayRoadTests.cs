/*
 * Plays one toy through the real scenes in a single long test, from the title by way of the
 * chooser and the painting screen to squishing and home. PlayRun hosts the game and gives the
 * taps, the frame steps and the play controller, while the local function Stored keeps a table of
 * expected store values and checks it at each stage. The order matters throughout: a tap acts on
 * the screen the last one left, and the table carries forward what earlier stages wrote.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Play;

/// <summary>The whole road of one painted toy on the real scenes, from a fresh store, checking the store after every step.</summary>
public class PlayRoadTests
{
    /// <summary>
    /// The same word names the object tapped on the squish screen and forms the toy's unlock key in
    /// the store, so both uses must agree.
    /// </summary>
    private const string Toy = "Strawberry";

    [Fact]
    public void A_new_player_picks_paints_finishes_and_squishes_a_toy_then_goes_home()
    {
        using var run = new PlayRun(fromTitle: true);
        string[] keys = [PrefKeys.Con, PrefKeys.CheckBlackImg, PrefKeys.Clearall, PrefKeys.Hand, PrefKeys.Hand1, PrefKeys.Hand2,
            PrefKeys.Hand4, PrefKeys.Hand5, PrefKeys.Hand6, PrefKeys.Hand7, PrefKeys.Hand8, PrefKeys.CheckDeform, PrefKeys.Total,
            PrefKeys.SecretUnlocked(Toy)];
        // A key that no step has written yet is expected to read 0.
        var expected = keys.ToDictionary(k => k, _ => 0);
        void Stored(string step, params (string Key, int Value)[] changes)
        {
            // Changes are merged into the table for good, then all 14 keys are compared. A step
            // that writes a listed key it did not declare fails as surely as one that misses a
            // write.
            foreach (var (k, v) in changes) expected[k] = v;
            foreach (var (k, v) in expected) Assert.True(run.Stored(k) == v, $"after {step}: \"{k}\" holds {run.Stored(k)}, expected {v}");
        }
        Stored("the title starts", (PrefKeys.Con, 1));

        // The title's play control opens the play scene, which opens the chooser by itself.
        run.Tap("PlayBtn");
        run.Driver.Step(2);
        // Read only now, because Main throws until the play scene's controller has started.
        var main = run.Main;
        Assert.Equal(1, run.Host.Scenes.Current.BuildIndex);
        Assert.Equal(PlayScreen.Chooser, main.Screen);
        Assert.True(main.colorEanb[6].ActiveSelf);
        Assert.True(main.cams[0].ActiveSelf);
        Assert.False(main.cams[1].ActiveSelf);
        Assert.All(main.colorEanb[..6], o => Assert.False(o.ActiveSelf));
        Assert.Equal([true, false, false, false, false], main.Hands.Select(h => h.ActiveSelf));
        Assert.Equal(0.1f, run.Host.Scenes.Find("BGS")!.GetComponent<AudioSource>()!.Volume, 1e-5f);
        Assert.False(run.Ads.BannerVisible);
        Assert.Equal(1, main.checkAddNew);
        Stored("the chooser opens", (PrefKeys.CheckBlackImg, 1), (PrefKeys.Clearall, 1), (PrefKeys.Hand1, 1));

        // Toy 0: its paintable model, Next and hand 1, and half a second of the squishable model.
        run.Tap(PlaySceneChooser.ToyButton(0));
        var squishable = main.DeformObj[0];
        Assert.Equal(0, main.SaveObj);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i == 0), main.ColorObjs.Select(o => o.ActiveSelf));
        Assert.True(main.Btns[0].ActiveSelf);
        Assert.Equal([false, true, false, false, false], main.Hands.Select(h => h.ActiveSelf));
        Assert.True(squishable.ActiveSelf);
        Assert.All(squishable.GetComponent<MeshRenderer>()!.SharedMaterials, m =>
        {
            Assert.Equal(3f, m.GetFloat("_speed"));
            Assert.Equal(22.8f, m.GetFloat("_start_time"));
        });
        // Half a second is 30 steps at 60 frames a second, the time after which the preview hides
        // itself.
        run.Seconds(0.5f);
        Assert.False(squishable.ActiveSelf);
        Stored("a toy is picked", (PrefKeys.Hand, 1));

        run.Tap(PlaySceneChooser.NextButton);
        Assert.Equal(PlayScreen.Coloring, main.Screen);
        Assert.True(main.Panel[0].ActiveSelf);
        Assert.True(main.Panel[2].ActiveSelf);
        Assert.False(main.Panel[1].ActiveSelf);
        Assert.False(main.Btns[0].ActiveSelf);
        Assert.Equal([false, false, true, false, false], main.Hands.Select(h => h.ActiveSelf));
        Stored("Next", (PrefKeys.Hand2, 1));

        // Page 0, colour 3 is looked up with the same pair of indexes as the swatch tapped next,
        // so the expected colour follows the page data.
        var pink = Color.FromHex(PlaySceneColoring.Pages[0].Colors[3]);
        run.Tap(PlaySceneColoring.Swatch(0, 3));
        Assert.True(ColorGet.Instance!.colorCheck);
        Assert.Equal(pink, ColorGet.Instance.Col);
        Assert.Equal([false, false, false, true, false], main.Hands.Select(h => h.ActiveSelf));
        Stored("a colour is picked", (PrefKeys.Hand4, 1));

        // The paintable model and the squishable one share each part's material: both change.
        Assert.False(main.Btns[1].ActiveSelf);
        run.TapPiece(run.Piece(0, "StrawberryLeaves"));
        run.TapPiece(run.Piece(0, "pCubeStrawbery"));
        var worn = squishable.GetComponent<MeshRenderer>()!.SharedMaterials;
        Assert.Equal(pink, worn[0].Color);
        Assert.Equal(pink, worn[1].Color);
        // Slot 1 must be the very same material object, not an equal one: painting the piece
        // reaches the squishable toy only through this sharing. Slot 2 belongs to a part not
        // tapped, so it must keep another colour.
        Assert.Same(worn[1], run.Piece(0, "pCubeStrawbery").GetComponent<MeshRenderer>()!.SharedMaterials[1]);
        Assert.NotEqual(pink, worn[2].Color);
        Assert.True(main.Btns[1].ActiveSelf);
        Assert.Equal([false, true, false, false, false], main.Hands.Select(h => h.ActiveSelf));
        Stored("two parts are painted", (PrefKeys.Hand5, 1));

        // Done: the base for a tenth of a second, then the toy with a punch, the coin text and a banner.
        var rest = squishable.Transform.LocalScale;
        run.Tap(PlaySceneColoring.FinishButton);
        Assert.Equal(PlayScreen.Squish, main.Screen);
        Assert.True(main.Baseofobjs[0].ActiveSelf);
        run.Seconds(0.1f);
        Assert.False(main.Baseofobjs[0].ActiveSelf);
        Assert.True(squishable.ActiveSelf);
        Assert.True(squishable.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(squishable.GetComponent<MeshCollider>()!.Enabled);
        Assert.All(main.ColorObjs, o => Assert.False(o.ActiveSelf));
        Assert.False(ColorGet.Instance.colorCheck);
        Assert.True(main.TextObj.ActiveSelf);
        Assert.Equal(":0", main.CoinText.Value);
        Assert.True(run.Ads.BannerVisible);
        Assert.Equal(BannerAlignment.BottomCentre, run.Ads.BannerAlignment);
        Assert.False(main.Btns[2].ActiveSelf);
        // The waits add up from the tap on Done: 0.1 s for the base, 0.2 s more to catch the punch
        // under way, then 0.4 s until the buttons are up, 42 frames in all.
        run.Seconds(0.2f);
        Assert.True(squishable.Transform.LocalScale.Y > rest.Y * 1.05f, "the toy's scale is punched");
        Stored("the painting is finished", (PrefKeys.CheckDeform, 1), (PrefKeys.SecretUnlocked(Toy), 1));

        run.Seconds(0.4f);
        Assert.All(new[] { main.Btns[2], main.Btns[3], main.ShareBtn, main.SoundObj }, o => Assert.True(o.ActiveSelf, o.Name));
        Assert.Equal([false, false, false, true, false], main.Hands.Select(h => h.ActiveSelf));
        Stored("the squish buttons are up", (PrefKeys.Hand6, 1));
        run.Seconds(1f);
        // Exact equality, with no tolerance: the punch must put the scale back, not merely near
        // it.
        Assert.Equal(rest, squishable.Transform.LocalScale);

        // Five taps: a coin each, hints 3 and 4 step along, and the fifth offers a prize.
        bool[][] hands = [[false, false, false, false, true], [false, false, false, false, false]];
        for (int tap = 1; tap <= 5; tap++)
        {
            run.Tap(Toy);
            Assert.Equal(":" + tap, main.CoinText.Value);
            Assert.Equal(tap, main.A);
            if (tap <= 2) Assert.Equal(hands[tap - 1], main.Hands.Select(h => h.ActiveSelf));
            // Before the fifth tap this asks only that at least one of the three parts is off; at
            // the fifth all three must be on.
            Assert.Equal(tap == 5, run.OfferParts.All(p => p));
            if (tap == 1) Stored("the first tap", (PrefKeys.Total, 1), (PrefKeys.Hand7, 1));
            else if (tap == 2) Stored("the second tap", (PrefKeys.Total, 2), (PrefKeys.Hand8, 1));
            else Stored("a tap", (PrefKeys.Total, tap));
        }

        run.Tap(PlaySceneSquish.HomeButton);
        Assert.Equal(PlayScreen.Home, main.Screen);
        Assert.All(main.DeformObj, o => Assert.False(o.ActiveSelf));
        Assert.Equal([false, false, false], run.OfferParts);
        Assert.Equal(0, main.A);
        Assert.True(main.cams[1].ActiveSelf);
        Assert.All(main.colorEanb[..6], o => Assert.True(o.ActiveSelf));
        Assert.False(main.colorEanb[6].ActiveSelf);
        Assert.False(run.Ads.BannerVisible);
        // No changes are passed, so the stored total must still be 5 although the controller's own
        // count A has just gone back to 0.
        Stored("home");
        Assert.Empty(run.Errors);
    }
}
