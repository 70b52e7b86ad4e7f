/// <summary>Collects log lines while it lives: all of them, and the errors and exceptions apart.</summary>
internal sealed class LogLines : IDisposable
{
    public readonly List<string> Lines = new();
    public readonly List<string> Errors = new();
    public LogLines() => Log.MessageLogged += OnMessage;

    void OnMessage(string text, string stack, LogType type)
    {
        Lines.Add(text);
        if (type is LogType.Error or LogType.Exception) Errors.Add(text);
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
