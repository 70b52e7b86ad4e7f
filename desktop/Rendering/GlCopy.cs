namespace Shearly.Desktop.Rendering;

/// <summary>
/// Copies a rectangle of colour, depth and stencil between the window's back buffer and a render target's
/// framebuffer with one OpenGL blit, which the graphics library does not offer. The same orientation on both sides,
/// so a software renderer does it as a plain memory copy instead of drawing a textured rectangle. MonoGame's own
/// binding of the back buffer is put back afterwards.
/// </summary>
static unsafe class GlCopy
{
    const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, FramebufferBinding = 0x8CA6;
    const uint ColorDepthStencil = 0x4000 | 0x0100 | 0x0400, Nearest = 0x2600, ScissorTest = 0x0C11;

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
    public static uint BoundFramebuffer()
    {
        int id;
        getIntegerv(FramebufferBinding, &id);
        return (uint)id;
    }

    /// <summary>
    /// Copies the rectangle (GL's bottom-left origin) from one framebuffer to the other (0 is the window's) and
    /// binds the window's again; false when OpenGL refused (for example different depth formats).
    /// </summary>
    public static bool Copy(uint from, uint to, int x, int y, int width, int height)
    {
        // Errors left by earlier calls are not this copy's; bounded, as a lost context may report one for ever.
        for (var i = 0; i < 16 && getError() != 0; i++) { }
        var scissor = isEnabled(ScissorTest) != 0;
        if (scissor) disable(ScissorTest);
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        blit(x, y, x + width, y + height, x, y, x + width, y + height, ColorDepthStencil, Nearest);
        var ok = getError() == 0;
        bindFramebuffer(Framebuffer, 0);
        if (scissor) enable(ScissorTest);
        return ok;
    }
}
