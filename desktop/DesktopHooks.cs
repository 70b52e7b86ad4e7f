namespace Shearly.Desktop;

/// <summary>
/// Where the program's start-up calls into the desktop's subsystems (audio, plug-ins): one explicit list, each
/// step implemented in its subsystem's own file, so a missing one fails the build.
/// </summary>
public static partial class DesktopHooks
{
    /// <summary>Called once before the first frame; <paramref name="headless"/> when there is no window.</summary>
    public static void Install(bool headless)
    {
        ShutdownSignals.Install();
        InstallAudio(headless);
        InstallPlugins(headless);
    }

    /// <summary>Called when the program shuts down, after the quit notice: first every save under way is waited for.</summary>
    public static void Shutdown()
    {
        // The quit notice queued the customers' last looks; they reach the disk before the program ends.
        KeptCustomers.FlushPendingSaves(KeptCustomers.QuitWait);
        ShutdownSaves.FlushAll();
        ShutdownSignals.Finished();
        ShutdownPlugins();
        ShutdownAudio();
    }
}
