/*
 * Checks when routines start, resume, nest and stop. A test puts a Host component in a fresh
 * world, starts iterator methods on it with StartRoutine and moves time on with TestWorld.Frames.
 * StartRoutine runs the body at once up to its first wait; later steps run as frames pass. Order
 * is checked through the strings that Host and the iterators add to one Steps list, or through
 * local counters and traces.
 */
using System.Collections;

namespace Shearly.Engine.Tests;

public class RoutineTests
{
    sealed class Host : Component
    {
        public readonly List<string> Steps = new();
        protected override void OnUpdate() => Steps.Add("update" + Time.FrameCount);
        protected override void OnAfterUpdate() => Steps.Add("after" + Time.FrameCount);
    }

    static Host NewHost(string name = "host") => new SceneObject(name).AddComponent<Host>();

    /// <summary>
    /// Marks the frame before and after one wait. Together with Host's update and after entries
    /// this shows both the frame and the point within it at which the routine resumed.
    /// </summary>
    static IEnumerator Log(Host h, object? wait, string label)
    {
        h.Steps.Add(label + "-start" + Time.FrameCount);
        yield return wait;
        h.Steps.Add(label + "-resume" + Time.FrameCount);
    }

    /// <summary>
    /// Pairs a kind of wait with the steps it must give. An ordinary wait resumes after the update
    /// and before the after step, while the end of frame wait resumes after that step, still in
    /// frame 1.
    /// </summary>
    public static TheoryData<string, string> Waits => new()
    {
        // Started during the update of frame 1.
        { "next frame", "update1 w-start1 after1 update2 w-resume2 after2" },
        { "end of frame", "update1 w-start1 after1 w-resume1 update2 after2" },
        { "seconds", "update1 w-start1 after1 update2 after2 update3 w-resume3 after3" },
        { "two frames", "update1 w-start1 after1 update2 after2 update3 w-resume3 after3" },
        { "until frame 3", "update1 w-start1 after1 update2 after2 update3 w-resume3 after3" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitsResumeAtTheirPointOfTheFrame(string kind, string expected)
    {
        TestWorld.Fresh();
        var h = NewHost();
        // The seconds case waits a little less than two steps, so that float rounding cannot push
        // the resume from frame 3 to frame 4.
        object? wait = kind switch
        {
            "next frame" => null,
            "end of frame" => Wait.EndOfFrame,
            "two frames" => Wait.Frames(2),
            "until frame 3" => Wait.Until(() => Time.FrameCount >= 3),
            _ => Wait.Seconds(2 * TestWorld.Step - 0.001f),
        };
        // Starter is added after Host and so updates after it, which gives "update1 w-start1".
        // Starting from inside an update, rather than before the first frame, makes frame 1 the
        // frame that waits are counted from.
        h.SceneObject.AddComponent<Starter>().Begin = () => h.StartRoutine(Log(h, wait, "w"));
        TestWorld.Frames(3);
        // Only the beginning is compared, because three frames run while some cases list just two.
        Assert.StartsWith(expected, string.Join(" ", h.Steps));
    }

    sealed class Starter : Component
    {
        public Action? Begin;
        protected override void OnUpdate()
        {
            Begin?.Invoke();
            // Cleared after the first call, or a new routine would start every frame.
            Begin = null;
        }
    }

    [Fact]
    public void SecondsFollowGameTime()
    {
        TestWorld.Fresh();
        var h = NewHost();
        var done = false;
        h.StartRoutine(Body());
        IEnumerator Body() { yield return Wait.Seconds(0.5f); done = true; }
        // Not done after 29 frames but done after 31; frame 30 is left open, where rounding could
        // decide either way.
        TestWorld.Frames(29);
        Assert.False(done);
        TestWorld.Frames(2);
        Assert.True(done);
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheOuterGoesOn()
    {
        TestWorld.Fresh();
        var h = NewHost();
        var trace = new List<string>();
        IEnumerator Inner(string n) { trace.Add(n + "1"); yield return null; trace.Add(n + "2"); }
        IEnumerator Outer()
        {
            trace.Add("o1");
            // Yielding an enumerator runs it as a nested routine, and yielding the handle from
            // StartRoutine below waits in the same way.
            yield return Inner("a");
            trace.Add("o2");
            yield return h.StartRoutine(Inner("b"));
            trace.Add("o3");
        }
        h.StartRoutine(Outer());
        Assert.Equal("o1 a1", string.Join(" ", trace));
        TestWorld.Frames();
        // One frame finishes the first inner routine, goes on with the outer one and starts the
        // second, all without an extra frame between them.
        Assert.Equal("o1 a1 a2 o2 b1", string.Join(" ", trace));
        TestWorld.Frames(2);
        Assert.Equal("o1 a1 a2 o2 b1 b2 o3", string.Join(" ", trace));
    }

    [Fact]
    public void StoppedRoutinesDoNotResume()
    {
        TestWorld.Fresh();
        var h = NewHost();
        var count = 0;
        IEnumerator Counter() { while (true) { count++; yield return null; } }
        var one = h.StartRoutine(Counter());
        TestWorld.Frames(2);
        h.StopRoutine(one);
        TestWorld.Frames(2);
        // One count from StartRoutine itself and one from each of the two frames before the stop;
        // the two frames after it add nothing.
        Assert.Equal(3, count);
        Assert.True(one.IsDone);

        count = 0;
        h.StartRoutine(Counter());
        h.StartRoutine(Counter());
        h.StopAllRoutines();
        TestWorld.Frames(2);
        // Both routines ran their first step when started, before StopAllRoutines, and neither
        // resumed.
        Assert.Equal(2, count);
    }

    /// <summary>
    /// The flag says whether the routine goes on. Disabling the component is the one case that
    /// leaves it running.
    /// </summary>
    public static TheoryData<string, bool> Owners => new()
    {
        { "component destroyed", false },
        { "object destroyed", false },
        { "object deactivated", false },
        { "parent deactivated", false },
        { "component disabled", true },
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void RoutinesStopWithTheirComponentOrObject(string what, bool keepsRunning)
    {
        TestWorld.Fresh();
        var parent = new SceneObject("parent");
        var h = NewHost();
        h.SceneObject.SetParent(parent);
        var count = 0;
        IEnumerator Counter() { while (true) { count++; yield return Wait.EndOfFrame; } }
        h.StartRoutine(Counter());
        TestWorld.Frames();
        switch (what)
        {
            case "component destroyed": SceneObject.Destroy(h); break;
            case "object destroyed": SceneObject.Destroy(h.SceneObject); break;
            case "object deactivated": h.SceneObject.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "component disabled": h.Enabled = false; break;
        }
        // Taken after the change but before the next frame, so a single later step would already
        // make count larger.
        var before = count;
        TestWorld.Frames(3);
        Assert.Equal(keepsRunning, count > before);
        if (what.EndsWith("deactivated"))
        {
            // Coming back does not bring a stopped routine back.
            h.SceneObject.SetActive(true);
            parent.SetActive(true);
            TestWorld.Frames(2);
            Assert.Equal(before, count);
        }
    }

    /// <summary>
    /// Waits on a separately started routine. The factory is called only when this body runs, which
    /// lets a test keep the inner handle as it is created.
    /// </summary>
    static IEnumerator Outer(Host h, Func<Routine> inner)
    {
        yield return Wait.For(inner());
        h.Steps.Add("outer went on");
    }

    /// <summary>
    /// Adds its label once a frame, then may wait on a further routine before finishing, so calls
    /// can be chained to any depth.
    /// </summary>
    static IEnumerator Ticking(Host h, string label, int frames, Func<Routine>? then = null)
    {
        for (var i = 0; i < frames; i++)
        {
            h.Steps.Add(label);
            yield return null;
        }
        if (then != null) yield return Wait.For(then());
        h.Steps.Add(label + " finished");
    }

    [Fact]
    public void StoppingARoutineStopsTheRoutinesItWaitsOnAllTheWayDown()
    {
        TestWorld.Fresh();
        var h = NewHost();
        Routine? middle = null, inner = null;
        // Outer waits on middle, which ticks for one frame and then waits on inner. With 100 ticks
        // inner cannot end by itself within the test, so only the stop can make it done.
        var outer = h.StartRoutine(Outer(h, () => middle = h.StartRoutine(Ticking(h, "middle", 1, () => inner = h.StartRoutine(Ticking(h, "inner", 100))))));
        TestWorld.Frames(3);
        Assert.False(inner!.IsDone);
        h.StopRoutine(outer);
        // Drops what was logged while the chain was running, so that anything found below came
        // after the stop.
        h.Steps.Clear();
        TestWorld.Frames(3);
        Assert.True(middle!.IsDone && inner.IsDone);
        Assert.DoesNotContain(h.Steps, s => s.StartsWith("inner") || s.StartsWith("middle") || s.StartsWith("outer"));

        // A routine that ends on its own lets its caller go on, as before.
        h.Steps.Clear();
        h.StartRoutine(Outer(h, () => h.StartRoutine(Ticking(h, "short", 1))));
        TestWorld.Frames(4);
        Assert.Contains("outer went on", h.Steps);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndStopped()
    {
        LoggedErrors.Expect("routine broke");
        TestWorld.Fresh();
        var h = NewHost();
        // The first yield puts the throw in a later frame, so it must be caught by the frame loop
        // and not by the caller of StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine broke"); }
        using var log = TestWorld.CaptureLog();
        var r = h.StartRoutine(Bad());
        TestWorld.Frames(2);
        Assert.True(r.IsDone);
        Assert.True(log.Has(LogType.Exception, "routine broke"));
    }

    [Fact]
    public void RoutineOnAnInactiveObjectIsRefused()
    {
        TestWorld.Fresh();
        var h = NewHost();
        h.SceneObject.SetActive(false);
        var ran = false;
        IEnumerator Body() { ran = true; yield break; }
        using var log = TestWorld.CaptureLog();
        var r = h.StartRoutine(Body());
        Assert.False(ran);
        // The caller still gets a handle, already done, so code that waits on it does not hang.
        Assert.True(r.IsDone);
        Assert.True(log.Has(LogType.Warning, "host"));
    }
}
