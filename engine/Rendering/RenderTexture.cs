using StbImageSharp;
using StbImageWriteSharp;

namespace Shearly.Engine;

/// <summary>A texture cameras draw into. The backend renders it and fills <see cref="Pixels"/> on read-back.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        W = Math.Max(1, width);
        H = Math.Max(1, height);
        DepthBits = depthBits;
    }

    Color32[]? pixels;

    int W { get; }
    int H { get; }
    public override int Width => W;
    public override int Height => H;
    public int DepthBits { get; }

    /// <summary>The render target that <see cref="Texture2D.ReadPixels"/> reads from.</summary>
    public static RenderTexture? Active { get; set; }

    /// <summary>
    /// The last rendered image, bottom row first, filled by the backend when read back. Made on first use: most
    /// render textures (the portraits) are only ever drawn from on the card.
    /// </summary>
    public Color32[] Pixels => pixels ??= new Color32[W * H];

    /// <summary>Whether the picture has a copy in main memory yet.</summary>
    public bool HasPixels => pixels != null;

    /// <summary>Bumped by the backend after each render into this texture.</summary>
    public void MarkRendered() => Version++;

    internal void CopyTo(Texture2D dest, Rect source, int destX, int destY)
    {
        Graphics.Backend?.ReadBack(this);
        var sx = (int)source.X;
        var sy = (int)source.Y;
        for (var y = 0; y < (int)source.Height; y++)
            for (var x = 0; x < (int)source.Width; x++)
            {
                int px = sx + x, py = sy + y;
                if ((uint)px >= (uint)W || (uint)py >= (uint)H) continue;
                dest.SetPixel(destX + x, destY + y, Pixels[py * W + px]);
            }
    }
}
