using System.Diagnostics;

namespace Shearly.Engine;

/// <summary>The frame time of one run; the world owns it and advances it once per frame. <see cref="Time"/> reads it.</summary>
public sealed class Clock
{
    readonly Stopwatch real = Stopwatch.StartNew();
    // When the last second's frames were shown, oldest first, on the real clock.
    readonly Queue<double> presented = new();
    double lastPresent = -1;

    public float DeltaTime { get; private set; }
    /// <summary>Frame time smoothed over recent frames, so one slow frame does not jolt a stroke.</summary>
    public float SmoothDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>Game time since start, in seconds (scaled by <see cref="TimeScale"/>).</summary>
    public float TimeSinceStart { get; private set; }
    /// <summary>
    /// Frame time since start, unaffected by time scale or the stall clamp: the sum of the frames' own lengths, so a
    /// scripted run (fixed 1/60 s frames) reads the same values on any machine. Clip time of voices runs on it.
    /// </summary>
    public float UnscaledTimeSinceStart { get; private set; }
    /// <summary>Seconds since the run began on the wall clock, however the frames went.</summary>
    public float RealTimeSinceStart => (float)real.Elapsed.TotalSeconds;
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>Multi-sample anti-aliasing sample count requested by the game (0 = off).</summary>
    public int AntiAliasing { get; set; }

    /// <summary>Frames the window showed during the last second of real time (0 before the first one).</summary>
    public int PresentedPerSecond
    {
        get
        {
            Forget(real.Elapsed.TotalSeconds);
            return presented.Count;
        }
    }

    /// <summary>The longest wait between two shown frames during the last second, in real seconds.</summary>
    public float WorstPresentGap { get; private set; }

    readonly Queue<double> gaps = new();

    internal void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        // A long stall (debugger, window drag) must not fling everything across the screen.
        var clamped = MathF.Min(realDelta, 1f / 3f);
        DeltaTime = clamped * TimeScale;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += realDelta;
        FrameCount++;
    }

    /// <summary>The window calls this each time it has shown a frame.</summary>
    public void NotePresented()
    {
        var now = real.Elapsed.TotalSeconds;
        if (lastPresent >= 0) gaps.Enqueue(now - lastPresent);
        else gaps.Enqueue(0);
        lastPresent = now;
        presented.Enqueue(now);
        Forget(now);
        var worst = 0.0;
        foreach (var g in gaps) worst = Math.Max(worst, g);
        WorstPresentGap = (float)worst;
    }

    void Forget(double now)
    {
        while (presented.Count > 0 && presented.Peek() < now - 1.0)
        {
            presented.Dequeue();
            gaps.Dequeue();
        }
    }
}
