using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>The background-music button: each press switches the music between audible and silent for the rest of the run.</summary>
public sealed class Soundcontroller : Script
{
    /// <summary>Index 0: the icon while the music is silent; index 1: while it is audible.</summary>
    public Sprite[] SoundsSP = [];

    private const float Audible = 0.1f;
    private const float Silent = 0f;

    public override void Start()
    {
        if (GameManager.Instance.SoundVal == 0)
        {
            Icon.Sprite = SoundsSP[1];
            SetMusicVolume(Audible);
        }
        if (GameManager.Instance.SoundVal == 1)
        {
            Icon.Sprite = SoundsSP[0];
            SetMusicVolume(Silent);
        }
    }

    public void Soundmethod()
    {
        var gm = GameManager.Instance;
        gm.SoundVal++;
        if (gm.SoundVal == 1)
        {
            Icon.Sprite = SoundsSP[0];
            SetMusicVolume(Silent);
        }
        if (gm.SoundVal == 2)
        {
            gm.SoundVal = 0;
            Icon.Sprite = SoundsSP[1];
            SetMusicVolume(Audible);
        }
    }

    private Image Icon => GetComponent<Image>()!;

    private static void SetMusicVolume(float volume) =>
        Tween.Volume(Scene.Find("BGS")!.GetComponent<AudioSource>()!, volume, 0f);
}
