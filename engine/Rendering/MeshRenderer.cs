using System.Numerics;

namespace Shearly.Engine;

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
