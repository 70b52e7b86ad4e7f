namespace VoiceGen;

/// <summary>Mono 16-bit PCM in and out, with the few shapings the voice lines need, on floats in -1..1.</summary>
public static class Wave
{
    public const int Rate = 22050;

    public static float[] Read(string path, out int rate)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Text(bytes, 0) != "RIFF" || Text(bytes, 8) != "WAVE")
            throw new InvalidDataException($"{path}: not a WAV file");
        int channels = 1, bits = 16;
        rate = Rate;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = Text(bytes, pos);
            var size = BitConverter.ToInt32(bytes, pos + 4);
            var body = pos + 8;
            // espeak-ng writes a streaming header whose data size may be 0 or too big: take what is there.
            if (size <= 0 || body + size > bytes.Length) size = bytes.Length - body;
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                if (bits != 16) throw new InvalidDataException($"{path}: {bits}-bit samples, expected 16");
                var frames = size / (2 * channels);
                var samples = new float[frames];
                for (var i = 0; i < frames; i++)
                {
                    var sum = 0f;
                    for (var c = 0; c < channels; c++) sum += BitConverter.ToInt16(bytes, body + 2 * (i * channels + c)) / 32768f;
                    samples[i] = sum / channels;
                }
                return samples;
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no sample data");
    }

    public static void Write(string path, float[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
        w.Flush();
        File.WriteAllBytes(path, ms.ToArray());
    }

    /// <summary>Linear resampling to the game's rate (espeak-ng already speaks at it; other builds may not).</summary>
    public static float[] Resample(float[] s, int from)
    {
        if (from == Rate || s.Length == 0) return s;
        var n = (int)((long)s.Length * Rate / from);
        var o = new float[n];
        for (var i = 0; i < n; i++)
        {
            var x = (double)i * from / Rate;
            var k = (int)x;
            var f = (float)(x - k);
            o[i] = s[Math.Min(k, s.Length - 1)] * (1 - f) + s[Math.Min(k + 1, s.Length - 1)] * f;
        }
        return o;
    }

    /// <summary>Cuts leading and trailing silence, keeping a little air round the voice.</summary>
    public static float[] Trim(float[] s, float threshold = 0.01f, int padFrames = 330)
    {
        int a = 0, b = s.Length - 1;
        while (a < s.Length && MathF.Abs(s[a]) < threshold) a++;
        while (b > a && MathF.Abs(s[b]) < threshold) b--;
        if (a >= b) return s;
        a = Math.Max(0, a - padFrames);
        b = Math.Min(s.Length - 1, b + padFrames);
        return s[a..(b + 1)];
    }

    /// <summary>A fast wobble of loudness: a shiver at ~18 Hz, a bubbling giggle at ~7 Hz.</summary>
    public static void Tremolo(float[] s, float hz, float depth)
    {
        for (var i = 0; i < s.Length; i++)
            s[i] *= 1 - depth * 0.5f * (1 + MathF.Sin(2 * MathF.PI * hz * i / Rate));
    }

    /// <summary>Brings the line to a common loudness (RMS of its voiced part), never letting a peak clip.</summary>
    public static void Normalise(float[] s, float targetRms = 0.16f, float peakCeiling = 0.89f)
    {
        double sum = 0;
        var voiced = 0;
        var peak = 0f;
        foreach (var v in s)
        {
            var a = MathF.Abs(v);
            peak = MathF.Max(peak, a);
            if (a < 0.02f) continue;
            sum += v * v;
            voiced++;
        }
        if (voiced == 0 || peak == 0) return;
        var rms = (float)Math.Sqrt(sum / voiced);
        var gain = MathF.Min(targetRms / rms, peakCeiling / peak);
        for (var i = 0; i < s.Length; i++) s[i] *= gain;
    }

    /// <summary>Short fades at both ends so no line starts or stops with a click.</summary>
    public static void Fade(float[] s, int inFrames = 110, int outFrames = 440)
    {
        for (var i = 0; i < Math.Min(inFrames, s.Length); i++) s[i] *= (float)i / inFrames;
        for (var i = 0; i < Math.Min(outFrames, s.Length); i++) s[s.Length - 1 - i] *= (float)i / outFrames;
    }

    static string Text(byte[] b, int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);
}
