namespace Pudgelo.Engine;

/// <summary>Plays audio sources. The headless backend only keeps time.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>Called once per frame so the backend can follow volume changes and feed streams.</summary>
    void Update(ComponentsOf<AudioSource> sources);
}
