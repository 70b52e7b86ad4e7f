/*
 * Exercises the services' plug-ins inside the test process: the bridge is called by method name,
 * and its answers arrive as messages on a recorder object in the world. Game time moves when
 * Frames steps the world by hand, so a test calls the bridge, runs some frames and then looks at
 * the messages, at the fake browser's addresses or at the drawing commands in Gui.Commands. The
 * world, the paths, the preferences, the input and the log event are static, so the constructor
 * sets them up afresh. For the same reason the class sits in a named collection, whose tests xUnit
 * does not run in parallel with one another.
 */
using System.Text.Json;
using Shearly.Desktop.Plugins;

namespace Shearly.Desktop.Tests;

/// <summary>The services' desktop plug-ins: web addresses, the local event log, the native views and the settings screen.</summary>
[Collection(InProcessCollection.Name)]
public sealed class ServicesPluginTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("services-plugins").FullName;
    readonly FakeBrowser browser = new();
    readonly GrownUpsBridgePlugin bridge;
    readonly MessageRecorder messages;
    /// <summary>
    /// Filled by OnLog, so that a test can ask for a certain error or for none.
    /// </summary>
    readonly List<string> errors = new();

    public ServicesPluginTests()
    {
        // The reset comes first, because the recorder added below lives in the world and would be
        // lost with it. The paths are set before the preferences are reloaded, so that switches
        // flipped by an earlier test do not carry over.
        World.Reset();
        AppPaths.Config = Path.Combine(temp, "config");
        AppPaths.PersistentData = Path.Combine(temp, "data");
        Preferences.Reload();
        var crashes = new CrashLogPlugin(new JsonLinesLog(Path.Combine(temp, "crash.jsonl")));
        // The id and remote configuration paths are given as functions. Neither file exists yet; a
        // test may write remote.json later and the bridge still finds it.
        bridge = new GrownUpsBridgePlugin(browser, crashes, new DeviceInfoPlugin(() => Path.Combine(temp, "id.txt")),
            () => Path.Combine(temp, "remote.json"));
        // The object carries the name to which the bridge addresses its answers. Without it the
        // tests would see no messages.
        messages = new SceneObject(GrownUpsBridgePlugin.AnswerObject) { SurvivesSceneLoad = true }.AddComponent<MessageRecorder>();
        Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this instance alive and go on
        // collecting the errors of later tests.
        Log.MessageLogged -= OnLog;
        Input.Reset();
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    void OnLog(string text, string stack, LogType type)
    {
        // Warnings, plain lines and entries of type Exception are not collected.
        if (type is LogType.Error) errors.Add(text);
    }

    static void Frames(int n)
    {
        // Fixed steps of 1/60 second, so 60 frames are one second of game time however fast the
        // machine is.
        for (var i = 0; i < n; i++) World.Current.RunFrame(1f / 60f);
    }

    static void Click(Vector2 gui)
    {
        // GUI positions count y from the top, input positions from the bottom: in a window 800
        // high, a GUI y of 100 becomes 700.
        var screen = new Vector2(gui.X, Screen.Height - gui.Y);
        Input.QueueFingerDown(0, screen);
        // The press gets a frame of its own, so that it is seen as down before the release is
        // queued. Two frames after the release leave time for the message to arrive.
        Frames(1);
        Input.QueueFingerUp(0, screen);
        Frames(2);
    }

    /// <summary>
    /// Besides other schemes the cases hold a bare path, something that looks like a command line
    /// option, and an empty address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.test")]
    [InlineData("ftp://example.test/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("")]
    public void AddressesOfOtherSchemesAreRefused(string url)
    {
        LoggedErrors.Expect("only http and https");
        bridge.Call("OpenWebView", [url, "InvokeOnWebViewWillAppear", "InvokeOnWebViewDidDisappear", false, true, true]);
        // More than three seconds of game time, so a late message would show. A refused address
        // must report neither an opening nor a closing.
        Frames(200);

        Assert.Empty(browser.Opened);
        Assert.Empty(messages.Received);
        Assert.Contains(errors, e => e.Contains("only http and https"));
    }

    [Fact]
    public void TheShippedParentsPageOpensAsALocalFileInTheSystemsLanguage()
    {
        // The culture belongs to the running thread, which later tests may use too, so it is put
        // back in the finally block even when the call throws.
        var before = System.Globalization.CultureInfo.CurrentUICulture;
        System.Globalization.CultureInfo.CurrentUICulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            bridge.Call("OpenWebView", [GameContent.DesktopParentsUrl, "InvokeOnParentsWebViewWillAppear", "InvokeOnParentsWebViewDidDisappear", true, true, true]);
            Frames(2);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentUICulture = before;
        }

        var opened = Assert.Single(browser.Opened);
        Assert.True(opened.IsFile, opened.AbsoluteUri);
        // The address names the parents' page without a language; the culture de-DE is what leads
        // to de.html beside it.
        Assert.Equal(Path.GetFullPath(Path.Combine(Resources.AssetsRoot, "ForParents", "de.html")), opened.LocalPath);
        Assert.Equal(["InvokeOnParentsWebViewWillAppear()"], messages.Received);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The columns are the address, the wanted translation's file name and the page expected below
    /// the root, where null means refused. A translation that is missing, lies outside or is not an
    /// HTML page falls back to the page itself, while an address with such a flaw is refused
    /// altogether.
    /// </summary>
    [Theory]
    [InlineData("ForParents/index.html", "de.html", "ForParents/de.html")]
    [InlineData("ForParents/index.html", "xx.html", "ForParents/index.html")]
    [InlineData("ForParents/index.html", "../outside.html", "ForParents/index.html")]
    [InlineData("ForParents/index.html", "style.css", "ForParents/index.html")]
    [InlineData("ForParents/./index.html", null, "ForParents/index.html")]
    [InlineData("file://ROOT/ForParents/index.html", "de.html", "ForParents/de.html")]
    [InlineData("file://ROOT/../outside.html", null, null)]
    [InlineData("../outside.html", null, null)]
    [InlineData("ForParents/../../outside.html", null, null)]
    [InlineData("ForParents/style.css", null, null)]
    [InlineData("ForParents/missing.html", null, null)]
    [InlineData("ForParents/index.html?x=1", null, null)]
    [InlineData("ROOT/ForParents/index.html", null, null)]
    [InlineData("file:///etc/passwd", null, null)]
    [InlineData("", null, null)]
    public void OnlyAnHtmlPageInsideTheAssetsFolderCountsAsShipped(string address, string? localized, string? expected)
    {
        var root = Path.Combine(temp, "assets");
        Directory.CreateDirectory(Path.Combine(root, "ForParents"));
        foreach (var f in new[] { "ForParents/index.html", "ForParents/de.html", "ForParents/style.css" }) File.WriteAllText(Path.Combine(root, f), "x");
        // This file does exist, as style.css does, so a refusal comes from the place or kind of
        // the file and not from its absence.
        File.WriteAllText(Path.Combine(temp, "outside.html"), "x");

        // Attribute arguments must be constants, so ROOT stands in them for the folder that is
        // known only at run time.
        var page = ShippedPage.Resolve(address.Replace("ROOT", root), root, localized);

        Assert.Equal(expected == null ? null : Path.Combine(root, expected), page?.LocalPath);
    }

    [Fact]
    public void AWebPageOpensInTheBrowserAndCountsAsClosedOnReturn()
    {
        bridge.Call("OpenWebView", ["https://example.test/for-parents/x", "InvokeOnParentsWebViewWillAppear", "InvokeOnParentsWebViewDidDisappear", true, true, true]);
        Frames(2);
        Assert.Equal(["https://example.test/for-parents/x"], browser.Opened.Select(u => u.AbsoluteUri));
        Assert.Equal(["InvokeOnParentsWebViewWillAppear()"], messages.Received);

        // The browser took the focus; the page counts as closed when the game has it again.
        World.Current.NotifyPause(true);
        // Five seconds without the focus must not count as a return, so the list still holds the
        // opening message alone.
        Frames(300);
        Assert.Single(messages.Received);
        World.Current.NotifyPause(false);
        Frames(2);
        Assert.Equal(["InvokeOnParentsWebViewWillAppear()", "InvokeOnParentsWebViewDidDisappear()"], messages.Received);
    }

    [Fact]
    public void ABrowserThatDoesNotStartClosesTheViewWithAnError()
    {
        // Open still notes the address but returns false, as a browser that did not start would.
        browser.Works = false;
        bridge.Call("OpenWebView", ["http://example.test/", "InvokeOnPromoWebViewWillAppear", "InvokeOnPromoWebViewDidDisappear", true, false, true]);
        // The grace time in seconds becomes frames at 60 a second. The three extra frames cover
        // the fraction cut by the cast and the delivery of the message.
        Frames((int)(GrownUpsOverlay.WebViewGraceSeconds * 60) + 3);

        Assert.Equal(["InvokeOnPromoWebViewWillAppear()", "InvokeOnPromoWebViewDidDisappear(error)"], messages.Received);
        // The grown-up who passed the gate is told where the page is, and the note goes after a while.
        Assert.Contains(Gui.Commands, c => c.Text == "http://example.test/");
        // The note was already on screen when this wait began, so a full notice time from here is
        // enough for it to run out.
        Frames((int)(GrownUpsOverlay.NoticeSeconds * 60));
        Assert.DoesNotContain(Gui.Commands, c => c.Text == "http://example.test/");
    }

    [Fact]
    public void TilesAreDrawnWithTheirPicturesAndTapsBecomeMessages()
    {
        bridge.Call("ToggleSettings", [true]);
        bridge.Call("ToggleGrownups", [true]);
        Frames(1);
        // One picture for each of the two tiles that were switched on.
        Assert.Equal(2, Gui.Commands.Count(c => c.Kind == GuiCommandKind.Texture));

        // Tile 1 is the parents' tile and tile 0 the settings tile, as the order of the messages
        // below shows. The third click falls on a disabled GUI and must add nothing.
        Click(GrownUpsOverlay.TileRect(1).Center);
        Click(GrownUpsOverlay.TileRect(0).Center);
        bridge.Call("ToggleGuiEnabled", [false]);
        Click(GrownUpsOverlay.TileRect(0).Center);
        Assert.Equal(["OnParentsTap()", "OnSettingsTap()"], messages.Received);

        bridge.Call("ToggleSettings", [false]);
        bridge.Call("ToggleGrownups", [false]);
        Frames(1);
        Assert.DoesNotContain(Gui.Commands, c => c.Kind == GuiCommandKind.Texture);
    }

    [Fact]
    public void TheIntroStingReportsItsStartAndEndAndAKeySkipsIt()
    {
        bridge.Call("PlayIntroMovie", ["IntroMovie_android.mp4"]);
        // Half a second is shorter than the sting, so its start has been reported and its end has
        // not.
        Frames(30);
        Assert.Equal(["InvokeOnVideoWillAppear()"], messages.Received);
        Assert.Contains(Gui.Commands, c => c.Text == "Shearly");

        Input.QueueKeyDown(Key.Space);
        Frames(1);
        Input.QueueKeyUp(Key.Space);
        Frames(2);
        Assert.Equal(["InvokeOnVideoWillAppear()", "InvokeOnVideoDidDisappear()"], messages.Received);

        bridge.Call("PlayIntroMovie", ["IntroMovie_android.mp4"]);
        // The second showing runs to its own end without a key. Its two messages and the two of
        // the skipped showing make four.
        Frames((int)(GrownUpsOverlay.StingSeconds * 60) + 3);
        Assert.Equal(4, messages.Received.Count);
    }

    [Fact]
    public void SettingsTogglesAreKeptAsTheIntegersTheirReadersExpect()
    {
        // The third entry has a type the screen does not offer, so it must be left out of the
        // entries without spoiling the others.
        const string list = """[{"Name":"parents_enabled","Type":1,"DefaultValue":true},{"Name":"save_snapshots_enabled","Type":1,"DefaultValue":true},{"Name":"odd","Type":9}]""";
        bridge.Call("ShowSettings", [list, "2.3.1", "", "shearly"]);
        Assert.Equal(["parents_enabled", "save_snapshots_enabled"], bridge.OpenSettings!.Entries.Select(e => e.Name));

        // Nothing is stored yet, so each flip starts from the default true and must store 0.
        foreach (var entry in bridge.OpenSettings.Entries) SettingsScreen.Flip(entry);
        // Readers take these keys as integers with the default 1.
        Assert.Equal(0, Preferences.GetInt("parents_enabled", 1));
        Assert.Equal(0, Preferences.GetInt("save_snapshots_enabled", 1));
        var readers = new SceneObject("Readers");
        Assert.False(readers.AddComponent<Zefa.Tessel.Parents>().ForParentsEnabled);
        SettingsScreen.Flip(bridge.OpenSettings.Entries[0]);
        Assert.Equal(1, Preferences.GetInt("parents_enabled", 1));
        // The same component now answers true, so it follows a later flip and does not hold on to
        // its first reading.
        Assert.True(readers.GetComponent<Zefa.Tessel.Parents>()!.ForParentsEnabled);
        Preferences.SetInt("cross_promotion_enabled", 0);
        Assert.False(readers.AddComponent<Zefa.Tessel.Promo>().IsEnabled);
    }

    /// <summary>
    /// The region does not matter for the choice, and Swedish, which has no texts of its own, falls
    /// back to English.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "Einstellungen", "Für Eltern", "Fotos im Bilder-Ordner speichern", "Fertig")]
    [InlineData("fr-FR", "Réglages", "Parents", "Enregistrer les photos dans Images", "Terminé")]
    [InlineData("es-ES", "Ajustes", "Para padres", "Guardar fotos en la carpeta Imágenes", "Listo")]
    [InlineData("en-GB", "Settings", "For Parents", "Save photos to the Pictures folder", "Done")]
    [InlineData("sv-SE", "Settings", "For Parents", "Save photos to the Pictures folder", "Done")]
    public void TilesAndSettingsSpeakTheSystemsLanguageAndTheFooterNamesTheGame(string culture, string settings, string parents, string photos, string done)
    {
        var before = System.Globalization.CultureInfo.CurrentUICulture;
        System.Globalization.CultureInfo.CurrentUICulture = new System.Globalization.CultureInfo(culture);
        try
        {
            bridge.Call("ToggleSettings", [true]);
            bridge.Call("ToggleGrownups", [true]);
            Frames(1);
            Assert.Contains(Gui.Commands, c => c.Text == settings);
            Assert.Contains(Gui.Commands, c => c.Text == parents);

            // The version, the environment and the product name are passed in so that the last
            // check can prove they stay off the screen.
            bridge.Call("ShowSettings", ["""[{"Name":"save_snapshots_enabled","Type":1,"DefaultValue":true}]""", "2.3.1", "Staging", "shearly-desktop"]);
            Frames(2);
            var texts = Gui.Commands.Where(c => c.Kind == GuiCommandKind.Label).Select(c => c.Text).ToList();
            Assert.Contains(settings, texts);
            Assert.Contains(photos, texts);
            Assert.Contains(done, texts);
            // A parent reads the game and its version, not the services' internals.
            Assert.Contains("Shearly 1.0.0", texts);
            Assert.DoesNotContain(texts, t => t!.Contains("shearly-desktop") || t.Contains("2.3.1"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentUICulture = before;
        }
    }

    [Fact]
    public void TheSettingsScreenPausesTheGameUntilItCloses()
    {
        var watcher = new SceneObject("Watcher").AddComponent<PauseWatcher>();
        // An empty list of settings is enough to open the screen, and with it to pause the game.
        bridge.Call("ShowSettings", ["[]", "2.3.1", "", ""]);
        Frames(2);
        Assert.Equal(["pause"], watcher.Notices);
        Assert.Contains(Gui.Commands, c => c.Text == "Settings");

        // Escape closes the screen. The watcher must then hear exactly one resume after its one
        // pause, and the bridge must let go of the settings.
        Input.QueueKeyDown(Key.Escape);
        Frames(1);
        Input.QueueKeyUp(Key.Escape);
        Frames(1);
        Assert.Equal(["pause", "resume"], watcher.Notices);
        Assert.Null(bridge.OpenSettings);
    }

    [Fact]
    public void TheEventLogKeepsOnlyWholeLinesAfterAKillMidWrite()
    {
        var path = Path.Combine(temp, "analytics.jsonl");
        var log = new JsonLinesLog(path);
        log.Append(new Dictionary<string, object?> { ["event"] = "one" });
        log.Append(new Dictionary<string, object?> { ["event"] = "two" });
        // A kill in the middle of a write leaves a line without its end.
        File.AppendAllText(path, "{\"time\":\"2026-01-01\",\"event\":\"thr");

        // Read passes over the torn last line and still returns the two whole ones before it.
        Assert.Equal(["one", "two"], JsonLinesLog.Read(path).Select(e => e.GetProperty("event").GetString()));
        // A new log object on the same path plays the restart after the kill. The torn rest has to
        // go before the append, or "four" would be joined to it and both would be unreadable.
        new JsonLinesLog(path).Append(new Dictionary<string, object?> { ["event"] = "four" });

        var lines = File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One, two and four: the torn line is gone from the file itself, not just skipped when
        // reading.
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
        Assert.Equal(["one", "two", "four"], JsonLinesLog.Read(path).Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public void LinesAppendedFromManyThreadsAreWholeAndTheDiskSyncFinishes()
    {
        var path = Path.Combine(temp, "busy.jsonl");
        var log = new JsonLinesLog(path);
        // Many threads share one log object. A write that mixed two lines would break the parsing
        // or the comparison below.
        Parallel.For(0, 400, i => log.Append(new Dictionary<string, object?> { ["event"] = "e" + i }));

        Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
        // The threads finish in no fixed order, so both sides are sorted before they are compared.
        Assert.Equal(Enumerable.Range(0, 400).Select(i => "e" + i).Order(), JsonLinesLog.Read(path).Select(e => e.GetProperty("event").GetString()!).Order());
    }

    [Fact]
    public void AnalyticsAndAttributionGoToTheLocalLog()
    {
        var path = Path.Combine(temp, "events.jsonl");
        var events = new JsonLinesLog(path);
        var analytics = new AnalyticsPlugin(events);
        var attribution = new AttributionPlugin(events);
        analytics.Call("trackEvent", ["App Started"]);
        analytics.Call("trackEventWithProperties", ["[In App]-Character Selected", "{\"name\":\"Anton\"}"]);
        attribution.Call("trackAdjustPurchaseEvent", ["tok", 1.25, "EUR"]);

        var lines = JsonLinesLog.Read(path);
        // The purchase entry has no "event" property, which gives the null in third place.
        Assert.Equal(["App Started", "[In App]-Character Selected", null], lines.Select(l => l.TryGetProperty("event", out var e) ? e.GetString() : null));
        Assert.Equal("Anton", lines[1].GetProperty("properties").GetProperty("name").GetString());
        Assert.Equal(1.25, lines[2].GetProperty("revenue").GetDouble());
        // A method name the plug-in does not know throws instead of being passed over.
        Assert.Throws<NativeException>(() => analytics.Call("sendToServer", []));
    }

    [Fact]
    public void DeviceInformationComesFromThisMachine()
    {
        var device = new DeviceInfoPlugin(() => Path.Combine(temp, "id.txt"));
        Assert.True((long)device.CallStatic("totalMemory", [null])! > 0);
        Assert.False(string.IsNullOrEmpty((string?)device.CallStatic("getLanguage", [])));
        var id = (string)device.CallStatic("getAndroidId", [])!;
        // A second plug-in on the same file must give the same id, so the id is kept on disk and
        // not made anew for each instance.
        Assert.Equal(id, new DeviceInfoPlugin(() => Path.Combine(temp, "id.txt")).CallStatic("getAndroidId", []));
        // The caller claims the app is installed, and the answer says false all the same while
        // keeping the bundle id.
        Assert.Equal("""[{"bundle_id":"a","installed":false}]""",
            device.CallStatic("getInstalledAppsWithPackageNames", [null, """[{"bundle_id":"a","installed":true}]"""]));
        // Each part takes two decimal digits: 1 × 10000 + 2 × 100 + 3 = 10203.
        Assert.Equal(10203, DeviceInfoPlugin.VersionCode("1.2.3"));
    }

    [Fact]
    public void GameEventsReachTheLocalLogWithTheirPrefix()
    {
        // The platform object is static, so it is reset before the test sets its data and again in
        // the finally block. The data must be in place before the application start is reported,
        // as that start already sends an event.
        Zefa.Platform.Runtime.PlatformAPI.ResetForTests();
        Zefa.Platform.Runtime.PlatformAPI.Instance.data = new Zefa.Platform.Runtime.PlatformData
        {
            AnalyticsMode = Zefa.Platform.Runtime.PlatformData.Mode.Release,
            IsTrackingEnabled = true,
        };
        try
        {
            World.Reset();
            // Installs the services the way the program does, writing below the test's data
            // folder; the bridge made in the constructor plays no part here.
            PluginSetup.InstallServices(browser);
            Zefa.Tessel.Facade.OnApplicationStart();
            // Naming the character is what sends the selection event.
            SharedGameState.Instance.setCharacterName("Havanna");
        }
        finally
        {
            Zefa.Platform.Runtime.PlatformAPI.ResetForTests();
        }

        var events = JsonLinesLog.Read(Path.Combine(AppPaths.PersistentData, PluginSetup.AnalyticsLogName));
        // The in-game event gets the "[In App]-" prefix on its way to the log, while the start
        // event goes without it.
        Assert.Equal(["App Started", "[In App]-Character Selected"], events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal("Havanna", events[1].GetProperty("properties").GetProperty("name").GetString());
    }

    [Fact]
    public void RemoteConfigurationIsReadFromTheLocalFile()
    {
        // With no file yet the answer is an empty JSON object. Once the file exists the next call
        // returns its text unchanged, down to the space after the colon.
        Assert.Equal("{}", bridge.Call("GetRemoteConfigs", [null]));
        File.WriteAllText(Path.Combine(temp, "remote.json"), """{"k": 1}""");
        Assert.Equal("""{"k": 1}""", bridge.Call("GetRemoteConfigs", [null]));
    }

    sealed class FakeBrowser : IBrowser
    {
        public readonly List<Uri> Opened = new();
        public bool Works = true;

        public bool Open(Uri address)
        {
            // The address is noted before the result is given, so a failed start can be told from
            // one that was not tried.
            Opened.Add(address);
            return Works;
        }
    }

    public sealed class PauseWatcher : Component
    {
        /// <summary>
        /// Kept in order of arrival, so a test sees a doubled or misplaced notice as well as a
        /// missing one.
        /// </summary>
        public readonly List<string> Notices = new();
        protected override void OnPause() => Notices.Add("pause");
        protected override void OnResume() => Notices.Add("resume");
    }
}

/// <summary>Stands in for the controller's object and notes each message it gets.</summary>
public sealed class MessageRecorder : Component
{
    /// <summary>
    /// Holds one text for each message, in order of arrival, as the method's name with its argument
    /// in brackets. An empty argument reads as "()" and a failed page as "(error)".
    /// </summary>
    public readonly List<string> Received = new();

    /// <summary>
    /// The method names must match the message names given to OpenWebView and those the bridge
    /// sends for tiles and the intro, because a message finds its method by name.
    /// </summary>
    public void OnSettingsTap(string s) => Received.Add($"OnSettingsTap({s})");
    public void OnParentsTap(string s) => Received.Add($"OnParentsTap({s})");
    public void OnPromoTap(string s) => Received.Add($"OnPromoTap({s})");
    public void InvokeOnVideoWillAppear(string s) => Received.Add($"InvokeOnVideoWillAppear({s})");
    public void InvokeOnVideoDidDisappear(string s) => Received.Add($"InvokeOnVideoDidDisappear({s})");
    public void InvokeOnWebViewWillAppear(string s) => Received.Add($"InvokeOnWebViewWillAppear({s})");
    public void InvokeOnWebViewDidDisappear(string s) => Received.Add($"InvokeOnWebViewDidDisappear({s})");
    public void InvokeOnParentsWebViewWillAppear(string s) => Received.Add($"InvokeOnParentsWebViewWillAppear({s})");
    public void InvokeOnParentsWebViewDidDisappear(string s) => Received.Add($"InvokeOnParentsWebViewDidDisappear({s})");
    public void InvokeOnPromoWebViewWillAppear(string s) => Received.Add($"InvokeOnPromoWebViewWillAppear({s})");
    public void InvokeOnPromoWebViewDidDisappear(string s) => Received.Add($"InvokeOnPromoWebViewDidDisappear({s})");
}
