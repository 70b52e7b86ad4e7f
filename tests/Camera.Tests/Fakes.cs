using Shearly.Engine;

namespace Shearly.Camera.Tests;

/// <summary>A native class and its one instance that record every call; instance answers come from <see cref="Answer"/>.</summary>
sealed class RecordingBridge : INativeClass, INativeInstance
{
    public readonly List<(string Method, object?[] Args)> Calls = new();
    public Func<string, object?[], object?> Answer = (_, _) => null;

    public IEnumerable<(string Method, object?[] Args)> CallsTo(string method) => Calls.Where(c => c.Method == method);

    /// <summary>
    /// The "static " prefix keeps these calls apart from instance calls of the same name. The call
    /// is recorded before an unknown method throws, so refused calls are listed too.
    /// </summary>
    public object? CallStatic(string method, object?[] args)
    {
        Calls.Add(("static " + method, args));
        return method == "getInstance" ? this : throw NativeException.NoSuchMethod("bridge", method);
    }

    public object? GetStatic(string field) => throw NativeException.NoSuchField("bridge", field);

    public object? Call(string method, object?[] args)
    {
        Calls.Add((method, args));
        return Answer(method, args);
    }
}

/// <summary>Collects log lines for the life of a test.</summary>
sealed class LogCapture : IDisposable
{
    public readonly List<(string Text, LogType Type)> Lines = new();

    /// <summary>
    /// Listens from construction on, so create it before the action whose log lines are wanted.
    /// </summary>
    public LogCapture() => Log.MessageLogged += OnLogged;

    public bool Has(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    void OnLogged(string text, string stack, LogType type) => Lines.Add((text, type));

    public void Dispose() => Log.MessageLogged -= OnLogged;
}
