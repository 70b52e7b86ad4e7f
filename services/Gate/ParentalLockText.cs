namespace Zefa.Tessel;

/// <summary>The gate's texts: its part of the one <see cref="Localization"/> table.</summary>
public static class ParentalLockText
{
    public const string DefaultMember = Localization.DefaultMember;

    /// <summary>English, for a table that cannot be read.</summary>
    public static IReadOnlyDictionary<string, string> BuiltIn => Localization.BuiltIn;

    /// <summary>The table for a language code ("de"), or "default" when the table has none for it.</summary>
    public static Dictionary<string, string> ForLanguage(string? code) => Localization.ForLanguage(code);
}
