/*
 * Checks clips that are queued to follow others, with and without a fade. PlayQueued and
 * CrossFadeQueued return a state of their own, a copy, which starts when the clips before it in
 * its layer end, or at once with PlayNow. Starting or stopping something in a layer also drops
 * what was waiting there. The tests tell from head x which clip is in charge, since each clip has
 * its own value or range.
 */
namespace Shearly.Engine.Tests;

public class AnimationQueueTests
{
    const float Tol = 1e-3f;

    [Fact]
    public void AQueuedClipStartsWhenTheClipsBeforeItFinish()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("a", 0, 10, 0.5f), AnimationRig.Slide("b", 20, 30, 0.5f));
        rig.Anim.Play("a");
        var copy = rig.Anim.PlayQueued("b")!;
        AnimationRig.Seconds(0.25f);
        Assert.False(rig.Anim.IsPlaying("b"));
        Assert.Equal(5, rig.HeadX, Tol);

        AnimationRig.Seconds(0.5f);
        Assert.False(rig.Anim.IsPlaying("a"));
        Assert.True(rig.Anim.IsPlaying("b"));
        Assert.True(copy.IsQueuedCopy);
        // The copy does the playing, so the clip's own state stays disabled. IsPlaying still
        // answers true for the name, as it counts copies as well.
        Assert.False(rig.Anim["b"]!.Enabled);
        Assert.InRange(rig.HeadX, 20, 30);
    }

    /// <summary>
    /// "a" loops and would hold up a normal queued clip for good; PlayNow has to stop it instead of
    /// waiting.
    /// </summary>
    [Fact]
    public void PlayNowStartsAtOnceAndStopsTheOthers()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("a", 0, 10, wrap: AnimationWrapMode.Loop), AnimationRig.Slide("b", 20, 30));
        rig.Anim.Play("a");
        rig.Anim.PlayQueued("b", QueueMode.PlayNow);
        Assert.False(rig.Anim.IsPlaying("a"));
        Assert.True(rig.Anim.IsPlaying("b"));
        AnimationRig.Seconds(0.5f);
        Assert.Equal(25, rig.HeadX, Tol);
    }

    /// <summary>
    /// Three plays of half a second take 90 frames, so 120 frames see them all out, and frame 80
    /// falls within the third. A restart shows as head x dropping from near 10 to near 0, which
    /// must happen twice.
    /// </summary>
    [Fact]
    public void TheSameClipQueuedBehindItselfPlaysOnceMoreEachTime()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("a", 0, 10, 0.5f));
        rig.Anim.Play("a");
        rig.Anim.PlayQueued("a");
        rig.Anim.PlayQueued("a");
        var restarts = 0;
        // Below any x the clip gives, so the first frame does not count as a restart.
        var last = -1f;
        for (var frame = 0; frame < 120; frame++)
        {
            TestWorld.Frames(1);
            if (rig.HeadX < last) restarts++;
            last = rig.HeadX;
            if (frame == 80) Assert.True(rig.Anim.IsPlaying("a"));
        }
        Assert.Equal(2, restarts);
        Assert.False(rig.Anim.IsPlaying());
        Assert.Equal(10, rig.HeadX, Tol);
    }

    /// <summary>
    /// The first clip lasts one second, so a 0.4 s fade has to begin at 0.6 s. At 0.5 s the copy is
    /// still off, at 0.8 s it is about half in with x near 5, and at 1.1 s it has taken over. The
    /// ranges allow for a frame's difference in when the fade starts.
    /// </summary>
    [Fact]
    public void AQueuedCrossFadeFadesInAsTheClipBeforeItEnds()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Hold("start", 0, AnimationWrapMode.Once), AnimationRig.Hold("loop", 10));
        rig.Anim.Play("start");
        var copy = rig.Anim.CrossFadeQueued("loop", 0.4f)!;
        AnimationRig.Seconds(0.5f);
        Assert.False(copy.Enabled);

        AnimationRig.Seconds(0.3f);
        Assert.True(copy.Enabled);
        Assert.InRange(copy.Weight, 0.3f, 0.7f);
        Assert.InRange(rig.HeadX, 3, 7);

        AnimationRig.Seconds(0.3f);
        Assert.False(rig.Anim.IsPlaying("start"));
        Assert.Equal(1, copy.Weight, Tol);
        Assert.Equal(10, rig.HeadX, Tol);
    }

    /// <summary>
    /// "idle" never ends, so "wave" waits behind it in layer 0 for good, while "blink" finds layer
    /// 5 empty and starts.
    /// </summary>
    [Fact]
    public void AQueuedClipWaitsForALoopOfItsLayerOnly()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Hold("idle", 2), AnimationRig.Hold("blink", 5), AnimationRig.Hold("wave", 9, AnimationWrapMode.Once));
        rig.Anim["blink"]!.Layer = 5;
        rig.Anim.Play("idle");
        rig.Anim.PlayQueued("blink");
        rig.Anim.PlayQueued("wave");
        AnimationRig.Seconds(2);
        Assert.True(rig.Anim.IsPlaying("blink"));
        Assert.False(rig.Anim.IsPlaying("wave"));
    }

    /// <summary>
    /// Had the queued "idle" survived the second Play, it would loop at x 5 once "inactive" ended;
    /// instead the head rests at -1. The last lines check that Stop clears the queue too.
    /// </summary>
    [Fact]
    public void PlayingDropsWhatWasQueuedInItsLayer()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("active", 0, 1, 0.2f), AnimationRig.Hold("idle", 5), AnimationRig.Slide("inactive", 0, -1, 0.2f));
        rig.Anim.Play("active");
        rig.Anim.PlayQueued("idle");
        TestWorld.Frames(2);
        rig.Anim.Play("inactive");
        AnimationRig.Seconds(1);
        Assert.False(rig.Anim.IsPlaying());
        Assert.Equal(-1, rig.HeadX, Tol);

        rig.Anim.PlayQueued("idle");
        rig.Anim.Stop();
        AnimationRig.Seconds(0.5f);
        Assert.False(rig.Anim.IsPlaying());
    }

    /// <summary>A reaction: the start clip at once over the idle, the loop after it, then back to idle at once.</summary>
    [Fact]
    public void ReactionSequenceStartThenLoopThenIdle()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Hold("idle1", 1), AnimationRig.Hold("razor_start", 5, AnimationWrapMode.Once),
            AnimationRig.Hold("razor", 9));
        rig.Anim.CrossFadeQueued("idle1", 0.8f, QueueMode.PlayNow);
        AnimationRig.Seconds(1);
        Assert.Equal(1, rig.HeadX, Tol);

        rig.Anim.CrossFadeQueued("razor_start", 0.3f, QueueMode.PlayNow);
        rig.Anim.CrossFadeQueued("razor", 0.2f);
        // The 0.3 s fade from the idle is over, and the loop's 0.2 s fade starts only at 0.8 s, so
        // the start clip poses alone here.
        AnimationRig.Seconds(0.5f);
        Assert.False(rig.Anim.IsPlaying("idle1"));
        Assert.True(rig.Anim.IsPlaying("razor_start"));
        Assert.False(rig.Anim.IsPlaying("razor"));
        Assert.Equal(5, rig.HeadX, Tol);

        AnimationRig.Seconds(1);
        Assert.True(rig.Anim.IsPlaying("razor"));
        Assert.Equal(9, rig.HeadX, Tol);

        // Back to idle while the start clip is still running drops the queued loop.
        rig.Anim.CrossFadeQueued("razor_start", 0.3f, QueueMode.PlayNow);
        rig.Anim.CrossFadeQueued("razor", 0.2f);
        AnimationRig.Seconds(0.2f);
        rig.Anim.CrossFadeQueued("idle1", 0.8f, QueueMode.PlayNow);
        // Long enough for the start clip to have ended and the loop to have shown itself, had it
        // stayed in the queue.
        AnimationRig.Seconds(3);
        Assert.False(rig.Anim.IsPlaying("razor"));
        Assert.True(rig.Anim.IsPlaying("idle1"));
        Assert.Equal(1, rig.HeadX, Tol);
    }
}
