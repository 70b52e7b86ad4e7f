/// <summary>
/// Where a released accessory lands on the customer: clipped onto the nearest strand, or fixed to the face, the hat
/// area or the neck when its box meets one of their colliders.
/// </summary>
public static class AccessoryDrop
{
    /// <summary>Farthest a ribbon point may be from the accessory for it to clip on.</summary>
    public const float SnapDistance = 0.1f;
    /// <summary>Back hair counts as this much farther, so front strands win near the face.</summary>
    public const float BackHairPenalty = 0.02f;
    public static readonly string[] TargetNames = ["FaceCollider", "HatsCollider", "NeckCollider"];

    public static bool DropAccessory(CharacterHolder holder, Accessory accessory)
    {
        var a = accessory.Transform.Position;
        if (holder.hairCount == 0 || holder.hairs.Length == 0) return false;
        Hair? found = null;
        var best = SnapDistance;
        foreach (var hair in holder.hairs)
        {
            if (hair == null || !hair.SceneObject.Exists()) continue;
            var local = hair.Transform.InverseTransformPoint(a);
            var points = hair.customLineRenderer.m_Points;
            for (var i = 0; i < points.Length; i++)
            {
                var p = points[i].position;
                var d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(local.X, local.Y));
                if (hair.isBackHair) d += BackHairPenalty;
                if (d >= best) continue;
                best = d;
                found = hair;
            }
        }
        if (found == null) return false;
        if (found.isBackHair && DropHat(accessory)) return true;
        accessory.InstallInHair(found);
        return true;
    }

    public static bool DropHat(Accessory hat)
    {
        var corners = getCornersForObject(hat.SceneObject);
        if (corners.Length < 4) return false;
        for (var i = 0; i < corners.Length; i++) corners[i].Z = 0;
        foreach (var name in TargetNames)
        {
            if (name == "FaceCollider" && hat.isHat) continue;
            var target = SceneObject.Find(name);
            var collider = target?.GetComponent<Collider>();
            if (target == null || collider == null) continue;
            var (min, max) = collider.Bounds;
            var inside = 0;
            for (var i = 0; i < 4; i++)
            {
                for (var j = 0; j < 4; j++)
                {
                    if (j == i) continue;
                    var along = corners[j] - corners[i];
                    var length = along.Length();
                    if (length < 1e-6f) continue;
                    if (!collider.Raycast(new Ray(corners[i], along / length), out _, length)) continue;
                    hat.InstallInTarget(target);
                    return true;
                }
                var c = corners[i];
                if (c.X >= min.X && c.X <= max.X && c.Y >= min.Y && c.Y <= max.Y && c.Z >= min.Z && c.Z <= max.Z) inside++;
            }
            if (inside >= 2)
            {
                hat.InstallInTarget(target);
                return true;
            }
        }
        return false;
    }

    /// <summary>The four corners of an object's box collider in the plane of the object, in world space.</summary>
    public static Vector3[] getCornersForObject(SceneObject g)
    {
        var collider = g.GetComponent<Collider>();
        if (collider == null) return [];
        var matrix = g.Transform.LocalToWorld;
        var rotation = g.Transform.Rotation;
        g.Transform.Rotation = Quaternion.Identity;
        var (min, max) = collider.Bounds;
        var scale = g.Transform.LocalScale;
        var ex = (max.X - min.X) / 2 / (scale.X == 0 ? 1 : scale.X);
        var ey = (max.Y - min.Y) / 2 / (scale.Y == 0 ? 1 : scale.Y);
        var centre = collider.Center;
        g.Transform.Rotation = rotation;
        Vector3[] local = [new(centre.X - ex, centre.Y + ey, 0), new(centre.X + ex, centre.Y + ey, 0), new(centre.X - ex, centre.Y - ey, 0), new(centre.X + ex, centre.Y - ey, 0)];
        for (var i = 0; i < 4; i++) local[i] = Vector3.Transform(local[i], matrix);
        return local;
    }
}
