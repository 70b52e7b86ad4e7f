using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>
/// The cross-promotion data, fetched in two calls to the maker's service: the app list, then (after asking the
/// device which of those apps are installed) the one promotion to show, whose picture is fetched and checked too.
/// A load runs as a routine on the main thread; every failure ends it in <see cref="ServiceState.Error"/>.
/// </summary>
public sealed class Service : Component
{
    public delegate void ServiceCallback(Service service);

    public const string ConfigPath = "/api/appList";
    public const string PromoPath = "/api/titleTile";
    public const string StreamingAssetsMarker = "%streamingAssetsPath%";

    public static string CompanyNameVeluVelu = "Velu Velu";
    public static string CompanyNameRoveDari = "Zefa Lumo";
    public static string? CompanyName;

    /// <summary>How long one request may take before it counts as failed.</summary>
    public static TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);
    /// <summary>Longest answer to the two calls that is read.</summary>
    public static int MaxAnswerBytes = 256 * 1024;
    /// <summary>Largest promotion picture that is read, and its largest side in pixels.</summary>
    public static int MaxPictureBytes = 2 * 1024 * 1024;
    public const int MaxPictureSide = 2048;

    static JsonSerializerOptions? writeSettings, readSettings;

    public static JsonSerializerOptions CSharpToJsonSettings => writeSettings ??= NewSettings();
    public static JsonSerializerOptions JsonToCSharpSettings => readSettings ??= NewSettings();

    static JsonSerializerOptions NewSettings() => new(ServiceNaming.Options);

    public event ServiceCallback? OnComplete;
    public event ServiceCallback? OnError;

    public ServiceConfigData? ConfigData;
    public ServicePromoData? PromoData;
    public string? Error;
    public ServiceState State;
    /// <summary>The last load stopped because this build names no service: an ordinary build, not a failure.</summary>
    public bool NoServiceForBuild { get; private set; }
    public float Timestamp;
    /// <summary>The promotion's picture, checked and decoded; null unless the last load completed.</summary>
    public Texture2D? PromoPicture;

    Routine? loading;
    ServiceRequest? request;

    public ServiceMode Mode => Controller.Instance?.ServiceMode ?? ServiceMode.Unknown;
    public bool IsLoaded => State is ServiceState.Complete or ServiceState.Error;

    /// <summary>The packaged read-only data folder.</summary>
    public static string StreamingAssetsPath => Resources.AssetsRoot;

    public string? ConfigUrl => BaseUrl(Mode, out _) is { } b ? b + ConfigPath : null;
    public string? PromoUrl => BaseUrl(Mode, out _) is { } b ? b + PromoPath : null;

    /// <summary>
    /// The service origin for a mode: none for Unknown; the hand-set address while one is stored (a local or test
    /// server); else the build's staging or release address. Null, with the reason, when it may not be used.
    /// </summary>
    public static string? BaseUrl(ServiceMode mode, out string reason)
    {
        reason = "";
        if (mode == ServiceMode.Unknown) return null;
        if (mode == ServiceMode.Local || ServiceDebug.HasOverride) return ServiceEndpoints.Checked(ServiceDebug.BaseUrl, setByHand: true, out reason);
        return ServiceEndpoints.Checked(mode == ServiceMode.Debug ? ServiceEndpoints.StagingBaseUrl : ServiceEndpoints.ReleaseBaseUrl, setByHand: false, out reason);
    }

    public void Clear()
    {
        StopRoutine(loading);
        loading = null;
        request?.Dispose();
        request = null;
        ConfigData = null;
        PromoData = null;
        PromoPicture = null;
        Error = null;
        State = ServiceState.Unknown;
        Timestamp = 0;
    }

    public void Load()
    {
        if (State == ServiceState.Unknown) loading = StartRoutine(LoadAsync());
    }

    /// <summary>Marks a finished load with data from elsewhere (tests, previews).</summary>
    public void Complete(ServiceConfigData config, ServicePromoData promo)
    {
        ConfigData = config;
        PromoData = promo;
        Error = null;
        State = ServiceState.Complete;
        Timestamp = Time.RealTimeSinceStart;
        OnComplete?.Invoke(this);
    }

    IEnumerator LoadAsync()
    {
        var mode = Mode;
        DebugUtil.LogDetail("Loading data. Mode: " + mode);
        State = ServiceState.Loading;
        NoServiceForBuild = false;
        Timestamp = 0;
        DebugUtil.LogDetail("Service.LoadAsync(). 1st API call. ServiceState: " + State);
        yield return LoadConfigDataAsync(mode);
        DebugUtil.LogDetail("Service.LoadAsync(). 2nd API call. ServiceState: " + State);
        if (State != ServiceState.Error) yield return LoadPromoDataAsync(mode);
        loading = null;
        if (State == ServiceState.Error)
        {
            Timestamp = 0;
            PromoPicture = null;
            OnError?.Invoke(this);
        }
        else
        {
            State = ServiceState.Complete;
            Timestamp = Time.RealTimeSinceStart;
            OnComplete?.Invoke(this);
        }
    }

    // ---- the app list ---------------------------------------------------------------------------------

    IEnumerator LoadConfigDataAsync(ServiceMode mode)
    {
        var baseUrl = BaseUrl(mode, out var reason);
        if (baseUrl == null)
        {
            // A build without an address is an ordinary build from source, not a fault: only a refused address warns.
            if (reason == ServiceEndpoints.NoAddress) DebugUtil.Log("Cross-promotion service: " + reason);
            else if (reason.Length > 0) DebugUtil.LogWarning("Cross-promotion service: " + reason);
            NoServiceForBuild = reason == ServiceEndpoints.NoAddress;
            State = ServiceState.Error;
            Error = "Could not retrieve a valid ConfigUrl";
            yield break;
        }
        var url = baseUrl + ConfigPath;
        DebugUtil.LogDetail("Service.LoadConfigDataAsync called. URL: " + url);
        var body = Json(w =>
        {
            w.WriteString("platform", (Controller.Instance?.PlatformData.Vendor ?? default).ToString());
            w.WriteString("zefatessel_sdk_version", Version.Current);
        });
        var sent = request = ServiceRequest.Post(url, body, RequestTimeout, MaxAnswerBytes);
        yield return sent;
        request = null;
        sent.Dispose();
        if (sent.Error != null)
        {
            DebugUtil.Log("Service.LoadConfigDataAsync error -> " + sent.Error);
            Error = DownloadMessage("config", sent, sent.Error);
            State = ServiceState.Error;
            yield break;
        }
        try
        {
            ConfigData = new ServiceConfigData { Apps = ReadAppList(sent.Body) };
        }
        catch (JsonException e)
        {
            ConfigData = null;
            Error = string.Format(CultureInfo.InvariantCulture, "Could not parse config data: {0}", e.Message);
            State = ServiceState.Error;
        }
    }

    /// <summary>The app list: a JSON array of apps; empty entries are skipped.</summary>
    public static List<App> ReadAppList(string? text)
    {
        using (var doc = JsonDocument.Parse(text ?? ""))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                throw new JsonException("expected a JSON array of apps, found " + Kind(doc.RootElement.ValueKind));
        }
        var apps = JsonSerializer.Deserialize<List<App?>>(text!, JsonToCSharpSettings) ?? [];
        return apps.Where(a => a != null).Select(a => a!).ToList();
    }

    // ---- the title tile -------------------------------------------------------------------------------

    IEnumerator LoadPromoDataAsync(ServiceMode mode)
    {
        DebugUtil.LogDetail("Service.LoadPromoDataAsync(). Preparing to get device info from Native");
        var url = BaseUrl(mode, out _) + PromoPath;
        byte[] body;
        try
        {
            var native = Controller.Instance!.Native;
            var apps = ConfigData?.Apps ?? [];
            try
            {
                apps = native.CheckAppsAvailability(apps);
                ConfigData!.Apps = apps;
            }
            catch (Exception e) when (e is NativeException or JsonException)
            {
                // Not knowing what is installed only makes the choice less apt.
                DebugUtil.LogWarning("Service: could not ask which apps are installed: " + e.Message);
            }
            body = PromoRequestBody(native, apps);
        }
        catch (Exception e) when (e is NativeException or JsonException or InvalidOperationException)
        {
            DebugUtil.Log("LoadPromoDataAsync API call returned with error: " + e.Message);
            Error = DownloadMessage("promo", null, e.Message);
            State = ServiceState.Error;
            yield break;
        }
        DebugUtil.LogDetail(string.Format(CultureInfo.InvariantCulture, "Calling 2nd API (url: {0}, jsondata: {1}", url, Encoding.UTF8.GetString(body)));
        var sent = request = ServiceRequest.Post(url, body, RequestTimeout, MaxAnswerBytes);
        yield return sent;
        request = null;
        sent.Dispose();
        if (sent.Error != null)
        {
            DebugUtil.Log("LoadPromoDataAsync API call returned with error: " + sent.Error);
            Error = DownloadMessage("promo", sent, sent.Error);
            State = ServiceState.Error;
            yield break;
        }
        DebugUtil.LogDetail("LoadPromoDataAsync API call returned OK: " + sent.Body);
        try
        {
            PromoData = ReadPromoData(sent.Body);
        }
        catch (JsonException e)
        {
            PromoData = null;
            Error = string.Format(CultureInfo.InvariantCulture, "Could not parse promo data: {0}", e.Message);
            State = ServiceState.Error;
            yield break;
        }
        yield return LoadPictureAsync(PromoData.ImageUrl!);
    }

    /// <summary>The promotion: one JSON object with both addresses, "%streamingAssetsPath%" replaced in each.</summary>
    public static ServicePromoData ReadPromoData(string? text)
    {
        var data = JsonSerializer.Deserialize<ServicePromoData>(text ?? "", JsonToCSharpSettings)
                   ?? throw new JsonException("expected a JSON object, found null");
        if (string.IsNullOrWhiteSpace(data.ImageUrl)) throw new JsonException("\"image_url\" is missing");
        if (string.IsNullOrWhiteSpace(data.PageUrl)) throw new JsonException("\"page_url\" is missing");
        data.ImageUrl = data.ImageUrl.Replace(StreamingAssetsMarker, StreamingAssetsPath, StringComparison.Ordinal);
        data.PageUrl = data.PageUrl.Replace(StreamingAssetsMarker, StreamingAssetsPath, StringComparison.Ordinal);
        return data;
    }

    /// <summary>Request 2's body, members in the service's order; "apps" is the app list's JSON text as one string.</summary>
    public static byte[] PromoRequestBody(Native native, List<App> apps)
    {
        var appsText = JsonSerializer.Serialize(apps, CSharpToJsonSettings);
        var features = native.PlatformFeatures;
        return Json(w =>
        {
            w.WriteNumber("total_memory", native.TotalMemory);
            w.WriteString("bundle_id", Native.BundleId);
            w.WriteString("bundle_version", native.BundleVersion);
            w.WriteString("bundle_version_code", native.BundleVersionCode);
            w.WriteString("apps", appsText);
            w.WriteString("internet_connection_type", Native.InternetConnectionType);
            w.WriteString("language", native.Language);
            w.WriteString("locale", native.Locale);
            w.WriteString("operating_system", Native.OperatingSystem);
            w.WriteString("operating_system_version", native.OperatingSystemVersion);
            w.WriteString("platform", (Controller.Instance?.PlatformData.Vendor ?? default).ToString());
            w.WriteStartObject("platform_features");
            foreach (var (key, value) in features) w.WriteString(ServiceNaming.Instance.ConvertName(key), value);
            w.WriteEndObject();
            w.WriteNumber("screen_density", Native.ScreenDensity);
            w.WriteString("screen_orientation", Native.ScreenOrientation.ToString());
            w.WriteNumber("screen_height", Native.ScreenHeight);
            w.WriteNumber("screen_width", Native.ScreenWidth);
            w.WriteNumber("screen_adjusted_height", Native.ScreenAdjustedHeight);
            w.WriteNumber("screen_adjusted_width", Native.ScreenAdjustedWidth);
            w.WriteString("time_zone", native.TimeZone);
            w.WriteString("url_scheme", Native.UrlScheme);
            w.WriteString("vendor_id", native.VendorId);
            w.WriteString("company_name", CompanyNameRoveDari);
            w.WriteString("zefatessel_sdk_version", Version.Current);
            w.WriteString("android_device_architecture", native.AndroidDeviceArchitecture);
        });
    }

    // ---- the promotion's picture ----------------------------------------------------------------------

    /// <summary>
    /// Fetches the picture the tile will show and refuses anything that is not a picture of a sane size, so a
    /// broken promotion never reaches the screen. It comes from the web (https, or http from a hand-set local
    /// service) or from the packaged data folder; any other place is refused.
    /// </summary>
    IEnumerator LoadPictureAsync(string imageUrl)
    {
        byte[]? bytes = null;
        string? failure = null;
        if (PackagedFile(imageUrl) is { } file)
        {
            try
            {
                var info = new FileInfo(file);
                if (!info.Exists) failure = $"\"{file}\" does not exist";
                else if (info.Length > MaxPictureBytes) failure = $"\"{file}\" is larger than {MaxPictureBytes} bytes";
                else bytes = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }
        }
        else if (ServiceEndpoints.Checked(imageUrl, setByHand: ServiceDebug.HasOverride, out var reason) is { } web)
        {
            var sent = request = ServiceRequest.Get(web, RequestTimeout, MaxPictureBytes);
            yield return sent;
            request = null;
            sent.Dispose();
            if (sent.Error != null) failure = sent.Error;
            else bytes = sent.BodyBytes;
        }
        else
        {
            failure = reason;
        }
        if (bytes != null)
        {
            // The size is read from the header first, so a small file cannot unpack into a huge picture.
            var info = PictureSize(bytes);
            if (info == null) failure = "it is not a picture";
            else if (info.Value.Width > MaxPictureSide || info.Value.Height > MaxPictureSide)
                failure = $"it is {info.Value.Width}×{info.Value.Height} pixels, larger than {MaxPictureSide}";
            else if (Texture2D.FromPng(bytes, "promo") is { } picture) PromoPicture = picture;
            else failure = "it is not a picture";
        }
        if (failure == null) yield break;
        DebugUtil.LogWarning("Service: promotion picture \"" + imageUrl + "\" refused: " + failure);
        PromoData = null;
        PromoPicture = null;
        Error = "Could not load the promo picture: " + failure;
        State = ServiceState.Error;
    }

    static (int Width, int Height)? PictureSize(byte[] bytes)
    {
        try
        {
            using var stream = new MemoryStream(bytes);
            var info = StbImageSharp.ImageInfo.FromStream(stream);
            return info is { } i ? (i.Width, i.Height) : null;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The full path when the address is a file inside the packaged data folder; otherwise null.</summary>
    public static string? PackagedFile(string address)
    {
        if (address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return null;
        if (!Path.IsPathFullyQualified(address)) return null;
        var root = Path.GetFullPath(StreamingAssetsPath).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(address);
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    // ---- helpers --------------------------------------------------------------------------------------

    /// <summary>The failure text of a download; the header list is included when an answer came.</summary>
    public static string DownloadMessage(string what, ServiceRequest? sent, string error)
    {
        var config = what == "config";
        if (sent is { Headers.Count: > 0 })
            return string.Format(CultureInfo.InvariantCulture,
                config ? "Could not download config data.\n-> Response Header: {0}\n->Actual Error: {1}" : "Could not download promo data.\n-> Response Header: {0}\n-> Actual Error: {1}",
                sent.HeaderList(), error);
        return string.Format(CultureInfo.InvariantCulture,
            config ? "Could not download config data.\n-> No response headers. \n->Actual Error: {0}" : "Could not download promo data.\n-> No response headers. \n->Actual Error: {0}",
            error);
    }

    static byte[] Json(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        // Quotes inside the embedded app list read as \" rather than \u0022: the same JSON, but legible in the log.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    protected override void OnDestroyed() => request?.Dispose();
}
