/*
 * Answers device queries made by name: CallStatic maps each method name to a helper that asks the
 * runtime or reads system files. Memory, firmware and camera lookups use Linux paths under /proc,
 * /sys and /dev; where these do not exist, memory falls back to the runtime's figures and the
 * others answer null or false. The install identifier is cached in a field and backed by a file,
 * so it outlives a run. Language, MachineModel and Reachability can be called without an instance,
 * and PhotoSaveNote uses Language to pick its texts.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// Device and app information from this machine: memory, language, region, time zone, operating system, the
/// machine's maker and board where the system tells them, and cameras. A desktop has no Android packages, so no
/// app of the catalogue counts as installed.
/// </summary>
public sealed class DeviceInfoPlugin : INativeClass
{
    public const string JavaClassName = "com.rovedari.plugin.AndroidDeviceInfo";
    const string DmiFolder = "/sys/class/dmi/id";
    /// <summary>
    /// Upper bound for the low-memory threshold in CallStatic, which is otherwise a tenth of the
    /// total.
    /// </summary>
    const long LowMemoryBytes = 512L * 1024 * 1024;

    /// <summary>
    /// A function rather than a path, so the location is worked out when InstallId first needs it,
    /// not at construction.
    /// </summary>
    readonly Func<string> installIdFile;
    string? installId;

    public DeviceInfoPlugin(Func<string>? installIdFile = null) =>
        this.installIdFile = installIdFile ?? (() => Path.Combine(AppPaths.PersistentData, "install-id.txt"));

    public string DisplayName { get; init; } = AppPaths.AppName;

    /// <summary>
    /// No static fields are offered, so every name is refused.
    /// </summary>
    public object? GetStatic(string field) => throw NativeException.NoSuchField(JavaClassName, field);

    /// <summary>
    /// Memory counts as low below the smaller of 512 MB and a tenth of the total: on a 4 GB machine
    /// that is about 410 MB, on 16 GB it is 512 MB. The app list is taken from the second argument,
    /// and an unknown method name throws.
    /// </summary>
    public object? CallStatic(string method, object?[] args) => method switch
    {
        "totalMemory" => Memory().Total,
        "availableMemory" => Memory().Available,
        "isLowMemory" => Memory().Available < Math.Min(LowMemoryBytes, Memory().Total / 10),
        "getAppVersionName" => Application.Version,
        "getAppVersionCode" => VersionCode(Application.Version),
        "getAppDisplayName" => DisplayName,
        "getAppStoreName" => null, // installed from no store
        "getLanguage" => Language(),
        "getCountry" => Country(),
        "getOSVersion" => Environment.OSVersion.Version.Major,
        "getTimeZone" => TimeZoneInfo.Local.Id,
        "getAndroidId" => InstallId(),
        "getArchitecture" => RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant(),
        "getBoard" => Dmi("board_name"),
        "getManufacturer" => Dmi("sys_vendor"),
        "getBrand" => Dmi("board_vendor") ?? Dmi("sys_vendor"),
        "hasCamera" or "hasFrontCamera" => HasWebcam(),
        "hasRearCamera" => false,
        "getInstalledAppsWithPackageNames" => NoneInstalled(args.Length > 1 ? args[1] as string : null),
        _ => throw NativeException.NoSuchMethod(JavaClassName, method),
    };

    /// <summary>The machine's model as the firmware names it, for the engine's device model.</summary>
    public static string? MachineModel() => Dmi("product_name");

    /// <summary>Decimal version "a.b.c" as one number, a*10000 + b*100 + c.</summary>
    public static int VersionCode(string version)
    {
        var parts = version.Split('.');
        var code = 0;
        for (var i = 0; i < 3; i++)
        {
            // Each part is capped at 99 so that it cannot spill into the one above it: "1.12.3"
            // gives 11203 and "1.150.3" gives 19903. A part that is missing or not purely digits
            // counts as 0, so "2.5" gives 20500.
            var n = i < parts.Length && int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? Math.Min(v, 99) : 0;
            code = code * 100 + n;
        }
        return code;
    }

    internal static string Language()
    {
        var c = CultureInfo.CurrentUICulture;
        // The invariant culture has no real language code, so English stands in for it.
        return c.Equals(CultureInfo.InvariantCulture) ? "en" : c.TwoLetterISOLanguageName;
    }

    static string Country()
    {
        var name = CultureInfo.CurrentCulture.Name;
        try
        {
            // A culture name without a hyphen, such as "de", carries no region and gives an empty
            // string, as does a name that RegionInfo rejects.
            return name.Contains('-') ? new RegionInfo(name).TwoLetterISORegionName : "";
        }
        catch (ArgumentException)
        {
            return "";
        }
    }

    /// <summary>Total and free memory in bytes: from /proc/meminfo where there is one, else the runtime's view.</summary>
    static (long Total, long Available) Memory()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                long total = 0, available = 0;
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (line.StartsWith("MemTotal:", StringComparison.Ordinal)) total = Kilobytes(line);
                    else if (line.StartsWith("MemAvailable:", StringComparison.Ordinal)) available = Kilobytes(line);
                }
                // Without a usable MemTotal the runtime's figures below are used instead.
                if (total > 0) return (total, available);
            }
        }
        catch (IOException)
        {
        }
        var info = GC.GetGCMemoryInfo();
        // A load above the total gives 0 rather than a negative amount.
        return (info.TotalAvailableMemoryBytes, Math.Max(0, info.TotalAvailableMemoryBytes - info.MemoryLoadBytes));
    }

    static long Kilobytes(string line)
    {
        // Keeps only the digits of the line, so "MemTotal: 2048 kB" becomes 2048 and then 2097152
        // bytes.
        var digits = new string(line.Where(char.IsAsciiDigit).ToArray());
        return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb * 1024 : 0;
    }

    static string? Dmi(string name)
    {
        try
        {
            var path = Path.Combine(DmiFolder, name);
            if (!File.Exists(path)) return null;
            var text = File.ReadAllText(path).Trim();
            // A blank entry becomes null, which lets getBrand fall through from the board's vendor
            // to the system's.
            return text.Length == 0 ? null : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static bool HasWebcam()
    {
        try
        {
            // One matching entry is enough; a system without /dev answers false.
            return Directory.Exists("/dev") && Directory.EnumerateFiles("/dev", "video*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// A random identifier made once for this installation and kept in the data folder: it says nothing about the
    /// machine or the child.
    /// </summary>
    string InstallId()
    {
        if (installId != null) return installId;
        var file = installIdFile();
        try
        {
            if (File.Exists(file))
            {
                var text = File.ReadAllText(file).Trim();
                // Only 32 hexadecimal digits without hyphens are accepted; other content is
                // replaced by a new identifier and overwritten.
                if (Guid.TryParseExact(text, "N", out _)) return installId = text;
            }
            // Set before the write, so if saving fails this run still keeps one identifier.
            installId = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            Preferences.WriteAtomically(file, System.Text.Encoding.UTF8.GetBytes(installId));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the installation identifier in \"{file}\": {e.Message}");
            // Still null only when reading the file failed; the new identifier then lasts for this
            // run and the file is left as it was.
            installId ??= Guid.NewGuid().ToString("N");
        }
        return installId;
    }

    /// <summary>The list given, each app marked not installed; anything that is not a JSON array answers "[]".</summary>
    static string NoneInstalled(string? json)
    {
        try
        {
            // A null list is parsed as empty text, which is not valid JSON and so ends in the "[]"
            // answer.
            if (JsonNode.Parse(json ?? "") is JsonArray apps)
            {
                // Elements that are not objects pass through unchanged: [{"id":"x"},3] becomes
                // [{"id":"x","installed":false},3].
                foreach (var app in apps)
                    if (app is JsonObject o) o["installed"] = false;
                return apps.ToJsonString();
            }
        }
        catch (System.Text.Json.JsonException)
        {
        }
        Log.Warning("Device information: the app list is not a JSON array");
        return "[]";
    }

    /// <summary>How this machine reaches a network, from its interfaces that are up.</summary>
    public static NetworkReachability Reachability()
    {
        try
        {
            var local = false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                var hasAddress = nic.GetIPProperties().UnicastAddresses.Any(static a => !System.Net.IPAddress.IsLoopback(a.Address));
                if (!hasAddress) continue;
                // A mobile or dial-up link decides the answer at once, even if a local interface
                // was found before it; other kinds are only remembered until all have been
                // checked.
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                    return NetworkReachability.ReachableViaCarrierDataNetwork;
                local = true;
            }
            return local ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
