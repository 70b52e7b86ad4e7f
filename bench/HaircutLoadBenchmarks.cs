using BenchmarkDotNet.Attributes;

/// <summary>
/// Loading each customer's packaged starting haircut into its built holder: reading every strand record, applying
/// it, and refilling the merged mesh. The record file is read once and then comes from the resource cache, so this
/// is the work a salon visit pays when the customer sits down.
/// </summary>
[MemoryDiagnoser]
public class HaircutLoadBenchmarks
{
    CharacterHolder holder = null!;
    string haircut = "";

    public static IEnumerable<string> Customers => CharacterContent.Names;

    [ParamsSource(nameof(Customers))]
    public string Customer { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        holder = SalonBench.HolderWithPackagedHaircut(Customer, out haircut);
    }

    [Benchmark]
    public bool LoadHaircut() => SaveHair.LoadHaircutIntoCharacterHolder(holder, haircut);
}
