using BenchmarkDotNet.Attributes;

/// <summary>
/// The salon with its densest customer: one idle frame (no finger, nothing settling) and one frame in which every
/// strand takes a settling step. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SalonFrameBenchmarks
{
    CharacterHolder holder = null!;

    [GlobalSetup]
    public void Setup()
    {
        holder = SalonBench.OpenSalon();
        for (var i = 0; i < 30; i++) World.Current.RunFrame(1f / 60);
    }

    [Benchmark]
    public void IdleFrame() => World.Current.RunFrame(1f / 60);

    [Benchmark]
    public void SettlingFrame()
    {
        var hairs = holder.hairs;
        for (var i = 0; i < hairs.Length; i++) hairs[i].goDownFramesLeft = 10;
        holder.hairUpdates = 1;
        World.Current.RunFrame(1f / 60);
    }
}

/// <summary>Building the densest customer's hair: installing every strand, merging the ribbons and the first shaping.</summary>
[MemoryDiagnoser]
public class SetupHairBenchmarks
{
    CharacterHolder holder = null!;

    [IterationSetup]
    public void FreshCustomer()
    {
        SalonBench.Prepare();
        var template = Resources.Load<SceneObject>(CharacterContent.ResourceFolder + SalonBench.DensestCustomer())!;
        holder = new SceneObject("SetupScene").AddComponent<CharacterHolder>();
        holder.character = SceneObject.Instantiate(template);
    }

    [Benchmark]
    [InvocationCount(1)]
    public void SetupHair() => holder.SetupHair();
}

internal static class SalonBench
{
    public static void Prepare()
    {
        Log.WriteToConsole = false;
        // Salons keep their customers; a benchmark's never reach the player's own data folder.
        AppPaths.PersistentData = Path.Combine(Path.GetTempPath(), "shearly-bench-" + Environment.ProcessId);
        World.Reset();
        GameContent.RegisterAll();
    }

    public static string DensestCustomer() =>
        CharacterContent.Looks.OrderByDescending(l => l.HeadStrands + l.BeardStrands + l.MustacheStrands).First().Name;

    /// <summary>
    /// A fresh world with <paramref name="customer"/> built in a holder of its own, no salon around it, wearing its
    /// packaged haircut (returned in <paramref name="haircut"/>). A load that gives up half-way would flatter what
    /// is timed after it, so it throws.
    /// </summary>
    public static CharacterHolder HolderWithPackagedHaircut(string customer, out string haircut)
    {
        Prepare();
        var template = Resources.Load<SceneObject>(CharacterContent.ResourceFolder + customer)
            ?? throw new InvalidOperationException($"Customer '{customer}' has no template");
        var holder = new SceneObject("SetupScene").AddComponent<CharacterHolder>();
        holder.ignoreAll = true;
        holder.character = SceneObject.Instantiate(template);
        holder.SetupHair();
        haircut = CharacterContent.PackagedHaircut(customer);
        if (!SaveHair.LoadHaircutIntoCharacterHolder(holder, haircut))
            throw new InvalidOperationException($"Haircut \"HairCuts/{haircut}\" did not load from {Resources.AssetsRoot}");
        return holder;
    }

    public static CharacterHolder OpenSalon()
    {
        Prepare();
        LaunchOptions.Customer = DensestCustomer();
        Scenes.Load("Salon");
        World.Current.RunFrame(1f / 60);
        return SceneObject.Find("SetupScene")!.GetComponent<CharacterHolder>()!;
    }
}
