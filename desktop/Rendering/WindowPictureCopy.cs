using Microsoft.Xna.Framework.Graphics;

namespace Shearly.Desktop.Rendering;

/// <summary>
/// The window's picture copied into a render texture with one blit: right after the window's cameras drew it (a
/// still picture of a scene then costs the frame it is taken in no second drawing of the scene into the texture,
/// which unlike the window cannot use the kept backdrop), or once the GUI is drawn too (the frame as shown, which a
/// later frame can show again instead of drawing it all).
/// </summary>
sealed class WindowPictureCopy(GraphicsDevice device, GpuTextures textures)
{
    RenderTexture? afterCameras, asShown;
    uint afterCamerasBuffer, asShownBuffer;
    bool refused;

    /// <summary>Copies the next shown frame's window into <paramref name="texture"/>; false when it cannot be copied here.</summary>
    public bool Ask(RenderTexture texture, bool shown, bool offScreenFrame)
    {
        if (refused || offScreenFrame || !GlCopy.Available) return false;
        if (shown) asShown = texture;
        else afterCameras = texture;
        return true;
    }

    /// <summary>Makes the textures' framebuffers, which switches targets: call before anything is drawn into the window.</summary>
    public void Prepare(bool offScreenFrame)
    {
        // The frame is drawn off the window after all (anti-aliasing came on): the caller hears no when it asks again.
        if (offScreenFrame) afterCameras = asShown = null;
        afterCamerasBuffer = afterCameras == null ? 0 : GlCopy.FramebufferOf(device, textures.Target(afterCameras));
        asShownBuffer = asShown == null ? 0 : GlCopy.FramebufferOf(device, textures.Target(asShown));
    }

    /// <summary>Right after the window's cameras drew.</summary>
    public void TakeAfterCameras(int backBufferWidth, int backBufferHeight) => Take(ref afterCameras, ref afterCamerasBuffer, backBufferWidth, backBufferHeight);

    /// <summary>Once the GUI is drawn, before the frame is shown.</summary>
    public void TakeAsShown(int backBufferWidth, int backBufferHeight) => Take(ref asShown, ref asShownBuffer, backBufferWidth, backBufferHeight);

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
