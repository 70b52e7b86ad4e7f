using System.Diagnostics;

namespace Shearly.Desktop;

/// <summary>
/// Marks of the program's start-up, in milliseconds since the process started, written to the log when
/// <c>SHEARLY_STARTUP_PROFILE=1</c> is set; the benchmarks' start-up profile is read from them.
/// </summary>
static class StartupProfile
{
    static readonly bool on = Environment.GetEnvironmentVariable("SHEARLY_STARTUP_PROFILE") == "1";
    static readonly DateTime processStart = GetStart();
    static bool finished;
    static readonly HashSet<string> seen = new();

    static DateTime GetStart()
    {
        try { return Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception) { return DateTime.UtcNow; }
    }

    public static void Mark(string stage)
    {
        if (!on || finished || !seen.Add(stage)) return;
        Log.Info($"Start-up: {stage} at {(DateTime.UtcNow - processStart).TotalMilliseconds:0} ms");
    }

    /// <summary>The last mark; later calls say nothing.</summary>
    public static void Finish(string stage)
    {
        Mark(stage);
        finished = true;
    }
}
