using System.Runtime.InteropServices;

namespace Shearly.Desktop.Controls;

/// <summary>
/// The few SDL2 calls the window and its input need, taken from the SDL2 library that MonoGame already loaded. The mouse
/// is read from SDL itself because MonoGame's mouse state stops following the pointer while a button is held on some
/// X servers; SDL's touch calls are the only way to real multi-touch on this platform. Bound through exports rather
/// than an import resolver, so nothing else in the program has to share a resolver with it.
/// </summary>
static unsafe class Sdl
{
    public const uint ButtonLeft = 1, ButtonMiddle = 2, ButtonRight = 4;

    [StructLayout(LayoutKind.Sequential)]
    public struct Finger
    {
        public long Id;
        public float X, Y, Pressure;
    }

    static readonly delegate* unmanaged[Cdecl]<int*, int*, uint> getMouseState;
    static readonly delegate* unmanaged[Cdecl]<int> getNumTouchDevices;
    static readonly delegate* unmanaged[Cdecl]<int, long> getTouchDevice;
    static readonly delegate* unmanaged[Cdecl]<long, int> getNumTouchFingers;
    static readonly delegate* unmanaged[Cdecl]<long, int, Finger*> getTouchFinger;
    static readonly delegate* unmanaged[Cdecl]<byte*, byte*, int> setHint;
    static readonly delegate* unmanaged[Cdecl]<int, float*, float*, float*, int> getDisplayDpi;
    static readonly delegate* unmanaged[Cdecl]<IntPtr, uint> getWindowFlags;
    static readonly delegate* unmanaged[Cdecl]<IntPtr> getMouseFocus;
    static readonly delegate* unmanaged[Cdecl]<IntPtr, void> showWindow;
    static readonly delegate* unmanaged[Cdecl]<byte*> getCurrentVideoDriver;
    static readonly delegate* unmanaged[Cdecl]<byte*, IntPtr> glGetProcAddress;

    static Sdl()
    {
        var lib = Open();
        if (lib == IntPtr.Zero)
        {
            Log.Warning("SDL2 library not found; mouse buttons and touch come from MonoGame only");
            return;
        }
        getMouseState = (delegate* unmanaged[Cdecl]<int*, int*, uint>)Export(lib, "SDL_GetMouseState");
        getNumTouchDevices = (delegate* unmanaged[Cdecl]<int>)Export(lib, "SDL_GetNumTouchDevices");
        getTouchDevice = (delegate* unmanaged[Cdecl]<int, long>)Export(lib, "SDL_GetTouchDevice");
        getNumTouchFingers = (delegate* unmanaged[Cdecl]<long, int>)Export(lib, "SDL_GetNumTouchFingers");
        getTouchFinger = (delegate* unmanaged[Cdecl]<long, int, Finger*>)Export(lib, "SDL_GetTouchFinger");
        setHint = (delegate* unmanaged[Cdecl]<byte*, byte*, int>)Export(lib, "SDL_SetHint");
        getDisplayDpi = (delegate* unmanaged[Cdecl]<int, float*, float*, float*, int>)Export(lib, "SDL_GetDisplayDPI");
        getWindowFlags = (delegate* unmanaged[Cdecl]<IntPtr, uint>)Export(lib, "SDL_GetWindowFlags");
        getMouseFocus = (delegate* unmanaged[Cdecl]<IntPtr>)Export(lib, "SDL_GetMouseFocus");
        showWindow = (delegate* unmanaged[Cdecl]<IntPtr, void>)Export(lib, "SDL_ShowWindow");
        getCurrentVideoDriver = (delegate* unmanaged[Cdecl]<byte*>)Export(lib, "SDL_GetCurrentVideoDriver");
        glGetProcAddress = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)Export(lib, "SDL_GL_GetProcAddress");
    }

    public static bool Available => getMouseState != null;

    static IntPtr Export(IntPtr lib, string name) => NativeLibrary.TryGetExport(lib, name, out var p) ? p : IntPtr.Zero;

    static IntPtr Open()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        string[] folders =
        [
            Path.Combine(AppContext.BaseDirectory, "runtimes", os + "-" + arch, "native"),
            Path.Combine(AppContext.BaseDirectory, "runtimes", os, "native"),
            AppContext.BaseDirectory,
        ];
        // The same file MonoGame loaded gives the same, already initialised library.
        foreach (var folder in folders)
            foreach (var n in names)
            {
                var file = Path.Combine(folder, n);
                if (File.Exists(file) && NativeLibrary.TryLoad(file, out var handle)) return handle;
            }
        foreach (var n in names)
            if (NativeLibrary.TryLoad(n, out var handle)) return handle;
        return IntPtr.Zero;
    }

    public static uint GetMouseState(out int x, out int y)
    {
        int mx = 0, my = 0;
        var buttons = getMouseState == null ? 0u : getMouseState(&mx, &my);
        x = mx;
        y = my;
        return buttons;
    }

    public static int GetNumTouchDevices() => getNumTouchDevices == null ? 0 : getNumTouchDevices();
    public static long GetTouchDevice(int index) => getTouchDevice == null ? 0 : getTouchDevice(index);
    public static int GetNumTouchFingers(long touchId) => getNumTouchFingers == null ? 0 : getNumTouchFingers(touchId);

    public static bool GetTouchFinger(long touchId, int index, out Finger finger)
    {
        finger = default;
        if (getTouchFinger == null) return false;
        var p = getTouchFinger(touchId, index);
        if (p == null) return false;
        finger = *p;
        return true;
    }

    public static void SetHint(string name, string value)
    {
        if (setHint == null) return;
        var n = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        var v = System.Text.Encoding.UTF8.GetBytes(value + "\0");
        fixed (byte* pn = n, pv = v) setHint(pn, pv);
    }

    /// <summary>The display's diagonal dots per inch, or null when SDL cannot tell (virtual screens often cannot).</summary>
    public static float? GetDisplayDpi(int display)
    {
        if (getDisplayDpi == null) return null;
        float d = 0, h = 0, v = 0;
        return getDisplayDpi(display, &d, &h, &v) == 0 && d > 1 && float.IsFinite(d) ? d : null;
    }

    /// <summary>An OpenGL function of the window's context, or zero when SDL or the function is missing.</summary>
    public static IntPtr GlProcAddress(string name)
    {
        if (glGetProcAddress == null) return IntPtr.Zero;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return glGetProcAddress(p);
    }

    /// <summary>Whether the window is minimised (SDL_WINDOW_MINIMIZED); false when SDL cannot tell.</summary>
    public static bool IsMinimized(IntPtr window) => getWindowFlags != null && window != IntPtr.Zero && (getWindowFlags(window) & 0x40) != 0;

    /// <summary>Whether the pointer is over this window; true when SDL cannot tell, so the mouse is never lost.</summary>
    public static bool HasMouseFocus(IntPtr window) => getMouseFocus == null || window == IntPtr.Zero || getMouseFocus() == window;

    /// <summary>The name of the video driver SDL runs on ("x11", "wayland", "offscreen" …), or null before it starts.</summary>
    public static string? CurrentVideoDriver()
    {
        if (getCurrentVideoDriver == null) return null;
        var p = getCurrentVideoDriver();
        return p == null ? null : Marshal.PtrToStringUTF8((IntPtr)p);
    }

    public static void ShowWindow(IntPtr window)
    {
        if (showWindow != null && window != IntPtr.Zero) showWindow(window);
    }
}
