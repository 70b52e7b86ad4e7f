namespace Shearly.Engine;

/// <summary>
/// The live scene: every object and component, the routines, and the frame loop. One frame, in order (items 1–5
/// are the logic half, <see cref="Update"/>; items 6–9 the drawing half, <see cref="Draw"/>):
/// <list type="number">
/// <item>time advances; queued input events are delivered (<see cref="InputPhase"/>);</item>
/// <item>first-frame notices of components not started yet, then the per-frame update of every enabled component;</item>
/// <item>routines waiting on the next frame or on seconds of game time;</item>
/// <item>animation clips pose their objects (<see cref="AnimationSystem"/>);</item>
/// <item>after-update notices;</item>
/// <item>rendering (<see cref="RenderPhase"/>);</item>
/// <item>routines waiting for the end of the frame (fade and flash quads are drawn here);</item>
/// <item>GUI passes;</item>
/// <item>destruction requested during the frame, then a requested scene load.</item>
/// </list>
/// </summary>
public sealed class World
{
    static World current = new();
    [ThreadStatic] static int buildingTemplate;

    readonly List<SceneObject> objects = new();
    readonly List<Component> components = new();
    readonly List<object> destroyQueue = new();
    readonly List<(SceneObject obj, float time)> delayedDestroys = new();
    bool needsCompaction, processingDestroys;

    public static World Current => current;
    internal static bool BuildingTemplate => buildingTemplate > 0;

    internal RoutineRunner Routines { get; } = new();

    /// <summary>This run's frame time, read through <see cref="Time"/>.</summary>
    public Clock Clock { get; } = new();

    /// <summary>The run's long-lived objects, one per type; gone with the world.</summary>
    public RunRegistry Registry { get; } = new();

    /// <summary>This run's fingers, keys, queued events and listeners, read through <see cref="Engine.Input"/>.</summary>
    internal InputState Input { get; private set; } = new();

    /// <summary>This run's GUI commands and full-screen quads, read through <see cref="Engine.Gui"/>.</summary>
    internal GuiState Gui { get; } = new();

    /// <summary>This run's scene builders, active scene and pending loads, reached through <see cref="Engine.Scenes"/>.</summary>
    internal SceneState Scenes { get; private set; } = new();

    /// <summary>This run's resource factories and cache, reached through <see cref="Engine.Resources"/>.</summary>
    internal ResourceState Resources { get; private set; } = new();

    /// <summary>This run's in-memory preference store, read through <see cref="Engine.Preferences"/>.</summary>
    internal PreferenceState Preferences { get; private set; } = new();

    /// <summary>This run's master volume, pause and voices, read through <see cref="Engine.Audio"/>.</summary>
    internal AudioState Audio { get; } = new();

    /// <summary>This run's native plug-ins, current activity and queued native messages, behind <see cref="NativeBridge"/>.</summary>
    internal NativeState Native { get; } = new();

    /// <summary>Animation components taking part in this world's animation pass.</summary>
    internal readonly List<Animation> Animations = new();

    static readonly List<Action> resetSteps = new();

    /// <summary>Where in the frame the loop is; routines use it to schedule end-of-frame waits.</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>Called at the start of each frame to deliver input events.</summary>
    public static Action? InputPhase { get; set; }

    /// <summary>Called at the render point of each frame the window shows; the desktop backend draws the cameras here.</summary>
    public static Action? RenderPhase { get; set; }

    /// <summary>
    /// Called at the render point of a frame the window will not show (its loop catching up): cameras that fill a
    /// texture draw here all the same, so a camera switched on for one frame (a portrait, a snapshot) never misses
    /// its picture; the screen's cameras are skipped, as nobody would see them.
    /// </summary>
    public static Action? OffscreenRenderPhase { get; set; }

    /// <summary>
    /// Throws away the whole run and starts an empty one. The new world brings its own clock, registry, routines,
    /// animation pass, input, GUI, scenes, resource factories and cache, in-memory preferences and audio volume and
    /// voices, native plug-ins, current activity and message queue, so none of those needs a reset of its own; the
    /// old run's voices are stopped, because the device plays on. Then a requested quit, the phase hooks and every
    /// step added through <see cref="OnReset"/> are reset. This is the one reset every test fixture uses.
    /// </summary>
    /// <remarks>
    /// Some engine state stays static on purpose, because the program sets it up once per process and every run
    /// uses it: the file loaders and the assets folder of <see cref="Engine.Resources"/>; the audio device chosen at
    /// start-up (a run must not close the sound card; a test that listens installs a device of its own); the GUI's
    /// text metrics and skin, which the backend installs with its fonts; the swipe threshold, a tuning. The program
    /// registers its native plug-ins once, into its one run.
    /// </remarks>
    public static void Reset()
    {
        var old = current;
        current = new World();
        old.Audio.StopAll();
        LogQueue.Forget();
        Application.ResetQuit();
        InputPhase = null;
        RenderPhase = null;
        OffscreenRenderPhase = null;
        Action[] steps;
        lock (resetSteps) steps = resetSteps.ToArray();
        foreach (var step in steps) step();
    }

    /// <summary>
    /// Adds a step to <see cref="Reset"/> for static state that belongs to one run (register it from the owning
    /// type's static constructor, so only types that were used take part).
    /// </summary>
    public static void OnReset(Action step)
    {
        lock (resetSteps) resetSteps.Add(step);
    }

    /// <summary>Drops this run's fingers, keys, queued events and listeners (tests that reuse one world).</summary>
    internal void ForgetInput() => Input = new InputState();

    /// <summary>Drops this run's scene builders and pending loads (tests that reuse one world).</summary>
    internal void ForgetScenes() => Scenes = new SceneState();

    /// <summary>Drops this run's resource factories and cache (tests that reuse one world).</summary>
    internal void ForgetResources() => Resources = new ResourceState();

    /// <summary>Drops this run's in-memory preferences; the next read goes to the file.</summary>
    internal void ForgetPreferences() => Preferences = new PreferenceState();

    internal static void BeginTemplate() => buildingTemplate++;
    internal static void EndTemplate() => buildingTemplate--;

    public int ObjectCount => objects.Count;
    public IReadOnlyList<SceneObject> Objects => objects;

    // ---- the frame -------------------------------------------------------------------------------

    bool frameOpen;

    /// <summary>Runs one whole frame of <paramref name="deltaSeconds"/> real time: its logic half, then its drawing half.</summary>
    public void RunFrame(float deltaSeconds)
    {
        Update(deltaSeconds);
        Draw();
    }

    /// <summary>
    /// The logic half of a frame: time, input, first-frame notices, updates, routines, animation and after-update
    /// notices. When the previous frame was never drawn (the window's loop catching up), that frame is finished
    /// first with only its off-screen renders, so a late machine renders no picture nobody sees and still fills every
    /// texture a camera was switched on for.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        if (frameOpen) FinishFrame(render: false);
        Clock.Advance(deltaSeconds);
        var frame = Time.FrameCount;

        Phase = FramePhase.Input;
        LogQueue.DeliverOnMainThread();
        Safe(InputPhase);
        Input.DeliverEvents();

        Phase = FramePhase.Update;
        var n = components.Count;
        for (var i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.started || !c.liveEnabled || c.destroyed) continue;
            c.started = true;
            if ((c.Callbacks & CallbackMask.FirstFrame) != 0) Call(c, static x => x.NoticeFirstFrame());
        }
        for (var i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.liveEnabled && c.started && !c.destroyed && (c.Callbacks & CallbackMask.Update) != 0)
                Call(c, static x => x.NoticeUpdate());
        }

        Phase = FramePhase.Routines;
        Routines.Tick(frame, endOfFrame: false);

        // Clips pose the bones after the updates, so after-update code sees (and may add to) this frame's pose.
        Phase = FramePhase.Animate;
        AnimationSystem.Tick();

        Phase = FramePhase.AfterUpdate;
        n = components.Count;
        for (var i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.liveEnabled && c.started && !c.destroyed && (c.Callbacks & CallbackMask.AfterUpdate) != 0)
                Call(c, static x => x.NoticeAfterUpdate());
        }
        // The phase stays at after-update until the drawing half, so work asked for in between waits for it.
        frameOpen = true;
    }

    /// <summary>The drawing half of the frame the last <see cref="Update"/> began; does nothing when there is none.</summary>
    public void Draw()
    {
        if (frameOpen) FinishFrame(render: true);
    }

    void FinishFrame(bool render)
    {
        frameOpen = false;
        var frame = Time.FrameCount;
        Phase = FramePhase.Render;
        Gui.BeginFrame();
        Safe(render ? RenderPhase : OffscreenRenderPhase);

        Phase = FramePhase.EndOfFrame;
        Routines.Tick(frame, endOfFrame: true);

        Phase = FramePhase.Gui;
        var n = components.Count;
        for (var i = 0; i < n; i++)
        {
            var c = components[i];
            // A component added during this frame draws from its first frame on, after its first-frame notice.
            if (c.liveEnabled && c.started && !c.destroyed && (c.Callbacks & CallbackMask.Gui) != 0)
                Call(c, static x => x.NoticeGui());
        }
        Gui.EndFrame();

        Phase = FramePhase.Cleanup;
        ProcessDestroys();
        Scenes.ApplyPending();
        ProcessDestroys();
        Input.EndFrame();
        Phase = FramePhase.Idle;
    }

    // ---- registration and lifecycle -------------------------------------------------------------

    internal void Register(SceneObject obj) => objects.Add(obj);

    /// <summary>Adds a component without notices; <see cref="RefreshActive"/> gives them later.</summary>
    internal void RegisterDormant(Component c) => components.Add(c);

    internal void Attach(Component c)
    {
        components.Add(c);
        if (c.SceneObject.ActiveInHierarchy) Activate(c);
    }

    void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.created)
        {
            c.created = true;
            Call(c, static x => x.NoticeCreate());
        }
        if (c.Enabled && !c.liveEnabled && !c.destroyed && c.SceneObject.ActiveInHierarchy)
        {
            c.liveEnabled = true;
            Call(c, static x => x.NoticeEnabled());
            if (c.liveEnabled) c.SubscribeAll();
        }
    }

    void Deactivate(Component c)
    {
        if (!c.liveEnabled) return;
        c.liveEnabled = false;
        c.UnsubscribeAll();
        Call(c, static x => x.NoticeDisabled());
    }

    internal static void RefreshEnabled(Component c)
    {
        if (c.SceneObject == null || c.SceneObject.IsTemplate || c.destroyed) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy) current.Activate(c);
        else current.Deactivate(c);
    }

    internal void RefreshActive(SceneObject obj)
    {
        var want = obj.ActiveSelf && obj.ParentActive && !obj.IsDestroyed;
        if (want == obj.activeInHierarchy) return;
        obj.activeInHierarchy = want;
        // Notices may add or destroy components, so walk a copy.
        var list = obj.components.Count == 0 ? [] : obj.components.ToArray();
        if (want)
        {
            foreach (var c in list) Activate(c);
        }
        else
        {
            foreach (var c in list) Deactivate(c);
            Routines.StopAllOn(obj);
        }
        foreach (var child in obj.Transform.Children.ToArray())
        {
            if (child.SceneObject.ActiveSelf) RefreshActive(child.SceneObject);
        }
    }

    // ---- destruction ------------------------------------------------------------------------------

    internal void RequestDestroy(SceneObject obj, float delay)
    {
        if (delay > 0)
        {
            delayedDestroys.Add((obj, Time.TimeSinceStart + delay));
            return;
        }
        if (obj.destroyRequested) return;
        obj.destroyRequested = true;
        destroyQueue.Add(obj);
        if (Phase == FramePhase.Idle) ProcessDestroys();
    }

    internal void RequestDestroy(Component c)
    {
        if (c.destroyRequested) return;
        c.destroyRequested = true;
        destroyQueue.Add(c);
        if (Phase == FramePhase.Idle) ProcessDestroys();
    }

    /// <summary>Applies queued destruction; a destroy notice that asks for more only adds to the running queue.</summary>
    internal void ProcessDestroys()
    {
        if (processingDestroys) return;
        processingDestroys = true;
        try { DrainDestroys(); }
        finally { processingDestroys = false; }
    }

    void DrainDestroys()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].time > Time.TimeSinceStart) continue;
            var obj = delayedDestroys[i].obj;
            delayedDestroys.RemoveAt(i);
            if (!obj.IsDestroyed && !obj.destroyRequested) { obj.destroyRequested = true; destroyQueue.Add(obj); }
        }
        // Destroy notices may ask for more destruction; keep going until the queue is empty.
        while (destroyQueue.Count > 0)
        {
            var item = destroyQueue[0];
            destroyQueue.RemoveAt(0);
            if (item is SceneObject o) DestroyNow(o);
            else if (item is Component c) DestroyNow(c);
        }
        if (needsCompaction)
        {
            components.RemoveAll(static c => c.destroyed);
            objects.RemoveAll(static o => o.IsDestroyed);
            needsCompaction = false;
        }
    }

    /// <summary>Destroys at once, with all notices: used for scene unloads and by the queue.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.destroying) return;
        obj.destroying = true;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.SceneObject);
        foreach (var c in obj.components.ToArray()) DestroyNow(c);
        obj.IsDestroyed = true;
        obj.activeInHierarchy = false;
        obj.Transform.SetParent(null, keepWorld: false);
        needsCompaction = true;
    }

    void DestroyNow(Component c)
    {
        if (c.destroyed || c.destroying) return;
        c.destroying = true;
        Deactivate(c);
        Routines.StopAll(c);
        if (c.created) Call(c, static x => x.NoticeDestroyed());
        c.destroyed = true;
        c.SceneObject.components.Remove(c);
        needsCompaction = true;
    }

    // ---- searches --------------------------------------------------------------------------------

    internal SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.activeInHierarchy && o.Name == name) return o;
        return null;
    }

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.activeInHierarchy && o.Tag == tag) return o;
        return null;
    }

    internal List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    internal void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.activeInHierarchy && o.Tag == tag) into.Add(o);
    }

    internal List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        FindComponents(list);
        return list;
    }

    internal void FindComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed && c.SceneObject.activeInHierarchy) into.Add(t);
    }

    internal T? FindFirstComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed && c.SceneObject.activeInHierarchy) return t;
        return null;
    }

    /// <summary>The first active object with this tag carrying an active, enabled component of type T.</summary>
    internal T? FindEnabledWithTag<T>(string tag) where T : Component
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || !o.activeInHierarchy || o.Tag != tag) continue;
            if (o.GetComponent<T>() is { IsActiveAndEnabled: true } c) return c;
        }
        return null;
    }

    /// <summary>Root objects in creation order (for scene unloads and renderers walking the tree).</summary>
    public List<SceneObject> Roots()
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Parent == null) list.Add(o);
        return list;
    }

    // ---- application notices ---------------------------------------------------------------------

    public void NotifyPause(bool paused)
    {
        Engine.Audio.Paused = paused;
        foreach (var c in components.ToArray())
            if (c.created && !c.destroyed && c.SceneObject.activeInHierarchy)
                Call(c, paused ? static x => x.NoticePause() : static x => x.NoticeResume());
    }

    public void NotifyQuit()
    {
        foreach (var c in components.ToArray())
            if (c.created && !c.destroyed && c.SceneObject.activeInHierarchy)
                Call(c, static x => x.NoticeQuit());
    }

    static void Call(Component c, Action<Component> notice)
    {
        try
        {
            notice(c);
        }
        catch (Exception e)
        {
            // One faulty component must not stop the frame for everyone else.
            Log.Exception(e);
        }
    }

    static void Safe(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
