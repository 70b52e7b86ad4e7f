using System.Text.Json;
using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>
/// The gate's texts from the "localization" table: one member per language code plus "default", each a map of
/// text keys to strings. A missing or damaged table falls back to built-in English, so the gate can always show.
/// </summary>
public static class ParentalLockText
{
    public const string DefaultMember = "default";

    /// <summary>English, for a table that cannot be read.</summary>
    public static readonly IReadOnlyDictionary<string, string> BuiltIn = new Dictionary<string, string>
    {
        ["parental-lock-title"] = "For grown-ups",
        ["parental-lock-direction-right"] = "{0}Swipe {1}right{0} with two fingers",
        ["parental-lock-direction-left"] = "{0}Swipe {1}left{0} with two fingers",
        ["parental-lock-direction-up"] = "{0}Swipe {1}up{0} with two fingers",
        ["parental-lock-direction-down"] = "{0}Swipe {1}down{0} with two fingers",
        ["parental-lock-font"] = "Fonts/DejaVuSans-Bold",
        ["parental-lock-font-padding"] = "0",
    };

    /// <summary>The table for a language code ("de"), or "default" when the table has none for it.</summary>
    public static Dictionary<string, string> ForLanguage(string? code)
    {
        var table = Read();
        if (table == null) return new Dictionary<string, string>(BuiltIn);
        var wanted = code ?? "";
        if (!table.TryGetValue(wanted, out var texts))
        {
            DebugUtil.Log("No language found for " + wanted);
            if (!table.TryGetValue(DefaultMember, out texts))
            {
                DebugUtil.LogWarning("The \"localization\" table has no \"default\" texts; the gate speaks English");
                return new Dictionary<string, string>(BuiltIn);
            }
        }
        // A key the language lacks is taken from the built-in English rather than shown empty.
        foreach (var (key, text) in BuiltIn) texts.TryAdd(key, text);
        return texts;
    }

    static Dictionary<string, Dictionary<string, string>>? Read()
    {
        var asset = Resources.Load<TextAsset>(ParentalLock.LocalizationName);
        if (asset == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(asset.Text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            var table = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            foreach (var lang in doc.RootElement.EnumerateObject())
            {
                if (lang.Value.ValueKind != JsonValueKind.Object) continue;
                var texts = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var t in lang.Value.EnumerateObject())
                    if (t.Value.ValueKind == JsonValueKind.String) texts[t.Name] = t.Value.GetString()!;
                table[lang.Name] = texts;
            }
            return table;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            DebugUtil.LogWarning("The \"localization\" table cannot be read (" + e.Message + "); the gate speaks English");
            return null;
        }
    }
}
