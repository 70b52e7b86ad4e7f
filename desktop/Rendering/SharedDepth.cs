using Microsoft.Xna.Framework.Graphics;

namespace Shearly.Desktop.Rendering;

/// <summary>
/// Render textures keep only their colour on the card. Their cameras draw into a target of the same size that has
/// the depth and stencil buffer, shared by every texture of that size, and the colour is copied into the texture
/// once the cameras of that texture are done. The depth matters only while a picture is drawn: every portrait, the
/// booth's photo and the album's still salon is drawn from a clear, and without a graphics card each depth buffer
/// is main memory (a megabyte a portrait, 4 MB behind the album). A shared target nothing drew into for a while is
/// freed. Drawn either way, the texture ends up with the same pixels.
/// </summary>
sealed class SharedDepth(GraphicsDevice device, GpuTextures textures) : IDisposable
{
    const int KeepFrames = 60;

    sealed class Scratch(RenderTarget2D target)
    {
        public readonly RenderTarget2D Target = target;
        public int LastUsed;
    }

    readonly List<Scratch> scratches = new();
    RenderTexture? drawing;
    RenderTarget2D? drawingInto;
    Scratch? drawingOn;

    /// <summary>
    /// Where <paramref name="camera"/> draws its texture this time: the shared target of its size, filled with the
    /// texture's colour first unless the camera clears all of it.
    /// </summary>
    public RenderTarget2D Begin(Camera camera, RenderTexture rt, RenderTarget2D own)
    {
        if (ReferenceEquals(drawing, rt) && drawingOn != null && ReferenceEquals(drawingInto, own))
        {
            drawingOn.LastUsed = Time.FrameCount;
            return drawingOn.Target;
        }
        Flush();
        var scratch = For(own.Width, own.Height);
        scratch.LastUsed = Time.FrameCount;
        var vp = camera.ViewportRect;
        var clearsAll = camera.ClearFlags == CameraClear.SolidColor && vp.X <= 0 && vp.Y <= 0 && vp.X + vp.Width >= 1 && vp.Y + vp.Height >= 1;
        if (!clearsAll)
        {
            // The camera draws over what the texture holds; the depth of earlier drawings is not kept.
            if (!CopyColour(own, scratch.Target)) return own;
            device.SetRenderTarget(scratch.Target);
            device.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Transparent, 1f, 0);
        }
        drawing = rt;
        drawingInto = own;
        drawingOn = scratch;
        return scratch.Target;
    }

    /// <summary>Copies the colour drawn so far into its texture; the window's back buffer is bound afterwards.</summary>
    public void Flush()
    {
        if (drawing == null || drawingInto == null || drawingOn == null) return;
        var (into, from) = (drawingInto, drawingOn.Target);
        drawing = null;
        drawingInto = null;
        drawingOn = null;
        if (into.IsDisposed || from.IsDisposed) return;
        CopyColour(from, into);
    }

    /// <summary>Takes in a target of colour, depth and stencil (the kept backdrop's) as the shared one of its size.</summary>
    public void Adopt(RenderTarget2D target)
    {
        foreach (var s in scratches)
            if (s.Target.Width == target.Width && s.Target.Height == target.Height)
            {
                target.Dispose();
                return;
            }
        scratches.Add(new Scratch(target) { LastUsed = Time.FrameCount });
    }

    /// <summary>Gives up the shared target of this size for another use, or null when there is none or it is in use.</summary>
    public RenderTarget2D? Take(int w, int h)
    {
        for (var i = 0; i < scratches.Count; i++)
        {
            var s = scratches[i];
            if (ReferenceEquals(s, drawingOn) || s.Target.IsDisposed || s.Target.Width != w || s.Target.Height != h) continue;
            scratches.RemoveAt(i);
            return s.Target;
        }
        return null;
    }

    /// <summary>Frees the shared targets nothing drew into for a while.</summary>
    public void Sweep()
    {
        for (var i = scratches.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(scratches[i], drawingOn) || Time.FrameCount - scratches[i].LastUsed < KeepFrames) continue;
            scratches[i].Target.Dispose();
            scratches.RemoveAt(i);
        }
    }

    Scratch For(int w, int h)
    {
        foreach (var s in scratches)
            if (!s.Target.IsDisposed && s.Target.Width == w && s.Target.Height == h) return s;
        var made = new Scratch(new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0,
            RenderTargetUsage.PreserveContents));
        scratches.Add(made);
        return made;
    }

    bool CopyColour(RenderTarget2D from, RenderTarget2D to)
    {
        var ok = GlCopy.Copy(GlCopy.FramebufferOf(device, from), GlCopy.FramebufferOf(device, to), 0, 0, from.Width, from.Height, colourOnly: true);
        if (!ok)
        {
            Log.Info("Render textures cannot be copied here; they keep a depth buffer each");
            textures.DepthOnTheSide = false;
        }
        return ok;
    }

    public void Dispose()
    {
        drawing = null;
        drawingInto = null;
        drawingOn = null;
        foreach (var s in scratches) s.Target.Dispose();
        scratches.Clear();
    }
}
