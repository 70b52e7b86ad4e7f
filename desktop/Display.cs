namespace Shearly.Desktop;

/// <summary>What the program can tell about the screen it is about to draw on, before it opens a window.</summary>
static class Display
{
    /// <summary>
    /// False where no window could be seen: SDL's offscreen or dummy driver is asked for, or on Linux no X or
    /// Wayland display is set. Such a run would go on drawing into nothing, so it stops and says why instead.
    /// </summary>
    public static bool CanOpenWindow(out string why)
    {
        var driver = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        if (IsWindowless(driver))
        {
            why = $"SDL_VIDEODRIVER is \"{driver}\", which shows no window";
            return false;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(driver)
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            why = "no X or Wayland display is set (DISPLAY, WAYLAND_DISPLAY)";
            return false;
        }
        why = "";
        return true;
    }

    /// <summary>SDL's drivers that draw without showing anything (the offscreen one also draws only a corner of a grown frame).</summary>
    public static bool IsWindowless(string? driver) =>
        string.Equals(driver, "offscreen", StringComparison.OrdinalIgnoreCase) || string.Equals(driver, "dummy", StringComparison.OrdinalIgnoreCase);
}
