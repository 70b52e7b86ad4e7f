/// <summary>Screen-to-world helpers shared by the touch router, the character holder, the tools and buttons.</summary>
public static class FingerUtils
{
    /// <summary>Where the ray from the main camera through <paramref name="screenPos"/> crosses the world plane z = 0.</summary>
    public static Vector3 GetWorldPos(Vector2 screenPos)
    {
        var camera = Camera.Main;
        if (camera == null) return new Vector3(screenPos, 0);
        var ray = camera.ScreenPointToRay(new Vector3(screenPos, 0));
        // A ray parallel to the plane never meets it; its origin is the closest honest answer.
        if (MathF.Abs(ray.Direction.Z) < 1e-12f) return new Vector3(ray.Origin.X, ray.Origin.Y, 0);
        var t = -ray.Origin.Z / ray.Direction.Z;
        return ray.Origin + ray.Direction * t;
    }

    /// <summary>Whether the ray from the main camera through the screen position hits <paramref name="target"/>'s own collider within 10.</summary>
    public static bool tryPickObject(SceneObject? target, Vector2 screenPos)
    {
        var camera = Camera.Main;
        var collider = target?.GetComponent<Collider>();
        if (camera == null || collider == null || !collider.IsActiveAndEnabled) return false;
        return collider.Raycast(camera.ScreenPointToRay(new Vector3(screenPos, 0)), out _, 10f);
    }
}
