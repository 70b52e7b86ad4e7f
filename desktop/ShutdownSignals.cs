using System.Runtime.InteropServices;

namespace Shearly.Desktop;

/// <summary>
/// The system asking the game to end, from whichever platform hook hears it: SIGTERM (a logout, a shutdown or
/// kill), SIGINT (Ctrl+C) and SIGHUP (the terminal gone) on Linux and macOS, the console's close and shutdown
/// events on Windows, and a Windows session ending (log-off, shutdown, restart), which a windowed program hears
/// only as window messages. Each hook calls <see cref="SystemEndRequest.Ask"/> on <see cref="Request"/>, which ends
/// the game the way closing its window does. A macOS log-out asks the application to quit, which the window layer
/// turns into the same quit event as the window's close button, so it takes the window's own way out.
/// </summary>
static class ShutdownSignals
{
    /// <summary>How long the game has to wind down after a request before the process is ended from here.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    static readonly List<PosixSignalRegistration> registrations = new();
    static bool installed;

    /// <summary>The program's own request: the engine's quit, every registered save, and the process's exit.</summary>
    public static SystemEndRequest Request { get; } =
        new(Application.Quit, limit => ShutdownSaves.FlushAll(limit), Environment.Exit, Bound, ShutdownSaves.DefaultLimit);

    public static void Install()
    {
        if (installed) return;
        installed = true;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Log.Warning($"Cannot listen for {signal}: {e.Message}");
            }
        }
        if (OperatingSystem.IsWindows()) WindowsSession.Install(reason => Request.Ask(reason, holdUntilDone: true));
    }

    /// <summary>Called by the program once its saves are done: a waiting hook may let the process go.</summary>
    public static void Finished() => Request.Finished();

    static void OnSignal(PosixSignalContext context)
    {
        // The runtime's own answer would end the process at once and lose what is still being written.
        context.Cancel = true;
        // Windows ends the process as soon as a console close or shutdown handler returns, whatever it asks; the
        // handler holds on until the saves are done. A signal handler elsewhere returns at once.
        Request.Ask($"Received {context.Signal}", holdUntilDone: OperatingSystem.IsWindows());
    }
}

/// <summary>
/// One request from the system to end, heard once however many hooks report it: the quit notice goes out (the
/// game closes as if its window were closed: the photo just pressed is taken, every save registered with
/// <see cref="ShutdownSaves"/> finishes), and the program calls <see cref="Finished"/> on its way out. Should it
/// not get there within the bound, the saves are flushed from here and the process exits with 0.
/// </summary>
sealed class SystemEndRequest(Action quit, Func<TimeSpan, bool> flushSaves, Action<int> exit, TimeSpan bound, TimeSpan savesLimit)
{
    readonly ManualResetEventSlim finished = new();
    int asked;

    public bool WasAsked => Volatile.Read(ref asked) > 0;

    /// <summary>
    /// Ends the game for <paramref name="what"/> (for the log). With <paramref name="holdUntilDone"/> the call
    /// returns only once the saves are done or the bound and the saves' own limit have passed: for hooks after
    /// whose return the system ends the process. True when the saves were done in that time.
    /// </summary>
    public bool Ask(string what, bool holdUntilDone)
    {
        if (Interlocked.Increment(ref asked) == 1)
        {
            Log.Info($"{what}: closing as if the window were closed");
            quit();
            new Thread(Watch) { IsBackground = true, Name = "shutdown watchdog" }.Start();
        }
        return holdUntilDone && finished.Wait(bound + savesLimit);
    }

    public void Finished() => finished.Set();

    void Watch()
    {
        if (finished.Wait(bound)) return;
        Log.Warning($"The game did not close within {bound.TotalSeconds:0} s of the request to end; ending it after the saves");
        flushSaves(savesLimit);
        finished.Set();
        exit(0);
    }
}
