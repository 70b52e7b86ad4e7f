namespace HairAtlasGen;

/// <summary>
/// One atlas cell being painted: grey level and coverage per pixel. A fibre is stamped into a scratch mask
/// (maximum coverage, so overlapping stamps of one fibre do not thicken it) and then laid over the cell once.
/// </summary>
internal sealed class CellCanvas
{
    readonly float[] color, alpha, mask, maskGrey;
    int maskMinX, maskMinY, maskMaxX, maskMaxY;

    public CellCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        color = new float[width * height];
        alpha = new float[width * height];
        mask = new float[width * height];
        maskGrey = new float[width * height];
        ResetMaskBounds();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels this close to the left and right edges stay empty, so filtering never bleeds into a neighbour.</summary>
    public int SideMargin { get; set; } = 1;

    public void Clear()
    {
        Array.Clear(color);
        Array.Clear(alpha);
        Array.Clear(mask);
        ResetMaskBounds();
    }

    void ResetMaskBounds()
    {
        maskMinX = Width; maskMinY = Height; maskMaxX = -1; maskMaxY = -1;
    }

    /// <summary>A soft round stamp of the current fibre: radius in pixels, coverage and grey level 0..1.</summary>
    public void Stamp(float x, float y, float radius, float coverage, float grey)
    {
        var x0 = Math.Max(SideMargin, (int)MathF.Floor(x - radius - 1));
        var x1 = Math.Min(Width - 1 - SideMargin, (int)MathF.Ceiling(x + radius + 1));
        var y0 = Math.Max(0, (int)MathF.Floor(y - radius - 1));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(y + radius + 1));
        for (var py = y0; py <= y1; py++)
            for (var px = x0; px <= x1; px++)
            {
                float dx = px + 0.5f - x, dy = py + 0.5f - y;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(radius + 0.5f - d, 0f, 1f) * coverage;
                if (a <= 0) continue;
                var i = py * Width + px;
                if (a > mask[i])
                {
                    mask[i] = a;
                    maskGrey[i] = grey;
                }
            }
        if (x0 < maskMinX) maskMinX = x0;
        if (y0 < maskMinY) maskMinY = y0;
        if (x1 > maskMaxX) maskMaxX = x1;
        if (y1 > maskMaxY) maskMaxY = y1;
    }

    /// <summary>Lays the stamped fibre over the cell and clears the mask.</summary>
    public void CommitFibre()
    {
        for (var py = maskMinY; py <= maskMaxY; py++)
            for (var px = maskMinX; px <= maskMaxX; px++)
            {
                var i = py * Width + px;
                var a = mask[i];
                if (a <= 0) continue;
                color[i] = maskGrey[i] * a + color[i] * (1 - a);
                alpha[i] = a + alpha[i] * (1 - a);
                mask[i] = 0;
            }
        ResetMaskBounds();
    }

    /// <summary>Straight-alpha pixel: the grey level (<paramref name="emptyGrey"/> where nothing was painted) and the coverage.</summary>
    public (float grey, float alpha) Pixel(int x, int y, float emptyGrey)
    {
        var i = y * Width + x;
        var a = alpha[i];
        return a <= 1e-4f ? (emptyGrey, 0f) : (Math.Clamp(color[i] / a, 0f, 1f), Math.Clamp(a, 0f, 1f));
    }
}
