/*
 * Tests how a world frame splits into Update and Draw, and how routines wait between frames.
 * Update runs the logic and leaves the frame open; Draw finishes it on screen, while another
 * Update first finishes it off screen. Counters on small components and in the render hooks show
 * which parts ran.
 */
using System.Collections;

namespace Shearly.Engine.Tests;

/// <summary>The frame's logic and drawing halves, and what routines may yield.</summary>
public class FrameHalvesTests
{
    sealed class Host : Component
    {
        public int Updates, Guis;
        protected override void OnUpdate() => Updates++;
        protected override void OnGui() => Guis++;
    }

    [Fact]
    public void A_catch_up_update_without_a_draw_renders_only_off_screen_but_finishes_its_frame()
    {
        TestWorld.Fresh();
        var renders = 0;
        var offscreen = new List<int>();
        World.RenderPhase = () => renders++;
        // A frame nobody sees still fills its textures, at its own render point (before its end-of-frame work).
        World.OffscreenRenderPhase = () => offscreen.Add(Time.FrameCount);
        var host = new SceneObject("host").AddComponent<Host>();
        var doomed = new SceneObject("doomed");
        var world = World.Current;

        world.Update(TestWorld.Step);
        SceneObject.Destroy(doomed);
        world.Update(TestWorld.Step);
        // Three updates without a draw: the second closes frame 1 and the third closes frame 2,
        // each off screen, while frame 3 stays open. That is why there are two GUI passes so far.
        world.Update(TestWorld.Step);
        Assert.Equal(0, renders);
        Assert.Equal([1, 2], offscreen);
        // The skipped frames still ran their GUI passes and clean-up.
        Assert.Equal(2, host.Guis);
        Assert.True(doomed.IsDestroyed);

        world.Draw();
        // The first Draw closes frame 3; the second finds no open frame and must do nothing.
        world.Draw();
        Assert.Equal(1, renders);
        Assert.Equal(3, host.Updates);
        Assert.Equal(3, host.Guis);
        Assert.Equal(FramePhase.Idle, world.Phase);

        world.RunFrame(TestWorld.Step);
        Assert.Equal(2, renders);
        // A shown frame renders once, through the whole render point only.
        Assert.Equal([1, 2], offscreen);
    }

    sealed class Yielder : Component
    {
        public object? What;
        public int Resumed;
        protected override void OnFirstFrame() => StartRoutine(Body());
        IEnumerator Body()
        {
            while (true)
            {
                yield return What;
                Resumed++;
            }
        }
    }

    [Fact]
    public void A_yield_that_is_no_wait_is_reported_once_and_waits_a_frame()
    {
        TestWorld.Fresh();
        using var log = TestWorld.CaptureLog();
        var y = new SceneObject("y").AddComponent<Yielder>();
        y.What = 0.5f;
        TestWorld.Frames(4);
        // The first frame starts the routine and runs it to its first yield, and each of the other
        // three resumes it once. All four yields hand over 0.5, yet only one warning may appear.
        Assert.Equal(3, y.Resumed);
        Assert.Single(log.Messages, m => m.type == LogType.Warning && m.text.Contains("yielded 0.5 (Single), which is not a wait"));
    }

    [Fact]
    public void Repeated_waits_of_one_length_are_one_object()
    {
        // Routines can share one wait object, so it must hold no progress of any single routine.
        Assert.Same(Wait.Seconds(0.8f), Wait.Seconds(0.8f));
        Assert.Same(Wait.Frames(3), Wait.Frames(3));
    }
}
