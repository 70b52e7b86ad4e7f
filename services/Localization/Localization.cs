using System.Globalization;
using System.Text.Json;
using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>
/// The texts grown-ups read, from the "localization" table: one member per language code plus "default", each a
/// map of text keys to strings. <see cref="Text(string)"/> gives a key's text in the system's language (the
/// language the services report, as the gate uses); a language the table lacks reads "default", a key a language
/// lacks is taken from "default", then from built-in English, and a key found nowhere shows as itself (logged once).
/// </summary>
public static class Localization
{
    public const string TableName = "localization";
    public const string DefaultMember = "default";

    /// <summary>English for a table that cannot be read, so the gate and the grown-ups' screens always have words.</summary>
    public static readonly IReadOnlyDictionary<string, string> BuiltIn = new Dictionary<string, string>
    {
        ["parental-lock-title"] = "For grown-ups",
        ["parental-lock-direction-right"] = "{0}Swipe {1}right{0} with two fingers",
        ["parental-lock-direction-left"] = "{0}Swipe {1}left{0} with two fingers",
        ["parental-lock-direction-up"] = "{0}Swipe {1}up{0} with two fingers",
        ["parental-lock-direction-down"] = "{0}Swipe {1}down{0} with two fingers",
        ["parental-lock-font"] = "Fonts/DejaVuSans-Bold",
        ["parental-lock-font-padding"] = "0",
        ["tile-settings"] = "Settings",
        ["tile-parents"] = "For Parents",
        ["tile-promo"] = "More Games",
        ["settings-title"] = "Settings",
        ["settings-empty"] = "Nothing to set",
        ["settings-done"] = "Done",
        ["settings-label-parents_enabled"] = "Show the grown-ups' tile",
        ["settings-label-cross_promotion_enabled"] = "Show our other games",
        ["settings-label-save_snapshots_enabled"] = "Save photos to the Pictures folder",
        ["page-not-opened"] = "The page could not be opened here. In your browser, visit:",
        ["parents-page"] = "index.html",
    };

    static readonly object Gate = new();
    static World? cachedWorld;
    static string? cachedCode;
    static Dictionary<string, string>? cachedTexts;
    static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <summary>The text for a key in the system's language.</summary>
    public static string Text(string key) => Lookup(Current(), key);

    /// <summary>The text for a key in the system's language with {0}, {1}… filled in (a broken pattern shows unfilled).</summary>
    public static string Text(string key, params object?[] args)
    {
        var pattern = Text(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }

    /// <summary>Whether the table (or the built-in English) has the key for the system's language.</summary>
    public static bool Has(string key) => Current().ContainsKey(key);

    /// <summary>
    /// The language code the texts are read for ("de"): the system's language as the services report it (as the
    /// gate reads it), or the user's interface language while the services cannot say.
    /// </summary>
    public static string LanguageCode
    {
        get
        {
            try
            {
                if (Facade.DeviceInfo().TryGetValue("Language", out var value) && value is string code && code.Length > 0) return code;
            }
            catch (NativeException)
            {
                // The device plug-in is not there (a test, a build without it): the culture says the same.
            }
            var culture = CultureInfo.CurrentUICulture;
            return culture.Equals(CultureInfo.InvariantCulture) ? "en" : culture.TwoLetterISOLanguageName;
        }
    }

    /// <summary>All texts for a language code ("de"), with "default" standing in for a language the table has not.</summary>
    public static Dictionary<string, string> ForLanguage(string? code)
    {
        var table = Read();
        if (table == null) return new Dictionary<string, string>(BuiltIn);
        var wanted = code ?? "";
        table.TryGetValue(DefaultMember, out var fallback);
        if (!table.TryGetValue(wanted, out var texts))
        {
            // Not a fault: most languages read the default texts.
            Log.Debug("No language found for " + wanted);
            if (fallback == null)
            {
                Log.Warning("The \"localization\" table has no \"default\" texts; using built-in English");
                return new Dictionary<string, string>(BuiltIn);
            }
            texts = new Dictionary<string, string>(fallback, StringComparer.Ordinal);
        }
        // A key the language lacks is taken from the default texts, then from built-in English, rather than shown empty.
        if (fallback != null)
            foreach (var (key, text) in fallback) texts.TryAdd(key, text);
        foreach (var (key, text) in BuiltIn) texts.TryAdd(key, text);
        return texts;
    }

    static string Lookup(Dictionary<string, string> texts, string key)
    {
        if (texts.TryGetValue(key, out var text)) return text;
        lock (Gate)
            if (reportedMissing.Add(key)) Log.Warning("The \"localization\" table has no text \"" + key + "\"; showing the key");
        return key;
    }

    static Dictionary<string, string> Current()
    {
        var world = World.Current;
        var code = LanguageCode;
        lock (Gate)
            if (cachedTexts != null && ReferenceEquals(cachedWorld, world) && cachedCode == code) return cachedTexts;
        var texts = ForLanguage(code);
        lock (Gate)
        {
            cachedWorld = world;
            cachedCode = code;
            cachedTexts = texts;
        }
        return texts;
    }

    static Dictionary<string, Dictionary<string, string>>? Read()
    {
        var asset = Resources.Load<TextAsset>(TableName);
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
            Log.Warning("The \"localization\" table cannot be read (" + e.Message + "); using built-in English");
            return null;
        }
    }
}
