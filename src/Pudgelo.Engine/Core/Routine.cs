using System.Collections;

namespace Pudgelo.Engine;

/// <summary>A running timed routine. It ends when its iterator ends, or with its object or scene.</summary>
public sealed class Routine
{
    internal readonly Script Owner;
    internal readonly IEnumerator Body;
    internal RoutineWait WaitKind;
    internal float ResumeAt;
    internal int ResumeFrame;

    internal Routine(Script owner, IEnumerator body) { Owner = owner; Body = body; }

    public bool Finished { get; internal set; }
}

internal enum RoutineWait { NextFrame, Seconds, EndOfFrame, Routine }
