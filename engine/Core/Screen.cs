namespace Shearly.Engine;

/// <summary>The size of the window's drawing area in pixels; the backend keeps it current.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 800;
    public static float Dpi { get; set; } = 96;
    public static bool FullScreen { get; set; }
    /// <summary>A window taller than wide is portrait.</summary>
    public static ScreenOrientation Orientation => Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
    /// <summary>The mouse pointer's picture, or null for the normal arrow; a touch screen ignores it.</summary>
    public static CursorPicture? Cursor { get; set; }
}
