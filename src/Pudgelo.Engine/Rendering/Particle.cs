using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    /// <summary>Seconds left before it disappears.</summary>
    public float Life;
    public float StartLife;
    /// <summary>Spin about the view axis, in degrees, for confetti flakes.</summary>
    public float Rotation;
    public float Spin;
}
