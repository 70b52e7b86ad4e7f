using Microsoft.Xna.Framework.Graphics;

namespace Shearly.Desktop.Rendering;

/// <summary>
/// The GPU copy of one engine mesh, kept in <see cref="Mesh.BackendData"/> and uploaded again only when the mesh's
/// version changes, through a reused staging array; dynamic meshes stream through dynamic buffers.
/// </summary>
sealed class GpuMesh : IDisposable
{
    // One pair of staging arrays for every mesh (uploads happen on the drawing thread only): a pair per mesh kept
    // memory for every mesh ever drawn, and made garbage whenever a new piece of hair was first drawn.
    static VertexPositionNormalColorTexture[] staging = [];
    static int[] indexStaging = [];
    VertexBuffer? vertices;
    IndexBuffer? indices;
    int uploadedVersion = -1;
    bool uploadedWithNormals;
    bool reportedBad;

    public int VertexCount { get; private set; }
    public int PrimitiveCount { get; private set; }
    /// <summary>Centre of the mesh's bounds in its own space, for back-to-front sorting.</summary>
    public System.Numerics.Vector3 Center { get; private set; }
    /// <summary>Every vertex colour is fully opaque.</summary>
    public bool Opaque { get; private set; }
    System.Numerics.Vector3 boundsMin, boundsMax;

    public static GpuMesh For(Mesh mesh, List<(WeakReference<Mesh> Owner, GpuMesh Gpu)>? made = null)
    {
        if (mesh.BackendData is GpuMesh g) return g;
        g = new GpuMesh();
        mesh.BackendData = g;
        made?.Add((new WeakReference<Mesh>(mesh), g));
        return g;
    }

    /// <summary>
    /// Frees the buffers of meshes that are no longer in memory (a salon's meshes after it closed); returns how
    /// many. Nothing else would: a collected mesh takes only its managed half with it.
    /// </summary>
    public static int Sweep(List<(WeakReference<Mesh> Owner, GpuMesh Gpu)> made)
    {
        var freed = 0;
        for (var i = made.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = made[i];
            if (owner.TryGetTarget(out var mesh) && ReferenceEquals(mesh.BackendData, gpu)) continue;
            gpu.Dispose();
            made[i] = made[^1];
            made.RemoveAt(made.Count - 1);
            freed++;
        }
        return freed;
    }

    /// <summary>Uploads when the mesh changed; false when there is nothing valid to draw.</summary>
    public bool Prepare(GraphicsDevice device, Mesh mesh, bool needNormals)
    {
        if (uploadedVersion == mesh.Version && (uploadedWithNormals || !needNormals)) return PrimitiveCount > 0;
        uploadedVersion = mesh.Version;
        uploadedWithNormals = needNormals;
        PrimitiveCount = 0;

        var pos = mesh.Vertices;
        var n = pos.Length;
        var tris = mesh.Triangles;
        var triCount = tris.Length / 3;
        if (n == 0 || triCount == 0) return false;
        for (var i = 0; i < triCount * 3; i++)
        {
            if ((uint)tris[i] < (uint)n) continue;
            if (!reportedBad)
            {
                reportedBad = true;
                Log.Error($"Mesh '{mesh.Name}': triangle index {tris[i]} is outside its {n} vertices; not drawn");
            }
            return false;
        }

        var normals = mesh.Normals.Length == n ? mesh.Normals : needNormals ? ComputeNormals(pos, tris, triCount) : null;
        var colors = mesh.Colors.Length == n ? mesh.Colors : null;
        var uv = mesh.Uv.Length == n ? mesh.Uv : null;
        if (staging.Length < n) staging = new VertexPositionNormalColorTexture[n];
        var min = pos[0];
        var max = pos[0];
        var opaque = true;
        for (var i = 0; i < n; i++)
        {
            var p = pos[i];
            min = System.Numerics.Vector3.Min(min, p);
            max = System.Numerics.Vector3.Max(max, p);
            ref var v = ref staging[i];
            v.Position = new XnaVector3(p.X, p.Y, p.Z);
            var nm = normals != null ? normals[i] : System.Numerics.Vector3.UnitZ;
            v.Normal = new XnaVector3(nm.X, nm.Y, nm.Z);
            var c = colors != null ? colors[i] : new Color32(255, 255, 255, 255);
            v.Color = new XnaColor(c.r, c.g, c.b, c.a);
            opaque &= c.a == 255;
            // The engine's v = 0 is the image bottom; the GPU copy of every texture is stored top row first.
            var t = uv != null ? uv[i] : default;
            v.TextureCoordinate = new XnaVector2(t.X, 1f - t.Y);
        }
        Center = (min + max) * 0.5f;
        boundsMin = min;
        boundsMax = max;
        Opaque = opaque;

        var indexCount = triCount * 3;
        if (indexStaging.Length < indexCount) indexStaging = new int[indexCount];
        Array.Copy(tris, indexStaging, indexCount);

        var dynamic = mesh.IsDynamic;
        if (vertices == null || vertices.VertexCount < n || (vertices is DynamicVertexBuffer) != dynamic)
        {
            vertices?.Dispose();
            var capacity = dynamic ? Grow(n) : n;
            vertices = dynamic
                ? new DynamicVertexBuffer(device, VertexPositionNormalColorTexture.Declaration, capacity, BufferUsage.WriteOnly)
                : new VertexBuffer(device, VertexPositionNormalColorTexture.Declaration, capacity, BufferUsage.WriteOnly);
        }
        if (indices == null || indices.IndexCount < indexCount || (indices is DynamicIndexBuffer) != dynamic)
        {
            indices?.Dispose();
            var capacity = dynamic ? Grow(indexCount) : indexCount;
            indices = dynamic
                ? new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, capacity, BufferUsage.WriteOnly)
                : new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, capacity, BufferUsage.WriteOnly);
        }
        if (vertices is DynamicVertexBuffer dv) dv.SetData(staging, 0, n, SetDataOptions.Discard);
        else vertices.SetData(staging, 0, n);
        if (indices is DynamicIndexBuffer di) di.SetData(indexStaging, 0, indexCount, SetDataOptions.Discard);
        else indices.SetData(indexStaging, 0, indexCount);
        VertexCount = n;
        PrimitiveCount = triCount;
        return true;
    }

    /// <summary>
    /// True when the mesh's bounds lie wholly outside the view, given the matrix from its own space to clip space:
    /// all eight corners in front of the eye and beyond one and the same side of the view.
    /// </summary>
    public bool OutsideView(in XnaMatrix toClip)
    {
        int left = 0, right = 0, below = 0, above = 0;
        for (var i = 0; i < 8; i++)
        {
            var corner = new XnaVector3((i & 1) == 0 ? boundsMin.X : boundsMax.X, (i & 2) == 0 ? boundsMin.Y : boundsMax.Y,
                (i & 4) == 0 ? boundsMin.Z : boundsMax.Z);
            var p = Microsoft.Xna.Framework.Vector4.Transform(corner, toClip);
            // A corner at or behind the eye makes the side tests meaningless: keep the mesh.
            if (p.W <= 0) return false;
            if (p.X < -p.W) left++;
            if (p.X > p.W) right++;
            if (p.Y < -p.W) below++;
            if (p.Y > p.W) above++;
        }
        return left == 8 || right == 8 || below == 8 || above == 8;
    }

    public void Draw(GraphicsDevice device)
    {
        device.SetVertexBuffer(vertices);
        device.Indices = indices;
        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, PrimitiveCount);
    }

    static int Grow(int n) => Math.Max(64, n + n / 4);

    static System.Numerics.Vector3[] ComputeNormals(System.Numerics.Vector3[] pos, int[] tris, int triCount)
    {
        var normals = new System.Numerics.Vector3[pos.Length];
        for (var t = 0; t < triCount; t++)
        {
            int a = tris[t * 3], b = tris[t * 3 + 1], c = tris[t * 3 + 2];
            var face = System.Numerics.Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            normals[a] += face; normals[b] += face; normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? System.Numerics.Vector3.Normalize(normals[i]) : System.Numerics.Vector3.UnitZ;
        return normals;
    }

    public void Dispose()
    {
        vertices?.Dispose();
        indices?.Dispose();
        vertices = null;
        indices = null;
        uploadedVersion = -1;
    }
}
