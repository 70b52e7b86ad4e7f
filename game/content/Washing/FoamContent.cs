public static partial class GameContent
{
    static void RegisterWashing() => FoamContent.Register();
}

/// <summary>
/// The shampoo foam: "Hair/ShampooPlane", a soft cluster of white bubbles on a flat polygon whose vertex colours paint
/// can tint, with its wobble and pop clips, and "Particles/ShampooParticle", the spray of tiny bubbles a popping blob
/// sometimes throws.
/// </summary>
public static class FoamContent
{
    const float HalfSize = 0.085f;
    static Texture2D? foamTexture;
    static Material? foamMaterial;

    public static void Register()
    {
        Resources.RegisterPrefab(ShampooParticle.FoamResource, BuildFoam);
        Resources.RegisterPrefab(ShampooParticle.BurstResource, BuildBurst);
    }

    static SceneObject BuildFoam()
    {
        var root = new SceneObject("ShampooPlane");
        var art = new SceneObject("foam");
        art.SetParent(root, keepWorld: false);
        foamTexture ??= FoamTexture(128);
        art.AddComponent<MeshFilter>().Mesh = FoamMesh(foamTexture);
        foamMaterial ??= Material.Transparent("ShampooFoam", foamTexture);
        art.AddComponent<MeshRenderer>().Material = foamMaterial;

        var animation = root.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(new ClipBuilder(ShampooParticle.BounceClip)
            .Scale("foam", (0, Vector3.One), (0.08f, new Vector3(1.18f, 0.86f, 1)), (0.18f, new Vector3(0.9f, 1.12f, 1)),
                (0.28f, new Vector3(1.05f, 0.96f, 1)), (0.38f, Vector3.One))
            .Build());
        animation.AddClip(new ClipBuilder(ShampooParticle.DestroyClip)
            .Scale("foam", (0, Vector3.One), (0.1f, new Vector3(1.2f, 1.2f, 1)), (0.3f, new Vector3(0.05f, 0.05f, 1)))
            .ClampForever()
            .Build());
        return root;
    }

    /// <summary>
    /// The blob's quad cut down to <see cref="Outline"/> of its picture, one colour on every vertex (the tint). Outside
    /// the outline the picture is fully transparent, so the same pixels come from about half the fragments: without a
    /// graphics card every fragment of the two hundred blobs on a foamy head is blended on the CPU.
    /// </summary>
    static Mesh FoamMesh(Texture2D picture)
    {
        var outline = Outline(picture);
        var n = outline.Length;
        var vertices = new Vector3[n];
        var triangles = new int[3 * (n - 2)];
        for (var i = 0; i < n; i++)
        {
            var (u, v) = (outline[i].X, outline[i].Y);
            // Texture v = 0 is the picture's top, at the quad's upper edge.
            vertices[i] = new Vector3((2 * u - 1) * HalfSize, (1 - 2 * v) * HalfSize, 0);
        }
        // A fan, wound as the quad was: counter-clockwise in texture space is clockwise in the world, v running down.
        for (var i = 0; i < n - 2; i++)
        {
            triangles[3 * i] = 0;
            triangles[3 * i + 1] = i + 1;
            triangles[3 * i + 2] = i + 2;
        }
        var colors = new Color32[n];
        Array.Fill(colors, new Color32(255, 255, 255, 255));
        return new Mesh { Name = "shampoo foam", Vertices = vertices, Uv = outline, Colors = colors, Triangles = triangles };
    }

    const int OutlineSides = 16;

    /// <summary>
    /// A convex polygon in texture coordinates (counter-clockwise in u, v) outside which a bilinear sample of the
    /// picture has no alpha at all: the sides lie along <see cref="OutlineSides"/> directions, each just touching
    /// the visible texels grown by one texel, as far as the filter reaches. The whole square when the polygon would
    /// not fit inside it.
    /// </summary>
    internal static Vector2[] Outline(Texture2D picture)
    {
        int w = picture.Width, h = picture.Height;
        var reach = new float[OutlineSides];
        Array.Fill(reach, float.NegativeInfinity);
        var normals = new Vector2[OutlineSides];
        for (var k = 0; k < OutlineSides; k++)
            normals[k] = new Vector2(MathF.Cos(k * MathF.Tau / OutlineSides), MathF.Sin(k * MathF.Tau / OutlineSides));
        var pixels = picture.Pixels;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (pixels[y * w + x].a == 0) continue;
                var centre = new Vector2((x + 0.5f) / w, (y + 0.5f) / h);
                for (var k = 0; k < OutlineSides; k++)
                {
                    var nk = normals[k];
                    // The farthest corner of the texel's square grown by one texel each way.
                    var d = Vector2.Dot(nk, centre) + MathF.Abs(nk.X) / w + MathF.Abs(nk.Y) / h;
                    reach[k] = MathF.Max(reach[k], d);
                }
            }
        Vector2[] square = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        if (float.IsNegativeInfinity(reach[0])) return square;
        var corners = new Vector2[OutlineSides];
        for (var k = 0; k < OutlineSides; k++)
        {
            // Where side k meets side k + 1: n_k · p = reach_k and n_k+1 · p = reach_k+1.
            var (a, b) = (normals[k], normals[(k + 1) % OutlineSides]);
            var (ra, rb) = (reach[k], reach[(k + 1) % OutlineSides]);
            var det = a.X * b.Y - a.Y * b.X;
            var p = new Vector2((ra * b.Y - rb * a.Y) / det, (a.X * rb - b.X * ra) / det);
            if (p.X < 0 || p.X > 1 || p.Y < 0 || p.Y > 1) return square;
            corners[k] = p;
        }
        return corners;
    }

    /// <summary>
    /// Overlapping round bubbles, white with a cool shade toward their lower side, a faint rim and a highlight;
    /// the cluster's edge is soft so the blobs melt into each other on the hair.
    /// </summary>
    internal static Texture2D FoamTexture(int size)
    {
        var rng = new Random(14);
        var bubbles = new List<(float x, float y, float r)>
        {
            (0.5f, 0.52f, 0.27f), (0.3f, 0.4f, 0.17f), (0.7f, 0.38f, 0.18f), (0.36f, 0.7f, 0.16f), (0.66f, 0.7f, 0.15f),
        };
        for (var i = 0; i < 9; i++)
        {
            var a = rng.NextSingle() * MathF.Tau;
            var d = 0.18f + 0.14f * rng.NextSingle();
            bubbles.Add((0.5f + d * MathF.Cos(a), 0.52f + d * MathF.Sin(a), 0.05f + 0.07f * rng.NextSingle()));
        }

        var t = new Texture2D(size, size) { Name = "ShampooFoam" };
        var edge = 2.2f / size;
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                // Texture rows run top to bottom; y here grows upward like the world.
                float x = (px + 0.5f) / size, y = 1 - (py + 0.5f) / size;
                var alpha = 0f;
                var shade = 1f;
                var rim = 0f;
                var shine = 0f;
                foreach (var (bx, by, br) in bubbles)
                {
                    var dx = x - bx;
                    var dy = y - by;
                    var dist = MathF.Sqrt(dx * dx + dy * dy);
                    var inside = Math.Clamp((br - dist) / edge, 0, 1);
                    if (inside <= 0) continue;
                    alpha = MathF.Max(alpha, inside);
                    // Later (smaller, outer) bubbles lie over earlier ones.
                    var n = dist / br;
                    shade = 1 - 0.1f * Math.Clamp((-dy / br + 0.2f), 0, 1) * n;
                    rim = Math.Clamp((n - 0.82f) / 0.18f, 0, 1) * inside;
                    var hx = dx / br + 0.35f;
                    var hy = dy / br - 0.4f;
                    shine = Math.Clamp(1 - MathF.Sqrt(hx * hx + hy * hy) / 0.22f, 0, 1);
                }
                var r = shade * (1 - 0.12f * rim);
                var g = shade * (1 - 0.08f * rim);
                var b = shade * (1 - 0.02f * rim);
                r += (1 - r) * shine;
                g += (1 - g) * shine;
                b += (1 - b) * shine;
                t.SetPixel(px, py, new ColorF(r, g, b, alpha * 0.96f));
            }
        t.Apply();
        return t;
    }

    /// <summary>A puff of tiny bubbles that float up and fade.</summary>
    static SceneObject BuildBurst()
    {
        var ps = ParticleTemplate.OneShot("ShampooParticle");
        ps.Duration = 0.12f;
        ps.EmissionRate = 110;
        ps.MaxParticles = 14;
        ps.StartLifetime = 0.9f;
        ps.StartSpeed = 0.3f;
        ps.StartSize = 0.022f;
        ps.EndSizeFactor = 1.5f;
        ps.StartColor = new ColorF(1f, 1f, 1f, 0.95f);
        ps.EndColor = new ColorF(0.88f, 0.94f, 1f, 0f);
        ps.Direction = Vector3.UnitY;
        ps.SpreadAngle = 70;
        ps.Gravity = new Vector3(0, 0.2f, 0);
        return ps.SceneObject;
    }
}
