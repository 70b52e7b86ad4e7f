/*
 * Follows analytics calls from Facade down to the native plugins, which the tests replace with a
 * recorder that stores each call and can be given answers. An event passes the analytics mode
 * first, then the log, then the tracking switch, and only then reaches the native manager, so the
 * tests compare what was logged with what was sent. The remaining tests cover the installed app
 * query, the cached device map, remote configuration and a missing plugin. Data, log and plugins
 * are inherited.
 */
using Zefa.Platform.Runtime;
using Zefa.Tessel;

namespace Shearly.Services.Tests;

public sealed class AnalyticsTests : ServicesTestBase
{
    IEnumerable<NativeCall> Sent => plugins.To(Native.AnalyticsManagerClassName);

    [Theory]
    [InlineData(true, "[In App]-Character Selected")]
    [InlineData(false, "Character Selected")]
    public void TheInAppPrefix(bool prefix, string name)
    {
        Facade.TrackEvent("Character Selected", new Dictionary<string, object> { ["name"] = "Anton" }, prefix);

        var call = Assert.Single(Sent);
        Assert.Equal(("trackEventWithProperties", name, "{\"name\":\"Anton\"}"), (call.Method, call.Args[0], call.Args[1]));
    }

    /// <summary>
    /// Unknown stops an event before the log step, so neither the log nor the plugin sees it. This
    /// differs from switching tracking off, where the event is still logged.
    /// </summary>
    [Fact]
    public void ModeUnknownDropsEveryEventUnloggedEvenAppStarted()
    {
        Data.AnalyticsMode = PlatformData.Mode.Unknown;

        Facade.OnApplicationStart();
        Facade.TrackEvent("Character Selected", true);

        Assert.Empty(Sent);
        Assert.False(log.Has("Analytics -> TrackEvent"));
    }

    [Fact]
    public void TrackingOffLogsButDoesNotSend()
    {
        Data.AnalyticsMode = PlatformData.Mode.Debug;
        Data.IsTrackingEnabled = false;

        Facade.TrackEvent("Character Selected", true);
        // The tracking switch holds back TrackEvent but not this call: one call still arrives at
        // the Adjust helper, which Sent does not include.
        Facade.TrackAdjustEvent("tok");

        Assert.Empty(Sent);
        Assert.True(log.Has("Analytics -> TrackEvent(\"[In App]-Character Selected\", {})"));
        Assert.Single(plugins.To(Native.AdjustHelperClassName));
    }

    /// <summary>
    /// Attribute arguments cannot hold a dictionary, so keys and values alternate in one array:
    /// "a", "1", "b", null becomes a = 1 and b = null, and the null prints as nothing after the
    /// colon. A null map gives "{}", but an empty one gives open braces around an indented blank
    /// line.
    /// </summary>
    [Theory]
    [InlineData(null, "{}")]
    [InlineData(new string[0], "{\n    \n}")]
    [InlineData(new[] { "a", "1", "b", null }, "{\n    a: 1,\n    b: \n}")]
    public void TheReadablePropertyForm(string?[]? pairs, string readable)
    {
        Dictionary<string, object?>? map = null;
        if (pairs != null)
        {
            map = new Dictionary<string, object?>();
            for (var i = 0; i < pairs.Length; i += 2) map[pairs[i]!] = pairs[i + 1];
        }
        Assert.Equal(readable, Analytics.Readable(map));
    }

    [Fact]
    public void AnEmptyMapIsLoggedOpenAndSentWithoutProperties()
    {
        Facade.TrackEvent("Opened", new Dictionary<string, object>(), false);

        // The log writes each message as one line, so the map's line breaks arrive escaped.
        Assert.True(log.Has("Analytics -> TrackEvent(\"Opened\", {\\n    \\n})"));
        // With no entries the plain trackEvent method is used; trackEventWithProperties is only
        // for a map that has some.
        Assert.Equal(["trackEvent"], Sent.Select(c => c.Method));
    }

    [Fact]
    public void IsAppInstalledAsksAboutTheServiceListOnceLoaded()
    {
        // The fake plugin marks every app in the list it receives as installed. The answer
        // therefore depends on which bundle ids the code asks about.
        plugins.Answer = (_, method, args) => method == "getInstalledAppsWithPackageNames"
            ? ((string)args[1]!).Replace("\"installed\":false", "\"installed\":true")
            : null;

        Assert.True(Facade.IsAppInstalled("org.other"));

        // Before this the asked id itself went into the query, so "org.other" was found. Once the
        // service has loaded, its list is used instead, and "org.other" is not on it.
        Controller.Instance!.Service.Complete(new ServiceConfigData { Apps = [new App { BundleId = "org.listed" }] }, new ServicePromoData());
        Assert.True(Facade.IsAppInstalled("org.listed"));
        Assert.False(Facade.IsAppInstalled("org.other"));

        // An answer that cannot be parsed counts as not installed instead of throwing.
        plugins.Answer = (_, _, _) => "not json";
        Controller.Instance.Service.Clear();
        Assert.False(Facade.IsAppInstalled("org.other"));
    }

    [Fact]
    public void TheDeviceMapIsBuiltOnceAndKept()
    {
        plugins.Answer = (_, method, _) => method switch
        {
            "totalMemory" => 8L << 30,
            "getAppVersionCode" or "getOSVersion" => 6,
            "hasCamera" => false,
            "getLanguage" => "de",
            "getCountry" => "AT",
            _ => "x",
        };
        Screen.Width = 800;
        Screen.Height = 1280;

        var first = Facade.DeviceInfo();
        var calls = plugins.Calls.Count;
        // Swapping the sizes would make the screen landscape. The map still says Portrait and no
        // further native call is made, so values that change while running go stale in it.
        Screen.Width = 1280;
        Screen.Height = 800;
        var second = Facade.DeviceInfo();

        Assert.Same(first, second);
        Assert.Equal(calls, plugins.Calls.Count);
        Assert.Equal("Portrait", second["ScreenOrientation"]);
        Assert.Equal("de-AT", second["Locale"]);
        Assert.Equal("Vanilla", second["Platform"]);
        Assert.Equal(8L << 30, second["TotalMemory"]);
        Assert.Equal(27, second.Count);
        Assert.Equal("TotalMemory", second.Keys.First());
        Assert.Equal("AndroidBoard", second.Keys.Last());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void RemoteConfigurationIsNotAskedForWithoutKeys(int keys)
    {
        var productKeys = Facade.ProductRemoteConfigKeys;
        // Replaces a static delegate with a key count chosen by the test. The finally block has to
        // put it back, or later tests would see this count.
        Facade.ProductRemoteConfigKeys = () => keys;
        plugins.Answer = (_, method, _) => method == "GetRemoteConfigs" ? "{\"colour\":\"red\",\"speed\":\"fast\"}" : null;
        try
        {
            var configs = Facade.GetRemoteConfigs();
            if (keys == 0)
            {
                Assert.Empty(configs);
                // Zero keys must end the fetch before the bridge is touched; the plugin would have
                // answered, so an empty map alone would not show why.
                Assert.DoesNotContain(plugins.Calls, c => c.Method == "GetRemoteConfigs");
                Assert.True(log.Has("RemoteConfig not configured in ProductInfo. Aborting fetch."));
            }
            else
            {
                // With keys the native side is asked, and its answer comes back as the map.
                Assert.Single(plugins.Calls, c => c.Method == "GetRemoteConfigs");
                Assert.Equal(new Dictionary<string, object?> { ["colour"] = "red", ["speed"] = "fast" }, configs);
                Assert.False(log.Has("RemoteConfig not configured in ProductInfo. Aborting fetch."));
            }
        }
        finally
        {
            Facade.ProductRemoteConfigKeys = productKeys;
        }
    }

    [Fact]
    public void AMissingPluginNeverReachesTheGame()
    {
        // Without its plugin the native call fails. The failure must end in the log and not reach
        // the caller, since a game should not stop over an analytics event.
        NativeBridge.Unregister(Native.AnalyticsManagerClassName);

        Facade.TrackEvent("Character Selected", true);

        Assert.True(log.Has("Facade.TrackEvent failed"));
    }
}
