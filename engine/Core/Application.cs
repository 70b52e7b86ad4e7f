namespace Shearly.Engine;

/// <summary>Application-wide requests the program acts on.</summary>
public static class Application
{
    public static bool QuitRequested { get; private set; }
    /// <summary>Set by the program when it runs without a window.</summary>
    public static bool IsHeadless { get; set; } = true;
    public static string PersistentDataPath => AppPaths.PersistentData;
    public static string Version { get; set; } = "1.0.0";
    /// <summary>The application identifier (the package name on a phone).</summary>
    public static string Identifier { get; set; } = "shearly.desktop";
    public static string EngineVersion => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    /// <summary>Set by the window once its first picture is on screen (a run without a window never sets it).</summary>
    public static bool FirstFramePresented { get; set; }

    public static void Quit()
    {
        QuitRequested = true;
        Log.Debug("Application quit requested");
    }

    internal static void ResetQuit() => QuitRequested = false;
}
