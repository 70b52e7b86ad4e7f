using BenchmarkDotNet.Attributes;

/// <summary>
/// Keeping a customer, per customer. <see cref="CopyOnTheFrame"/> is what the salon frame that keeps pays (the
/// fingerprint that tells a change and the copy of every strand and accessory); <see cref="WriteFiles"/> is the
/// worker thread's part (both files, each replaced whole); <see cref="RestoreFromFiles"/> reads both files and gives
/// the customer their look, against <see cref="LoadPackagedHaircut"/>, the packaged haircut it replaces.
/// </summary>
[MemoryDiagnoser]
public class KeptCustomerBenchmarks
{
    CharacterHolder holder = null!;
    KeptLook look = null!;
    string haircut = "";

    public static IEnumerable<string> Customers => CharacterContent.Names;

    [ParamsSource(nameof(Customers))]
    public string Customer { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        holder = SalonBench.HolderWithPackagedHaircut(Customer, out haircut);
        look = KeptLook.Capture(holder, null);
        KeptCustomers.Write(Customer, look);
        KeptCustomers.ForgetMemory();
        if (!KeptCustomers.Restore(holder, Customer, null))
            throw new InvalidOperationException($"Kept customer '{Customer}' did not restore from {KeptCustomers.Folder}");
    }

    [Benchmark]
    public KeptLook CopyOnTheFrame()
    {
        KeepCustomer.Fingerprint(holder, null);
        return KeptLook.Capture(holder, null);
    }

    [Benchmark]
    public void WriteFiles() => KeptCustomers.Write(Customer, look);

    [Benchmark]
    public bool RestoreFromFiles()
    {
        KeptCustomers.ForgetMemory();
        return KeptCustomers.Restore(holder, Customer, null);
    }

    [Benchmark(Baseline = true)]
    public bool LoadPackagedHaircut() => SaveHair.LoadHaircutIntoCharacterHolder(holder, haircut);
}
