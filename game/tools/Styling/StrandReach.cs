/// <summary>Distances between a strand's control points and a finger point given in the strand's own frame.</summary>
public static class StrandReach
{
    /// <summary>The finger's world point in the strand object's frame.</summary>
    public static Vector3 LocalFinger(Hair hair, Vector3 worldPoint) => hair.Transform.InverseTransformPoint(worldPoint);

    /// <summary>Distance in x and y only.</summary>
    public static float Flat(Vector2 point, Vector3 finger)
    {
        var dx = point.X - finger.X;
        var dy = point.Y - finger.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Distance from the point on the strand's plane (z = 0) to the finger, the finger's z included.</summary>
    public static float Spatial(Vector2 point, Vector3 finger)
    {
        var dx = point.X - finger.X;
        var dy = point.Y - finger.Y;
        return MathF.Sqrt(dx * dx + dy * dy + finger.Z * finger.Z);
    }
}
