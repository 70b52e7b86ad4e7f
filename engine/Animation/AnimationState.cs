namespace Shearly.Engine;

/// <summary>
/// The playback of one clip on one <see cref="Animation"/>: time, speed, weight, layer and the bones it may move.
/// A queued play runs on a copy of the clip's state, so the same clip can be queued behind itself.
/// </summary>
public sealed class AnimationState
{
    internal readonly Animation owner;
    internal readonly List<(Transform transform, bool recursive)> mixing = new();
    float speed = 1;

    // Fading: the weight moves towards fadeTarget at fadeRate per second; a fade-out may stop the state.
    internal bool fading, stopWhenFaded;
    internal float fadeTarget, fadeRate;

    // Queued copies: the state they were copied from, the queued fade (negative for a plain play) and play mode.
    internal AnimationState? source;
    internal bool pending, released;
    internal float queuedFade;
    internal PlayMode queuedMode;

    // This frame's bookkeeping: reached the end of a once-clip (stops after the pose is written).
    internal bool endedThisFrame;

    // Which bound bones the mixing transforms allow, cached per binding layout.
    internal bool[]? mask;
    internal int maskVersion = -1;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        this.owner = owner;
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; private set; }
    public AnimationClip Clip { get; internal set; }

    /// <summary>Playing. Turning it off pauses the state where it is; <see cref="Animation.Stop(string)"/> also rewinds.</summary>
    public bool Enabled { get; set; }

    /// <summary>Share of the pose, 0..1; states of one layer share by their weights, higher layers go first.</summary>
    public float Weight { get; set; }

    /// <summary>Playback rate: 1 is normal, 0 holds the current frame, negative plays backwards.</summary>
    public float Speed { get => speed; set => speed = value; }

    /// <summary>Seconds into the clip. Loops and clamp-forever clips keep counting past the length.</summary>
    public float Time { get; set; }

    /// <summary>Time as a fraction of the length (1 at the end; above 1 after a loop).</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0;
        set => Time = value * Length;
    }

    public float Length => Clip.Length;
    public AnimationWrapMode WrapMode { get; set; }
    public int Layer { get; set; }

    /// <summary>True for the copy that a queued play runs on.</summary>
    public bool IsQueuedCopy => source != null;

    /// <summary>Limits this state to <paramref name="bone"/> (and, by default, everything below it). Several add up.</summary>
    public void AddMixingTransform(Transform bone, bool recursive = true)
    {
        ArgumentNullException.ThrowIfNull(bone);
        for (var i = 0; i < mixing.Count; i++)
            if (mixing[i].transform == bone) { mixing[i] = (bone, recursive); maskVersion = -1; return; }
        mixing.Add((bone, recursive));
        maskVersion = -1;
    }

    public void RemoveMixingTransform(Transform bone)
    {
        mixing.RemoveAll(m => m.transform == bone);
        maskVersion = -1;
    }

    internal AnimationWrapMode EffectiveWrap =>
        WrapMode != AnimationWrapMode.Default ? WrapMode
        : owner.WrapMode != AnimationWrapMode.Default ? owner.WrapMode
        : AnimationWrapMode.Once;

    internal bool Clamps => EffectiveWrap != AnimationWrapMode.Loop;

    /// <summary>The time at which the clip's pose is read.</summary>
    internal float SampleTime
    {
        get
        {
            var len = Length;
            if (len <= 0) return 0;
            if (Clamps) return Math.Clamp(Time, 0, len);
            var t = Time % len;
            return t < 0 ? t + len : t;
        }
    }

    /// <summary>Seconds of playing left before a once or clamp-forever clip reaches its end; infinite for loops or speed 0.</summary>
    internal float Remaining
    {
        get
        {
            if (!Clamps || speed == 0) return float.PositiveInfinity;
            var left = speed > 0 ? (Length - Time) / speed : Time / -speed;
            return MathF.Max(0, left);
        }
    }

    /// <summary>At the end it plays towards, so a new play should start it over.</summary>
    internal bool AtEnd => speed >= 0 ? Time >= Length : Time <= 0;

    internal void RewindForPlay()
    {
        if (EffectiveWrap != AnimationWrapMode.Loop && AtEnd) Time = speed >= 0 ? 0 : Length;
    }

    internal void FadeTo(float target, float seconds, bool stop)
    {
        if (seconds <= 0)
        {
            Weight = target;
            fading = false;
            stopWhenFaded = false;
            return;
        }
        fading = true;
        fadeTarget = target;
        fadeRate = MathF.Abs(target - Weight) / seconds;
        stopWhenFaded = stop;
        if (fadeRate <= 0) fadeRate = 1f / seconds;
    }

    /// <summary>Makes a dropped queued copy as good as new for another clip, so queued plays need not allocate.</summary>
    internal void ReuseFor(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
        Enabled = false;
        Weight = 0;
        speed = 1;
        Time = 0;
        Layer = 0;
        mixing.Clear();
        fading = stopWhenFaded = false;
        fadeTarget = fadeRate = 0;
        source = null;
        pending = released = false;
        queuedFade = 0;
        queuedMode = default;
        endedThisFrame = false;
        maskVersion = -1;
    }

    internal void CopySettingsFrom(AnimationState s)
    {
        Speed = s.Speed;
        WrapMode = s.EffectiveWrap;
        Layer = s.Layer;
        mixing.Clear();
        mixing.AddRange(s.mixing);
        maskVersion = -1;
    }

    public override string ToString() =>
        $"AnimationState '{Name}'{(IsQueuedCopy ? " (queued)" : "")} t={Time:0.###} w={Weight:0.###} {(Enabled ? "playing" : "stopped")}";
}
