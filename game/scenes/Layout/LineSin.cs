/// <summary>A debug line that waves: point i sits at (0.9 i, sin(t + i), 0), t the seconds since start-up.</summary>
public class LineSin : Component
{
    public ColorF c1 = new(1, 0.92f, 0.016f, 1);
    public ColorF c2 = new(1, 0, 0, 1);
    /// <summary>
    /// A count of points, not a distance: 20 points spaced 0.9 apart span x from 0 to 17.1.
    /// </summary>
    public int lengthOfLineRenderer = 20;

    LineRenderer? line;

    protected override void OnFirstFrame()
    {
        line = GetComponent<LineRenderer>() ?? AddComponent<LineRenderer>();
        line.Material = new Material("Particles/Additive") { BlendMode = BlendMode.Additive, RenderQueue = 3000, DepthWrite = false };
        line.StartColor = c1;
        line.EndColor = c2;
        line.StartWidth = line.EndWidth = 0.2f;
        // Read only here, so later changes to the field do nothing; a negative count becomes an
        // empty line.
        line.PositionCount = Math.Max(0, lengthOfLineRenderer);
    }

    protected override void OnUpdate()
    {
        if (line == null) return;
        var t = Time.TimeSinceStart;
        // Neighbours differ by one radian, so a full wave takes about 6.3 points, and crests
        // travel towards point 0.
        for (var i = 0; i < line.PositionCount; i++) line.SetPosition(i, new Vector3(0.9f * i, MathF.Sin(t + i), 0));
    }
}
