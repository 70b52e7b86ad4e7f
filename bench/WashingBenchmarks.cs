using BenchmarkDotNet.Attributes;

/// <summary>
/// Washing Havanna's hair, every strand carrying its four foam blobs: one shampoo frame over every strand (all
/// points taken, so the stroke only wobbles foam), one shower frame under a steady stream (the strands under it
/// already rinsed), each with the upload the holder makes after a touch step; and the shower head's spring step,
/// alone and within a whole salon frame that redraws the hose. The tool frames and the step should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class WashingBenchmarks
{
    const float Step = 1f / 60;
    CharacterHolder holder = null!;
    ToolShampoo shampoo = null!;
    ToolShower shower = null!;
    ShowerHandle head = null!;
    Vector3 finger, previous;

    [GlobalSetup]
    public void Setup()
    {
        SalonBench.Prepare();
        LaunchOptions.Customer = "Havanna";
        Scenes.Load("Salon");
        for (var i = 0; i < 30; i++) World.Current.RunFrame(Step);
        holder = SceneObject.Find("SetupScene")!.GetComponent<CharacterHolder>()!;
        shampoo = (ToolShampoo)holder.toolImplementations[(int)ActiveTool.kShampoo]!;
        shower = (ToolShower)holder.toolImplementations[(int)ActiveTool.kShower]!;
        head = shower.showerHandle!;
        foreach (var hair in holder.hairs)
            for (var i = 0; i < 4; i++)
                shampoo.Shampoo(hair.Transform.TransformPoint(new Vector3(hair.p[i], 0)), hair);
        World.Current.RunFrame(Step);
        // Her hair parts in the middle; here the water falls on the most strands (half of them).
        finger = new Vector3(0.35f, 2.0f, 0);
        previous = new Vector3(0.34f, 2.0f, 0);
        for (var i = 0; i < 5; i++)
        {
            shampoo.Action(finger, previous, Step);
            shower.Action(finger, previous, Step);
        }
        for (var i = 0; i < 60; i++) World.Current.RunFrame(Step);
        var blobs = holder.hairs.Sum(h => h.shampooParticles.Count);
        var wet = holder.hairs.Count(h => Enumerable.Range(1, 3).Any(j =>
            MathF.Abs(h.Transform.TransformPoint(new Vector3(h.p[j], 0)).X - finger.X) < 0.2f));
        Console.WriteLine($"// Washing: {holder.hairCount} strands, {blobs} foam blobs, {wet} strands under the shower");
    }

    [Benchmark]
    public void ShampooFrame()
    {
        shampoo.Action(finger, previous, Step);
        holder.ReloadData();
    }

    [Benchmark]
    public void ShowerFrame()
    {
        shower.Action(finger, previous, Step);
        holder.ReloadData();
    }

    /// <summary>One step of the spring alone.</summary>
    [Benchmark]
    public void SpringStep()
    {
        head.velocity += new Vector3(0.02f, 0, 0);
        head.UpdateWire();
    }

    /// <summary>A whole headless salon frame while the head swings and the hose is redrawn (foam bursts included).</summary>
    [Benchmark]
    public void SwingingSalonFrame()
    {
        head.StopShower();
        head.shouldUpdate = true;
        head.updateTimeLeft = 5;
        head.velocity += new Vector3(0.02f, 0, 0);
        World.Current.RunFrame(Step);
    }
}
