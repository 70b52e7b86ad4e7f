/*
 * Checks the pass that moves the animation components together: it must make no garbage, and must
 * let go of components whose world was reset or whose object was destroyed. LiveCount tells how
 * many components the pass still holds.
 */
namespace Shearly.Engine.Tests;

public class AnimationSystemTests
{
    [Fact]
    public void ThePassAllocatesNothingOnceWarm()
    {
        TestWorld.Fresh();
        var clip = new ClipBuilder("idle", 1).Loop()
            .Position("body/head", (0, Vector3.Zero), (0.5f, Vector3.One), (1, Vector3.Zero))
            .Euler("body/head/eye", (0, Vector3.Zero), (1, new(0, 0, 30)))
            .Build();
        var rigs = new List<AnimationRig>();
        for (var i = 0; i < 4; i++)
        {
            var rig = new AnimationRig(clip, AnimationRig.Hold("blink", 3, AnimationWrapMode.Loop, "body/head/eye"));
            rig.Anim["blink"]!.Layer = 5;
            rig.Anim["blink"]!.AddMixingTransform(rig.Eye);
            rig.Anim.Play("idle");
            rig.Anim.CrossFade("blink", 1);
            rigs.Add(rig);
        }
        // The first frames may allocate while clips are bound to bones, so they run before the
        // count is taken. After that Tick is called directly, which keeps the rest of a frame's
        // work out of the measurement.
        TestWorld.Frames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) AnimationSystem.Tick();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The old rig is still referenced and its clip loops, so its head would move on if the pass
    /// still knew it. Ten frames bring the fresh head to about 1.67, which shows that the pass did
    /// run.
    /// </summary>
    [Fact]
    public void AResetWorldForgetsTheOldComponents()
    {
        TestWorld.Fresh();
        var old = new AnimationRig(AnimationRig.Slide("a", 0, 10, wrap: AnimationWrapMode.Loop));
        old.Anim.Play("a");
        TestWorld.Frames(1);
        var x = old.HeadX;

        TestWorld.Fresh();
        var fresh = new AnimationRig(AnimationRig.Slide("a", 0, 10, wrap: AnimationWrapMode.Loop));
        fresh.Anim.Play("a");
        TestWorld.Frames(10);
        Assert.Equal(1, AnimationSystem.LiveCount);
        Assert.Equal(x, old.HeadX);
        Assert.True(fresh.HeadX > 1);
    }

    [Fact]
    public void DestroyedObjectsLeaveThePass()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("a", 0, 10, wrap: AnimationWrapMode.Loop));
        rig.Anim.Play("a");
        TestWorld.Frames(1);
        SceneObject.Destroy(rig.Root);
        // The count is read after further frames, not straight after Destroy.
        TestWorld.Frames(2);
        Assert.Equal(0, AnimationSystem.LiveCount);
    }
}
