using static HolderFixture;

/// <summary>
/// A small customer for the cutting tools: straight strands hanging down from y = 2 at chosen x on the plane z = 0,
/// with the salon's trail object, tool sounds and particle templates.
/// </summary>
internal sealed class CuttingFixture
{
    public readonly CharacterHolder holder;
    public readonly Hair[] hairs;

    public CuttingFixture(params float[] strandX)
    {
        ResetWorld();
        Log.WriteToConsole = false;
        GameContent.RegisterAll();
        MainCamera();
        CuttingSceneObjects.Build();
        SoundContent.BuildSoundsObject();
        holder = Holder(Character(head: strandX.Length));
        Frames(1);
        hairs = holder.hairs;
        for (var i = 0; i < hairs.Length; i++) hairs[i].Transform.Position = new Vector3(strandX[i], 2, 0);
    }

    public ToolCut Scissors => (ToolCut)holder.toolImplementations[(int)ActiveTool.kCut]!;
    public ToolRazor Razor => (ToolRazor)holder.toolImplementations[(int)ActiveTool.kRazor]!;
    public ToolShave Shaver => (ToolShave)holder.toolImplementations[(int)ActiveTool.kShave]!;

    /// <summary>The world position of a strand's ribbon point.</summary>
    public static Vector3 PointInWorld(Hair hair, int i) => hair.Transform.TransformPoint(hair.customLineRenderer.m_Points[i].position);

    /// <summary>The world position of a strand's control point.</summary>
    public static Vector3 ControlInWorld(Hair hair, int i) => hair.Transform.TransformPoint(new Vector3(hair.p[i], 0));

    public static List<HairCutoff> Falling() => SceneObject.FindObjectsOfType<HairCutoff>().Where(p => p.IsFalling).ToList();

    /// <summary>Runs a stroke's first frame far from every strand, so the next step follows the crossing rule.</summary>
    public void StartStroke(ToolImplementation tool)
    {
        var away = new Vector3(5, 5, 0);
        tool.Action(away, away, 1f / 60);
    }
}
