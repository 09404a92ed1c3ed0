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

    /// <summary>A tween that reads its start value when it starts and hands it to every step.</summary>
    private static Tweener FromCurrent<T>(object target, Func<bool> alive, float duration, Func<T> read, Action<T, float> apply)
    {
        T from = default!;
        return Start(target, duration, () => from = read(), k => apply(from, k), alive);
    }

    /// <summary>A float value tweened from where it is when the tween starts to <paramref name="to"/>.</summary>
    private static Tweener FloatTo(object target, Func<bool> alive, float duration, Func<float> read, float to, Action<float> write) =>
        FromCurrent(target, alive, duration, read, (from, k) => write(Mathf.LerpUnclamped(from, to, k)));

    /// <summary>Moves the world position.</summary>
    public static Tweener Move(Transform t, Vector3 to, float duration) =>
        FromCurrent(t, AliveOf(t), duration, () => t.Position, (from, k) => t.Position = Vector3.Lerp(from, to, k));

    public static Tweener MoveY(Transform t, float y, float duration) =>
        FloatTo(t, AliveOf(t), duration, () => t.Position.Y, y, v =>
        {
            var p = t.Position;
            t.Position = new Vector3(p.X, v, p.Z);
        });

    public static Tweener MoveLocal(Transform t, Vector3 to, float duration) =>
        FromCurrent(t, AliveOf(t), duration, () => t.LocalPosition, (from, k) => t.LocalPosition = Vector3.Lerp(from, to, k));

    /// <summary>Rotates to Euler angles along the shortest path.</summary>
    public static Tweener Rotate(Transform t, Vector3 euler, float duration)
    {
        var to = Mathf.Euler(euler);
        return FromCurrent(t, AliveOf(t), duration, () => t.Rotation, (from, k) => t.Rotation = Quaternion.Slerp(from, to, k));
    }

    public static Tweener RotateLocal(Transform t, Vector3 euler, float duration)
    {
        var to = Mathf.Euler(euler);
        return FromCurrent(t, AliveOf(t), duration, () => t.LocalRotation, (from, k) => t.LocalRotation = Quaternion.Slerp(from, to, k));
    }

    /// <summary>Scales the local scale.</summary>
    public static Tweener Scale(Transform t, Vector3 to, float duration) =>
        FromCurrent(t, AliveOf(t), duration, () => t.LocalScale, (from, k) => t.LocalScale = Vector3.Lerp(from, to, k));

    /// <summary>Punches the scale by <paramref name="punch"/> and settles back where it began.</summary>
    public static Tweener PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        bool still = GameHost.Current?.ReducedMotion == true;
        var tw = FromCurrent(t, AliveOf(t), duration, () => t.LocalScale, (from, k) =>
        {
            if (still) { t.LocalScale = from; return; }
            float wave = MathF.Sin(k * MathF.PI * MathF.Max(1, vibrato) * 0.5f);
            float decay = (1 - k) * Mathf.Lerp(1f, 0.5f, 1 - Mathf.Clamp01(elasticity));
            t.LocalScale = k >= 1f ? from : from + punch * (wave * decay);
        });
        return tw.SetEase(Ease.Linear);
    }

    public static Tweener Fill(Image image, float to, float duration) =>
        FloatTo(image, AliveOf(image), duration, () => image.FillAmount, to, v => image.FillAmount = v);

    /// <summary>Fades a graphic's alpha.</summary>
    public static Tweener Fade(Graphic g, float to, float duration) =>
        FloatTo(g, AliveOf(g), duration, () => g.Color.A, to, a => g.Color = g.Color.WithAlpha(a));

    public static Tweener Fade(CanvasGroup g, float to, float duration) =>
        FloatTo(g, AliveOf(g), duration, () => g.Alpha, to, a => g.Alpha = a);

    public static Tweener Fade(SpriteRenderer s, float to, float duration) =>
        FloatTo(s, AliveOf(s), duration, () => s.Color.A, to, a => s.Color = s.Color.WithAlpha(a));

    /// <summary>Changes an audio source's volume; the source keeps playing.</summary>
    public static Tweener Volume(AudioSource source, float to, float duration) =>
        FloatTo(source, AliveOf(source), duration, () => source.Volume, to, v => source.Volume = v);

    /// <summary>A plain float tween for anything else.</summary>
    public static Tweener Value(object target, float from, float to, float duration, Action<float> set) =>
        Start(target, duration, null, k => set(Mathf.LerpUnclamped(from, to, k)), () => true);

    public static int Kill(object target) => Runner.Kill(target);
}
