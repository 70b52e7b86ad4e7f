namespace Shearly.Engine;

/// <summary>
/// The registry of native classes. On the desktop, plug-ins register under the Java class names the game
/// calls; tests register recording fakes. The player class is always there and reports the current activity.
/// </summary>
public static class NativeBridge
{
    /// <summary>The engine's player class; its static field "currentActivity" is the current activity.</summary>
    public const string PlayerClassName = "org.shearly.engine.PlayerActivity";

    static readonly object gate = new();
    static readonly Dictionary<string, INativeClass> classes = new(StringComparer.Ordinal);

    static NativeBridge() => RegisterPlayer();

    /// <summary>The activity the player class reports; null when the program has none.</summary>
    public static INativeInstance? CurrentActivity { get; set; } = HostActivity.Instance;

    /// <summary>Registers (or replaces) the plug-in behind a Java class name.</summary>
    public static void Register(string javaClassName, INativeClass plugin)
    {
        ArgumentException.ThrowIfNullOrEmpty(javaClassName);
        ArgumentNullException.ThrowIfNull(plugin);
        lock (gate) classes[javaClassName] = plugin;
        NativeMessages.MarkMainThread();
    }

    public static void Unregister(string javaClassName)
    {
        lock (gate) classes.Remove(javaClassName);
    }

    public static bool IsRegistered(string javaClassName)
    {
        lock (gate) return classes.ContainsKey(javaClassName);
    }

    internal static INativeClass? Resolve(string javaClassName)
    {
        lock (gate) return classes.TryGetValue(javaClassName, out var c) ? c : null;
    }

    /// <summary>
    /// Forgets every plug-in and queued message and restores the player class and the program's activity; the
    /// calling thread becomes the main thread.
    /// </summary>
    public static void ResetForTests()
    {
        lock (gate) classes.Clear();
        RegisterPlayer();
        CurrentActivity = HostActivity.Instance;
        NativeMessages.ResetForTests();
    }

    static void RegisterPlayer()
    {
        lock (gate) classes[PlayerClassName] = new PlayerClass();
    }

    sealed class PlayerClass : INativeClass
    {
        public object? CallStatic(string method, object?[] args) => throw NativeException.NoSuchMethod(PlayerClassName, method);

        public object? GetStatic(string field) =>
            field == "currentActivity" ? CurrentActivity : throw NativeException.NoSuchField(PlayerClassName, field);
    }
}
