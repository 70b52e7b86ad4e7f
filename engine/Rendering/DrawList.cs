using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// What a camera draws and in which order: enabled renderers on the camera's layers that have a mesh and a material,
/// opaque ones first, then by render queue and sorting order, transparent ones far to near. Reused every frame, so
/// collecting allocates nothing once warm.
/// </summary>
public sealed class DrawList
{
    readonly List<Renderer> renderers = new();
    readonly List<DrawItem> items = new();
    readonly Comparison<DrawItem> order = Compare;

    public List<DrawItem> Items => items;

    public void Collect(Camera camera, PrepareMesh prepare)
    {
        items.Clear();
        var view = camera.ViewMatrix;
        var mask = camera.CullingMask;
        renderers.Clear();
        SceneObject.FindObjectsOfType(renderers);
        // Room for every renderer there is, hidden ones too: pooled pieces and foam that start to show mid-stroke
        // then never grow the list.
        items.EnsureCapacity(renderers.Count);
        foreach (var r in renderers)
        {
            if (r is Camera || !r.IsActiveAndEnabled) continue;
            var layer = r.SceneObject.Layer;
            if ((uint)layer < 32 && (mask & (1 << layer)) == 0) continue;
            Mesh mesh;
            Matrix4x4 world;
            try
            {
                if (!r.TryGetDrawData(camera, out mesh, out world) || mesh == null || mesh.VertexCount == 0) continue;
            }
            catch (Exception e)
            {
                // One broken renderer must not blank the whole picture.
                Log.Exception(e);
                continue;
            }
            var material = r.Material;
            if (material == null || !prepare(mesh, material, out var localCentre)) continue;
            var centre = Vector3.Transform(localCentre, world * view);
            items.Add(new DrawItem
            {
                Mesh = mesh,
                Material = material,
                World = world,
                Transparent = material.IsTransparent,
                Backdrop = r.Backdrop && !material.IsTransparent,
                Queue = material.RenderQueue,
                SortingOrder = r.SortingOrder,
                Index = items.Count,
                Depth = -centre.Z,
            });
        }
        renderers.Clear();
        items.Sort(order);
    }

    public static int Compare(DrawItem a, DrawItem b)
    {
        if (a.Transparent != b.Transparent) return a.Transparent ? 1 : -1;
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        // Transparent things go far to near so each blends over what lies behind it.
        if (a.Transparent && a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Index.CompareTo(b.Index);
    }
}
