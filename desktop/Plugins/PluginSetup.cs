namespace Shearly.Desktop.Plugins;

/// <summary>Registers the desktop plug-ins under the Java class names the game calls.</summary>
public static class PluginSetup
{
    /// <summary>Analytics and attribution events, one JSON object a line, in the game's data folder.</summary>
    public const string AnalyticsLogName = "analytics.jsonl";
    /// <summary>Crash details, one JSON object a line, in the game's data folder.</summary>
    public const string CrashLogName = "crash-details.jsonl";

    /// <summary>How long quitting waits for photos still being written.</summary>
    public static readonly TimeSpan PhotoWriteWait = ShutdownSaves.DefaultLimit;

    static IDisposable? photoFlush, logsFlush;

    /// <summary>The camera roll installed for this run, whose pending writes quitting waits for.</summary>
    public static CameraRollPlugin? CameraRoll { get; private set; }

    public static void Install(bool headless)
    {
        IDesktopShell shell = headless ? new HeadlessShell() : new DesktopShell();
        CameraRoll = new CameraRollPlugin(shell) { ShowsNote = true };
        photoFlush?.Dispose();
        photoFlush = ShutdownSaves.Register("photos being written", CameraRoll.WaitForPendingSaves);
        NativeBridge.Register(CameraRollPlugin.JavaClassName, CameraRoll);
        CameraRollDebugKey.Install();
        PhotoAlbum.StoreFactory = static () => new AlbumFolderStore();
        AlbumDecoders.LowerThisThreadsPriority = LowPriorityThread.Lower;
        InstallServices(headless ? new HeadlessBrowser() : new SystemBrowser());
        ServiceAddressOption.Apply(LaunchOptions.Get(Zefa.Tessel.ServiceDebug.PrefsKey));
        GrownUpsPreview.InstallIfAsked(LaunchOptions.Get(GrownUpsPreview.LaunchKey));
    }

    /// <summary>Called when the program ends, after every registered save has had its time to reach the disk.</summary>
    public static void Shutdown()
    {
        photoFlush?.Dispose();
        photoFlush = null;
        logsFlush?.Dispose();
        logsFlush = null;
    }

    /// <summary>The services' plug-ins: device information, crash details, analytics, attribution and the native views.</summary>
    public static void InstallServices(IBrowser browser)
    {
        var analytics = new JsonLinesLog(Path.Combine(AppPaths.PersistentData, AnalyticsLogName));
        var crashLog = new JsonLinesLog(Path.Combine(AppPaths.PersistentData, CrashLogName));
        var crashes = new CrashLogPlugin(crashLog);
        // The logs reach the disk from a worker; the way out waits for the lines still on their way.
        logsFlush?.Dispose();
        logsFlush = ShutdownSaves.Register("event and crash-detail lines", left => analytics.Flush(left) & crashLog.Flush(left));
        var device = new DeviceInfoPlugin();
        NativeBridge.Register(DeviceInfoPlugin.JavaClassName, device);
        NativeBridge.Register(CrashLogPlugin.JavaClassName, crashes);
        NativeBridge.Register(AnalyticsPlugin.JavaClassName, new AnalyticsPlugin(analytics));
        NativeBridge.Register(AttributionPlugin.JavaClassName, new AttributionPlugin(analytics));
        NativeBridge.Register(GrownUpsBridgePlugin.JavaClassName, new GrownUpsBridgePlugin(browser, crashes, device));
        SystemInfo.Reachability = DeviceInfoPlugin.Reachability;
        if (DeviceInfoPlugin.MachineModel() is { } model) SystemInfo.DeviceModel = model;
    }
}
