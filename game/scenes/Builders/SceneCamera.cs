/// <summary>The one way a scene builder makes its main camera: named and tagged so that the engine finds it.</summary>
public static class SceneCamera
{
    /// <summary>
    /// "Main Camera" under <paramref name="parent"/> (or at the top), looking through <paramref name="fieldOfView"/>
    /// degrees (the camera's default when null) onto <paramref name="background"/>, with the scene's audio listener
    /// when <paramref name="listener"/>.
    /// </summary>
    public static Camera Main(ColorF background, SceneObject? parent = null, float? fieldOfView = 40, bool listener = false)
    {
        var o = new SceneObject(SceneNames.MainCamera) { Tag = SceneTags.MainCamera };
        if (parent != null) o.SetParent(parent, keepWorld: false);
        var camera = o.AddComponent<Camera>();
        if (fieldOfView is { } fov) camera.FieldOfView = fov;
        camera.BackgroundColor = background;
        if (listener) o.AddComponent<AudioListener>();
        return camera;
    }
}
