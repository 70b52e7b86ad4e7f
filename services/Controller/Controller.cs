/*
 * Carries the services layer from start-up through showing, hiding, pausing and resuming the
 * tiles, and turns native messages into events, reloads and sound fades. Facade reaches it through
 * Instance, which builds one root object with the helper components below it. OnApplicationStart
 * has to run before tiles can show, and ShowGUI calls it itself. Promotion data passes along a
 * chain: Service.Load, OnServiceComplete, Promo.Load, OnPromoComplete, TurnPromoContentOn. State
 * is the shared gate: the methods that turn tiles on check it, so a load that ends late cannot put
 * a tile on a hidden screen.
 */
using System.Collections;
using System.Text.Json;
using Shearly.Engine;
using Zefa.Platform.Runtime;

namespace Zefa.Tessel;

/// <summary>
/// The heart of the services layer, on the surviving object "ZefaTessel": runs the start-up once, decides when the
/// grown-ups' tiles may show, and receives every message the native plug-ins send back.
/// </summary>
public sealed class Controller : Component
{
    public const string ObjectName = "ZefaTessel";
    public const string NumberOfLaunchesKey = "numberOfLaunches";
    /// <summary>Promotion data older than this (real seconds) is fetched again.</summary>
    public const float ExpirySeconds = 120;

    public delegate void OnOpenURLDelegate(string url);
    public delegate void WebNavigationCallback(string url);
    public delegate void DeferOpenWebCallback(string url);

    /// <summary>The layer's controller and whether the application is quitting, kept by the run: a fresh world is a fresh run of the application.</summary>
    sealed class RunState
    {
        public Controller? instance;
        public bool quitting;
    }

    static RunState Run => World.Current.Registry.Get(static () => new RunState());

    /// <summary>
    /// Set by OnQuit. From then on Instance returns null, so a late call through Facade does
    /// nothing instead of building the layer again during shutdown.
    /// </summary>
    public static bool IsQuitting
    {
        get => Run.quitting;
        set => Run.quitting = value;
    }
    public static Action? successAction, canceledOrFailedAction;

    /// <summary>Shows the parental gate and reports whether it was passed (tests put a stand-in here).</summary>
    public static Action<Action<bool>> ShowParentalGate { get; set; } = static done => ParentalLock.Show(success => done(success));

    public bool IsVideoPlaying;
    /// <summary>
    /// These fields cache the child components. Each is looked up on the first read of its property
    /// and kept for the life of this controller.
    /// </summary>
    Analytics? m_Analytics;
    Native? m_Native;
    Settings? m_Settings;
    Parents? m_Parents;
    Promo? m_Promo;
    Service? m_Service;
    /// <summary>
    /// Remembers that the native close button was already asked for, so repeated ShowGUI calls do
    /// not ask again.
    /// </summary>
    public bool CloseButtonVisible;
    public ControllerState State;

    public event Action? OnPromoWebViewWillAppear, OnPromoWebViewDidDisappear, OnParentsWebViewWillAppear, OnParentsWebViewDidDisappear,
        OnWebViewDidDisappear, OnWebViewDidAppear, OnVideoDidDisappear, OnVideoDidAppear, OnCloseButtonClicked;
    public event OnOpenURLDelegate? OnOpenURLEventHandler;
    public event WebNavigationCallback? OnWebNavigation;
    public event DeferOpenWebCallback? DeferOpenWebView;

    /// <summary>
    /// Set by OnResume while the matching web view is still open, then cleared and acted on when
    /// that view reports that it has closed.
    /// </summary>
    public bool ShouldReloadPromoAfterWebViewClose, ShouldReloadParentsAfterWebViewClose;

    /// <summary>The layer's controller, created with its child objects on first use; null while quitting.</summary>
    public static Controller? Instance
    {
        get
        {
            var run = Run;
            if (run.quitting || !IsPlaying) return null;
            // A controller that was destroyed counts as missing, so the next read builds a new
            // root with new children.
            if (run.instance != null && !run.instance.IsDestroyed) return run.instance;
            var root = new SceneObject(ObjectName);
            // Stored before the children are made: a child component that reads Instance while it
            // is being added gets this controller instead of starting a second tree.
            var instance = run.instance = root.AddComponent<Controller>();
            Child(root, "Analytics").AddComponent<Analytics>();
            Child(root, "Lock");
            Child(root, "Parents").AddComponent<Parents>();
            Child(root, "Promo").AddComponent<Promo>();
            Child(root, "Native").AddComponent<Native>();
            Child(root, "Service").AddComponent<Service>();
            Child(root, "Settings").AddComponent<Settings>();
            SceneObject.DontDestroyOnLoad(root);
            return instance;
        }
    }

    /// <summary>The controller when it already exists; never creates one.</summary>
    public static Controller? Existing =>
        World.Current.Registry.Find<RunState>()?.instance is { IsDestroyed: false } instance ? instance : null;

    /// <summary>
    /// Every helper sits on its own object under the root, which is where Find looks for it.
    /// </summary>
    static SceneObject Child(SceneObject root, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(root);
        return child;
    }

    public static bool IsPlaying => true;

    public Analytics Analytics => m_Analytics ??= Find<Analytics>();
    public Native Native => m_Native ??= Find<Native>();
    public Settings Settings => m_Settings ??= Find<Settings>();
    public Parents Parents => m_Parents ??= Find<Parents>();
    public Promo Promo => m_Promo ??= Find<Promo>();
    public Service Service => m_Service ??= Find<Service>();

    /// <summary>
    /// Inactive children are searched too, so a helper is found even while its object is switched
    /// off. A missing one throws with its type name here, rather than surfacing later as a null
    /// reference; for calls made through Facade.Guard that becomes a logged warning.
    /// </summary>
    T Find<T>() where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"\"{ObjectName}\" has no {typeof(T).Name}");

    /// <summary>
    /// Asks the platform on every read and keeps nothing here, so code that needs several values
    /// takes a local copy, as RegisterSettings does.
    /// </summary>
    public PlatformData PlatformData => PlatformAPI.Instance.GetRuntimePlatformData();

    /// <summary>Settings show only where the native settings screen exists; the desktop draws its own.</summary>
    public bool SettingsEnabled => PlatformData.SettingsEnabled;
    public bool TrackingEnabled => PlatformData.IsTrackingEnabled;
    public bool ParentsEnabled => PlatformData.ParentsEnabled;
    public bool PromoEnabled => PlatformData.PromoEnabled;

    /// <summary>
    /// Maps the platform's cross-promotion mode to the service's own enum by name; any mode besides
    /// Release and Debug becomes Unknown. Each read also writes the whole platform record to the
    /// detail log.
    /// </summary>
    public ServiceMode ServiceMode
    {
        get
        {
            var data = PlatformData;
            DebugUtil.LogDetail(data.ToString());
            return data.CrossPromoApiMode switch
            {
                PlatformData.Mode.Release => ServiceMode.Release,
                PlatformData.Mode.Debug => ServiceMode.Debug,
                _ => ServiceMode.Unknown,
            };
        }
    }

    /// <summary>
    /// The comparison is strict: with a timestamp of 100, data still counts as fresh at 220 seconds
    /// and as expired just after that.
    /// </summary>
    public bool IsExpired => Time.RealTimeSinceStart - Service.Timestamp > ExpirySeconds;

    /// <summary>
    /// The settings and parents tiles may show in either state. The promotion tile needs Visible
    /// itself, which is how ShowGUI's hidePromo keeps it away.
    /// </summary>
    bool IsShown => State is ControllerState.Visible or ControllerState.SansPromoVisible;

    // ---- start-up and the tiles ---------------------------------------------------------------------

    public void OnApplicationStart()
    {
        // Only the first call gets past this line, because State never returns to Unknown in this
        // class. That lets both the game and ShowGUI call the method without caring who comes
        // first.
        if (State != ControllerState.Unknown) return;
        State = ControllerState.Starting;
        Native.EnableDebugMode();
        SendEventAppStarted();
        RegisterSettings();
        TurnSettingsContentOn(true);
        Promo.Clear();
        Service.Clear();
        // Comes before Service.Load so that the handlers are in place when the result arrives.
        SubscribeWhileEnabled(ListenToLoaders, StopListeningToLoaders);
        if (ParentsEnabled) TurnParentsContentOn(true);
        if (Promo.IsEnabled) Service.Load();
        // Set last: until here State is Starting, which is not a shown state, so a load that
        // completes during start-up leaves its tile off until ShowGUI.
        State = ControllerState.Started;
    }

    void ListenToLoaders()
    {
        Promo.OnComplete += OnPromoComplete;
        Promo.OnError += OnPromoError;
        Service.OnComplete += OnServiceComplete;
        Service.OnError += OnServiceError;
    }

    /// <summary>
    /// Has to mirror ListenToLoaders line for line. A handler missing here would stay attached and
    /// run twice per result once the listeners are added again.
    /// </summary>
    void StopListeningToLoaders()
    {
        Promo.OnComplete -= OnPromoComplete;
        Promo.OnError -= OnPromoError;
        Service.OnComplete -= OnServiceComplete;
        Service.OnError -= OnServiceError;
    }

    /// <summary>
    /// Copies the platform's settings into AndroidSettings in their listed order, which becomes the
    /// order on the settings screen. No list at all counts as an empty one. Entries without a key,
    /// entries of a switched-off feature and entries of other types are passed over. Running it
    /// again replaces settings of the same name in place, so none is doubled.
    /// </summary>
    public void RegisterSettings()
    {
        var data = PlatformData;
        foreach (var s in data.Settings ?? [])
        {
            if (s.Key == null) continue;
            if (s.Key == Parents.ParentsPrefsKey && !data.ParentsEnabled) continue;
            if (s.Key == Promo.PromoPrefsKey && !data.PromoEnabled) continue;
            // The type is matched by name and turned into a class, because the platform's numbers
            // differ from those AndroidSettings writes to its JSON.
            switch (s.Type)
            {
                case ZefaSettingType.ToggleAlert: AndroidSettings.RegisterSetting(new AndroidSettings.ToggleAlertSetting(s.Key, s.DefaultIsOn())); break;
                case ZefaSettingType.String: AndroidSettings.RegisterSetting(new AndroidSettings.StringSetting(s.Key, s.DefaultValue)); break;
                case ZefaSettingType.Toggle: AndroidSettings.RegisterSetting(new AndroidSettings.ToggleSetting(s.Key, s.DefaultIsOn())); break;
            }
        }
    }

    public void SendEventAppStarted() => Analytics.TrackEvent(MixpanelConstants.EventAppStarted);

    public void disableGui() => Native.SetGuiEnabled(false);
    public void enableGui() => Native.SetGuiEnabled(true);

    public void ShowGUI(bool animated, bool hidePromo)
    {
        OnApplicationStart();
        // Set before the three reloads below, since each of them reads State to decide between
        // turning its tile on and off.
        State = hidePromo ? ControllerState.SansPromoVisible : ControllerState.Visible;
        ReloadParentsContent(false);
        ReloadSettingsContent();
        ReloadPromoContent(false);
        if (PlatformData.Vendor == Vendor.Panasonic && !CloseButtonVisible)
        {
            CloseButtonVisible = true;
            Native.ShowCloseButton();
        }
    }

    public void HideGUI(bool animated)
    {
        DebugUtil.LogDetail("Controller.HideGUI()");
        // Set along with turning the tiles off, so a promotion load still under way finds State
        // not Visible and leaves its tile off.
        State = ControllerState.Hidden;
        TurnSettingsContentOff(animated);
        TurnParentsContentOff(animated);
        TurnPromoContentOff(animated);
    }

    public void TurnSettingsContentOn(bool animated)
    {
        DebugUtil.LogDetail(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Controller.TurnSettingsContentOn. Settings Enabled: {0}, AndroidSettings.IsEmpty: {1}", SettingsEnabled, AndroidSettings.IsEmpty()));
        // An empty list gives no tile, so RegisterSettings has to run before this call can have
        // any effect.
        if (!SettingsEnabled || AndroidSettings.IsEmpty()) return;
        if (!IsShown)
        {
            DebugUtil.LogDetail("ControllerState not right for showing settings: " + State);
            return;
        }
        Settings.TurnContentOn(animated);
        DebugUtil.LogDetail("Controller.TurnSettingsContentOn: ");
    }

    public void TurnSettingsContentOff(bool animated)
    {
        if (SettingsEnabled) Settings.TurnContentOff(animated);
    }

    public void TurnParentsContentOn(bool animated)
    {
        if (!ParentsEnabled) return;
        if (!IsShown)
        {
            DebugUtil.LogDetail("ControllerState not right for showing Parents: " + State);
            return;
        }
        Parents.TurnContentOn(animated);
        DebugUtil.LogDetail("Controller.TurnParentsContentOn: 0");
    }

    public void TurnParentsContentOff(bool animated) => Parents.TurnContentOff(animated);

    /// <summary>
    /// Shows the tile only when the platform allows promotions, Promo is enabled, State is Visible
    /// and the promotion has finished loading. With the feature off it also takes down a tile that
    /// may still be up; the other failed checks leave the tile as it is.
    /// </summary>
    public void TurnPromoContentOn(bool animated)
    {
        if (!PromoEnabled || !Promo.IsEnabled)
        {
            Promo.TurnContentOff(false);
            return;
        }
        if (State != ControllerState.Visible)
        {
            DebugUtil.LogDetail("ControllerState is not Visible. Promo cant turn content on.");
            return;
        }
        // Nothing is lost by returning while a load is running: OnPromoComplete calls this method
        // again when it ends.
        if (Promo.State != PromoState.Complete) return;
        // Sent on each call that passes the checks above, so a tile turned on again after a pause
        // or a video sends another impression event.
        Analytics.TrackEvent(MixpanelConstants.EventXPromoImpressionIconOnHomeScreen, PromoProperties());
        Promo.TurnContentOn(animated);
    }

    /// <summary>The promotion data as the service names it, read back as a map.</summary>
    Dictionary<string, object?> PromoProperties()
    {
        // Going through JSON gives the map the key names of ServiceNaming.Options instead of the
        // C# names. Without loaded data a blank record is used, so the event still carries a map.
        var json = JsonSerializer.Serialize(Service.PromoData ?? new ServicePromoData(), ServiceNaming.Options);
        return JsonMap.ParseObject(json);
    }

    public void TurnPromoContentOff(bool animated) => Promo.TurnContentOff(animated);

    public void ReloadSettingsContent()
    {
        if (!PlatformData.SettingsEnabled)
        {
            DebugUtil.LogDetail("Settings not enabled");
            return;
        }
        if (!IsShown) TurnSettingsContentOff(false);
        else TurnSettingsContentOn(false);
    }

    /// <summary>
    /// A forced reload clears Parents before turning the tile on; otherwise the tile is turned on
    /// with what Parents already holds. Outside the shown states forceReload has no effect and the
    /// tile is only turned off.
    /// </summary>
    public void ReloadParentsContent(bool forceReload)
    {
        if (!IsShown)
        {
            TurnParentsContentOff(false);
            return;
        }
        if (forceReload) Parents.Clear();
        TurnParentsContentOn(true);
    }

    /// <summary>
    /// Either starts the loading chain from the beginning or shows what is already loaded. With
    /// data 30 seconds old and no force, it goes straight to TurnPromoContentOn; at 121 seconds, or
    /// when forced, both Promo and Service are cleared and the tile waits for OnPromoComplete.
    /// </summary>
    public void ReloadPromoContent(bool forceReload)
    {
        if (!Promo.IsEnabled) return;
        if (State != ControllerState.Visible)
        {
            TurnPromoContentOff(false);
            return;
        }
        var expired = IsExpired;
        if (expired || forceReload)
        {
            DebugUtil.LogDetail("Reload promo Content, forceReload: " + forceReload + ", IsExpired: " + expired);
            Promo.Clear();
            Service.Clear();
            Service.Load();
        }
        else
        {
            TurnPromoContentOn(true);
        }
    }

    // ---- the loading chain --------------------------------------------------------------------------

    public void OnServiceComplete(Service service)
    {
        DebugUtil.LogDetail("Controller.OnServiceComplete()");
        Promo.Load();
    }

    /// <summary>
    /// The chain ends here, since Promo.Load is only called on success. The error is only logged.
    /// </summary>
    public void OnServiceError(Service service)
    {
        // No service named for this build is no error for a parent reading the log; the line above said so.
        if (service.NoServiceForBuild) DebugUtil.LogDetail("Controller.OnServiceError: " + service.Error);
        else DebugUtil.Log("Controller.OnServiceError: " + service.Error);
    }

    public void OnPromoComplete(Promo promo, string? message)
    {
        DebugUtil.LogDetail("OnPromoComplete");
        TurnPromoContentOn(true);
    }

    public void OnPromoError(Promo? promo, string? error)
    {
        // The promo's own error text is preferred; the argument serves when no promo is passed.
        DebugUtil.Log("Controller.OnPromoError: " + (promo != null ? promo.Error : error));
        TurnPromoContentOff(false);
    }

    public void OnParentsComplete(Parents parents) => TurnParentsContentOn(true);

    public void OnParentsError(Parents parents)
    {
        DebugUtil.Log("Controller.OnParaentsError: " + parents.Error);
        TurnParentsContentOff(true);
    }

    public void ShowParentalLock(Action successAction, Action canceledOrFailedAction) { }

    // ---- taps on the tiles --------------------------------------------------------------------------

    public void OnSettingsTap(string message) => OnSettingsTap();

    /// <summary>
    /// Blocks the game's GUI while the gate is up and frees it first thing in the callback, whether
    /// the gate was passed or not. Any replacement for ShowParentalGate therefore has to call back
    /// in both cases, or the GUI stays blocked. The settings list is built only after unlocking, so
    /// it holds what is registered at that moment.
    /// </summary>
    public void OnSettingsTap()
    {
        disableGui();
        Analytics.TrackEvent(MixpanelConstants.EventSettingsClicksHomeScreenIcon);
        ShowParentalGate(unlocked =>
        {
            enableGui();
            Analytics.TrackEvent("Lock Screen - Impression", LockProperties(unlocked, "settings"));
            if (!unlocked) return;
            var json = AndroidSettings.GetSettingsString();
            DebugUtil.LogDetail("Showing settings for " + json);
            Native.ShowSettings(json);
        });
    }

    public void OnParentsTap(string message) => OnParentsTap();

    /// <summary>
    /// Follows the same order as OnSettingsTap. The address is read from the platform data inside
    /// the callback, after the gate.
    /// </summary>
    public void OnParentsTap()
    {
        Analytics.TrackEvent(MixpanelConstants.EventForParentsClicksHomeScreenIcon);
        disableGui();
        ShowParentalGate(unlocked =>
        {
            enableGui();
            Analytics.TrackEvent("Lock Screen - Impression", LockProperties(unlocked, "for parents"));
            if (unlocked) Native.OpenParentsWebView(PlatformData.ParentsURL, false);
        });
    }

    static Dictionary<string, object?> LockProperties(bool unlocked, string context) => new()
    {
        ["unlocks"] = unlocked ? "yes" : "no",
        ["context"] = context,
    };

    public void OnPromoTap(string data)
    {
        DebugUtil.LogDetail("Controller->OnPromoTap()");
        Analytics.TrackEvent(MixpanelConstants.EventXPromoClicksHomeScreenIcon);
        // The page is a shop page outside the game: grown-ups only, like the other tiles.
        disableGui();
        ShowParentalGate(unlocked =>
        {
            enableGui();
            // The data is read after the gate and not at the tap, as a reload may have replaced or
            // cleared it meanwhile. Without a page address nothing opens.
            if (unlocked && Service.PromoData?.PageUrl is { } page) Native.OpenWebView(page);
        });
    }

    // ---- web views and videos -----------------------------------------------------------------------

    public void InvokeOnPromoWebViewWillAppear(string data)
    {
        DebugUtil.LogDetail("Received a call for InvokeOnPromoWebViewWillAppear. " + data);
        // Raised before the event, so listeners already see the view as visible; OnPause and
        // OnResume rely on these flags as well.
        Native.isPromoWebViewVisible = true;
        OnPromoWebViewWillAppear?.Invoke();
        InvokeOnWebViewWillAppear(data);
    }

    public void InvokeOnParentsWebViewWillAppear(string data)
    {
        DebugUtil.LogDetail("Received a call for InvokeOnParentsWebViewWillAppear. " + data);
        Native.isParentsWebViewVisible = true;
        OnParentsWebViewWillAppear?.Invoke();
        InvokeOnWebViewWillAppear(data);
    }

    /// <summary>
    /// Shared tail of both kinds of web view, called after their own event, so listeners hear the
    /// specific event first and the general one second.
    /// </summary>
    public void InvokeOnWebViewWillAppear(string data)
    {
        DebugUtil.LogDetail("Received a call for InvokeOnWebViewWillAppear. " + data);
        // This event is the one behind Facade.OnWebViewWillAppear, so despite its name it is
        // raised at the will-appear message.
        OnWebViewDidAppear?.Invoke();
        StartRoutine(PauseAudio());
    }

    public void InvokeOnPromoWebViewDidDisappear(string data)
    {
        DebugUtil.LogDetail("Received a call for InvokeOnPromoWebViewDidDisappear. " + data);
        // Reloads when the application was resumed with the page open, or when the page reported
        // "error". The flag is cleared first, so one resume leads to one reload.
        if (ShouldReloadPromoAfterWebViewClose || data == "error")
        {
            ShouldReloadPromoAfterWebViewClose = false;
            ReloadPromoContent(true);
        }
        Native.isPromoWebViewVisible = false;
        OnPromoWebViewDidDisappear?.Invoke();
        InvokeOnWebViewDidDisappear(data);
    }

    public void InvokeOnParentsWebViewDidDisappear(string data)
    {
        DebugUtil.LogDetail("Received a call for InvokeOnParentsWebViewDidDisappear. " + data);
        if (ShouldReloadParentsAfterWebViewClose || data == "error")
        {
            ShouldReloadParentsAfterWebViewClose = false;
            ReloadParentsContent(true);
        }
        // Lowered before the events below, so a listener that asks Facade.IsModalOpen no longer
        // has this view counted as open.
        Native.isParentsWebViewVisible = false;
        OnParentsWebViewDidDisappear?.Invoke();
        InvokeOnWebViewDidDisappear(data);
    }

    public void InvokeOnWebViewDidDisappear(string data)
    {
        DebugUtil.LogDetail("Received a call for InvokeOnWebViewDidDisappear. " + data);
        OnWebViewDidDisappear?.Invoke();
        StartRoutine(ResumeAudio());
    }

    public void InvokeOnVideoWillAppear(string message) => InvokeOnVideoWillAppear();

    public void InvokeOnVideoWillAppear()
    {
        DebugUtil.LogDetail("Received a call for InvokeOnVideoWillAppear. ");
        IsVideoPlaying = true;
        OnVideoDidAppear?.Invoke();
        // The tiles go away but State is left alone, so that InvokeOnVideoDidDisappear can still
        // tell from it whether to bring them back.
        TurnPromoContentOff(false);
        TurnParentsContentOff(false);
        TurnSettingsContentOff(false);
        StartRoutine(PauseAudio());
    }

    public void InvokeOnVideoDidDisappear(string data)
    {
        DebugUtil.LogDetail("Received a call for InvokeOnVideoDidDisappear. " + data);
        IsVideoPlaying = false;
        OnVideoDidDisappear?.Invoke();
        if (State == ControllerState.Visible)
        {
            ReloadParentsContent(false);
            ReloadPromoContent(false);
            ReloadSettingsContent();
        }
        StartRoutine(ResumeAudio());
    }

    public void InvokeOnCloseButtonClicked(string data)
    {
        DebugUtil.LogDetail("InvokeOnCloseButtonClicked");
        // Listeners run before the quit request, which gives the game its chance to react.
        OnCloseButtonClicked?.Invoke();
        Shearly.Engine.Application.Quit();
    }

    public void OnParentsDeferred(string url)
    {
        // Listeners receive the parents' address from the platform data, not the one in the
        // message.
        if (DeferOpenWebView != null) DeferOpenWebView(PlatformData.ParentsURL ?? "");
    }

    public void OnOpenURL(string url) => OnOpenURLEventHandler?.Invoke(url);

    public void OnWebViewCustomLink(string url) => OnWebNavigation?.Invoke(url);

    public void OnAudioFocusChange(string message) { }

    // ---- audio fades --------------------------------------------------------------------------------

    IEnumerator PauseAudio()
    {
        yield return Wait.NextFrame;
        AudioListener.volume = 0.95f;
        for (var step = 0; step < 19; step++)
        {
            yield return Wait.Seconds(0.05f);
            AudioListener.volume -= 0.05f;
        }
        yield return Wait.Seconds(0.05f);
        AudioListener.volume = 0;
    }

    /// <summary>
    /// Mirror of PauseAudio: starts at 0.05, climbs 19 steps of 0.05 and ends on exactly 1,
    /// whatever rounding the additions left.
    /// </summary>
    IEnumerator ResumeAudio()
    {
        yield return Wait.NextFrame;
        AudioListener.volume = 0.05f;
        for (var step = 0; step < 19; step++)
        {
            yield return Wait.Seconds(0.05f);
            AudioListener.volume += 0.05f;
        }
        yield return Wait.Seconds(0.05f);
        AudioListener.volume = 1;
    }

    // ---- pause and resume ---------------------------------------------------------------------------

    protected override void OnPause()
    {
        if (!IsShown) return;
        TurnPromoContentOff(false);
        // Going to the background while the parents' page is open leaves that tile alone; OnResume
        // then marks it for a reload on closing.
        if (!Native.isParentsWebViewVisible)
        {
            DebugUtil.LogDetail("Controller.OnApplicationPause-> IS PARENTS WEB VIEW VISIBLE => NO - Turn Content Off!");
            TurnParentsContentOff(false);
        }
    }

    protected override void OnResume()
    {
        if (!IsShown) return;
        var native = Native;
        // A page still covers the game, so the sound is held at zero until the closing message
        // starts ResumeAudio.
        if (native.isParentsWebViewVisible || native.isPromoWebViewVisible) AudioListener.volume = 0;
        if (native.isParentsWebViewVisible)
        {
            DebugUtil.LogDetail("Controller.OnApplicationPause-> For parents IS VISIBLE");
            ShouldReloadParentsAfterWebViewClose = true;
        }
        else if (Parents.ForParentsEnabled)
        {
            DebugUtil.LogDetail("Controller.OnApplicationPause-> turn for parents content on");
            TurnParentsContentOn(false);
        }
        else
        {
            DebugUtil.LogDetail("Controller.OnApplicationPause-> turn for parents content off");
            TurnParentsContentOff(false);
        }
        if (native.isPromoWebViewVisible)
        {
            DebugUtil.LogDetail("Controller.OnApplicationPause-> ShouldReloadPromoAfterWebViewClose=>TRUE");
            ShouldReloadPromoAfterWebViewClose = true;
        }
        else
        {
            DebugUtil.LogDetail("Controller.OnApplicationPause-> ReloadPromoContent");
            // A known, non-empty image address means the data is usable, so it is fetched again
            // only if expired. An empty address, or no data or address at all, forces a new fetch.
            if (!Promo.IsEnabled) TurnPromoContentOff(false);
            else if (Service.PromoData is { ImageUrl: { } image }) ReloadPromoContent(forceReload: image.Length == 0);
            else ReloadPromoContent(true);
        }
        ReloadSettingsContent();
    }

    protected override void OnQuit() => IsQuitting = true;

    /// <summary>
    /// Ignores case, so "visible" gives ControllerState.Visible. Enum.Parse also takes numbers, so
    /// "3" gives the same value, and an unknown name throws an ArgumentException.
    /// </summary>
    public static T ParseEnum<T>(string value) where T : struct, Enum => Enum.Parse<T>(value, ignoreCase: true);
}
