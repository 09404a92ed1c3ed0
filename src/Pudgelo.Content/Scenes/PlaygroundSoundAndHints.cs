using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Content.Sound;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The play area's music button and its two hints: the coin that pops up after a tap on a toy
/// (two chimes, then it hides) and the hand that shows the swipe three times. Also the coin and
/// squish sounds, and the music when the play area is opened directly.
/// </summary>
public static class PlaygroundSoundAndHints
{
    /// <summary>Length of one pass of the coin hint; it hides after two.</summary>
    public const float CoinPass = 0.6f;
    /// <summary>Length of one slide of the swipe hint; it hides after three.</summary>
    public const float SwipePass = 1.4f;

    public static void Build()
    {
        BuildSoundButton();
        BuildCoinHint(new Vector3(0, 1.45f, 1.2f));
        BuildSwipeHint();
        SceneKit.Audio("CoinSound", SoundBank.CoinSound());
        SceneKit.Audio("squishsound", SoundBank.SquishSound());
        PlaySceneSettings.AddSquishFeel(SceneKit.Object("SquishFeel"));
        TitleScene.EnsureMusic(playAtOnce: true);
    }

    private static void BuildSoundButton()
    {
        var canvas = SceneKit.Canvas("SoundCanvas", sortingOrder: 5);
        var button = SceneKit.Button("SoundBtn", canvas, new Vector2(1, 1), new Vector2(-110, -110), new Vector2(150, 150),
            Color.White, IconArt.SoundOn());
        var sound = button.SceneObject.AddComponent<Soundcontroller>();
        sound.SoundsSP = [IconArt.SoundOff(), IconArt.SoundOn()];
        button.OnClick.AddListener(sound.Soundmethod);
    }

    // Hidden until a tap on a toy switches its animator and sprite on; each pass pops, spins and
    // chimes, and the second pass hides it again.
    internal static void BuildCoinHint(Vector3 at)
    {
        var sr = SceneKit.Sprite("Coin", IconArt.Coin(256 / 0.55f), 20, null, at);
        var coin = sr.SceneObject;
        var clip = new AnimationClip("CoinPop", CoinPass)
            .AddTrack(AnimatedProperty.PositionY, new Curve(
                new Keyframe(0, at.Y - 0.15f, 0, 1.2f), new Keyframe(CoinPass * 0.5f, at.Y + 0.15f), new Keyframe(CoinPass, at.Y)))
            .AddTrack(AnimatedProperty.ScaleX, new Curve(
                new Keyframe(0, 1), new Keyframe(CoinPass * 0.25f, 0.1f), new Keyframe(CoinPass * 0.5f, 1),
                new Keyframe(CoinPass * 0.75f, 0.1f), new Keyframe(CoinPass, 1)))
            .AddEvent(CoinPass * 0.9f, nameof(StopAni.Stopcoin));
        var animator = coin.AddComponent<Animator>();
        animator.Clip = clip;
        coin.AddComponent<StopAni>();
        animator.Enabled = false;
        sr.Enabled = false;
    }

    private static void BuildSwipeHint()
    {
        var hand = SceneKit.Sprite("SwipeHand", IconArt.Hand(256 / 0.6f), 21, null, new Vector3(-0.5f, -0.75f, 2f)).SceneObject;
        var clip = new AnimationClip("SwipeSlide", SwipePass)
            .AddTrack(AnimatedProperty.PositionX, new Curve(
                new Keyframe(0, -0.5f), new Keyframe(SwipePass * 0.2f, -0.5f), new Keyframe(SwipePass * 0.7f, 0.5f),
                new Keyframe(SwipePass, 0.5f)))
            .AddTrack(AnimatedProperty.RotationZ, new Curve(
                new Keyframe(0, 8), new Keyframe(SwipePass * 0.2f, 8), new Keyframe(SwipePass * 0.7f, -8), new Keyframe(SwipePass, -8)))
            .AddEvent(SwipePass, nameof(StopAni.StopSwipe));
        hand.AddComponent<Animator>().Clip = clip;
        hand.AddComponent<StopAni>();
    }
}
