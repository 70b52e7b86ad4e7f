using System.Globalization;

namespace Shearly.Engine;

/// <summary>The device's language by its English name ("English", "German"), as localised pictures are keyed.</summary>
public static class SystemLanguage
{
    static string? current;

    /// <summary>From the user's interface culture; "Unknown" when the system names none. Settable for tests.</summary>
    public static string Current
    {
        get => current ??= FromCulture(CultureInfo.CurrentUICulture);
        set => current = value;
    }

    public static string FromCulture(CultureInfo culture)
    {
        // The neutral culture carries the bare language name: "English", not "English (United Kingdom)".
        var neutral = culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture ? culture : culture.Parent;
        return neutral.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(neutral.EnglishName) ? "Unknown" : neutral.EnglishName;
    }
}
