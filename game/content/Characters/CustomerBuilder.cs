using static SceneParts;

/// <summary>
/// Builds a customer template from a <see cref="CustomerLook"/>: cape and shoulders, neck, head, ears, and a face
/// whose eyes, lids, brows and mouth hang on the bones the reactions move. The template's origin is the point
/// that sits at the view holder's eye height; the strands' roots lie on its z = 0 plane, face shapes just behind it.
/// </summary>
public static class CustomerBuilder
{
    /// <summary>
    /// Size of the whole customer: the salon's view must hold the head with a styled, lifted haircut and a little room
    /// above it. The template's own units (everything below) are scaled by it.
    /// </summary>
    public const float Scale = 0.86f;
    /// <summary>Height of the head's centre above the template's origin, in template units.</summary>
    public const float HeadY = 0.215f;
    /// <summary>Height of the shoulder line (the top of the cape) below the origin.</summary>
    public const float ShoulderY = -0.335f;
    const float FaceY = -0.02f;
    const float EyeY = 0.03f;
    const float MouthY = -0.19f;

    /// <summary>Names of the mouth shapes under "mouth"; the first shows at rest, clips switch them by scale.</summary>
    public static readonly string[] MouthShapes = ["mouth_smile", "mouth_grin", "mouth_open", "mouth_o", "mouth_flat"];

    /// <summary>Scale of a part that is switched off (kept invertible, unlike zero).</summary>
    public static readonly Vector3 HiddenScale = new(0.001f, 0.001f, 1f);

    /// <summary>Physics layer the engine's general ray casts skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    static readonly Color32 InkColor = Palette.Hex("#3b2a2e");

    public static SceneObject Build(CustomerLook look)
    {
        var root = new SceneObject(look.Name);
        root.Transform.LocalScale = new Vector3(Scale);
        var body = Node("body", root, new Vector3(0, ShoulderY, 0));
        BuildCape(look, body);
        var neck = Node("neck", body, Vector3.Zero);
        Part("neck_skin", neck, Vector3.Zero, NeckMesh(look));
        Collider("NeckCollider", neck, new Vector3(0, 0.02f, 0), new Vector3(2 * look.NeckWidth + 0.22f, 0.22f, 0.4f));

        var head = Node("head", neck, new Vector3(0, HeadY - ShoulderY, 0));
        BuildHead(look, head);
        Collider(SceneNames.HeadCollider, head, new Vector3(0, (look.HeadTop - look.HeadBottom) / 2 + 0.06f, 0),
            new Vector3(2 * look.HeadWidth + 0.4f, look.HeadTop + look.HeadBottom + 0.34f, 0.6f));
        Collider("HatsCollider", head, new Vector3(0, look.HeadTop + 0.03f, 0), new Vector3(1.5f * look.HeadWidth, 0.24f, 0.4f));

        var face = Node("face", head, new Vector3(0, FaceY, 0));
        BuildFace(look, face);
        Collider("FaceCollider", face, new Vector3(0, -0.05f, 0), new Vector3(2 * (look.EyeSpacing + 0.11f), 0.42f, 0.4f));

        HairLayout.Build(look, head, face);
        return root;
    }

    // ---- body --------------------------------------------------------------------------------

    static void BuildCape(CustomerLook look, SceneObject body)
    {
        var w = look.ShoulderWidth;
        const float rise = 0.30f, exponent = 3.2f, bottom = -1.3f;
        float Top(float x) => rise * MathF.Pow(MathF.Max(0, 1 - MathF.Pow(MathF.Abs(x / w), exponent)), 1 / exponent) - rise;

        var outline = new List<Vector2>();
        foreach (var p in ShapeMesh.Superellipse(w, rise, rise, exponent, 1, 96))
            if (p.Y >= 0) outline.Add(p - new Vector2(0, rise));
        outline.Sort((a, b) => b.X.CompareTo(a.X));
        outline.Add(new Vector2(-w, bottom));
        outline.Add(new Vector2(w, bottom));
        var shape = new ShapeMesh().FillOutlined(outline.ToArray(), -0.10f,
            Palette.Shade(look.Cape, 1.08f), Palette.Shade(look.Cape, 0.82f), Palette.Shade(look.Cape, 0.55f), 0.014f);

        const float patternZ = -0.099f;
        if (look.CapePattern == CapePattern.Stripes)
        {
            for (var x = -w + 0.06f; x + 0.07f < w; x += 0.2f)
            {
                float x0 = x, x1 = x + 0.07f;
                shape.Band(
                    [new(x0, Top(x0) - 0.03f), new((x0 + x1) / 2, Top((x0 + x1) / 2) - 0.03f), new(x1, Top(x1) - 0.03f)],
                    [new(x0, bottom), new((x0 + x1) / 2, bottom), new(x1, bottom)],
                    patternZ, look.CapeAccent, Palette.Shade(look.CapeAccent, 0.85f));
            }
        }
        else if (look.CapePattern == CapePattern.Dots)
        {
            var rng = new Random(look.Seed + 7);
            for (var y = -0.12f; y > -0.9f; y -= 0.12f)
                for (var x = -w + 0.08f; x < w - 0.06f; x += 0.15f)
                {
                    var px = x + (rng.NextSingle() - 0.5f) * 0.05f + (MathF.Abs(y * 100) % 24 < 12 ? 0.07f : 0);
                    if (MathF.Abs(px) > w - 0.05f || y > Top(px) - 0.06f) continue;
                    shape.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.022f, 0.022f, 16), new Vector2(px, y)), patternZ,
                        look.CapeAccent, Palette.Shade(look.CapeAccent, 0.9f));
                }
        }
        // The collar closes round the neck.
        var collar = ShapeMesh.Offset(ShapeMesh.Ellipse(look.NeckWidth + 0.08f, 0.055f, 40), new Vector2(0, -0.015f));
        shape.FillOutlined(collar, -0.094f, look.CapeAccent, Palette.Shade(look.CapeAccent, 0.85f), Palette.Shade(look.Cape, 0.5f), 0.01f);
        Part("cape", body, Vector3.Zero, shape.ToMesh(look.Name + "_cape"));
    }

    static Mesh NeckMesh(CustomerLook look)
    {
        var outline = ShapeMesh.Offset(ShapeMesh.RoundedRect(look.NeckWidth, 0.3f, 0.06f), new Vector2(0, 0.26f));
        return new ShapeMesh().FillOutlined(outline, -0.12f, Palette.Shade(look.Skin, 0.72f), Palette.Shade(look.Skin, 0.92f),
            Palette.Shade(look.Skin, 0.55f), 0.012f).ToMesh(look.Name + "_neck");
    }

    // ---- head --------------------------------------------------------------------------------

    /// <summary>The head's outline point at an angle (degrees), scaled from the head's centre by <paramref name="radius"/>.</summary>
    public static Vector2 HeadPoint(CustomerLook look, float degrees, float radius = 1f)
    {
        var a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a), e = 2f / look.HeadSquareness;
        var x = look.HeadWidth * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e);
        var y = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e);
        if (s < 0)
        {
            x *= 1f + (look.Jaw - 1f) * MathF.Pow(-s, 1.4f);
            y *= look.HeadBottom;
        }
        else
        {
            y *= look.HeadTop;
        }
        return new Vector2(x, y) * radius;
    }

    static void BuildHead(CustomerLook look, SceneObject head)
    {
        var skin = look.Skin;
        var ring = Palette.Shade(skin, 0.55f);
        var outline = ShapeMesh.Superellipse(look.HeadWidth, look.HeadTop, look.HeadBottom, look.HeadSquareness, look.Jaw, 96);
        var shape = new ShapeMesh().FillOutlined(outline, -0.08f, Palette.Shade(skin, 1.07f), Palette.Shade(skin, 0.9f), ring, 0.014f);
        Part("head_skin", head, Vector3.Zero, shape.ToMesh(look.Name + "_head"));

        var e = look.EarSize;
        // Ears sit far enough out that their warm inner curl shows beside the head; a grey ring on pale skin read as
        // a see-through ear, so their outline is a warm, darker skin tone.
        var earRing = Palette.Mix(Palette.Shade(skin, 0.62f), Palette.Hex("#7a3a2c"), 0.35f);
        foreach (var side in new[] { 1f, -1f })
        {
            var ear = new ShapeMesh()
                .FillOutlined(ShapeMesh.Ellipse(0.065f * e, 0.095f * e, 40), -0.09f, Palette.Shade(skin, 1.02f), Palette.Shade(skin, 0.92f), earRing, 0.011f)
                .Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.03f * e, 0.058f * e, 32), new Vector2(side * 0.022f, -0.005f)), -0.089f,
                    Palette.Mix(Palette.Shade(skin, 0.8f), Palette.Hex("#d0706a"), 0.2f), Palette.Shade(skin, 0.86f));
            Part(side > 0 ? "l_ear" : "r_ear", head, new Vector3(side * (look.HeadWidth + 0.004f), -0.04f, 0), ear.ToMesh(look.Name + "_ear"));
        }
    }

    // ---- face --------------------------------------------------------------------------------

    static void BuildFace(CustomerLook look, SceneObject face)
    {
        var skin = look.Skin;
        foreach (var side in new[] { 1f, -1f })
        {
            var prefix = side > 0 ? "l_" : "r_";
            BuildEye(look, face, prefix, side);
            Part(prefix + "eyebrow", face, new Vector3(side * look.EyeSpacing, EyeY + 0.125f * look.EyeSize, 0), BrowMesh(look, side));
        }

        var details = new ShapeMesh();
        var blush = Palette.Mix(skin, look.Blush, 0.55f);
        foreach (var side in new[] { 1f, -1f })
        {
            var cheek = new Vector2(side * (look.EyeSpacing + 0.075f), -0.1f);
            details.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.062f, 0.036f, 32), cheek), -0.074f, blush, Palette.Shade(blush, 0.95f));
            if (look.Freckles)
                foreach (var f in new Vector2[] { new(-0.03f, 0.02f), new(0.0f, 0.035f), new(0.028f, 0.018f), new(-0.012f, -0.004f), new(0.018f, -0.012f) })
                    details.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.0065f, 0.0065f, 10), cheek + new Vector2(side * f.X, f.Y + 0.03f)), -0.0735f,
                        Palette.Shade(skin, 0.72f), Palette.Shade(skin, 0.72f));
            if (look.Wrinkles)
            {
                var corner = new Vector2(side * (look.EyeSpacing + 0.085f * look.EyeSize), EyeY);
                var lineColor = Palette.Shade(skin, 0.7f);
                details.Stroke([corner + new Vector2(0, 0.018f), corner + new Vector2(side * 0.03f, 0.03f)], 0.007f, 0.003f, -0.073f, lineColor);
                details.Stroke([corner + new Vector2(0, -0.012f), corner + new Vector2(side * 0.03f, -0.025f)], 0.007f, 0.003f, -0.073f, lineColor);
                details.Stroke(ShapeMesh.Arc(new Vector2(side * 0.06f, MouthY + 0.02f), 0.05f, 0.06f,
                    side > 0 ? 0.1f : MathF.PI - 0.1f, side > 0 ? -0.9f : MathF.PI + 0.9f, 8), 0.008f, 0.003f, -0.073f, lineColor);
            }
        }
        Part("cheeks", face, Vector3.Zero, details.ToMesh(look.Name + "_cheeks"));

        var n = look.NoseSize;
        var nose = new ShapeMesh()
            .FillOutlined(ShapeMesh.Ellipse(0.045f * n, 0.034f * n, 36), -0.06f, Palette.Shade(skin, 0.97f), Palette.Shade(skin, 0.82f), Palette.Shade(skin, 0.6f), 0.007f)
            .Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.012f * n, 0.008f * n, 12), new Vector2(-0.014f * n, 0.012f * n)), -0.059f,
                Palette.Shade(skin, 1.18f), Palette.Shade(skin, 1.12f));
        Part("nose", face, new Vector3(0, -0.075f, 0), nose.ToMesh(look.Name + "_nose"));

        var mouth = Node("mouth", face, new Vector3(0, MouthY, 0));
        for (var i = 0; i < MouthShapes.Length; i++)
        {
            var shape = Part(MouthShapes[i], mouth, Vector3.Zero, MouthMeshes.Build(MouthShapes[i], look.MouthWidth, look.Name));
            if (i > 0) shape.Transform.LocalScale = HiddenScale;
        }
    }

    static void BuildEye(CustomerLook look, SceneObject face, string prefix, float side)
    {
        var s = look.EyeSize;
        float rx = 0.068f * s, ry = 0.082f * s;
        var eye = Node(prefix + "eye", face, new Vector3(side * look.EyeSpacing, EyeY, 0));
        var white = new ShapeMesh().FillOutlined(ShapeMesh.Ellipse(rx, ry, 48), -0.07f, Palette.Hex("#ffffff"), Palette.Hex("#e4ebf4"), InkColor, 0.011f);
        if (look.Lashes)
            for (var i = 0; i < 3; i++)
            {
                var a = (0.25f + 0.22f * i) * MathF.PI / 2;
                var start = new Vector2(side * (rx + 0.004f) * MathF.Cos(a), (ry + 0.004f) * MathF.Sin(a));
                var dir = new Vector2(side * MathF.Cos(a + 0.3f), MathF.Sin(a + 0.3f));
                white.Stroke([start, start + dir * 0.028f], 0.009f, 0.004f, -0.0705f, InkColor);
            }
        Part(prefix + "eye_white", eye, Vector3.Zero, white.ToMesh(look.Name + "_eye"));

        var iris = 0.046f * s;
        var ball = new ShapeMesh()
            .Fill(ShapeMesh.Ellipse(iris, iris, 40), -0.068f, Palette.Shade(look.Iris, 0.7f), Palette.Shade(look.Iris, 1.25f))
            .Fill(ShapeMesh.Ellipse(0.023f * s, 0.023f * s, 28), -0.067f, Palette.Hex("#1c1420"), Palette.Hex("#2a2030"))
            .Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.014f * s, 0.014f * s, 20), new Vector2(-0.015f, 0.017f) * s), -0.066f, Palette.Hex("#ffffff"), Palette.Hex("#ffffff"))
            .Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.006f * s, 0.006f * s, 12), new Vector2(0.015f, -0.014f) * s), -0.066f, Palette.Hex("#ffffff"), Palette.Hex("#f0f0ff"));
        Part(prefix + "eyeball", eye, Vector3.Zero, ball.ToMesh(look.Name + "_eyeball"));

        // Lids hang from the top and bottom of the eye and close by growing toward its middle line. The upper lid's
        // edge sags like a real lid and carries the eye's own ink outline, so a half-closed lid reads as one shape
        // with the eye, and a lid shrunk to nothing (eyes wide) lies on the eye's outline instead of floating above it.
        float lw = rx + 0.004f, lh = ry + 0.004f;
        var lid = Palette.Shade(look.Skin, 0.96f);
        // Shut, the lid's edge with its ink reaches the eye's middle line, where the lower lid meets it.
        const float ink = 0.009f;
        float sag = 0.25f * lh, arcHeight = lh - sag - ink;
        var lidOutline = new List<Vector2>(ShapeMesh.Arc(new Vector2(0, -arcHeight), lw, arcHeight, 0, MathF.PI, 36));
        const int sagSteps = 16;
        for (var i = 1; i < sagSteps; i++)
        {
            var x = -lw + 2 * lw * i / sagSteps;
            lidOutline.Add(new Vector2(x, -arcHeight - sag * (1 - x * x / (lw * lw))));
        }
        var upper = new ShapeMesh().FillOutlined(lidOutline.ToArray(), -0.064f, lid, Palette.Shade(lid, 0.9f), InkColor, ink);
        var over = Part(prefix + "over_eye", eye, new Vector3(0, lh, 0), upper.ToMesh(look.Name + "_lid"));
        over.Transform.LocalScale = new Vector3(1, MathF.Max(HiddenScale.Y, look.LidRest), 1);
        over.AddComponent<FlatPartHider>();
        var lower = new ShapeMesh().Fill(ShapeMesh.Arc(new Vector2(0, lh), lw, lh, MathF.PI, MathF.Tau, 32), -0.064f, lid, lid);
        var under = Part(prefix + "under_eye", eye, new Vector3(0, -lh, 0), lower.ToMesh(look.Name + "_lowerlid"));
        under.Transform.LocalScale = new Vector3(1, HiddenScale.Y, 1);
        under.AddComponent<FlatPartHider>();
    }

    static Mesh BrowMesh(CustomerLook look, float side)
    {
        const float halfWidth = 0.065f;
        var tilt = MathF.Tan(look.BrowTilt * MathF.PI / 180f);
        var line = new Vector2[12];
        for (var i = 0; i < line.Length; i++)
        {
            var x = -halfWidth + 2 * halfWidth * i / (line.Length - 1);
            line[i] = new Vector2(x, 0.02f * (1 - x * x / (halfWidth * halfWidth)) + tilt * x * side);
        }
        return new ShapeMesh().Stroke(line, look.BrowThickness, look.BrowThickness * 0.45f, -0.062f, look.Brow).ToMesh(look.Name + "_brow");
    }

    // ---- scene-object helpers ----------------------------------------------------------------

    static void Collider(string name, SceneObject parent, Vector3 localPosition, Vector3 size)
    {
        // Off the general ray casts: these only catch dropped accessories, never the child's touches.
        var o = Node(name, parent, localPosition);
        o.Layer = IgnoreRaycastLayer;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
