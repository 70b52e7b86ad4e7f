using Microsoft.Xna.Framework.Graphics;

namespace Shearly.Desktop.Rendering;

/// <summary>
/// The window camera's still backdrop (renderers marked <see cref="Renderer.Backdrop"/>: the room behind the
/// customer), kept as a copy of the back buffer's colour, depth and stencil right after the backdrop was drawn, and
/// copied back each frame instead of drawing it. Without a graphics card the room's overlapping shapes fill about
/// twice the window's pixels every frame; the copy is a plain memory copy. The backdrop is drawn into the window
/// again (and copied anew) whenever <see cref="BackdropRecord"/> says the copy is out of date: the view moved, the
/// window changed size, the scene or a backdrop piece changed. Drawn or copied, the window holds the same pixels
/// and the same depth, so what is drawn after it is hidden or shown exactly as before.
/// </summary>
sealed class BackdropPicture(GraphicsDevice device) : IDisposable
{
    public enum State { NoBackdrop, Current, Stale }

    /// <summary>
    /// Frames the backdrop is still drawn (and kept) after it changed. The window's real buffer follows a new size
    /// (or the first showing of the window) a little later than the program's idea of it, and a copy taken in
    /// between holds only part of the picture; a copy taken this many frames later holds all of it.
    /// </summary>
    public const int SettleFrames = 30;

    readonly BackdropRecord record = new();
    RenderTarget2D? picture;
    uint framebuffer;
    bool refused;
    int settling;

    /// <summary>
    /// Whether this frame's draw list has a backdrop and whether the kept copy still shows it. Makes the copy's
    /// render target when needed, which switches targets: call before anything is drawn into the window.
    /// </summary>
    public State Prepare(Camera camera, List<Shearly.Engine.DrawItem> items, int backBufferWidth, int backBufferHeight)
    {
        if (refused || !GlCopy.Available || BackdropRecord.Count(items) == 0)
        {
            Forget();
            return State.NoBackdrop;
        }
        int w = backBufferWidth, h = backBufferHeight;
        if (picture == null || picture.IsDisposed || picture.Width != w || picture.Height != h)
        {
            Forget();
            picture = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0,
                RenderTargetUsage.PreserveContents);
            // MonoGame makes the target's framebuffer when it is first set.
            device.SetRenderTarget(picture);
            framebuffer = GlCopy.BoundFramebuffer();
            device.SetRenderTarget(null);
        }
        if (!record.Matches(camera, w, h, items)) settling = SettleFrames;
        else if (settling > 0) settling--;
        return settling == 0 ? State.Current : State.Stale;
    }

    /// <summary>Puts the kept backdrop into the window's viewport (device pixels, top-left origin).</summary>
    public bool Show(Viewport viewport) => picture != null && Copy(from: framebuffer, to: 0, viewport);

    /// <summary>Keeps what the window's viewport holds now, right after the backdrop was drawn into it.</summary>
    public void Keep(Camera camera, List<Shearly.Engine.DrawItem> items, Viewport viewport)
    {
        if (picture == null || !Copy(from: 0, to: framebuffer, viewport)) return;
        record.Record(camera, picture.Width, picture.Height, items);
    }

    bool Copy(uint from, uint to, Viewport viewport)
    {
        var glY = picture!.Height - viewport.Y - viewport.Height;
        if (GlCopy.Copy(from, to, viewport.X, glY, viewport.Width, viewport.Height)) return true;
        // Some drivers give the window a depth format a render target cannot have; then the backdrop is drawn every frame.
        Log.Info("The window's buffers cannot be copied to a render target here; the backdrop is drawn every frame");
        refused = true;
        Forget();
        return false;
    }

    /// <summary>Lets the copy go (a scene without a backdrop keeps no memory for it); the next one is made afresh.</summary>
    public void Forget()
    {
        record.Clear();
        picture?.Dispose();
        picture = null;
        framebuffer = 0;
    }

    public void Dispose() => Forget();
}
