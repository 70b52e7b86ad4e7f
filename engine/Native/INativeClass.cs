namespace Shearly.Engine;

/// <summary>
/// What a plug-in registered under a Java class name offers: its static methods and static fields. Unknown
/// names throw <see cref="NativeException"/>, as a missing method would on the device.
/// </summary>
public interface INativeClass
{
    /// <summary>Runs a static method; returns its result (null for none). A returned <see cref="INativeInstance"/> becomes an object handle.</summary>
    object? CallStatic(string method, object?[] args);

    /// <summary>Reads a static field.</summary>
    object? GetStatic(string field);
}
