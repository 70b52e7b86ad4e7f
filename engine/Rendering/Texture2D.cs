using StbImageSharp;
using StbImageWriteSharp;

namespace Shearly.Engine;

/// <summary>
/// A picture in memory, straight (not premultiplied) alpha. Row 0 of <see cref="Pixels"/> is the bottom of the
/// image, so texture coordinate v = 0 is the bottom edge; PNG files are flipped on load and save.
/// </summary>
public sealed class Texture2D : Texture
{
    int width, height;
    // Null only while the card alone holds a picture its file gives again (see KeepOnlyOnCard).
    Color32[]? data;
    string? sourceFile;

    public Texture2D(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        data = new Color32[this.width * this.height];
    }

    Color32[] pixels => data ?? ReadAgain();

    /// <summary>A texture whose pictures carry no alpha channel when encoded (photos are opaque).</summary>
    public Texture2D(int width, int height, bool hasAlpha) : this(width, height) => HasAlpha = hasAlpha;

    /// <summary>Whether encoded pictures keep the alpha channel; without it PNG files are 24-bit RGB.</summary>
    public bool HasAlpha { get; } = true;

    public override int Width => width;
    public override int Height => height;
    /// <summary>The pixel array itself; call <see cref="Apply"/> after writing into it.</summary>
    public Color32[] Pixels => pixels;

    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public void SetPixel(int x, int y, Color32 c)
    {
        sourceFile = null;
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
    }

    /// <summary>Bilinear sample at texture coordinates (u, v), clamped.</summary>
    public ColorF GetPixelBilinear(float u, float v)
    {
        var x = Math.Clamp(u * width - 0.5f, 0, width - 1);
        var y = Math.Clamp(v * height - 0.5f, 0, height - 1);
        int x0 = (int)x, y0 = (int)y, x1 = Math.Min(x0 + 1, width - 1), y1 = Math.Min(y0 + 1, height - 1);
        float fx = x - x0, fy = y - y0;
        var top = ColorF.Lerp(pixels[y0 * width + x0], pixels[y0 * width + x1], fx);
        var bottom = ColorF.Lerp(pixels[y1 * width + x0], pixels[y1 * width + x1], fx);
        return ColorF.Lerp(top, bottom, fy);
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] source)
    {
        if (source.Length != pixels.Length) throw new ArgumentException($"expected {pixels.Length} pixels, got {source.Length}");
        sourceFile = null;
        Array.Copy(source, pixels, pixels.Length);
    }

    public void Resize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
        sourceFile = null;
        data = new Color32[width * height];
        Version++;
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply()
    {
        sourceFile = null;
        Version++;
    }

    /// <summary>
    /// For a large picture read from <paramref name="file"/> and never written: once the backend has put it on the
    /// card, the copy in main memory is dropped, and a later read or upload reads the file again. Any write (or
    /// <see cref="Apply"/>) keeps the pixels in memory from then on.
    /// </summary>
    public void KeepOnlyOnCard(string file) => sourceFile = file;

    /// <summary>Whether the pixels are in main memory (false while only the card holds them).</summary>
    public bool HasPixels => data != null;

    /// <summary>Called by the backend once the card holds the current pixels.</summary>
    public void NoteUploaded()
    {
        if (sourceFile != null) data = null;
    }

    Color32[] ReadAgain()
    {
        var again = sourceFile != null ? TryReadFile(sourceFile, Name) : null;
        if (again?.data is { } read && again.width == width && again.height == height) return data = read;
        Log.Warning($"Picture \"{Name}\" could not be read again from {sourceFile}; its copy in main memory is blank");
        sourceFile = null;
        return data = new Color32[width * height];
    }

    /// <summary>Replaces size and pixels with a decoded PNG or JPEG; false (and unchanged) when the bytes are no picture.</summary>
    public bool LoadImage(byte[] data)
    {
        if (TryLoadImage(data, out var problem)) return true;
        Log.Error("Texture2D.LoadImage: not a picture (" + problem + ")");
        return false;
    }

    /// <summary>As <see cref="LoadImage"/>, but says what is wrong instead of logging it, for callers whose bytes come from outside.</summary>
    public bool TryLoadImage(byte[] data, out string problem)
    {
        problem = "";
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            problem = Printable(e.Message);
            return false;
        }
        width = image.Width;
        height = image.Height;
        sourceFile = null;
        this.data = new Color32[width * height];
        // Color32 is four bytes in RGBA order, so each row flips over as one block copy.
        var src = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(image.Data.AsSpan(0, width * height * 4));
        for (var y = 0; y < height; y++)
            src.Slice((height - 1 - y) * width, width).CopyTo(pixels.AsSpan(y * width, width));
        Version++;
        return true;
    }

    /// <summary>
    /// Reads and decodes a picture file without logging, for loads started ahead on a worker thread; null when the
    /// file cannot be read or is no picture (the ordinary load then says why).
    /// </summary>
    public static Texture2D? TryReadFile(string file, string name)
    {
        try
        {
            var t = new Texture2D(1, 1) { Name = name };
            return t.TryLoadImage(File.ReadAllBytes(file), out _) ? t : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The decoder's message on a cut-short file can be raw bytes, which would garble the log.
    static string Printable(string message)
    {
        var text = new string(message.Where(c => !char.IsControl(c)).ToArray()).Trim();
        return text.Length == 0 ? "damaged or cut short" : text;
    }

    public static Texture2D? FromPng(byte[] data, string name = "")
    {
        var t = new Texture2D(1, 1) { Name = name };
        return t.LoadImage(data) ? t : null;
    }

    /// <summary>Pixels as top-down RGBA bytes, the order image files use.</summary>
    public byte[] ToRgbaTopDown()
    {
        var bytes = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++)
            {
                var c = pixels[y * width + x];
                var i = row + x * 4;
                bytes[i] = c.r; bytes[i + 1] = c.g; bytes[i + 2] = c.b; bytes[i + 3] = c.a;
            }
        }
        return bytes;
    }

    public byte[] EncodeToPNG()
    {
        using var ms = new MemoryStream();
        if (HasAlpha) new ImageWriter().WritePng(ToRgbaTopDown(), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        else new ImageWriter().WritePng(ToRgbTopDown(), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms);
        return ms.ToArray();
    }

    byte[] ToRgbTopDown()
    {
        var bytes = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            var row = (height - 1 - y) * width * 3;
            for (var x = 0; x < width; x++)
            {
                var c = pixels[y * width + x];
                var i = row + x * 3;
                bytes[i] = c.r; bytes[i + 1] = c.g; bytes[i + 2] = c.b;
            }
        }
        return bytes;
    }

    /// <summary>Copies a region of the render target that is current for reading into this texture at (destX, destY).</summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var rt = RenderTexture.Active;
        if (rt == null)
        {
            Log.Error("Texture2D.ReadPixels: no render texture is active");
            return;
        }
        rt.CopyTo(this, source, destX, destY);
    }
}
