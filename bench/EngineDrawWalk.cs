/// <summary>
/// The engine's share of drawing a frame, without a graphics device: every enabled camera in depth order and the
/// same draw list the window's backend builds (visible renderers by layer, their draw data with CPU skinning, the
/// draw order). Installed as the render point of a headless frame so a frame's time covers what the window's frame
/// asks of the engine.
/// </summary>
internal sealed class EngineDrawWalk
{
    readonly List<Camera> cameras = new();
    readonly DrawList drawList = new();
    readonly PrepareMesh prepare;
    // A mesh's centre is worked out again only when the mesh changed, as an upload would.
    readonly Dictionary<Mesh, (int version, Vector3 centre)> centres = new(ReferenceEqualityComparer.Instance);

    public EngineDrawWalk() => prepare = Centre;

    /// <summary>Forgets the meshes of an earlier scene: kept, they would only grow the table the walk's own work is in.</summary>
    public void Forget() => centres.Clear();

    /// <summary>Draw calls the last frame would have made, over all cameras.</summary>
    public int DrawsLastFrame { get; private set; }

    public void Run()
    {
        DrawsLastFrame = 0;
        Camera.AllCameras(cameras);
        foreach (var camera in cameras)
        {
            drawList.Collect(camera, prepare);
            DrawsLastFrame += drawList.Items.Count;
            drawList.Items.Clear();
            camera.TargetTexture?.MarkRendered();
        }
        cameras.Clear();
    }

    bool Centre(Mesh mesh, Material material, out Vector3 centre)
    {
        if (centres.TryGetValue(mesh, out var known) && known.version == mesh.Version)
        {
            centre = known.centre;
            return true;
        }
        var (min, max) = mesh.Bounds();
        centre = (min + max) * 0.5f;
        centres[mesh] = (mesh.Version, centre);
        return true;
    }
}
