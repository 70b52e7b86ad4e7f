using System.Text.Json;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// The services' native bridge on the desktop: the grown-ups' tiles, the settings screen and the intro are drawn in
/// the window by <see cref="GrownUpsOverlay"/>; web pages open in the user's browser (http and https, or a page shipped in the assets folder); crash
/// details go to the local crash log; remote configuration is read from a local file. Taps and view changes go
/// back as messages to "ZefaTessel".
/// </summary>
public sealed class GrownUpsBridgePlugin : INativeClass, INativeInstance
{
    public const string JavaClassName = "com.rovedari.NativeBridge";
    public const string AnswerObject = "ZefaTessel";
    public const string RemoteConfigFileName = "remote-config.json";

    readonly IBrowser browser;
    readonly CrashLogPlugin crashLog;
    readonly Func<string> remoteConfigFile;
    readonly DeviceInfoPlugin deviceInfo;

    public GrownUpsBridgePlugin(IBrowser browser, CrashLogPlugin crashLog, DeviceInfoPlugin deviceInfo, Func<string>? remoteConfigFile = null)
    {
        this.browser = browser;
        this.crashLog = crashLog;
        this.deviceInfo = deviceInfo;
        this.remoteConfigFile = remoteConfigFile ?? (() => Path.Combine(AppPaths.PersistentData, RemoteConfigFileName));
    }

    public bool GuiEnabled { get; private set; } = true;
    public bool SettingsTileShown { get; private set; }
    public bool ParentsTileShown { get; private set; }
    public bool PromoTileShown { get; private set; }
    public string PromoImageUrl { get; private set; } = "";
    public bool CloseButtonShown { get; private set; }

    /// <summary>The settings screen's entries while it is open; null when closed.</summary>
    public SettingsScreen? OpenSettings { get; private set; }

    public object? CallStatic(string method, object?[] args) => throw NativeException.NoSuchMethod(JavaClassName, method);

    public object? GetStatic(string field) => field == "INSTANCE" ? this : throw NativeException.NoSuchField(JavaClassName, field);

    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "ToggleGuiEnabled": GuiEnabled = Bool(args, 0); break;
            case "ShowFlightCloseButton": CloseButtonShown = true; Overlay(); break;
            case "ToggleSettings": SettingsTileShown = Bool(args, 0); Overlay(); break;
            case "ToggleGrownups": ParentsTileShown = Bool(args, 0); Overlay(); break;
            case "TogglePromo":
                PromoTileShown = Bool(args, 0);
                PromoImageUrl = Text(args, 1) ?? "";
                Overlay();
                break;
            case "OpenWebView": OpenWebView(Text(args, 0), Text(args, 1), Text(args, 2)); break;
            case "ShowSettings":
                OpenSettings = SettingsScreen.Parse(Text(args, 0), Text(args, 1) ?? "", Text(args, 2) ?? "", Text(args, 3) ?? "");
                Overlay().SettingsOpened();
                break;
            case "PlayIntroMovie": PlaySting(Text(args, 0)); break;
            case "PlayMovieAsView": PlaySting(Text(args, 0)); break;
            case "SendDetailsToCrashLytics": crashLog.Append(Text(args, 0)); break;
            case "qaToolFetchAndActivateRemoteConfig": Log.Info("Remote configuration is read from \"" + remoteConfigFile() + "\""); break;
            case "GetRemoteConfigs": return ReadRemoteConfig();
            case "GetFirebaseInstallationID": return deviceInfo.CallStatic("getAndroidId", []);
            case "GetFirebaseInstallationToken": return "";
            default: throw NativeException.NoSuchMethod(JavaClassName, method);
        }
        return null;
    }

    /// <summary>The picture for the promotion tile: the one the services layer fetched and checked for this address.</summary>
    public Texture2D? PromoPicture() =>
        Zefa.Tessel.Controller.Existing?.Service is { PromoPicture: { } picture, PromoData.ImageUrl: { } url } && url == PromoImageUrl ? picture : null;

    /// <summary>Closes the settings screen (its close button, or the back key).</summary>
    public void CloseSettings() => OpenSettings = null;

    /// <summary>A tap on a tile, sent to the controller only while taps are accepted.</summary>
    public void Tap(string message)
    {
        if (!GuiEnabled) return;
        NativeMessages.Send(AnswerObject, message, "");
    }

    /// <summary>
    /// Only http and https addresses reach the browser; anything else (files, scripts, other programs' links) is
    /// refused and logged, and no view opens.
    /// </summary>
    public static Uri? CheckWebAddress(string? url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            return uri;
        return null;
    }

    /// <summary>
    /// An http or https address as it stands, or a page shipped with the game (a path in the assets folder, such
    /// as the parents' page) as a local file address, in the system's language when the page has a version for it.
    /// </summary>
    public static Uri? CheckPageAddress(string? url) =>
        CheckWebAddress(url) ?? ShippedPage.Resolve(url, Resources.AssetsRoot, Zefa.Tessel.Localization.Text("parents-page"));

    void OpenWebView(string? url, string? appear, string? disappear)
    {
        var address = CheckPageAddress(url);
        if (address == null)
        {
            Log.Error($"Web view refused \"{url}\": only http and https addresses and the game's own pages are opened");
            return;
        }
        if (appear != null) NativeMessages.Send(AnswerObject, appear, "");
        var opened = browser.Open(address);
        // The page lives in the browser; the view counts as closed once the player is back in the game.
        Overlay().WaitForReturn(disappear, opened ? "" : "error");
        if (!opened) Overlay().ShowUnopenedPage(address);
    }

    void PlaySting(string? movie)
    {
        Log.Debug($"Playing the intro sting in place of \"{movie}\"");
        NativeMessages.Send(AnswerObject, "InvokeOnVideoWillAppear", "");
        Overlay().StartSting();
    }

    string ReadRemoteConfig()
    {
        var file = remoteConfigFile();
        if (!File.Exists(file)) return "{}";
        // Passed on as it stands: the caller reads it and logs text that is not a JSON object.
        return File.ReadAllText(file);
    }

    GrownUpsOverlay Overlay()
    {
        var overlay = GrownUpsOverlay.OfCurrentWorld;
        if (overlay == null || overlay.IsDestroyed) overlay = GrownUpsOverlay.Create(this);
        return overlay;
    }

    static bool Bool(object?[] args, int i) => i < args.Length && args[i] is true;

    static string? Text(object?[] args, int i) => i < args.Length ? args[i] as string : null;
}
