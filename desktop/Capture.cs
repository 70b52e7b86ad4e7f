using Microsoft.Xna.Framework.Graphics;

namespace Shearly.Desktop;

/// <summary>Saves what the window shows as a PNG file.</summary>
static class Capture
{
    /// <summary>Reads the back buffer and writes it; false (logged) when the file cannot be written.</summary>
    public static bool SaveBackBuffer(GraphicsDevice device, string file)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var data = new Color32[w * h];
        device.GetBackBufferData(data);
        var picture = new EngineTexture2D(w, h);
        var pixels = picture.Pixels;
        for (var y = 0; y < h; y++)
        {
            // The back buffer is read top row first; engine pictures are bottom row first.
            var src = (h - 1 - y) * w;
            for (var x = 0; x < w; x++)
            {
                var c = data[src + x];
                c.a = 255;
                pixels[y * w + x] = c;
            }
        }
        try
        {
            var full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Written beside the target and moved into place, so a reader never sees half a picture.
            AtomicFile.Write(full, picture.EncodeToPNG());
            Log.Info($"Captured frame {Time.FrameCount} ({w}x{h}) to {full}");
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Capture could not be written to \"{file}\": {e.Message}");
            return false;
        }
    }
}
