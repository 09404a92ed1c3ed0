using System.Collections;
using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>The title screen: starts the music, bounces the title texts in, opens the play scene and the privacy page.</summary>
public sealed class Main : Script
{
    /// <summary>The title texts, animated in this order.</summary>
    public SceneObject[] Texts = [];

    public override void Start() => StartRoutine(Opening());

    private IEnumerator Opening()
    {
        var music = Scene.Find("BGS")!.GetComponent<AudioSource>()!;
        // The music may have survived from an earlier visit: it keeps playing from where it is.
        if (!music.IsPlaying) music.Play();
        music.Volume = 1f;
        StartRoutine(StartTexts());
        yield return Wait.Seconds(0.2f);
    }

    private IEnumerator StartTexts()
    {
        foreach (var text in Texts)
        {
            Tween.MoveY(text.Transform, 2.66f, 0.5f).SetEase(Ease.OutBack);
            yield return Wait.Seconds(0.2f);
        }
        foreach (var text in Texts)
        {
            Tween.MoveY(text.Transform, 3f, 0.5f).SetEase(Ease.OutBack);
            yield return Wait.Seconds(0.2f);
            Tween.MoveY(text.Transform, 2.66f, 0.5f).SetEase(Ease.OutBack);
        }
    }

    public void Next() => Scene.Load(1);

    // Bound by the privacy control.
    private void Prvivacy() => App.OpenUrl(GameSettings.Current.PrivacyPolicyAddress);
}
