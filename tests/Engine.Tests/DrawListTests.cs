/*
 * Checks the two jobs of DrawList: putting items in drawing order with Compare, and collecting
 * from a scene only what a camera can draw. The order is tested on bare items, the collecting on a
 * small scene.
 */
namespace Shearly.Engine.Tests;

public sealed class DrawListTests
{
    static DrawItem Item(int index, bool transparent, int queue, int sorting, float depth) =>
        new() { Index = index, Transparent = transparent, Queue = queue, SortingOrder = sorting, Depth = depth };

    [Fact]
    public void OpaqueFirstThenQueueThenSortingOrderThenTransparentFarToNear()
    {
        var items = new List<DrawItem>
        {
            Item(0, transparent: true, 3000, 0, depth: 1),
            Item(1, transparent: true, 3000, 0, depth: 5),
            Item(2, transparent: false, 2000, 0, depth: 9),
            Item(3, transparent: true, 3000, 1, depth: 9),
            Item(4, transparent: false, 2000, 0, depth: 1),
            Item(5, transparent: true, 2500, 0, depth: 0.5f),
            Item(6, transparent: false, 1000, 0, depth: 3),
        };
        items.Sort(DrawList.Compare);
        // Opaque ones of one queue keep the order they were found in; depth decides only among transparent ones.
        Assert.Equal([6, 2, 4, 5, 1, 0, 3], items.Select(i => i.Index));
    }

    [Fact]
    public void A_camera_draws_only_enabled_renderers_with_a_mesh_and_material_on_its_layers()
    {
        World.Reset();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        // Clears bit 5 alone, so layer 5 is hidden and the default layer 0 stays visible.
        camera.CullingMask = ~(1 << 5);
        var material = new Material("m");
        MeshRenderer Quad(string name, int layer = 0, Material? m = null)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = new Vector3(0, 0, -2);
            o.AddComponent<MeshFilter>().Mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
            var r = o.AddComponent<MeshRenderer>();
            r.Material = m;
            return r;
        }
        var drawn = Quad("drawn", m: material);
        Quad("hidden layer", layer: 5, m: material);
        Quad("no material");
        Quad("disabled", m: material).Enabled = false;
        var list = new DrawList();
        list.Collect(camera, (Mesh mesh, Material m, out Vector3 centre) => { centre = Vector3.Zero; return true; });
        var item = Assert.Single(list.Items);
        Assert.Same(drawn.GetComponent<MeshFilter>()!.Mesh, item.Mesh);
        // The object lies at z = -2 before a camera at the origin and the callback's centre is
        // zero, so the depth is 2.
        Assert.Equal(2f, item.Depth, 3);
    }
}
