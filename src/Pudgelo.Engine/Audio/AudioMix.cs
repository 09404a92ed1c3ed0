namespace Pudgelo.Engine;

/// <summary>
/// The player's music and effects volumes, 0 to 1, over every source's own volume: a source is
/// heard at its volume times its bus's. Scripts keep setting and fading their sources as before;
/// the mix only scales what comes out. A host without a mix plays everything at full volume.
/// </summary>
public sealed class AudioMix
{
    private float _music = 1f;
    private float _effects = 1f;

    public float Music { get => _music; set => _music = Clamp(value); }
    public float Effects { get => _effects; set => _effects = Clamp(value); }

    /// <summary>Whether the music plays on while the window is minimised or behind others; looping effects pause regardless.</summary>
    public bool MusicWhenAway { get; set; }

    public float this[AudioBus bus] => bus == AudioBus.Music ? _music : _effects;

    /// <summary>The current host's mix; null when it has none.</summary>
    public static AudioMix? Current => GameHost.Current?.Services.Get<AudioMix>();

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
