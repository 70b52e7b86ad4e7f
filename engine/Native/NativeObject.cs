namespace Shearly.Engine;

/// <summary>
/// A handle on a native object, for instance methods. Each handle is its own reference: releasing it leaves the
/// object and other handles on it untouched.
/// </summary>
public sealed class NativeObject : IDisposable
{
    INativeInstance? target;

    public NativeObject(INativeInstance target)
    {
        this.target = target ?? throw new ArgumentNullException(nameof(target));
        NativeMessages.EnsurePump();
    }

    public bool IsReleased => target == null;

    /// <summary>The object behind the handle, for plug-ins that receive handles as arguments.</summary>
    public INativeInstance Target => target ?? throw new NativeException("the object handle was released");

    public void Call(string method, params object?[]? args) => Target.Call(method, NativeValues.Arguments(args));

    public T? Call<T>(string method, params object?[]? args) =>
        NativeValues.Result<T>(Target.Call(method, NativeValues.Arguments(args)), $"{target?.GetType().Name}.{method}");

    public void Dispose() => target = null;

    public override string ToString() => $"NativeObject {target?.GetType().Name ?? "(released)"}";
}
