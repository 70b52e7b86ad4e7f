/*
 * Turns the bytes of a WAV file into an AudioClip by walking the file's chunks. Decode hands them
 * to TryDecode, which returns null on success or the reason for refusal, and logs that reason
 * under the sound's name. The walk needs a valid format chunk before the data chunk, skips chunks
 * of other kinds and ends at the first data chunk.
 */
using System.Buffers.Binary;

namespace Shearly.Engine;

/// <summary>Reads RIFF/WAVE files holding 16-bit PCM, mono or stereo.</summary>
public static class WavDecoder
{
    const ushort FormatPcm = 1;
    const ushort FormatExtensible = 0xFFFE;

    /// <summary>The decoded clip, or null with a logged reason when the file is not 16-bit PCM WAV.</summary>
    public static AudioClip? Decode(string name, byte[] bytes)
    {
        var error = TryDecode(name, bytes, out var clip);
        if (error != null) Log.Error($"Sound \"{name}\" is not usable: {error}");
        return clip;
    }

    static string? TryDecode(string name, byte[] bytes, out AudioClip? clip)
    {
        clip = null;
        var span = bytes.AsSpan();
        if (span.Length < 12 || !Tag(span, 0, "RIFF") || !Tag(span, 8, "WAVE")) return "not a RIFF/WAVE file";

        int channels = 0, rate = 0, bits = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= span.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span[(pos + 4)..]);
            var body = pos + 8;
            // The size is only the file's claim, so it is capped at the bytes that remain: 1000
            // claimed with 600 left gives 600. This keeps later slices inside the span.
            var available = (int)Math.Min(size, (uint)(span.Length - body));
            if (Tag(span, pos, "fmt "))
            {
                if (available < 16) return "format chunk too short";
                var format = BinaryPrimitives.ReadUInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 14)..]);
                // The extensible form holds its actual format code in the first two bytes of the
                // sub-format field at offset 24, hence at least 26 bytes.
                if (format == FormatExtensible && available >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 24)..]);
                if (format != FormatPcm) return $"format {format} is not PCM";
                if (bits != 16) return $"{bits}-bit samples (16-bit expected)";
                if (channels is < 1 or > 2) return $"{channels} channels (mono or stereo expected)";
                if (rate is < 1000 or > 192000) return $"sample rate {rate} Hz";
                haveFormat = true;
            }
            else if (Tag(span, pos, "data"))
            {
                if (!haveFormat) return "data before format";
                var frameBytes = channels * 2;
                // Keeps whole frames only: in stereo a frame is 4 bytes, so 4003 available bytes
                // give 4000.
                var usable = available - available % frameBytes;
                if (available < size)
                    Log.Warning($"Sound \"{name}\" is cut short: {available} of {size} data bytes; playing what is there");
                clip = new AudioClip(name, span.Slice(body, usable).ToArray(), channels, rate);
                return null;
            }
            // Chunks are padded to an even size.
            pos = body + (int)Math.Min(size + (size & 1), (uint)(span.Length - body));
            // For a size of 0xFFFFFFFF the padding sum wraps to 0 and pos stays at body, so going
            // on would read chunk contents as headers.
            if (size > int.MaxValue) break;
        }
        return haveFormat ? "no data chunk" : "no format chunk";
    }

    /// <summary>
    /// The caller must make sure that four bytes exist from the given position.
    /// </summary>
    static bool Tag(ReadOnlySpan<byte> span, int at, string tag) =>
        span[at] == tag[0] && span[at + 1] == tag[1] && span[at + 2] == tag[2] && span[at + 3] == tag[3];
}
