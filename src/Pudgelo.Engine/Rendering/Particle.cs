using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Color color;
    public float size;
    /// <summary>Seconds left before it disappears.</summary>
    public float life;
    public float startLife;
    /// <summary>Spin about the view axis, in degrees, for confetti flakes.</summary>
    public float rotation;
    public float spin;
}
