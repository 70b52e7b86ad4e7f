/// <summary>
/// How much of a ribbon's width shows any of its hair picture. A lock fills only the middle of its atlas cell, and
/// toward the tip less; the rest of the ribbon blends fully transparent texels, which without a graphics card still
/// costs every fragment. Per texel row of the atlas and per cell column it keeps the span of texture columns where a
/// bilinear sample can have any alpha (visible texels grown by the filter's reach, neighbouring cells' edges
/// included), so a ribbon can be narrowed to that span at each point without changing what it shows.
/// </summary>
public sealed class HairAtlasTrim
{
    readonly int columns, cellWidth, height;
    // Per cell column and texel row (engine rows, bottom first): the visible span in half texels from the cell's
    // left edge, or lo > hi when nothing shows.
    readonly byte[] lo, hi;

    HairAtlasTrim(int columns, int cellWidth, int height)
    {
        this.columns = columns;
        this.cellWidth = cellWidth;
        this.height = height;
        lo = new byte[columns * height];
        hi = new byte[columns * height];
    }

    /// <summary>The spans of a picture split into <paramref name="columns"/> cell columns; null without pixels.</summary>
    public static HairAtlasTrim? From(Texture2D atlas, int columns)
    {
        if (!atlas.HasPixels || atlas.Width < columns || atlas.Width % columns != 0 || atlas.Width / columns > 127) return null;
        int w = atlas.Width, h = atlas.Height, cell = w / columns;
        var trim = new HairAtlasTrim(columns, cell, h);
        var pixels = atlas.Pixels;
        for (var y = 0; y < h; y++)
        {
            var row = y * w;
            for (var c = 0; c < columns; c++)
            {
                // A sample at texel coordinate s reads columns k with |k + 0.5 − s| < 1: a visible column k
                // shows from k − 0.5 to k + 1.5, which reaches one column into each neighbouring cell.
                int first = int.MaxValue, last = int.MinValue;
                for (var k = Math.Max(0, c * cell - 1); k <= Math.Min(w - 1, (c + 1) * cell); k++)
                {
                    if (pixels[row + k].a == 0) continue;
                    first = Math.Min(first, k);
                    last = Math.Max(last, k);
                }
                var i = c * h + y;
                trim.lo[i] = (byte)(first > last ? 1 : Math.Clamp(2 * (first - c * cell) - 1, 0, 2 * cell));
                trim.hi[i] = (byte)(first > last ? 0 : Math.Clamp(2 * (last - c * cell) + 3, 0, 2 * cell));
            }
        }
        return trim;
    }

    /// <summary>
    /// For a ribbon on cell column <paramref name="column"/> whose point i lies at texture v = vStart + i · vStep,
    /// the shown span at each point as fractions of the cell's width from its left edge (u0): wide enough for the
    /// rows of both segments next to the point, and for the filter's reach into the rows beyond them. A point where
    /// nothing shows gets an empty span at the cell's middle.
    /// </summary>
    public void Spans(int column, float vStart, float vStep, int count, float[] from, float[] to)
    {
        column = Math.Clamp(column, 0, columns - 1);
        var baseIndex = column * height;
        for (var i = 0; i < count; i++)
        {
            // Segments i − 1 and i cover rows from point i − 1 to point i + 1; a sample at row coordinate y reads
            // rows k with |k + 0.5 − y| < 1.
            var y0 = (vStart + Math.Max(0, i - 1) * vStep) * height;
            var y1 = (vStart + Math.Min(count - 1, i + 1) * vStep) * height;
            if (y0 > y1) (y0, y1) = (y1, y0);
            int k0 = Math.Max(0, (int)MathF.Floor(y0 - 1.5f)), k1 = Math.Min(height - 1, (int)MathF.Ceiling(y1 + 0.5f));
            int a = int.MaxValue, b = int.MinValue;
            for (var k = k0; k <= k1; k++)
            {
                int l = lo[baseIndex + k], r = hi[baseIndex + k];
                if (l > r) continue;
                a = Math.Min(a, l);
                b = Math.Max(b, r);
            }
            if (a > b) a = b = cellWidth;
            from[i] = a / (2f * cellWidth);
            to[i] = b / (2f * cellWidth);
        }
    }
}
