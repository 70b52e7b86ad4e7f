using System.Text.Json;

namespace Zefa.Platform.Runtime;

/// <summary>
/// The build's platform record: vendor, switches, service modes and the native settings list. Read once from the
/// resource "PlatformData" by <see cref="PlatformAPI"/>.
/// </summary>
public sealed class PlatformData
{
    /// <summary>Mode of the analytics and of the cross-promotion service.</summary>
    public enum Mode
    {
        Unknown = 0,
        Debug = 1,
        Release = 2,
    }

    public Vendor Vendor { get; set; }
    public bool SettingsEnabled { get; set; }
    public bool ParentsEnabled { get; set; }
    public bool PromoEnabled { get; set; }
    public bool CrashlyticsEnabled { get; set; }
    public bool IsTrackingEnabled { get; set; }
    public bool IsRemoteConfigEnabled { get; set; }
    public string? AdjustToken { get; set; }
    public string? StoreURL { get; set; }
    public string? ParentsURL { get; set; }
    public string? AnalyticsName { get; set; }
    public string? ConfigurationId { get; set; }
    public Mode AnalyticsMode { get; set; }
    public Mode CrossPromoApiMode { get; set; }
    /// <summary>In display order; null when the file has no list, which users treat like an empty one.</summary>
    public ZefaSetting[]? Settings { get; set; }

    /// <summary>
    /// The record used when the resource is missing or damaged: no vendor, every switch off, analytics mode
    /// <see cref="Mode.Unknown"/> (so no event is sent) and no settings.
    /// </summary>
    public static PlatformData SafeDefault() => new() { Settings = [] };

    /// <summary>Parses the file format; throws <see cref="JsonException"/> on anything that is not a platform record.</summary>
    public static PlatformData FromJson(string text) => PlatformDataJson.Parse(text);

    /// <summary>The record as compact JSON, in the file's own format.</summary>
    public override string ToString() => PlatformDataJson.Write(this);
}
