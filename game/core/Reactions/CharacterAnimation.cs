/*
 * Drives one customer's animation component from its entrance until it leaves the scene's update
 * loop. OnCreate loads the voice lines, attaches the bone followers and repeaters, counts the idle
 * clips and starts the Entrance routine. That routine sets canAnimate once the entrance is nearly
 * done, and the per-frame update and the public reactions return early until then. Each frame
 * after that polls the repeaters and then moves the followers. Tool reactions latch
 * isPlayingReactionAnimation so that repeated calls do not restart their clips, and
 * PlayIdleAnimation without arguments releases the latch.
 */
using System.Collections;

/// <summary>
/// Brings the customer to life on its animation component: the entrance with a greeting, idles, blinks and little
/// reactions, bones that follow the finger, and the clips and voice lines the tools ask for. Nothing but the
/// entrance happens until the entrance clip is nearly over.
/// </summary>
public sealed class CharacterAnimation : Component
{
    public const string SoundsSuffix = "_Sounds";
    public const string EnterClip = "enter";
    /// <summary>Frames an idle clip is kept before another may be chosen.</summary>
    public const int IdleHoldFrames = 180;
    /// <summary>
    /// Bounds both the scan for idle clips and the name cache, whose slots run from 0 to 998.
    /// </summary>
    const int MaxIdleNumbers = 998;

    public List<FollowAnimation> animations = new();
    public List<RotationAnimation> rotationAnimations = new();
    public List<RepeatingAnimation> repeatingAnimations = new();
    public int numberOfIdleAnimations;
    /// <summary>
    /// Latch set by PlayToolReaction and cleared by the parameterless PlayIdleAnimation; while it
    /// is set, further tool calls start no clips.
    /// </summary>
    public bool isPlayingReactionAnimation;
    public CharacterSounds? characterSounds;
    public bool canAnimate;
    /// <summary>
    /// Drawn again at each finger press. When false, a tool plays only its loop clip, without the
    /// start clip or voice line, and the photo face is not shown.
    /// </summary>
    public bool canPlayAnimations;
    /// <summary>
    /// Frame number of the last idle choice. Starting at -200 puts even frame 0 past the 180-frame
    /// hold, so the first draw is taken instead of falling back to lastIdleIndex 0.
    /// </summary>
    public int lastIdleTime = -200;
    public int lastIdleIndex;

    static readonly string[] BlinkBones =
        ["l_eyeball", "l_eyebrow", "l_over_eye", "l_under_eye", "r_eyeball", "r_eyebrow", "r_over_eye", "r_under_eye"];

    bool listening;
    bool reportedNoCamera;
    // The repeaters are walked on a copy (a finished one may change the list); the copy is kept between frames.
    readonly List<RepeatingAnimation> repeaterPass = new();
    // "idle1", "idle2", … built once each, as an idle is asked for every few seconds.
    static readonly string?[] idleNames = new string?[MaxIdleNumbers + 1];

    /// <summary>
    /// Looked up on each use and null when the component is absent, so callers have to allow for
    /// null.
    /// </summary>
    Animation? Clips => GetComponent<Animation>();

    protected override void OnCreate()
    {
        if (Clips == null) Log.Error($"CharacterAnimation on '{Name}': the character has no animation component; it will not move");

        // The sounds are loaded before the repeaters are added and the entrance line is played,
        // because both use characterSounds.
        var soundsPath = CharacterContent.ResourceFolder + SharedGameState.Instance.currentCharacterName + SoundsSuffix;
        var soundsTemplate = Resources.Load<SceneObject>(soundsPath);
        if (soundsTemplate != null)
        {
            characterSounds = SceneObject.Instantiate(soundsTemplate).GetComponent<CharacterSounds>();
            if (characterSounds == null) Log.Error($"\"{soundsPath}\" has no CharacterSounds; the customer stays silent");
        }

        AddFollowAnimation("l_eyeball", 0.4f, 0.02f, 0.8f, AnimationGroup.kAnimationGroupAlways);
        AddFollowAnimation("r_eyeball", 0.4f, 0.02f, 0.8f, AnimationGroup.kAnimationGroupAlways);
        AddFollowAnimation("face", 0.2f, 0.02f, 0.95f, AnimationGroup.kAnimationGroupBlowDry);
        AddFollowAnimation("head", 0.2f, 0.03f, 0.95f, AnimationGroup.kAnimationGroupBlowDry);
        AddFollowAnimation("r_eyebrow", 0.2f, 0.01f, 0.95f, AnimationGroup.kAnimationGroupBlowDry);
        AddFollowAnimation("l_eyebrow", 0.2f, 0.01f, 0.95f, AnimationGroup.kAnimationGroupBlowDry);
        // The head has two followers, this tilt and the offset above; each guards its own channel
        // of the bone, so neither undoes the other's work.
        AddRotationAnimation("head", 0.1f, 0.03f, 0.95f, AnimationGroup.kAnimationGroupBlowDry);

        AddRepeatingAnimation(SceneObject, ["blink"], [.. BlinkBones], 5, 0.5f, false, 1.5f, 0.6f);
        AddRepeatingAnimation(SceneObject, ["reaction1"], [], 0, 0.5f, true, 10f, 0.8f);

        // Counted once here; the random choice of idles draws from this number.
        numberOfIdleAnimations = CountIdleClips();

        characterSounds?.PlaySoundForAnimation(EnterClip);
        SoundManager.SharedInstance.PlaySoundClip("Sounds/customer_enters");
        StartRoutine(Entrance());
    }

    int CountIdleClips()
    {
        // Idles must be numbered from 1 without a gap: with idle1, idle2 and idle4 the scan stops
        // at 3 and returns 2, so idle4 is never drawn.
        var animation = Clips;
        if (animation == null) return 0;
        for (var i = 1; i <= MaxIdleNumbers; i++)
            if (!animation.Has(IdleName(i))) return i - 1;
        return MaxIdleNumbers;
    }

    IEnumerator Entrance()
    {
        // Limits the routine to one Play of its own, so the entrance is not started over on each
        // pass.
        var playedOurselves = false;
        while (true)
        {
            yield return Wait.EndOfFrame;
            var animation = Clips;
            var enter = animation?[EnterClip];
            if (animation == null || enter == null)
            {
                Log.Warning($"CharacterAnimation on '{Name}': no \"{EnterClip}\" clip; the customer starts idling at once");
                break;
            }
            // Leaving at 95 percent lets the idle's cross-fade begin while the entrance still has
            // a little to run.
            if (enter.NormalizedTime >= 0.95f) break;
            // Nobody started the entrance (the clip is not the default one): start it rather than wait for ever.
            if (!animation.IsPlaying(EnterClip) && !playedOurselves)
            {
                playedOurselves = true;
                animation.Play(EnterClip);
            }
        }
        // The two-argument overload does not check canAnimate, which is still false here; the
        // parameterless one would return without playing anything.
        PlayIdleAnimation(1, true);
        canAnimate = true;
        canPlayAnimations = true;
        // Fingers are heard only while the reactions are enabled.
        if (!listening)
        {
            listening = true;
            SubscribeWhileEnabled(() => Input.FingerDown += OnFingerDown, () => Input.FingerDown -= OnFingerDown);
        }
    }

    /// <summary>
    /// About seven presses in ten allow the full reaction: a draw of 0.25 gives false, 0.5 gives
    /// true.
    /// </summary>
    void OnFingerDown(int fingerIndex, Vector2 fingerPos) => canPlayAnimations = Rand.Value > 0.3f;

    protected override void OnAfterUpdate()
    {
        if (!canAnimate) return;
        var fingerDown = Input.FingerCount > 0 || Input.GetMouseButton(0);
        var target = fingerDown ? GetMousePosition() : Vector3.Zero;
        var dt = Time.SmoothDeltaTime;

        repeaterPass.Clear();
        repeaterPass.AddRange(repeatingAnimations);
        // Repeaters advance before the frame-time check below, so their timing goes on even in
        // frames where the followers are skipped.
        foreach (var repeater in repeaterPass)
            if (repeater.Exists() && repeater.checkAnimationDidFinish(dt)) PlayIdleAnimation();
        repeaterPass.Clear();

        // Follow scales its step by dt times 60, so a half-second hitch would ask for 30 times the
        // normal step. In skipped frames the followers neither move, decay nor advance their start
        // delay.
        if (dt > 0.1f || dt < 0.001f) return;
        // Both lists are restored before either one steps. Follow converts the finger's point
        // through the bone's transform, so an addition left over from last frame on the head would
        // distort what its other follower reads.
        foreach (var f in animations)
            if (f.Exists()) f.RestorePose();
        foreach (var r in rotationAnimations)
            if (r.Exists()) r.RestorePose();
        foreach (var f in animations)
            if (f.Exists()) f.Follow(target, fingerDown, dt);
        foreach (var r in rotationAnimations)
            if (r.Exists()) r.Follow(target, fingerDown, dt);
    }

    /// <summary>The finger's world point on the plane the camera sits its own z in front of (z = 0 in the salon).</summary>
    public Vector3 GetMousePosition()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            // Called every frame by the update, so the warning is logged only the first time.
            if (!reportedNoCamera) Log.Warning("CharacterAnimation: no main camera; the customer looks straight ahead");
            reportedNoCamera = true;
            return Vector3.Zero;
        }
        var fingers = Input.ActiveFingers;
        // The first active finger wins; the mouse position serves only when there is none.
        var screen = fingers.Count > 0 ? fingers[0].ScreenPosition : Input.MousePosition;
        return camera.ScreenToWorldPoint(new Vector3(screen, camera.Transform.Position.Z));
    }

    // ---- reactions ---------------------------------------------------------------------------

    /// <summary>Ends any reaction and goes back to a random idle.</summary>
    public void PlayIdleAnimation()
    {
        // Requests during the entrance are dropped, not remembered.
        if (!canAnimate) return;
        StopRepeaters();
        SetBlowDryInverted(false);
        PlayRandomIdleAnimation();
        isPlayingReactionAnimation = false;
    }

    public void PlayRandomIdleAnimation()
    {
        var n = Rand.Range(1, numberOfIdleAnimations + 1);
        var now = Time.FrameCount;
        // Drawing the current idle restarts its hold. If idle 2 was chosen at frame 1000, a draw
        // of 3 at frame 1100 is replaced by 2 and the time stays 1000, so 3 can win from frame
        // 1180; a draw of 2 at 1100 moves that to 1280.
        if (n == lastIdleIndex) lastIdleTime = now;
        else if (now - lastIdleTime < IdleHoldFrames) n = lastIdleIndex;
        else lastIdleTime = now;
        lastIdleIndex = n;
        PlayIdleAnimation(n, false);
    }

    /// <summary>Cross-fades to "idle" + <paramref name="idleIndex"/> at once; both ways of asking behave the same.</summary>
    public void PlayIdleAnimation(int idleIndex, bool queueAnimation)
    {
        Clips?.CrossFadeQueued(IdleName(idleIndex), 0.8f, QueueMode.PlayNow);
    }

    static string IdleName(int index)
    {
        // The unsigned cast turns a negative index into a huge one, so a single comparison sends
        // both negative and too large numbers past the cache.
        if ((uint)index >= (uint)idleNames.Length) return "idle" + index;
        return idleNames[index] ??= "idle" + index;
    }

    /// <summary>The blow-dryer: face, head and brows turn away from the dryer while it blows.</summary>
    public void PlayHairDryerAnimation()
    {
        if (!canAnimate) return;
        StopRepeaters();
        // Set before the clip is looked up, so the bones turn away even for a customer without a
        // "blowdry" clip. The parameterless PlayIdleAnimation turns them back.
        SetBlowDryInverted(true);
        var state = Clips?["blowdry"];
        if (state == null) return;
        state.Speed = 2;
        Clips!.CrossFade("blowdry", 0.5f);
    }

    public void PlayRazorAnimation() => PlayToolReaction("razor_start", "razor", soundFirst: true, spray: false);
    public void PlayShowerAnimation() => PlayToolReaction("shower_start", "shower", soundFirst: false, spray: false);
    public void PlayStyleAnimation() => PlayToolReaction("style_start", "style", soundFirst: false, spray: false);
    public void PlayFaceSprayAnimation() => PlayToolReaction("face_spray_start", "face_spray", soundFirst: false, spray: true);

    /// <summary>
    /// Starts a tool's clips once per latch: the start clip cuts in and the loop is queued behind
    /// it. The flags place the voice line: before the start clip with soundFirst, after both clips
    /// with spray, otherwise between them.
    /// </summary>
    void PlayToolReaction(string startClip, string loopClip, bool soundFirst, bool spray)
    {
        if (!canAnimate) return;
        var animation = Clips;
        if (!isPlayingReactionAnimation && animation != null)
        {
            if (canPlayAnimations)
            {
                if (soundFirst) characterSounds?.PlaySoundForAnimation(startClip);
                animation.CrossFadeQueued(startClip, 0.3f, QueueMode.PlayNow);
                if (!soundFirst && !spray) characterSounds?.PlaySoundForAnimation(startClip);
                animation.CrossFadeQueued(loopClip, 0.2f);
                if (spray) characterSounds?.PlaySoundForAnimation(startClip);
            }
            else if (spray)
            {
                // Without its start clip the spray's loop cuts in at once, while the other tools'
                // loops go through the default queue mode.
                animation.CrossFadeQueued(loopClip, 0.2f, QueueMode.PlayNow);
            }
            else
            {
                animation.CrossFadeQueued(loopClip, 0.2f);
            }
            // Set whichever branch ran, so a later press that redraws canPlayAnimations cannot add
            // the start clip until an idle has cleared the latch.
            isPlayingReactionAnimation = true;
        }
        // Outside the latch check, so every call made while a tool is in use keeps blinks and
        // reactions stopped.
        StopRepeaters();
    }

    /// <summary>The photo booth: hold one random face of "photo_faces" until the next idle.</summary>
    public void PlayFaceAnimation()
    {
        if (!canAnimate || !canPlayAnimations) return;
        var animation = Clips;
        var state = animation?["photo_faces"];
        if (state == null) return;
        animation!.Play("photo_faces");
        // A random point of the clip is frozen by the zero speed: a draw of 0.4 holds the face 40
        // percent of the way through.
        state.NormalizedTime = Rand.Value;
        state.Speed = 0;
    }

    void StopRepeaters()
    {
        // Stopped repeaters stay in the list and are still polled by the update.
        foreach (var r in repeatingAnimations)
            if (r.Exists()) r.stopAnimation();
    }

    /// <summary>
    /// Follow negates the gain of inverted bones. The eyeballs are in the always group, so they
    /// keep tracking the finger while the face, head and brows turn away.
    /// </summary>
    void SetBlowDryInverted(bool inverted)
    {
        foreach (var f in animations)
            if (f.animationGroup == AnimationGroup.kAnimationGroupBlowDry) f.isInverted = inverted;
        foreach (var r in rotationAnimations)
            if (r.animationGroup == AnimationGroup.kAnimationGroupBlowDry) r.isInverted = inverted;
    }

    // ---- set-up ------------------------------------------------------------------------------

    public void AddFollowAnimation(string gameObjectName, float responsiveness, float offsetFactor, float returnFactor,
        AnimationGroup animationGroup)
    {
        // A missing bone yields null and is not added, so the update never meets a null entry.
        if (AddFollower<FollowAnimation>(gameObjectName, responsiveness, offsetFactor, returnFactor, animationGroup) is { } f)
            animations.Add(f);
    }

    public void AddRotationAnimation(string gameObjectName, float responsiveness, float offsetFactor, float returnFactor,
        AnimationGroup animationGroup)
    {
        if (AddFollower<RotationAnimation>(gameObjectName, responsiveness, offsetFactor, returnFactor, animationGroup) is { } r)
            rotationAnimations.Add(r);
    }

    /// <summary>
    /// Attaches the follower to the bone itself and fills in its tuning; startDelay is left as the
    /// follower's constructor set it. A missing bone costs only a warning, and the rest of the
    /// set-up goes on.
    /// </summary>
    T? AddFollower<T>(string gameObjectName, float responsiveness, float offsetFactor, float returnFactor,
        AnimationGroup animationGroup) where T : BoneFollower, new()
    {
        var bone = FindBone(SceneObject, gameObjectName);
        if (bone == null)
        {
            Log.Warning("could not find: " + gameObjectName);
            return null;
        }
        var follower = bone.AddComponent<T>();
        follower.responsiveness = responsiveness;
        follower.offsetFactor = offsetFactor;
        follower.returnFactor = returnFactor;
        follower.animationGroup = animationGroup;
        return follower;
    }

    public void AddRepeatingAnimation(SceneObject target, List<string> animationNames, List<string> objectNames, int layer,
        float weight, bool crossFadeToIdle, float interval, float breakTime)
    {
        var r = target.AddComponent<RepeatingAnimation>();
        r.animationNames = animationNames;
        r.objectNames = objectNames;
        r.layer = layer;
        r.weight = weight;
        r.shouldCrossFadeToIdle = crossFadeToIdle;
        r.interval = interval;
        r.normalizedBreakTime = breakTime;
        // Initialize runs after the clip, bone and timing fields are filled in. If it returns
        // false the component stays attached but is left out of the list, so it is neither polled
        // nor stopped from here.
        var ok = r.Initialize();
        r.characterSounds = characterSounds;
        if (ok) repeatingAnimations.Add(r);
    }

    /// <summary>
    /// An active object of that name: the customer's own first, so a second customer in the scene (a portrait)
    /// never lends its bones; then anywhere in the scene.
    /// </summary>
    internal static SceneObject? FindBone(SceneObject owner, string name) =>
        FindInTree(owner, name) ?? SceneObject.Find(name);

    /// <summary>
    /// Depth-first, testing a node before its children, so the first match in child order wins when
    /// names repeat. An inactive object ends the search of its whole branch.
    /// </summary>
    static SceneObject? FindInTree(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        foreach (var child in o.Transform.Children)
            if (FindInTree(child.SceneObject, name) is { } found) return found;
        return null;
    }
}
