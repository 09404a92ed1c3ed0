using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Shop;

/// <summary>
/// The moment a watched video places its prize toy on the stand: a card names it ("You got the
/// Snowman!") with confetti and a cheer, for a couple of seconds or until the squish screen goes.
/// A prize is something to look at, not a reason to take the Paint button off the row, so the
/// button comes back at once.
/// </summary>
public sealed class PrizeCelebration : Script
{
    public const float ShowSeconds = 2.6f;

    public Prizes Prizes = null!;
    public SceneObject Card = null!;
    public Text Label = null!;
    /// <summary>The text key of each prize's name, in prize order.</summary>
    public string[] PrizeNames = [];
    /// <summary>The squish row's Paint button.</summary>
    public SceneObject EditButton = null!;
    public ParticleSystem? Confetti;
    public AudioSource? Cheer;

    private int _celebrated = -1;
    private bool _waiting;
    private float _left;

    public override void Start() => Card.SetActive(false);

    public override void Update()
    {
        int granted = Granted();
        if (granted < 0) _celebrated = -1;
        else if (granted != _celebrated)
        {
            _celebrated = granted;
            _waiting = true;
            // The row is whole again at once, under the video card that is closing.
            if (OnSquish) EditButton.SetActive(true);
        }
        // The prize is granted while the video's card is still up: the moment waits for it to go.
        if (_waiting && !AdCardUp())
        {
            _waiting = false;
            if (OnSquish) Celebrate(granted);
        }

        if (!Card.ActiveSelf) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f || !OnSquish || granted < 0) Card.SetActive(false);
    }

    private static bool OnSquish => MainScript.Instacne is { Screen: PlayScreen.Squish };

    private static bool AdCardUp() => GameHost.Require().Services.Get<IAdsSdk>() is InHouseAds { CardShowing: true };

    private void Celebrate(int prize)
    {
        string name = prize < PrizeNames.Length ? GameTexts.Get(PrizeNames[prize]) : "";
        GameTexts.Set(Label, GameTexts.Format("prize.got", name));
        Card.SetActive(true);
        _left = ShowSeconds;
        Tween.Kill(Card.Transform);
        Card.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Tween.Scale(Card.Transform, Vector3.One, 0.35f).SetEase(Ease.OutBack);
        Confetti?.Play();
        Cheer?.Play();
    }

    /// <summary>The prize toy standing on the stage, or -1.</summary>
    private int Granted()
    {
        var toys = Prizes.PreObj;
        for (int i = 0; i < toys.Length; i++)
            if (toys[i] != null && toys[i].ActiveSelf) return i;
        return -1;
    }
}
