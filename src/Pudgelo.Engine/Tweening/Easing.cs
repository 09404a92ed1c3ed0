/*
 * Turns linear progress into eased progress running from 0 to 1; Apply does not consult Calm, so
 * reduced motion needs the ease mapped first.
 */
namespace Pudgelo.Engine;

public static class Easing
{
    private const float Overshoot = 1.70158f;

    /// <summary>The ease without its overshoot or springing, for players who want less motion.</summary>
    public static Ease Calm(Ease ease) => ease switch
    {
        Ease.OutBack or Ease.OutElastic => Ease.OutQuad,
        Ease.InOutBack => Ease.InOutQuad,
        _ => ease,
    };

    /// <summary>
    /// Progress is clamped to 0..1 but the result is not: back and elastic curves leave that range.
    /// </summary>
    public static float Apply(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.OutBack:
            {
                float u = t - 1;
                // Peaks near 1.1 at t = 0.58, then settles to 1 as u reaches 0.
                return 1 + (Overshoot + 1) * u * u * u + Overshoot * u * u;
            }
            case Ease.InOutBack:
            {
                const float s = Overshoot * 1.525f;
                float x = t * 2;
                if (x < 1) return 0.5f * (x * x * ((s + 1) * x - s));
                // Shifts x to -1..0, so both halves meet at 0.5.
                x -= 2;
                return 0.5f * (x * x * ((s + 1) * x + s) + 2);
            }
            case Ease.OutElastic:
                // At t = 1 the formula gives about 1.0005, so the ends are returned exactly.
                if (t is 0 or 1) return t;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            default: return t;
        }
    }
}
