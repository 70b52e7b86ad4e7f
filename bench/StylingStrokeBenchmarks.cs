using BenchmarkDotNet.Attributes;

/// <summary>
/// Steady strokes of the comb and the blow-dryer over every strand of the densest customer: the tool's own frame
/// (its action over all strands and the hand-off of the new vertices to the merged mesh), the whole salon frame
/// with the finger moving, and the idle frame for comparison. All should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StylingStrokeBenchmarks
{
    const float Dt = 1f / 60;
    CharacterHolder holder = null!;
    ToolImplementation comb = null!, dryer = null!;
    int step;
    bool fingerDown;

    [GlobalSetup]
    public void Setup()
    {
        holder = SalonBench.OpenSalon();
        for (var i = 0; i < 300; i++) World.Current.RunFrame(Dt);
        comb = holder.toolImplementations[(int)ActiveTool.kComb]!;
        dryer = holder.toolImplementations[(int)ActiveTool.kBlowDry]!;
    }

    /// <summary>Back and forth across the head, a full pass every second.</summary>
    static Vector3 Finger(int i)
    {
        var t = i % 120 / 60f;
        var x = t <= 1 ? -0.4f + 0.8f * t : 1.2f - 0.8f * t;
        return new Vector3(x, 1.9f - 0.15f * MathF.Sin(i * 0.05f), 0);
    }

    void ToolFrame(ToolImplementation tool)
    {
        var previous = Finger(step);
        var now = Finger(++step);
        tool.Action(now, previous, Dt);
        holder.ReloadData();
    }

    void SalonFrame(ActiveTool tool)
    {
        if (!fingerDown)
        {
            fingerDown = true;
            SharedGameState.Instance.activeTool = tool;
            Input.QueueFingerDown(0, Screen(Finger(step)));
            World.Current.RunFrame(Dt);
        }
        Input.QueueFingerMove(0, Screen(Finger(++step)));
        World.Current.RunFrame(Dt);
    }

    static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Benchmark]
    public void IdleFrame() => World.Current.RunFrame(Dt);

    [Benchmark]
    public void CombToolFrame() => ToolFrame(comb);

    [Benchmark]
    public void BlowdryToolFrame() => ToolFrame(dryer);

    [Benchmark]
    public void CombSalonFrame() => SalonFrame(ActiveTool.kComb);

    [Benchmark]
    public void BlowdrySalonFrame() => SalonFrame(ActiveTool.kBlowDry);
}
