/// <summary>
/// Builds flat, vertex-coloured meshes out of 2D outlines: filled shapes with a top-to-bottom gradient and a darker
/// ring behind them, bands between two curves, and strokes along a line. Everything the customers and the salon
/// room show is made of these.
/// </summary>
public sealed class ShapeMesh
{
    /// <summary>Opaque, unlit, coloured by its vertices; shared by every shape the content builds.</summary>
    public static Material Flat { get; } = new("FlatShapes") { Lit = false, DoubleSided = true };

    /// <summary>Gap in z between a shape and the ring behind it.</summary>
    public const float RingDepth = 0.0015f;

    readonly List<Vector3> vertices = new();
    readonly List<Color32> colors = new();
    readonly List<int> triangles = new();

    public bool IsEmpty => vertices.Count == 0;

    // ---- outlines (counter-clockwise) --------------------------------------------------------

    public static Vector2[] Ellipse(float rx, float ry, int segments = 64) =>
        Superellipse(rx, ry, ry, 2f, 1f, segments);

    /// <summary>
    /// A rounded shape: <paramref name="exponent"/> 2 is an ellipse, higher is squarer; the lower half has its own
    /// height and is narrowed toward the bottom by <paramref name="jaw"/> (1 keeps it as wide as the top).
    /// </summary>
    public static Vector2[] Superellipse(float rx, float top, float bottom, float exponent, float jaw, int segments = 72)
    {
        var pts = new Vector2[segments];
        var e = 2f / exponent;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var x = rx * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e);
            var y = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e);
            if (s < 0)
            {
                x *= 1f + (jaw - 1f) * MathF.Pow(-s, 1.4f);
                y *= bottom;
            }
            else
            {
                y *= top;
            }
            pts[i] = new Vector2(x, y);
        }
        return pts;
    }

    public static Vector2[] RoundedRect(float halfWidth, float halfHeight, float radius, int cornerSegments = 10)
    {
        radius = MathF.Min(radius, MathF.Min(halfWidth, halfHeight));
        var pts = new List<Vector2>();
        Vector2[] centres =
        [
            new(halfWidth - radius, halfHeight - radius), new(-halfWidth + radius, halfHeight - radius),
            new(-halfWidth + radius, -halfHeight + radius), new(halfWidth - radius, -halfHeight + radius),
        ];
        for (var c = 0; c < 4; c++)
            for (var i = 0; i <= cornerSegments; i++)
            {
                var a = MathF.PI / 2 * (c + (float)i / cornerSegments);
                pts.Add(centres[c] + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        return pts.ToArray();
    }

    /// <summary>Points of an elliptic arc from angle a0 to a1 (radians).</summary>
    public static Vector2[] Arc(Vector2 centre, float rx, float ry, float a0, float a1, int segments)
    {
        var pts = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = a0 + (a1 - a0) * i / segments;
            pts[i] = centre + new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>The outline pushed outward by <paramref name="distance"/> along its normals (counter-clockwise input).</summary>
    public static Vector2[] Expand(Vector2[] outline, float distance)
    {
        var n = outline.Length;
        var result = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var tangent = outline[(i + 1) % n] - outline[(i + n - 1) % n];
            var normal = tangent.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(tangent.Y, -tangent.X)) : Vector2.Zero;
            result[i] = outline[i] + normal * distance;
        }
        return result;
    }

    public static Vector2[] Offset(Vector2[] pts, Vector2 by)
    {
        var r = new Vector2[pts.Length];
        for (var i = 0; i < pts.Length; i++) r[i] = pts[i] + by;
        return r;
    }

    // ---- filling ------------------------------------------------------------------------------

    /// <summary>A filled convex (or star-shaped) outline, lighter at the top, fanned from its centroid.</summary>
    public ShapeMesh Fill(Vector2[] outline, float z, Color32 top, Color32 bottom)
    {
        var (minY, maxY) = YRange(outline);
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Length;
        var first = vertices.Count;
        Add(centre, z, Gradient(centre.Y, minY, maxY, top, bottom));
        foreach (var p in outline) Add(p, z, Gradient(p.Y, minY, maxY, top, bottom));
        for (var i = 0; i < outline.Length; i++)
        {
            triangles.Add(first);
            triangles.Add(first + 1 + i);
            triangles.Add(first + 1 + (i + 1) % outline.Length);
        }
        return this;
    }

    /// <summary>A filled shape with a darker ring of <paramref name="ring"/> width just behind it.</summary>
    public ShapeMesh FillOutlined(Vector2[] outline, float z, Color32 top, Color32 bottom, Color32 ringColor, float ring)
    {
        if (ring > 0) Fill(Expand(outline, ring), z - RingDepth, ringColor, ringColor);
        return Fill(outline, z, top, bottom);
    }

    /// <summary>The area between two curves of the same point count (upper and lower edge of a mouth, say).</summary>
    public ShapeMesh Band(Vector2[] upper, Vector2[] lower, float z, Color32 top, Color32 bottom)
    {
        if (upper.Length != lower.Length || upper.Length < 2) throw new ArgumentException("Band edges need the same number of points (2 or more).");
        var (minY, maxY) = YRange(upper.Concat(lower));
        var first = vertices.Count;
        for (var i = 0; i < upper.Length; i++)
        {
            Add(upper[i], z, Gradient(upper[i].Y, minY, maxY, top, bottom));
            Add(lower[i], z, Gradient(lower[i].Y, minY, maxY, top, bottom));
        }
        for (var i = 0; i + 1 < upper.Length; i++)
        {
            int a = first + 2 * i, b = a + 1, c = a + 2, d = a + 3;
            triangles.Add(a); triangles.Add(b); triangles.Add(c);
            triangles.Add(c); triangles.Add(b); triangles.Add(d);
        }
        return this;
    }

    /// <summary>
    /// A stroke along a line whose width swells in the middle and tapers to <paramref name="endWidth"/> at both ends
    /// (brows, lashes, wrinkles, leaves).
    /// </summary>
    public ShapeMesh Stroke(Vector2[] line, float width, float endWidth, float z, Color32 color)
    {
        var upper = new Vector2[line.Length];
        var lower = new Vector2[line.Length];
        for (var i = 0; i < line.Length; i++)
        {
            var t = line.Length == 1 ? 0.5f : (float)i / (line.Length - 1);
            var w = endWidth + (width - endWidth) * MathF.Sin(MathF.PI * t);
            var dir = line[Math.Min(i + 1, line.Length - 1)] - line[Math.Max(i - 1, 0)];
            var n = dir.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-dir.Y, dir.X)) : Vector2.UnitY;
            upper[i] = line[i] + n * (w / 2);
            lower[i] = line[i] - n * (w / 2);
        }
        return Band(upper, lower, z, color, color);
    }

    public ShapeMesh Rect(float x0, float y0, float x1, float y1, float z, Color32 top, Color32 bottom) =>
        Band([new(x0, y1), new(x1, y1)], [new(x0, y0), new(x1, y0)], z, top, bottom);

    public Mesh ToMesh(string name)
    {
        var uv = new Vector2[vertices.Count];
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitZ);
        return new Mesh
        {
            Name = name,
            Vertices = vertices.ToArray(),
            Colors = colors.ToArray(),
            Uv = uv,
            Normals = normals,
            Triangles = triangles.ToArray(),
        };
    }

    void Add(Vector2 p, float z, Color32 c)
    {
        vertices.Add(new Vector3(p, z));
        colors.Add(c);
    }

    static (float min, float max) YRange(IEnumerable<Vector2> pts)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in pts) { min = MathF.Min(min, p.Y); max = MathF.Max(max, p.Y); }
        return (min, max);
    }

    static Color32 Gradient(float y, float minY, float maxY, Color32 top, Color32 bottom) =>
        maxY > minY ? Color32.Lerp(bottom, top, (y - minY) / (maxY - minY)) : top;
}
