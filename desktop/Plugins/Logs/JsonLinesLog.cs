using System.Text;
using System.Text.Json;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// A local log of one JSON object per line. Each record is written with a single append of the whole line; a line
/// cut short by a kill is dropped the next time the file is opened, so readers only ever meet whole lines.
/// Appends come from the frame (analytics events, error lines), so the wait for the disk itself is left to a
/// worker: a written line survives the process at once and a power cut once the worker's sync is done.
/// </summary>
public sealed class JsonLinesLog
{
    readonly object gate = new();
    readonly Func<DateTime> clock;
    bool checkedTail;
    Task syncing = Task.CompletedTask;
    bool syncWanted;

    public JsonLinesLog(string path, Func<DateTime>? clock = null)
    {
        FilePath = path;
        this.clock = clock ?? (() => DateTime.UtcNow);
    }

    public string FilePath { get; }

    /// <summary>Appends one record with its time; a failure to write is logged and the record dropped.</summary>
    public void Append(IReadOnlyDictionary<string, object?> record)
    {
        var line = new Dictionary<string, object?> { ["time"] = clock().ToString("o", System.Globalization.CultureInfo.InvariantCulture) };
        foreach (var (k, v) in record) line[k] = v;
        var bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(line) + "\n");
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
                if (!checkedTail) DropCutLine(stream);
                checkedTail = true;
                stream.Seek(0, SeekOrigin.End);
                stream.Write(bytes);
                syncWanted = true;
                if (syncing.IsCompleted) syncing = Task.Run(SyncToDisk);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not write to \"{FilePath}\": {e.Message}");
            }
        }
    }

    /// <summary>Waits up to <paramref name="limit"/> until every line appended so far is on the disk.</summary>
    public bool Flush(TimeSpan limit)
    {
        Task running;
        lock (gate) running = syncing;
        return running.Wait(limit);
    }

    // One sync covers every line written before it starts; lines that come meanwhile get the next round.
    void SyncToDisk()
    {
        while (true)
        {
            lock (gate)
            {
                if (!syncWanted) return;
                syncWanted = false;
            }
            try
            {
                using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
                stream.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not write \"{FilePath}\" to the disk: {e.Message}");
            }
        }
    }

    /// <summary>Cuts the file back to its last complete line.</summary>
    static void DropCutLine(FileStream stream)
    {
        var length = stream.Length;
        if (length == 0) return;
        var end = length;
        var one = new byte[1];
        while (end > 0)
        {
            stream.Seek(end - 1, SeekOrigin.Begin);
            stream.ReadExactly(one);
            if (one[0] == (byte)'\n') break;
            end--;
        }
        if (end == length) return;
        stream.SetLength(end);
        Log.Warning($"A cut-short last line was dropped from \"{stream.Name}\"");
    }

    /// <summary>The whole lines written so far, as JSON objects (tests and tools).</summary>
    public static List<JsonElement> Read(string path)
    {
        var list = new List<JsonElement>();
        if (!File.Exists(path)) return list;
        var text = File.ReadAllText(path);
        var lines = text.Split('\n');
        // The part after the last newline is not a whole line.
        for (var i = 0; i < lines.Length - 1; i++)
        {
            if (lines[i].Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(lines[i]);
                list.Add(doc.RootElement.Clone());
            }
            catch (JsonException)
            {
            }
        }
        return list;
    }
}
