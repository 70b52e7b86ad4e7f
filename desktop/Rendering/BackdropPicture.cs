using Microsoft.Xna.Framework.Graphics;

namespace Shearly.Desktop.Rendering;

/// <summary>
/// The window camera's still backdrop (renderers marked <see cref="Renderer.Backdrop"/>: the room behind the
/// customer), kept as a copy of the frame's colour, depth and stencil right after the backdrop was drawn, and copied
/// back each frame instead of drawing it. Without a graphics card the room's overlapping shapes fill about twice the
/// window's pixels every frame. While a backdrop is kept the window's cameras draw into <see cref="Frame"/>, a render
/// target like the kept copy, so both copies are plain memory copies; the window gets the finished frame's colour in
/// <see cref="Present"/>. Between the window and a render target every buffer would be drawn over as a rectangle,
/// which cost more than the room itself. The backdrop is drawn again (and copied anew) whenever
/// <see cref="BackdropRecord"/> says the copy is out of date: the view moved, the window changed size, the scene or a
/// backdrop piece changed. Drawn or copied, the frame holds the same pixels and the same depth, so what is drawn
/// after it is hidden or shown exactly as before.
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

    /// <summary>
    /// <c>SHEARLY_NO_BACKDROP_PICTURE=1</c> draws the backdrop every frame and never copies it back, into the same
    /// frame target: for comparing pictures and frame costs with and without the kept copy.
    /// </summary>
    static readonly bool DrawEveryFrame = Environment.GetEnvironmentVariable("SHEARLY_NO_BACKDROP_PICTURE") == "1";

    readonly BackdropRecord record = new();
    RenderTarget2D? picture, frame;
    uint pictureBuffer, frameBuffer;
    bool refused;
    int settling;

    /// <summary>Where the window's cameras draw this frame while a backdrop is kept (after <see cref="Prepare"/>).</summary>
    public RenderTarget2D? Frame => frame;

    /// <summary>
    /// Whether this frame's draw list has a backdrop and whether the kept copy still shows it. Makes the render
    /// targets when needed, which switches targets: call before anything is drawn into the window.
    /// </summary>
    public State Prepare(Camera camera, List<Shearly.Engine.DrawItem> items, int backBufferWidth, int backBufferHeight)
    {
        if (refused || !GlCopy.Available || BackdropRecord.Count(items) == 0)
        {
            Forget();
            return State.NoBackdrop;
        }
        int w = backBufferWidth, h = backBufferHeight;
        if (picture == null || picture.IsDisposed || frame == null || frame.IsDisposed || picture.Width != w || picture.Height != h)
        {
            Forget();
            (picture, pictureBuffer) = MakeTarget(w, h);
            (frame, frameBuffer) = MakeTarget(w, h);
        }
        if (DrawEveryFrame) return State.Stale;
        if (!record.Matches(camera, w, h, items)) settling = SettleFrames;
        else if (settling > 0) settling--;
        return settling == 0 ? State.Current : State.Stale;
    }

    (RenderTarget2D, uint) MakeTarget(int w, int h)
    {
        var target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0,
            RenderTargetUsage.PreserveContents);
        // MonoGame makes the target's framebuffer when it is first set.
        device.SetRenderTarget(target);
        var buffer = GlCopy.BoundFramebuffer();
        device.SetRenderTarget(null);
        return (target, buffer);
    }

    /// <summary>Puts the kept backdrop into the frame's viewport (device pixels from the top left), with the frame bound.</summary>
    public bool Show(Viewport viewport) => picture != null && Copy(from: pictureBuffer, to: frameBuffer, viewport);

    /// <summary>Keeps what the frame's viewport holds now, right after the backdrop was drawn into it.</summary>
    public void Keep(Camera camera, List<Shearly.Engine.DrawItem> items, Viewport viewport)
    {
        if (DrawEveryFrame || picture == null || !Copy(from: frameBuffer, to: pictureBuffer, viewport)) return;
        record.Record(camera, picture.Width, picture.Height, items);
    }

    /// <summary>Copies the finished frame's colour into the window's back buffer, which is bound afterwards.</summary>
    public void Present()
    {
        if (frame != null && !GlCopy.CopyColourToWindow(frameBuffer, frame.Width, frame.Height)) Refuse();
    }

    bool Copy(uint from, uint to, Viewport viewport)
    {
        // A render target counts its rows from the top, as the device's viewport does.
        if (GlCopy.Copy(from, to, viewport.X, viewport.Y, viewport.Width, viewport.Height, bindAfter: frameBuffer)) return true;
        Refuse();
        return false;
    }

    // Some drivers refuse a copy between these buffers; from the next frame on the backdrop is drawn every frame,
    // straight into the window. The targets stay until then: this frame is still being drawn into one.
    void Refuse()
    {
        if (!refused) Log.Info("The frame's buffers cannot be copied here; the backdrop is drawn every frame");
        refused = true;
    }

    /// <summary>Lets the copies go (a scene without a backdrop keeps no memory for them); the next ones are made afresh.</summary>
    public void Forget()
    {
        record.Clear();
        picture?.Dispose();
        frame?.Dispose();
        picture = frame = null;
        pictureBuffer = frameBuffer = 0;
    }

    public void Dispose() => Forget();
}
