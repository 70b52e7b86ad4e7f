/*
 * Answers ray casts and world bounds for a box that may be turned and scaled. Raycast takes the
 * ray into local space, where the box is axis-aligned, narrows one entry and exit interval over
 * three pairs of faces, then takes the hit back to world space. Bounds goes the other way,
 * carrying the corners out to world space.
 */
using System.Numerics;

namespace Shearly.Engine;

/// <summary>A box of <see cref="Size"/> in local space, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var h = Size / 2;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                // The low three bits of i pick the signs: i = 5 (binary 101) gives +X, -Y, +Z.
                var corner = Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var toLocal = Transform.WorldToLocal;
        var o = Vector3.Transform(ray.Origin, toLocal) - Center;
        // Left unnormalised, so a step t along the local ray matches the same t along the world
        // ray.
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var h = Size / 2;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        var normalAxis = -1;
        var normalSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var ha = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                // A ray parallel to these faces can't be divided by da; it misses unless it starts
                // between them.
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            var sign = -1f;
            // A negative da meets the positive face first: oa 5, da -1, ha 1 gives 6 and 4,
            // swapped to enter at 4 with a positive normal.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; normalAxis = axis; normalSign = sign; }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // A negative tMin means the origin is inside or past the box, so the exit is tried.
        var tLocal = tMin >= 0 ? tMin : tMax;
        if (tLocal < 0) return false;
        var localPoint = o + d * tLocal + Center;
        var world = Vector3.Transform(localPoint, Transform.LocalToWorld);
        var distance = Vector3.Distance(ray.Origin, world);
        if (distance > maxDistance) return false;
        var n = normalAxis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, 2 => Vector3.UnitZ, _ => -ray.Direction };
        if (normalAxis >= 0) n *= normalSign;
        hit = new RaycastHit
        {
            Collider = this,
            Point = world,
            Distance = distance,
            Normal = Vector3.Normalize(Vector3.TransformNormal(n, Transform.LocalToWorld)),
        };
        return true;
    }
}
