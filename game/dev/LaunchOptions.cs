/// <summary>
/// Values given on the program's command line that the game reads: the customer to start with
/// (<c>--customer NAME</c>) and free key-value settings (<c>--set key=value</c>). Empty when nothing was given.
/// </summary>
public static class LaunchOptions
{
    /// <summary>The customer the game starts with, or null for the game's own choice.</summary>
    public static string? Customer { get; set; }

    /// <summary>Settings from <c>--set</c>, by exact key.</summary>
    public static Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Setting (<c>--dev</c> or <c>--set dev=1</c>) that installs the developer keys.</summary>
    public const string DevSetting = "dev";

    /// <summary>Whether the developer keys are installed; without it a child at the keyboard changes nothing.</summary>
    public static bool Dev => Get(DevSetting) is "1" or "true";

    /// <summary>The value of a setting, or the fallback when it was not given.</summary>
    public static string? Get(string key, string? fallback = null) => Values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>A whole-number setting; the fallback (and a log line) when it was given but is not a number.</summary>
    public static int GetInt(string key, int fallback)
    {
        if (!Values.TryGetValue(key, out var text)) return fallback;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)) return n;
        Log.Warning($"Setting {key}=\"{text}\" is not a whole number; using {fallback}");
        return fallback;
    }

    static LaunchOptions() => World.OnReset(Reset);

    public static void Reset()
    {
        Customer = null;
        Values.Clear();
    }
}
