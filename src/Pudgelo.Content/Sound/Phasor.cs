namespace Pudgelo.Content.Sound;

/// <summary>
/// A sine as a point turning, and shrinking when it decays, on the complex plane: one complex
/// multiply per sample and no trig calls, which is what lets the whole tune render at start.
/// </summary>
internal struct Phasor
{
    private double _re;
    private double _im;
    private readonly double _stepRe;
    private readonly double _stepIm;

    /// <summary>Starts at phase zero, so the tone rises from silence.</summary>
    public Phasor(double amplitude, double stepRe, double stepIm)
    {
        _re = amplitude;
        _im = 0;
        this._stepRe = stepRe;
        this._stepIm = stepIm;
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
        double value = _im;
        Turn(ref _re, ref _im, _stepRe, _stepIm);
        return value;
    }

    /// <summary>Adds the next <paramref name="count"/> values onto the buffer from <paramref name="offset"/>.</summary>
    public void AddTo(float[] buffer, int offset, int count)
    {
        int i = offset;
        int end = offset + count;
        if (count >= 8)
        {
            // Each turn waits on the one before; four points a sample apart, each turning four
            // samples at a time, keep the processor busy instead of waiting. The turns are
            // written out by hand because this loop dominates the tune's render time.
            double r0 = _re, i0 = _im;
            double r1 = r0 * _stepRe - i0 * _stepIm, i1 = r0 * _stepIm + i0 * _stepRe;
            double r2 = r1 * _stepRe - i1 * _stepIm, i2 = r1 * _stepIm + i1 * _stepRe;
            double r3 = r2 * _stepRe - i2 * _stepIm, i3 = r2 * _stepIm + i2 * _stepRe;
            double twiceRe = _stepRe * _stepRe - _stepIm * _stepIm;
            double twiceIm = 2 * _stepRe * _stepIm;
            double fourRe = twiceRe * twiceRe - twiceIm * twiceIm;
            double fourIm = 2 * twiceRe * twiceIm;
            for (; i + 4 <= end; i += 4)
            {
                buffer[i] += (float)i0;
                buffer[i + 1] += (float)i1;
                buffer[i + 2] += (float)i2;
                buffer[i + 3] += (float)i3;
                double t0 = r0 * fourRe - i0 * fourIm;
                i0 = r0 * fourIm + i0 * fourRe;
                r0 = t0;
                double t1 = r1 * fourRe - i1 * fourIm;
                i1 = r1 * fourIm + i1 * fourRe;
                r1 = t1;
                double t2 = r2 * fourRe - i2 * fourIm;
                i2 = r2 * fourIm + i2 * fourRe;
                r2 = t2;
                double t3 = r3 * fourRe - i3 * fourIm;
                i3 = r3 * fourIm + i3 * fourRe;
                r3 = t3;
            }

            _re = r0;
            _im = i0;
        }

        for (; i < end; i++)
        {
            buffer[i] += (float)Next();
        }
    }

    private static void Turn(ref double re, ref double im, double stepRe, double stepIm)
    {
        double nextRe = re * stepRe - im * stepIm;
        im = re * stepIm + im * stepRe;
        re = nextRe;
    }
}
