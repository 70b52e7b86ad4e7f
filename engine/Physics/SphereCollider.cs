/*
 * Answers ray casts and bounds for a sphere in world space, where it stays round under uneven
 * scaling. Both work from WorldCenter and WorldRadius, which read the transform on each call.
 */
using System.Numerics;

namespace Shearly.Engine;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the largest of its object's world scales.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    float WorldRadius
    {
        get
        {
            var m = Transform.LocalToWorld;
            // The lengths of the matrix's first three rows are the axis scales: scales 1, 2, 3
            // with Radius 0.5 give 1.5.
            var s = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
            return Radius * s;
        }
    }

    Vector3 WorldCenter => Vector3.Transform(Center, Transform.LocalToWorld);

    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var c = WorldCenter;
            var r = new Vector3(WorldRadius);
            return (c - r, c + r);
        }
    }

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var c = WorldCenter;
        var r = WorldRadius;
        // The quadratic below assumes a unit direction; callers often pass "target - origin".
        var dir = ray.Direction.LengthSquared() > 0 ? Vector3.Normalize(ray.Direction) : ray.Direction;
        var oc = ray.Origin - c;
        var b = Vector3.Dot(oc, dir);
        var cc = Vector3.Dot(oc, oc) - r * r;
        // Roots are -b ± sqrt(disc): starting 5 away and aimed at the centre with r = 1, b = -5,
        // cc = 24, disc = 1, so t = 4.
        var disc = b * b - cc;
        if (disc < 0) return false;
        var sq = MathF.Sqrt(disc);
        var t = -b - sq;
        // The near root lies behind an origin inside the sphere, so the far one is used.
        if (t < 0) t = -b + sq;
        if (t < 0 || t > maxDistance) return false;
        var p = ray.Origin + dir * t;
        hit = new RaycastHit { Collider = this, Point = p, Distance = t, Normal = r > 0 ? Vector3.Normalize(p - c) : -ray.Direction };
        return true;
    }
}
