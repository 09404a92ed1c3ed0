namespace Pudgelo.Content.Sound;

/// <summary>
/// Two-pole filter whose cutoff may change every sample, which the swept noise of the
/// squish and the splat relies on.
/// </summary>
internal struct StateVariableFilter
{
    private double low;
    private double band;

    public float Low { get; private set; }
    public float Band { get; private set; }

    /// <summary>Feeds one sample; <paramref name="q"/> above 1 rings around the cutoff.</summary>
    public void Process(float input, double cutoffHz, double q)
    {
        // The simple form goes unstable near Nyquist; the sounds here never need that range.
        double f = 2 * Math.Sin(Math.PI * Math.Min(cutoffHz, Synth.Rate / 6.0) / Synth.Rate);
        double damping = 1 / Math.Max(q, 0.5);
        low += f * band;
        double high = input - low - damping * band;
        band += f * high;
        Low = (float)low;
        Band = (float)band;
    }
}
