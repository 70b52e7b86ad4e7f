namespace Shearly.Engine;

/// <summary>Which way up the screen is; on the desktop it follows the window's shape.</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
