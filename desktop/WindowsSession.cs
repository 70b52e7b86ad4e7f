namespace Shearly.Desktop;

/// <summary>
/// A Windows session ending (log-off, shutdown, restart). A windowed program gets no console event for it, only
/// the end-of-session window messages; the system's event window hears them on a thread of its own, and once the
/// last answer is given the process may be ended at any moment, so the handler holds on until the saves are done.
/// </summary>
static class WindowsSession
{
#if WINDOWS_SESSION_EVENTS
    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    public static void Install(Action<string> sessionEnds)
    {
        try
        {
            // Subscribed from a thread that is not single-threaded-apartment, the events get their own window and
            // message thread, so waiting in the handler never blocks the game's loop, which does the quitting.
            Exception? failed = null;
            var subscriber = new Thread(() =>
            {
                try
                {
                    Microsoft.Win32.SystemEvents.SessionEnded += (_, e) => sessionEnds($"The Windows session is ending ({e.Reason})");
                }
                catch (Exception e) { failed = e; }
            })
            {
                IsBackground = true,
                Name = "session events",
            };
            subscriber.SetApartmentState(ApartmentState.MTA);
            subscriber.Start();
            subscriber.Join();
            if (failed != null) throw failed;
        }
        catch (Exception e)
        {
            Log.Warning($"Cannot listen for the Windows session ending: {e.Message}");
        }
    }
#else
    // A build for another system carries no Windows event library.
    public static void Install(Action<string> sessionEnds) => Log.Warning("This build cannot listen for the Windows session ending");
#endif
}
