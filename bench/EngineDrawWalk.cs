/// <summary>
/// The engine's share of drawing a frame, without a graphics device: every enabled camera in depth order, its
/// visible renderers by layer, each renderer's draw data (CPU skinning included), the view depth of each mesh's
/// centre and the draw order (opaque first, then by queue and sorting order, transparent far to near). Installed as
/// the render point of a headless frame so a frame's time covers what the window's frame asks of the engine.
/// </summary>
internal sealed class EngineDrawWalk
{
    struct DrawItem
    {
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4 World;
        public bool Transparent;
        public int Queue, SortingOrder, Index;
        public float Depth;
    }

    readonly List<Camera> cameras = new();
    readonly List<Renderer> renderers = new();
    readonly List<DrawItem> items = new();
    // A mesh's centre is worked out again only when the mesh changed, as an upload would.
    readonly Dictionary<Mesh, (int version, Vector3 centre)> centres = new(ReferenceEqualityComparer.Instance);
    readonly Comparison<DrawItem> order = Compare;

    /// <summary>Draw calls the last frame would have made, over all cameras.</summary>
    public int DrawsLastFrame { get; private set; }

    public void Run()
    {
        DrawsLastFrame = 0;
        Camera.AllCameras(cameras);
        foreach (var camera in cameras)
        {
            Collect(camera);
            DrawsLastFrame += items.Count;
            items.Clear();
            camera.TargetTexture?.MarkRendered();
        }
        cameras.Clear();
    }

    void Collect(Camera camera)
    {
        var view = camera.ViewMatrix;
        var mask = camera.CullingMask;
        renderers.Clear();
        SceneObject.FindObjectsOfType(renderers);
        foreach (var r in renderers)
        {
            if (r is Camera || !r.IsActiveAndEnabled) continue;
            var layer = r.SceneObject.Layer;
            if ((uint)layer < 32 && (mask & (1 << layer)) == 0) continue;
            if (!r.TryGetDrawData(camera, out var mesh, out var world) || mesh == null || mesh.VertexCount == 0) continue;
            var material = r.Material;
            if (material == null) continue;
            var centre = Vector3.Transform(Centre(mesh), world * view);
            items.Add(new DrawItem
            {
                Mesh = mesh, Material = material, World = world, Transparent = material.IsTransparent,
                Queue = material.RenderQueue, SortingOrder = r.SortingOrder, Index = items.Count, Depth = -centre.Z,
            });
        }
        renderers.Clear();
        items.Sort(order);
    }

    Vector3 Centre(Mesh mesh)
    {
        if (centres.TryGetValue(mesh, out var known) && known.version == mesh.Version) return known.centre;
        var (min, max) = mesh.Bounds();
        var centre = (min + max) * 0.5f;
        centres[mesh] = (mesh.Version, centre);
        return centre;
    }

    static int Compare(DrawItem a, DrawItem b)
    {
        if (a.Transparent != b.Transparent) return a.Transparent ? 1 : -1;
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        if (a.Transparent && a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Index.CompareTo(b.Index);
    }
}
