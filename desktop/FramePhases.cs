using System.Diagnostics;

namespace Shearly.Desktop;

/// <summary>
/// Where each shown frame's time went, for finding late frames: with <c>SHEARLY_FRAME_PHASES=FILE</c> the program
/// writes, when it ends, one line per shown frame with the time since the frame before and its split into update,
/// drawing, composing (GUI and uploads) and presenting, the collections and their pauses, the bytes allocated, the
/// pixels uploaded to the graphics card, the album's busy decoders and whether the album was open. Off, each hook
/// costs one check.
/// </summary>
static class FramePhases
{
    public const string Header = "frame updates since_ms update_ms draw_ms compose_ms present_ms collections pause_ms allocated_bytes uploaded_pixels uploads decoding album_open";

    static readonly string? file = Environment.GetEnvironmentVariable("SHEARLY_FRAME_PHASES");
    const int MaxFrames = 100_000;

    struct Row
    {
        public long UpdateStart, UpdateEnd, DrawStart, Drawn, Composed, Presented, Allocated, Pixels;
        public double Pause;
        public int Frame, Updates, Collections, Uploads, Decoding;
        public bool AlbumOpen;
    }

    static readonly List<Row> rows = new();
    static Row current;
    static long pixels;
    static int uploads;

    public static bool On => file != null;

    public static void UpdateStarts()
    {
        if (!On) return;
        if (current.Updates++ == 0) current.UpdateStart = Stopwatch.GetTimestamp();
    }

    public static void UpdateEnds()
    {
        if (On) current.UpdateEnd = Stopwatch.GetTimestamp();
    }

    public static void DrawStarts()
    {
        if (On) current.DrawStart = Stopwatch.GetTimestamp();
    }

    public static void WorldDrawn()
    {
        if (On) current.Drawn = Stopwatch.GetTimestamp();
    }

    public static void Composed()
    {
        if (On) current.Composed = Stopwatch.GetTimestamp();
    }

    /// <summary>A picture went to the graphics card.</summary>
    public static void Uploaded(int width, int height)
    {
        if (!On) return;
        pixels += (long)width * height;
        uploads++;
    }

    public static void Presented()
    {
        if (!On) return;
        current.Presented = Stopwatch.GetTimestamp();
        current.Frame = EngineTime.FrameCount;
        current.Collections = GC.CollectionCount(0);
        current.Pause = GC.GetTotalPauseDuration().TotalMilliseconds;
        current.Allocated = GC.GetTotalAllocatedBytes(false);
        current.Pixels = pixels;
        current.Uploads = uploads;
        current.Decoding = AlbumDecoders.Busy;
        current.AlbumOpen = SceneObject.FindObjectOfType<AlbumView>()?.IsOpen == true;
        if (rows.Count < MaxFrames) rows.Add(current);
        current = default;
        pixels = 0;
        uploads = 0;
    }

    /// <summary>Writes the table; called once as the program ends.</summary>
    public static void Write()
    {
        if (file == null) return;
        try
        {
            using var w = new StreamWriter(file);
            w.WriteLine(Header);
            for (var i = 1; i < rows.Count; i++)
            {
                Row r = rows[i], p = rows[i - 1];
                w.WriteLine(FormattableString.Invariant(
                    $"{r.Frame} {r.Updates} {Ms(r.Presented - p.Presented):0.00} {Ms(r.UpdateEnd - r.UpdateStart):0.00} {Ms(r.Drawn - r.DrawStart):0.00} {Ms(r.Composed - r.Drawn):0.00} {Ms(r.Presented - r.Composed):0.00} {r.Collections - p.Collections} {r.Pause - p.Pause:0.00} {r.Allocated - p.Allocated} {r.Pixels} {r.Uploads} {r.Decoding} {(r.AlbumOpen ? 1 : 0)}"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"SHEARLY_FRAME_PHASES: cannot write \"{file}\" ({e.Message})");
        }
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
