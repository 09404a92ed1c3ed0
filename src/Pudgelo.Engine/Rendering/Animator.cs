namespace Pudgelo.Engine;

/// <summary>
/// Plays one looping (or one-shot) animation on its object while enabled: every frame it moves its
/// clock on and hands the normalised time to <see cref="pose"/>. Enabling it starts from the beginning.
/// </summary>
public sealed class Animator : Script
{
    /// <summary>Seconds of one pass through the animation.</summary>
    public float length = 1f;
    public float speed = 1f;
    public bool loop = true;
    /// <summary>Poses the object at a normalised time from 0 to 1.</summary>
    public Action<Transform, float>? pose;

    public float normalizedTime { get; private set; }

    protected override void OnEnabledChanged()
    {
        if (Enabled) normalizedTime = 0f;
    }

    public override void Update()
    {
        float step = length > 0f ? Time.deltaTime * speed / length : 1f;
        float t = normalizedTime + step;
        normalizedTime = loop ? t - MathF.Floor(t) : MathF.Min(1f, t);
        pose?.Invoke(Transform, normalizedTime);
    }
}
