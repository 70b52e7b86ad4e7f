using BenchmarkDotNet.Attributes;

/// <summary>
/// A whole headless salon frame (updates, routines, animation, the engine's share of drawing every camera) while a
/// finger strokes steadily back and forth across Havanna's head with one tool. Every iteration opens the salon
/// afresh, so the strokes work on fresh hair (the scissors have strands to cut, the shampoo bare strands to foam),
/// picks the tool a second before the finger comes down (as a hand takes that long), and warms the tool with one
/// second of the same stroke before the measured frames. Each invocation is one frame;
/// the figure to watch is the bytes allocated per frame, which should be none.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(Frames)]
[WarmupCount(1)]
[IterationCount(5)]
public class ToolStrokeFrameBenchmarks
{
    const int Frames = 60;
    const float Dt = 1f / 60;
    readonly EngineDrawWalk walk = new();
    int step;
    // The game thread's own bytes over the measured frames: the Allocated column counts every thread, and the kept
    // customer is written on a worker.
    long threadBytes;
    int threadFrames;

    /// <summary>Every tool of the catalogue, so a new tool has its figure too.</summary>
    public static IEnumerable<ActiveTool> Tools => ToolCatalog.All.Select(e => e.Id);

    [ParamsSource(nameof(Tools))]
    public ActiveTool Tool { get; set; }

    [IterationSetup]
    public void FreshSalon()
    {
        SalonBench.Prepare();
        LaunchOptions.Customer = "Havanna";
        Scenes.Load("Salon");
        walk.Forget();
        World.RenderPhase = walk.Run;
        for (var i = 0; i < 120; i++) World.Current.RunFrame(Dt);
        var holder = SceneObject.Find("SetupScene")?.GetComponent<CharacterHolder>();
        if (holder?.character?.Name != "Havanna") throw new InvalidOperationException("the salon did not open with Havanna");
        colours = holder.hairs.Select(Colours).ToArray();
        if (Tool == ActiveTool.kColor) PickPaint();
        else SharedGameState.Instance.activeTool = Tool;
        // A second between picking the tool and touching the hair, as a child's hand takes.
        for (var i = 0; i < 60; i++) World.Current.RunFrame(Dt);
        step = 0;
        Input.QueueFingerDown(0, Screen(Finger(step)));
        World.Current.RunFrame(Dt);
        for (var i = 0; i < 60; i++) StrokeFrame();
        threadBytes = 0;
        threadFrames = 0;
    }

    /// <summary>The spray takes its colour from a can: the first one on the table.</summary>
    static void PickPaint()
    {
        var can = SceneObject.FindObjectsOfType<PaintBucket>().FirstOrDefault()
            ?? throw new InvalidOperationException("no paint can in the salon");
        can.SelectColor();
    }

    bool told;
    (Color32, Color32, Color32, Color32)[] colours = [];

    static (Color32, Color32, Color32, Color32) Colours(Hair h) => (h.baseColor, h.centerColor1, h.centerColor2, h.tipColor);

    [IterationCleanup]
    public void LiftFinger()
    {
        if (!told && SceneObject.Find("SetupScene")?.GetComponent<CharacterHolder>() is { } holder)
        {
            // Shows that the stroke reaches the hair: what it changed after the warm-up and the measured frames.
            told = true;
            var hairs = holder.hairs;
            Console.WriteLine($"// {Tool}: of {hairs.Length} strands {hairs.Count(h => h.wetFactor > 0)} wet, " +
                $"{hairs.Count(h => h.shampooParticles.Count > 0)} foamy, {hairs.Count(h => h.isShaved)} shaved, " +
                $"mean length {hairs.Average(h => h.length):0.000}, mean curl {hairs.Average(h => h.curlFactor):0.00}, " +
                $"{hairs.Where((h, i) => i < colours.Length && !Colours(h).Equals(colours[i])).Count()} recoloured");
        }
        Console.WriteLine($"// {Tool}: game thread {threadBytes} B over {threadFrames} frames");
        Input.QueueFingerUp(0, Screen(Finger(step)));
        World.Current.RunFrame(Dt);
        World.RenderPhase = null;
    }

    /// <summary>Back and forth across the head, a full pass every two seconds, dipping a little.</summary>
    static Vector3 Finger(int i)
    {
        var t = i % 240 / 120f;
        var x = t <= 1 ? -0.6f + 1.2f * t : 1.8f - 1.2f * t;
        return new Vector3(x, 1.7f - 0.25f * MathF.Sin(i * 0.05f), 0);
    }

    static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Benchmark]
    public void StrokeFrame()
    {
        Input.QueueFingerMove(0, Screen(Finger(++step)));
        var before = GC.GetAllocatedBytesForCurrentThread();
        World.Current.RunFrame(Dt);
        threadBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        threadFrames++;
    }
}
