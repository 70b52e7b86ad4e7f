namespace Shearly.Engine;

/// <summary>The frame time of one run; the world owns it and advances it once per frame. <see cref="Time"/> reads it.</summary>
public sealed class Clock
{
    public float DeltaTime { get; private set; }
    /// <summary>Frame time smoothed over recent frames, so one slow frame does not jolt a stroke.</summary>
    public float SmoothDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>Game time since start, in seconds (scaled by <see cref="TimeScale"/>).</summary>
    public float TimeSinceStart { get; private set; }
    /// <summary>Wall-clock seconds since start, unaffected by time scale.</summary>
    public float RealTimeSinceStart { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>Multi-sample anti-aliasing sample count requested by the game (0 = off).</summary>
    public int AntiAliasing { get; set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        // A long stall (debugger, window drag) must not fling everything across the screen.
        var clamped = MathF.Min(realDelta, 1f / 3f);
        DeltaTime = clamped * TimeScale;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        TimeSinceStart += DeltaTime;
        RealTimeSinceStart += realDelta;
        FrameCount++;
    }
}
