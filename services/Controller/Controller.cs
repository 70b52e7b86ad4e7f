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

    static Controller? instance;
    static World? instanceWorld;
    public static bool IsQuitting;
    public static Action? successAction, canceledOrFailedAction;

    /// <summary>Shows the parental gate and reports whether it was passed (tests put a stand-in here).</summary>
    public static Action<Action<bool>> ShowParentalGate { get; set; } = static done => ParentalLock.Show(success => done(success));

    public bool IsVideoPlaying;
    Analytics? m_Analytics;
    Native? m_Native;
    Settings? m_Settings;
    Parents? m_Parents;
    Promo? m_Promo;
    Service? m_Service;
    public bool CloseButtonVisible;
    public ControllerState State;

    public event Action? OnPromoWebViewWillAppear, OnPromoWebViewDidDisappear, OnParentsWebViewWillAppear, OnParentsWebViewDidDisappear,
        OnWebViewDidDisappear, OnWebViewDidAppear, OnVideoDidDisappear, OnVideoDidAppear, OnCloseButtonClicked;
    public event OnOpenURLDelegate? OnOpenURLEventHandler;
    public event WebNavigationCallback? OnWebNavigation;
    public event DeferOpenWebCallback? DeferOpenWebView;

    public bool ShouldReloadPromoAfterWebViewClose, ShouldReloadParentsAfterWebViewClose;

    /// <summary>The layer's controller, created with its child objects on first use; null while quitting.</summary>
    public static Controller? Instance
    {
        get
        {
            if (!ReferenceEquals(instanceWorld, World.Current))
            {
                // A fresh world is a fresh run of the application.
                instance = null;
                IsQuitting = false;
            }
            if (IsQuitting || !IsPlaying) return null;
            if (instance != null && !instance.IsDestroyed) return instance;
            var root = new SceneObject(ObjectName);
            instance = root.AddComponent<Controller>();
            instanceWorld = World.Current;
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
        instance != null && !instance.IsDestroyed && ReferenceEquals(instanceWorld, World.Current) ? instance : null;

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

    T Find<T>() where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"\"{ObjectName}\" has no {typeof(T).Name}");

    public PlatformData PlatformData => PlatformAPI.Instance.GetRuntimePlatformData();

    /// <summary>Settings show only where the native settings screen exists; the desktop draws its own.</summary>
    public bool SettingsEnabled => PlatformData.SettingsEnabled;
    public bool TrackingEnabled => PlatformData.IsTrackingEnabled;
    public bool ParentsEnabled => PlatformData.ParentsEnabled;
    public bool PromoEnabled => PlatformData.PromoEnabled;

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

    public bool IsExpired => Time.RealTimeSinceStart - Service.Timestamp > ExpirySeconds;

    bool IsShown => State is ControllerState.Visible or ControllerState.SansPromoVisible;

    // ---- start-up and the tiles ---------------------------------------------------------------------

    public void OnApplicationStart()
    {
        if (State != ControllerState.Unknown) return;
        State = ControllerState.Starting;
        Native.EnableDebugMode();
        SendEventAppStarted();
        RegisterSettings();
        TurnSettingsContentOn(true);
        Promo.Clear();
        Promo.OnComplete += OnPromoComplete;
        Promo.OnError += OnPromoError;
        Service.Clear();
        Service.OnComplete += OnServiceComplete;
        Service.OnError += OnServiceError;
        if (ParentsEnabled) TurnParentsContentOn(true);
        if (Promo.IsEnabled) Service.Load();
        State = ControllerState.Started;
    }

    public void RegisterSettings()
    {
        var data = PlatformData;
        foreach (var s in data.Settings ?? [])
        {
            if (s.Key == null) continue;
            if (s.Key == Parents.ParentsPrefsKey && !data.ParentsEnabled) continue;
            if (s.Key == Promo.PromoPrefsKey && !data.PromoEnabled) continue;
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
        DebugUtil.Log("Controller.HideGUI()");
        State = ControllerState.Hidden;
        TurnSettingsContentOff(animated);
        TurnParentsContentOff(animated);
        TurnPromoContentOff(animated);
    }

    public void TurnSettingsContentOn(bool animated)
    {
        DebugUtil.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Controller.TurnSettingsContentOn. Settings Enabled: {0}, AndroidSettings.IsEmpty: {1}", SettingsEnabled, AndroidSettings.IsEmpty()));
        if (!SettingsEnabled || AndroidSettings.IsEmpty()) return;
        if (!IsShown)
        {
            DebugUtil.Log("ControllerState not right for showing settings: " + State);
            return;
        }
        Settings.TurnContentOn(animated);
        DebugUtil.Log("Controller.TurnSettingsContentOn: ");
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
            DebugUtil.Log("ControllerState not right for showing Parents: " + State);
            return;
        }
        Parents.TurnContentOn(animated);
        DebugUtil.Log("Controller.TurnParentsContentOn: 0");
    }

    public void TurnParentsContentOff(bool animated) => Parents.TurnContentOff(animated);

    public void TurnPromoContentOn(bool animated)
    {
        if (!PromoEnabled || !Promo.IsEnabled)
        {
            Promo.TurnContentOff(false);
            return;
        }
        if (State != ControllerState.Visible)
        {
            DebugUtil.Log("ControllerState is not Visible. Promo cant turn content on.");
            return;
        }
        if (Promo.State != PromoState.Complete) return;
        Analytics.TrackEvent(MixpanelConstants.EventXPromoImpressionIconOnHomeScreen, PromoProperties());
        Promo.TurnContentOn(animated);
    }

    /// <summary>The promotion data as the service names it, read back as a map.</summary>
    Dictionary<string, object?> PromoProperties()
    {
        var json = JsonSerializer.Serialize(Service.PromoData ?? new ServicePromoData(), ServiceNaming.Options);
        return JsonMap.ParseObject(json);
    }

    public void TurnPromoContentOff(bool animated) => Promo.TurnContentOff(animated);

    public void ReloadSettingsContent()
    {
        if (!PlatformData.SettingsEnabled)
        {
            DebugUtil.Log("Settings not enabled");
            return;
        }
        if (!IsShown) TurnSettingsContentOff(false);
        else TurnSettingsContentOn(false);
    }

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
            DebugUtil.Log("Reload promo Content, forceReload: " + forceReload + ", IsExpired: " + expired);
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
        DebugUtil.Log("Controller.OnServiceComplete()");
        Promo.Load();
    }

    public void OnServiceError(Service service) => DebugUtil.Log("Controller.OnServiceError: " + service.Error);

    public void OnPromoComplete(Promo promo, string? message)
    {
        DebugUtil.Log("OnPromoComplete");
        TurnPromoContentOn(true);
    }

    public void OnPromoError(Promo? promo, string? error)
    {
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
            DebugUtil.Log("Showing settings for " + json);
            Native.ShowSettings(json);
        });
    }

    public void OnParentsTap(string message) => OnParentsTap();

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
        DebugUtil.Log("Controller->OnPromoTap()");
        Analytics.TrackEvent(MixpanelConstants.EventXPromoClicksHomeScreenIcon);
        // The page is a shop page outside the game: grown-ups only, like the other tiles.
        disableGui();
        ShowParentalGate(unlocked =>
        {
            enableGui();
            if (unlocked && Service.PromoData?.PageUrl is { } page && PromoPageAllowed(page)) Native.OpenWebView(page);
        });
    }

    /// <summary>
    /// A promotion's page opens in the browser only at https (or, from a server set by hand, plain http to this
    /// machine): the service is not trusted to send a grown-up to a plain-http page elsewhere.
    /// </summary>
    static bool PromoPageAllowed(string page)
    {
        if (Uri.TryCreate(page, UriKind.Absolute, out var uri) && ServiceEndpoints.MayUse(uri, ServiceDebug.HasOverride)) return true;
        DebugUtil.LogWarning($"Controller: the promotion's page \"{page}\" is not opened: only https pages are");
        return false;
    }

    // ---- web views and videos -----------------------------------------------------------------------

    public void InvokeOnPromoWebViewWillAppear(string data)
    {
        DebugUtil.Log("Received a call for InvokeOnPromoWebViewWillAppear. " + data);
        Native.isPromoWebViewVisible = true;
        OnPromoWebViewWillAppear?.Invoke();
        InvokeOnWebViewWillAppear(data);
    }

    public void InvokeOnParentsWebViewWillAppear(string data)
    {
        DebugUtil.Log("Received a call for InvokeOnParentsWebViewWillAppear. " + data);
        Native.isParentsWebViewVisible = true;
        OnParentsWebViewWillAppear?.Invoke();
        InvokeOnWebViewWillAppear(data);
    }

    public void InvokeOnWebViewWillAppear(string data)
    {
        DebugUtil.Log("Received a call for InvokeOnWebViewWillAppear. " + data);
        OnWebViewDidAppear?.Invoke();
        StartRoutine(PauseAudio());
    }

    public void InvokeOnPromoWebViewDidDisappear(string data)
    {
        DebugUtil.Log("Received a call for InvokeOnPromoWebViewDidDisappear. " + data);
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
        DebugUtil.Log("Received a call for InvokeOnParentsWebViewDidDisappear. " + data);
        if (ShouldReloadParentsAfterWebViewClose || data == "error")
        {
            ShouldReloadParentsAfterWebViewClose = false;
            ReloadParentsContent(true);
        }
        Native.isParentsWebViewVisible = false;
        OnParentsWebViewDidDisappear?.Invoke();
        InvokeOnWebViewDidDisappear(data);
    }

    public void InvokeOnWebViewDidDisappear(string data)
    {
        DebugUtil.Log("Received a call for InvokeOnWebViewDidDisappear. " + data);
        OnWebViewDidDisappear?.Invoke();
        StartRoutine(ResumeAudio());
    }

    public void InvokeOnVideoWillAppear(string message) => InvokeOnVideoWillAppear();

    public void InvokeOnVideoWillAppear()
    {
        DebugUtil.Log("Received a call for InvokeOnVideoWillAppear. ");
        IsVideoPlaying = true;
        OnVideoDidAppear?.Invoke();
        TurnPromoContentOff(false);
        TurnParentsContentOff(false);
        TurnSettingsContentOff(false);
        StartRoutine(PauseAudio());
    }

    public void InvokeOnVideoDidDisappear(string data)
    {
        DebugUtil.Log("Received a call for InvokeOnVideoDidDisappear. " + data);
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
        DebugUtil.Log("InvokeOnCloseButtonClicked");
        OnCloseButtonClicked?.Invoke();
        Shearly.Engine.Application.Quit();
    }

    public void OnParentsDeferred(string url)
    {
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
        if (!Native.isParentsWebViewVisible)
        {
            DebugUtil.Log("Controller.OnApplicationPause-> IS PARENTS WEB VIEW VISIBLE => NO - Turn Content Off!");
            TurnParentsContentOff(false);
        }
    }

    protected override void OnResume()
    {
        if (!IsShown) return;
        var native = Native;
        if (native.isParentsWebViewVisible || native.isPromoWebViewVisible) AudioListener.volume = 0;
        if (native.isParentsWebViewVisible)
        {
            DebugUtil.Log("Controller.OnApplicationPause-> For parents IS VISIBLE");
            ShouldReloadParentsAfterWebViewClose = true;
        }
        else if (Parents.ForParentsEnabled)
        {
            DebugUtil.Log("Controller.OnApplicationPause-> turn for parents content on");
            TurnParentsContentOn(false);
        }
        else
        {
            DebugUtil.Log("Controller.OnApplicationPause-> turn for parents content off");
            TurnParentsContentOff(false);
        }
        if (native.isPromoWebViewVisible)
        {
            DebugUtil.Log("Controller.OnApplicationPause-> ShouldReloadPromoAfterWebViewClose=>TRUE");
            ShouldReloadPromoAfterWebViewClose = true;
        }
        else
        {
            DebugUtil.Log("Controller.OnApplicationPause-> ReloadPromoContent");
            if (!Promo.IsEnabled) TurnPromoContentOff(false);
            else if (Service.PromoData is { ImageUrl: { } image }) ReloadPromoContent(forceReload: image.Length == 0);
            else ReloadPromoContent(true);
        }
        ReloadSettingsContent();
    }

    protected override void OnQuit() => IsQuitting = true;

    public static T ParseEnum<T>(string value) where T : struct, Enum => Enum.Parse<T>(value, ignoreCase: true);
}
