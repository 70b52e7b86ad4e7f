using System.Text.Json;
using System.Text.Json.Nodes;

namespace Shearly.Engine;

/// <summary>
/// One run's in-memory copy of the preference store, behind <see cref="Preferences"/>: read from the file on first
/// use, so a new world reads the file afresh.
/// </summary>
internal sealed class PreferenceState
{
    Dictionary<string, JsonNode?>? values;
    string? loadedFrom;

    /// <summary>The store read from <paramref name="path"/>; read again when the config folder has changed.</summary>
    public Dictionary<string, JsonNode?> Store(string path)
    {
        if (values != null && loadedFrom == path) return values;
        loadedFrom = path;
        values = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        if (!File.Exists(path)) return values;
        try
        {
            var node = JsonNode.Parse(TextAsset.DecodeUtf8(File.ReadAllBytes(path), path));
            if (node is not JsonObject obj) throw new JsonException("the top level is not an object");
            foreach (var (k, v) in obj)
            {
                if (v is JsonValue jv && (jv.TryGetValue<string>(out _) || jv.TryGetValue<long>(out _))) values[k] = v.DeepClone();
                else Log.Warning($"Preferences: ignoring \"{k}\", which is neither an integer nor a string");
            }
        }
        catch (Exception e)
        {
            var aside = path + ".damaged";
            Log.Error($"Preferences file {path} is damaged ({e.Message}); starting with an empty store, the old file is kept as {aside}");
            try { File.Copy(path, aside, overwrite: true); }
            catch (Exception copyError) { Log.Warning("Preferences: could not keep the damaged file: " + copyError.Message); }
            values.Clear();
        }
        return values;
    }
}
