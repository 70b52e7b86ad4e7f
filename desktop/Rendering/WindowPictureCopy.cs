using Microsoft.Xna.Framework.Graphics;

namespace Shearly.Desktop.Rendering;

/// <summary>
/// The window's picture copied into a render texture right after the window's cameras drew it: a still picture of a
/// scene costs the frame it is taken in one blit, instead of a second drawing of the scene into the texture (which,
/// unlike the window, cannot use the kept backdrop).
/// </summary>
sealed class WindowPictureCopy(GraphicsDevice device, GpuTextures textures)
{
    RenderTexture? wanted;
    uint framebuffer;
    bool refused;

    /// <summary>Takes the next shown frame's window picture into <paramref name="texture"/>; false when it cannot be copied here.</summary>
    public bool Ask(RenderTexture texture, bool offScreenFrame)
    {
        if (refused || offScreenFrame || !GlCopy.Available) return false;
        wanted = texture;
        return true;
    }

    /// <summary>Makes the texture's framebuffer, which switches targets: call before anything is drawn into the window.</summary>
    public void Prepare(bool offScreenFrame)
    {
        framebuffer = 0;
        if (wanted == null) return;
        // The frame is drawn off the window after all (anti-aliasing came on): the caller hears no when it asks again.
        if (offScreenFrame)
        {
            wanted = null;
            return;
        }
        framebuffer = GlCopy.FramebufferOf(device, textures.Target(wanted));
    }

    /// <summary>Copies what the window holds now into the texture asked for, once.</summary>
    public void Take(int backBufferWidth, int backBufferHeight)
    {
        if (wanted is not { } texture || framebuffer == 0) return;
        wanted = null;
        if (GlCopy.CopyWindowColour(framebuffer, Math.Min(backBufferWidth, texture.Width), Math.Min(backBufferHeight, texture.Height)))
        {
            texture.MarkRendered();
            return;
        }
        Log.Info("The window's picture cannot be copied to a render texture here; still pictures are drawn instead");
        refused = true;
    }
}
