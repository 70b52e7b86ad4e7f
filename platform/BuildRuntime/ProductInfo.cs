using System.Text.RegularExpressions;
using Shearly.Engine;
using Zefa.Platform.Runtime;

namespace Zefa.Build.Runtime;

/// <summary>
/// The authoring-time description of one product configuration, on a vendor's settings template. At run time
/// the one whose <see cref="ConfigurationId"/> matches the platform record is picked.
/// </summary>
public class ProductInfo : Component
{
    public enum ZefaConfigType
    {
        String = 0,
        Boolean = 1,
        Number = 2,
    }

    /// <summary>A remote-configuration key with its type and default.</summary>
    public sealed class ZefaRemoteConfig
    {
        public ZefaRemoteConfig() { }

        public ZefaRemoteConfig(string? key, ZefaConfigType type, string? defaultValue)
        {
            Key = key;
            Type = type;
            DefaultValue = defaultValue;
        }

        public string? Key { get; set; }
        public ZefaConfigType Type { get; set; }
        public string? DefaultValue { get; set; }
    }

    /// <summary>Dotted numbers without leading zeros; anchored only at the start, so "1.2-beta" passes.</summary>
    public static readonly Regex versionPattern =
        new(@"^(?:0|[1-9][0-9]*)(?:\.(0|[1-9][0-9]*))+", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    public string? ConfigurationId;
    public string? DisplayName;
    public string? AnalyticsName;
    public string? Identifier;
    [ProductInfoVersion] public string? Version;
    public string? StoreUrl;
    public List<string>? Scenes;
    public string? AdjustToken;
    public string DefineSymbols = "";
    public bool TrackingEnabled = true;
    public PlatformData.Mode MixpanelMode = PlatformData.Mode.Unknown;
    public bool ParentsEnabled = true;
    public string? ParentsUrl;
    public bool PromoEnabled = true;
    public PlatformData.Mode CrossPromoAPI = PlatformData.Mode.Unknown;
    public ZefaKVP[]? CustomValues;
    public ZefaRemoteConfig[]? RemoteConfig;

    /// <summary>Whether the text starts with a valid version number; null is no version.</summary>
    public static bool CheckVersion(string? version) => version != null && versionPattern.IsMatch(version);

    public bool RemoteConfigEnabled => RemoteConfig is { Length: > 0 };

    public bool HasScene(string? sceneName) => Scenes != null && sceneName != null && Scenes.Contains(sceneName);

    public string? GetCustomValue(string? key)
    {
        if (CustomValues == null) return null;
        foreach (var kvp in CustomValues)
            if (kvp != null && string.Equals(kvp.Key, key, StringComparison.Ordinal)) return kvp.Value;
        return null;
    }
}
