/*
 * Drives the Controller through its states (started, visible, visible without promotion, hidden)
 * and checks which tiles, events and native calls result. Tests enter through Facade or through
 * the Invoke methods that stand for messages from the native side, then read the recorded plugin
 * calls and the tile flags on C.Native. Many first clear plugins.Calls so that only the step under
 * test is counted. Work that takes time, such as promotion loads and sound fades, moves on only
 * when Frames runs.
 */
using Zefa.Platform.Runtime;
using Zefa.Tessel;

namespace Shearly.Services.Tests;

public sealed class ControllerTests : ServicesTestBase
{
    public override void Dispose()
    {
        Controller.ShowParentalGate = DefaultGate;
        base.Dispose();
    }

    static readonly Action<Action<bool>> DefaultGate = Controller.ShowParentalGate;

    static Controller C => Controller.Instance!;

    IEnumerable<string> BridgeCalls() =>
        plugins.To(Native.NativeBridgeClassName).Select(c => c.Method + "(" + string.Join(",", c.Args.Select(a => a?.ToString())) + ")");

    IEnumerable<string> Events() =>
        plugins.To(Native.AnalyticsManagerClassName).Select(c => (string)c.Args[0]!);

    /// <summary>Tiles as the bridge shows them after the calls so far.</summary>
    (bool Settings, bool Parents, bool Promo) Tiles()
    {
        var n = C.Native;
        return (n.isSettingsTileVisible, n.isParentsTileVisible, n.isPromoTileVisible);
    }

    /// <summary>Makes the promotion data loaded, as the service would after a good answer.</summary>
    static void LoadPromo()
    {
        // Only the two URLs are filled in, so the campaign fields of any impression sent later are
        // null. The frames afterwards let the promotion finish loading.
        C.Service.Complete(new ServiceConfigData { Apps = [] }, new ServicePromoData { ImageUrl = "https://img.test/p.png", PageUrl = "https://page.test/p" });
        Frames(2);
    }

    [Fact]
    public void StartsOnceAndTracksAppStartedOnce()
    {
        Facade.OnApplicationStart();
        // The repeat must change nothing: one event, one enableDebugging call and one root object.
        Facade.OnApplicationStart();

        Assert.Equal(ControllerState.Started, C.State);
        Assert.Equal(["App Started"], Events());
        Assert.Single(plugins.Calls, c => c.Method == "enableDebugging");
        Assert.Equal(["ZefaTessel"], World.Current.Roots().Where(o => o.Name == "ZefaTessel").Select(o => o.Name));
        Assert.Equal(["Analytics", "Lock", "Parents", "Promo", "Native", "Service", "Settings"],
            SceneObject.Find("ZefaTessel")!.Transform.Children.Select(t => t.SceneObject.Name));
    }

    [Fact]
    public void ShowingBeforeStartStartsFirstThenShowsTheTiles()
    {
        // No start call comes first, so ShowGUI has to start the controller itself. The settings
        // tile is asked for while the state is still Starting, which is logged, and is shown once
        // Visible is reached. The promotion tile stays off because no promotion has been loaded.
        Facade.ShowGUI(true, false);

        Assert.Equal(ControllerState.Visible, C.State);
        Assert.Equal(["App Started"], Events());
        Assert.Equal((true, true, false), Tiles());
        Assert.True(log.Has("ControllerState not right for showing settings: Starting"));
    }

    [Theory]
    [InlineData(true, ControllerState.SansPromoVisible)]
    [InlineData(false, ControllerState.Hidden)]
    public void ThePromotionNeverShowsInSansPromoOrHidden(bool showFirst, ControllerState state)
    {
        if (showFirst) Facade.ShowGUI(false, hidePromo: true);
        else
        {
            Facade.ShowGUI(false, false);
            Facade.HideGUI(false);
        }
        // A finished promotion ignores further loads, so it is cleared to let it complete again in
        // the state under test. The direct OnPromoComplete call then makes sure the handler itself
        // meets the state check.
        C.Promo.Clear();
        LoadPromo();
        C.OnPromoComplete(C.Promo, null);

        Assert.Equal(state, C.State);
        Assert.False(C.Native.isPromoTileVisible);
        Assert.True(log.Has("ControllerState is not Visible. Promo cant turn content on."));
        Assert.DoesNotContain("X-Promo - Impression Icon on Home Screen", Events());
    }

    [Fact]
    public void ALoadedPromotionShowsInVisibleWithItsImpression()
    {
        Facade.ShowGUI(false, false);
        LoadPromo();

        Assert.Equal((true, true, true), Tiles());
        Assert.Contains(BridgeCalls(), c => c == "TogglePromo(True,https://img.test/p.png)");
        // Single also requires that the impression is sent exactly once for the shown tile.
        var impression = plugins.To(Native.AnalyticsManagerClassName).Single(c => (string)c.Args[0]! == "X-Promo - Impression Icon on Home Screen");
        Assert.Equal("""{"image_url":"https://img.test/p.png","page_url":"https://page.test/p","campaign_id":null,"campaign_name":null,"promo_id":null}""", impression.Args[1]);
    }

    [Fact]
    public void ResumingWithTheParentsPageOpenLeavesItsTileAndReloadsItWhenThePageCloses()
    {
        Facade.ShowGUI(false, false);
        // Marks the parents' page as open. From here neither pause nor resume may toggle the tile;
        // resume only records in ShouldReloadParentsAfterWebViewClose that a reload is due.
        C.InvokeOnParentsWebViewWillAppear("");
        plugins.Calls.Clear();

        World.Current.NotifyPause(true);
        Assert.DoesNotContain(BridgeCalls(), c => c.StartsWith("ToggleGrownups"));
        World.Current.NotifyPause(false);
        Assert.DoesNotContain(BridgeCalls(), c => c.StartsWith("ToggleGrownups"));
        Assert.True(C.ShouldReloadParentsAfterWebViewClose);

        // Closing the page settles the pending reload: the flag is cleared and the tile is turned
        // on again. If the flag stayed set, a later close would reload once more.
        C.InvokeOnParentsWebViewDidDisappear("");
        Assert.False(C.ShouldReloadParentsAfterWebViewClose);
        Assert.False(C.Native.isParentsWebViewVisible);
        Assert.Contains("ToggleGrownups(True)", BridgeCalls());
    }

    [Theory]
    [InlineData(1, true, "Controller.OnApplicationPause-> turn for parents content on")]
    [InlineData(0, false, "Controller.OnApplicationPause-> turn for parents content off")]
    public void PausingSilencesTheGameAndTurnsTilesOffAndResumingBringsThemBack(int parentsSetting, bool parentsBack, string logged)
    {
        Facade.ShowGUI(false, false);
        Assert.True(Tiles().Parents);
        World.Current.NotifyPause(true);
        Assert.True(Audio.Paused);
        // Pausing takes down the parents' tile but leaves the settings tile showing.
        Assert.Equal((true, false, false), Tiles());

        // The parents' tile comes back on resume unless the grown-ups switched it off meanwhile.
        Preferences.SetInt(Parents.ParentsPrefsKey, parentsSetting);
        World.Current.NotifyPause(false);
        Assert.False(Audio.Paused);
        Assert.Equal((true, parentsBack, false), Tiles());
        Assert.True(log.Has(logged));
    }

    /// <summary>
    /// Showing with hidePromo leads to SansPromoVisible instead of Visible, and there the end of
    /// the video does not bring the tiles back.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AVideoTurnsEveryTileOffAndItsEndReloadsOnlyInVisible(bool hidePromo, bool reloaded)
    {
        Facade.ShowGUI(false, hidePromo);
        var watcher = 0;
        // The handler is on OnVideoDidAppear, yet the will-appear message below is enough to raise
        // it once.
        C.OnVideoDidAppear += () => watcher++;

        C.InvokeOnVideoWillAppear();
        Assert.True(Facade.isVideoVisible);
        Assert.Equal((false, false, false), Tiles());
        Assert.Equal(1, watcher);

        C.InvokeOnVideoDidDisappear("");
        Assert.False(Facade.isVideoVisible);
        Assert.Equal(reloaded, Tiles().Settings && Tiles().Parents);
    }

    [Fact]
    public void VideoMessagesFadeTheSoundOutAndBackIn()
    {
        Facade.OnApplicationStart();
        C.InvokeOnVideoWillAppear();
        // Enough frames for the fade to end at exactly 0. After the video, two frames must give a
        // small volume between 0.04 and 0.2, which shows a gradual return and not a jump to 1.
        Frames(80);
        Assert.Equal(0, AudioListener.volume);

        C.InvokeOnVideoDidDisappear("");
        Frames(2);
        Assert.InRange(AudioListener.volume, 0.04f, 0.2f);
        Frames(80);
        Assert.Equal(1, AudioListener.volume);
    }

    [Fact]
    public void SettingsLeftOutByThePlatformDataAreNotRegistered()
    {
        Data.PromoEnabled = false;
        // Appends two settings to those already present. "sound" has a usable kind and is
        // registered last; "odd" is of kind Unknown and is left out.
        Data.Settings = [.. Data.Settings!, new ZefaSetting("sound", ZefaSettingType.String, "1"), new ZefaSetting("odd", ZefaSettingType.Unknown, null)];

        Facade.OnApplicationStart();

        Assert.Equal(["parents_enabled", "sound"], AndroidSettings.InOrder.Select(s => s.Name));
        Assert.Equal("""[{"Name":"parents_enabled","Type":1,"DefaultValue":true},{"Name":"sound","Type":2,"DefaultValue":"1"}]""",
            AndroidSettings.GetSettingsString());
    }

    [Theory]
    [InlineData(Vendor.Panasonic, 1)]
    [InlineData(Vendor.Vanilla, 0)]
    [InlineData(Vendor.Hatch, 0)]
    public void TheCloseButtonShowsOnceAndOnlyForItsVendor(Vendor vendor, int shown)
    {
        Data.Vendor = vendor;
        Facade.ShowGUI(false, false);
        Facade.HideGUI(false);
        // Hides and shows again to see whether the button is requested a second time; for
        // Panasonic the count must stay at 1.
        Facade.ShowGUI(false, true);

        Assert.Equal(shown, plugins.Calls.Count(c => c.Method == "ShowFlightCloseButton"));
    }

    [Fact]
    public void TheCloseButtonEventIsRefusedForOtherVendors()
    {
        // The vendor is checked when a handler is added, so subscribing itself throws. The same
        // subscription works below once Data.Vendor is Panasonic.
        var e = Assert.Throws<InvalidOperationException>(() => Facade.OnCloseButtonClicked += () => { });
        Assert.Equal(Facade.CloseButtonVendorError, e.Message);

        Data.Vendor = Vendor.Panasonic;
        var clicked = false;
        Facade.OnCloseButtonClicked += () => clicked = true;
        C.InvokeOnCloseButtonClicked("");
        Assert.True(clicked);
    }

    [Theory]
    [InlineData(true, "yes")]
    [InlineData(false, "no")]
    public void ASettingsTapGoesThroughTheGateAndReportsIt(bool unlocked, string answer)
    {
        // This gate answers at once, without a screen, through the callback it is given.
        Controller.ShowParentalGate = done => done(unlocked);
        Facade.ShowGUI(false, false);
        // Removes the App Started event and the tile calls, so the exact event list below starts
        // with the tap.
        plugins.Calls.Clear();

        C.OnSettingsTap();

        Assert.Equal(["Settings - Clicks Home Screen Icon", "Lock Screen - Impression"], Events());
        var impression = plugins.To(Native.AnalyticsManagerClassName).Last();
        Assert.Equal($$"""{"unlocks":"{{answer}}","context":"settings"}""", impression.Args[1]);
        Assert.Equal(unlocked, BridgeCalls().Any(c => c.StartsWith("ShowSettings(")));
        // The interface is disabled while the gate is open and enabled again whatever the answer.
        // Without the second call a refused gate would leave the tiles dead.
        Assert.Equal(["ToggleGuiEnabled(False)", "ToggleGuiEnabled(True)"], BridgeCalls().Where(c => c.StartsWith("ToggleGui")));
    }

    [Fact]
    public void WithoutAGateTheGrownUpsScreensStayClosed()
    {
        Facade.ShowGUI(false, false);
        C.OnParentsTap();
        C.OnSettingsTap();

        // A game that installs no gate gets closed screens, not open ones: neither tap reaches the
        // native side.
        Assert.DoesNotContain(BridgeCalls(), c => c.StartsWith("OpenWebView") || c.StartsWith("ShowSettings"));
    }

    [Fact]
    public void AnyWebViewAboutToAppearRaisesTheFacadeEvent()
    {
        Facade.OnApplicationStart();
        var seen = 0;
        Facade.OnWebViewWillAppear += () => seen++;

        C.InvokeOnPromoWebViewWillAppear("");
        C.InvokeOnParentsWebViewWillAppear("");
        C.InvokeOnWebViewWillAppear("");

        Assert.Equal(3, seen);
        // None of the three pages has reported disappearing, so a modal still counts as open.
        Assert.True(Facade.IsModalOpen());
    }

    [Fact]
    public void APageThatFailedForcesAReloadOfThePromotion()
    {
        Facade.ShowGUI(false, false);
        // The message text decides: "error" makes the reload a forced one, where other tests pass
        // an empty message for a normal close.
        C.InvokeOnPromoWebViewDidDisappear("error");
        Assert.True(log.Has("Reload promo Content, forceReload: True"));
    }
}
