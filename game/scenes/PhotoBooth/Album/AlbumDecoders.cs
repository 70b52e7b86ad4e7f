using System.Collections.Concurrent;

/// <summary>
/// The threads the album decodes on, started on first use and kept for the run. They run at the lowest priority the
/// system gives: a software renderer rasterises every frame on all cores, and a decode holding one of them makes
/// the frame late. Each thread keeps its own read buffer, so a photo's file costs no new array.
/// </summary>
public static class AlbumDecoders
{
    public const int Threads = 2;

    static readonly BlockingCollection<Action<DecoderThread>> work = new();
    static int started, busy;

    /// <summary>Decodes running now, on any thread (for frame profiles).</summary>
    public static int Busy => Volatile.Read(ref busy);

    /// <summary>Set by the program: lowers the calling thread's priority where the system's own setting does not.</summary>
    public static Action? LowerThisThreadsPriority { get; set; }

    internal static void Run(Action<DecoderThread> job)
    {
        if (Interlocked.Exchange(ref started, 1) == 0)
            for (var i = 0; i < Threads; i++)
                new Thread(Loop) { IsBackground = true, Name = "album decoder", Priority = ThreadPriority.Lowest }.Start();
        work.Add(job);
    }

    static void Loop()
    {
        try { LowerThisThreadsPriority?.Invoke(); }
        catch (Exception e) { Log.Warning($"Album: decoding runs at normal priority ({e.Message})"); }
        var thread = new DecoderThread();
        foreach (var job in work.GetConsumingEnumerable())
        {
            Interlocked.Increment(ref busy);
            try { job(thread); }
            catch (Exception e) { Log.Exception(e); }
            finally { Interlocked.Decrement(ref busy); }
        }
    }
}

/// <summary>What one decoding thread keeps between photos.</summary>
sealed class DecoderThread
{
    /// <summary>A file larger than this is read into a buffer of its own, not kept afterwards.</summary>
    const int KeptBufferBytes = 4 << 20;

    byte[] buffer = [];
    byte[]? scratch;

    public int Read(IAlbumStore store, AlbumFile file, out byte[] bytes)
    {
        var n = store.Read(file, ref buffer);
        bytes = buffer;
        if (buffer.Length > KeptBufferBytes) buffer = [];
        return n;
    }

    /// <summary>Decodes with this thread's reading buffer, so a photo costs only its own small pictures.</summary>
    public (Texture2D Thumb, Texture2D? Large) Decode(byte[] png, int length, string name, bool large, Texture2D? reuse)
    {
        try { return AlbumPicture.Decode(png, length, name, large, reuse, ref scratch); }
        finally
        {
            if (scratch?.Length > 2 * KeptBufferBytes) scratch = null;
        }
    }
}
