/*
 * Checks how a clip's time runs: wrap modes, restarting, speed, stopping, and what happens when
 * clips or bones are missing. Most tests use a clip that slides the head's x from 0 to 10 in one
 * second, so head x is ten times the clip time and shows where playback stands. Frames are counted
 * at 60 a second, so the tests step through exact times without waiting.
 */
namespace Shearly.Engine.Tests;

public class AnimationPlaybackTests
{
    const float Tol = 1e-3f;

    /// <summary>
    /// At 1.5 s a loop poses as at 0.5 s, giving x 5, but its normalised time is not wrapped and
    /// reads 1.5. ClampForever also counts on to 1.5 while holding the last pose, and so still
    /// plays. Once and Default stop at the end with time 1.
    /// </summary>
    public static TheoryData<AnimationWrapMode, float, float, bool, float> WrapCases => new()
    {
        // wrap, seconds played, head x, still playing, normalised time
        { AnimationWrapMode.Once, 0.5f, 5, true, 0.5f },
        { AnimationWrapMode.Once, 1.5f, 10, false, 1 },
        { AnimationWrapMode.Default, 1.5f, 10, false, 1 },
        { AnimationWrapMode.Loop, 1.5f, 5, true, 1.5f },
        { AnimationWrapMode.ClampForever, 1.5f, 10, true, 1.5f },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void WrapModesAtAndAfterTheEnd(AnimationWrapMode wrap, float seconds, float x, bool playing, float normalised)
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("a", 0, 10, wrap: wrap));
        Assert.True(rig.Anim.Play("a"));
        AnimationRig.Seconds(seconds);
        Assert.Equal(x, rig.HeadX, Tol);
        Assert.Equal(playing, rig.Anim.IsPlaying("a"));
        Assert.Equal(playing, rig.Anim.IsPlaying());
        Assert.Equal(normalised, rig.Anim["a"]!.NormalizedTime, Tol);
    }

    /// <summary>
    /// Playing a running clip again must not rewind it: 0.5 s + 0.25 s gives 7.5, where a rewind
    /// would give 2.5. The next half second passes the end, and only then does Play begin at 0.
    /// </summary>
    [Fact]
    public void PlayGoesOnFromWhereItIsAndStartsOverOnlyAfterTheEnd()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("a", 0, 10));
        rig.Anim.Play("a");
        AnimationRig.Seconds(0.5f);
        rig.Anim.Play("a");
        AnimationRig.Seconds(0.25f);
        Assert.Equal(7.5f, rig.HeadX, Tol);

        AnimationRig.Seconds(0.5f);
        Assert.False(rig.Anim.IsPlaying());
        rig.Anim.Play("a");
        AnimationRig.Seconds(0.25f);
        Assert.Equal(2.5f, rig.HeadX, Tol);
    }

    /// <summary>
    /// The clip loops, so only Stop can end it. Time goes back to 0, but the head stays at 5
    /// because a stopped state writes no pose.
    /// </summary>
    [Fact]
    public void StopRewindsAndLeavesThePose()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("a", 0, 10, wrap: AnimationWrapMode.Loop));
        rig.Anim.Play("a");
        AnimationRig.Seconds(0.5f);
        rig.Anim.Stop();
        AnimationRig.Seconds(0.5f);
        Assert.False(rig.Anim.IsPlaying("a"));
        Assert.Equal(0, rig.Anim["a"]!.Time);
        Assert.Equal(5, rig.HeadX, Tol);
    }

    [Fact]
    public void NegativeSpeedPlaysFromTheEndBackToTheStartAndReversesMidway()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("up", 0, 10));
        var up = rig.Anim["up"]!;

        // Coming down: speed -1 from the end.
        up.Speed = -1;
        // Time is set before Play because Play goes on from where the state stands; half a second
        // backwards from the end then gives 5.
        up.Time = up.Length;
        rig.Anim.Play("up");
        AnimationRig.Seconds(0.5f);
        Assert.Equal(5, rig.HeadX, Tol);

        // Going up again while coming down turns round where it is.
        up.Speed = 1;
        // The state is at 0.5 s when it turns, so a quarter second forwards gives 7.5 and not 2.5.
        rig.Anim.Play("up");
        AnimationRig.Seconds(0.25f);
        Assert.Equal(7.5f, rig.HeadX, Tol);

        // Speed changes on the running state, with no new Play. From 0.75 s back to the start
        // takes less than the second given, and reaching the start ends a once-clip just as
        // reaching its end does.
        up.Speed = -1;
        AnimationRig.Seconds(1);
        Assert.Equal(0, rig.HeadX, Tol);
        Assert.False(rig.Anim.IsPlaying("up"));

        // At the bottom a forward play starts from the beginning.
        up.Speed = 1;
        rig.Anim.Play("up");
        AnimationRig.Seconds(0.5f);
        Assert.Equal(5, rig.HeadX, Tol);
    }

    /// <summary>
    /// Normalised time 0.3 means x 3, and a whole second of frames must not move it. This lets a
    /// clip serve as a row of still poses.
    /// </summary>
    [Fact]
    public void SpeedZeroHoldsTheFrameChosenByNormalisedTime()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("faces", 0, 10));
        rig.Anim.Play("faces");
        var s = rig.Anim["faces"]!;
        s.NormalizedTime = 0.3f;
        s.Speed = 0;
        AnimationRig.Seconds(1);
        Assert.Equal(3, rig.HeadX, Tol);
        Assert.True(rig.Anim.IsPlaying("faces"));

        // Even at the very end a held once-clip keeps playing.
        s.NormalizedTime = 1;
        AnimationRig.Seconds(0.5f);
        Assert.Equal(10, rig.HeadX, Tol);
        Assert.True(rig.Anim.IsPlaying("faces"));
    }

    /// <summary>Adds to a bone after the animation pass, as finger-following code does.</summary>
    sealed class Nudge : Component
    {
        /// <summary>
        /// Must be set before the first frame runs, since OnAfterUpdate uses it without a null
        /// check.
        /// </summary>
        public Transform? Bone;
        protected override void OnAfterUpdate() => Bone!.LocalPosition += new Vector3(0, 0, 1);
    }

    /// <summary>
    /// The clip keys the head at zero, so the pass has to rewrite it every frame and wipe out the
    /// last nudge: after ten frames z is 1, not 10. Speed 0 is tested too, because skipping the
    /// write when time stands still would let the nudges pile up. The arm has no track and must
    /// keep its own position.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void OffsetsAddedAfterThePassDoNotAccumulate(float speed)
    {
        TestWorld.Fresh();
        var clip = new ClipBuilder("idle", 1).Loop().Position("body/head", (0, Vector3.Zero), (1, Vector3.Zero)).Build();
        var rig = new AnimationRig(clip);
        rig.Arm.LocalPosition = new Vector3(5, 5, 5);
        rig.Root.AddComponent<Nudge>().Bone = rig.Head;
        rig.Anim.Play("idle");
        rig.Anim["idle"]!.Speed = speed;
        TestWorld.Frames(10);
        Assert.Equal(1, rig.Head.LocalPosition.Z, Tol);
        Assert.Equal(new Vector3(5, 5, 5), rig.Arm.LocalPosition);
    }

    /// <summary>
    /// An unknown name gives false or null from the play calls and does nothing in Stop; a null
    /// name is put up with in the same way. However many calls name "nope", the log holds one
    /// message about it.
    /// </summary>
    [Fact]
    public void AMissingClipIsLoggedOnceAndNothingPlays()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("a", 0, 10));
        using var log = TestWorld.CaptureLog();
        Assert.False(rig.Anim.Play("nope"));
        Assert.False(rig.Anim.CrossFade("nope"));
        Assert.Null(rig.Anim.PlayQueued("nope"));
        Assert.Null(rig.Anim.CrossFadeQueued("nope", 0.2f, QueueMode.PlayNow));
        Assert.False(rig.Anim.Play(null!));
        rig.Anim.Stop("nope");
        rig.Anim.Stop(null!);
        TestWorld.Frames(2);
        Assert.False(rig.Anim.IsPlaying());
        Assert.False(rig.Anim.Has("nope"));
        Assert.Null(rig.Anim["nope"]);
        Assert.Single(log.Messages, m => m.text.Contains("'nope'"));
    }

    /// <summary>
    /// The good track must still pose the head although the other path leads nowhere. Stop rewinds,
    /// so the second half second ends at 5 again, and the second play must not log the path anew.
    /// </summary>
    [Fact]
    public void AMissingBonePathIsSkippedAndLoggedOnce()
    {
        TestWorld.Fresh();
        var clip = new ClipBuilder("a", 1).Linear()
            .Curve("body/head", AnimatedProperty.Position, 0, AnimationCurve.Linear((0, 0), (1, 10)))
            .Curve("body/ghost", AnimatedProperty.Position, 0, AnimationCurve.Linear((0, 0), (1, 10)))
            .Build();
        var rig = new AnimationRig(clip);
        using var log = TestWorld.CaptureLog();
        rig.Anim.Play("a");
        AnimationRig.Seconds(0.5f);
        rig.Anim.Stop();
        rig.Anim.Play("a");
        AnimationRig.Seconds(0.5f);
        Assert.Equal(5, rig.HeadX, Tol);
        Assert.Single(log.Messages, m => m.text.Contains("body/ghost"));

        // A bone added later is picked up by the next play.
        var ghost = new SceneObject("ghost");
        ghost.Transform.SetParent(rig.Body, keepWorld: false);
        // This Play comes while the clip is running, and must still look the bones up again. Head
        // and ghost have equal curves, so equal x proves that the ghost is driven.
        rig.Anim.Play("a");
        AnimationRig.Seconds(0.1f);
        Assert.Equal(rig.HeadX, ghost.Transform.LocalPosition.X, Tol);
        Assert.Single(log.Messages, m => m.text.Contains("body/ghost"));
    }

    /// <summary>
    /// Nothing calls Play: setting Clip is enough to start both rigs. Stopping the first after a
    /// quarter second leaves it at 2.5 while the copy goes on to 5, so the two share neither state
    /// nor bones.
    /// </summary>
    [Fact]
    public void TheDefaultClipPlaysOnItsOwnAndCopiesAnimateApart()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("enter", 0, 10));
        rig.Anim.Clip = rig.Anim.GetClip("enter");
        var copy = SceneObject.Instantiate(rig.Root);
        var copyAnim = copy.GetComponent<Animation>()!;
        var copyHead = copy.Transform.Find("body/head")!;

        AnimationRig.Seconds(0.25f);
        rig.Anim.Stop();
        AnimationRig.Seconds(0.25f);
        Assert.True(copyAnim.IsPlaying("enter"));
        Assert.True(copyAnim.Has("enter"));
        Assert.Equal(5, copyHead.LocalPosition.X, Tol);
        Assert.Equal(2.5f, rig.HeadX, Tol);
    }

    /// <summary>
    /// The list is changed without AddClip, so Play has to notice the new clip by itself.
    /// </summary>
    [Fact]
    public void ClipsAddedToTheListDirectlyCanBePlayed()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig();
        rig.Anim.Clips.Add(AnimationRig.Slide("late", 0, 10));
        Assert.True(rig.Anim.Play("late"));
        AnimationRig.Seconds(0.5f);
        Assert.Equal(5, rig.HeadX, Tol);
    }

    /// <summary>
    /// Five quarter seconds pass but the clip runs in only three of them, hence 7.5. Neither
    /// disabling the component nor deactivating its object may rewind the clip or let its time run
    /// on.
    /// </summary>
    [Fact]
    public void ADisabledOrDeactivatedComponentHoldsItsPose()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("a", 0, 10, wrap: AnimationWrapMode.Loop));
        rig.Anim.Play("a");
        AnimationRig.Seconds(0.25f);
        rig.Anim.Enabled = false;
        AnimationRig.Seconds(0.25f);
        Assert.Equal(2.5f, rig.HeadX, Tol);
        rig.Anim.Enabled = true;
        AnimationRig.Seconds(0.25f);
        Assert.Equal(5f, rig.HeadX, Tol);
        rig.Root.SetActive(false);
        AnimationRig.Seconds(0.25f);
        rig.Root.SetActive(true);
        AnimationRig.Seconds(0.25f);
        Assert.Equal(7.5f, rig.HeadX, Tol);
    }
}
