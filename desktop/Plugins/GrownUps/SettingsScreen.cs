using System.Text.Json;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// What the settings screen shows: the registered settings, the services' version, the cross-promotion mode and
/// the parents' page. Toggles are kept as integer preferences under their names (1 on, 0 off), which is how the
/// game and the services read them.
/// </summary>
public sealed class SettingsScreen
{
    /// <summary>The kinds as the settings list numbers them.</summary>
    public enum Kind { Unknown = 0, Toggle = 1, String = 2, ToggleAlert = 3 }

    public sealed record Entry(string Name, Kind Kind, bool DefaultOn, string DefaultText);

    public SettingsScreen(IReadOnlyList<Entry> entries, string version, string promoMode, string parentsPage)
    {
        Entries = entries;
        Version = version;
        PromoMode = promoMode;
        ParentsPage = parentsPage;
    }

    public IReadOnlyList<Entry> Entries { get; }
    public string Version { get; }
    public string PromoMode { get; }
    public string ParentsPage { get; }

    /// <summary>Reads the settings list; entries without a name or of an unknown kind are left out and logged.</summary>
    public static SettingsScreen Parse(string? json, string version, string promoMode, string parentsPage)
    {
        var entries = new List<Entry>();
        try
        {
            using var doc = JsonDocument.Parse(json ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not a JSON array");
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("Name", out var n) || n.ValueKind != JsonValueKind.String ||
                    !e.TryGetProperty("Type", out var t) || !t.TryGetInt32(out var type) || type is < 1 or > 3)
                {
                    Log.Warning("Settings screen: an entry without a name or a known kind was left out: " + e.GetRawText());
                    continue;
                }
                var kind = (Kind)type;
                var hasDefault = e.TryGetProperty("DefaultValue", out var d);
                entries.Add(new Entry(n.GetString()!, kind,
                    hasDefault && d.ValueKind == JsonValueKind.True,
                    hasDefault && d.ValueKind == JsonValueKind.String ? d.GetString() ?? "" : ""));
            }
        }
        catch (JsonException e)
        {
            Log.Error("Settings screen: the settings list is not readable (" + e.Message + "); showing none");
        }
        return new SettingsScreen(entries, version, promoMode, parentsPage);
    }

    public static bool IsOn(Entry entry) => Preferences.GetInt(entry.Name, entry.DefaultOn ? 1 : 0) > 0;

    /// <summary>Flips a toggle and stores it at once.</summary>
    public static void Flip(Entry entry)
    {
        if (entry.Kind is not (Kind.Toggle or Kind.ToggleAlert)) return;
        var on = !IsOn(entry);
        Preferences.SetInt(entry.Name, on ? 1 : 0);
        Log.Info($"Settings: {entry.Name} = {(on ? 1 : 0)}");
    }

    public static string TextOf(Entry entry) => Preferences.GetString(entry.Name, entry.DefaultText);
}
