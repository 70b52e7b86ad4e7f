using BenchmarkDotNet.Attributes;

/// <summary>
/// A whole headless salon frame for each customer once the salon has settled: updates, routines, animation, the
/// engine's share of drawing every camera, and the GUI pass.
/// </summary>
[MemoryDiagnoser]
public class SteadySalonFrameBenchmarks
{
    readonly EngineDrawWalk walk = new();

    public static IEnumerable<string> Customers => CharacterContent.Names;

    [ParamsSource(nameof(Customers))]
    public string Customer { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        SalonBench.Prepare();
        LaunchOptions.Customer = Customer;
        Scenes.Load("Salon");
        World.RenderPhase = walk.Run;
        // The customer comes in and the hair settles; a few seconds later the salon is in its idle state.
        for (var i = 0; i < 300; i++) World.Current.RunFrame(1f / 60);
        var holder = SceneObject.Find("SetupScene")?.GetComponent<CharacterHolder>();
        if (holder == null || holder.hairCount == 0 || walk.DrawsLastFrame == 0)
            throw new InvalidOperationException($"The salon did not open with '{Customer}' and its hair");
        if (SharedGameState.Instance.currentModel != Customer)
            throw new InvalidOperationException($"The salon opened with '{SharedGameState.Instance.currentModel}', not '{Customer}'");
    }

    [GlobalCleanup]
    public void Cleanup() => World.RenderPhase = null;

    [Benchmark]
    public void SteadyFrame() => World.Current.RunFrame(1f / 60);
}
