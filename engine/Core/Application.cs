namespace Shearly.Engine;

/// <summary>Application-wide requests the program acts on.</summary>
public static class Application
{
    public static bool QuitRequested { get; private set; }
    /// <summary>Set by the program when it runs without a window.</summary>
    public static bool IsHeadless { get; set; } = true;
    public static string PersistentDataPath => AppPaths.PersistentData;
    public static string Version { get; set; } = "1.0.0";

    public static void Quit()
    {
        QuitRequested = true;
        Log.Info("Application quit requested");
    }

    internal static void ResetQuit() => QuitRequested = false;
}
