using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Shearly.Desktop;

/// <summary>
/// The C heap that the graphics driver, the window layer and the sound library allocate from. On Linux its
/// defaults keep memory the program has freed: a large block freed once raises the size from which blocks are
/// mapped on their own, so later pictures and buffers come from the heap and leave holes it never gives back, and
/// each busy thread may get a heap of its own. Measured as resident memory creeping up over half an hour of play
/// (bench/soak). Large blocks are therefore always mapped on their own, the heaps are few, and what the heap holds
/// free is handed back after the graphics card's copies of unused pictures and meshes are freed.
/// </summary>
static partial class NativeHeap
{
    const int M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;
    static bool available = OperatingSystem.IsLinux();

    /// <summary>Called first thing, before the window and the sound start their threads.</summary>
    public static void Configure()
    {
        if (!available) return;
        try
        {
            // The heap's own starting value, kept fixed instead of growing after each large block is freed.
            mallopt(M_MMAP_THRESHOLD, 128 * 1024);
            mallopt(M_ARENA_MAX, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library than the usual one: it keeps its own ways.
            available = false;
        }
    }

    /// <summary>Gives the free memory at the top of every heap back to the system; returns the time it took.</summary>
    public static TimeSpan Trim()
    {
        if (!available) return TimeSpan.Zero;
        var start = Stopwatch.GetTimestamp();
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
        }
        return Stopwatch.GetElapsedTime(start);
    }

    /// <summary>
    /// What the C heap holds now, in bytes: in use, free but kept, and large blocks mapped on their own; null where
    /// the C library cannot tell. For the memory lines: a growth in use is something allocated and kept, free kept
    /// memory is holes the heap cannot give back.
    /// </summary>
    public static (long InUse, long Free, long Mapped)? Usage()
    {
        if (!available) return null;
        try
        {
            var m = mallinfo2();
            return ((long)m.uordblks, (long)m.fordblks, (long)m.hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc")]
    private static partial MallInfo2 mallinfo2();

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
