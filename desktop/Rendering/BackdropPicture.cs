using Microsoft.Xna.Framework.Graphics;

namespace Shearly.Desktop.Rendering;

/// <summary>
/// The window camera's still backdrop (renderers marked <see cref="Renderer.Backdrop"/>: the room behind the
/// customer), drawn once with the camera's background into a picture of the viewport's size and shown each frame
/// as one opaque copy. Without a graphics card the room's overlapping shapes cost about twice the window's pixels
/// every frame; the copy costs the window's pixels once. The picture is drawn again whenever
/// <see cref="BackdropRecord"/> says it is out of date (the view moved, the window changed size, the scene or a
/// backdrop piece changed), so what the window shows is the same as drawing the backdrop every frame.
/// </summary>
sealed class BackdropPicture(GraphicsDevice device) : IDisposable
{
    public delegate void DrawItem(Camera camera, in Shearly.Engine.DrawItem item, bool first);

    readonly BackdropRecord record = new();
    RenderTarget2D? picture;
    SpriteBatch? batch;

    /// <summary>How many times the picture has been drawn.</summary>
    public int Renders { get; private set; }

    /// <summary>
    /// Makes the picture current for this frame's draw list, drawing it again if needed; false when the list has
    /// no backdrop (draw everything as usual then). Call before anything is drawn into the window this frame.
    /// </summary>
    public bool Prepare(Camera camera, List<Shearly.Engine.DrawItem> items, Viewport viewport, DrawItem draw)
    {
        if (BackdropRecord.Count(items) == 0) return false;
        int w = viewport.Width, h = viewport.Height;
        if (picture != null && !picture.IsDisposed && picture.Width == w && picture.Height == h
            && record.Matches(camera, w, h, items)) return true;
        if (picture == null || picture.IsDisposed || picture.Width != w || picture.Height != h)
        {
            picture?.Dispose();
            picture = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0,
                RenderTargetUsage.PreserveContents);
        }
        device.Textures[0] = null;
        device.SetRenderTarget(picture);
        device.Viewport = new Viewport(0, 0, w, h);
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil,
            MonoGameBackend.Convert(camera.BackgroundColor), 1f, 0);
        var first = true;
        foreach (var item in items)
        {
            if (!item.Backdrop) continue;
            draw(camera, item, first);
            first = false;
        }
        record.Record(camera, w, h, items);
        Renders++;
        return true;
    }

    /// <summary>Copies the picture into the viewport of the current target, pixel for pixel.</summary>
    public void Show(Viewport viewport)
    {
        if (picture == null) return;
        batch ??= new SpriteBatch(device);
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(picture, new XnaRectangle(0, 0, viewport.Width, viewport.Height), XnaColor.White);
        batch.End();
        device.Textures[0] = null;
    }

    /// <summary>Lets the picture go (a scene without a backdrop keeps no memory for it); the next one is drawn afresh.</summary>
    public void Forget()
    {
        record.Clear();
        picture?.Dispose();
        picture = null;
    }

    public void Dispose()
    {
        Forget();
        batch?.Dispose();
    }
}
