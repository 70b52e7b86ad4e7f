namespace Shearly.Engine;

/// <summary>A native object that plug-ins hand out; callers reach it through a <see cref="NativeObject"/> handle.</summary>
public interface INativeInstance
{
    /// <summary>Runs an instance method; unknown names throw <see cref="NativeException"/>.</summary>
    object? Call(string method, object?[] args);
}
