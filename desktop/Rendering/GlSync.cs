namespace Shearly.Desktop.Rendering;

/// <summary>Waits for the graphics driver to finish everything asked of it so far (which the graphics library does not offer).</summary>
static unsafe class GlSync
{
    static readonly delegate* unmanaged[Cdecl]<void> finish = (delegate* unmanaged[Cdecl]<void>)Controls.Sdl.GlProcAddress("glFinish");

    /// <summary>How many times it has waited (for the memory lines).</summary>
    public static int Waits { get; private set; }

    public static void Finish()
    {
        if (finish == null) return;
        finish();
        Waits++;
    }
}
