/// <summary>
/// A scene that shows every customer side by side under one camera, for judging faces, hair density and
/// placement by eye. Strands are drawn as plain straight ribbons at the lengths a starting haircut might give.
/// </summary>
public static class CustomerGallery
{
    const int Columns = 3;
    const float ColumnGap = 1.75f, RowGap = 2.2f;
    const int Points = 18;

    public static void Build()
    {
        var names = CharacterContent.Names;
        var rows = (names.Count + Columns - 1) / Columns;
        var camera = new SceneObject(SceneNames.MainCamera) { Tag = SceneTags.MainCamera };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.BackgroundColor = new ColorF(0.99f, 0.91f, 0.84f);
        var height = rows * RowGap;
        camera.Transform.Position = new Vector3(0, 0.1f, height / 2 / MathF.Tan(20f * MathF.PI / 180f) + 0.3f);

        for (var i = 0; i < names.Count; i++)
        {
            var template = Resources.Load<SceneObject>(CharacterContent.ResourceFolder + names[i]);
            var look = CharacterContent.Find(names[i]);
            if (template == null || look == null) continue;
            int column = i % Columns, row = i / Columns;
            var x = (column - (Columns - 1) / 2f) * ColumnGap;
            var y = ((rows - 1) / 2f - row) * RowGap;
            var customer = SceneObject.Instantiate(template, new Vector3(x, y, 0), Quaternion.Identity);
            // In the gallery they are already seated: skip the entrance and breathe.
            if (customer.GetComponent<Animation>() is { } animation && animation.Has("idle1")) animation.Play("idle1");
            ShowStrands(customer, look);
        }
    }

    /// <summary>Gives every strand template a ribbon, draped the way a starting haircut might lay it.</summary>
    static void ShowStrands(SceneObject customer, CustomerLook look)
    {
        foreach (var part in customer.GetComponentsInChildren<MeshFilter>(includeInactive: true))
            if (part.SceneObject.Name == HairLayout.StandInName) part.SceneObject.SetActive(false);

        var rng = new Random(look.Seed);
        var (head, back, beard, mustache) = look.StyleLengths;
        foreach (var info in customer.GetComponentsInChildren<HairInfo>(includeInactive: true))
        {
            var strand = info.SceneObject;
            var front = strand.Tag == HairLayout.HairTag && !info.isBackHair;
            var length = strand.Tag switch
            {
                HairLayout.BeardTag => beard,
                HairLayout.MustacheTag => mustache,
                _ => info.isBackHair ? back : head,
            };
            var halfWidth = strand.Transform.LocalScale.X * 1.3f;
            strand.Transform.LocalScale = Vector3.One;
            var line = Drape(look, strand.Transform, length, front ? 3.2f : 1.2f, keepOutside: front);
            if (strand.GetComponent<MeshFilter>() is { } filter) filter.Mesh = Ribbon(info, line, halfWidth, rng);
            if (strand.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = ShapeMesh.Flat;
        }
    }

    /// <summary>
    /// Points along a strand in its own plane: it leaves the root along its hang direction and bends toward
    /// falling straight down; front hair is kept from sinking into the face.
    /// </summary>
    static Vector2[] Drape(CustomerLook look, Transform strand, float length, float bend, bool keepOutside)
    {
        var root = new Vector2(strand.LocalPosition.X, strand.LocalPosition.Y);
        var turn = Quaternion.Inverse(strand.LocalRotation);
        var dir = Vector2.Normalize(new Vector2(strand.Up.X, strand.Up.Y));
        var rootReach = Reach(look, root);
        var step = length / (Points - 1);
        var p = root;
        var line = new Vector2[Points];
        for (var i = 0; i < Points; i++)
        {
            var local = Vector3.Transform(new Vector3(p - root, 0), turn);
            line[i] = new Vector2(local.X, local.Y);
            p += dir * step;
            dir = Vector2.Normalize(Vector2.Lerp(dir, -Vector2.UnitY, Math.Clamp(bend * step, 0, 1)));
            if (keepOutside && Reach(look, p) is var reach && reach < rootReach && reach > 0) p *= rootReach / reach;
        }
        return line;
    }

    /// <summary>How far out a head-space point lies, 1 on the head's outline.</summary>
    static float Reach(CustomerLook look, Vector2 p)
    {
        var ry = p.Y >= 0 ? look.HeadTop : look.HeadBottom;
        return MathF.Sqrt(p.X * p.X / (look.HeadWidth * look.HeadWidth) + p.Y * p.Y / (ry * ry));
    }

    static Mesh Ribbon(HairInfo info, Vector2[] line, float halfWidth, Random rng)
    {
        Color32 Vary(Color32 c)
        {
            var k = (int)(rng.NextSingle() * info.hairVariance);
            return new Color32((byte)Math.Max(0, c.r - k), (byte)Math.Max(0, c.g - k), (byte)Math.Max(0, c.b - k), 255);
        }
        Color32[] stops = [Vary(info.baseColor), Vary(info.centerColor1), Vary(info.centerColor2), Vary(info.tipColor)];

        var length = 0f;
        for (var i = 1; i < line.Length; i++) length += Vector2.Distance(line[i - 1], line[i]);
        var vertices = new Vector3[2 * Points];
        var colors = new Color32[2 * Points];
        var triangles = new int[6 * (Points - 1)];
        for (var i = 0; i < Points; i++)
        {
            var t = (float)i / (Points - 1);
            var w = halfWidth * (1 - 0.55f * t * t);
            var along = line[Math.Min(i + 1, Points - 1)] - line[Math.Max(i - 1, 0)];
            var n = along.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(along.Y, -along.X)) : Vector2.UnitX;
            var z = 0.0011f * length * i;
            vertices[2 * i] = new Vector3(line[i] - n * w, z);
            vertices[2 * i + 1] = new Vector3(line[i] + n * w, z);
            var segment = Math.Min(2, (int)(t * 3));
            var c = i == 0 ? info.rootColor : Color32.Lerp(stops[segment], stops[segment + 1], t * 3 - segment);
            colors[2 * i] = colors[2 * i + 1] = c;
        }
        for (var i = 0; i < Points - 1; i++)
        {
            int a = 2 * i, o = 6 * i;
            triangles[o] = a; triangles[o + 1] = a + 1; triangles[o + 2] = a + 2;
            triangles[o + 3] = a + 2; triangles[o + 4] = a + 1; triangles[o + 5] = a + 3;
        }
        return new Mesh { Name = "preview ribbon", Vertices = vertices, Colors = colors, Uv = new Vector2[2 * Points], Triangles = triangles };
    }
}
