/*
 * Runs the promotion load end to end: a test sets a server address, shows the tiles, runs engine
 * frames until the service is done, then checks its state, the native tile and the log. The
 * constructor fakes the device through the plugin answers, and Dispose puts back the static
 * settings that tests change, since those outlive a test instance. ShowAndLoad holds the usual
 * sequence; tests that step into a running load, or expect none, run their own frame loop. A few
 * tests call the address, JSON and path checks directly, without a load.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Zefa.Platform.Runtime;
using Zefa.Tessel;

namespace Shearly.Services.Tests;

/// <summary>Loads against the reference server on loopback: the whole chain from the start-up to the promotion tile.</summary>
public sealed class ServiceTests : ServicesTestBase, IClassFixture<PromoServerFixture>
{
    /// <summary>
    /// MarkInstalled reports this game as present, so the promotion has to be for another one; the
    /// full load expects pebblebakery.
    /// </summary>
    const string Installed = "com.zefalumo.lanterntrain";

    readonly PromoServerFixture server;

    /// <summary>
    /// xUnit builds a new instance for each test case, so these answers are set up afresh every
    /// time, while the server fixture is shared by the whole class.
    /// </summary>
    public ServiceTests(PromoServerFixture server)
    {
        this.server = server;
        // The endpoints are static, so an address set by an earlier test would otherwise still
        // apply here.
        ServiceEndpoints.Reset();
        // The device has the first game of the catalogue.
        plugins.Answer = (_, method, args) => method switch
        {
            "getInstalledAppsWithPackageNames" => MarkInstalled((string)args[1]!),
            "totalMemory" => 4_000_000_000L,
            "getLanguage" => "en",
            "getCountry" => "GB",
            _ => null,
        };
    }

    /// <summary>
    /// The timeout and size limit are static too. 256 * 1024 is the 262144 that the "huge" trial
    /// expects to read in its error message.
    /// </summary>
    public override void Dispose()
    {
        Service.RequestTimeout = TimeSpan.FromSeconds(10);
        Service.MaxAnswerBytes = 256 * 1024;
        ServiceEndpoints.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Plays the native side of the installed-apps query: takes the app list as JSON and returns
    /// the same list with the flag set on one game and cleared on the others. Reading and writing
    /// share the same options, so the property names survive the round trip.
    /// </summary>
    static string MarkInstalled(string apps)
    {
        var list = JsonSerializer.Deserialize<List<App>>(apps, ServiceNaming.Options)!;
        foreach (var a in list) a.Installed = a.BundleId == Installed;
        return JsonSerializer.Serialize(list, ServiceNaming.Options);
    }

    /// <summary>
    /// Looked up at each use instead of being stored, so tests see the current instance; it must
    /// exist before the first use.
    /// </summary>
    static Controller C => Controller.Instance!;

    /// <summary>Shows the tiles (which starts the load) and runs frames until the service is done; never hangs.</summary>
    Service ShowAndLoad(string? baseUrl, out int completions, out int errors)
    {
        // Null leaves the addresses as the test has set them.
        if (baseUrl != null) ServiceDebug.BaseUrl = baseUrl;
        var service = C.Service;
        // A lambda cannot capture an out parameter, so the handlers count in locals that are
        // copied out at the end.
        var done = 0;
        var failed = 0;
        // The handlers go on before ShowGUI, because that call starts the load and an early
        // failure would otherwise go uncounted.
        service.OnComplete += _ => done++;
        service.OnError += _ => failed++;
        Facade.ShowGUI(false, false);
        var clock = Stopwatch.StartNew();
        // Real time bounds the wait at twice the usual 10 s request timeout; a load that never
        // ends then fails at the assertion below.
        while (!service.IsLoaded && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Frames(1);
            // The answers arrive in real time, not in engine time, so the loop yields briefly
            // instead of spinning through frames.
            Thread.Sleep(2);
        }
        Assert.True(service.IsLoaded, "the load did not end");
        // A few more frames let the end of the load reach the tile, and would let a repeated event
        // show up in the counts.
        Frames(3);
        completions = done;
        errors = failed;
        return service;
    }

    [Fact]
    public void AFullLoadShowsThePromotionOfAGameTheDeviceLacks()
    {
        var service = ShowAndLoad(server.BaseUrl, out var completions, out var errors);

        Assert.Equal((ServiceState.Complete, 1, 0), (service.State, completions, errors));
        Assert.Null(service.Error);
        Assert.Equal(3, service.ConfigData!.Apps!.Count);
        // Single also fails if the catalogue lists the game twice.
        Assert.True(service.ConfigData.Apps.Single(a => a.BundleId == Installed).Installed);
        Assert.Equal(server.BaseUrl + "/promo/pebblebakery.png", service.PromoData!.ImageUrl);
        Assert.Equal(server.BaseUrl + "/promo/pebblebakery.html", service.PromoData.PageUrl);
        Assert.Equal((256, 256), (service.PromoPicture!.Width, service.PromoPicture.Height));
        Assert.True(service.Timestamp > 0);

        Assert.Equal(PromoState.Complete, C.Promo.State);
        Assert.True(C.Native.isPromoTileVisible);
        // Checks what was sent over the bridge as well as the flag: the first argument switches
        // the tile on, the second is the picture's address.
        Assert.Contains(plugins.To(Native.NativeBridgeClassName), c => c.Method == "TogglePromo" && (bool)c.Args[0]! && (string)c.Args[1]! == service.PromoData.ImageUrl);

        // Fresh for two minutes, then due again.
        Assert.False(C.IsExpired);
        // One frame of 121 seconds steps just past the 120 during which the data counts as fresh.
        World.Current.RunFrame(121);
        Assert.True(C.IsExpired);
    }

    /// <summary>
    /// The server keeps only its last title tile request, so the body is read straight after this
    /// test's own load.
    /// </summary>
    [Fact]
    public void TheTitleTileRequestCarriesTheAppListAsOneStringInTheServicesOrder()
    {
        ShowAndLoad(server.BaseUrl, out _, out _);

        var body = server.Server.LastTitleTileRequest!;
        // Checked on the raw body, because parsing would remove the escaped quotes that show the
        // list is a string and not a nested array.
        Assert.Contains("\"apps\":\"[{\\\"bundle_id\\\":\\\"com.zefalumo.lanterntrain\\\"", body);
        using var doc = JsonDocument.Parse(body);
        // Compares whole sequences, so a missing, extra or moved property fails.
        Assert.Equal(
            ["total_memory", "bundle_id", "bundle_version", "bundle_version_code", "apps", "internet_connection_type", "language", "locale",
             "operating_system", "operating_system_version", "platform", "platform_features", "screen_density", "screen_orientation",
             "screen_height", "screen_width", "screen_adjusted_height", "screen_adjusted_width", "time_zone", "url_scheme", "vendor_id",
             "company_name", "zefatessel_sdk_version", "android_device_architecture"],
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        var root = doc.RootElement;
        Assert.Equal(JsonValueKind.String, root.GetProperty("apps").ValueKind);
        // Parsed twice: the outer document yields the string, and the string itself is a JSON
        // array of the three games.
        Assert.Equal(3, JsonDocument.Parse(root.GetProperty("apps").GetString()!).RootElement.GetArrayLength());
        // The faked memory size is larger than an int can hold, so this also shows that the value
        // is not cut to 32 bits.
        Assert.Equal(4_000_000_000L, root.GetProperty("total_memory").GetInt64());
        // Joined from the faked language "en" and country "GB".
        Assert.Equal("en-GB", root.GetProperty("locale").GetString());
        Assert.Equal("Vanilla", root.GetProperty("platform").GetString());
        Assert.Equal("Zefa Lumo", root.GetProperty("company_name").GetString());
        // The spaces inside two of these names are part of what is expected on the wire.
        Assert.Equal(["accelerometer", "gyroscope", "location _service", "vibration", "has _camera"],
            root.GetProperty("platform_features").EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// The trial name selects a path on the reference server that answers in that broken way. The
    /// error must begin with start and contain alsoContains; secondCallMade tells whether the load
    /// got past the config step before it failed.
    /// </summary>
    [Theory]
    [InlineData("error500", "Could not download config data.\n-> Response Header: {\n", "->Actual Error: HTTP/1.1 500 Internal Server Error", false)]
    [InlineData("notarray", "Could not parse config data: expected a JSON array of apps, found an object", "", false)]
    [InlineData("huge", "Could not download config data.\n-> Response Header: {\n", "more than the limit of 262144", false)]
    [InlineData("nopage", "Could not parse promo data: \"page_url\" is missing", "", true)]
    [InlineData("slow", "Could not download promo data.\n-> No response headers. \n->Actual Error: No answer within 0.5 s", "", true)]
    [InlineData("badpicture", "Could not load the promo picture: it is not a picture", "", true)]
    [InlineData("bigpicture", "Could not load the promo picture: it is 4096×4096 pixels, larger than 2048", "", true)]
    public void EveryFailingAnswerEndsWithTheTileOffAndALogLine(string trial, string start, string alsoContains, bool secondCallMade)
    {
        // Only the slow trial waits for the timeout; the others keep the usual one, so a busy machine cannot turn
        // their answer into a timeout.
        Service.RequestTimeout = TimeSpan.FromSeconds(trial == "slow" ? 0.5 : 10);
        // The service adds its own request paths to this base, so both calls of the load go to the
        // same trial.
        var service = ShowAndLoad(server.BaseUrl + "/trial/" + trial, out var completions, out var errors);

        Assert.Equal((ServiceState.Error, 0, 1), (service.State, completions, errors));
        Assert.StartsWith(start, service.Error);
        Assert.Contains(alsoContains, service.Error);
        Assert.Null(service.PromoData);
        Assert.Null(service.PromoPicture);
        Assert.Equal(0f, service.Timestamp);
        // This log line divides the trials: a bad config answer ends the load before it, a bad
        // promo answer or picture after it.
        Assert.Equal(secondCallMade, log.Has("Calling 2nd API"));
        Assert.False(C.Native.isPromoTileVisible);
        Assert.Equal(PromoState.Unknown, C.Promo.State);
        // Some starts span several lines, so only the first is looked for, such as "Could not
        // download config data."
        Assert.True(log.Has("Controller.OnServiceError: " + start.Split('\n')[0]));
        // The response headers are listed in the error text, one per line after a tab.
        if (trial == "error500") Assert.Contains("\tX-Trial = error500\n", service.Error);
        if (trial == "notarray") Assert.Null(service.ConfigData);
    }

    [Fact]
    public void ARefusedConnectionEndsWithoutHeaders()
    {
        // Port 0 lets the system pick a free port. Once the listener has stopped nothing accepts
        // connections there, so the attempt is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var service = ShowAndLoad($"http://127.0.0.1:{port}", out _, out var errors);

        Assert.Equal((ServiceState.Error, 1), (service.State, errors));
        Assert.StartsWith("Could not download config data.\n-> No response headers. \n->Actual Error: ", service.Error);
        // The wording of a refusal differs between operating systems, but the word itself is
        // common to them.
        Assert.Contains("refused", service.Error, StringComparison.OrdinalIgnoreCase);
        Assert.False(C.Native.isPromoTileVisible);
    }

    [Theory]
    [InlineData("mode Unknown")]
    [InlineData("http release address")]
    [InlineData("no release address")]
    public void WithoutAUsableAddressNothingIsSent(string why)
    {
        switch (why)
        {
            // The debug address would work by itself, so this case shows that the mode alone stops
            // the load.
            case "mode Unknown":
                Data.CrossPromoApiMode = PlatformData.Mode.Unknown;
                ServiceDebug.BaseUrl = server.BaseUrl;
                break;
            // The same address loads when set through ServiceDebug; as a release address it is
            // turned down for being plain http.
            case "http release address": ServiceEndpoints.ReleaseBaseUrl = server.BaseUrl; break;
            default: ServiceEndpoints.ReleaseBaseUrl = ""; break;
        }

        var service = ShowAndLoad(null, out _, out var errors);

        Assert.Equal((ServiceState.Error, "Could not retrieve a valid ConfigUrl", 1), (service.State, service.Error, errors));
        // The load ends before the first request, which is why the error is about the address and
        // not about a download.
        Assert.False(log.Has("Service.LoadConfigDataAsync called"));
        Assert.Equal(why == "http release address", log.Has("the release and staging addresses must be https"));
        Assert.False(C.Native.isPromoTileVisible);
    }

    [Theory]
    [InlineData("https://promo.example", false, true)]
    [InlineData("https://promo.example/", true, true)]
    [InlineData("http://promo.example", false, false)]
    [InlineData("http://promo.example", true, false)]
    [InlineData("http://127.0.0.1:5080", false, false)]
    [InlineData("http://127.0.0.1:5080", true, true)]
    [InlineData("http://localhost:5080", true, true)]
    [InlineData("file:///etc", true, false)]
    [InlineData("https://promo.example/?a=1", false, false)]
    [InlineData("promo.example", false, false)]
    [InlineData("", false, false)]
    public void OnlyHttpsAddressesOrHandSetLoopbackOnesAreUsed(string url, bool byHand, bool used)
    {
        Assert.Equal(used, ServiceEndpoints.Checked(url, byHand, out var reason) != null);
        // A refusal always comes with a reason, and an accepted address leaves it empty.
        Assert.Equal(used, reason.Length == 0);
    }

    [Fact]
    public void APackagedPictureIsReadFromTheDataFolder()
    {
        var service = ShowAndLoad(server.BaseUrl + "/trial/packaged", out _, out _);

        Assert.Equal(ServiceState.Complete, service.State);
        // ImageUrl is a file path here and not a web address, so the picture has to come from
        // disk.
        Assert.Equal(Service.StreamingAssetsPath + "/Textures/HairAtlas.png", service.PromoData!.ImageUrl);
        Assert.NotNull(service.PromoPicture);
    }

    /// <summary>
    /// A null reason marks the body that must be accepted. Its placeholder stands at the start of
    /// one value and at the end of the other, and is replaced in both.
    /// </summary>
    [Theory]
    [InlineData("""{"image_url":"%streamingAssetsPath%/a.png","page_url":"https://p.example/%streamingAssetsPath%"}""", null)]
    [InlineData("""{"image_url":"https://i.example/a.png"}""", "\"page_url\" is missing")]
    [InlineData("""{"image_url":"","page_url":"https://p.example"}""", "\"image_url\" is missing")]
    [InlineData("""[]""", "could not be converted")]
    [InlineData("""null""", "found null")]
    [InlineData("""{"image_url":1,"page_url":"x"}""", "could not be converted")]
    public void PromoDataIsReadOrRefusedWithTheReason(string body, string? reason)
    {
        if (reason == null)
        {
            var data = Service.ReadPromoData(body);
            Assert.Equal(Service.StreamingAssetsPath + "/a.png", data.ImageUrl);
            Assert.Equal("https://p.example/" + Service.StreamingAssetsPath, data.PageUrl);
            return;
        }
        // ThrowsAny also accepts types derived from JsonException; the reason is checked through
        // the message.
        Assert.Contains(reason, Assert.ThrowsAny<JsonException>(() => Service.ReadPromoData(body)).Message);
    }

    [Fact]
    public void PicturesOutsideThePackagedFolderAreNotRead()
    {
        Assert.NotNull(Service.PackagedFile(Path.Combine(Service.StreamingAssetsPath, "Textures", "HairAtlas.png")));
        // As text this path starts with the packaged folder, but it resolves to a place outside
        // it, so comparing the unresolved prefix would not be enough.
        Assert.Null(Service.PackagedFile(Path.Combine(Service.StreamingAssetsPath, "..", "secret.png")));
        Assert.Null(Service.PackagedFile("/etc/passwd"));
        // A relative path is refused even though the same picture exists below the packaged
        // folder.
        Assert.Null(Service.PackagedFile("Textures/HairAtlas.png"));
    }

    [Fact]
    public void ClearingStopsARunningLoadAndALaterLoadStartsAnew()
    {
        // Long enough for the slow answer to be still outstanding when the test steps in.
        Service.RequestTimeout = TimeSpan.FromSeconds(5);
        ServiceDebug.BaseUrl = server.BaseUrl + "/trial/slow";
        Facade.ShowGUI(false, false);
        var service = C.Service;
        var clock = Stopwatch.StartNew();
        // Waits for the second call, so that Clear meets a load that is half done.
        while (!log.Has("Calling 2nd API") && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            Frames(1);
            Thread.Sleep(2);
        }
        // Load is called again while one is running, and the service simply stays in Loading.
        service.Load();
        Assert.Equal(ServiceState.Loading, service.State);

        service.Clear();
        // Gives the stopped load a chance to report; a late result would change the state or the
        // error.
        Frames(3);
        Assert.Equal((ServiceState.Unknown, null, 0f), (service.State, service.Error, service.Timestamp));

        ServiceDebug.BaseUrl = server.BaseUrl;
        service.Load();
        // The stopwatch has already timed the first wait, so it starts again for this one.
        clock.Restart();
        while (!service.IsLoaded && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Frames(1);
            Thread.Sleep(2);
        }
        Assert.Equal(ServiceState.Complete, service.State);
    }

    /// <summary>
    /// Null stands for a preference that was never stored, which counts as switched on.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(null, true)]
    public void TheUsersPromotionSwitchDecidesWhetherAnythingLoads(int? stored, bool loads)
    {
        if (stored is { } v) Preferences.SetInt(Promo.PromoPrefsKey, v);
        ServiceDebug.BaseUrl = server.BaseUrl;
        Facade.ShowGUI(false, false);
        var service = C.Service;
        var clock = Stopwatch.StartNew();
        // With the switch off there is no load to wait for, so the loop is skipped and the frames
        // below are enough.
        while (loads && !service.IsLoaded && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Frames(1);
            Thread.Sleep(2);
        }
        Frames(3);

        Assert.Equal(loads, log.Has("Loading data. Mode: Release"));
        Assert.Equal(loads, C.Native.isPromoTileVisible);
        // Data that is there anyway is not shown while the switch is off.
        C.Service.Complete(new ServiceConfigData { Apps = [] }, new ServicePromoData { ImageUrl = "https://i.example/a.png", PageUrl = "https://p.example" });
        Frames(3);
        // Complete hands the data over without any download, so the switch alone decides about the
        // tile here.
        Assert.Equal(loads, C.Native.isPromoTileVisible);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void APromotionTapOpensThePageOnlyPastTheGate(bool unlocked, bool opened)
    {
        // The gate is a static delegate, so it is put back in the finally block even when an
        // assertion fails. The replacement answers at once with the given result.
        var gate = Controller.ShowParentalGate;
        Controller.ShowParentalGate = done => done(unlocked);
        try
        {
            ShowAndLoad(server.BaseUrl, out _, out _);
            // Drops the calls made during the load, so that only those caused by the tap are
            // checked.
            plugins.Calls.Clear();

            C.OnPromoTap("");

            var open = plugins.To(Native.NativeBridgeClassName).Where(c => c.Method == "OpenWebView").ToList();
            Assert.Equal(opened ? [server.BaseUrl + "/promo/pebblebakery.html"] : [], open.Select(c => (string)c.Args[0]!));
            // The interface is switched off once and on again once, in that order, whether or not
            // the gate was passed.
            Assert.Equal(["ToggleGuiEnabled(False)", "ToggleGuiEnabled(True)"],
                plugins.To(Native.NativeBridgeClassName).Where(c => c.Method == "ToggleGuiEnabled").Select(c => c.ToString().Split('.').Last()));
        }
        finally
        {
            Controller.ShowParentalGate = gate;
        }
    }
}
