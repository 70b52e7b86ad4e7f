/*
 * Filters a mono signal one sample at a time, to shape noise or colour a finished buffer. The
 * factories and Set methods turn a frequency and Q into coefficients through Prep and Set, and
 * Process applies them. The last two inputs and outputs live in the object, so one instance serves
 * one continuous signal.
 */
namespace SoundGen;

/// <summary>Second-order filter (the usual cookbook shapes); coefficients may be changed while it runs, for sweeps.</summary>
internal sealed class Biquad
{
    double b0, b1, b2, a1, a2, x1, x2, y1, y2;

    public static Biquad LowPass(double f, double q = 0.707) => new Biquad().SetLowPass(f, q);
    public static Biquad HighPass(double f, double q = 0.707) => new Biquad().SetHighPass(f, q);
    public static Biquad BandPass(double f, double q = 1) => new Biquad().SetBandPass(f, q);

    public Biquad SetLowPass(double f, double q)
    {
        var (w, cos, alpha) = Prep(f, q);
        return Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetHighPass(double f, double q)
    {
        var (w, cos, alpha) = Prep(f, q);
        return Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public Biquad SetBandPass(double f, double q)
    {
        var (w, cos, alpha) = Prep(f, q);
        return Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    static (double w, double cos, double alpha) Prep(double f, double q)
    {
        // At 22050 Hz this holds f between 10 and 9922.5 Hz, under the 11025 Hz Nyquist limit. q
        // divides below, so it must not be 0.
        f = Math.Clamp(f, 10, Dsp.Rate * 0.45);
        var w = 2 * Math.PI * f / Dsp.Rate;
        return (w, Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    Biquad Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        // Dividing by na0 here spares Process that step. The history x1 to y2 is left alone, so a
        // retune in mid-signal does not restart the filter.
        b0 = nb0 / na0; b1 = nb1 / na0; b2 = nb2 / na0; a1 = na1 / na0; a2 = na2 / na0;
        return this;
    }

    public float Process(float x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return (float)y;
    }

    public void Apply(float[] buffer)
    {
        for (var i = 0; i < buffer.Length; i++) buffer[i] = Process(buffer[i]);
    }
}
