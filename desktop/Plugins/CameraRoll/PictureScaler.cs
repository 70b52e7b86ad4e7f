/*
 * Shrinks a texture with a box filter: Fit assigns each target pixel a block of source pixels and
 * stores the block's mean for each channel.
 */
namespace Shearly.Desktop.Plugins;

/// <summary>Shrinks a picture to fit a square of the given size by averaging the pixels each new one covers.</summary>
public static class PictureScaler
{
    public static Texture2D Fit(Texture2D source, int maxSide)
    {
        int w = source.Width, h = source.Height;
        // A picture that already fits comes back as the same object, not a copy.
        if (w <= maxSide && h <= maxSide) return source;
        var scale = (double)maxSide / Math.Max(w, h);
        // With maxSide 1024, 4000x3000 gives scale 0.256 and 1024x768; Max keeps a very thin
        // picture at least one pixel wide and high.
        int nw = Math.Max(1, (int)Math.Round(w * scale)), nh = Math.Max(1, (int)Math.Round(h * scale));
        var result = new Texture2D(nw, nh) { Name = source.Name };
        var src = source.Pixels;
        var dst = result.Pixels;
        for (var y = 0; y < nh; y++)
        {
            // Each row block ends where the next begins, so no source row is skipped.
            int y0 = y * h / nh, y1 = Math.Max(y0 + 1, (y + 1) * h / nh);
            for (var x = 0; x < nw; x++)
            {
                int x0 = x * w / nw, x1 = Math.Max(x0 + 1, (x + 1) * w / nw);
                long r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var c = src[sy * w + sx];
                        r += c.r; g += c.g; b += c.b; a += c.a;
                    }
                }
                var n = (x1 - x0) * (y1 - y0);
                dst[y * nw + x] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
            }
        }
        result.Apply();
        return result;
    }
}
