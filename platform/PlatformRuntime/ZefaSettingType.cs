namespace Zefa.Platform.Runtime;

/// <summary>Kind of control of a native settings entry. Stored by number in the platform data file.</summary>
public enum ZefaSettingType
{
    Toggle = 0,
    String = 1,
    ToggleAlert = 2,
    Unknown = 3,
}
