using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// Vertices, 8-bit colours, texture coordinates, triangles, and for skinned meshes bone weights and bind poses.
/// The setters keep the array given (no copy), so a caller may write into it in place and set it again to mark the
/// change; <see cref="Version"/> counts changes so renderers upload at most once per change.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertices = [];
    Vector3[] normals = [];
    Color32[] colors = [];
    Vector2[] uv = [];
    int[] triangles = [];
    BoneWeight[] boneWeights = [];
    Matrix4x4[] bindposes = [];

    public Mesh() => LoadedObjects.Track(this);

    public string Name { get; set; } = "";
    public int Version { get; private set; }
    /// <summary>Mesh changes often; the backend keeps a streaming buffer for it.</summary>
    public bool IsDynamic { get; private set; }
    public object? BackendData { get; set; }

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? []; Version++; } }
    public Vector3[] Normals { get => normals; set { normals = value ?? []; Version++; } }
    public Color32[] Colors { get => colors; set { colors = value ?? []; Version++; } }
    public Vector2[] Uv { get => uv; set { uv = value ?? []; Version++; } }
    public int[] Triangles { get => triangles; set { triangles = value ?? []; Version++; } }
    public BoneWeight[] BoneWeights { get => boneWeights; set { boneWeights = value ?? []; Version++; } }
    public Matrix4x4[] BindPoses { get => bindposes; set { bindposes = value ?? []; Version++; } }

    public int VertexCount => vertices.Length;

    public void MarkDynamic() => IsDynamic = true;
    public void MarkChanged() => Version++;

    public void Clear()
    {
        vertices = []; normals = []; colors = []; uv = []; triangles = []; boneWeights = []; bindposes = [];
        Version++;
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitZ;
        Normals = n;
    }

    public (Vector3 min, Vector3 max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
