using System.Numerics;

namespace Shearly.Engine;

/// <summary>One renderer's mesh as a camera draws it.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4 World;
    public bool Transparent;
    /// <summary>An opaque renderer marked <see cref="Renderer.Backdrop"/>.</summary>
    public bool Backdrop;
    public int Queue, SortingOrder, Index;
    /// <summary>Distance in front of the camera of the mesh's centre.</summary>
    public float Depth;
}
