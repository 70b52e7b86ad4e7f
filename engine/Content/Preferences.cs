using System.Text.Json;
using System.Text.Json.Nodes;

namespace Shearly.Engine;

/// <summary>
/// The persistent key-value store (integers and strings), kept as JSON in the config folder. Every change is
/// written at once and atomically: a temporary file is written and flushed, then renamed over the old one, so a
/// crash in the middle never leaves a half-written store. A damaged file is logged, kept aside, and replaced by an
/// empty store. The in-memory copy belongs to the run (<see cref="World.Preferences"/>).
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    public static string FilePath
    {
        get
        {
            // Made again only when the config folder changes: settings are read while a finger moves.
            var config = AppPaths.Config;
            var known = filePath;
            if (known != null && ReferenceEquals(known.Config, config)) return known.Path;
            // One object swapped whole, so another thread never sees a folder with the other folder's path.
            known = new ConfigFile(config, Path.Combine(config, FileName));
            filePath = known;
            return known.Path;
        }
    }

    sealed record ConfigFile(string Config, string Path);
    static ConfigFile? filePath;

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (Store().TryGetValue(key, out var node) && node is JsonValue v)
        {
            if (v.TryGetValue<int>(out var i)) return i;
            if (v.TryGetValue<long>(out var l)) return (int)Math.Clamp(l, int.MinValue, int.MaxValue);
        }
        return defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (Store().TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue<string>(out var s)) return s;
        return defaultValue;
    }

    public static bool HasKey(string key) => Store().ContainsKey(key);

    public static void SetInt(string key, int value)
    {
        Store()[key] = JsonValue.Create(value);
        Save();
    }

    public static void SetString(string key, string value)
    {
        Store()[key] = JsonValue.Create(value ?? "");
        Save();
    }

    public static void DeleteKey(string key)
    {
        if (Store().Remove(key)) Save();
    }

    public static void DeleteAll()
    {
        Store().Clear();
        Save();
    }

    /// <summary>Writes the store now. Writes happen after every change anyway.</summary>
    public static void Save()
    {
        var store = Store();
        var path = FilePath;
        var obj = new JsonObject();
        foreach (var (k, v) in store) obj[k] = v?.DeepClone();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
        }
        catch (Exception e)
        {
            Log.Error($"Preferences could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>Writes a file so that readers see either the old or the new contents, never a mix.</summary>
    public static void WriteAtomically(string path, byte[] bytes) => AtomicFile.Write(path, bytes);

    /// <summary>Reads the store now, so that a damaged file is reported and kept aside at start-up, not on first use.</summary>
    public static void Load() => Store();

    /// <summary>Forgets the in-memory copy; the next access reads the file again (tests, a changed config folder).</summary>
    public static void Reload() => World.Current.ForgetPreferences();

    static Dictionary<string, JsonNode?> Store() => World.Current.Preferences.Store(FilePath);
}
