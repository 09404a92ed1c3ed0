namespace Pudgelo.Content.Sound;

/// <summary>Seeded xorshift noise, so every start synthesises the very same sounds.</summary>
internal struct Noise
{
    private uint _state;

    public Noise(uint seed)
    {
        // Zero would lock xorshift at zero forever.
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Next white-noise sample in [-1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
