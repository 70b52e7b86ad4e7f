namespace Shearly.Desktop.Rendering;

/// <summary>
/// Copies a rectangle of the window's back buffer to or from a render target's framebuffer with one OpenGL blit,
/// which the graphics library does not offer. Kept as it is, a software renderer does it as a plain memory copy
/// instead of drawing a textured rectangle. MonoGame's own binding of the back buffer is put back afterwards.
/// </summary>
static unsafe class GlCopy
{
    const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, FramebufferBinding = 0x8CA6;
    const uint ColorOnly = 0x4000, ColorDepthStencil = ColorOnly | 0x0100 | 0x0400, Nearest = 0x2600, ScissorTest = 0x0C11;

    static readonly delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    static readonly delegate* unmanaged[Cdecl]<uint, uint, void> bindFramebuffer;
    static readonly delegate* unmanaged[Cdecl]<uint, int*, void> getIntegerv;
    static readonly delegate* unmanaged[Cdecl]<uint, byte> isEnabled;
    static readonly delegate* unmanaged[Cdecl]<uint, void> enable, disable;
    static readonly delegate* unmanaged[Cdecl]<uint> getError;

    static GlCopy()
    {
        blit = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void>)Controls.Sdl.GlProcAddress("glBlitFramebuffer");
        bindFramebuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)Controls.Sdl.GlProcAddress("glBindFramebuffer");
        getIntegerv = (delegate* unmanaged[Cdecl]<uint, int*, void>)Controls.Sdl.GlProcAddress("glGetIntegerv");
        isEnabled = (delegate* unmanaged[Cdecl]<uint, byte>)Controls.Sdl.GlProcAddress("glIsEnabled");
        enable = (delegate* unmanaged[Cdecl]<uint, void>)Controls.Sdl.GlProcAddress("glEnable");
        disable = (delegate* unmanaged[Cdecl]<uint, void>)Controls.Sdl.GlProcAddress("glDisable");
        getError = (delegate* unmanaged[Cdecl]<uint>)Controls.Sdl.GlProcAddress("glGetError");
    }

    public static bool Available => blit != null && bindFramebuffer != null && getIntegerv != null && isEnabled != null
        && enable != null && disable != null && getError != null;

    /// <summary>The framebuffer bound for drawing now (MonoGame binds a render target's when it is set).</summary>
    static uint BoundFramebuffer()
    {
        int id;
        getIntegerv(FramebufferBinding, &id);
        return (uint)id;
    }

    /// <summary>
    /// The framebuffer MonoGame made for <paramref name="target"/>. Setting a target makes it, and setting the window
    /// back may clear the window: call before anything is drawn into it.
    /// </summary>
    public static uint FramebufferOf(Microsoft.Xna.Framework.Graphics.GraphicsDevice device, Microsoft.Xna.Framework.Graphics.RenderTarget2D target)
    {
        device.SetRenderTarget(target);
        var framebuffer = BoundFramebuffer();
        device.SetRenderTarget(null);
        return framebuffer;
    }

    /// <summary>
    /// Copies the rectangle (GL's bottom-left origin) from one framebuffer to the other (0 is the window's) and
    /// binds the window's again; false when OpenGL refused (for example different depth formats). With
    /// <paramref name="colourOnly"/> the depth and stencil are left as they are.
    /// </summary>
    public static bool Copy(uint from, uint to, int x, int y, int width, int height, bool colourOnly = false)
        => Blit(from, to, x, y, width, height, colourOnly ? ColorOnly : ColorDepthStencil, flip: false);

    /// <summary>
    /// Copies the window's colour into a render target the graphics library reads top row first, so the picture
    /// is turned upside down on the way; false when OpenGL refused.
    /// </summary>
    public static bool CopyWindowColour(uint to, int width, int height)
        => Blit(0, to, 0, 0, width, height, ColorOnly, flip: true);

    /// <summary>The way back: a render target's colour into the window, turned upside down again.</summary>
    public static bool CopyColourToWindow(uint from, int width, int height)
        => Blit(from, 0, 0, 0, width, height, ColorOnly, flip: true);

    static bool Blit(uint from, uint to, int x, int y, int width, int height, uint mask, bool flip)
    {
        // Errors left by earlier calls are not this copy's; bounded, as a lost context may report one for ever.
        for (var i = 0; i < 16 && getError() != 0; i++) { }
        var scissor = isEnabled(ScissorTest) != 0;
        if (scissor) disable(ScissorTest);
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        if (flip) blit(x, y, x + width, y + height, x, y + height, x + width, y, mask, Nearest);
        else blit(x, y, x + width, y + height, x, y, x + width, y + height, mask, Nearest);
        var ok = getError() == 0;
        bindFramebuffer(Framebuffer, 0);
        if (scissor) enable(ScissorTest);
        return ok;
    }
}
