/*
 * Checks how a customer's CharacterAnimation answers tools, fingers and passing time: the
 * entrance, idles, reactions, repeaters and the bones that follow a finger. Most tests set the
 * spoken lines with SoundSet, build a customer with Kid and get a ready component through Alive.
 * They then call a reaction or queue a touch, run frames, and read the clips, the bones or the
 * names the audio device recorded. The last two tests drive FollowAnimation and RotationAnimation
 * directly on bare bones with a chosen time step.
 */
using static ReactionFixture;

public sealed class CharacterAnimationTests
{
    /// <summary>
    /// The test framework makes a new instance for each test, so recorded names don't carry over
    /// from one to the next.
    /// </summary>
    readonly RecordingAudioDevice device = Fresh();

    [Fact]
    public void Nothing_reacts_until_the_entrance_passes_95_percent_then_it_greets_and_idles()
    {
        SoundSet(new CharacterSoundInfo("enter", "kid_hello"), new CharacterSoundInfo("shower_start", "kid_brr"));
        HolderFixture.MainCamera();
        var kid = Kid();
        var a = kid.AddComponent<CharacterAnimation>();
        var clips = Clips(kid);
        var eye = SceneObject.Find("l_eyeball")!.Transform;
        var rest = eye.Position;

        // The finger stays down for the whole test, so the eye has something to follow as soon as
        // following is allowed.
        Input.QueueFingerDown(0, new Vector2(1200, 700));
        Frames(30);
        // Three requests made in mid-entrance, at frame 30. They must be dropped, not queued: no
        // clip starts, and "kid_brr" is missing from the recorded names further down.
        a.PlayShowerAnimation();
        a.PlayIdleAnimation();
        a.PlayFaceAnimation();
        Frames(20);
        // 50 frames of a 60-frame entrance: 83 %.
        Assert.False(a.canAnimate);
        Assert.False(clips.IsPlaying("shower_start") || clips.IsPlaying("photo_faces") || clips.IsPlaying("idle1"));
        Assert.Equal(rest, eye.Position);

        // Frame 60 is past the threshold, which lies at 57 of 60 frames.
        Frames(10);
        Assert.True(a.canAnimate);
        Assert.True(clips.IsPlaying("idle1"));
        Assert.Equal(3, a.numberOfIdleAnimations);
        Assert.Equal(["kid_hello", "customer_enters"], device.Names);
        // The finger has not moved since the start, so any eye movement now comes from following
        // having been switched on.
        Frames(5);
        Assert.NotEqual(rest, eye.Position);
    }

    [Fact]
    public void A_customer_without_an_entrance_clip_is_reported_and_comes_alive_at_once()
    {
        SoundSet();
        using var log = new LogLines();
        // Taking out "idle3" as well shows that idles are counted from the clips present: two are
        // left of three.
        var a = Kid(withoutClips: ["enter", "idle3"]).AddComponent<CharacterAnimation>();
        Frames(1);
        Assert.True(a.canAnimate);
        Assert.Equal(2, a.numberOfIdleAnimations);
        Assert.Contains(log.Lines, l => l.Contains("no \"enter\" clip"));
    }

    [Fact]
    public void Missing_bones_are_reported_and_skipped()
    {
        SoundSet();
        using var log = new LogLines();
        var a = Alive(Kid(withoutBones: ["l_eyebrow", "r_over_eye"]));

        Assert.Contains("could not find: l_eyebrow", log.Lines);
        // The order is compared too: the missing brow is left out and the others keep their
        // places.
        Assert.Equal(["l_eyeball", "r_eyeball", "face", "head", "r_eyebrow"], a.animations.Select(f => f.Name));
        Assert.Single(a.rotationAnimations);
        // The blink names a missing lid, so only the reaction repeater is kept.
        Assert.Equal(["reaction1"], a.repeatingAnimations.Select(r => r.animationNames[0]));
    }

    [Fact]
    public void An_idle_is_kept_for_180_frames_before_another_may_be_chosen()
    {
        SoundSet();
        var a = Alive(Kid());
        a.lastIdleIndex = 2;
        // One frame short of the limit. No frame runs during the loop, so all 40 calls see the
        // same age and must keep index 2.
        a.lastIdleTime = Time.FrameCount - 179;
        for (var i = 0; i < 40; i++) a.PlayRandomIdleAnimation();
        Assert.Equal(2, a.lastIdleIndex);

        var chosen = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            // Set back before each call, so a time stored by the previous choice can't hold the
            // idle. With even picks among three, the chance that 40 draws miss one is under one in
            // a million.
            a.lastIdleTime = Time.FrameCount - 180;
            a.PlayRandomIdleAnimation();
            chosen.Add(a.lastIdleIndex);
        }
        Assert.Equal([1, 2, 3], chosen.Order());
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.0005f)]
    public void Slow_or_stalled_frames_skip_following_but_still_run_the_repeaters(float frame)
    {
        SoundSet();
        HolderFixture.MainCamera();
        var kid = Kid();
        var a = Alive(kid);
        var blink = a.repeatingAnimations[0];
        var eye = SceneObject.Find("l_eyeball")!.Transform;
        var rest = eye.Position;

        // The delta is smoothed over frames, so a run of equal ones brings it beyond the limits
        // before the finger goes down: 0.25 ends above 0.1, and 0.0005 below 0.001.
        for (var i = 0; i < 30; i++) World.Current.RunFrame(frame);
        Assert.True(Time.SmoothDeltaTime > 0.1f || Time.SmoothDeltaTime < 0.001f);
        Input.QueueFingerDown(0, new Vector2(1200, 700));
        for (var i = 0; i < 10; i++) World.Current.RunFrame(frame);
        Assert.Equal(rest, eye.Position);

        // The finger holds the repeaters still; lifted, they count these frames like any other.
        Input.QueueFingerUp(0, new Vector2(1200, 700));
        World.Current.RunFrame(frame);
        // Stopping restarts the repeater's count, so after one more frame timePassed holds exactly
        // that frame's delta.
        blink.stopAnimation();
        World.Current.RunFrame(frame);
        Assert.Equal(Time.SmoothDeltaTime, blink.timePassed);
        Assert.Equal(rest, eye.Position);
    }

    [Fact]
    public void A_tool_reaction_asked_for_twice_plays_its_start_clip_and_line_once_and_stops_the_repeaters()
    {
        SoundSet(new CharacterSoundInfo("shower_start", "kid_brr"));
        var kid = Kid();
        var a = Alive(kid);
        var clips = Clips(kid);
        // A finger press sets this flag at random; setting it by hand makes the start clip
        // certain.
        a.canPlayAnimations = true;
        // Marked as playing so that the reaction has something to stop; otherwise the check on the
        // repeaters could pass without it.
        a.repeatingAnimations[0].isPlaying = true;

        a.PlayShowerAnimation();
        Frames(2);
        // The second request comes while the start clip plays and the third after the loop has
        // taken over. Neither may replay the clip or the line.
        a.PlayShowerAnimation();
        Frames(70);
        a.PlayShowerAnimation();
        Frames(1);

        Assert.Single(device.Names, "kid_brr");
        Assert.True(a.isPlayingReactionAnimation);
        Assert.All(a.repeatingAnimations, r => Assert.False(r.isPlaying));
        // The start clip ran out and the queued loop took over.
        Assert.True(clips.IsPlaying("shower"));
        Assert.False(clips.IsPlaying("shower_start"));

        a.PlayIdleAnimation();
        Assert.False(a.isPlayingReactionAnimation);
    }

    [Theory]
    [InlineData(false, "face_spray", true)]
    [InlineData(false, "shower", false)]
    [InlineData(true, "face_spray", false)]
    public void Without_start_clips_only_the_face_spray_loop_plays_at_once(bool canPlay, string loop, bool playingNow)
    {
        SoundSet(new CharacterSoundInfo("face_spray_start", "kid_achoo"), new CharacterSoundInfo("shower_start", "kid_brr"));
        var kid = Kid();
        var a = Alive(kid);
        a.canPlayAnimations = canPlay;
        if (loop == "shower") a.PlayShowerAnimation(); else a.PlayFaceSprayAnimation();
        Frames(1);
        // When start clips are allowed, the face spray loop is not playing yet after one frame,
        // because the start clip goes first.
        Assert.Equal(playingNow, Clips(kid).IsPlaying(loop));
        // Two recorded sounds are expected exactly when start clips are allowed; in the other
        // cases the count must differ from two.
        Assert.Equal(canPlay, device.Names.Count == 2);
    }

    [Fact]
    public void The_blow_dryer_turns_the_blow_dry_group_away_and_idle_turns_it_back()
    {
        SoundSet();
        var kid = Kid();
        var a = Alive(kid);

        a.PlayHairDryerAnimation();
        // Only the eyes keep turning toward the finger; the other followers and the rotation are
        // inverted.
        Assert.Equal(["l_eyeball", "r_eyeball"], a.animations.Where(f => !f.isInverted).Select(f => f.Name));
        Assert.True(a.rotationAnimations[0].isInverted);
        Assert.Equal(2f, Clips(kid)["blowdry"]!.Speed);
        // Blow-drying does not count as a reaction, unlike the shower.
        Assert.False(a.isPlayingReactionAnimation);

        a.PlayIdleAnimation();
        Assert.DoesNotContain(a.animations, f => f.isInverted);
        Assert.False(a.rotationAnimations[0].isInverted);
    }

    [Fact]
    public void The_photo_face_freezes_a_random_moment_only_when_start_clips_are_allowed()
    {
        SoundSet();
        var kid = Kid();
        var a = Alive(kid);
        var faces = Clips(kid)["photo_faces"]!;

        a.canPlayAnimations = false;
        a.PlayFaceAnimation();
        Assert.False(Clips(kid).IsPlaying("photo_faces"));

        a.canPlayAnimations = true;
        a.PlayFaceAnimation();
        // Read before any frame runs. At speed 0 the clip must still be playing at this same
        // moment 30 frames later.
        var at = faces.NormalizedTime;
        Frames(30);
        Assert.True(Clips(kid).IsPlaying("photo_faces"));
        Assert.Equal(0f, faces.Speed);
        Assert.Equal(at, faces.NormalizedTime);
        Assert.InRange(at, 0f, 1f);
    }

    [Fact]
    public void A_finger_down_allows_start_clips_about_seven_times_in_ten()
    {
        SoundSet();
        var a = Alive(Kid());
        var allowed = 0;
        for (var i = 0; i < 200; i++)
        {
            Input.QueueFingerDown(0, new Vector2(10, 10));
            Frames(1);
            if (a.canPlayAnimations) allowed++;
            Input.QueueFingerUp(0, new Vector2(10, 10));
            Frames(1);
        }
        // At 0.7 the expected count is 140 of 200 with a standard deviation of about 6.5, so the
        // range allows nearly four deviations either way.
        Assert.InRange(allowed, 115, 165);

        // Only the component is destroyed, and the following frame lets that take effect. The
        // managed object can still be read, so its flag shows whether it goes on hearing touches.
        SceneObject.Destroy(a);
        Frames(1);
        a.canPlayAnimations = false;
        for (var i = 0; i < 20; i++)
        {
            Input.QueueFingerDown(0, new Vector2(10, 10));
            Frames(1);
            Input.QueueFingerUp(0, new Vector2(10, 10));
            Frames(1);
        }
        Assert.False(a.canPlayAnimations);
    }

    [Fact]
    public void Disabled_reactions_hear_no_fingers_until_enabled_again()
    {
        SoundSet();
        var a = Alive(Kid());
        a.Enabled = false;
        // Presses until the flag turns true, at most 20 times. A listening component would leave
        // it false throughout with a chance of 0.3 to the 20th power, so false means that it hears
        // nothing.
        bool Heard()
        {
            a.canPlayAnimations = false;
            for (var i = 0; i < 20; i++)
            {
                Input.QueueFingerDown(0, new Vector2(10, 10));
                Frames(1);
                Input.QueueFingerUp(0, new Vector2(10, 10));
                Frames(1);
                if (a.canPlayAnimations) return true;
            }
            return false;
        }
        Assert.False(Heard());
        a.Enabled = true;
        Assert.True(Heard());
    }

    [Theory]
    // timeSinceStarted before the step, inverted, expected x offset after one 1/60 s step toward a target 1 to the right.
    [InlineData(0.5f, false, 0.02f * 0.4f)]
    [InlineData(0.25f - 1f / 60, false, 0.02f * 0.25f * 0.4f)]
    [InlineData(0.5f, true, -0.02f * 0.4f)]
    public void A_follower_eases_its_gain_in_over_the_start_delay(float started, bool inverted, float expectedX)
    {
        var bone = new SceneObject("l_eyeball");
        var f = bone.AddComponent<FollowAnimation>();
        (f.responsiveness, f.offsetFactor, f.returnFactor, f.isInverted, f.timeSinceStarted) = (0.4f, 0.02f, 0.8f, inverted, started);

        // The step is added to the elapsed time before the gain is taken. Full gain gives 0.02 *
        // 0.4 = 0.008. Starting one step short of 0.25 reaches 0.25, where the gain is a quarter:
        // 0.002. Inverting only flips the sign.
        f.Follow(new Vector3(1, 0, 0), fingerDown: true, dt: Step);
        Assert.Equal(expectedX, f.currentOffset.X, 5);
        Assert.Equal(expectedX, bone.Transform.Position.X, 5);
    }

    [Fact]
    public void Follower_offsets_decay_after_the_finger_lifts_and_never_pile_up_on_an_unanimated_bone()
    {
        var bone = new SceneObject("head");
        var f = bone.AddComponent<FollowAnimation>();
        (f.responsiveness, f.offsetFactor, f.returnFactor) = (0.2f, 0.03f, 1.5f);
        var r = bone.AddComponent<RotationAnimation>();
        (r.responsiveness, r.returnFactor) = (0.1f, 0.95f);

        for (var i = 0; i < 120; i++)
        {
            // No clip rewrites these bones each frame, so the last offset has to be taken off
            // before the next one is added.
            f.RestorePose();
            r.RestorePose();
            f.Follow(new Vector3(1, 1, 0), true, Step);
            r.Follow(new Vector3(1, 1, 0), true, Step);
        }
        // Held still, the offset settles at gain times the target instead of adding up frame after frame.
        Assert.Equal(0.03f, bone.Transform.Position.X, 3);
        // For a turn about z, the quaternion holds the sine of half the angle in Z and the cosine
        // in W, so twice the arctangent gives the angle. At 90 degrees both are 0.7071, the
        // arctangent is 45, and doubling gives 90.
        Assert.Equal(r.animationOffset, 2 * MathF.Atan2(bone.Transform.Rotation.Z, bone.Transform.Rotation.W) * 180 / MathF.PI, 3);

        f.Follow(Vector3.Zero, false, Step);
        r.Follow(Vector3.Zero, false, Step);
        // A return factor above 1 is clamped for positions: the offset holds, never grows.
        Assert.Equal(0.03f, f.currentOffset.X, 3);
        // Lifting the finger clears the elapsed time, so the next touch eases in from nothing
        // again.
        Assert.Equal(0f, f.timeSinceStarted);
        Assert.Equal(0f, r.timeSinceStarted);
    }
}
