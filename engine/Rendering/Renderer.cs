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
    /// Part of the still backdrop (a room's walls and floor, a counter): the window's camera may draw the backdrop
    /// once, keep what it drew (colour and depth), and put that back each frame while nothing about the backdrop or
    /// the view changes. The backdrop is drawn before the other opaque renderers. Only for opaque renderers that
    /// seldom change; a transparent material ignores it.
    /// </summary>
    public bool Backdrop { get; set; }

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
