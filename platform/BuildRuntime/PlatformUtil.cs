using System.Globalization;
using Shearly.Engine;
using Zefa.Platform.Runtime;

namespace Zefa.Build.Runtime;

/// <summary>Vendor conversions and shortcuts to the active vendor and product info.</summary>
public static class PlatformUtil
{
    static readonly Vendor[] allPlatforms = Enum.GetValues<Vendor>().OrderBy(v => (int)v).ToArray();

    /// <summary>Key under which build tooling remembers the selected vendor, unique per project folder.</summary>
    public static string EDITOR_VENDOR_KEY => ProjectFolderName() + "_VENDOR_KEY";

    /// <summary>Key under which build tooling remembers the selected configuration, unique per project folder.</summary>
    public static string EDITOR_CONFIG_ID_KEY => ProjectFolderName() + "_CONFIG_KEY";

    public static Vendor ActiveVendor => PlatformAPI.Instance.GetRuntimePlatformData().Vendor;

    /// <summary>The product info of this build; throws <see cref="InvalidOperationException"/> when there is none.</summary>
    public static ProductInfo ActiveProductInfo
    {
        get
        {
            var data = PlatformAPI.Instance.GetRuntimePlatformData();
            var multiplexer = PlatformSettingsMultiplexer.Instance
                ?? throw PlatformSettingsMultiplexer.NotFound(data.ConfigurationId, 0);
            return multiplexer.GetProductInfoFromPlatformData(data);
        }
    }

    /// <summary>Every vendor in ascending order of number (a fresh copy each call).</summary>
    public static Vendor[] AllPlatforms => (Vendor[])allPlatforms.Clone();

    /// <summary>-1 gives Unknown; any other number is taken as a vendor unchecked.</summary>
    public static Vendor IntToPlatform(int value) => value == -1 ? Vendor.Unknown : (Vendor)value;

    public static int PlatformToInt(Vendor vendor) => (int)vendor;

    /// <summary>The vendor named (any case) or numbered by the text; <see cref="ArgumentException"/> otherwise.</summary>
    public static Vendor PlatformFromString(string? text)
    {
        if (text != null)
        {
            foreach (var v in allPlatforms)
                if (string.Equals(v.ToString(), text, StringComparison.OrdinalIgnoreCase)) return v;
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return (Vendor)n;
        }
        throw new ArgumentException("Invalid vendor: " + text);
    }

    /// <summary>The folder that holds the assets folder.</summary>
    static string ProjectFolderName()
    {
        var data = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Resources.AssetsRoot));
        return Path.GetFileName(Path.GetDirectoryName(data)) ?? "";
    }
}
