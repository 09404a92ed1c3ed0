namespace Pudgelo.Engine;

/// <summary>Plays a clip on its object, at a volume, once or looping.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnStart;
    internal bool AutoStarted;

    public void Play()
    {
        if (Clip == null) return;
        GameHost.Require().Audio.Play(this);
    }

    public void Stop() => GameHost.Current?.Audio.Stop(this);

    public bool IsPlaying => GameHost.Current?.Audio.IsPlaying(this) ?? false;

    protected override void OnEnabledChanged()
    {
        if (!Enabled) Stop();
    }
}
