using Zefa.Build.Runtime;
using Zefa.Platform.Runtime;

/// <summary>The desktop build's vendor settings and product information, and the start-up read of its record.</summary>
public static partial class GameContent
{
    /// <summary>Must equal "ConfigurationId" in assets/PlatformData.json, or the product info is not found.</summary>
    public const string DesktopConfigurationId = "desktop";

    /// <summary>A plain build outside any store: the desktop game ships for Linux, Windows and macOS alike.</summary>
    public const Vendor DesktopVendor = Vendor.Vanilla;

    /// <summary>
    /// Must equal "ParentsURL" in assets/PlatformData.json: the parents' page shipped in the assets folder, opened as
    /// a local file in the system's language. A build may set an https address there instead.
    /// </summary>
    public const string DesktopParentsUrl = "ForParents/index.html";

    static void RegisterPlatform()
    {
        Resources.RegisterPrefab(PlatformSettingsMultiplexer.ResourceName, BuildPlatformSettings);
        // Read once at start-up, so a bad record shows at the top of the log rather than mid-game; just after the
        // first frame, which does not need it, so the window shows something sooner.
        AfterFirstFrame.Run(ReadPlatformData);
    }

    static void ReadPlatformData()
    {
        var data = PlatformAPI.Instance.GetRuntimePlatformData();
        Log.Debug($"Platform data: vendor {data.Vendor}, configuration \"{data.ConfigurationId}\", analytics {data.AnalyticsMode}, cross-promotion {data.CrossPromoApiMode}");
        // The whole record as JSON is the serializer's first use of its type, tens of milliseconds: written off the frame.
        Task.Run(() => Log.Debug("Platform data: " + data));
    }

    static SceneObject BuildPlatformSettings()
    {
        var root = new SceneObject(PlatformSettingsMultiplexer.ResourceName);
        var multiplexer = root.AddComponent<PlatformSettingsMultiplexer>();

        var desktop = new SceneObject(DesktopVendor + "Settings");
        desktop.SetParent(root, keepWorld: false);
        desktop.AddComponent<PlatformSettingsTemplate>().Platform = DesktopVendor;
        var info = desktop.AddComponent<ProductInfo>();
        info.ConfigurationId = DesktopConfigurationId;
        info.DisplayName = "Shearly";
        info.AnalyticsName = "Shearly";
        info.Identifier = "shearly.desktop";
        info.Version = "1.0.0";
        info.Scenes = [SceneNames.StartScreenScene, SceneNames.LoaderScene, SceneNames.SalonScene];
        info.TrackingEnabled = true;
        info.MixpanelMode = PlatformData.Mode.Release;
        info.ParentsEnabled = true;
        info.ParentsUrl = DesktopParentsUrl;
        info.PromoEnabled = true;
        info.CrossPromoAPI = PlatformData.Mode.Release;

        multiplexer.SetTemplate(DesktopVendor, desktop.GetComponent<PlatformSettingsTemplate>());
        return root;
    }
}
