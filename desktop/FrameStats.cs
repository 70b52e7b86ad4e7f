using System.Diagnostics;

namespace Shearly.Desktop;

/// <summary>
/// Cost of drawn frames, for the benchmarks: with <c>SHEARLY_FRAME_STATS=FROM:TO</c> the log gets one line with the
/// wall time, process CPU time and bytes allocated per frame between drawn frames FROM and TO, the longest gap
/// between two drawn frames in that span, and the peak resident memory. Every gap over 100 ms between two drawn
/// frames since start-up is logged as well. Off, it costs one check a frame.
/// </summary>
static class FrameStats
{
    public const string Marker = "Frame stats:";
    public const string GapMarker = "Frame gap:";

    static readonly (int From, int To)? span = Parse(Environment.GetEnvironmentVariable("SHEARLY_FRAME_STATS"));
    static readonly Stopwatch clock = Stopwatch.StartNew();
    static long lastTicks = -1, fromTicks;
    static TimeSpan fromCpu;
    static long fromBytes, longestGap;
    static int drawn;

    static (int, int)? Parse(string? value)
    {
        if (value == null) return null;
        var parts = value.Split(':');
        if (parts.Length == 2 && int.TryParse(parts[0], out var from) && int.TryParse(parts[1], out var to) && from >= 0 && to > from)
            return (from, to);
        Log.Warning($"SHEARLY_FRAME_STATS=\"{value}\" is not FROM:TO (two frame numbers); no frame statistics");
        return null;
    }

    /// <summary>Called once for every frame that is drawn, before its drawing starts.</summary>
    public static void FrameDrawn()
    {
        if (span is not { } s) return;
        var now = clock.ElapsedTicks;
        if (lastTicks >= 0)
        {
            var gap = now - lastTicks;
            if (gap * 1000 > Stopwatch.Frequency * 100)
                Log.Info($"{GapMarker} {Ms(gap):0} ms before drawn frame {drawn} at {Ms(now):0} ms since start");
            if (drawn > s.From && drawn <= s.To) longestGap = Math.Max(longestGap, gap);
        }
        lastTicks = now;
        if (drawn == s.From)
        {
            fromTicks = now;
            fromCpu = Process.GetCurrentProcess().TotalProcessorTime;
            fromBytes = GC.GetTotalAllocatedBytes(precise: true);
        }
        else if (drawn == s.To)
        {
            var bytes = GC.GetTotalAllocatedBytes(precise: true) - fromBytes;
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - fromCpu;
            var n = s.To - s.From;
            Log.Info(FormattableString.Invariant(
                $"{Marker} {n} frames, wall {Ms(now - fromTicks) / n:0.00} ms, cpu {cpu.TotalMilliseconds / n:0.00} ms, {(double)bytes / n:0} B per frame; longest gap {Ms(longestGap):0.0} ms; peak memory {PeakMegabytes():0.0} MB; managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} MB, committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB"));
        }
        drawn++;
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The process's peak resident set, from the kernel's own count (0 where there is none).</summary>
    public static double PeakMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
