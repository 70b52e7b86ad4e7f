namespace SoundGen;

/// <summary>Small synthesis helpers over mono float buffers at the game's sample rate.</summary>
internal sealed class Dsp(int seed)
{
    public const int Rate = 22050;

    readonly Random random = new(seed);

    public static int N(double seconds) => (int)Math.Round(seconds * Rate);
    public static float[] Buffer(double seconds) => new float[N(seconds)];

    public float Noise() => (float)(random.NextDouble() * 2 - 1);
    public double Uniform(double min, double max) => min + (max - min) * random.NextDouble();

    /// <summary>Attack then exponential decay (time constant <paramref name="decay"/>), 0 before the start.</summary>
    public static float Env(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Adds a tone of several partials (frequency ratio, amplitude, decay) starting at <paramref name="at"/>.</summary>
    public static void Partials(float[] buf, double at, double freq, float amp, params (double ratio, double gain, double decay)[] partials)
    {
        var start = N(at);
        var longest = partials.Max(p => p.decay);
        var end = Math.Min(buf.Length, start + N(longest * 7 + 0.01));
        for (var i = Math.Max(0, start); i < end; i++)
        {
            var t = (i - start) / (double)Rate;
            double s = 0;
            foreach (var (ratio, gain, decay) in partials)
            {
                var f = freq * ratio;
                if (f >= Rate * 0.45) continue;
                s += gain * Math.Sin(2 * Math.PI * f * t) * Env(t, 0.004, decay);
            }
            buf[i] += (float)(s * amp);
        }
    }

    /// <summary>A soft mallet note.</summary>
    public static void Marimba(float[] buf, double at, double freq, float amp, double decay = 0.35) =>
        Partials(buf, at, freq, amp, (1, 1, decay), (4, 0.18, decay * 0.2), (9.8, 0.04, decay * 0.06));

    /// <summary>A small bell: partials that do not sit on the harmonic series.</summary>
    public static void Bell(float[] buf, double at, double freq, float amp, double decay = 0.6) =>
        Partials(buf, at, freq, amp, (1, 1, decay), (2.0, 0.5, decay * 0.7), (2.76, 0.3, decay * 0.5),
            (4.07, 0.15, decay * 0.3), (5.4, 0.08, decay * 0.2));

    /// <summary>A sine whose pitch glides exponentially from f0 to f1 over its length.</summary>
    public static void Glide(float[] buf, double at, double length, double f0, double f1, float amp, double attack = 0.003)
    {
        var start = N(at);
        var n = N(length);
        double phase = 0;
        for (var k = 0; k < n && start + k < buf.Length; k++)
        {
            var x = k / (double)n;
            var f = f0 * Math.Pow(f1 / f0, x);
            phase += 2 * Math.PI * f / Rate;
            var env = Math.Min(1, k / (attack * Rate)) * Math.Pow(1 - x, 2);
            if (start + k >= 0) buf[start + k] += (float)(Math.Sin(phase) * env * amp);
        }
    }

    /// <summary>A band-limited buzz (sum of harmonics falling as 1/n) with its own level envelope.</summary>
    public static void Buzz(float[] buf, double at, double length, Func<double, double> freq, Func<double, double> env, float amp, double brightness = 1800)
    {
        var start = N(at);
        var n = N(length);
        double phase = 0;
        for (var k = 0; k < n && start + k < buf.Length; k++)
        {
            var t = k / (double)Rate;
            var f = freq(t);
            phase += 2 * Math.PI * f / Rate;
            double s = 0;
            for (var h = 1; h * f < Math.Min(brightness * 2.5, Rate * 0.45); h++)
                s += Math.Sin(phase * h) / h * Math.Exp(-h * f / brightness);
            buf[start + k] += (float)(s * env(t) * amp);
        }
    }

    /// <summary>Filtered noise shaped by an envelope; the filter is rebuilt every block for sweeps.</summary>
    public void NoiseBand(float[] buf, double at, double length, Func<double, double> centre, double q, Func<double, double> env, float amp)
    {
        var start = N(at);
        var n = N(length);
        var filter = Biquad.BandPass(centre(0), q);
        for (var k = 0; k < n && start + k < buf.Length; k++)
        {
            var t = k / (double)Rate;
            if (k % 32 == 0) filter.SetBandPass(centre(t), q);
            var s = filter.Process(Noise());
            if (start + k >= 0) buf[start + k] += (float)(s * env(t) * amp);
        }
    }

    /// <summary>A short filtered click (a tooth, a latch, a drop landing).</summary>
    public void Click(float[] buf, double at, double centre, float amp, double decay = 0.004, double q = 2) =>
        NoiseBand(buf, at, decay * 8, _ => centre, q, t => Env(t, 0.0005, decay), amp);

    /// <summary>A bubble: a sine pitched up quickly as it bursts.</summary>
    public static void Bubble(float[] buf, double at, double freq, float amp, double length = 0.05) =>
        Glide(buf, at, length, freq, freq * 2.2, amp, 0.002);

    /// <summary>A soft drum: a sine falling in pitch.</summary>
    public static void Thump(float[] buf, double at, double f0, double f1, double length, float amp) =>
        Glide(buf, at, length, f0, f1, amp, 0.002);

    public static float[] Mix(params float[][] parts)
    {
        var n = parts.Max(p => p.Length);
        var sum = new float[n];
        foreach (var p in parts)
            for (var i = 0; i < p.Length; i++) sum[i] += p[i];
        return sum;
    }
}
