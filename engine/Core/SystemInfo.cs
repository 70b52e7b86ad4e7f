namespace Shearly.Engine;

/// <summary>
/// What the machine is and has. The program fills in what the operating system tells; headless runs and tests
/// keep the plain defaults (no sensors, no network).
/// </summary>
public static class SystemInfo
{
    public static string DeviceModel { get; set; } = "Desktop";
    public static string DeviceName { get; set; } = Environment.MachineName;
    public static bool SupportsAccelerometer { get; set; }
    public static bool SupportsGyroscope { get; set; }
    public static bool SupportsLocationService { get; set; }
    public static bool SupportsVibration { get; set; }

    /// <summary>Asked anew on every read, since networks come and go.</summary>
    public static Func<NetworkReachability> Reachability { get; set; } = static () => NetworkReachability.NotReachable;

    public static NetworkReachability InternetReachability => Reachability();
}
