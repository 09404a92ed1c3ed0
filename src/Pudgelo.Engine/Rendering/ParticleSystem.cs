using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// A burst of confetti: <see cref="Play"/> throws <see cref="burstCount"/> particles up and out
/// from the object's position; gravity and drag pull them down until their life runs out. The
/// particles are plain state that the backend may draw as small flakes.
/// </summary>
public sealed class ParticleSystem : Script
{
    public int burstCount = 60;
    public float startSpeed = 4f;
    /// <summary>Half-angle of the cone around +Y the burst is thrown into, in degrees.</summary>
    public float spreadAngle = 55f;
    public float lifetime = 1.6f;
    public float startSize = 0.07f;
    public Vector3 gravity = new(0, -6f, 0);
    /// <summary>Share of velocity lost per second to air drag.</summary>
    public float drag = 1.2f;
    public Color[] palette =
    [
        Color.FromHex("#FF7AA8"), Color.FromHex("#FFD45C"), Color.FromHex("#7AD7F0"),
        Color.FromHex("#9BE38B"), Color.FromHex("#C59BFF"), Color.FromHex("#FF9F6B"),
    ];
    public int seed = 7;

    private readonly List<Particle> _particles = [];
    private Random? _random;

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>True while any particle of the last burst is alive.</summary>
    public bool isPlaying => _particles.Count > 0;

    public void Play()
    {
        _random ??= new Random(seed);
        var origin = IsAttached ? Transform.Position : Vector3.Zero;
        float spread = spreadAngle * Mathf.Deg2Rad;
        for (int i = 0; i < burstCount; i++)
        {
            float tilt = (float)_random.NextDouble() * spread;
            float turn = (float)_random.NextDouble() * MathF.Tau;
            var dir = new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(turn));
            float speed = startSpeed * (0.6f + 0.4f * (float)_random.NextDouble());
            float life = lifetime * (0.7f + 0.3f * (float)_random.NextDouble());
            _particles.Add(new Particle
            {
                position = origin,
                velocity = dir * speed,
                color = palette.Length > 0 ? palette[i % palette.Length] : Color.White,
                size = startSize * (0.7f + 0.6f * (float)_random.NextDouble()),
                life = life,
                startLife = life,
                rotation = (float)_random.NextDouble() * 360f,
                spin = ((float)_random.NextDouble() - 0.5f) * 720f,
            });
        }
    }

    public void Stop() => _particles.Clear();

    public override void Update()
    {
        float dt = Time.deltaTime;
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.life -= dt;
            if (p.life <= 0f) { _particles.RemoveAt(i); continue; }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            _particles[i] = p;
        }
    }
}
