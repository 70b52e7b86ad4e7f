using System.Numerics;

namespace Shearly.Engine;

/// <summary>Base of everything the backend draws for a camera.</summary>
public abstract class Renderer : Component
{
    Material[] materials = [];

    /// <summary>The first material (shared: changing it changes every renderer that uses it).</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => materials = value == null ? [] : [value];
    }

    public Material[] Materials { get => materials; set => materials = value ?? []; }

    /// <summary>Extra order among renderers of the same render queue (higher draws later).</summary>
    public int SortingOrder { get; set; }
    public bool Visible => IsActiveAndEnabled;

    /// <summary>
    /// What the backend draws for this renderer: a mesh and the matrix that takes its vertices to world space.
    /// Every kind of renderer (meshes, skinned meshes, lines, trails, particles) answers with a mesh, so the backend
    /// has one drawing path. False when there is nothing to draw.
    /// </summary>
    public virtual bool TryGetDrawData(Camera camera, out Mesh mesh, out Matrix4x4 world)
    {
        mesh = null!;
        world = Matrix4x4.Identity;
        return false;
    }
}

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    public override bool TryGetDrawData(Camera camera, out Mesh mesh, out Matrix4x4 world)
    {
        if (filter == null || filter.IsDestroyed || filter.SceneObject != SceneObject) filter = GetComponent<MeshFilter>();
        world = Transform.LocalToWorld;
        mesh = filter?.Mesh!;
        return mesh != null && mesh.VertexCount > 0 && Material != null;
    }
}

/// <summary>
/// A mesh moved by bones. Skinning runs on the CPU into <see cref="SkinnedVertices"/> (world space), so the whole
/// mesh is one vertex buffer and one draw. Without bones the mesh follows the object's transform.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    Vector3[] skinned = [];
    Matrix4x4[] boneMatrices = [];
    int skinnedMeshVersion = -1;
    int skinnedFrame = -1;

    public Mesh? SharedMesh { get; set; }
    public Transform[] Bones { get; set; } = [];
    public Transform? RootBone { get; set; }

    /// <summary>World-space positions of the last <see cref="Skin"/>.</summary>
    public Vector3[] SkinnedVertices => skinned;

    /// <summary>Skins the mesh for this frame (once per frame however often it is asked) and returns world positions.</summary>
    public Vector3[] Skin()
    {
        var mesh = SharedMesh;
        if (mesh == null) return skinned;
        if (skinnedFrame == Time.FrameCount && skinnedMeshVersion == mesh.Version && skinned.Length == mesh.VertexCount) return skinned;
        skinnedFrame = Time.FrameCount;
        skinnedMeshVersion = mesh.Version;
        var verts = mesh.Vertices;
        if (skinned.Length != verts.Length) skinned = new Vector3[verts.Length];
        var weights = mesh.BoneWeights;
        var bind = mesh.BindPoses;
        var bones = Bones;
        if (bones.Length == 0 || weights.Length != verts.Length)
        {
            var m = Transform.LocalToWorld;
            for (var i = 0; i < verts.Length; i++) skinned[i] = Vector3.Transform(verts[i], m);
            return skinned;
        }
        if (boneMatrices.Length != bones.Length) boneMatrices = new Matrix4x4[bones.Length];
        for (var b = 0; b < bones.Length; b++)
        {
            var bindPose = b < bind.Length ? bind[b] : Matrix4x4.Identity;
            boneMatrices[b] = bones[b] == null ? Matrix4x4.Identity : bindPose * bones[b].LocalToWorld;
        }
        for (var i = 0; i < verts.Length; i++)
        {
            ref readonly var w = ref weights[i];
            var v = verts[i];
            var p = Vector3.Transform(v, Bone(w.boneIndex0)) * w.weight0;
            if (w.weight1 > 0) p += Vector3.Transform(v, Bone(w.boneIndex1)) * w.weight1;
            if (w.weight2 > 0) p += Vector3.Transform(v, Bone(w.boneIndex2)) * w.weight2;
            if (w.weight3 > 0) p += Vector3.Transform(v, Bone(w.boneIndex3)) * w.weight3;
            var total = w.weight0 + w.weight1 + w.weight2 + w.weight3;
            skinned[i] = total > 0 && MathF.Abs(total - 1) > 1e-4f ? p / total : p;
        }
        return skinned;
    }

    readonly Mesh baked = new() { Name = "skinned" };

    public override bool TryGetDrawData(Camera camera, out Mesh mesh, out Matrix4x4 world)
    {
        world = Matrix4x4.Identity;
        mesh = baked;
        var source = SharedMesh;
        if (source == null || source.VertexCount == 0 || Material == null) return false;
        if (skinnedFrame == Time.FrameCount && skinnedMeshVersion == source.Version && baked.VertexCount == source.VertexCount) return true;
        // The baked mesh shares the source's colours, coordinates and triangles; only positions are its own.
        baked.MarkDynamic();
        baked.Vertices = Skin();
        if (!ReferenceEquals(baked.Colors, source.Colors)) baked.Colors = source.Colors;
        if (!ReferenceEquals(baked.Uv, source.Uv)) baked.Uv = source.Uv;
        if (!ReferenceEquals(baked.Triangles, source.Triangles)) baked.Triangles = source.Triangles;
        if (!ReferenceEquals(baked.Normals, source.Normals)) baked.Normals = source.Normals;
        return true;
    }

    Matrix4x4 Bone(int index) => (uint)index < (uint)boneMatrices.Length ? boneMatrices[index] : Matrix4x4.Identity;
}

/// <summary>The renderer the desktop program installs; null in headless runs.</summary>
public interface IRenderBackend
{
    /// <summary>Draws one camera now into its target texture (or the screen when it has none).</summary>
    void RenderCamera(Camera camera);
    /// <summary>Fills <see cref="RenderTexture.Pixels"/> from the GPU copy.</summary>
    void ReadBack(RenderTexture texture);
}

public static class Graphics
{
    public static IRenderBackend? Backend { get; set; }
}
