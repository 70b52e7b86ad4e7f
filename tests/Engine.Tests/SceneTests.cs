/*
 * Checks scene changes: what a load destroys and keeps, when it takes effect, and which cached
 * assets outlive an unload. Scenes are registered by name with a builder, and Register gives each
 * one a root object named after it, so a test can tell from SceneObject.Find which scene was
 * built. A load asked for between frames happens at once, one asked for during a frame waits for
 * its end, and LoadAsync spreads the work over several frames. World, Scenes and Recorder.Journal
 * are static, so tests reset what they use.
 */
using System.Collections;

namespace Shearly.Engine.Tests;

public class SceneTests
{
    static void Register(string name) => Scenes.Register(name, () =>
    {
        new SceneObject(name + "Root").AddComponent<Recorder>();
    });

    [Fact]
    public void LoadReplacesTheSceneButKeepsSurvivors()
    {
        TestWorld.Fresh();
        Register("A");
        Register("B");
        Scenes.Load("A");
        var keeper = new SceneObject("Keeper");
        var keptChild = new SceneObject("KeptChild");
        keptChild.SetParent(keeper);
        // Marks the child only, yet its parent must survive too, or the child would lose its place
        // in the hierarchy.
        SceneObject.DontDestroyOnLoad(keptChild);
        var aRoot = SceneObject.Find("ARoot")!;
        TestWorld.Frames();

        // Asked for during a frame, the load waits for the frame's end.
        var seenInFrame = "";
        // The load is asked for in the input phase and observed in the render phase of the same
        // frame, where scene A must still be whole.
        World.InputPhase = () => Scenes.Load("B");
        World.RenderPhase = () => seenInFrame = Scenes.ActiveScene + (aRoot.IsDestroyed ? " gone" : " here");
        TestWorld.Frames();
        World.InputPhase = World.RenderPhase = null;
        Assert.Equal("A here", seenInFrame);
        Assert.Equal("B", Scenes.ActiveScene);
        Assert.True(aRoot.IsDestroyed);
        Assert.NotNull(SceneObject.Find("BRoot"));
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, keptChild.Parent);
        // Keeper, KeptChild and BRoot; ARoot is gone.
        Assert.Equal(3, World.Current.ObjectCount);
    }

    [Fact]
    public void LoadBetweenFramesIsImmediateAndDestroyNoticesCanDestroyAgain()
    {
        TestWorld.Fresh();
        Recorder.Journal.Clear();
        Register("B");
        var old = new SceneObject("Old").AddComponent<Recorder>();
        // Destroys the object again from inside its own destroy notice, which must neither recurse
        // nor send a second notice.
        old.OnNotice = (r, n) => { if (n == "Destroyed") SceneObject.Destroy(r.SceneObject); };
        Scenes.Load("B");
        Assert.Equal(1, Recorder.Journal.Count(e => e == "Old.Destroyed"));
        Assert.Equal(1, World.Current.ObjectCount);
        Assert.Equal("B", Scenes.ActiveScene);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingChanges()
    {
        LoggedErrors.Expect("does not exist");
        TestWorld.Fresh();
        Register("A");
        Scenes.Load("A");
        using var log = TestWorld.CaptureLog();
        Scenes.Load("Nowhere");
        var op = Scenes.LoadAsync("Nowhere");
        // An operation that can never load is done at once, so a loop waiting on IsDone ends.
        Assert.True(op.IsDone);
        Assert.True(log.Has(LogType.Error, "Nowhere"));
        Assert.Equal("A", Scenes.ActiveScene);
        Assert.NotNull(SceneObject.Find("ARoot"));
    }

    sealed class Loader : Component
    {
        public readonly List<string> Seen = new();
        public IEnumerator LoadBoth()
        {
            // Both loads are asked for before either has run, so the second has to queue behind
            // the first.
            var first = Scenes.LoadAsync("A");
            var second = Scenes.LoadAsync("B");
            while (!first.IsDone)
            {
                Seen.Add($"{Scenes.ActiveScene}:{first.Progress:0.00}");
                yield return null;
            }
            Seen.Add("first done in " + Scenes.ActiveScene);
            yield return second;
            Seen.Add("second done in " + Scenes.ActiveScene);
        }
    }

    [Fact]
    public void AsynchronousLoadsCompleteOverFramesInOrder()
    {
        TestWorld.Fresh();
        Register("A");
        Register("B");
        var host = new SceneObject("Host");
        // The host must outlive both scene changes, because its routine would stop along with it.
        SceneObject.DontDestroyOnLoad(host);
        var loader = host.AddComponent<Loader>();
        loader.StartRoutine(loader.LoadBoth());
        TestWorld.Frames(Scenes.AsyncFrames * 2 + 2);
        // No scene is active until the first load completes, so the name is blank in the early
        // entries. The first entry is made by StartRoutine itself, before any frame has passed.
        Assert.Equal(new[] { ":0.00", ":0.00", ":0.33", ":0.67", "first done in A", "second done in B" }, loader.Seen);
        Assert.Null(SceneObject.Find("ARoot"));
        Assert.NotNull(SceneObject.Find("BRoot"));
    }

    [Fact]
    public void UnloadKeepsAssetsInUseAndDropsTheRest()
    {
        TestWorld.Fresh();
        var builds = 0;
        Resources.Register("Materials/Kept", () => { builds++; return new Material("kept"); });
        Resources.Register("Materials/Dropped", () => { builds++; return new Material("dropped"); });
        var kept = Resources.Load<Material>("Materials/Kept");
        LoadAndForget("Materials/Dropped");
        Resources.UnloadUnusedAssets();
        Assert.Same(kept, Resources.Load<Material>("Materials/Kept"));
        Assert.NotNull(Resources.Load<Material>("Materials/Dropped"));
        // Kept is built once and Dropped twice, since the unload released it and the next load had
        // to build it again.
        Assert.Equal(3, builds);
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// Inlining could leave a reference to the material in the caller's frame, and the unload would
    /// then find it still in use.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void LoadAndForget(string path) => Assert.NotNull(Resources.Load<Material>(path));
}
