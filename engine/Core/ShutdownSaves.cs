namespace Shearly.Engine;

/// <summary>
/// The one place the way out waits for writes still under way. Whatever saves in the background (photos, a
/// customer kept on quit) registers a flush here: given the time it may take, it waits for its writes and says
/// whether they all reached the disk. The program runs every flush once, after the quit notice and before it
/// ends, however it ends: the window closed, Escape, a script's quit, or a signal from the system.
/// </summary>
public static class ShutdownSaves
{
    /// <summary>How long the way out waits for every flush together.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(5);

    static readonly object gate = new();
    static readonly List<Entry> entries = new();
    static int flushing;

    sealed class Entry(string name, Func<TimeSpan, bool> flush) : IDisposable
    {
        public readonly string Name = name;
        public readonly Func<TimeSpan, bool> Flush = flush;

        public void Dispose()
        {
            lock (gate) entries.Remove(this);
        }
    }

    /// <summary>
    /// Adds a flush under a name for the log. It is called on the thread that shuts down (not necessarily the main
    /// thread) and must return within the time it is given. Dispose the result to take it off again.
    /// </summary>
    public static IDisposable Register(string name, Func<TimeSpan, bool> flush)
    {
        var entry = new Entry(name, flush);
        lock (gate) entries.Add(entry);
        return entry;
    }

    /// <summary>
    /// Runs every flush in the order they were registered, each with the time still left of <paramref name="limit"/>
    /// (default <see cref="DefaultLimit"/>); true when all finished. A flush that throws or runs out of time is
    /// logged and the rest still run. A second call while one runs returns false at once.
    /// </summary>
    public static bool FlushAll(TimeSpan? limit = null)
    {
        if (Interlocked.Exchange(ref flushing, 1) == 1) return false;
        try
        {
            Entry[] all;
            lock (gate) all = entries.ToArray();
            var deadline = DateTime.UtcNow + (limit ?? DefaultLimit);
            var done = true;
            foreach (var entry in all)
            {
                var left = deadline - DateTime.UtcNow;
                if (left < TimeSpan.Zero) left = TimeSpan.Zero;
                try
                {
                    if (entry.Flush(left)) continue;
                    Log.Warning($"Shutting down: \"{entry.Name}\" did not finish in time");
                }
                catch (Exception e)
                {
                    Log.Warning($"Shutting down: \"{entry.Name}\" failed: {e.Message}");
                }
                done = false;
            }
            return done;
        }
        finally
        {
            Volatile.Write(ref flushing, 0);
        }
    }
}
