/// <summary>
/// Switches the engine's own usage analytics off at start-up. This engine collects none, so there is nothing to
/// switch; it says so once in the log.
/// </summary>
public static class DisableEngineAnalytics
{
    // Once per program, not per run: the line says something about the engine, which a fresh world does not change.
    static bool done;

    public static void Run()
    {
        if (done) return;
        done = true;
        Log.Debug("Engine usage analytics: this engine collects none, nothing to switch off");
    }
}
