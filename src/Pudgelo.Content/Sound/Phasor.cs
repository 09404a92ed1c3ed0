namespace Pudgelo.Content.Sound;

/// <summary>
/// A sine as a point turning, and shrinking when it decays, on the complex plane: one complex
/// multiply per sample and no trig calls, which is what lets the whole tune render at start.
/// </summary>
internal struct Phasor
{
    private double re;
    private double im;
    private readonly double stepRe;
    private readonly double stepIm;

    /// <summary>Starts at phase zero, so the tone rises from silence.</summary>
    public Phasor(double amplitude, double stepRe, double stepIm)
    {
        re = amplitude;
        im = 0;
        this.stepRe = stepRe;
        this.stepIm = stepIm;
    }

    /// <summary>A steady sine of a frequency.</summary>
    public static Phasor Steady(double amplitude, double hz)
    {
        double omega = 2 * Math.PI * hz / Synth.Rate;
        return new Phasor(amplitude, Math.Cos(omega), Math.Sin(omega));
    }

    /// <summary>The current value; then turns by one sample.</summary>
    public double Next()
    {
        double value = im;
        Turn(ref re, ref im, stepRe, stepIm);
        return value;
    }

    /// <summary>Adds the next <c>target.Length</c> values onto the target.</summary>
    public void AddTo(Span<float> target)
    {
        int i = 0;
        if (target.Length >= 8)
        {
            // Each turn waits on the one before; four points a sample apart, each turning four
            // samples at a time, keep the processor busy instead of waiting.
            double r0 = re, i0 = im;
            double r1 = r0, i1 = i0;
            Turn(ref r1, ref i1, stepRe, stepIm);
            double r2 = r1, i2 = i1;
            Turn(ref r2, ref i2, stepRe, stepIm);
            double r3 = r2, i3 = i2;
            Turn(ref r3, ref i3, stepRe, stepIm);
            double twiceRe = stepRe * stepRe - stepIm * stepIm;
            double twiceIm = 2 * stepRe * stepIm;
            double fourRe = twiceRe * twiceRe - twiceIm * twiceIm;
            double fourIm = 2 * twiceRe * twiceIm;
            for (; i + 4 <= target.Length; i += 4)
            {
                target[i] += (float)i0;
                target[i + 1] += (float)i1;
                target[i + 2] += (float)i2;
                target[i + 3] += (float)i3;
                Turn(ref r0, ref i0, fourRe, fourIm);
                Turn(ref r1, ref i1, fourRe, fourIm);
                Turn(ref r2, ref i2, fourRe, fourIm);
                Turn(ref r3, ref i3, fourRe, fourIm);
            }

            re = r0;
            im = i0;
        }

        for (; i < target.Length; i++)
        {
            target[i] += (float)Next();
        }
    }

    private static void Turn(ref double re, ref double im, double stepRe, double stepIm)
    {
        double nextRe = re * stepRe - im * stepIm;
        im = re * stepIm + im * stepRe;
        re = nextRe;
    }
}
