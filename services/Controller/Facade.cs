using Shearly.Engine;
using Zefa.Platform.Runtime;

namespace Zefa.Tessel;

/// <summary>
/// The static entry of the services layer for game code. Each call reaches <see cref="Controller.Instance"/>,
/// creating the layer on first use. A failure inside the layer is logged as a warning and never reaches the game:
/// a missing plug-in must not stop a child's game (and a warning, unlike an error, is not sent on as a crash detail,
/// which would come straight back here).
/// </summary>
public static class Facade
{
    public const string InAppPrefix = "[In App]-";
    public const string CloseButtonVendorError = "OnCloseButtonClicked is only meant to be used with vendor Panasonic.";

    public static readonly object Lock = new();
    /// <summary>How many of the latest forwarded events <see cref="RecordedEvents"/> keeps.</summary>
    public const int RecordedEventsKept = 256;

    /// <summary>One analytics event as the facade forwarded it, name prefixed.</summary>
    public sealed record TrackedEvent(string Name, IReadOnlyDictionary<string, object> Properties);

    static readonly List<TrackedEvent> recordedEvents = new();
    /// <summary>The device map, read once per run and kept by it.</summary>
    sealed class DeviceInfoOfRun
    {
        public Dictionary<string, object?>? map;
    }

    // ---- life cycle and tiles -------------------------------------------------------------------------

    // Each game-facing call is also noted at debug level: what the game asked of the services, whatever they answer.
    public static void OnApplicationStart()
    {
        Log.Debug("Facade.OnApplicationStart()");
        Guard(nameof(OnApplicationStart), c => c.OnApplicationStart());
    }

    public static void ShowGUI(bool animated, bool hidePromo)
    {
        Log.Debug($"Facade.ShowGUI(animated: {animated}, hidePromo: {hidePromo})");
        Guard(nameof(ShowGUI), c => c.ShowGUI(false, hidePromo));
    }

    public static void HideGUI(bool animated)
    {
        Log.Debug($"Facade.HideGUI(animated: {animated})");
        Guard(nameof(HideGUI), c => c.HideGUI(animated));
    }

    /// <summary>Opens the settings screen at once, without the parental gate.</summary>
    public static void ShowSettings() => Guard(nameof(ShowSettings), c => c.Native.ShowSettings(AndroidSettings.GetSettingsString()));

    public static bool IsCrossPromoEnabled() => Controller.Instance?.Promo.IsEnabled ?? false;

    public static bool IsParentalLockVisible() => Controller.Instance?.Native.isParentalLockVisible ?? false;

    public static bool IsModalOpen() => Controller.Instance?.Native is { } n && (n.isParentsWebViewVisible || n.isWebViewVisible);

    public static bool isVideoVisible => Controller.Instance?.IsVideoPlaying ?? false;

    /// <summary>The layer has run its start-up.</summary>
    public static bool IsStarted => Controller.Existing is { State: not ControllerState.Unknown };

    /// <summary>The grown-ups' tiles are in a shown state.</summary>
    public static bool IsGuiVisible => Controller.Existing is { State: ControllerState.Visible or ControllerState.SansPromoVisible };

    /// <summary>The latest events the game tracked through the facade, as forwarded (tests and diagnostics).</summary>
    public static IReadOnlyList<TrackedEvent> RecordedEvents => recordedEvents;

    // ---- analytics ----------------------------------------------------------------------------------

    public static void TrackEvent(string eventName, bool addInAppPrefix) => TrackEvent(eventName, null, addInAppPrefix);

    public static void TrackEvent(string eventName, IDictionary<string, object>? eventInfo, bool addInAppPrefix)
    {
        var name = addInAppPrefix ? InAppPrefix + eventName : eventName;
        // A copy, so a caller that reuses its map does not change what is sent.
        var properties = eventInfo == null ? null : eventInfo.ToDictionary(p => p.Key, p => (object?)p.Value);
        if (recordedEvents.Count >= RecordedEventsKept) recordedEvents.RemoveAt(0);
        recordedEvents.Add(new TrackedEvent(name, eventInfo == null ? new Dictionary<string, object>() : new Dictionary<string, object>(eventInfo)));
        Guard(nameof(TrackEvent), c => c.Analytics.TrackEvent(name, properties));
    }

    public static void TrackAdjustEvent(string token) => Guard(nameof(TrackAdjustEvent), c => c.Analytics.TrackAdjustEvent(token));

    public static void TrackAdjustPurchaseEvent(string token, double revenue, string currency) =>
        Guard(nameof(TrackAdjustPurchaseEvent), c => c.Analytics.TrackAdjustPurchaseEvent(token, revenue, currency));

    public static bool IsTrackingEnabled() => PlatformAPI.Instance.GetRuntimePlatformData().IsTrackingEnabled;

    public static bool IsAppInstalled(string bundleID) => Controller.Instance?.Analytics.IsAppInstalled(bundleID) ?? false;

    // ---- native pass-throughs -----------------------------------------------------------------------

    public static void PlayIntroMovie(string filename)
    {
        Log.Debug($"Facade.PlayIntroMovie({filename})");
        Guard(nameof(PlayIntroMovie), c => c.Native.PlayIntroMovie(filename));
    }

    public static void PlayMovie(string path, ColorF backgroundColor, float startTime, VideoAspectMode aspectFit, bool isStreamingAsset) =>
        Guard(nameof(PlayMovie), c => c.Native.PlayMovie(path, backgroundColor, startTime, aspectFit, isStreamingAsset));

    public static void PlayMovieWithProperties(string path, ColorF backgroundColor, float startTime, VideoAspectMode aspect, bool isStreamingAsset,
        bool closeButton, bool closeOnTouch, bool closeOnFinish, bool showMediaControls) =>
        Guard(nameof(PlayMovieWithProperties), c => c.Native.PlayMovieWithProperties(path, backgroundColor, startTime, aspect, isStreamingAsset,
            closeButton, closeOnTouch, closeOnFinish, showMediaControls));

    public static void OpenWebView(string url) => Guard(nameof(OpenWebView), c => c.Native.OpenWebView(url));

    public static void OpenNativeWebView(string url) => Guard(nameof(OpenNativeWebView), c => c.Native.OpenNativeWebView(url));

    /// <summary>Opens the parents' kind of web view at once, without the parental gate.</summary>
    public static void OpenParentalLockedWebView(string url) => Guard(nameof(OpenParentalLockedWebView), c => c.Native.OpenParentsWebView(url, false));

    public static void CloseWebView() => Guard(nameof(CloseWebView), c => c.Native.CloseWebView());

    public static void SendDetailsToCrashLytics(string str) => Guard(nameof(SendDetailsToCrashLytics), c => c.Native.SendDetailsToCrashLytics(str));

    public static string GetFirebaseInstallationIdToken() => Controller.Instance?.Native.GetFirebaseInstallationIdToken() ?? "";

    public static string GetFirebaseInstallationAuthToken() => Controller.Instance?.Native.GetFirebaseInstallationAuthToken() ?? "";

    public static void FetchAndActivateRemoteConfig() => Guard(nameof(FetchAndActivateRemoteConfig), c => c.Native.FetchAndActivateRemoteConfig());

    public static void SetUseAnimatedAutorotation(bool useAnimatedAutorotation) { }

    // ---- platform -----------------------------------------------------------------------------------

    public static Vendor GetActivePlatform() => PlatformAPI.Instance.GetRuntimePlatformData().Vendor;

    /// <summary>The remote configuration, asked of native code only when the product lists keys for it.</summary>
    public static Dictionary<string, object?> GetRemoteConfigs()
    {
        var keys = ProductRemoteConfigKeys();
        if (keys == 0)
        {
            DebugUtil.Log("RemoteConfig not configured in ProductInfo. Aborting fetch.");
            return new Dictionary<string, object?>();
        }
        return Controller.Instance?.Native.GetRemoteConfigs() ?? new Dictionary<string, object?>();
    }

    /// <summary>How many remote-configuration keys the active product lists; seam for tests.</summary>
    public static Func<int> ProductRemoteConfigKeys { get; set; } = static () =>
    {
        try
        {
            return Zefa.Build.Runtime.PlatformUtil.ActiveProductInfo?.RemoteConfig?.Length ?? 0;
        }
        catch (Exception e)
        {
            // No product information for this build means no keys, not a failure for the caller.
            DebugUtil.LogWarning("Remote configuration: " + e.Message);
            return 0;
        }
    };

    /// <summary>What the device is, read once and kept: later rotations or network changes are not reflected.</summary>
    public static Dictionary<string, object?> DeviceInfo()
    {
        var kept = World.Current.Registry.Get(static () => new DeviceInfoOfRun());
        if (kept.map != null) return kept.map;
        var controller = Controller.Instance;
        if (controller == null) return new Dictionary<string, object?>();
        var n = controller.Native;
        var map = new Dictionary<string, object?>
        {
            ["TotalMemory"] = n.TotalMemory,
            ["BundleId"] = Native.BundleId,
            ["BundleVersion"] = n.BundleVersion,
            ["BundleVersionCode"] = n.BundleVersionCode,
            ["InternetConnectionType"] = Native.InternetConnectionType,
            ["Language"] = n.Language,
            ["Locale"] = n.Locale,
            ["PreferredLanguages"] = n.PreferredLanguages,
            ["OperatingSystem"] = Native.OperatingSystem,
            ["OperatingSystemVersion"] = n.OperatingSystemVersion,
            ["Platform"] = controller.PlatformData.Vendor.ToString(),
            ["PlatformFeatures"] = n.PlatformFeatures,
            ["ScreenDensity"] = Native.ScreenDensity,
            ["ScreenOrientation"] = Native.ScreenOrientation.ToString(),
            ["ScreenHeight"] = Native.ScreenHeight,
            ["ScreenWidth"] = Native.ScreenWidth,
            ["ScreenAdjustedHeight"] = Native.ScreenAdjustedHeight,
            ["ScreenAdjustedWidth"] = Native.ScreenAdjustedWidth,
            ["TimeZone"] = n.TimeZone,
            ["UrlScheme"] = Native.UrlScheme,
            ["VendorId"] = n.VendorId,
            ["ZefatesselSdkVersion"] = Version.Current,
            ["SafeAreaInsets"] = Native.SafeAreaInsets,
            ["SafeAreaRect"] = Native.SafeAreaRect,
            ["AspectRatioType"] = Native.AspectRatioType,
            ["AndroidDeviceArchitecture"] = n.AndroidDeviceArchitecture,
            ["AndroidBoard"] = n.AndroidBoard,
        };
        return kept.map = map;
    }

    // ---- events -------------------------------------------------------------------------------------

    public static event Action? OnPromoWebViewWillAppear
    {
        add => Subscribe(c => c.OnPromoWebViewWillAppear += value);
        remove => Subscribe(c => c.OnPromoWebViewWillAppear -= value);
    }

    public static event Action? OnPromoWebViewDidDisappear
    {
        add => Subscribe(c => c.OnPromoWebViewDidDisappear += value);
        remove => Subscribe(c => c.OnPromoWebViewDidDisappear -= value);
    }

    public static event Action? OnParentsWebViewWillAppear
    {
        add => Subscribe(c => c.OnParentsWebViewWillAppear += value);
        remove => Subscribe(c => c.OnParentsWebViewWillAppear -= value);
    }

    public static event Action? OnParentsWebViewDidDisappear
    {
        add => Subscribe(c => c.OnParentsWebViewDidDisappear += value);
        remove => Subscribe(c => c.OnParentsWebViewDidDisappear -= value);
    }

    /// <summary>Raised when any kind of web view is about to appear.</summary>
    public static event Action? OnWebViewWillAppear
    {
        add => Subscribe(c => c.OnWebViewDidAppear += value);
        remove => Subscribe(c => c.OnWebViewDidAppear -= value);
    }

    public static event Action? OnWebViewDidDisappear
    {
        add => Subscribe(c => c.OnWebViewDidDisappear += value);
        remove => Subscribe(c => c.OnWebViewDidDisappear -= value);
    }

    public static event Controller.WebNavigationCallback? OnWebNavigation
    {
        add => Subscribe(c => c.OnWebNavigation += value);
        remove => Subscribe(c => c.OnWebNavigation -= value);
    }

    public static event Controller.DeferOpenWebCallback? DeferOpenWebView
    {
        add => Subscribe(c => c.DeferOpenWebView += value);
        remove => Subscribe(c => c.DeferOpenWebView -= value);
    }

    /// <summary>Only for the vendor Panasonic; any other build fails with <see cref="CloseButtonVendorError"/>.</summary>
    public static event Action? OnCloseButtonClicked
    {
        add
        {
            CheckCloseButtonVendor();
            Subscribe(c => c.OnCloseButtonClicked += value);
        }
        remove
        {
            CheckCloseButtonVendor();
            Subscribe(c => c.OnCloseButtonClicked -= value);
        }
    }

    static void CheckCloseButtonVendor()
    {
        if (GetActivePlatform() != Vendor.Panasonic) throw new InvalidOperationException(CloseButtonVendorError);
    }

    static void Subscribe(Action<Controller> change)
    {
        lock (Lock)
        {
            var c = Controller.Instance;
            if (c != null) change(c);
        }
    }

    static void Guard(string operation, Action<Controller> call)
    {
        var c = Controller.Instance;
        if (c == null) return;
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Warning($"Facade.{operation} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Forgets the kept device map (tests).</summary>
    public static void ResetForTests() => World.Current.Registry.Forget<DeviceInfoOfRun>();
}
