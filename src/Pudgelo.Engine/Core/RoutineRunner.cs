/*
 * Drives timed routines written as iterators. Start runs a body up to its first yield at once, and
 * Advance turns each yielded value into the wait stored on the routine. ResumeDue then picks up
 * frame and time waits, and ResumeEndOfFrame picks up end-of-frame waits. Both walk a snapshot and
 * remove finished routines only after the walk, so a routine started meanwhile joins the live list
 * without disturbing the pass.
 */
using System.Collections;

namespace Pudgelo.Engine;

/// <summary>Runs timed routines for the host: resumes the due ones each frame and at frame end.</summary>
public sealed class RoutineRunner
{
    private readonly GameHost _host;
    private readonly List<Routine> _routines = [];
    // The frame's copy of the list, reused: routines may start others while it is walked.
    private readonly List<Routine> _walk = [];

    internal RoutineRunner(GameHost host) { _host = host; }

    public int Count => _routines.Count;

    internal Routine Start(Script owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        _routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>Resumes every routine whose wait is over (seconds or next frame).</summary>
    internal void ResumeDue()
    {
        float now = _host.Time.Elapsed;
        int frame = _host.Time.FrameCount;
        foreach (var r in Snapshot())
        {
            if (r.Finished) continue;
            if (!Alive(r)) { r.Finished = true; continue; }
            // The tolerance absorbs rounding in the clock: with ResumeAt 2.5, an Elapsed of
            // 2.499995 is already due. End-of-frame waits fall through to false here.
            bool due = r.WaitKind switch
            {
                RoutineWait.NextFrame => frame >= r.ResumeFrame,
                RoutineWait.Seconds => now >= r.ResumeAt - 1e-5f && frame >= r.ResumeFrame,
                _ => false,
            };
            if (due) Advance(r);
        }
        _routines.RemoveAll(r => r.Finished);
    }

    internal void ResumeEndOfFrame()
    {
        foreach (var r in Snapshot())
        {
            if (r.Finished || r.WaitKind != RoutineWait.EndOfFrame) continue;
            if (!Alive(r)) { r.Finished = true; continue; }
            Advance(r);
        }
        _routines.RemoveAll(r => r.Finished);
    }

    private List<Routine> Snapshot()
    {
        _walk.Clear();
        _walk.AddRange(_routines);
        return _walk;
    }

    /// <summary>Routines end with their scene: drop those whose object is gone.</summary>
    internal void DropDead() => _routines.RemoveAll(r => !Alive(r));

    /// <summary>
    /// Enabled and active state are not looked at, so a routine runs on while its script is
    /// disabled.
    /// </summary>
    private static bool Alive(Routine r) => !r.Owner.Destroyed && r.Owner.IsAttached && !r.Owner.SceneObject.Destroyed;

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            // A body that throws ends only its own routine; the walk goes on with the others.
            _host.Log.Exception(r.Owner.Name, e);
            r.Finished = true;
            return;
        }
        if (!more) { r.Finished = true; return; }
        var y = r.Body.Current;
        int nextFrame = _host.Time.FrameCount + 1;
        switch (y)
        {
            case WaitSeconds w:
                r.WaitKind = RoutineWait.Seconds;
                r.ResumeAt = _host.Time.Elapsed + MathF.Max(0f, w.Duration);
                // Even a zero or negative duration therefore waits until the next frame.
                r.ResumeFrame = nextFrame;
                break;
            case var _ when Wait.IsEndOfFrame(y):
                r.WaitKind = RoutineWait.EndOfFrame;
                break;
            // Null, or a value not matched above, waits one frame.
            default:
                r.WaitKind = RoutineWait.NextFrame;
                r.ResumeFrame = nextFrame;
                break;
        }
    }
}
