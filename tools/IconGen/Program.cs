using System.Buffers.Binary;
using Shearly.Engine;

namespace IconGen;

/// <summary>
/// Writes the application icon in every form the platforms want: a PNG set for Linux, an .ico for Windows, an
/// .icns for macOS and the BMP the window shows. Usage: IconGen [output folder] (default desktop/Icon).
/// </summary>
public static class Program
{
    static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    // .icns entry types holding PNG data, by size.
    static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];
    const int WindowIconSize = 128;

    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "desktop", "Icon");
        Directory.CreateDirectory(folder);
        var png = new Dictionary<int, byte[]>();
        byte[] Png(int size) => png.TryGetValue(size, out var b) ? b : png[size] = EncodePng(size);

        foreach (var size in PngSizes) File.WriteAllBytes(Path.Combine(folder, $"shearly-{size}.png"), Png(size));
        File.WriteAllBytes(Path.Combine(folder, "shearly.ico"), Ico(IcoSizes.Select(s => (s, Png(s)))));
        File.WriteAllBytes(Path.Combine(folder, "shearly.icns"), Icns(IcnsEntries.Select(e => (e.Type, Png(e.Size)))));
        File.WriteAllBytes(Path.Combine(folder, "Icon.bmp"), Bmp(WindowIconSize, IconArt.Render(WindowIconSize)));
        Console.WriteLine($"Wrote the icon into {folder}");
        return 0;
    }

    static byte[] EncodePng(int size)
    {
        var rows = IconArt.Render(size);
        var texture = new Texture2D(size, size);
        // The texture keeps its bottom row first.
        for (var y = 0; y < size; y++) Array.Copy(rows, y * size, texture.Pixels, (size - 1 - y) * size, size);
        return texture.EncodeToPNG();
    }

    /// <summary>An icon directory whose entries are PNG files, as Windows reads since Vista.</summary>
    static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)list.Count);
        var offset = 6 + 16 * list.Count;
        foreach (var (size, data) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(data.Length);
            w.Write(offset);
            offset += data.Length;
        }
        foreach (var (_, data) in list) w.Write(data);
        return s.ToArray();
    }

    /// <summary>An Apple icon file: "icns", its total length, then typed entries, all lengths big-endian.</summary>
    static byte[] Icns(IEnumerable<(string Type, byte[] Png)> entries)
    {
        var list = entries.ToList();
        var total = 8 + list.Sum(e => 8 + e.Png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        var at = 8;
        foreach (var (type, data) in list)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + data.Length);
            data.CopyTo(bytes, at + 8);
            at += 8 + data.Length;
        }
        return bytes;
    }

    /// <summary>A 32-bit BMP with an alpha mask (version 4 header), bottom row first.</summary>
    static byte[] Bmp(int size, Color32[] topDown)
    {
        const int headerSize = 14 + 108;
        var data = size * size * 4;
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write((byte)'B');
        w.Write((byte)'M');
        w.Write(headerSize + data);
        w.Write(0);
        w.Write(headerSize);
        w.Write(108);
        w.Write(size);
        w.Write(size);
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(3); // bit fields
        w.Write(data);
        w.Write(2835);
        w.Write(2835);
        w.Write(0);
        w.Write(0);
        w.Write(0x00FF0000u);
        w.Write(0x0000FF00u);
        w.Write(0x000000FFu);
        w.Write(0xFF000000u);
        w.Write(0x73524742); // sRGB
        for (var i = 0; i < 12; i++) w.Write(0); // colour space end points and gamma
        for (var y = size - 1; y >= 0; y--)
            for (var x = 0; x < size; x++)
            {
                var c = topDown[y * size + x];
                w.Write(c.b);
                w.Write(c.g);
                w.Write(c.r);
                w.Write(c.a);
            }
        return s.ToArray();
    }

    static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Shearly.sln"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
