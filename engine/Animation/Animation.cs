namespace Shearly.Engine;

/// <summary>
/// Plays named clips on this object and the bones below it. <see cref="Play(string, PlayMode)"/> stops the other
/// clips of the layer; <see cref="CrossFade"/> fades them out while the clip fades in; queued plays start when the
/// clips they would stop have finished (a queued cross-fade early enough to finish its fade as they end), or at once.
/// Poses are written once per frame after the updates, so code that offsets a bone afterwards starts each frame
/// from a fresh pose.
/// </summary>
public sealed class Animation : Component
{
    List<AnimationClip> clips = new();
    readonly Dictionary<string, AnimationState> states = new();
    // Originals and queued copies; stopped copies are dropped at the end of the next animation pass.
    readonly List<AnimationState> all = new();
    readonly List<AnimationState> pending = new();
    readonly List<AnimationState> sorted = new();
    // Dropped queued copies kept for the next queued play: idles and reactions queue one every few seconds.
    readonly List<AnimationState> spareCopies = new();
    const int MaxSpareCopies = 8;
    readonly HashSet<string> reportedMissing = new();
    readonly AnimationBlender blender;
    bool autoPlayPending, hasReleased;
    internal bool inRegistry;

    public Animation() => blender = new AnimationBlender(this);

    /// <summary>The clips by which states are made; set as a whole (copies of templates do), or use <see cref="AddClip"/>.</summary>
    public List<AnimationClip> Clips
    {
        get => clips;
        set
        {
            Stop();
            clips = new List<AnimationClip>();
            states.Clear();
            all.Clear();
            foreach (var c in value ?? []) AddClip(c);
        }
    }

    /// <summary>The default clip: played on enable when <see cref="PlayAutomatically"/> is set, and by <see cref="Play()"/>.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    /// <summary>Wrap mode for clips and states that leave theirs at default.</summary>
    public AnimationWrapMode WrapMode { get; set; }

    public int ClipCount => clips.Count;

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying()
    {
        foreach (var s in all)
            if (s.Enabled && !s.released) return true;
        return false;
    }

    /// <summary>The state of the named clip (not its queued copies), or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            if (name == null) return null;
            if (states.TryGetValue(name, out var s)) return s;
            // Clips added to the list directly get their states on first use.
            if (clips.Count == states.Count) return null;
            foreach (var c in clips.ToArray())
                if (c != null && !states.ContainsKey(c.Name)) AddState(c);
            return states.TryGetValue(name, out s) ? s : null;
        }
    }

    public AnimationClip? GetClip(string name) => this[name]?.Clip;
    public bool Has(string name) => this[name] != null;

    /// <summary>Whether the named clip, or a queued copy of it, is playing.</summary>
    public bool IsPlaying(string name)
    {
        foreach (var s in all)
            if (s.Enabled && !s.released && s.Name == name) return true;
        return false;
    }

    /// <summary>Adds a clip under its own name; a clip of the same name is replaced, its state kept.</summary>
    public void AddClip(AnimationClip clip)
    {
        if (clip == null)
        {
            Log.Warning($"Animation on '{SceneObjectName}': no clip given to add.");
            return;
        }
        if (states.TryGetValue(clip.Name, out var existing))
        {
            var i = clips.IndexOf(existing.Clip);
            if (i >= 0) clips[i] = clip; else clips.Add(clip);
            foreach (var s in all)
                if (s == existing || s.source == existing) s.Clip = clip;
            return;
        }
        clips.Add(clip);
        AddState(clip);
    }

    void AddState(AnimationClip clip)
    {
        var state = new AnimationState(this, clip, clip.Name);
        states[clip.Name] = state;
        all.Add(state);
    }

    public void RemoveClip(string name)
    {
        var s = this[name];
        if (s == null) return;
        Stop(name);
        states.Remove(name);
        clips.Remove(s.Clip);
        all.Remove(s);
    }

    // ---- playing -------------------------------------------------------------------------------

    /// <summary>Plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        if (Clip == null)
        {
            Log.Warning($"Animation on '{SceneObjectName}': no default clip to play.");
            return false;
        }
        if (!states.ContainsKey(Clip.Name)) AddClip(Clip);
        return Play(Clip.Name, mode);
    }

    /// <summary>Plays the clip at full weight, stopping the others of its layer (or all). A playing clip goes on from where it is.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Lookup(name, "play");
        if (s == null) return false;
        Begin(s, mode, 0, cancelPending: true);
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fadeLength"/> seconds while the others of its layer (or all) fade out and stop.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Lookup(name, "cross-fade to");
        if (s == null) return false;
        Begin(s, mode, fadeLength, cancelPending: true);
        return true;
    }

    /// <summary>
    /// Plays a copy of the clip after the clips it would stop (and those queued before it), or at once. The copy is
    /// valid until it stops; a later queued play may reuse it.
    /// </summary>
    public AnimationState? PlayQueued(string name, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer) =>
        Queue(name, 0, queue, mode, "queue");

    /// <summary>As <see cref="PlayQueued"/>, fading the copy in over <paramref name="fadeLength"/> seconds.</summary>
    public AnimationState? CrossFadeQueued(string name, float fadeLength = 0.3f, QueueMode queue = QueueMode.CompleteOthers,
        PlayMode mode = PlayMode.StopSameLayer) =>
        Queue(name, fadeLength, queue, mode, "queue a cross-fade to");

    AnimationState? Queue(string name, float fade, QueueMode queue, PlayMode mode, string what)
    {
        var s = Lookup(name, what);
        if (s == null) return null;
        var copy = TakeCopy(s.Clip, s.Name);
        copy.source = s;
        copy.CopySettingsFrom(s);
        copy.Time = copy.Speed < 0 ? copy.Length : 0;
        all.Add(copy);
        if (queue == QueueMode.PlayNow)
        {
            Begin(copy, mode, fade, cancelPending: true);
        }
        else
        {
            copy.pending = true;
            copy.queuedFade = MathF.Max(0, fade);
            copy.queuedMode = mode;
            pending.Add(copy);
        }
        return copy;
    }

    /// <summary>Stops every clip, rewinds them and drops the queue.</summary>
    public void Stop()
    {
        foreach (var s in all) StopState(s);
        pending.Clear();
    }

    /// <summary>Stops and rewinds the named clip and its queued copies.</summary>
    public void Stop(string name)
    {
        var s = this[name];
        if (s == null) return;
        foreach (var o in all)
            if (o == s || o.source == s) StopState(o);
    }

    /// <summary>Writes the pose of the current states at their current times, without advancing them.</summary>
    public void Sample()
    {
        CollectSorted();
        blender.Apply(sorted);
    }

    // ---- the frame -------------------------------------------------------------------------------

    protected override void OnEnabled()
    {
        autoPlayPending = true;
        AnimationSystem.Register(this);
    }

    internal void Tick(float dt)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayAutomatically && Clip != null && !IsPlaying() && pending.Count == 0) Play();
        }

        var n = all.Count;
        for (var i = 0; i < n; i++)
        {
            var s = all[i];
            if (!s.Enabled || s.released) continue;
            if (s.fading && Fade(s, dt)) continue;
            s.Time += dt * s.Speed;
            if (s.EffectiveWrap == AnimationWrapMode.Once && s.Speed != 0 && s.AtEnd)
            {
                s.Time = s.Speed > 0 ? s.Length : 0;
                s.endedThisFrame = true;
            }
        }

        StartReadyQueued();
        Sample();

        // A once-clip that reached its end has written its last pose; it stops there and starts over when played again.
        n = all.Count;
        for (var i = 0; i < n; i++)
        {
            var s = all[i];
            if (!s.endedThisFrame) continue;
            s.endedThisFrame = false;
            s.Enabled = false;
            s.fading = false;
            if (s.source != null) Release(s);
        }
        if (hasReleased)
        {
            DropReleased();
            hasReleased = false;
        }
    }

    AnimationState TakeCopy(AnimationClip clip, string name)
    {
        var last = spareCopies.Count - 1;
        if (last < 0) return new AnimationState(this, clip, name);
        var copy = spareCopies[last];
        spareCopies.RemoveAt(last);
        copy.ReuseFor(clip, name);
        return copy;
    }

    /// <summary>Takes released copies out of the play list (keeping the order of the rest) and keeps a few for reuse.</summary>
    void DropReleased()
    {
        var keep = 0;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s.released)
            {
                if (spareCopies.Count < MaxSpareCopies) spareCopies.Add(s);
                continue;
            }
            all[keep++] = s;
        }
        all.RemoveRange(keep, all.Count - keep);
    }

    /// <summary>Moves the weight along its fade; true when the fade stopped the state.</summary>
    static bool Fade(AnimationState s, float dt)
    {
        var w = s.Weight;
        var step = s.fadeRate * dt;
        w = w < s.fadeTarget ? MathF.Min(s.fadeTarget, w + step) : MathF.Max(s.fadeTarget, w - step);
        s.Weight = w;
        if (w != s.fadeTarget) return false;
        s.fading = false;
        if (!s.stopWhenFaded || w > 0) return false;
        s.owner.StopState(s);
        return true;
    }

    void StartReadyQueued()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (!Ready(c, i)) continue;
            pending.RemoveAt(i);
            i--;
            Begin(c, c.queuedMode, c.queuedFade, cancelPending: false);
        }
    }

    bool Ready(AnimationState c, int index)
    {
        for (var j = 0; j < index; j++)
        {
            var p = pending[j];
            if (InScope(p, c, c.queuedMode) || InScope(p, c, p.queuedMode)) return false;
        }
        foreach (var o in all)
        {
            if (o == c || !o.Enabled || o.released || o.pending || !InScope(o, c, c.queuedMode)) continue;
            if (o.fading && o.stopWhenFaded) continue;
            if (o.Remaining > c.queuedFade + 1e-5f) return false;
        }
        return true;
    }

    static bool InScope(AnimationState other, AnimationState s, PlayMode mode) =>
        mode == PlayMode.StopAll || other.Layer == s.Layer;

    void Begin(AnimationState s, PlayMode mode, float fade, bool cancelPending)
    {
        if (cancelPending)
        {
            for (var i = pending.Count - 1; i >= 0; i--)
                if (pending[i] != s && InScope(pending[i], s, mode)) StopState(pending[i]);
        }
        foreach (var o in all)
        {
            if (o == s || !o.Enabled || o.released || !InScope(o, s, mode)) continue;
            if (fade > 0) o.FadeTo(0, fade, stop: true);
            else StopState(o);
        }
        s.pending = false;
        if (!s.Enabled)
        {
            s.RewindForPlay();
            s.Enabled = true;
            if (fade > 0) s.Weight = 0;
        }
        s.endedThisFrame = false;
        s.FadeTo(1, fade, stop: false);
        blender.Bind(s.Clip, retry: true);
    }

    internal void StopState(AnimationState s)
    {
        s.Enabled = false;
        s.Time = 0;
        s.fading = false;
        s.endedThisFrame = false;
        if (s.source != null) Release(s);
    }

    void Release(AnimationState copy)
    {
        copy.released = true;
        copy.Enabled = false;
        if (copy.pending)
        {
            copy.pending = false;
            pending.Remove(copy);
        }
        hasReleased = true;
    }

    void CollectSorted()
    {
        sorted.Clear();
        foreach (var s in all)
        {
            if (!s.Enabled || s.released || s.Weight <= 0) continue;
            // Insertion keeps equal layers in play order; the lists are a handful of states.
            var at = sorted.Count;
            while (at > 0 && sorted[at - 1].Layer < s.Layer) at--;
            sorted.Insert(at, s);
        }
    }

    AnimationState? Lookup(string name, string what)
    {
        var s = this[name];
        if (s != null) return s;
        if (reportedMissing.Add(name ?? ""))
            Log.Warning($"Animation on '{SceneObjectName}': no clip named '{name}' to {what}.");
        return null;
    }

    string SceneObjectName => SceneObject?.Name ?? "?";
}
