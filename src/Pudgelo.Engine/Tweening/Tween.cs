using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// Tweens of position, rotation, scale, punch-scale, fill amount, alpha and volume. Start values
/// are read when the tween starts; the default ease is out-quad; a duration of 0 applies at once.
/// </summary>
public static class Tween
{
    private static TweenRunner Runner => GameHost.Require().Tweens;

    private static Func<bool> AliveOf(Component c) => () => !c.Destroyed && c.IsAttached && !c.SceneObject.Destroyed;
    private static Func<bool> AliveOf(Transform t) => () => !t.SceneObject.Destroyed;

    private static Tweener Start(object target, float duration, Action? begin, Action<float> apply, Func<bool> alive)
    {
        var tw = new Tweener(duration, begin, apply, alive) { Target = target };
        return Runner.Add(tw);
    }

    /// <summary>Moves the world position.</summary>
    public static Tweener Move(Transform t, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Start(t, duration, () => from = t.Position, k => t.Position = Vector3.Lerp(from, to, k), AliveOf(t));
    }

    public static Tweener MoveY(Transform t, float y, float duration)
    {
        float from = 0;
        return Start(t, duration, () => from = t.Position.Y, k =>
        {
            var p = t.Position;
            t.Position = new Vector3(p.X, Mathf.LerpUnclamped(from, y, k), p.Z);
        }, AliveOf(t));
    }

    public static Tweener MoveLocal(Transform t, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Start(t, duration, () => from = t.LocalPosition, k => t.LocalPosition = Vector3.Lerp(from, to, k), AliveOf(t));
    }

    /// <summary>Rotates to Euler angles along the shortest path.</summary>
    public static Tweener Rotate(Transform t, Vector3 euler, float duration)
    {
        Quaternion from = default;
        var to = Mathf.Euler(euler);
        return Start(t, duration, () => from = t.Rotation, k => t.Rotation = Quaternion.Slerp(from, to, k), AliveOf(t));
    }

    public static Tweener RotateLocal(Transform t, Vector3 euler, float duration)
    {
        Quaternion from = default;
        var to = Mathf.Euler(euler);
        return Start(t, duration, () => from = t.LocalRotation, k => t.LocalRotation = Quaternion.Slerp(from, to, k), AliveOf(t));
    }

    /// <summary>Scales the local scale.</summary>
    public static Tweener Scale(Transform t, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Start(t, duration, () => from = t.LocalScale, k => t.LocalScale = Vector3.Lerp(from, to, k), AliveOf(t));
    }

    /// <summary>Punches the scale by <paramref name="punch"/> and settles back where it began.</summary>
    public static Tweener PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Vector3 from = default;
        var tw = Start(t, duration, () => from = t.LocalScale, k =>
        {
            float wave = MathF.Sin(k * MathF.PI * MathF.Max(1, vibrato) * 0.5f);
            float decay = (1 - k) * Mathf.Lerp(1f, 0.5f, 1 - Mathf.Clamp01(elasticity)) ;
            t.LocalScale = k >= 1f ? from : from + punch * (wave * decay);
        }, AliveOf(t));
        return tw.SetEase(Ease.Linear);
    }

    public static Tweener Fill(Image image, float to, float duration)
    {
        float from = 0;
        return Start(image, duration, () => from = image.fillAmount, k => image.fillAmount = Mathf.LerpUnclamped(from, to, k), AliveOf(image));
    }

    /// <summary>Fades a graphic's alpha.</summary>
    public static Tweener Fade(Graphic g, float to, float duration)
    {
        float from = 0;
        return Start(g, duration, () => from = g.color.a, k => g.color = g.color.WithAlpha(Mathf.LerpUnclamped(from, to, k)), AliveOf(g));
    }

    public static Tweener Fade(CanvasGroup g, float to, float duration)
    {
        float from = 0;
        return Start(g, duration, () => from = g.alpha, k => g.alpha = Mathf.LerpUnclamped(from, to, k), AliveOf(g));
    }

    public static Tweener Fade(SpriteRenderer s, float to, float duration)
    {
        float from = 0;
        return Start(s, duration, () => from = s.color.a, k => s.color = s.color.WithAlpha(Mathf.LerpUnclamped(from, to, k)), AliveOf(s));
    }

    /// <summary>Changes an audio source's volume; the source keeps playing.</summary>
    public static Tweener Volume(AudioSource source, float to, float duration)
    {
        float from = 0;
        return Start(source, duration, () => from = source.volume, k => source.volume = Mathf.LerpUnclamped(from, to, k), AliveOf(source));
    }

    /// <summary>A plain float tween for anything else.</summary>
    public static Tweener Value(object target, float from, float to, float duration, Action<float> set) =>
        Start(target, duration, null, k => set(Mathf.LerpUnclamped(from, to, k)), () => true);

    public static int Kill(object target) => Runner.Kill(target);
}
