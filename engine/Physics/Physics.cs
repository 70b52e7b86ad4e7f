namespace Shearly.Engine;

/// <summary>Ray casts against the colliders of active objects.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer but the ignore-ray-cast layer.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>The nearest hit along the ray among colliders on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var found = false;
        var colliders = Colliders();
        try
        {
            foreach (var c in colliders)
            {
                if (!c.IsActiveAndEnabled || (layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
                if (c.Raycast(ray, out var h, maxDistance) && (!found || h.Distance < hit.Distance))
                {
                    hit = h;
                    found = true;
                }
            }
        }
        finally
        {
            Release(colliders);
        }
        return found;
    }

    // Casts happen every frame while a finger is down; the collider list is reused (a nested cast gets its own).
    static List<Collider>? spare;

    static List<Collider> Colliders()
    {
        var list = spare ?? new List<Collider>();
        spare = null;
        SceneObject.FindObjectsOfType(list);
        return list;
    }

    static void Release(List<Collider> list)
    {
        list.Clear();
        spare = list;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in SceneObject.FindObjectsOfType<Collider>())
        {
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (c.Raycast(ray, out var h, maxDistance)) hits.Add(h);
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }
}
