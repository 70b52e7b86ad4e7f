using System.Collections.Concurrent;

namespace Shearly.Engine;

/// <summary>
/// Holds log messages written off the main thread until the next frame, so listeners (the crash forwarder among
/// them) only ever run on the main thread. The main thread is the one that runs the frames; before the first frame
/// every thread counts as main.
/// </summary>
internal static class LogQueue
{
    static readonly ConcurrentQueue<(string message, string trace, LogType type)> pending = new();
    static volatile int mainThread;

    public static bool OnMainThread => mainThread == 0 || mainThread == Environment.CurrentManagedThreadId;

    public static void Enqueue(string message, string trace, LogType type) => pending.Enqueue((message, trace, type));

    /// <summary>Called at the start of each frame, on the thread that runs the frames.</summary>
    public static void DeliverOnMainThread()
    {
        mainThread = Environment.CurrentManagedThreadId;
        // Only what is queued now: a listener that logs again from here is already on the main thread.
        for (var n = pending.Count; n > 0 && pending.TryDequeue(out var m); n--) Log.Raise(m.message, m.trace, m.type);
    }

    /// <summary>A fresh world may run its frames on another thread (tests); queued messages go with the old one.</summary>
    public static void Forget()
    {
        mainThread = 0;
        pending.Clear();
    }
}
