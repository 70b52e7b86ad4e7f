namespace Shearly.Engine;

/// <summary>A native call failed: unknown class, method or field, a released handle, or a result of the wrong type.</summary>
public sealed class NativeException : Exception
{
    public NativeException(string message) : base(message) { }
    public NativeException(string message, Exception inner) : base(message, inner) { }

    public static NativeException NoSuchMethod(string owner, string method) =>
        new($"{owner} has no method \"{method}\"");

    public static NativeException NoSuchField(string owner, string field) =>
        new($"{owner} has no field \"{field}\"");
}
