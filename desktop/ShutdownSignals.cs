using System.Runtime.InteropServices;

namespace Shearly.Desktop;

/// <summary>
/// A request from the system to end (SIGTERM from a logout, a shutdown or kill; SIGINT from Ctrl+C; SIGHUP when
/// the terminal goes; on Windows the console's close, log-off and shutdown events) ends the game the way closing
/// its window does: the quit notice goes out, so the photo just pressed is taken and every save registered with
/// <see cref="ShutdownSaves"/> finishes, then the program exits with 0. Should the game not get there in
/// <see cref="Bound"/>, the saves are waited for here and the process ends anyway.
/// </summary>
static class ShutdownSignals
{
    /// <summary>How long the game has to wind down after a signal before the process is ended from here.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    static readonly List<PosixSignalRegistration> registrations = new();
    static readonly ManualResetEventSlim finished = new();
    static int received;

    public static void Install()
    {
        if (registrations.Count > 0) return;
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
    }

    /// <summary>Called by the program once its saves are done: a waiting signal handler may let the process go.</summary>
    public static void Finished() => finished.Set();

    static void OnSignal(PosixSignalContext context)
    {
        // The runtime's own answer would end the process at once and lose what is still being written.
        context.Cancel = true;
        if (Interlocked.Increment(ref received) == 1)
        {
            Log.Info($"Received {context.Signal}: closing as if the window were closed");
            Application.Quit();
            var watchdog = new Thread(Watch) { IsBackground = true, Name = "shutdown watchdog" };
            watchdog.Start();
        }
        // Windows ends the process as soon as a close, log-off or shutdown handler returns, whatever it asks; the
        // handler holds on until the saves are done.
        if (OperatingSystem.IsWindows()) finished.Wait(Bound + ShutdownSaves.DefaultLimit);
    }

    static void Watch()
    {
        if (finished.Wait(Bound)) return;
        Log.Warning($"The game did not close within {Bound.TotalSeconds:0} s of the signal; ending it after the saves");
        ShutdownSaves.FlushAll();
        Environment.Exit(0);
    }
}
