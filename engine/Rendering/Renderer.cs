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
    /// Part of the still backdrop behind everything else (a room's walls and floor): the window's camera may draw
    /// the backdrop once into a kept picture and show that picture while nothing about the backdrop or the view
    /// changes. Only for opaque renderers with nothing drawn behind them; a transparent material ignores it.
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
