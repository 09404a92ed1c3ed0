namespace Pudgelo.Engine.Raylib;

/// <summary>
/// Keeps the window from drawing faster than anyone can see. Vsync normally paces the loop to the
/// monitor: the buffer swap blocks until the next refresh, so a frame never takes much less than
/// one refresh period. Some drivers and virtual screens ignore the request; there the swap returns
/// at once and the loop would spin (and a laptop's fan with it), so the pacer falls back to a cap
/// of 60 frames a second by waiting out the rest of each frame.
/// </summary>
internal sealed class FramePacer
{
    public const int FallbackFps = 60;
    /// <summary>Frames looked at before judging: enough that a slow scene load or a stall does not decide.</summary>
    public const int Sample = 30;

    private readonly double[] _busy = new double[Sample];
    private readonly double[] _sorted = new double[Sample];
    private int _count;

    /// <summary>True once the swap was seen not to wait for the monitor; the 60 cap then holds for good.</summary>
    public bool Capped { get; private set; }

    /// <summary>
    /// Seconds to wait after this frame's swap. <paramref name="busySeconds"/> runs from the start
    /// of the frame to the end of its swap; <paramref name="refreshHz"/> is the monitor's rate, 0 or
    /// less when unknown.
    /// </summary>
    public double WaitAfterSwap(double busySeconds, int refreshHz)
    {
        if (Capped) return Math.Max(0, 1.0 / FallbackFps - busySeconds);
        _busy[_count++] = busySeconds;
        if (_count < Sample) return 0;
        _count = 0;
        Array.Copy(_busy, _sorted, Sample);
        Array.Sort(_sorted);
        double median = _sorted[Sample / 2];
        double period = 1.0 / (refreshHz > 0 ? refreshHz : FallbackFps);
        // A swap that waits for the refresh makes frames last about a period; half of one leaves
        // room for jitter and still tells a spinning loop apart.
        if (median < period / 2) Capped = true;
        return Capped ? Math.Max(0, 1.0 / FallbackFps - busySeconds) : 0;
    }
}
