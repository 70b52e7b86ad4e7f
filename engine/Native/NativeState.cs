namespace Shearly.Engine;

/// <summary>
/// One run's side of the native bridge, behind <see cref="NativeBridge"/> and <see cref="NativeMessages"/>: the
/// plug-ins registered under Java class names (the player class always among them), the activity the player class
/// reports, the messages waiting for delivery and the thread that is the main one (at first the one that started
/// the run). The program registers its plug-ins once into its one run; a new world starts with the player class
/// only, so fakes a test registered are gone with its world.
/// </summary>
internal sealed class NativeState
{
    public readonly object ClassesGate = new();
    public readonly Dictionary<string, INativeClass> Classes = new(StringComparer.Ordinal) { [NativeBridge.PlayerClassName] = NativeBridge.Player };
    public volatile INativeInstance? CurrentActivity = HostActivity.Instance;

    public readonly object QueueGate = new();
    public readonly List<NativeMessages.Message> Queue = new();
    public int MainThreadId = Environment.CurrentManagedThreadId;
}
