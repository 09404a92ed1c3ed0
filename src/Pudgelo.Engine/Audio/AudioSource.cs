namespace Pudgelo.Engine;

/// <summary>Plays a clip on its object, at a volume, once or looping.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnStart;
    /// <summary>Which of the player's volumes scales this source.</summary>
    public AudioBus Bus = AudioBus.Effects;
    /// <summary>Playback speed and pitch together; 1 is the clip as recorded.</summary>
    public float Pitch = 1f;
    internal bool AutoStarted;

    public void Play()
    {
        if (Clip == null) return;
        GameHost.Require().Audio.Play(this);
    }

    public void Stop() => GameHost.Current?.Audio.Stop(this);

    /// <summary>What the speaker plays: the source's volume times the player's volume for its bus.</summary>
    public float EffectiveVolume => Math.Clamp(Volume, 0f, 1f) * (AudioMix.Current?[Bus] ?? 1f);

    public bool IsPlaying => GameHost.Current?.Audio.IsPlaying(this) ?? false;

    protected override void OnEnabledChanged()
    {
        if (!Enabled) Stop();
    }
}
