using System.Runtime.InteropServices;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// Puts the calling thread at the bottom of the system's scheduling, for work that must never hold back a frame.
/// On Linux a thread's priority is its own nice value, which .NET leaves alone; elsewhere the thread priority set by
/// the caller is all there is.
/// </summary>
static partial class LowPriorityThread
{
    /// <summary>The nicest a thread can be.</summary>
    const int Nicest = 19;
    const int PrioProcess = 0;

    public static void Lower()
    {
        if (!OperatingSystem.IsLinux()) return;
        // With a thread's id, setpriority changes that thread only.
        if (setpriority(PrioProcess, (uint)gettid(), Nicest) != 0)
            throw new IOException($"setpriority failed (error {Marshal.GetLastPInvokeError()})");
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setpriority(int which, uint who, int priority);

    [LibraryImport("libc")]
    private static partial int gettid();
}
