using BenchmarkDotNet.Attributes;

/// <summary>
/// The start screen without a window: the portrait pass of all six customers from the scene's start to the cover
/// released (a run's first, and a later one), and one idle frame once the street is warm (the engine's share of
/// drawing included).
/// </summary>
[MemoryDiagnoser]
public class StartScreenBenchmarks
{
    readonly EngineDrawWalk walk = new();

    [IterationSetup(Target = nameof(PortraitPass))]
    public void FreshWorld()
    {
        SalonBench.Prepare();
        World.RenderPhase = walk.Run;
        // The program decodes the hair atlas on a worker thread from its start; by the pass it is ready.
        GameContent.StartEarlyLoads();
        Resources.Load<Texture2D>(HairMaterial.AtlasPath);
    }

    /// <summary>
    /// The first pass of a run: the customers' templates (their meshes and clips) are built on the way, once per run.
    /// </summary>
    [Benchmark]
    public int PortraitPass() => Pass();

    /// <summary>A fresh run that has shown the start screen once, as when the child comes back from the salon.</summary>
    [IterationSetup(Target = nameof(PortraitPassAgain))]
    public void ShownOnce()
    {
        FreshWorld();
        Pass();
    }

    /// <summary>Every later pass of the run: the start screen opened again.</summary>
    [Benchmark]
    public int PortraitPassAgain() => Pass();

    static int Pass()
    {
        Scenes.Load("StartScreen");
        var frames = 0;
        PhotoRenderer? renderer = null;
        do
        {
            World.Current.RunFrame(1f / 60);
            frames++;
            renderer ??= SceneObject.FindObjectOfType<PhotoRenderer>();
        }
        while (renderer != null && (renderer.isRendering || renderer.renderTextures.Count == 0) && frames < 200);
        if (renderer == null || renderer.renderTextures.Count != 6) throw new InvalidOperationException("The portrait pass did not finish");
        return frames;
    }

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void WarmStreet()
    {
        SalonBench.Prepare();
        World.RenderPhase = walk.Run;
        Scenes.Load("StartScreen");
        // Long enough for the cover to lift, the music to start and the street to fill.
        for (var i = 0; i < 1200; i++) World.Current.RunFrame(1f / 60);
    }

    [Benchmark]
    public void IdleFrame() => World.Current.RunFrame(1f / 60);

    [GlobalCleanup]
    public void Cleanup() => World.RenderPhase = null;
}
