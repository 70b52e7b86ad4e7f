/// <summary>The lines a child process writes, kept for error messages, with a wait for one line in particular.</summary>
internal sealed class ChildOutput
{
    readonly List<string> lines = new();
    readonly object gate = new();
    string? awaited;
    readonly ManualResetEventSlim seen = new();

    public void Add(string? line)
    {
        if (line == null) return;
        lock (gate)
        {
            lines.Add(line);
            if (awaited != null && line.Contains(awaited, StringComparison.Ordinal)) seen.Set();
        }
    }

    /// <summary>True as soon as a line containing <paramref name="text"/> has arrived.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        lock (gate)
        {
            awaited = text;
            if (lines.Exists(l => l.Contains(text, StringComparison.Ordinal))) return true;
        }
        return seen.Wait(timeout);
    }

    public string Tail(int count = 20)
    {
        lock (gate) return string.Join('\n', lines.Skip(Math.Max(0, lines.Count - count)));
    }
}
