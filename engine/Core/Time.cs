namespace Shearly.Engine;

/// <summary>Frame time of the running world. The frame loop advances it once per frame.</summary>
public static class Time
{
    public static float DeltaTime { get; private set; }
    /// <summary>Frame time smoothed over recent frames, so one slow frame does not jolt a stroke.</summary>
    public static float SmoothDeltaTime { get; private set; }
    public static int FrameCount { get; private set; }
    /// <summary>Game time since start, in seconds (scaled by <see cref="TimeScale"/>).</summary>
    public static float TimeSinceStart { get; private set; }
    /// <summary>Wall-clock seconds since start, unaffected by time scale.</summary>
    public static float RealTimeSinceStart { get; private set; }
    public static float TimeScale { get; set; } = 1f;
    public static int TargetFrameRate { get; set; } = 60;
    /// <summary>Multi-sample anti-aliasing sample count requested by the game (0 = off).</summary>
    public static int AntiAliasing { get; set; }

    internal static void Advance(float realDelta)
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

    internal static void Reset()
    {
        DeltaTime = SmoothDeltaTime = TimeSinceStart = RealTimeSinceStart = 0;
        FrameCount = 0;
        TimeScale = 1;
        TargetFrameRate = 60;
        AntiAliasing = 0;
    }
}
