namespace Shearly.Engine;

/// <summary>
/// The registry of native classes. On the desktop, plug-ins register under the Java class names the game
/// calls; tests register recording fakes. The player class is always there and reports the current activity.
/// The registry belongs to the run (<see cref="NativeState"/>), so a new world starts with the player class only.
/// </summary>
public static class NativeBridge
{
    /// <summary>The engine's player class; its static field "currentActivity" is the current activity.</summary>
    public const string PlayerClassName = "org.shearly.engine.PlayerActivity";

    static NativeState Run => World.Current.Native;

    /// <summary>The player class every run starts with; it reads the activity of the current run.</summary>
    internal static readonly INativeClass Player = new PlayerClass();

    /// <summary>The activity the player class reports; null when the program has none.</summary>
    public static INativeInstance? CurrentActivity
    {
        get => Run.CurrentActivity;
        set => Run.CurrentActivity = value;
    }

    /// <summary>Registers (or replaces) the plug-in behind a Java class name, for this run.</summary>
    public static void Register(string javaClassName, INativeClass plugin)
    {
        ArgumentException.ThrowIfNullOrEmpty(javaClassName);
        ArgumentNullException.ThrowIfNull(plugin);
        var run = Run;
        lock (run.ClassesGate) run.Classes[javaClassName] = plugin;
        NativeMessages.MarkMainThread();
    }

    public static void Unregister(string javaClassName)
    {
        var run = Run;
        lock (run.ClassesGate) run.Classes.Remove(javaClassName);
    }

    public static bool IsRegistered(string javaClassName)
    {
        var run = Run;
        lock (run.ClassesGate) return run.Classes.ContainsKey(javaClassName);
    }

    internal static INativeClass? Resolve(string javaClassName)
    {
        var run = Run;
        lock (run.ClassesGate) return run.Classes.TryGetValue(javaClassName, out var c) ? c : null;
    }

    sealed class PlayerClass : INativeClass
    {
        public object? CallStatic(string method, object?[] args) => throw NativeException.NoSuchMethod(PlayerClassName, method);

        public object? GetStatic(string field) =>
            field == "currentActivity" ? CurrentActivity : throw NativeException.NoSuchField(PlayerClassName, field);
    }
}
