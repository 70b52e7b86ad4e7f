namespace Shearly.Engine;

/// <summary>
/// Decoded sound: 16-bit PCM samples, interleaved by channel. Clips are immutable and shared by every source that
/// plays them, so a file is decoded once however often it is played.
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string name, byte[] pcm, int channels, int frequency)
    {
        Name = name;
        Pcm = pcm;
        Channels = channels;
        Frequency = frequency;
        Samples = pcm.Length / (2 * channels);
        LoadedObjects.Track(this);
    }

    /// <summary>The resource name without its folder; the no-repeat rules compare it.</summary>
    public string Name { get; }
    public int Channels { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }
    /// <summary>Sample frames (one value per channel each).</summary>
    public int Samples { get; }
    public float Length => Samples / (float)Frequency;

    /// <summary>Little-endian 16-bit interleaved samples, as the backend hands them to the sound card.</summary>
    internal byte[] Pcm { get; }

    /// <summary>The samples as 16-bit little-endian PCM, read-only, for a device that plays them.</summary>
    public ReadOnlyMemory<byte> PcmData => Pcm;

    /// <summary>One sample of one channel, in −1 … 1.</summary>
    public float GetSample(int frame, int channel = 0)
    {
        var i = (frame * Channels + channel) * 2;
        return (short)(Pcm[i] | (Pcm[i + 1] << 8)) / 32768f;
    }

    /// <summary>A clip from samples made in code (tests, generated tones).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<short> samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        var frames = samples.Length / channels;
        var pcm = new byte[frames * channels * 2];
        for (var i = 0; i < frames * channels; i++)
        {
            pcm[2 * i] = (byte)samples[i];
            pcm[2 * i + 1] = (byte)(samples[i] >> 8);
        }
        return new AudioClip(name, pcm, channels, frequency);
    }

    /// <summary>A silent clip of the given length (tests that only need timing).</summary>
    public static AudioClip Silent(string name, float seconds, int frequency = 22050) =>
        Create(name, new short[Math.Max(0, (int)MathF.Round(seconds * frequency))], 1, frequency);

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
