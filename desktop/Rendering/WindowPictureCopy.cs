using Microsoft.Xna.Framework.Graphics;

namespace Shearly.Desktop.Rendering;

/// <summary>
/// The window's picture copied into a render texture with one blit: right after the window's cameras drew it (a
/// still picture of a scene then costs the frame it is taken in no second drawing of the scene into the texture,
/// which unlike the window cannot use the kept backdrop), or once the GUI is drawn too (the frame as shown, which a
/// later frame can show again instead of drawing it all, copied back the same way).
/// </summary>
sealed class WindowPictureCopy(GraphicsDevice device, GpuTextures textures)
{
    RenderTexture? afterCameras, asShown, showAgain;
    uint afterCamerasBuffer, asShownBuffer, showAgainBuffer;
    bool refused;

    /// <summary>Copies the next shown frame's window into <paramref name="texture"/>; false when it cannot be copied here.</summary>
    public bool Ask(RenderTexture texture, bool shown, bool offScreenFrame)
    {
        if (refused || offScreenFrame || !GlCopy.Available) return false;
        if (shown) asShown = texture;
        else afterCameras = texture;
        return true;
    }

    /// <summary>Copies <paramref name="texture"/> (kept as shown) into the window once the next shown frame is composed.</summary>
    public bool AskShowAgain(RenderTexture texture, bool offScreenFrame)
    {
        if (refused || offScreenFrame || !GlCopy.Available || texture.BackendData == null) return false;
        showAgain = texture;
        return true;
    }

    /// <summary>Makes the textures' framebuffers, which switches targets: call before anything is drawn into the window.</summary>
    public void Prepare(bool offScreenFrame)
    {
        // The frame is drawn off the window after all (anti-aliasing came on): the caller hears no when it asks again.
        if (offScreenFrame) afterCameras = asShown = showAgain = null;
        afterCamerasBuffer = Framebuffer(afterCameras);
        asShownBuffer = Framebuffer(asShown);
        showAgainBuffer = Framebuffer(showAgain);
    }

    uint Framebuffer(RenderTexture? texture) => texture == null ? 0 : GlCopy.FramebufferOf(device, textures.Target(texture));

    /// <summary>Right after the window's cameras drew.</summary>
    public void TakeAfterCameras(int backBufferWidth, int backBufferHeight) => Take(ref afterCameras, ref afterCamerasBuffer, backBufferWidth, backBufferHeight);

    /// <summary>Once the GUI is drawn, before the frame is shown: the frame kept as shown, or one kept earlier shown again.</summary>
    public void FrameComposed(int backBufferWidth, int backBufferHeight)
    {
        Take(ref asShown, ref asShownBuffer, backBufferWidth, backBufferHeight);
        var texture = showAgain;
        var from = showAgainBuffer;
        showAgain = null;
        showAgainBuffer = 0;
        if (texture == null || from == 0) return;
        if (GlCopy.CopyColourToWindow(from, Math.Min(backBufferWidth, texture.Width), Math.Min(backBufferHeight, texture.Height))) return;
        Log.Info("A kept frame cannot be copied back into the window here; it is drawn instead");
        refused = true;
    }

    void Take(ref RenderTexture? wanted, ref uint framebuffer, int width, int height)
    {
        var texture = wanted;
        var into = framebuffer;
        wanted = null;
        framebuffer = 0;
        if (texture == null || into == 0) return;
        if (GlCopy.CopyWindowColour(into, Math.Min(width, texture.Width), Math.Min(height, texture.Height)))
        {
            texture.MarkRendered();
            return;
        }
        Log.Info("The window's picture cannot be copied to a render texture here; still pictures are drawn instead");
        refused = true;
    }
}
