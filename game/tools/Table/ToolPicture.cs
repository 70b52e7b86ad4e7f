/// <summary>
/// Draws a tool's model flat into a small picture for the mouse pointer: every mesh under the model, seen from the
/// front, fitted into the square with a little margin, nearer triangles over farther ones.
/// </summary>
public static class ToolPicture
{
    /// <summary>
    /// Gathers the triangles in the model's own frame, measures their x and y bounds, then paints
    /// them far to near. Null means there was nothing to draw; ToolCursor stores that result too,
    /// so the model is not tried again.
    /// </summary>
    public static CursorPicture? Render(SceneObject model, int size = 48)
    {
        var root = model.Transform.WorldToLocal;
        var triangles = new List<(float z, Vector3 a, Vector3 b, Vector3 c, Color32 ca, Color32 cb, Color32 cc)>();
        foreach (var filter in model.GetComponentsInChildren<MeshFilter>())
        {
            var mesh = filter.Mesh;
            if (mesh == null || mesh.Vertices.Length == 0) continue;
            // Mesh to world, then world to model: where the model stands or how it is turned in
            // the scene does not change its picture.
            var toModel = filter.Transform.LocalToWorld * root;
            var v = mesh.Vertices;
            var colors = mesh.Colors;
            var tint = filter.GetComponent<MeshRenderer>()?.Material?.Color ?? ColorF.White;
            var t = mesh.Triangles;
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                // A triangle that points past the vertex array is skipped, so the rest of the mesh
                // still draws.
                if (t[i] >= v.Length || t[i + 1] >= v.Length || t[i + 2] >= v.Length) continue;
                var a = Vector3.Transform(v[t[i]], toModel);
                var b = Vector3.Transform(v[t[i + 1]], toModel);
                var c = Vector3.Transform(v[t[i + 2]], toModel);
                // Vertices beyond the end of the colour array get the material tint alone.
                Color32 Col(int k) => k < colors.Length ? (Color32)((ColorF)colors[k] * tint) : (Color32)tint;
                triangles.Add(((a.Z + b.Z + c.Z) / 3, a, b, c, Col(t[i]), Col(t[i + 1]), Col(t[i + 2])));
            }
        }
        if (triangles.Count == 0) return null;

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var tri in triangles)
            foreach (var p in new[] { tri.a, tri.b, tri.c })
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        // With all points on one spot in x and y, the scale below would divide by zero.
        if (extent <= 0) return null;
        // At size 48 the longer side spans 46 pixels, from 1 to 47, and the shorter side is
        // centred.
        var scale = (size - 2) / extent;
        var centre = (min + max) / 2;
        // Model y points up but pixel rows count downward, so y is flipped.
        Vector2 ToPixel(Vector3 p) => new((p.X - centre.X) * scale + size / 2f, size / 2f - (p.Y - centre.Y) * scale);

        var pixels = new Color32[size * size];
        // Larger z is nearer and must be painted last. Order goes by each triangle's average z, as
        // there is no depth test per pixel.
        triangles.Sort((x, y) => x.z.CompareTo(y.z));
        foreach (var tri in triangles) Fill(pixels, size, ToPixel(tri.a), ToPixel(tri.b), ToPixel(tri.c), tri.ca, tri.cb, tri.cc);
        return new CursorPicture(size, size, pixels, size / 2, size / 2);
    }

    static void Fill(Color32[] pixels, int size, Vector2 a, Vector2 b, Vector2 c, Color32 ca, Color32 cb, Color32 cc)
    {
        // Twice the signed area. Dividing the edge values by it gives positive weights inside for
        // either winding, so triangles facing away are drawn as well.
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                // Pixels are sampled at their centres; the three weights sum to 1, and a negative
                // one means the centre lies outside.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var wa = Edge(b, c, p) / area;
                var wb = Edge(c, a, p) / area;
                var wc = 1 - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                var col = new ColorF(
                    (ca.r * wa + cb.r * wb + cc.r * wc) / 255f, (ca.g * wa + cb.g * wb + cc.g * wc) / 255f,
                    (ca.b * wa + cb.b * wb + cc.b * wc) / 255f, (ca.a * wa + cb.a * wb + cc.a * wc) / 255f);
                ref var dst = ref pixels[y * size + x];
                dst = Over(col, dst);
            }
    }

    /// <summary>
    /// Positive or negative by the side of line a-b that p is on; (0,0), (4,0), (0,3) gives 12,
    /// twice the area of 6.
    /// </summary>
    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Straight-alpha "source over".</summary>
    static Color32 Over(ColorF src, ColorF dst)
    {
        // Half-opaque colour over an empty pixel gives alpha 0.5, and dividing by it below keeps
        // the colour at full strength.
        var a = src.a + dst.a * (1 - src.a);
        if (a <= 0) return default;
        return new ColorF(
            (src.r * src.a + dst.r * dst.a * (1 - src.a)) / a, (src.g * src.a + dst.g * dst.a * (1 - src.a)) / a,
            (src.b * src.a + dst.b * dst.a * (1 - src.a)) / a, a);
    }
}
