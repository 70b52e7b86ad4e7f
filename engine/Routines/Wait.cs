namespace Shearly.Engine;

/// <summary>
/// Values a routine yields to say how long it waits. Yielding null also waits for the next frame; yielding another
/// routine or an <see cref="IWaitCondition"/> waits for it. Anything else is logged once and waits one frame.
/// </summary>
public static class Wait
{
    public static readonly object NextFrame = new WaitMarker("next frame");
    public static readonly object EndOfFrame = new WaitMarker("end of frame");

    // Routines wait the same few durations over and over; handing out one object per value keeps yields free.
    const int CacheLimit = 256;
    static readonly Dictionary<float, WaitSeconds> seconds = new();
    static readonly WaitFrames[] frames = new WaitFrames[64];

    /// <summary>Waits this many seconds of game time (at least until the next frame).</summary>
    public static WaitSeconds Seconds(float value)
    {
        lock (seconds)
        {
            if (seconds.TryGetValue(value, out var w)) return w;
            w = new WaitSeconds(value);
            if (seconds.Count < CacheLimit) seconds[value] = w;
            return w;
        }
    }

    /// <summary>Waits this many frames (at least one).</summary>
    public static WaitFrames Frames(int count)
    {
        count = Math.Max(1, count);
        if (count >= frames.Length) return new WaitFrames(count);
        return Volatile.Read(ref frames[count]) ?? (frames[count] = new WaitFrames(count));
    }

    /// <summary>Waits until <paramref name="done"/> is true, checked once per frame.</summary>
    public static IWaitCondition Until(Func<bool> done) => new UntilCondition(done);

    /// <summary>
    /// Waits until <paramref name="routine"/> has finished. The waiting routine owns it: stopping the waiting one (with
    /// StopRoutine, or when its component goes) stops this one too, so <c>yield return Wait.For(StartRoutine(Step()))</c>
    /// behaves as if Step ran on the caller's own stack. Wait with <c>Wait.Until(() =&gt; r.IsDone)</c> to watch a routine
    /// that must outlive the watcher.
    /// </summary>
    public static Routine For(Routine routine) => routine;

    sealed class WaitMarker(string name)
    {
        public override string ToString() => name;
    }

    sealed class UntilCondition(Func<bool> done) : IWaitCondition
    {
        public bool KeepWaiting => !done();
    }
}
