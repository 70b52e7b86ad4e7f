namespace Shearly.Desktop.Rendering;

static unsafe class GlSync
{
    static readonly delegate* unmanaged[Cdecl]<void> finish = (delegate* unmanaged[Cdecl]<void>)Controls.Sdl.GlProcAddress("glFinish");
    public static readonly string Mode = Environment.GetEnvironmentVariable("SHEARLY_GL_SYNC") ?? "";
    public static void Finish()
    {
        if (finish != null) finish();
    }
}
