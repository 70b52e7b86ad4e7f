using StbImageSharp;

/// <summary>
/// Turns the bytes of one album file into the small pictures the album draws. Only PNG is taken, its size is read
/// from the header before anything is decoded (a file claiming a giant picture would otherwise claim gigabytes),
/// and the decoded picture is shrunk at once so no full-size copy is kept.
/// </summary>
public static class AlbumPicture
{
    /// <summary>Largest side a photo in the album may have; the booth's photos are far smaller.</summary>
    public const int MaxSide = 4096;
    public const int ThumbSide = 96;
    /// <summary>The one-at-a-time view never draws a photo larger than this on screen.</summary>
    public const int LargeSide = 640;

    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height from the PNG header; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> png)
    {
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("not a PNG picture");
        var w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        var h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        if (w <= 0 || h <= 0) throw new InvalidDataException("the picture has no size");
        if (w > MaxSide || h > MaxSide) throw new InvalidDataException($"the picture is {w}×{h}, larger than {MaxSide}×{MaxSide}");
        return (w, h);
    }

    /// <summary>
    /// The thumbnail and, when asked, the large view, from the first <paramref name="length"/> bytes of
    /// <paramref name="png"/>; throws <see cref="InvalidDataException"/> when they are no usable picture. The full-size
    /// pixels live outside the managed heap for the moment they are needed: a 4 MB array for every photo would make the
    /// collector stop the game's frames over and over while the album loads. <paramref name="reuse"/>, a large view no
    /// longer shown, is filled again when its size fits; <paramref name="scratch"/> is the decoder's reading buffer,
    /// kept by the caller from photo to photo.
    /// </summary>
    public static unsafe (Texture2D Thumb, Texture2D? Large) Decode(byte[] png, int length, string name, bool large, Texture2D? reuse, ref byte[]? scratch)
    {
        ReadSize(png.AsSpan(0, length));
        int w = 0, h = 0, channels = 0;
        byte* rgba;
        try
        {
            var context = new StbImage.stbi__context(new MemoryStream(png, 0, length, writable: false)) { _tempBuffer = scratch };
            rgba = StbImage.stbi__load_and_postprocess_8bit(context, &w, &h, &channels, (int)ColorComponents.RedGreenBlueAlpha);
            scratch = context._tempBuffer;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            rgba = null;
        }
        if (rgba == null) throw new InvalidDataException("the picture does not decode (damaged or cut short)");
        try
        {
            var pixels = new ReadOnlySpan<byte>(rgba, checked(w * h * 4));
            var thumb = Shrink(pixels, w, h, ThumbSide, name + " (small)");
            return (thumb, large ? Shrink(pixels, w, h, LargeSide, name, reuse) : null);
        }
        finally
        {
            // The decoder's own allocation (the C runtime's heap through the marshaller).
            System.Runtime.InteropServices.Marshal.FreeHGlobal((nint)rgba);
        }
    }

    /// <summary>The size <see cref="Shrink"/> gives a picture of <paramref name="w"/> × <paramref name="h"/>.</summary>
    public static (int Width, int Height) ShrunkSize(int w, int h, int maxSide)
    {
        var scale = Math.Min(1.0, (double)maxSide / Math.Max(w, h));
        return (Math.Max(1, (int)Math.Round(w * scale)), Math.Max(1, (int)Math.Round(h * scale)));
    }

    /// <summary>Fits top-down RGBA pixels into a square of <paramref name="maxSide"/>, averaging the pixels each new one covers; into <paramref name="reuse"/> when its size is the one needed.</summary>
    public static Texture2D Shrink(ReadOnlySpan<byte> rgba, int w, int h, int maxSide, string name, Texture2D? reuse = null)
    {
        var (nw, nh) = ShrunkSize(w, h, maxSide);
        var result = reuse is { } old && old.Width == nw && old.Height == nh ? old : new Texture2D(nw, nh);
        result.Name = name;
        var dst = result.Pixels;
        for (var y = 0; y < nh; y++)
        {
            int y0 = y * h / nh, y1 = Math.Max(y0 + 1, (y + 1) * h / nh);
            // Texture rows count from the bottom, file rows from the top.
            var row = (nh - 1 - y) * nw;
            for (var x = 0; x < nw; x++)
            {
                int x0 = x * w / nw, x1 = Math.Max(x0 + 1, (x + 1) * w / nw);
                int r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    var i = (sy * w + x0) * 4;
                    for (var sx = x0; sx < x1; sx++, i += 4)
                    {
                        r += rgba[i]; g += rgba[i + 1]; b += rgba[i + 2]; a += rgba[i + 3];
                    }
                }
                var n = (x1 - x0) * (y1 - y0);
                dst[row + x] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
            }
        }
        result.Apply();
        return result;
    }
}
