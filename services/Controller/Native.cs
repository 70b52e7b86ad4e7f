/*
 * Properties and methods here turn into calls by method name on Java classes and singletons, while
 * a few static values come from the engine alone. The handles for those classes are created on
 * first use, kept in fields and released together in OnDestroyed. Device information goes through
 * static calls on one class; analytics, attribution and the bridge for tiles, web views, movies
 * and remote configuration each go through an instance read from a static field. The public tile
 * and ready flags are the shared state: the show, hide, preload and ready methods write them, and
 * callers can read them between calls.
 */
using System.Globalization;
using System.Text.Json;
using Shearly.Engine;
using Zefa.Platform.Runtime;

namespace Zefa.Tessel;

/// <summary>
/// The one way into the maker's native plug-ins: device and app information, analytics and attribution, the
/// grown-ups' tiles, web views, movies, crash details and remote configuration. Calls are synchronous; the
/// plug-ins answer asynchronously with messages to the controller's object "ZefaTessel".
/// </summary>
public sealed class Native : Component
{
    /// <summary>
    /// These names are resolved at run time, so the compiler does not notice when one stops
    /// matching its Java class; the failure shows only when the handle is first needed.
    /// </summary>
    public const string DeviceInfoClassName = "com.rovedari.plugin.AndroidDeviceInfo";
    public const string LoggingClassName = "com.rovedari.Logging";
    public const string AnalyticsManagerClassName = "com.rovedari.plugin.AnalyticsManager";
    public const string AdjustHelperClassName = "com.rovedari.plugin.AdjustHelper";
    public const string NativeBridgeClassName = "com.rovedari.NativeBridge";
    public const string ParentsPathMarker = "for-parents/";

    /// <summary>
    /// The member names leave this class as text through InternetConnectionType, so renaming one
    /// changes the string that callers receive.
    /// </summary>
    public enum ConnectivityType
    {
        WIFI = 0,
        DATA = 1,
        NONE = 2,
    }

    /// <summary>
    /// The open methods below leave these three untouched, so opening a view does not by itself
    /// turn one of them true.
    /// </summary>
    public bool isWebViewVisible;
    public bool isPromoWebViewVisible;
    public bool isParentsWebViewVisible;
    public string? SettingsTileError, ParentsWebViewError, ParentsTileError, PromoWebViewError, PromoTileError;
    public bool SettingsTileReady, ParentsWebViewReady, ParentsTileReady, PromoWebViewReady, PromoTileReady;
    /// <summary>
    /// Written by the show and hide methods as they ask for a change. They record the request made
    /// here, not an answer from the plug-in.
    /// </summary>
    public bool isSettingsTileVisible, isParentsTileVisible, isPromoTileVisible;

    /// <summary>
    /// Null until the matching property is first read. This component owns the handles, so callers
    /// of the properties must not dispose what they get: the next reader would be handed the same
    /// released object.
    /// </summary>
    NativeObject? m_AndroidActivity;
    NativeClass? m_AndroidDeviceInfo;
    NativeClass? m_AndroidDebug;
    NativeObject? m_AndroidAdjust;
    NativeObject? m_AndroidAnalyticsManager;
    NativeObject? m_AndroidNativeBridge;

    // ---- handles ------------------------------------------------------------------------------------

    public NativeObject? AndroidActivity => m_AndroidActivity ??= FreshActivity();
    public NativeClass AndroidDeviceInfo => m_AndroidDeviceInfo ??= new NativeClass(DeviceInfoClassName);
    public NativeClass AndroidDebug => m_AndroidDebug ??= new NativeClass(LoggingClassName);

    /// <summary>
    /// The first read fetches the singleton and logs it; later reads return the cached handle
    /// silently. If ReadInstance throws, nothing is stored and the next read tries again.
    /// </summary>
    public NativeObject AndroidAnalyticsManager
    {
        get
        {
            if (m_AndroidAnalyticsManager != null) return m_AndroidAnalyticsManager;
            DebugUtil.LogDetail("Fetching AndroidAnalyticsManager singleton");
            return m_AndroidAnalyticsManager = ReadInstance(AnalyticsManagerClassName);
        }
    }

    public NativeObject AndroidAdjust
    {
        get
        {
            if (m_AndroidAdjust != null) return m_AndroidAdjust;
            DebugUtil.LogDetail("Fetching AndroidAdjust singleton");
            return m_AndroidAdjust = ReadInstance(AdjustHelperClassName);
        }
    }

    public NativeObject AndroidNativeBridge => m_AndroidNativeBridge ??= ReadInstance(NativeBridgeClassName);

    /// <summary>The object in the class's static field "INSTANCE"; the class handle is released either way.</summary>
    static NativeObject ReadInstance(string className)
    {
        using var cls = new NativeClass(className);
        // Throwing here names the class that has no instance and keeps null out of the cached
        // fields, so the getters can promise a non-null result. The returned object is a separate
        // handle that the caller must keep or dispose.
        return cls.GetStatic<NativeObject>("INSTANCE") ?? throw new NativeException($"{className}.INSTANCE is null");
    }

    /// <summary>
    /// Makes a new handle on each call, and whoever calls it owns the result: AndroidActivity
    /// caches it, CallWithFreshActivity disposes it. The result can be null; the cache then stays
    /// empty and the next read of AndroidActivity asks again.
    /// </summary>
    static NativeObject? FreshActivity()
    {
        using var player = new NativeClass(NativeBridge.PlayerClassName);
        return player.GetStatic<NativeObject>("currentActivity");
    }

    // ---- device information -------------------------------------------------------------------------

    public long TotalMemory => AndroidDeviceInfo.CallStatic<long>("totalMemory", AndroidActivity);
    /// <summary>
    /// Asked of the plug-in on each read, so two reads can differ; keep the value in a local when
    /// one consistent figure is needed.
    /// </summary>
    public long AvailableMemory => AndroidDeviceInfo.CallStatic<long>("availableMemory", AndroidActivity);
    /// <summary>
    /// Given as lower-case text, not as a bool; bool.ToString would produce "True" and "False".
    /// </summary>
    public string LowMemory => AndroidDeviceInfo.CallStatic<bool>("isLowMemory", AndroidActivity) ? "true" : "false";
    public string? BundleVersion => AndroidDeviceInfo.CallStatic<string>("getAppVersionName", AndroidActivity);
    public string BundleVersionCode => AndroidDeviceInfo.CallStatic<int>("getAppVersionCode", AndroidActivity).ToString(CultureInfo.InvariantCulture);
    public string? DisplayName => AndroidDeviceInfo.CallStatic<string>("getAppDisplayName", AndroidActivity);
    public string? AppStoreName => StoreNameOf(AndroidDeviceInfo.CallStatic<string>("getAppStoreName", AndroidActivity));
    public string? Language => AndroidDeviceInfo.CallStatic<string>("getLanguage");
    public string? Region => AndroidDeviceInfo.CallStatic<string>("getCountry");
    public string OperatingSystemVersion => AndroidDeviceInfo.CallStatic<int>("getOSVersion").ToString(CultureInfo.InvariantCulture);
    public string? TimeZone => AndroidDeviceInfo.CallStatic<string>("getTimeZone");
    public string? VendorId => AndroidDeviceInfo.CallStatic<string>("getAndroidId");
    public string? AndroidDeviceArchitecture => AndroidDeviceInfo.CallStatic<string>("getArchitecture");
    public string? AndroidBoard => AndroidDeviceInfo.CallStatic<string>("getBoard");
    public string? Manufacturer => AndroidDeviceInfo.CallStatic<string>("getManufacturer");
    public string? Brand => AndroidDeviceInfo.CallStatic<string>("getBrand");
    public bool HasCamera => AndroidDeviceInfo.CallStatic<bool>("hasCamera", AndroidActivity);
    public bool HasFrontCamera => AndroidDeviceInfo.CallStatic<bool>("hasFrontCamera", AndroidActivity);
    public bool HasRearCamera => AndroidDeviceInfo.CallStatic<bool>("hasRearCamera", AndroidActivity);

    /// <summary>The installer's package as a store name; unknown installers pass unchanged.</summary>
    public static string? StoreNameOf(string? installer) => installer switch
    {
        "com.amazon.venezia" => "Amazon",
        "com.android.vending" => "GooglePlay",
        _ => installer,
    };

    /// <summary>
    /// Sends the list as JSON and builds a new list from the JSON that comes back, so the caller's
    /// own list and its items stay unchanged. Both directions use ServiceNaming.Options; changing
    /// the options on one side only would make the property names disagree. An answer that is not
    /// valid JSON throws to the caller.
    /// </summary>
    public List<App> CheckAppsAvailability(List<App> apps)
    {
        var text = JsonSerializer.Serialize(apps, ServiceNaming.Options);
        DebugUtil.LogDetail("Sending serialized app list to native:\n" + text);
        var answer = AndroidDeviceInfo.CallStatic<string>("getInstalledAppsWithPackageNames", AndroidActivity, text);
        // A null answer is replaced by the JSON literal null, which deserializes to a null list
        // and then becomes an empty one. The caller therefore never receives null.
        return JsonSerializer.Deserialize<List<App>>(answer ?? "null", ServiceNaming.Options) ?? new List<App>();
    }

    // ---- values without a plug-in call ----------------------------------------------------------------

    public static string BundleId => Shearly.Engine.Application.Identifier;
    public static string UrlScheme => BundleId;
    /// <summary>The system the game runs on, by its usual name.</summary>
    public static string OperatingSystem =>
        System.OperatingSystem.IsWindows() ? "Windows" : System.OperatingSystem.IsMacOS() ? "macOS" :
        System.OperatingSystem.IsLinux() ? "Linux" : System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    /// <summary>
    /// Two plug-in calls joined by a hyphen: "en" and "US" give "en-US". A null part counts as
    /// empty text, so the hyphen is present even when both are missing.
    /// </summary>
    public string Locale => Language + "-" + Region;
    public string[] PreferredLanguages => [Locale];

    /// <summary>
    /// Any reachability other than the two named ones counts as NONE. The result is the enum
    /// member's name, for example "WIFI".
    /// </summary>
    public static string InternetConnectionType => (SystemInfo.InternetReachability switch
    {
        NetworkReachability.ReachableViaCarrierDataNetwork => ConnectivityType.DATA,
        NetworkReachability.ReachableViaLocalAreaNetwork => ConnectivityType.WIFI,
        _ => ConnectivityType.NONE,
    }).ToString();

    /// <summary>
    /// Built anew on each read, so a caller may change its copy. The camera entry costs a plug-in
    /// call, while the other four come from SystemInfo.
    /// </summary>
    public Dictionary<string, string> PlatformFeatures => new()
    {
        ["Accelerometer"] = Flag(SystemInfo.SupportsAccelerometer),
        ["Gyroscope"] = Flag(SystemInfo.SupportsGyroscope),
        ["Location Service"] = Flag(SystemInfo.SupportsLocationService),
        ["Vibration"] = Flag(SystemInfo.SupportsVibration),
        ["Has Camera"] = Flag(HasCamera),
    };

    static string Flag(bool value) => value ? "true" : "false";

    public static float ScreenDensity => Screen.Dpi;
    public static ScreenOrientation ScreenOrientation => Screen.Orientation;
    public static int ScreenWidth => Screen.Width;
    public static int ScreenHeight => Screen.Height;
    public static int ScreenAdjustedWidth => Screen.Width;
    public static int ScreenAdjustedHeight => Screen.Height;
    /// <summary>
    /// No edge is reserved, which agrees with SafeAreaRect covering the whole screen; change the
    /// two together.
    /// </summary>
    public static EdgeInsets SafeAreaInsets => new(0, 0, 0, 0);
    public static Rect SafeAreaRect => new(0, 0, Screen.Width, Screen.Height);
    public static DeviceAspectRatioType AspectRatioType => AspectRatioOf(Screen.Width, Screen.Height, Screen.Orientation);
    public static string DeviceModel => SystemInfo.DeviceModel;
    public static string DeviceName => SystemInfo.DeviceName;
    public static bool PromoWebViewSupported => true;

    /// <summary>Whether the parental gate is up.</summary>
    public bool isParentalLockVisible => ParentalLock.IsShowing;

    /// <summary>
    /// The orientation, not the larger side, picks which ratio is tested; everything but the two
    /// portrait values is handled as landscape. In portrait, 1080 by 2400 gives 0.45 and is
    /// ExtraTall, 1080 by 1920 gives 0.5625 and is Normal, and exactly 0.5 is still Normal. The
    /// cast to float matters: integer division would turn these ratios into 0.
    /// </summary>
    public static DeviceAspectRatioType AspectRatioOf(int width, int height, ScreenOrientation orientation)
    {
        if (orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown)
            return (float)width / height < 0.5f ? DeviceAspectRatioType.ExtraTall : DeviceAspectRatioType.Normal;
        // The same test with the sides swapped: 2400 by 1080 gives 0.45 and is ExtraWide.
        return (float)height / width < 0.5f ? DeviceAspectRatioType.ExtraWide : DeviceAspectRatioType.Normal;
    }

    /// <summary>
    /// A null, empty or blank configured name falls back to DisplayName, which costs a plug-in call
    /// and may itself be null.
    /// </summary>
    public string? AnalyticsName
    {
        get
        {
            var name = Platform.AnalyticsName;
            return string.IsNullOrWhiteSpace(name) ? DisplayName : name;
        }
    }

    static PlatformData Platform => PlatformAPI.Instance.GetRuntimePlatformData();

    /// <summary>
    /// Raises the flag at once without calling the plug-in. The four preload methods set the same
    /// flags as the ready messages below, and nothing in this class lowers them again.
    /// </summary>
    public void PreLoadSettingsTile() => SettingsTileReady = true;
    public void PreLoadParentsWebView() => ParentsWebViewReady = true;
    public void PreLoadPromoWebView() => PromoWebViewReady = true;
    public void PreLoadPromoTile() => PromoTileReady = true;
    /// <summary>
    /// The arrival of the message is the signal; its text is not read.
    /// </summary>
    public void OnSettingsTileReadyToShow(string message) => SettingsTileReady = true;
    public void OnParentsWebViewReadyToShow(string message) => ParentsWebViewReady = true;
    public void OnPromoWebViewReadyToShow(string message) => PromoWebViewReady = true;
    public void OnPromoTileReadyToShow(string message) => PromoTileReady = true;

    public void CloseWebView() => DebugUtil.Log("CloseWebView NOT IMPLEMENTED FOR ANDROID");
    public void SetUseAnimatedAutorotation(bool useAnimatedAutorotation) { }

    /// <summary>
    /// Reads only the first three characters of the version: "5.6.1" becomes "5.6" and then 5.6.
    /// Text that cannot be parsed, such as an empty version, is logged and gives -1, so callers
    /// must treat -1 as unknown.
    /// </summary>
    public float EngineVersion()
    {
        var text = Shearly.Engine.Application.EngineVersion;
        try
        {
            // Parsing below uses the current culture, so the dots are first replaced by that
            // culture's decimal separator. Where that is a comma, "5.6.1" becomes "5,6,1", is cut
            // to "5,6" and still yields 5.6.
            var local = text.Replace(".", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
            return float.Parse(local[..Math.Min(3, local.Length)], CultureInfo.CurrentCulture);
        }
        catch (Exception e)
        {
            DebugUtil.Log("Could not read the engine version " + text);
            DebugUtil.LogException(e);
            return -1;
        }
    }

    // ---- logging class ------------------------------------------------------------------------------

    public void EnableDebugMode() => AndroidDebug.CallStatic("enableDebugging");
    public void DisableDebugMode() => AndroidDebug.CallStatic("disableDebugging");
    public bool IsDebuggingEnabled => AndroidDebug.CallStatic<bool>("isDebuggingEnabled");

    // ---- analytics and attribution --------------------------------------------------------------------

    /// <summary>Sent only while the build's tracking switch is on; an empty map sends the name alone.</summary>
    public void TrackEvent(string name, IDictionary<string, object?>? properties)
    {
        // Checked before the analytics handle is touched, so with tracking off the singleton is
        // not even fetched. Properties travel as one JSON string under a different plug-in method
        // name.
        if (!Platform.IsTrackingEnabled) return;
        if (properties == null || properties.Count == 0)
            AndroidAnalyticsManager.Call("trackEvent", name);
        else
            AndroidAnalyticsManager.Call("trackEventWithProperties", name, JsonSerializer.Serialize(properties));
    }

    /// <summary>
    /// Goes straight to the plug-in; the tracking switch is consulted only in TrackEvent.
    /// </summary>
    public void AdjustEvent(string token) => AndroidAdjust.Call("trackAdjustEvent", token);

    public void AdjustPurchaseEvent(string token, double revenue, string currency) =>
        AndroidAdjust.Call("trackAdjustPurchaseEvent", token, revenue, currency);

    // ---- tiles, web views, settings, movies ---------------------------------------------------------

    public void SetGuiEnabled(bool enabled) => AndroidNativeBridge.Call("ToggleGuiEnabled", enabled);

    public void ShowCloseButton()
    {
        DebugUtil.LogDetail("Native.ShowFlightCloseButton");
        AndroidNativeBridge.Call("ShowFlightCloseButton");
    }

    /// <summary>
    /// The flag is raised before the call, so it is already true while the bridge runs and stays
    /// true if the call throws.
    /// </summary>
    public void ShowSettingsTile()
    {
        isSettingsTileVisible = true;
        AndroidNativeBridge.Call("ToggleSettings", true);
    }

    /// <summary>
    /// Here the flag drops only after the bridge returns, so a call that throws leaves the tile
    /// marked visible. The other two hide methods clear their flag first.
    /// </summary>
    public void HideSettingsTile()
    {
        AndroidNativeBridge.Call("ToggleSettings", false);
        isSettingsTileVisible = false;
    }

    public void ShowParentsTile(bool animated)
    {
        isParentsTileVisible = true;
        AndroidNativeBridge.Call("ToggleGrownups", true);
    }

    public void HideParentsTile(bool animated)
    {
        isParentsTileVisible = false;
        AndroidNativeBridge.Call("ToggleGrownups", false);
    }

    /// <summary>Shows the promotion tile with the picture of the service's promotion data.</summary>
    public void ShowPromoTile()
    {
        // The delegate runs on each show and before the flag changes, so an exception from it
        // leaves the tile state as it was. The default gives null when there is no controller or
        // no promotion data, and the bridge then receives empty text.
        var imageUrl = PromoImageUrl();
        DebugUtil.LogDetail(string.Format(CultureInfo.InvariantCulture, "Native.ShowPromoTile. PromoData: {0}", imageUrl));
        isPromoTileVisible = true;
        AndroidNativeBridge.Call("TogglePromo", true, imageUrl ?? "");
    }

    /// <summary>
    /// The empty picture argument keeps the same argument types as the showing call, so both reach
    /// the same TogglePromo.
    /// </summary>
    public void HidePromoTile(bool animated)
    {
        isPromoTileVisible = false;
        AndroidNativeBridge.Call("TogglePromo", false, "");
    }

    /// <summary>Where the promotion tile's picture comes from: the service's promotion data.</summary>
    public Func<string?> PromoImageUrl { get; set; } = static () => Controller.Existing?.Service.PromoData?.ImageUrl;

    /// <summary>
    /// The three openers share one bridge method and differ in two callback names and in the flags.
    /// The names are plain strings that the plug-in uses for its messages, so renaming a receiver
    /// without changing them here breaks the link with no compile error.
    /// </summary>
    public void OpenWebView(string? url) =>
        AndroidNativeBridge.Call("OpenWebView", url, "InvokeOnPromoWebViewWillAppear", "InvokeOnPromoWebViewDidDisappear", true, false, true);

    public void OpenParentsWebView(string? url, bool defer) =>
        AndroidNativeBridge.Call("OpenWebView", url, "InvokeOnParentsWebViewWillAppear", "InvokeOnParentsWebViewDidDisappear", true, true, true);

    public void OpenNativeWebView(string? url) =>
        AndroidNativeBridge.Call("OpenWebView", url, "InvokeOnWebViewWillAppear", "InvokeOnWebViewDidDisappear", false, true, true);

    public void ShowSettings(string settingsString)
    {
        // Read once, so the mode and the parents address below come from the same platform data.
        var data = Platform;
        // Release is sent as empty text and any other mode as its enum member name, which makes
        // those names part of what the plug-in receives.
        var mode = data.CrossPromoApiMode == PlatformData.Mode.Release ? "" : data.CrossPromoApiMode.ToString();
        var tail = ParentsTail(data.ParentsURL);
        DebugUtil.LogDetail("Showing settings with params crosspromomode: " + mode + ", parentsUrl: " + tail);
        AndroidNativeBridge.Call("ShowSettings", settingsString, Version.Current, mode, tail);
    }

    /// <summary>The text after "for-parents/" when it occurs past the address's start; otherwise empty.</summary>
    public static string ParentsTail(string? parentsUrl)
    {
        if (parentsUrl == null) return "";
        var at = parentsUrl.IndexOf(ParentsPathMarker, StringComparison.Ordinal);
        // For "site/for-parents/faq" the marker is found at 5 and is 12 long, so the text from 17
        // on, "faq", is returned. A marker at 0 or a missing one (-1) gives empty text. The search
        // is case-sensitive and takes the first occurrence.
        return at > 0 ? parentsUrl[(at + ParentsPathMarker.Length)..] : "";
    }

    public void PlayIntroMovie(string filename) => AndroidNativeBridge.Call("PlayIntroMovie", filename);

    /// <summary>
    /// The colour is split into its four components and the aspect is sent as its number, so
    /// reordering the VideoAspectMode members would change what the plug-in is told.
    /// </summary>
    public void PlayMovie(string path, ColorF backgroundColor, float startTime, VideoAspectMode aspect, bool isStreamingAsset) =>
        AndroidNativeBridge.Call("PlayMovieAsView", path, backgroundColor.r, backgroundColor.g, backgroundColor.b, backgroundColor.a,
            startTime, (int)aspect, isStreamingAsset);

    /// <summary>
    /// Calls the same bridge method name as PlayMovie with four more flags at the end; only the
    /// argument list tells the two apart, so its order and types must stay in step with the
    /// plug-in.
    /// </summary>
    public void PlayMovieWithProperties(string path, ColorF backgroundColor, float startTime, VideoAspectMode aspect, bool isStreamingAsset,
        bool closeButton, bool closeOnTouch, bool closeOnFinish, bool showMediaControls) =>
        AndroidNativeBridge.Call("PlayMovieAsView", path, backgroundColor.r, backgroundColor.g, backgroundColor.b, backgroundColor.a,
            startTime, (int)aspect, isStreamingAsset, closeButton, closeOnTouch, closeOnFinish, showMediaControls);

    public void SendDetailsToCrashLytics(string str) => AndroidNativeBridge.Call("SendDetailsToCrashLytics", str);

    // ---- remote configuration and installation identifiers ------------------------------------------

    public void FetchAndActivateRemoteConfig() => AndroidNativeBridge.Call("qaToolFetchAndActivateRemoteConfig", AndroidActivity);

    /// <summary>
    /// An empty map can mean that no values are set or that the fetch failed, as failures are only
    /// logged. A null answer also ends there: ParseObject treats it as empty text, which is not
    /// valid JSON and throws into the catch.
    /// </summary>
    public Dictionary<string, object?> GetRemoteConfigs()
    {
        try
        {
            var text = CallWithFreshActivity("GetRemoteConfigs");
            return JsonMap.ParseObject(text);
        }
        catch (Exception e)
        {
            DebugUtil.Log("Exception while fetching remote configs from Native: " + e.Message);
            return new Dictionary<string, object?>();
        }
    }

    /// <summary>
    /// Returns empty text both for a null answer and after an exception, so callers need to test
    /// for empty rather than null. Fetching the bridge singleton happens inside the try as well, so
    /// its failure is covered too.
    /// </summary>
    public string GetFirebaseInstallationIdToken()
    {
        try
        {
            return CallWithFreshActivity("GetFirebaseInstallationID") ?? "";
        }
        catch (Exception e)
        {
            DebugUtil.Log("Exception while fetching FirebaseInstallationIdToken from Native: " + e.Message);
            return "";
        }
    }

    /// <summary>
    /// Handles null and exceptions as GetFirebaseInstallationIdToken does. The log line carries the
    /// exception's message, not the token.
    /// </summary>
    public string GetFirebaseInstallationAuthToken()
    {
        try
        {
            return CallWithFreshActivity("GetFirebaseInstallationToken") ?? "";
        }
        catch (Exception e)
        {
            DebugUtil.Log("Exception while fetching FirebaseInstallationToken from Native: " + e.Message);
            return "";
        }
    }

    /// <summary>
    /// Passes the activity that is current at the time of the call, not the handle cached in
    /// AndroidActivity, which may have been taken much earlier. The using releases the handle once
    /// the call has returned, and also when it throws; the callers do the catching.
    /// </summary>
    string? CallWithFreshActivity(string method)
    {
        using var activity = FreshActivity();
        return AndroidNativeBridge.Call<string>(method, activity);
    }

    /// <summary>
    /// Handles that were never needed are still null and are skipped.
    /// </summary>
    protected override void OnDestroyed()
    {
        m_AndroidActivity?.Dispose();
        m_AndroidDeviceInfo?.Dispose();
        m_AndroidDebug?.Dispose();
        m_AndroidAdjust?.Dispose();
        m_AndroidAnalyticsManager?.Dispose();
        m_AndroidNativeBridge?.Dispose();
        // Clearing the fields after disposal means that a later read of a property creates a new
        // handle instead of returning a released one.
        m_AndroidActivity = null;
        m_AndroidDeviceInfo = m_AndroidDebug = null;
        m_AndroidAdjust = m_AndroidAnalyticsManager = m_AndroidNativeBridge = null;
    }
}
