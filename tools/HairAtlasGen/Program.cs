using Shearly.Engine;

namespace HairAtlasGen;

/// <summary>
/// Writes the hair atlas: 32 columns by 8 rows; curl frames 0–63 and frizz frames 64–127 in the top four
/// rows, stubble pictures in the bottom 1/32 strip, everything else (and texel (0, 0)) transparent.
/// The pictures are grey so that the ribbons' vertex colours tint them.
/// Usage: HairAtlasGen [output.png]
/// </summary>
public static class Program
{
    const int Width = 1024;
    const int Height = 2048;
    const int Columns = 32;
    const int Rows = 8;
    const float EmptyGrey = 0.82f;

    public static int Main(string[] args)
    {
        var output = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "assets", "Textures", "HairAtlas.png");
        var atlas = new Texture2D(Width, Height);
        var empty = Texel(EmptyGrey, 0);
        Array.Fill(atlas.Pixels, empty);

        int cellW = Width / Columns, cellH = Height / Rows;
        var cell = new CellCanvas(cellW, cellH);
        for (var frame = 0; frame < 128; frame++)
        {
            if (frame < 64) HairPictures.PaintLock(cell, frame / 63f, 0);
            else HairPictures.PaintLock(cell, 0, (frame - 64) / 63f);
            var column = frame % Columns;
            var row = frame / Columns;
            // Row 0 is the top of the texture; pixel rows count from the bottom (v = 0).
            Blit(atlas, cell, column * cellW, Height - cellH * (row + 1));
        }

        var stubble = new CellCanvas(cellW, Height / 32);
        for (var frame = 0; frame < Columns; frame++)
        {
            HairPictures.PaintStubble(stubble, frame);
            Blit(atlas, stubble, frame * cellW, 0);
        }

        // Invisible ribbons map every vertex here.
        atlas.SetPixel(0, 0, Texel(EmptyGrey, 0));

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        File.WriteAllBytes(output, atlas.EncodeToPNG());
        Console.WriteLine($"Wrote {output} ({Width}x{Height})");
        return 0;
    }

    static void Blit(Texture2D atlas, CellCanvas cell, int left, int bottom)
    {
        for (var y = 0; y < cell.Height; y++)
            for (var x = 0; x < cell.Width; x++)
            {
                var (grey, alpha) = cell.Pixel(x, y, EmptyGrey);
                atlas.SetPixel(left + x, bottom + y, Texel(grey, alpha));
            }
    }

    static Color32 Texel(float grey, float alpha)
    {
        var g = (byte)MathF.Round(grey * 255);
        return new Color32(g, g, g, (byte)MathF.Round(alpha * 255));
    }

    static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Shearly.sln"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
