/*
 * Supplies the values a routine yields to pause: null, one shared marker recognised by identity,
 * or a new WaitSeconds carrying its duration.
 */
namespace Pudgelo.Engine;

/// <summary>What a timed routine can yield.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static readonly object EndOfFrame = new EndOfFrameMarker();
    /// <summary>Same as yielding null.</summary>
    public static readonly object? NextFrame = null;

    private sealed class EndOfFrameMarker { public override string ToString() => "EndOfFrame"; }

    /// <summary>
    /// Null, the next-frame value, gives false because EndOfFrame holds a real object.
    /// </summary>
    internal static bool IsEndOfFrame(object? o) => ReferenceEquals(o, EndOfFrame);
}

public sealed class WaitSeconds(float seconds)
{
    public float Duration { get; } = seconds;
}
