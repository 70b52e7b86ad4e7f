namespace Shearly.Engine;

/// <summary>The program itself in the role of the current activity; "getApplication" gives the application object.</summary>
internal sealed class HostActivity : INativeInstance
{
    public static readonly HostActivity Instance = new();

    HostActivity() { }

    public object? Call(string method, object?[] args) => method switch
    {
        "getApplication" => HostApplication.Instance,
        _ => throw NativeException.NoSuchMethod("activity", method),
    };

    sealed class HostApplication : INativeInstance
    {
        public static readonly HostApplication Instance = new();

        public object? Call(string method, object?[] args) => throw NativeException.NoSuchMethod("application", method);
    }
}
