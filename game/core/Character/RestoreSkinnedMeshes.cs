/// <summary>
/// After the application pauses or resumes, hands every skinned mesh its own arrays again, so graphics buffers
/// lost with the context are rebuilt from the kept data.
/// </summary>
public sealed class RestoreSkinnedMeshes : Component
{
    protected override void OnPause() => Restore();
    protected override void OnResume() => Restore();

    static void Restore()
    {
        foreach (var renderer in SceneObject.FindObjectsOfType<SkinnedMeshRenderer>())
        {
            var mesh = renderer.SharedMesh;
            if (mesh == null) continue;
            mesh.Vertices = mesh.Vertices;
            mesh.Colors = mesh.Colors;
            mesh.Uv = mesh.Uv;
        }
    }
}
