/*
 * Pins down the order of component notices within and across frames, and the moment at which
 * destruction takes effect. Recorders write their notices to the static Recorder.Journal as
 * "name.Notice", and their OnNotice callback lets a test act in the middle of a frame. The theory
 * cuts the journal into three slices: set-up, first frame and second frame. World and journal are
 * shared between tests, so a test resets the world and empties the journal before relying on what
 * they hold.
 */
namespace Shearly.Engine.Tests;

public class LifecycleTests
{
    static Recorder Add(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        // Parented before the Recorder is added, so Create and Enabled already arrive with the
        // object in its place in the tree.
        if (parent != null) o.SetParent(parent);
        return o.AddComponent<Recorder>();
    }

    /// <summary>Each case builds a little world, runs two frames, and lists the notices in the order they came.</summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "added between frames", "a.Create a.Enabled | a.FirstFrame a.Update a.AfterUpdate a.Gui | a.Update a.AfterUpdate a.Gui" },
        { "added to an inactive object, activated in frame 1", "| a.Create a.Enabled | a.FirstFrame a.Update a.AfterUpdate a.Gui" },
        { "disabled in frame 1 and enabled again", "a.Create a.Enabled | a.FirstFrame a.Update a.Disabled a.Enabled a.AfterUpdate a.Gui | a.Update a.AfterUpdate a.Gui" },
        { "destroyed during its first update", "a.Create a.Enabled | a.FirstFrame a.Update a.AfterUpdate a.Gui a.Disabled a.Destroyed |" },
        { "added during another's update", "a.Create a.Enabled | a.FirstFrame a.Update b.Create b.Enabled a.AfterUpdate a.Gui | b.FirstFrame a.Update b.Update a.AfterUpdate b.AfterUpdate a.Gui b.Gui" },
        { "parent destroyed takes the child", "a.Create a.Enabled b.Create b.Enabled | a.FirstFrame b.FirstFrame a.Update b.Update a.AfterUpdate b.AfterUpdate a.Gui b.Gui b.Disabled b.Destroyed a.Disabled a.Destroyed |" },
        { "destroy notice destroys another and itself again", "a.Create a.Enabled b.Create b.Enabled | a.FirstFrame b.FirstFrame a.Update b.Update a.AfterUpdate b.AfterUpdate a.Gui b.Gui a.Disabled a.Destroyed b.Disabled b.Destroyed |" },
        { "parent deactivated", "a.Create a.Enabled b.Create b.Enabled | a.FirstFrame b.FirstFrame a.Update a.Disabled b.Disabled |" },
        { "disabled before its first frame", "a.Create a.Enabled a.Disabled | |" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoticesComeInFrameOrder(string scenario, string expected)
    {
        TestWorld.Fresh();
        Recorder.Journal.Clear();
        Recorder a;
        switch (scenario)
        {
            case "added between frames":
                Add("a");
                break;
            case "added to an inactive object, activated in frame 1":
                {
                    var o = new SceneObject("a");
                    // Inactive before the Recorder is added, which keeps the set-up slice empty.
                    // The helper "t" then activates it from inside frame 1, so Create and Enabled
                    // land there and FirstFrame has to wait for frame 2.
                    o.SetActive(false);
                    o.AddComponent<Recorder>();
                    var trigger = new SceneObject("t").AddComponent<Recorder>();
                    trigger.OnNotice = (_, n) => { if (n == "Update") o.SetActive(true); };
                    break;
                }
            case "disabled in frame 1 and enabled again":
                a = Add("a");
                // Without the check on the frame number the toggle would run again in frame 2 and
                // add a second Disabled and Enabled to the last slice.
                a.OnNotice = (r, n) => { if (n == "Update" && Time.FrameCount == 1) { r.Enabled = false; r.Enabled = true; } };
                break;
            case "destroyed during its first update":
                a = Add("a");
                // The request comes during Update, yet AfterUpdate and Gui still arrive; Disabled
                // and Destroyed follow at the end of the frame.
                a.OnNotice = (r, n) => { if (n == "Update") SceneObject.Destroy(r.SceneObject); };
                break;
            case "added during another's update":
                a = Add("a");
                // The frame check keeps this to a single b. It gets Create and Enabled inside a's
                // Update, but its FirstFrame and Update only in frame 2.
                a.OnNotice = (r, n) => { if (n == "Update" && Time.FrameCount == 1) new SceneObject("b").AddComponent<Recorder>(); };
                break;
            case "parent destroyed takes the child":
                a = Add("a");
                // Only the parent is destroyed below; the child's Disabled and Destroyed come
                // before the parent's.
                Add("b", a.SceneObject);
                a.OnNotice = (r, n) => { if (n == "Update") SceneObject.Destroy(r.SceneObject); };
                break;
            case "destroy notice destroys another and itself again":
                {
                    a = Add("a");
                    var b = Add("b");
                    a.OnNotice = (r, n) =>
                    {
                        if (n == "Update") SceneObject.Destroy(r.SceneObject);
                        // Asked for from within a's own Destroyed notice, b still goes in the same
                        // frame, while the repeated requests for a add no second notice.
                        if (n == "Destroyed") { SceneObject.Destroy(b.SceneObject); SceneObject.Destroy(r.SceneObject); SceneObject.Destroy(r); }
                    };
                    break;
                }
            case "parent deactivated":
                a = Add("a");
                Add("b", a.SceneObject);
                // Unlike Destroy, this acts at once: a is updated first, so b misses its Update,
                // and neither gets AfterUpdate or Gui.
                a.OnNotice = (r, n) => { if (n == "Update") r.SceneObject.SetActive(false); };
                break;
            case "disabled before its first frame":
                a = Add("a");
                a.Enabled = false;
                break;
        }
        // The first slice is taken before any frame runs, so it holds just what the set-up caused.
        var frames = new List<string> { Take() };
        TestWorld.Frames();
        frames.Add(Take());
        TestWorld.Frames();
        frames.Add(Take());
        // Empty slices leave doubled or trailing blanks, which are tidied here: "a.Disabled", ""
        // and "" join to "a.Disabled |  | " and end as "a.Disabled | |".
        Assert.Equal(expected, string.Join(" | ", frames).Replace("  ", " ").Trim());
    }

    /// <summary>The journal so far without the helper object "t", then emptied.</summary>
    static string Take()
    {
        var text = string.Join(" ", Recorder.Journal.Where(e => !e.StartsWith("t.")));
        Recorder.Journal.Clear();
        return text;
    }

    [Fact]
    public void DestroyNoticeAskingForDestructionBetweenFramesIsNotRepeated()
    {
        TestWorld.Fresh();
        Recorder.Journal.Clear();
        var a = Add("a");
        var b = Add("b", a.SceneObject);
        // The child is destroyed first, so this asks for the parent again while the parent's own
        // destruction is under way. No frame is run in this test: between frames, destruction
        // takes effect within the call.
        b.OnNotice = (r, n) => { if (n == "Destroyed") SceneObject.Destroy(a.SceneObject); };
        SceneObject.Destroy(a.SceneObject);
        Assert.Equal("a.Create a.Enabled b.Create b.Enabled b.Disabled b.Destroyed a.Disabled a.Destroyed", string.Join(" ", Recorder.Journal));
        Assert.Equal(0, World.Current.ObjectCount);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        TestWorld.Fresh();
        var a = Add("a");
        var seenAfterUpdate = false;
        a.OnNotice = (r, n) =>
        {
            if (n == "Update") SceneObject.Destroy(r.SceneObject);
            // Looks the object up later in the same frame, after Destroy was called, to show that
            // it can still be found until the frame ends.
            if (n == "AfterUpdate") seenAfterUpdate = SceneObject.Find("a") != null;
        };
        TestWorld.Frames();
        Assert.True(seenAfterUpdate);
        Assert.True(a.IsDestroyed);
        Assert.Null(SceneObject.Find("a"));
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        TestWorld.Fresh();
        var o = new SceneObject("late");
        SceneObject.Destroy(o, 0.5f);
        // 25 frames must stay under the 0.5 s delay and 35 must pass it, so the test holds for
        // frame steps from about 0.0143 s to 0.02 s.
        TestWorld.Frames(25);
        Assert.False(o.IsDestroyed);
        TestWorld.Frames(10);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void ApplicationNoticesReachActiveCreatedComponentsOnly()
    {
        TestWorld.Fresh();
        Add("a");
        var hidden = new SceneObject("h");
        // Deactivated first, so this Recorder never gets Create and must stay silent below.
        hidden.SetActive(false);
        hidden.AddComponent<Recorder>();
        // Drops a's Create and Enabled, leaving only the application notices to compare.
        Recorder.Journal.Clear();
        World.Current.NotifyPause(true);
        World.Current.NotifyPause(false);
        World.Current.NotifyQuit();
        Assert.Equal("a.Pause a.Resume a.Quit", string.Join(" ", Recorder.Journal));
    }

    [Fact]
    public void FindsOnlyActiveObjectsByExactNameAndTag()
    {
        TestWorld.Fresh();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child") { Tag = "Hair1" };
        child.SetParent(parent);
        Assert.Same(child, SceneObject.Find("Child"));
        Assert.Null(SceneObject.Find("child"));
        Assert.Same(child, SceneObject.FindWithTag("Hair1"));
        // The child's own active flag is untouched; it drops out of the lookups because its parent
        // is inactive, and comes back with it.
        parent.SetActive(false);
        Assert.Null(SceneObject.Find("Child"));
        Assert.Null(SceneObject.FindWithTag("Hair1"));
        Assert.Empty(SceneObject.FindAllWithTag("Hair1"));
        parent.SetActive(true);
        Assert.Same(child, SceneObject.Find("Child"));
    }

    sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AFaultyComponentIsLoggedAndTheFrameGoesOn()
    {
        // The error is declared beforehand, since LoggedErrors holds undeclared ones against the
        // test.
        LoggedErrors.Expect("boom");
        TestWorld.Fresh();
        // Added ahead of "a", so the exception is thrown before a's turn and a.Update proves that
        // the frame carried on past it.
        new SceneObject("bad").AddComponent<Thrower>();
        Add("a");
        Recorder.Journal.Clear();
        using var log = TestWorld.CaptureLog();
        TestWorld.Frames();
        Assert.True(log.Has(LogType.Exception, "boom"));
        Assert.Contains("a.Update", Recorder.Journal);
    }
}
