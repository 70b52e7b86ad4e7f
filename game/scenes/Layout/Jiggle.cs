/// <summary>
/// An early sketch of a hair strand: a line through the quadratic curve of its first three control points. It is
/// drawn once when it starts and never moves; the customer's strands are the real ones.
/// </summary>
public class Jiggle : Component
{
    public int lengthOfLineRenderer = 30;
    public float length = 1;
    public LineRenderer? lineRenderer;
    public Vector2[] p = new Vector2[4];

    protected override void OnFirstFrame()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer == null)
        {
            Log.Warning($"Jiggle on '{Name}' has no line renderer beside it");
            return;
        }
        var n = Math.Max(0, lengthOfLineRenderer);
        lineRenderer.PositionCount = n;
        lineRenderer.StartWidth = lineRenderer.EndWidth = 0.08f;
        length = 1;
        p = [new(0, 0), new(0, 0.33f), new(0, 0.66f), new(0, 1)];
        for (var i = 0; i < n; i++)
        {
            var q = Lagrange(p[0], p[1], p[2], i * length / n);
            lineRenderer.SetPosition(i, new Vector3(q, 0));
        }
    }

    /// <summary>The quadratic through a, b, c at the nodes 0, 0.5 and 1, at parameter s.</summary>
    public static Vector2 Lagrange(Vector2 a, Vector2 b, Vector2 c, float s) =>
        a * (2 * (s - 0.5f) * (s - 1)) + b * (-4 * s * (s - 1)) + c * (2 * s * (s - 0.5f));
}
