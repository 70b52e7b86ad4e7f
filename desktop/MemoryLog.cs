using System.Diagnostics;
using System.Globalization;

namespace Shearly.Desktop;

/// <summary>
/// For soak runs: with <c>SHEARLY_MEMORY_LOG=SECONDS</c> the log gets one line every SECONDS of wall time with the
/// resident memory, the managed heap (as the last full collection and the last collection left it, and committed), and how many pictures, mesh
/// buffers and sound buffers the program holds on the graphics card and the sound device, so a growth can be told
/// apart from a native one. Off, it costs one check a drawn frame.
/// </summary>
static class MemoryLog
{
    public const string Marker = "Memory:";

    static readonly double? every = Parse(Environment.GetEnvironmentVariable("SHEARLY_MEMORY_LOG"));
    static readonly Stopwatch clock = Stopwatch.StartNew();
    static double next;

    /// <summary>What the sound device holds, for the line; set when a device is made.</summary>
    public static Func<int>? SoundBuffers { get; set; }

    static double? Parse(string? value)
    {
        if (value == null) return null;
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 1 and <= 3600) return s;
        Log.Warning($"SHEARLY_MEMORY_LOG=\"{value}\" is not a number of seconds from 1 to 3600; no memory lines");
        return null;
    }

    /// <summary>Called once for every drawn frame.</summary>
    public static void FrameDrawn(int gpuTextures, int gpuMeshes)
    {
        if (every is not { } s) return;
        var now = clock.Elapsed.TotalSeconds;
        if (now < next) return;
        next = now + s;
        var gc = GC.GetGCMemoryInfo();
        // What a full collection left is what is really held; a young collection's heap still counts old garbage.
        var full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Log.Info(FormattableString.Invariant(
            $"{Marker} at {now:0} s resident {ResidentMegabytes():0.0} MB; managed heap {full.HeapSizeBytes / 1048576.0:0.0} MB after the last full collection ({GC.CollectionCount(2)} so far), {gc.HeapSizeBytes / 1048576.0:0.0} MB after the last one, committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB; on the graphics card {gpuTextures} pictures, {gpuMeshes} meshes; {SoundBuffers?.Invoke() ?? 0} sound buffers{CHeap()}; waited for the renderer {Rendering.GlSync.Waits} times"));
    }

    static string CHeap() => NativeHeap.Usage() is { } u
        ? FormattableString.Invariant($"; C heap {u.InUse / 1048576.0:0.0} MB in use, {u.Free / 1048576.0:0.0} MB free, {u.Mapped / 1048576.0:0.0} MB in large blocks")
        : "";

    static double ResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return Environment.WorkingSet / 1048576.0;
    }
}
