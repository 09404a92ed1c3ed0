/*
 * Holds one tween's state for TweenRunner, whose Add runs Begin and whose Step advances Elapsed,
 * passes eased progress to Apply and drops the tween once complete or killed.
 */
namespace Pudgelo.Engine;

/// <summary>A running tween. Chain <see cref="SetEase"/> and <see cref="OnComplete"/> after starting it.</summary>
public sealed class Tweener
{
    internal readonly float Duration;
    internal readonly Action<float> Apply;
    /// <summary>
    /// Asked before each step's Apply; false kills the tween, so Completed is not called.
    /// </summary>
    internal readonly Func<bool> TargetAlive;
    internal float Elapsed;
    internal Ease EaseKind = Ease.OutQuad;
    internal Action? Completed;
    internal bool Started;
    internal readonly Action? Begin;

    internal Tweener(float duration, Action? begin, Action<float> apply, Func<bool> targetAlive)
    {
        // A negative duration becomes 0, which Add applies at full progress immediately.
        Duration = MathF.Max(0, duration);
        Begin = begin;
        Apply = apply;
        TargetAlive = targetAlive;
    }

    public bool IsComplete { get; internal set; }
    public bool IsKilled { get; private set; }
    public object? Target { get; internal set; }

    public Tweener SetEase(Ease ease) { EaseKind = ease; return this; }
    public Tweener OnComplete(Action action) { Completed += action; return this; }

    /// <summary>Stops it where it is; no completion callback.</summary>
    public void Kill() => IsKilled = true;
}
