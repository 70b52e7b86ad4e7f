namespace Shearly.Engine;

/// <summary>Frame time of the running world: the names game code reads, passed through to the world's <see cref="Clock"/>.</summary>
public static class Time
{
    static Clock Clock => World.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    /// <summary>Frame time smoothed over recent frames, so one slow frame does not jolt a stroke.</summary>
    public static float SmoothDeltaTime => Clock.SmoothDeltaTime;
    public static int FrameCount => Clock.FrameCount;
    /// <summary>Game time since start, in seconds (scaled by <see cref="TimeScale"/>).</summary>
    public static float TimeSinceStart => Clock.TimeSinceStart;
    /// <summary>Wall-clock seconds since the run began, on a real clock whatever the frames did.</summary>
    public static float RealTimeSinceStart => Clock.RealTimeSinceStart;
    /// <summary>The frames' own lengths added up, unaffected by time scale: repeats exactly in scripted runs.</summary>
    public static float UnscaledTimeSinceStart => Clock.UnscaledTimeSinceStart;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }
    /// <summary>Multi-sample anti-aliasing sample count requested by the game (0 = off).</summary>
    public static int AntiAliasing { get => Clock.AntiAliasing; set => Clock.AntiAliasing = value; }
}
