namespace Shearly.Desktop;

/// <summary>
/// Points where the program's start-up calls into the desktop's subsystems (audio, plug-ins). Each subsystem
/// implements its hook in its own file.
/// </summary>
public static partial class DesktopHooks
{
    /// <summary>Called once before the first frame; <paramref name="headless"/> when there is no window.</summary>
    public static void Install(bool headless)
    {
        InstallAudio(headless);
        InstallPlugins(headless);
    }

    /// <summary>Called when the program shuts down.</summary>
    public static void Shutdown() => ShutdownAudio();

    static partial void InstallAudio(bool headless);
    static partial void InstallPlugins(bool headless);
    static partial void ShutdownAudio();
}
