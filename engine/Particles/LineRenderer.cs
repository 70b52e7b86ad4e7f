/*
 * Turns a list of points into a camera-facing ribbon, rebuilt on each successful TryGetDrawData
 * call because its shape depends on the camera. That call copies the points to world space, lets
 * StripBuilder size and fill the arrays this object keeps, then hands them to its one mesh. A
 * later call for another camera overwrites that same mesh.
 */
using System.Numerics;

namespace Shearly.Engine;

/// <summary>A line through <see cref="Positions"/>, drawn as a flat strip that faces the camera.</summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// Holds the array given to Positions itself, so SetPosition writes into the caller's array
    /// until a change of PositionCount replaces it with a resized copy.
    /// </summary>
    Vector3[] positions = [];
    readonly Mesh mesh = new() { Name = "line" };
    Vector3[] vertices = [], world = [];
    Color32[] colors = [];
    Vector2[] uv = [];
    int[] triangles = [];

    public LineRenderer()
    {
        mesh.MarkDynamic();
        Material = ParticleMaterials.Line;
    }

    /// <summary>The points, in world space or (with <see cref="UseWorldSpace"/> off) in the object's space.</summary>
    public Vector3[] Positions { get => positions; set => positions = value ?? []; }
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public ColorF StartColor { get; set; } = ColorF.White;
    public ColorF EndColor { get; set; } = ColorF.White;

    public int PositionCount
    {
        get => positions.Length;
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position)
    {
        // As uint a negative index becomes huge, so one comparison rejects both ends.
        if ((uint)index < (uint)positions.Length) positions[index] = position;
        else Log.Warning($"LineRenderer on '{Name}': position {index} is outside 0..{positions.Length - 1}");
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)positions.Length ? positions[index] : Vector3.Zero;

    public override bool TryGetDrawData(Camera camera, out Mesh mesh, out Matrix4x4 worldMatrix)
    {
        mesh = this.mesh;
        // Identity, since the vertices are already in world space.
        worldMatrix = Matrix4x4.Identity;
        var n = positions.Length;
        if (n < 2 || Material == null) return false;
        if (world.Length != n) world = new Vector3[n];
        var m = Transform.LocalToWorld;
        for (var i = 0; i < n; i++) world[i] = UseWorldSpace ? positions[i] : Vector3.Transform(positions[i], m);
        var vertexCount = vertices.Length;
        StripBuilder.Ensure(n, ref vertices, ref colors, ref uv, ref triangles);
        // With no distances passed, width and colour blend by index: of 5 points, the second gets
        // 0.25 however far along it lies.
        StripBuilder.Build(world, n, camera.Transform.Position, camera.Transform.Up, StartWidth, EndWidth, StartColor, EndColor,
            default, vertices, colors, uv);
        this.mesh.Vertices = vertices;
        this.mesh.Colors = colors;
        // A changed length means Ensure made new arrays: 3 points give 6 vertices and 12 indices.
        if (vertexCount != vertices.Length)
        {
            this.mesh.Uv = uv;
            this.mesh.Triangles = triangles;
        }
        else this.mesh.MarkChanged();
        return true;
    }
}
