using System.Numerics;

namespace Shearly.Engine;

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
