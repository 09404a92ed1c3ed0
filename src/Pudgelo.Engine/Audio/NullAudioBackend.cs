namespace Pudgelo.Engine;

/// <summary>Silent audio: a source plays for its clip's length on the host clock (forever when looping).</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, float> _started = [];
    private readonly Func<float> _clock;

    public NullAudioBackend(Func<float> clock) { _clock = clock; }

    /// <summary>How many times each source was started, for tests.</summary>
    public Dictionary<AudioSource, int> PlayCounts { get; } = [];

    public void Play(AudioSource source)
    {
        _started[source] = _clock();
        PlayCounts[source] = PlayCounts.GetValueOrDefault(source) + 1;
    }

    public void Stop(AudioSource source) => _started.Remove(source);

    public bool IsPlaying(AudioSource source)
    {
        if (!_started.TryGetValue(source, out var t0) || source.Clip == null) return false;
        if (source.Loop) return true;
        return _clock() - t0 < source.Clip.Length;
    }

    public void Update(ComponentsOf<AudioSource> sources) { }
}
