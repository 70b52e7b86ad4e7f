namespace Shearly.Engine;

/// <summary>
/// A handle on a native class by its Java name, for static methods and static fields. Release it with
/// <see cref="Dispose"/> when done; a released handle refuses further calls.
/// </summary>
public sealed class NativeClass : IDisposable
{
    INativeClass? plugin;

    /// <summary>Throws <see cref="NativeException"/> when no plug-in is registered under the name.</summary>
    public NativeClass(string javaClassName)
    {
        ClassName = javaClassName;
        plugin = NativeBridge.Resolve(javaClassName)
                 ?? throw new NativeException($"native class \"{javaClassName}\" not found");
        NativeMessages.EnsurePump();
    }

    public string ClassName { get; }
    public bool IsReleased => plugin == null;

    public void CallStatic(string method, params object?[]? args) => Plugin.CallStatic(method, NativeValues.Arguments(args));

    public T? CallStatic<T>(string method, params object?[]? args) =>
        NativeValues.Result<T>(Plugin.CallStatic(method, NativeValues.Arguments(args)), $"{ClassName}.{method}");

    public T? GetStatic<T>(string field) => NativeValues.Result<T>(Plugin.GetStatic(field), $"{ClassName}.{field}");

    public void Dispose() => plugin = null;

    INativeClass Plugin => plugin ?? throw new NativeException($"the handle on \"{ClassName}\" was released");

    public override string ToString() => $"NativeClass {ClassName}";
}
