/*
 * Drives a RewardsPlayground with simulated taps on the toys and checks what the taps leave in the
 * stored prefs, the counter A, the coin text, the hints, the prize offer and the squish sound. A
 * test builds its own playground, seeds the store through the constructor's callback, taps objects
 * by name and then reads the state back. Both toys feed the same coin total and the same counter,
 * so tests mix them freely. The offer depends on that counter reaching exactly five, so the number
 * and order of taps before an assertion matter.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Rewards;

/// <summary>Taps on the Playground's spring toy and gift box: coins, hints, the fifth-tap prize offer, the squish sound.</summary>
public class TapRewardsTests
{
    private const string SpringToy = PlaygroundRewards.SpringToyName;
    private const string GiftBox = PlaygroundRewards.GiftBoxName;

    /// <summary>
    /// Each row is toy, stored prize, prize expected in the offer. Prizes 7 and 19 come through
    /// unchanged, while 20 and 25 both give 0. That is a fall back to the first prize and not a
    /// remainder, since 25 modulo 20 would give 5.
    /// </summary>
    public static TheoryData<string, int?, int> StoredPrizes => new()
    {
        { SpringToy, null, 0 },
        { SpringToy, 7, 7 },
        { SpringToy, 19, 19 },
        { GiftBox, 20, 0 },
        { GiftBox, 25, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredPrizes))]
    public void The_fifth_tap_with_the_network_makes_exactly_one_offer_of_the_stored_prize(string toy, int? stored, int expected)
    {
        // A null row writes no key, so it covers a player who never had a prize stored. The later
        // check with `stored ?? 0` then relies on GetInt reading a missing key as 0.
        using var play = new RewardsPlayground(reachable: true, s => { if (stored is { } v) s.SetInt(PrefKeys.PrizeVal, v); });

        // Four taps stop one short of the offer, so the next single tap is what must bring it up.
        play.TapTimes(toy, 4);
        Assert.True(play.OfferHidden);

        play.Tap(toy);
        Assert.True(play.OfferShown);
        // Same compares references, so the offer has to show the very sprite held in Allimg at
        // that index.
        Assert.Same(play.Prizes.Allimg[expected], play.Prizes.Main.Sprite);
        Assert.Equal(expected, play.Prizes.PrizeNo);
        Assert.Equal(expected, play.Prizes.A);
        // The wrap is not written back.
        Assert.Equal(stored ?? 0, play.Host.Prefs.GetInt(PrefKeys.PrizeVal));

        // Later taps make no second offer: hidden by hand, with another prize stored, it stays hidden.
        foreach (var part in new Component[] { play.Prizes.Main, play.Prizes.Main.GetComponent<Button>()!, play.Prizes.Main.Transform.GetChild(0).SceneObject.GetComponent<Image>()! })
            part.Enabled = false;
        // Prize 3 is not the expected prize of any row, so a second offer would show up in PrizeNo
        // as well as in the parts being enabled again.
        play.Host.Prefs.SetInt(PrefKeys.PrizeVal, 3);
        play.TapTimes(toy, 3);
        Assert.True(play.OfferHidden);
        Assert.Equal(expected, play.Prizes.PrizeNo);
        // 4 + 1 + 3 taps: the counter goes on past five after an offer has been made.
        Assert.Equal(8, play.Main.A);
    }

    [Theory]
    [InlineData(SpringToy, false)]
    [InlineData(GiftBox, true)]
    public void Without_the_network_the_fifth_tap_offers_nothing_and_the_count_runs_past_five(string toy, bool hintThreeStays)
    {
        using var play = new RewardsPlayground(reachable: false);
        // Hint 3 is up, as a finished painting leaves it.
        play.Hand(3).SetActive(true);

        // Seven taps go through five and two beyond, so an offer that is merely late would also be
        // caught.
        play.TapTimes(toy, 7);

        Assert.True(play.OfferHidden);
        Assert.Equal(7, play.Main.A);
        // Only the spring toy hides hint 3 at the fifth tap, network or not.
        Assert.Equal(hintThreeStays, play.Hand(3).ActiveSelf);
        // Being offline is an ordinary case for the tap code and must not surface as a logged
        // error.
        Assert.DoesNotContain(play.Host.Log.Lines, l => l.Level == LogLevel.Error);

        // The network coming back does not help until the counter is reset; after that the fifth tap offers.
        play.Network.IsReachable = true;
        // This tap takes the counter from 7 to 8. The offer is tied to the count being five, so a
        // reachable network alone changes nothing.
        play.Tap(toy);
        Assert.True(play.OfferHidden);
        play.Main.A = 0;
        play.TapTimes(toy, 5);
        Assert.True(play.OfferShown);
    }

    [Fact]
    public void Every_tap_on_either_toy_adds_one_coin_and_shows_the_total_after_a_colon()
    {
        // Starting from 41 rather than 0 shows that the taps add to the stored total: 41 becomes
        // 42, 43 and 44, while A counts only this session's 3 taps.
        using var play = new RewardsPlayground(stored: s => s.SetInt(PrefKeys.Total, 41));
        var coin = play.Host.Scenes.Find("Coin")!;
        // Both parts are checked as off first, so finding them on at the end proves that tapping
        // enabled them.
        Assert.False(coin.GetComponent<Animator>()!.Enabled);
        Assert.False(coin.GetComponent<SpriteRenderer>()!.Enabled);

        // The text is overwritten by each tap, so it is collected after every one instead of being
        // read once at the end.
        var shown = new List<string>();
        foreach (var toy in new[] { SpringToy, GiftBox, SpringToy })
        {
            play.Tap(toy);
            shown.Add(play.Main.CoinText.Value);
        }

        Assert.Equal([":42", ":43", ":44"], shown);
        Assert.Equal(44, play.Host.Prefs.GetInt(PrefKeys.Total));
        Assert.Equal(3, play.Main.A);
        Assert.True(coin.GetComponent<Animator>()!.Enabled);
        Assert.True(coin.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void The_coin_total_stops_at_the_integer_limit_instead_of_wrapping()
    {
        // One below the limit: the first tap reaches 2147483647 and the next two must leave it
        // there. A plain unchecked addition would turn the second tap's total into -2147483648.
        using var play = new RewardsPlayground(stored: s => s.SetInt(PrefKeys.Total, int.MaxValue - 1));

        play.Tap(SpringToy);
        play.Tap(GiftBox);
        play.Tap(SpringToy);

        Assert.Equal(int.MaxValue, play.Host.Prefs.GetInt(PrefKeys.Total));
        Assert.Equal(":2147483647", play.Main.CoinText.Value);
    }

    [Fact]
    public void A_press_on_neither_toy_pays_nothing()
    {
        using var play = new RewardsPlayground();
        // One press goes to a point on the screen and one to a named object that is not a toy, so
        // neither may reach the reward code.
        play.Driver.TapAt(play.Driver.FromFraction(0.5f, 0.97f));
        play.Tap("Pudge");

        Assert.Equal(0, play.Host.Prefs.GetInt(PrefKeys.Total));
        Assert.Equal(0, play.Main.A);
        Assert.Equal(0, play.SquishPlays);
    }

    /// <summary>
    /// With CheckDeform 1, Hand7 and Hand8 record which step is done. While Hand7 is 0, a tap hides
    /// hint 3, shows hint 4 and sets Hand7. Once Hand7 is 1 and Hand8 is 0, a tap hides hint 4,
    /// sets Hand8 and leaves hint 3 alone. With both at 1, or with CheckDeform 0, nothing changes.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, bool, bool, int, int> HintSteps => new()
    {
        // toy, CheckDeform, Hand7, Hand8, hint 4 shown before | hint 3 after, hint 4 after, Hand7 after, Hand8 after
        { SpringToy, 1, 0, 0, false, false, true, 1, 0 },
        { GiftBox, 1, 0, 0, false, false, true, 1, 0 },
        { SpringToy, 1, 1, 0, true, true, false, 1, 1 },
        { GiftBox, 1, 1, 0, true, true, false, 1, 1 },
        { SpringToy, 1, 1, 1, true, true, true, 1, 1 },
        { SpringToy, 0, 0, 0, false, true, false, 0, 0 },
        { GiftBox, 0, 0, 0, true, true, true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(HintSteps))]
    public void A_tap_advances_hints_three_and_four_only_once_a_painting_is_finished(
        string toy, int checkDeform, int hand7, int hand8, bool hint4Before, bool hint3After, bool hint4After, int hand7After, int hand8After)
    {
        using var play = new RewardsPlayground(stored: s =>
        {
            s.SetInt(PrefKeys.CheckDeform, checkDeform);
            s.SetInt(PrefKeys.Hand7, hand7);
            s.SetInt(PrefKeys.Hand8, hand8);
        });
        // Hint 3 is up in every row, so a false afterwards can only come from the tap.
        play.Hand(3).SetActive(true);
        play.Hand(4).SetActive(hint4Before);

        play.Tap(toy);

        Assert.Equal(hint3After, play.Hand(3).ActiveSelf);
        Assert.Equal(hint4After, play.Hand(4).ActiveSelf);
        Assert.Equal(hand7After, play.Host.Prefs.GetInt(PrefKeys.Hand7));
        Assert.Equal(hand8After, play.Host.Prefs.GetInt(PrefKeys.Hand8));
    }

    [Fact]
    public void The_first_two_taps_after_a_finished_painting_walk_the_hints_and_later_taps_leave_them()
    {
        // Hand7 and Hand8 are left unset and read as 0, so the walk begins at its first step.
        using var play = new RewardsPlayground(stored: s => s.SetInt(PrefKeys.CheckDeform, 1));
        play.Hand(3).SetActive(true);

        play.Tap(SpringToy);
        Assert.Equal((false, true), (play.Hand(3).ActiveSelf, play.Hand(4).ActiveSelf));
        play.Tap(GiftBox);
        Assert.Equal((false, false), (play.Hand(3).ActiveSelf, play.Hand(4).ActiveSelf));
        // Hint 4 is put back by hand, because a third tap that wrongly hid it again would
        // otherwise go unnoticed.
        play.Hand(4).SetActive(true);
        play.Tap(SpringToy);
        Assert.True(play.Hand(4).ActiveSelf);
    }

    [Fact]
    public void Tapping_while_the_squish_sound_plays_does_not_restart_it()
    {
        using var play = new RewardsPlayground();

        play.Tap(SpringToy);
        Assert.True(play.SquishSound.IsPlaying);
        play.Tap(GiftBox);
        play.Tap(SpringToy);
        Assert.Equal(1, play.SquishPlays);

        // The wait is bounded and its result asserted, so a sound that never ends fails here
        // instead of hanging the test.
        Assert.True(play.Host.StepUntil(() => !play.SquishSound.IsPlaying, 120));
        play.Tap(GiftBox);
        Assert.Equal(2, play.SquishPlays);
    }

    [Fact]
    public void Without_the_coin_object_a_tap_stops_at_its_first_step_and_the_engine_logs_it()
    {
        using var play = new RewardsPlayground();
        // Looking an object up by name finds active ones only, so switching the coin off makes it
        // missing to the tap code.
        play.Host.Scenes.Find("Coin")!.SetActive(false);

        play.Tap(SpringToy);

        // Total and counter both stay at 0, which pins the order inside a tap: the coin is needed
        // before anything is paid or counted.
        Assert.Equal(0, play.Host.Prefs.GetInt(PrefKeys.Total));
        Assert.Equal(0, play.Main.A);
        Assert.Contains(play.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(SpringToy));
    }
}
