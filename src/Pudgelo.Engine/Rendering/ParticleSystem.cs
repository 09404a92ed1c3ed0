using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// A burst of confetti: <see cref="Play"/> throws <see cref="BurstCount"/> particles up and out
/// from the object's position; gravity and drag pull them down until their life runs out. The
/// particles are plain state that the backend may draw as small flakes. The host's particle
/// phase moves them every frame.
/// </summary>
public sealed class ParticleSystem : Component
{
    public int BurstCount = 60;
    public float StartSpeed = 4f;
    /// <summary>Half-angle of the cone around +Y the burst is thrown into, in degrees.</summary>
    public float SpreadAngle = 55f;
    public float Lifetime = 1.6f;
    public float StartSize = 0.07f;
    public Vector3 Gravity = new(0, -6f, 0);
    /// <summary>Share of velocity lost per second to air drag.</summary>
    public float Drag = 1.2f;
    public Color[] Palette =
    [
        Color.FromHex("#FF7AA8"), Color.FromHex("#FFD45C"), Color.FromHex("#7AD7F0"),
        Color.FromHex("#9BE38B"), Color.FromHex("#C59BFF"), Color.FromHex("#FF9F6B"),
    ];
    public int Seed = 7;

    private readonly List<Particle> _particles = [];
    private Random? _random;

    public ListView<Particle> Particles => new(_particles);

    /// <summary>True while any particle of the last burst is alive.</summary>
    public bool IsPlaying => _particles.Count > 0;

    public void Play()
    {
        _random ??= new Random(Seed);
        var origin = IsAttached ? Transform.Position : Vector3.Zero;
        float spread = SpreadAngle * Mathf.Deg2Rad;
        int count = GameHost.Current?.ReducedMotion == true ? (BurstCount + 3) / 4 : BurstCount;
        for (int i = 0; i < count; i++)
        {
            float tilt = (float)_random.NextDouble() * spread;
            float turn = (float)_random.NextDouble() * MathF.Tau;
            var dir = new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(turn));
            float speed = StartSpeed * (0.6f + 0.4f * (float)_random.NextDouble());
            float life = Lifetime * (0.7f + 0.3f * (float)_random.NextDouble());
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = dir * speed,
                Color = Palette.Length > 0 ? Palette[i % Palette.Length] : Color.White,
                Size = StartSize * (0.7f + 0.6f * (float)_random.NextDouble()),
                Life = life,
                StartLife = life,
                Rotation = (float)_random.NextDouble() * 360f,
                Spin = ((float)_random.NextDouble() - 0.5f) * 720f,
            });
        }
    }

    public void Stop() => _particles.Clear();

    internal void Advance(float dt)
    {
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Life -= dt;
            if (p.Life <= 0f) { _particles.RemoveAt(i); continue; }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            _particles[i] = p;
        }
    }
}
