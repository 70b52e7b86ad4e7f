using Microsoft.Xna.Framework.Graphics;

namespace Shearly.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures, kept in <see cref="Texture.BackendData"/>. Pictures are uploaded again only when
/// their version changes, flipped so the GPU copy is top row first like a render target's.
/// </summary>
sealed class GpuTextures(GraphicsDevice device)
{
    sealed class Uploaded(XnaTexture2D texture) : IDisposable
    {
        public XnaTexture2D Texture = texture;
        public int Version = -1;
        public void Dispose() => Texture.Dispose();
    }

    const int UploadBandPixels = 64 * 1024;
    Color32[] staging = [];
    Color32[] bandStaging = [];
    XnaTexture2D? white;
    // Every GPU copy made, with the engine texture it belongs to: a copy whose texture is gone is freed by Sweep.
    readonly List<(WeakReference<Shearly.Engine.Texture> owner, IDisposable gpu)> made = new();

    /// <summary>The stand-in for a material without a texture.</summary>
    public XnaTexture2D White
    {
        get
        {
            if (white == null)
            {
                white = new XnaTexture2D(device, 1, 1);
                white.SetData(new[] { XnaColor.White });
            }
            return white;
        }
    }

    public XnaTexture2D Get(EngineTexture? texture) => texture switch
    {
        null => White,
        EngineTexture2D t => Upload(t),
        RenderTexture rt => Target(rt),
        _ => White,
    };

    /// <summary>Whether render textures keep only their colour and are drawn with a shared depth (<see cref="SharedDepth"/>).</summary>
    public bool DepthOnTheSide { get; set; }

    /// <summary>The render target behind a render texture, made on first use.</summary>
    public RenderTarget2D Target(RenderTexture rt)
    {
        var depth = rt.DepthBits > 0 && !DepthOnTheSide ? DepthFormat.Depth24Stencil8 : DepthFormat.None;
        if (rt.BackendData is RenderTarget2D target && !target.IsDisposed && (depth == DepthFormat.None || target.DepthStencilFormat == depth))
            return target;
        target = new RenderTarget2D(device, rt.Width, rt.Height, false, SurfaceFormat.Color, depth, 0, RenderTargetUsage.PreserveContents);
        rt.BackendData = target;
        made.Add((new WeakReference<Shearly.Engine.Texture>(rt), target));
        return target;
    }

    XnaTexture2D Upload(EngineTexture2D t)
    {
        var up = t.BackendData as Uploaded;
        if (up != null && up.Version == t.Version && up.Texture.Width == t.Width && up.Texture.Height == t.Height) return up.Texture;
        int w = t.Width, h = t.Height;
        if (up == null || up.Texture.Width != w || up.Texture.Height != h)
        {
            up?.Dispose();
            up = new Uploaded(new XnaTexture2D(device, w, h, false, SurfaceFormat.Color));
            t.BackendData = up;
            made.Add((new WeakReference<Shearly.Engine.Texture>(t), up));
        }
        // Flipped in bands through a small staging array: a whole-picture copy of the hair atlas would keep 8 MB
        // alive for the rest of the run for one upload.
        var pixels = t.Pixels;
        var band = Math.Max(1, Math.Min(h, UploadBandPixels / Math.Max(1, w)));
        if (bandStaging.Length < w * band) bandStaging = new Color32[w * band];
        for (var top = 0; top < h; top += band)
        {
            var rows = Math.Min(band, h - top);
            // GPU rows top … top + rows − 1 are engine rows h − 1 − top downwards.
            for (var r = 0; r < rows; r++) Array.Copy(pixels, (h - 1 - top - r) * w, bandStaging, r * w, w);
            up.Texture.SetData(0, new XnaRectangle(0, top, w, rows), bandStaging, 0, w * rows);
        }
        up.Version = t.Version;
        var had = t.HasPixels;
        t.NoteUploaded();
        if (had && !t.HasPixels) PixelBytesLetGo += (long)w * h * 4;
        FramePhases.Uploaded(w, h);
        return up.Texture;
    }

    /// <summary>
    /// Bytes of main-memory pixels let go once the card had them (pictures kept only on the card) since the window
    /// last took the figure; they are garbage on the managed heap until a full collection.
    /// </summary>
    public long PixelBytesLetGo { get; set; }

    /// <summary>GPU copies held now (for the memory lines).</summary>
    public int Count => made.Count;

    /// <summary>Frees the GPU copies of textures that were released or are no longer in memory; returns how many.</summary>
    public int Sweep()
    {
        var freed = 0;
        for (var i = made.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = made[i];
            if (owner.TryGetTarget(out var t) && ReferenceEquals(t.BackendData, gpu)) continue;
            gpu.Dispose();
            made.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    public static SamplerState Sampler(EngineTexture? texture) => texture switch
    {
        null => SamplerState.LinearClamp,
        { FilterMode: FilterMode.Point, WrapMode: WrapMode.Repeat } => SamplerState.PointWrap,
        { FilterMode: FilterMode.Point } => SamplerState.PointClamp,
        { WrapMode: WrapMode.Repeat } => SamplerState.LinearWrap,
        _ => SamplerState.LinearClamp,
    };

    /// <summary>Reads a render target into the engine's pixel array, bottom row first.</summary>
    public void ReadBack(RenderTexture rt)
    {
        if (rt.BackendData is not RenderTarget2D target || target.IsDisposed) return;
        int w = rt.Width, h = rt.Height;
        if (staging.Length < w * h) staging = new Color32[w * h];
        target.GetData(staging, 0, w * h);
        var dest = rt.Pixels;
        for (var y = 0; y < h; y++) Array.Copy(staging, (h - 1 - y) * w, dest, y * w, w);
    }
}
