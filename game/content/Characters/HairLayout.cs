/// <summary>
/// Places a customer's strand templates. Each strand is an object whose origin is its root and whose local +y is
/// the way it hangs: down and outward along the scalp, away from the parting. Front hair and beards root on the
/// z = 0 plane; back hair roots behind the head. Every strand has a name of its own, so haircut records find it.
/// </summary>
public static class HairLayout
{
    public const string HairTag = SceneTags.Hair;
    public const string BeardTag = SceneTags.Beard;
    public const string MustacheTag = SceneTags.Mustache;
    public const string HairMaterialPath = "Materials/HairMaterial";
    /// <summary>Name of the stand-in hair shape the character holder hides once the real strands exist.</summary>
    public const string StandInName = "HeadHairGroup";
    public const float BackHairZ = -0.3f;
    public const string HairGroup = "HairStrands", BeardGroup = "BeardStrands";
    /// <summary>The bands under the hairline and the beard's edge that stay when the stand-in is hidden.</summary>
    public const string HairCapName = "HairlineCap", BeardCapName = "BeardCap";
    /// <summary>Band radii (fractions of the head outline): fading in, solid from, solid to, faded out.</summary>
    static readonly float[] HairCapRadii = [0.88f, 0.92f, 1.02f, 1.08f];
    static readonly float[] BeardCapRadii = [0.86f, 0.89f, 0.99f, 1.03f];
    /// <summary>Degrees the beard's band stops short of its rows' ends: the band lies over the ears there, and its
    /// faded edge drew a brown arc across them.</summary>
    const float BeardCapEarGap = 16f;
    const float CapZ = -0.05f;
    /// <summary>Degrees over which a band fades out at the ends of its arc.</summary>
    const float CapTaper = 10f;
    /// <summary>Range of the strands' local x scale (the ribbon's half-width before the holder's 1.3 factor).</summary>
    public const float MinWidth = 0.022f, MaxWidth = 0.034f;
    /// <summary>Beard locks are the broadest that still read as a lock: they hang side by side over the neck and
    /// collar, and narrow ones leave gaps that show the neck's outline through the beard.</summary>
    const float BeardMinWidth = 0.031f, BeardMaxWidth = 0.04f;

    static readonly (float radius, float share)[] FrontRows = [(1.05f, 0.38f), (0.98f, 0.34f), (0.91f, 0.28f)];
    static readonly (float radius, float share)[] BackRows = [(0.97f, 0.55f), (0.78f, 0.45f)];
    static readonly (float radius, float share, float from, float to)[] BeardRows = [(0.98f, 0.6f, -174f, -6f), (0.87f, 0.4f, -150f, -30f)];

    public static void Build(CustomerLook look, SceneObject head, SceneObject face)
    {
        var rng = new Random(look.Seed);
        var material = LoadMaterial(look.Name);
        var segments = FrontSegments(look);
        if (look.FrontStrands > 0) BuildStandIn(look, head, segments);

        var group = SceneParts.Node(HairGroup, head, Vector3.Zero);
        AddBack(look, group, rng, material);
        AddFront(look, group, segments, rng, material);
        if (look.FrontStrands > 0) BuildCap(look, head, HairCapName, HairGroup, segments, HairCapRadii, look.Hair);
        if (look.BeardStrands > 0)
        {
            AddBeard(look, SceneParts.Node(BeardGroup, head, Vector3.Zero), rng, material);
            BuildCap(look, head, BeardCapName, BeardGroup, [(BeardRows[0].from + BeardCapEarGap, BeardRows[0].to - BeardCapEarGap)], BeardCapRadii, look.FacialHair);
        }
        if (look.MustacheStrands > 0) AddMustache(look, SceneParts.Node("MustacheStrands", face, Vector3.Zero), rng, material);
    }

    static Material? LoadMaterial(string customer)
    {
        if (Resources.Exists<Material>(HairMaterialPath)) return Resources.Load<Material>(HairMaterialPath);
        Log.Warning($"Hair material \"{HairMaterialPath}\" is not registered; the strand templates of {customer} have none");
        return null;
    }

    /// <summary>Angle ranges (degrees) of the head outline that carry front hair.</summary>
    static List<(float from, float to)> FrontSegments(CustomerLook look)
    {
        float start = look.HairSideAngle, end = 180f - look.HairSideAngle;
        if (look.BaldFrom >= look.BaldTo) return [(start, end)];
        return [(start, look.BaldFrom), (look.BaldTo, end)];
    }

    static void AddFront(CustomerLook look, SceneObject group, List<(float from, float to)> segments, Random rng, Material? material)
    {
        var span = segments.Sum(s => s.to - s.from);
        var parting = look.Parting * look.HeadWidth;
        var number = 0;
        var remaining = look.FrontStrands;
        for (var r = 0; r < FrontRows.Length; r++)
        {
            var (radius, share) = FrontRows[r];
            var count = r == FrontRows.Length - 1 ? remaining : (int)MathF.Round(look.FrontStrands * share);
            remaining -= count;
            for (var k = 0; k < count; k++)
            {
                var along = (k + 0.5f + (rng.NextSingle() - 0.5f) * 0.7f) / count * span;
                var angle = AngleAlong(segments, along);
                var pos = CustomerBuilder.HeadPoint(look, angle, radius + (rng.NextSingle() - 0.5f) * 0.03f);
                var dir = FrontDirection(pos, angle, parting);
                Strand(group, $"hair{++number:000}", HairTag, pos, 0, dir, Width(rng), look.Hair, back: false, material);
            }
        }
    }

    /// <summary>Along the scalp away from the parting, pulled down by gravity: more on the sides than on top.</summary>
    static Vector2 FrontDirection(Vector2 pos, float angle, float parting)
    {
        var a = angle * MathF.PI / 180f;
        float s = MathF.Sin(a), c = MathF.Cos(a);
        var tangent = pos.X >= parting ? new Vector2(s, -c) : new Vector2(-s, c);
        // Between the parting and the crown the scalp still rises; those strands lie flat instead of climbing.
        tangent.Y = MathF.Min(tangent.Y, 0);
        var radial = pos.LengthSquared() > 0 ? Vector2.Normalize(pos) : Vector2.UnitY;
        var gravity = 1.1f + (0.35f - 1.1f) * Math.Clamp(s, 0, 1);
        return Vector2.Normalize(tangent + radial * 0.12f + new Vector2(0, -gravity));
    }

    static void AddBack(CustomerLook look, SceneObject group, Random rng, Material? material)
    {
        var number = 0;
        var remaining = look.BackStrands;
        for (var r = 0; r < BackRows.Length && remaining > 0; r++)
        {
            var (radius, share) = BackRows[r];
            var count = r == BackRows.Length - 1 ? remaining : (int)MathF.Round(look.BackStrands * share);
            remaining -= count;
            for (var k = 0; k < count; k++)
            {
                var angle = 5f + 170f * (k + 0.5f + (rng.NextSingle() - 0.5f) * 0.6f) / count;
                var pos = CustomerBuilder.HeadPoint(look, angle, radius);
                pos.X *= look.BackHairSpread;
                var dir = Vector2.Normalize(new Vector2(pos.X / look.HeadWidth * 0.3f, -1));
                Strand(group, $"back{++number:000}", HairTag, pos, BackHairZ, dir, Width(rng), look.Hair, back: true, material);
            }
        }
    }

    static void AddBeard(CustomerLook look, SceneObject group, Random rng, Material? material)
    {
        var number = 0;
        var remaining = look.BeardStrands;
        for (var r = 0; r < BeardRows.Length && remaining > 0; r++)
        {
            var (radius, share, from, to) = BeardRows[r];
            var count = r == BeardRows.Length - 1 ? remaining : (int)MathF.Round(look.BeardStrands * share);
            remaining -= count;
            for (var k = 0; k < count; k++)
            {
                var angle = from + (to - from) * (k + 0.5f + (rng.NextSingle() - 0.5f) * 0.6f) / count;
                var pos = CustomerBuilder.HeadPoint(look, angle, radius);
                var dir = Vector2.Normalize(new Vector2(MathF.Cos(angle * MathF.PI / 180f) * 0.25f, -1));
                Strand(group, $"beard{++number:00}", BeardTag, pos, 0, dir, BeardMinWidth + (BeardMaxWidth - BeardMinWidth) * rng.NextSingle(), look.FacialHair, back: false, material);
            }
        }
    }

    static void AddMustache(CustomerLook look, SceneObject group, Random rng, Material? material)
    {
        var n = look.MustacheStrands;
        for (var k = 0; k < n; k++)
        {
            var row = k % 2;
            var t = -1f + 2f * (k / 2 + 0.5f + (rng.NextSingle() - 0.5f) * 0.4f) / ((n + 1) / 2);
            var pos = new Vector2(t * (row == 0 ? 0.1f : 0.085f), row == 0 ? -0.125f : -0.142f);
            var dir = Vector2.Normalize(new Vector2(t * 0.9f, -1));
            Strand(group, $"must{k + 1:00}", MustacheTag, pos, 0, dir, Width(rng) * 0.9f, look.FacialHair, back: false, material);
        }
    }

    static float Width(Random rng) => MinWidth + (MaxWidth - MinWidth) * rng.NextSingle();

    static float AngleAlong(List<(float from, float to)> segments, float along)
    {
        foreach (var (from, to) in segments)
        {
            if (along <= to - from) return from + along;
            along -= to - from;
        }
        return segments[^1].to;
    }

    static void Strand(SceneObject group, string name, string tag, Vector2 pos, float z, Vector2 dir, float width,
        HairColors colors, bool back, Material? material)
    {
        var o = SceneParts.Node(name, group, new Vector3(pos, z));
        o.Tag = tag;
        // Turns local +y onto the hang direction.
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-dir.X, dir.Y));
        o.Transform.LocalScale = new Vector3(width, 1, 1);
        var info = o.AddComponent<HairInfo>();
        info.rootColor = colors.Root;
        info.baseColor = colors.Base;
        info.centerColor1 = colors.Center1;
        info.centerColor2 = colors.Center2;
        info.tipColor = colors.Tip;
        info.hairVariance = colors.Variance;
        info.isBackHair = back;
        o.AddComponent<MeshFilter>().Mesh = new Mesh { Name = name };
        o.AddComponent<MeshRenderer>().Material = material;
    }

    /// <summary>
    /// A band under the roots along the given arcs of the head outline, in columns of four vertices from the inside out,
    /// opaque in its middle and faded at its edges and at the ends of each arc. <see cref="HairlineCap"/> keeps it in
    /// step with the strands.
    /// </summary>
    static void BuildCap(CustomerLook look, SceneObject head, string name, string strandGroup, List<(float from, float to)> arcs,
        float[] radii, HairColors hair)
    {
        var colour = Color32.Lerp(hair.Root, hair.Base, 0.3f);
        colour.a = 255;
        var vertices = new List<Vector3>();
        var colours = new List<Color32>();
        var triangles = new List<int>();
        byte[] across = [0, 255, 255, 0];
        foreach (var (from, to) in arcs)
        {
            var steps = Math.Max(6, (int)MathF.Ceiling((to - from) / 3f));
            var taper = MathF.Min(CapTaper, (to - from) / 2);
            for (var i = 0; i <= steps; i++)
            {
                var a = from + (to - from) * i / steps;
                var ends = Math.Clamp(MathF.Min(a - from, to - a) / taper, 0, 1);
                if (i > 0)
                {
                    var first = vertices.Count - HairlineCap.VerticesPerColumn;
                    for (var q = 0; q + 1 < HairlineCap.VerticesPerColumn; q++)
                    {
                        int p0 = first + q, p1 = p0 + 1, n0 = p0 + HairlineCap.VerticesPerColumn, n1 = n0 + 1;
                        triangles.AddRange([p0, p1, n0, n0, p1, n1]);
                    }
                }
                for (var q = 0; q < HairlineCap.VerticesPerColumn; q++)
                {
                    var p = CustomerBuilder.HeadPoint(look, a, radii[q]);
                    vertices.Add(new Vector3(p, CapZ));
                    colours.Add(colour with { a = (byte)(across[q] * ends) });
                }
            }
        }
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitZ);
        var mesh = new Mesh
        {
            Name = look.Name + "_" + name,
            Vertices = vertices.ToArray(),
            Colors = colours.ToArray(),
            Uv = new Vector2[vertices.Count],
            Normals = normals,
            Triangles = triangles.ToArray(),
        };
        var cap = SceneParts.Node(name, head, Vector3.Zero);
        cap.AddComponent<MeshFilter>().Mesh = mesh;
        cap.AddComponent<MeshRenderer>().Material = HairlineCap.CapMaterial;
        cap.AddComponent<HairlineCap>().strandGroup = strandGroup;
    }

    /// <summary>A flat hair-coloured cap over the scalp, for showing the customer before the strands are built.</summary>
    static void BuildStandIn(CustomerLook look, SceneObject head, List<(float from, float to)> segments)
    {
        var shape = new ShapeMesh();
        foreach (var (from, to) in segments)
        {
            const int steps = 24;
            var outer = new Vector2[steps + 1];
            var inner = new Vector2[steps + 1];
            for (var i = 0; i <= steps; i++)
            {
                var a = from + (to - from) * i / steps;
                outer[i] = CustomerBuilder.HeadPoint(look, a, 1.08f);
                inner[i] = CustomerBuilder.HeadPoint(look, a, 0.88f);
            }
            shape.Band(outer, inner, -0.05f, look.Hair.Center1, look.Hair.Base);
        }
        SceneParts.Part(StandInName, head, Vector3.Zero, shape.ToMesh(look.Name + "_standin"));
    }
}
