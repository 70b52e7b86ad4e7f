using System.Numerics;

namespace Shearly.Engine;

/// <summary>A shape that ray casts can hit. It sits on its object's layer; layer 2 is skipped by general casts.</summary>
public abstract class Collider : Component
{
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>World-space bounding box.</summary>
    public abstract (Vector3 min, Vector3 max) Bounds { get; }

    /// <summary>Tests this collider alone (whatever its layer).</summary>
    public abstract bool Raycast(Ray ray, out RaycastHit hit, float maxDistance);
}
