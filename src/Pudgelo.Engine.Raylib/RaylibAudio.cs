using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pudgelo.Engine.Raylib;

/// <summary>
/// Audio sources played through raylib. Each clip is loaded once; each source plays its own alias of
/// it, so two sources can sound the same clip at once. Without a sound device everything goes on
/// silently, with playing times kept on the host clock.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    public const string UnavailableMessage = "Audio device unavailable; playing silently";

    private sealed class Voice
    {
        public required AudioClip Clip;
        public Sound Sound;
        public bool Wanted;
    }

    private readonly NullAudioBackend? _silent;
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = [];
    private readonly HashSet<AudioSource> _paused = new(ReferenceEqualityComparer.Instance);
    private readonly GameHost _host;
    private bool _deviceOpen;

    public RaylibAudio(GameHost host)
    {
        _host = host;
        // A machine without sound is no fault of the player's: the search for a device stays off
        // the terminal (raylib's own warning and the sound library's lines), and the log gets one line.
        AlsaMessages.Quiet();
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        _deviceOpen = RL.IsAudioDeviceReady();
        if (_deviceOpen) return;
        host.Log.Once("audio-unavailable", LogLevel.Info, UnavailableMessage);
        _silent = new NullAudioBackend(() => host.Time.Elapsed);
    }

    public bool Silent => _silent != null;

    /// <summary>Looping sources held paused while the window is away (for tests and diagnostics).</summary>
    public int PausedCount => _paused.Count;

    /// <summary>
    /// While the window is minimised or behind others, the looping sounds (the music too, unless the
    /// player keeps it: <see cref="AudioMix.MusicWhenAway"/>) pause where they are, and resume from
    /// there when it comes back. Sounds that play once finish by themselves.
    /// </summary>
    public void SetAway(bool away)
    {
        if (_silent != null) return;
        if (away)
        {
            bool keepMusic = _host.Services.Get<AudioMix>()?.MusicWhenAway ?? false;
            foreach (var (s, v) in _voices)
            {
                if (!v.Wanted || !s.Loop || _paused.Contains(s)) continue;
                if (keepMusic && s.Bus == AudioBus.Music) continue;
                RL.PauseSound(v.Sound);
                _paused.Add(s);
            }
            return;
        }
        foreach (var s in _paused)
            if (_voices.TryGetValue(s, out var v) && v.Wanted) RL.ResumeSound(v.Sound);
        _paused.Clear();
    }

    public void Play(AudioSource source)
    {
        if (_silent != null) { _silent.Play(source); return; }
        var clip = source.Clip;
        if (clip == null || clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        var voice = VoiceFor(source, clip);
        _paused.Remove(source);
        RL.StopSound(voice.Sound);
        RL.SetSoundVolume(voice.Sound, source.EffectiveVolume);
        RL.SetSoundPitch(voice.Sound, Pitch(source));
        RL.PlaySound(voice.Sound);
        voice.Wanted = true;
    }

    public void Stop(AudioSource source)
    {
        if (_silent != null) { _silent.Stop(source); return; }
        if (!_voices.TryGetValue(source, out var v)) return;
        _paused.Remove(source);
        RL.StopSound(v.Sound);
        v.Wanted = false;
    }

    public bool IsPlaying(AudioSource source)
    {
        if (_silent != null) return _silent.IsPlaying(source);
        if (!_voices.TryGetValue(source, out var v) || !v.Wanted) return false;
        // A looping source restarts at the next frame; in between it still counts as playing.
        return source.Loop || RL.IsSoundPlaying(v.Sound);
    }

    public void Update(ComponentsOf<AudioSource> sources)
    {
        if (_silent != null) return;
        _seen.Clear();
        foreach (var s in sources)
        {
            _seen.Add(s);
            if (!_voices.TryGetValue(s, out var v) || !v.Wanted) continue;
            RL.SetSoundVolume(v.Sound, s.EffectiveVolume);
            // A paused loop is not over: it must not start again from its beginning.
            if (_paused.Contains(s)) continue;
            RL.SetSoundPitch(v.Sound, Pitch(s));
            if (RL.IsSoundPlaying(v.Sound)) continue;
            if (s.Loop) RL.PlaySound(v.Sound);
            else v.Wanted = false;
        }
        // Sources whose objects are gone (a scene was replaced) fall silent and free their voices.
        _gone.Clear();
        foreach (var s in _voices.Keys) if (!_seen.Contains(s)) _gone.Add(s);
        foreach (var s in _gone) Release(s);
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            if (ReferenceEquals(v.Clip, clip)) return v;
            Release(source);
        }
        v = new Voice { Clip = clip, Sound = RL.LoadSoundAlias(SoundOf(clip)) };
        _voices[source] = v;
        return v;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        int channels = clip.Channels;
        int frames = clip.Samples.Length / channels;
        var data = (float*)RL.MemAlloc((uint)(frames * channels * sizeof(float)));
        fixed (float* src = clip.Samples)
            Buffer.MemoryCopy(src, data, frames * channels * sizeof(float), frames * channels * sizeof(float));
        var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = (uint)channels, Data = data };
        sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        _clips[clip] = sound;
        return sound;
    }

    /// <summary>Clips held as sounds (for tests and diagnostics).</summary>
    public int ClipCount => _clips.Count;

    private void Release(AudioSource source)
    {
        if (!_voices.Remove(source, out var v)) return;
        _paused.Remove(source);
        RL.StopSound(v.Sound);
        RL.UnloadSoundAlias(v.Sound);
        // Scenes build fresh clips each time they load, so a clip no voice plays gives its buffer back.
        foreach (var other in _voices.Values)
            if (ReferenceEquals(other.Clip, v.Clip)) return;
        if (_clips.Remove(v.Clip, out var sound)) RL.UnloadSound(sound);
    }

    private static float Pitch(AudioSource s) => float.IsFinite(s.Pitch) ? Math.Clamp(s.Pitch, 0.25f, 4f) : 1f;

    public void Dispose()
    {
        if (!_deviceOpen) return;
        foreach (var s in _voices.Keys.ToArray()) Release(s);
        foreach (var sound in _clips.Values) RL.UnloadSound(sound);
        _clips.Clear();
        RL.CloseAudioDevice();
        _deviceOpen = false;
    }
}
