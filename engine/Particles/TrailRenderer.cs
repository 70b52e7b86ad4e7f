using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// Records where its object has been over the last <see cref="Time"/> seconds and draws that path as a strip
/// facing the camera, widest and most opaque at the object, fading towards the oldest point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    const int Capacity = 256;
    readonly Vector3[] points = new Vector3[Capacity];
    readonly float[] stamps = new float[Capacity];
    int start, count;
    readonly Mesh mesh = new() { Name = "trail" };
    Vector3[] vertices = [], ordered = new Vector3[Capacity + 1];
    readonly float[] along = new float[Capacity + 1];
    Color32[] colors = [];
    Vector2[] uv = [];
    int[] triangles = [];

    public TrailRenderer()
    {
        mesh.MarkDynamic();
        Material = ParticleMaterials.Line;
        StripBuilder.Ensure(Capacity + 1, ref vertices, ref colors, ref uv, ref triangles);
        mesh.Vertices = vertices;
        mesh.Colors = colors;
        mesh.Uv = uv;
        mesh.Triangles = triangles;
    }

    /// <summary>Seconds a recorded point stays in the trail.</summary>
    public float Time { get; set; } = 0.5f;
    /// <summary>A new point is recorded once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.02f;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; }
    public ColorF StartColor { get; set; } = ColorF.White;
    public ColorF EndColor { get; set; } = ColorF.Clear;
    /// <summary>While false no new points are recorded; the old ones still fade away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Recorded points, oldest first (without the object's current position).</summary>
    public int PointCount => count;

    public void Clear() => start = count = 0;

    protected override void OnEnabled() => Clear();

    /// <summary>Records after the frame's updates, so the trail sees where the object ended up this frame.</summary>
    protected override void OnAfterUpdate()
    {
        var now = Engine.Time.TimeSinceStart;
        while (count > 0 && now - stamps[start] > Time)
        {
            start = (start + 1) % Capacity;
            count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(points[(start + count - 1) % Capacity], p) < MinVertexDistance * MinVertexDistance) return;
        if (count == Capacity)
        {
            start = (start + 1) % Capacity;
            count--;
        }
        var at = (start + count) % Capacity;
        points[at] = p;
        stamps[at] = now;
        count++;
    }

    public override bool TryGetDrawData(Camera camera, out Mesh mesh, out Matrix4x4 world)
    {
        mesh = this.mesh;
        world = Matrix4x4.Identity;
        if (count == 0 || Material == null) return false;
        // Newest first: the head sits on the object and takes the start width and colour.
        var now = Engine.Time.TimeSinceStart;
        var n = 0;
        ordered[n] = Transform.Position;
        along[n++] = 0;
        for (var i = count - 1; i >= 0; i--)
        {
            var k = (start + i) % Capacity;
            if (Vector3.DistanceSquared(points[k], ordered[n - 1]) < 1e-12f) continue;
            ordered[n] = points[k];
            along[n++] = Time > 0 ? Math.Clamp((now - stamps[k]) / Time, 0, 1) : 1;
        }
        if (n < 2) return false;
        StripBuilder.Build(ordered, n, camera.Transform.Position, camera.Transform.Up, StartWidth, EndWidth, StartColor, EndColor,
            along.AsSpan(0, n), vertices, colors, uv);
        this.mesh.Vertices = vertices;
        this.mesh.Colors = colors;
        return true;
    }
}
