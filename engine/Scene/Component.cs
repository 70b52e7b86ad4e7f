namespace Shearly.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls these notices, each documented once here:
/// <list type="bullet">
/// <item><see cref="OnCreate"/>: once, when the component is added to an active object (or when its object first becomes active).</item>
/// <item><see cref="OnEnabled"/>: right after creation and whenever the component or its object becomes enabled and active again.</item>
/// <item><see cref="OnFirstFrame"/>: once, at the start of the first frame update pass after creation, before the first <see cref="OnUpdate"/>.</item>
/// <item><see cref="OnUpdate"/>: every frame while enabled and active, after input events.</item>
/// <item><see cref="OnAfterUpdate"/>: every frame, after all updates and after routines waiting on the next frame or on seconds.</item>
/// <item><see cref="OnGui"/>: every frame, in the GUI pass after rendering and after end-of-frame routines.</item>
/// <item><see cref="OnDisabled"/>: when the component or its object stops being enabled and active, and before destruction.</item>
/// <item><see cref="OnDestroyed"/>: at the end of the frame in which destruction was requested (only for created components).</item>
/// <item><see cref="OnPause"/>, <see cref="OnResume"/>, <see cref="OnQuit"/>: from the window (focus lost, gained, closed).</item>
/// </list>
/// Components added during a frame's update pass get their first update in the next frame. Routines stop when the
/// component is destroyed or its object is deactivated; disabling the component alone does not stop them.
/// <para>
/// Subscriptions to events outside the component follow one rule: a component hears events only while it is
/// enabled and active. <see cref="SubscribeWhileEnabled"/> does the bookkeeping: the engine subscribes right after
/// each enable notice and unsubscribes right before each disable notice (destruction included). A component that
/// also listens only in a state of its own (a button while shown) takes <see cref="SubscribeWhileSwitchedOn"/>, so
/// the engine still unsubscribes it on every disable and on destruction.
/// </para>
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool created, started, liveEnabled, destroyRequested, destroying, destroyed;
    internal int routineCount;
    List<Subscription>? subscriptions;

    protected Component() => LoadedObjects.Track(this);

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>Whether this component gets per-frame calls. Components that never want them may ignore it.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.RefreshEnabled(this);
        }
    }

    /// <summary>Sets the flag without notices, for copies that are not in the world yet.</summary>
    internal bool EnabledNoNotice { set => enabled = value; }

    /// <summary>Enabled, on an active object and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && SceneObject.ActiveInHierarchy;
    public bool IsDestroyed => destroyed;

    protected virtual void OnCreate() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnAfterUpdate() { }
    protected virtual void OnGui() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnPause() { }
    protected virtual void OnResume() { }
    protected virtual void OnQuit() { }

    // The engine gives the notices through these; the hooks themselves stay protected.
    internal void NoticeCreate() => OnCreate();
    internal void NoticeEnabled() => OnEnabled();
    internal void NoticeFirstFrame() => OnFirstFrame();
    internal void NoticeUpdate() => OnUpdate();
    internal void NoticeAfterUpdate() => OnAfterUpdate();
    internal void NoticeGui() => OnGui();
    internal void NoticeDisabled() => OnDisabled();
    internal void NoticeDestroyed() => OnDestroyed();
    internal void NoticePause() => OnPause();
    internal void NoticeResume() => OnResume();
    internal void NoticeQuit() => OnQuit();

    /// <summary>The per-frame notices by name, for finding which ones a type overrides.</summary>
    internal static readonly (string name, CallbackMask mask)[] FrameNotices =
    [
        (nameof(OnUpdate), CallbackMask.Update),
        (nameof(OnAfterUpdate), CallbackMask.AfterUpdate),
        (nameof(OnGui), CallbackMask.Gui),
        (nameof(OnFirstFrame), CallbackMask.FirstFrame),
    ];

    /// <summary>Which of the per-frame notices this type overrides; the loop skips the rest.</summary>
    internal CallbackMask Callbacks => CallbackMasks.For(GetType());

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a routine; it runs at once until its first wait.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => World.Current.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    /// <summary>
    /// Ties a subscription to the enabled span: <paramref name="subscribe"/> runs now when the component is enabled
    /// and active, and again after each later enable; <paramref name="unsubscribe"/> before each disable.
    /// </summary>
    protected void SubscribeWhileEnabled(Action subscribe, Action unsubscribe)
    {
        var s = new Subscription(subscribe, unsubscribe);
        (subscriptions ??= new()).Add(s);
        if (liveEnabled) s.On();
    }

    /// <summary>
    /// Subscribes now (when enabled and active) and unsubscribes at the next disable, once: for a subscription
    /// that each enabled span makes afresh, for example after a delay.
    /// </summary>
    protected void SubscribeUntilDisabled(Action subscribe, Action unsubscribe)
    {
        if (!liveEnabled) return;
        var s = new Subscription(subscribe, unsubscribe, once: true);
        (subscriptions ??= new()).Add(s);
        s.On();
    }

    /// <summary>
    /// As <see cref="SubscribeWhileEnabled"/>, and only while the returned switch is on as well (it starts off): the
    /// subscription follows the component's own state without pairing the calls by hand.
    /// </summary>
    protected SubscriptionSwitch SubscribeWhileSwitchedOn(Action subscribe, Action unsubscribe)
    {
        var s = new Subscription(subscribe, unsubscribe) { Wanted = false };
        (subscriptions ??= new()).Add(s);
        return new SubscriptionSwitch(on =>
        {
            s.Wanted = on;
            if (!on) s.Off();
            else if (liveEnabled) s.On();
        });
    }

    internal void SubscribeAll()
    {
        if (subscriptions == null) return;
        foreach (var s in subscriptions.ToArray()) s.On();
    }

    internal void UnsubscribeAll()
    {
        if (subscriptions == null) return;
        foreach (var s in subscriptions.ToArray()) s.Off();
        subscriptions.RemoveAll(static s => s.Once);
    }

    sealed class Subscription(Action subscribe, Action unsubscribe, bool once = false)
    {
        bool on;

        public bool Once => once;

        /// <summary>The owner's switch; the engine subscribes only while it is on.</summary>
        public bool Wanted { get; set; } = true;

        public void On()
        {
            if (on || !Wanted) return;
            on = true;
            Guard(subscribe);
        }

        public void Off()
        {
            if (!on) return;
            on = false;
            Guard(unsubscribe);
        }

        static void Guard(Action a)
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
