namespace SoundGen;

/// <summary>Levels, loop seams and clean edges.</summary>
internal static class Mastering
{
    /// <summary>Highest allowed sample, −1.5 dBFS, so nothing clips after resampling in the mixer.</summary>
    public const float PeakCap = 0.84f;

    public static float Peak(float[] buf) => buf.Length == 0 ? 0 : buf.Max(MathF.Abs);

    /// <summary>
    /// Loudness as RMS over the 20 ms windows that lie within 20 dB of the loudest, so a short sound's silent tail
    /// does not make it seem quieter than it is heard. The game's level check measures the same way.
    /// </summary>
    public static double GatedRmsDb(float[] buf)
    {
        var w = Dsp.N(0.02);
        var windows = new List<double>();
        for (var start = 0; start + w <= buf.Length; start += w)
        {
            double sum = 0;
            for (var i = start; i < start + w; i++) sum += buf[i] * buf[i];
            windows.Add(sum / w);
        }
        if (windows.Count == 0) return -120;
        var gate = windows.Max() / 100;
        var kept = windows.Where(x => x >= gate).ToList();
        return 10 * Math.Log10(Math.Max(kept.Average(), 1e-12));
    }

    /// <summary>Scales to the target loudness; peaks above the cap are rounded off softly rather than cut.</summary>
    public static void Normalise(float[] buf, double targetDb)
    {
        for (var pass = 0; pass < 4; pass++)
        {
            var gain = (float)Math.Pow(10, (targetDb - GatedRmsDb(buf)) / 20);
            for (var i = 0; i < buf.Length; i++) buf[i] = SoftLimit(buf[i] * gain);
        }
        var peak = Peak(buf);
        if (peak > PeakCap)
            for (var i = 0; i < buf.Length; i++) buf[i] *= PeakCap / peak;
    }

    static float SoftLimit(float x)
    {
        const float knee = 0.6f;
        var a = MathF.Abs(x);
        if (a <= knee) return x;
        var over = (a - knee) / (PeakCap - knee);
        return MathF.Sign(x) * (knee + (PeakCap - knee) * MathF.Tanh(over));
    }

    /// <summary>Turns a render of length + overlap into a seamless loop of the given length by cross-fading.</summary>
    public static float[] CrossfadeLoop(float[] render, double loopSeconds)
    {
        var n = Dsp.N(loopSeconds);
        var x = render.Length - n;
        if (x <= 0) throw new ArgumentException("render must be longer than the loop");
        var loop = render[..n];
        for (var i = 0; i < x; i++)
        {
            var phase = Math.PI / 2 * i / x;
            loop[i] = (float)(render[i] * Math.Sin(phase) + render[n + i] * Math.Cos(phase));
        }
        return loop;
    }

    /// <summary>Folds what rings past the loop's end back onto its start (rhythmic loops rendered with tails).</summary>
    public static float[] WrapLoop(float[] render, double loopSeconds)
    {
        var n = Dsp.N(loopSeconds);
        var loop = render[..n];
        for (var i = n; i < render.Length; i++) loop[i % n] += render[i];
        return loop;
    }

    /// <summary>Short fades at both ends and no DC, so a one-shot starts and ends without a click.</summary>
    public static float[] CleanOneShot(float[] buf)
    {
        var hp = Biquad.HighPass(30);
        hp.Apply(buf);
        var fadeIn = Math.Min(Dsp.N(0.002), buf.Length);
        var fadeOut = Math.Min(Dsp.N(0.015), buf.Length);
        for (var i = 0; i < fadeIn; i++) buf[i] *= i / (float)fadeIn;
        for (var i = 0; i < fadeOut; i++) buf[buf.Length - 1 - i] *= i / (float)fadeOut;
        return Trim(buf);
    }

    /// <summary>Cuts the inaudible tail (below −60 dBFS), keeping a few milliseconds.</summary>
    static float[] Trim(float[] buf)
    {
        var last = buf.Length - 1;
        var floor = Peak(buf) * 0.001f;
        while (last > 0 && MathF.Abs(buf[last]) < floor) last--;
        var keep = Math.Min(buf.Length, last + Dsp.N(0.01));
        var trimmed = buf[..keep];
        var fade = Math.Min(Dsp.N(0.01), trimmed.Length);
        for (var i = 0; i < fade; i++) trimmed[trimmed.Length - 1 - i] *= i / (float)fade;
        return trimmed;
    }
}
