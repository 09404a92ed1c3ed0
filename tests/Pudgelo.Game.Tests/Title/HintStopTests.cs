/*
 * Pins the counting in StopAni that decides when the coin and swipe hints disappear. Stopcoin
 * chimes on each call and hides the coin on even calls; StopSwipe hides the hand on the third call
 * and leaves it alone afterwards. The tests call these methods by hand or let the animations run,
 * and they wait in multiples of CoinPass and SwipePass, so the waits follow if those lengths
 * change. A half pass is added to keep each check away from the moment of a call.
 */
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Title;

public class HintStopTests
{
    /// <summary>A run opened straight into the play area.</summary>
    private static TitleRun PlayArea()
    {
        var run = new TitleRun(start: false);
        run.Host.Start(PlaygroundScene.Name);
        run.Driver.Step();
        return run;
    }

    [Fact]
    public void Stopcoin_chimes_on_every_call_and_hides_the_coin_on_every_second_call()
    {
        using var run = PlayArea();
        var coin = run.Find("Coin");
        var stop = coin.GetComponent<StopAni>()!;
        var animator = coin.GetComponent<Animator>()!;
        var sprite = coin.GetComponent<SpriteRenderer>()!;
        var chime = run.Find("CoinSound").GetComponent<AudioSource>()!;
        // The coin starts hidden, so it is switched on by hand; otherwise the first row could not
        // show that one call leaves it visible.
        animator.Enabled = sprite.Enabled = true;

        (bool Shown, int Chimes)[] afterCall = [(true, 1), (false, 2), (true, 3), (false, 4)];
        for (int i = 0; i < afterCall.Length; i++)
        {
            if (i == 2) animator.Enabled = sprite.Enabled = true;   // a tap shows the coin again
            // No frame is stepped in this loop, so the animation adds no calls and the counts come
            // from these four alone.
            stop.Stopcoin();
            Assert.Equal(afterCall[i].Shown, sprite.Enabled);
            Assert.Equal(afterCall[i].Shown, animator.Enabled);
            Assert.Equal(afterCall[i].Chimes, run.Audio.PlayCounts[chime]);
        }
    }

    [Fact]
    public void A_tap_shows_the_coin_hint_for_two_passes_of_its_animation_then_it_hides()
    {
        using var run = PlayArea();
        var coin = run.Find("Coin");
        var animator = coin.GetComponent<Animator>()!;
        var sprite = coin.GetComponent<SpriteRenderer>()!;
        var chime = run.Find("CoinSound").GetComponent<AudioSource>()!;
        Assert.False(sprite.Enabled);

        for (int tap = 1; tap <= 2; tap++)
        {
            animator.Enabled = sprite.Enabled = true;
            // One and a half passes fall between the first and second call, so the coin still
            // shows; one more makes 2.5, after the second call has hidden it. The second round
            // must behave alike and bring the chimes to 2 * 2 = 4.
            run.Seconds(PlaygroundSoundAndHints.CoinPass * 1.5f);
            Assert.True(sprite.Enabled);
            run.Seconds(PlaygroundSoundAndHints.CoinPass);

            Assert.False(sprite.Enabled);
            Assert.False(animator.Enabled);
            Assert.Equal(2 * tap, run.Audio.PlayCounts[chime]);
        }
    }

    [Fact]
    public void The_swipe_hint_hides_on_the_third_slide_and_never_comes_back()
    {
        using var run = PlayArea();
        var hand = run.Find("SwipeHand");
        var sprite = hand.GetComponent<SpriteRenderer>()!;
        var stop = hand.GetComponent<StopAni>()!;

        // Two calls fit into 2.5 passes, so the hand still shows; the next pass makes 3.5 and
        // brings the third.
        run.Seconds(PlaygroundSoundAndHints.SwipePass * 2.5f);
        Assert.True(sprite.Enabled);
        run.Seconds(PlaygroundSoundAndHints.SwipePass);
        Assert.False(sprite.Enabled);

        // Switched back on by hand, so that a hide on the sixth call, or on any other after the
        // third, would show in the last check.
        sprite.Enabled = true;
        run.Seconds(PlaygroundSoundAndHints.SwipePass * 3);   // calls four to six
        stop.StopSwipe();                                       // and a seventh, by hand
        Assert.True(sprite.Enabled);
    }
}
