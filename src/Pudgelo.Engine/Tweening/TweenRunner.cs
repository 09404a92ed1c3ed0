namespace Pudgelo.Engine;

/// <summary>Advances the host's tweens once per frame.</summary>
public sealed class TweenRunner
{
    private readonly GameHost _host;
    private readonly List<Tweener> _tweens = [];
    // The step's copy of the list, reused: completions may start new tweens while it is walked.
    private readonly List<Tweener> _walk = [];

    internal TweenRunner(GameHost host) { _host = host; }

    public int Count => _tweens.Count;

    internal Tweener Add(Tweener t)
    {
        t.Begin?.Invoke();
        t.Started = true;
        // A zero-length tween lands at once; its completion still comes with the next tween step.
        if (t.Duration <= 0) { SafeApply(t, 1f); t.Elapsed = 0; }
        _tweens.Add(t);
        return t;
    }

    internal void Step(float dt)
    {
        _walk.Clear();
        _walk.AddRange(_tweens);
        foreach (var t in _walk)
        {
            if (t.IsKilled || t.IsComplete) continue;
            if (!t.TargetAlive()) { t.Kill(); continue; }
            t.Elapsed += dt;
            // Frame times summed in floats fall a hair short of a whole duration; that hair must
            // not cost a frame (routines' waits allow the same).
            float p = t.Duration <= 0 || t.Elapsed >= t.Duration - 1e-5f ? 1f : t.Elapsed / t.Duration;
            if (!SafeApply(t, Easing.Apply(_host.ReducedMotion ? Easing.Calm(t.EaseKind) : t.EaseKind, p))) continue;
            if (p >= 1f)
            {
                t.IsComplete = true;
                try { t.Completed?.Invoke(); }
                catch (Exception e) { _host.Log.Exception("tween completion", e); }
            }
        }
        _tweens.RemoveAll(t => t.IsKilled || t.IsComplete);
    }

    private bool SafeApply(Tweener t, float eased)
    {
        try { t.Apply(eased); return true; }
        catch (Exception e) { _host.Log.Exception("tween", e); t.Kill(); return false; }
    }

    /// <summary>Kills the tweens on a target (a transform, image, audio source...).</summary>
    public int Kill(object target)
    {
        int n = 0;
        foreach (var t in _tweens) if (ReferenceEquals(t.Target, target) && !t.IsKilled) { t.Kill(); n++; }
        return n;
    }

    internal void Clear() => _tweens.Clear();
}
