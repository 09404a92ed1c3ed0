namespace Pudgelo.Content.Sound;

/// <summary>
/// Two-pole filter whose cutoff may change every sample, which the swept noise of the
/// squish and the splat relies on.
/// </summary>
internal struct StateVariableFilter
{
    private double _low;
    private double _band;

    public float Low { get; private set; }
    public float Band { get; private set; }

    /// <summary>Feeds one sample; <paramref name="q"/> above 1 rings around the cutoff.</summary>
    public void Process(float input, double cutoffHz, double q)
    {
        // The simple form goes unstable near Nyquist; the sounds here never need that range.
        double f = 2 * Math.Sin(Math.PI * Math.Min(cutoffHz, Synth.Rate / 6.0) / Synth.Rate);
        double damping = 1 / Math.Max(q, 0.5);
        _low += f * _band;
        double high = input - _low - damping * _band;
        _band += f * high;
        Low = (float)_low;
        Band = (float)_band;
    }
}
