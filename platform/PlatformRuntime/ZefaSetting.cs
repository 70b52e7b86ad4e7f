namespace Zefa.Platform.Runtime;

/// <summary>One entry of the native settings screen; <see cref="Key"/> is also its preference key.</summary>
public sealed class ZefaSetting
{
    public ZefaSetting(string? key, ZefaSettingType type, string? defaultValue)
    {
        Key = key;
        Type = type;
        DefaultValue = defaultValue;
    }

    public string? Key { get; set; }
    public ZefaSettingType Type { get; set; }
    public string? DefaultValue { get; set; }

    /// <summary>For the toggle kinds: whether the default is on ("true", trimmed, any case; a missing default is off).</summary>
    public bool DefaultIsOn() => string.Equals(DefaultValue?.Trim(), "true", StringComparison.OrdinalIgnoreCase);

    public override string ToString() => $"{Key} ({Type}, default {DefaultValue ?? "null"})";
}
