using System.Globalization;
using Zefa.Tessel;

/// <summary>
/// Forwards every error, failed assertion and exception the game logs to the crash reporter, with the scene and
/// the time spent in the application. Listeners of the log run on the main thread only, so the reporter is never
/// called from a worker.
/// </summary>
public static class LogHandler
{
    // Static like the log it listens to: one listener for the program's whole life, whatever world runs.
    static bool isInited;
    static bool isBuildingAdditionalAppDataString;
    static bool isForwarding;

    /// <summary>Where the details go; tests record them instead.</summary>
    internal static Action<string> send = Facade.SendDetailsToCrashLytics;
    internal static Func<string> activeScene = () => Scenes.ActiveScene;

    /// <summary>Starts forwarding; a second call does nothing.</summary>
    public static void Init()
    {
        if (isInited) return;
        isInited = true;
        Log.MessageLogged += SendDetailsToCrashLytics;
    }

    public static void SendDetailsToCrashLytics(string logString, string stackTrace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Assert or LogType.Exception)) return;
        // An error raised while reporting (say the reporter cannot write its file) would report itself for ever.
        if (isForwarding) return;
        isForwarding = true;
        try
        {
            send(logString);
            send(stackTrace);
            send(GetAdditionalAppData());
        }
        finally
        {
            isForwarding = false;
        }
    }

    public static string GetAdditionalAppData()
    {
        if (isBuildingAdditionalAppDataString) return "";
        isBuildingAdditionalAppDataString = true;
        var text = new System.Text.StringBuilder();
        try
        {
            text.Append("Current scene: ").Append(activeScene()).Append('\n');
            text.Append("Time spent in app: ").Append(Time.TimeSinceStart.ToString(CultureInfo.InvariantCulture)).Append('\n');
            text.Append('\n');
        }
        catch (Exception e)
        {
            text.Append("Error while compiling additional data: ").Append(e.Message);
        }
        finally
        {
            isBuildingAdditionalAppDataString = false;
        }
        return text.ToString();
    }

    internal static void ResetForTests()
    {
        Log.MessageLogged -= SendDetailsToCrashLytics;
        isInited = isBuildingAdditionalAppDataString = isForwarding = false;
        send = Facade.SendDetailsToCrashLytics;
        activeScene = () => Scenes.ActiveScene;
    }
}
