using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// A path through points walked at an even pace: straight between two points, a Catmull-Rom curve through more.
/// Progress outside 0..1 (overshooting eases) runs on past the ends.
/// </summary>
internal static class TweenPath
{
    /// <summary>Cumulative chord lengths, so time spreads over the segments by their length.</summary>
    public static float[] Distances(Vector3[] points)
    {
        var d = new float[points.Length];
        for (var i = 1; i < points.Length; i++) d[i] = d[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        return d;
    }

    public static Vector3 Evaluate(Vector3[] points, float[] distances, float progress)
    {
        var n = points.Length;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return points[0];
        var total = distances[n - 1];
        int seg;
        float local;
        if (total <= 0)
        {
            seg = progress >= 1 ? n - 2 : 0;
            local = progress >= 1 ? 1 : 0;
        }
        else
        {
            var at = progress * total;
            seg = 0;
            while (seg < n - 2 && at > distances[seg + 1]) seg++;
            var length = distances[seg + 1] - distances[seg];
            local = length > 0 ? (at - distances[seg]) / length : 1;
        }
        if (n == 2) return Vector3.Lerp(points[0], points[1], local);
        var p0 = points[Math.Max(seg - 1, 0)];
        var p1 = points[seg];
        var p2 = points[seg + 1];
        var p3 = points[Math.Min(seg + 2, n - 1)];
        // The ends reflect their neighbour, so the curve leaves and arrives along the path.
        if (seg == 0) p0 = 2 * p1 - p2;
        if (seg + 2 > n - 1) p3 = 2 * p2 - p1;
        return CatmullRom(p0, p1, p2, p3, local);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
