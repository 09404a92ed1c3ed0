namespace Pudgelo.Engine;

/// <summary>Plays a clip on its object, at a volume, once or looping.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool playOnStart;
    internal bool AutoStarted;

    public void Play()
    {
        if (clip == null) return;
        GameHost.Require().Audio.Play(this);
    }

    public void Stop() => GameHost.Current?.Audio.Stop(this);

    public bool isPlaying => GameHost.Current?.Audio.IsPlaying(this) ?? false;

    protected override void OnEnabledChanged()
    {
        if (!Enabled) Stop();
    }
}
