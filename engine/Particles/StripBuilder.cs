using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// Writes a camera-facing ribbon along a polyline into mesh arrays: two vertices per point, turned so the flat
/// side faces the camera, with width and colour blended from the first point to the last.
/// </summary>
internal static class StripBuilder
{
    /// <summary>Grows the arrays to fit <paramref name="points"/> (reusing them when they already fit).</summary>
    public static void Ensure(int points, ref Vector3[] vertices, ref Color32[] colors, ref Vector2[] uv, ref int[] triangles)
    {
        var v = Math.Max(points, 2) * 2;
        if (vertices.Length == v) return;
        vertices = new Vector3[v];
        colors = new Color32[v];
        uv = new Vector2[v];
        triangles = new int[(v / 2 - 1) * 6];
        for (var i = 0; i < v / 2 - 1; i++)
        {
            var t = 6 * i; var a = 2 * i;
            triangles[t] = a; triangles[t + 1] = a + 1; triangles[t + 2] = a + 2;
            triangles[t + 3] = a + 1; triangles[t + 4] = a + 3; triangles[t + 5] = a + 2;
        }
    }

    /// <summary>Fills the first 2 × <paramref name="count"/> vertices; the rest collapse onto the last point.</summary>
    public static void Build(ReadOnlySpan<Vector3> points, int count, Vector3 cameraPosition, Vector3 cameraUp,
        float startWidth, float endWidth, ColorF startColor, ColorF endColor, ReadOnlySpan<float> along,
        Vector3[] vertices, Color32[] colors, Vector2[] uv)
    {
        for (var i = 0; i < count; i++)
        {
            var p = points[i];
            var prev = points[Math.Max(i - 1, 0)];
            var next = points[Math.Min(i + 1, count - 1)];
            var tangent = next - prev;
            var toCamera = cameraPosition - p;
            var side = Vector3.Cross(tangent, toCamera);
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(cameraUp, toCamera);
            if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
            side = Vector3.Normalize(side);
            var t = along.Length > i ? along[i] : count > 1 ? (float)i / (count - 1) : 0;
            var half = (startWidth + (endWidth - startWidth) * t) * 0.5f;
            Color32 c = ColorF.Lerp(startColor, endColor, t);
            vertices[2 * i] = p - side * half;
            vertices[2 * i + 1] = p + side * half;
            colors[2 * i] = colors[2 * i + 1] = c;
            uv[2 * i] = new(t, 0);
            uv[2 * i + 1] = new(t, 1);
        }
        var last = count > 0 ? vertices[2 * count - 1] : Vector3.Zero;
        for (var v = 2 * count; v < vertices.Length; v++)
        {
            vertices[v] = last;
            colors[v] = default;
        }
    }
}
