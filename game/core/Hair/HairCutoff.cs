/// <summary>
/// The part of a strand beyond a cut: a copy of the strand's ribbon from the cut point to the tip, with the colours
/// and the atlas picture it showed at that moment, which drops off the bottom of the view while it turns and then
/// retires. Pieces are reused (<see cref="HairCutoffPool"/>), so a launch allocates nothing once a few exist.
/// </summary>
public sealed class HairCutoff : Component
{
    public const float FallSeconds = 1.4f;
    const float TurnSeconds = 1.0f;
    const float FallDistance = 2.8f;

    /// <summary>The ribbon builder of the strand that was cut.</summary>
    public CustomLineRenderer? lineRenderer;
    /// <summary>First vertex of the piece within the strand's ribbon: 2 · the ribbon point of the cut.</summary>
    public int startIndex;
    /// <summary>The strand's first vertex in the shared arrays, copied from the builder.</summary>
    public int indexOffset;

    Mesh? mesh;
    MeshRenderer? meshRenderer;
    Vector3[] vertices = [];
    Color32[] colors = [];
    Vector2[] uv = [];
    int copied;
    /// <summary>Waiting in the pool, so a second removal does not put it there twice.</summary>
    internal bool idle;
    float elapsed;
    bool falling;
    Vector3 start, drift, bottom;
    Quaternion startRotation;
    float turnDegrees;

    /// <summary>Strip triangles for a piece of each vertex count; the same for every piece of that size.</summary>
    static int[]?[] stripTriangles = [];

    /// <summary>Vertices copied into the piece at its launch.</summary>
    public int CopiedVertexCount => copied;
    public bool IsFalling => falling;
    public Mesh? PieceMesh => mesh;

    /// <summary>Builds the piece's mesh from the strand's current vertices and starts its fall and turn.</summary>
    public void StartAnimating()
    {
        var ribbon = lineRenderer;
        if (ribbon == null)
        {
            Log.Error("HairCutoff: no strand ribbon to copy; the piece is dropped");
            RemoveMe();
            return;
        }
        var n = ribbon.vertexCount;
        var sourceVertices = ribbon.vertices;
        var sourceColors = ribbon.colors;
        var sourceUv = ribbon.uv;
        indexOffset = ribbon.indexOffset;

        var strand = ribbon.Transform;
        Transform.Position = strand.Position;
        Transform.Rotation = strand.Rotation;
        Transform.LocalScale = Vector3.One;

        EnsureMesh(2 * n);
        // A piece never reads outside the strand's slice, whatever index it was given.
        var first = Math.Clamp(startIndex, 0, 2 * n);
        var count = 2 * n - first;
        var from = indexOffset + first;
        if (from < 0 || from + count > sourceVertices.Length || from + count > sourceColors.Length || from + count > sourceUv.Length)
            count = 0;
        Array.Copy(sourceVertices, from, vertices, 0, count);
        Array.Copy(sourceColors, from, colors, 0, count);
        Array.Copy(sourceUv, from, uv, 0, count);
        // Unused vertices collapse onto the last copied one, unseen.
        var last = count > 0 ? vertices[count - 1] : Vector3.Zero;
        for (var i = count; i < vertices.Length; i++)
        {
            vertices[i] = last;
            colors[i] = default;
            uv[i] = default;
        }
        copied = count;
        mesh!.Vertices = vertices;
        mesh.Colors = colors;
        mesh.Uv = uv;
        mesh.Triangles = Triangles(count);
        var material = CustomLineRenderer.mat ?? Resources.Load<Material>(HairMaterial.ResourcePath);
        if (!ReferenceEquals(meshRenderer!.Material, material)) meshRenderer.Material = material;
        meshRenderer.Enabled = true;

        var p = Transform.Position;
        var r1 = Rand.Value;
        var r2 = Rand.Value;
        var dx = r2 * 0.1f - 0.05f;
        start = p;
        drift = new Vector3(p.X + dx, p.Y + r1 * 0.01f, p.Z);
        bottom = new Vector3(p.X + dx, p.Y - FallDistance, p.Z);
        startRotation = Transform.LocalRotation;
        turnDegrees = (Rand.Value - 0.5f) * 360f;
        elapsed = 0;
        falling = true;
    }

    protected override void OnUpdate() => Advance(Time.DeltaTime);

    /// <summary>Moves the fall on by <paramref name="seconds"/>; the piece retires when its fall is over.</summary>
    public void Advance(float seconds)
    {
        if (!falling) return;
        elapsed += seconds;
        Transform.Position = PathPoint(Easing.Evaluate(Ease.OutQuad, elapsed / FallSeconds));
        var turn = Easing.Evaluate(Ease.InQuad, elapsed / TurnSeconds);
        Transform.LocalRotation = Quaternion.Concatenate(
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnDegrees * turn * MathF.PI / 180f), startRotation);
        if (elapsed >= FallSeconds) RemoveMe();
    }

    /// <summary>The fall path from the launch point through the small drift to the bottom, walked at an even pace.</summary>
    Vector3 PathPoint(float progress)
    {
        var a = Vector3.Distance(start, drift);
        var b = Vector3.Distance(drift, bottom);
        var at = progress * (a + b);
        if (at <= a) return a > 0 ? Vector3.Lerp(start, drift, at / a) : drift;
        return b > 0 ? Vector3.Lerp(drift, bottom, Math.Min((at - a) / b, 1f)) : bottom;
    }

    /// <summary>Ends the piece: it disappears and waits in the pool for the next cut.</summary>
    public void RemoveMe()
    {
        falling = false;
        lineRenderer = null;
        // The object stays active and only its drawing stops: switching objects on and off costs garbage.
        if (meshRenderer != null) meshRenderer.Enabled = false;
        if (SceneObject.Exists()) HairCutoffPool.Return(this);
    }

    /// <summary>Makes the piece's mesh for <paramref name="size"/> vertices ahead of its first launch.</summary>
    internal void Prepare(int size)
    {
        EnsureMesh(size);
        // Every piece a cut of such a strand can make, so a stroke's first cut at each point makes no garbage.
        for (var count = 0; count <= size; count++) Triangles(count);
        meshRenderer!.Material = CustomLineRenderer.mat ?? Resources.Load<Material>(HairMaterial.ResourcePath);
    }

    void EnsureMesh(int size)
    {
        if (mesh == null)
        {
            mesh = new Mesh { Name = "HairCutoff" };
            mesh.MarkDynamic();
            (GetComponent<MeshFilter>() ?? AddComponent<MeshFilter>()).Mesh = mesh;
            meshRenderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        }
        if (vertices.Length == size) return;
        vertices = new Vector3[size];
        colors = new Color32[size];
        uv = new Vector2[size];
    }

    /// <summary>The strip (i, i + 1, i + 2) for i = 0 … count − 3, as the strand's own ribbon is laid out.</summary>
    static int[] Triangles(int count)
    {
        if (count >= stripTriangles.Length) Array.Resize(ref stripTriangles, count + 1);
        if (stripTriangles[count] is { } cached) return cached;
        var triangles = new int[Math.Max(count - 2, 0) * 3];
        for (var i = 0; i < count - 2; i++)
        {
            triangles[3 * i] = i;
            triangles[3 * i + 1] = i + 1;
            triangles[3 * i + 2] = i + 2;
        }
        return stripTriangles[count] = triangles;
    }
}
