namespace Shearly.Desktop;

/// <summary>What the program can tell about the screen it is about to draw on, before it opens a window.</summary>
static class Display
{
    /// <summary>
    /// False where a captured picture could not be the whole frame: SDL's offscreen driver keeps its first,
    /// smaller drawing surface when the window grows, so only a corner of the frame is drawn.
    /// </summary>
    public static bool CanCaptureWholeFrame(out string why)
    {
        var driver = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        if (string.Equals(driver, "offscreen", StringComparison.OrdinalIgnoreCase))
        {
            why = "SDL's offscreen driver draws only part of the frame";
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
}
