/*
 * Checks the bridge between Native's members and the platform plug-ins: which class and method
 * each member reaches, with which arguments, and how answers are turned into .NET values. One
 * table-driven test covers the plain one-call members. The others deal with what that table can't
 * show, such as calls held back when tracking is off, JSON going both ways, and a singleton that
 * is missing at first. They set plugins.Answer when the reply matters, call the member, then look
 * at the recorded calls, the result or the log.
 */
using Zefa.Tessel;

namespace Shearly.Services.Tests;

public sealed class NativeTests : ServicesTestBase
{
    /// <summary>
    /// Marks the place of the activity handle in the expected arguments. The handle itself is a
    /// NativeObject that the table can't build beforehand, so the test swaps the equality check for
    /// a type check wherever it meets this text.
    /// </summary>
    const string Activity = "<activity>";
    const string Device = Native.DeviceInfoClassName, Logging = Native.LoggingClassName, Analytics = Native.AnalyticsManagerClassName,
        Adjust = Native.AdjustHelperClassName, Bridge = Native.NativeBridgeClassName;

    /// <summary>
    /// A field initialiser of a derived class runs before the base constructor, so at this moment
    /// the plug-ins and the platform record for the test are not yet set up. The native calls under
    /// test are made later, in the test bodies.
    /// </summary>
    readonly Native native = new SceneObject("Native").AddComponent<Native>();

    /// <summary>Each member, the class and method it must reach and the arguments in order ("&lt;activity&gt;" for the activity handle).</summary>
    public static TheoryData<string, Action<Native>, string, string, object?[]> Calls => new()
    {
        { "TotalMemory", n => _ = n.TotalMemory, Device, "totalMemory", [Activity] },
        { "AvailableMemory", n => _ = n.AvailableMemory, Device, "availableMemory", [Activity] },
        { "LowMemory", n => _ = n.LowMemory, Device, "isLowMemory", [Activity] },
        { "BundleVersion", n => _ = n.BundleVersion, Device, "getAppVersionName", [Activity] },
        { "BundleVersionCode", n => _ = n.BundleVersionCode, Device, "getAppVersionCode", [Activity] },
        { "DisplayName", n => _ = n.DisplayName, Device, "getAppDisplayName", [Activity] },
        { "AppStoreName", n => _ = n.AppStoreName, Device, "getAppStoreName", [Activity] },
        { "Language", n => _ = n.Language, Device, "getLanguage", [] },
        { "Region", n => _ = n.Region, Device, "getCountry", [] },
        { "OperatingSystemVersion", n => _ = n.OperatingSystemVersion, Device, "getOSVersion", [] },
        { "TimeZone", n => _ = n.TimeZone, Device, "getTimeZone", [] },
        { "VendorId", n => _ = n.VendorId, Device, "getAndroidId", [] },
        { "Architecture", n => _ = n.AndroidDeviceArchitecture, Device, "getArchitecture", [] },
        { "Board", n => _ = n.AndroidBoard, Device, "getBoard", [] },
        { "Manufacturer", n => _ = n.Manufacturer, Device, "getManufacturer", [] },
        { "Brand", n => _ = n.Brand, Device, "getBrand", [] },
        { "HasCamera", n => _ = n.HasCamera, Device, "hasCamera", [Activity] },
        { "HasFrontCamera", n => _ = n.HasFrontCamera, Device, "hasFrontCamera", [Activity] },
        { "HasRearCamera", n => _ = n.HasRearCamera, Device, "hasRearCamera", [Activity] },
        { "EnableDebugMode", n => n.EnableDebugMode(), Logging, "enableDebugging", [] },
        { "DisableDebugMode", n => n.DisableDebugMode(), Logging, "disableDebugging", [] },
        { "IsDebuggingEnabled", n => _ = n.IsDebuggingEnabled, Logging, "isDebuggingEnabled", [] },
        { "TrackEvent", n => n.TrackEvent("E", new Dictionary<string, object?> { ["a"] = 1, ["b"] = "x" }), Analytics, "trackEventWithProperties", ["E", "{\"a\":1,\"b\":\"x\"}"] },
        { "AdjustEvent", n => n.AdjustEvent("tok"), Adjust, "trackAdjustEvent", ["tok"] },
        { "AdjustPurchaseEvent", n => n.AdjustPurchaseEvent("tok", 1.5, "EUR"), Adjust, "trackAdjustPurchaseEvent", ["tok", 1.5, "EUR"] },
        { "SetGuiEnabled", n => n.SetGuiEnabled(false), Bridge, "ToggleGuiEnabled", [false] },
        { "ShowCloseButton", n => n.ShowCloseButton(), Bridge, "ShowFlightCloseButton", [] },
        { "ShowSettingsTile", n => n.ShowSettingsTile(), Bridge, "ToggleSettings", [true] },
        { "HideSettingsTile", n => n.HideSettingsTile(), Bridge, "ToggleSettings", [false] },
        { "ShowParentsTile", n => n.ShowParentsTile(true), Bridge, "ToggleGrownups", [true] },
        { "HideParentsTile", n => n.HideParentsTile(true), Bridge, "ToggleGrownups", [false] },
        { "ShowPromoTile", n => { n.PromoImageUrl = () => "https://img.test/a.png"; n.ShowPromoTile(); }, Bridge, "TogglePromo", [true, "https://img.test/a.png"] },
        { "HidePromoTile", n => n.HidePromoTile(true), Bridge, "TogglePromo", [false, ""] },
        { "OpenWebView", n => n.OpenWebView("https://p"), Bridge, "OpenWebView", ["https://p", "InvokeOnPromoWebViewWillAppear", "InvokeOnPromoWebViewDidDisappear", true, false, true] },
        { "OpenParentsWebView", n => n.OpenParentsWebView("https://p", true), Bridge, "OpenWebView", ["https://p", "InvokeOnParentsWebViewWillAppear", "InvokeOnParentsWebViewDidDisappear", true, true, true] },
        { "OpenNativeWebView", n => n.OpenNativeWebView("https://p"), Bridge, "OpenWebView", ["https://p", "InvokeOnWebViewWillAppear", "InvokeOnWebViewDidDisappear", false, true, true] },
        { "ShowSettings", n => n.ShowSettings("[]"), Bridge, "ShowSettings", ["[]", "2.3.1", "", "page?x=1"] },
        { "PlayIntroMovie", n => n.PlayIntroMovie("IntroMovie_android.mp4"), Bridge, "PlayIntroMovie", ["IntroMovie_android.mp4"] },
        { "PlayMovie", n => n.PlayMovie("m.mp4", new ColorF(0.1f, 0.2f, 0.3f, 1f), 2f, VideoAspectMode.AspectFill, true), Bridge, "PlayMovieAsView", ["m.mp4", 0.1f, 0.2f, 0.3f, 1f, 2f, 2, true] },
        { "PlayMovieWithProperties", n => n.PlayMovieWithProperties("m.mp4", new ColorF(0, 0, 0, 1), 0f, VideoAspectMode.Fill, false, true, false, true, false), Bridge, "PlayMovieAsView", ["m.mp4", 0f, 0f, 0f, 1f, 0f, 3, false, true, false, true, false] },
        { "SendDetailsToCrashLytics", n => n.SendDetailsToCrashLytics("boom"), Bridge, "SendDetailsToCrashLytics", ["boom"] },
        { "FetchAndActivateRemoteConfig", n => n.FetchAndActivateRemoteConfig(), Bridge, "qaToolFetchAndActivateRemoteConfig", [Activity] },
        { "GetRemoteConfigs", n => n.GetRemoteConfigs(), Bridge, "GetRemoteConfigs", [Activity] },
        { "InstallationId", n => n.GetFirebaseInstallationIdToken(), Bridge, "GetFirebaseInstallationID", [Activity] },
        { "InstallationToken", n => n.GetFirebaseInstallationAuthToken(), Bridge, "GetFirebaseInstallationToken", [Activity] },
    };

    /// <summary>
    /// Each row of Calls is one test. To add a member, give its name, an action that uses it, the
    /// target class and method, and the arguments in native order. Enum arguments are listed as the
    /// integers that go over the bridge, such as 2 for AspectFill and 3 for Fill. The last argument
    /// of the ShowSettings row, "page?x=1", is what follows "for-parents/" in the ParentsURL of the
    /// base class's platform record.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calls))]
    public void EachMemberMakesItsOneCall(string member, Action<Native> act, string className, string method, object?[] args)
    {
        // Members that return a number, a flag or a parsed map get an answer of the matching
        // native type: long for memory sizes, int for version codes, bool for flags and an empty
        // object for the remote configs. The rest can do with null. A new row whose member returns
        // a value type needs an entry here too.
        plugins.Answer = (_, m, _) => m switch
        {
            "totalMemory" or "availableMemory" => 1L,
            "isLowMemory" or "hasCamera" or "hasFrontCamera" or "hasRearCamera" or "isDebuggingEnabled" => false,
            "getAppVersionCode" or "getOSVersion" => 3,
            "GetRemoteConfigs" => "{}",
            _ => null,
        };
        act(native);

        // Exactly one call is allowed, so a member that starts to ask the plug-ins for something
        // extra fails here, even if its main call is still right. ShowSettings, for one, has to
        // get the version it sends without a second native call.
        var call = Assert.Single(plugins.Calls);
        // Compared inside a True so that the failure message can name the member and print the
        // whole recorded call.
        Assert.True((className, method) == (call.Class, call.Method), $"{member}: {call}");
        // The lengths are compared first; without this, surplus arguments would go unnoticed,
        // because the loop only runs over the expected ones.
        Assert.Equal(args.Length, call.Args.Length);
        for (var i = 0; i < args.Length; i++)
        {
            // A constant pattern: it matches when the expected value is a string equal to the
            // marker, and is false for numbers, flags and null.
            if (args[i] is Activity) Assert.IsType<NativeObject>(call.Args[i]);
            else Assert.Equal(args[i], call.Args[i]);
        }
    }

    /// <summary>
    /// With no properties, whether the map is empty or null, the one-argument "trackEvent" is used
    /// in place of "trackEventWithProperties", and no "{}" or null is sent along.
    /// </summary>
    [Fact]
    public void AnEmptyMapSendsTheNameAlone()
    {
        native.TrackEvent("Opened", new Dictionary<string, object?>());
        native.TrackEvent("Closed", null);

        Assert.Equal(["trackEvent(Opened)", "trackEvent(Closed)"], plugins.Calls.Select(c => $"{c.Method}({string.Join(",", c.Args)})"));
    }

    [Fact]
    public void TrackingOffSendsNoEventsButStillSendsAttribution()
    {
        // Changes the record that the base constructor installed, after Native was created, so the
        // switch has to be read when an event is sent and not once at creation.
        Data.IsTrackingEnabled = false;

        native.TrackEvent("Opened", new Dictionary<string, object?> { ["a"] = 1 });
        native.AdjustEvent("tok");
        native.AdjustPurchaseEvent("tok", 2, "USD");

        Assert.Empty(plugins.To(Native.AnalyticsManagerClassName));
        Assert.Equal(2, plugins.To(Native.AdjustHelperClassName).Count());
    }

    /// <summary>
    /// The tail is what follows "/for-parents/", query included: ".../for-parents/shearly?lang=en"
    /// gives "shearly?lang=en". A URL that ends there, lacks that segment, has no slash before it
    /// or is null gives an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("https://example.test/apps/for-parents/shearly?lang=en", "shearly?lang=en")]
    [InlineData("https://example.test/for-parents/", "")]
    [InlineData("https://example.test/parents/shearly", "")]
    [InlineData("for-parents/shearly", "")]
    [InlineData(null, "")]
    public void ParentsPageTail(string? url, string tail) => Assert.Equal(tail, Native.ParentsTail(url));

    /// <summary>
    /// Two installer packages have a short name; an unknown one is passed through as it is, and
    /// null stays null.
    /// </summary>
    [Theory]
    [InlineData("com.android.vending", "GooglePlay")]
    [InlineData("com.amazon.venezia", "Amazon")]
    [InlineData("org.example.store", "org.example.store")]
    [InlineData(null, null)]
    public void StoreNames(string? installer, string? name)
    {
        plugins.Answer = (_, _, _) => installer;
        Assert.Equal(name, native.AppStoreName);
    }

    /// <summary>
    /// The long side over the short side is 2400 / 1080 = 2.22 for the extra classes and 1.6 for
    /// the normal ones. The orientation decides whether the extra class is called tall or wide.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, ScreenOrientation.Portrait, DeviceAspectRatioType.ExtraTall)]
    [InlineData(1200, 1920, ScreenOrientation.Portrait, DeviceAspectRatioType.Normal)]
    [InlineData(2400, 1080, ScreenOrientation.LandscapeLeft, DeviceAspectRatioType.ExtraWide)]
    [InlineData(1280, 800, ScreenOrientation.LandscapeLeft, DeviceAspectRatioType.Normal)]
    public void AspectRatioClasses(int w, int h, ScreenOrientation o, DeviceAspectRatioType type) =>
        Assert.Equal(type, Native.AspectRatioOf(w, h, o));

    /// <summary>
    /// Text that doesn't parse, valid JSON of the wrong kind and no answer at all end alike: the
    /// caller gets an empty map and no exception, and the failure is only visible in the log.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData(null)]
    public void RemoteConfigThatIsNoJsonObjectGivesAnEmptyMap(string? answer)
    {
        plugins.Answer = (_, _, _) => answer;

        Assert.Empty(native.GetRemoteConfigs());
        Assert.True(log.Has("Exception while fetching remote configs from Native: "));
    }

    [Fact]
    public void RemoteConfigValuesKeepTheirKinds()
    {
        plugins.Answer = (_, _, _) => """{"n": 3, "f": 1.5, "b": true, "s": "x", "o": {"k": null}}""";

        var map = native.GetRemoteConfigs();

        // Whole numbers arrive as long and fractions as double, so the expected value must be 3L;
        // a boxed int 3 is not equal to a boxed long 3. Nested objects become dictionaries of the
        // same type, and a JSON null stays as a key with a null value.
        Assert.Equal(3L, map["n"]);
        Assert.Equal(1.5, map["f"]);
        Assert.Equal(true, map["b"]);
        Assert.Equal("x", map["s"]);
        Assert.Null(((Dictionary<string, object?>)map["o"]!)["k"]);
    }

    [Fact]
    public void AppListGoesOutInTheServiceNamesAndComesBackAsRecords()
    {
        // Plays the native side by echoing the list it was sent, the second argument, with the
        // flag turned over. The replacement looks for compact JSON, so a blank after the colon
        // would leave the flag false and fail the test.
        plugins.Answer = (_, _, args) => ((string)args[1]!).Replace("\"installed\":false", "\"installed\":true");

        var apps = native.CheckAppsAvailability([new App { BundleId = "org.a", Name = "A", UrlScheme = "a", CompanyName = "Co" }]);

        var sent = (string)plugins.Calls.Single().Args[1]!;
        Assert.Equal("""[{"bundle_id":"org.a","name":"A","installed":false,"url_scheme":"a","company_name":"Co"}]""", sent);
        Assert.True(Assert.Single(apps).Installed);
        // The escaped backslash means that the log holds a backslash followed by an n, not a line
        // break.
        Assert.True(log.Has("Sending serialized app list to native:\\n"));
    }

    [Fact]
    public void AMissingSingletonIsNotCachedAndIsTriedAgain()
    {
        NativeBridge.Unregister(Native.AnalyticsManagerClassName);
        Assert.Throws<NativeException>(() => native.TrackEvent("E", null));

        // Built only for its constructor, which registers all the class names again. Its calls go
        // into its own list and not into the plugins field, so the test relies on the second
        // TrackEvent not throwing, and on the log.
        new RecordingPlugins();
        native.TrackEvent("E", null);
        Assert.True(log.Has("Fetching AndroidAnalyticsManager singleton"));
    }
}
