/// <summary>
/// A soft band in the hair's root colour under the roots along a hairline, so the flat ends of the ribbons read as
/// one head of hair instead of a row of teeth. It follows the strands rooted along it: their root colour (paint and
/// wetness included) tints it, and it fades where they are razored off or shaved to stubble.
/// The band's mesh is built in columns of <see cref="VerticesPerColumn"/> vertices across the hairline; the
/// template's vertex alphas are the band's full-hair profile.
/// </summary>
public sealed class HairlineCap : Component
{
    public const int VerticesPerColumn = 4;
    /// <summary>How far along the ribbon's first colour the band's colour sits (root 0, base 1).</summary>
    const float TowardBase = 0.3f;
    /// <summary>Stubble still shades the scalp, just less than hair.</summary>
    const float ShavedCover = 0.55f;
    /// <summary>Strands rooted farther than this from every column do not steer the band.</summary>
    const float MaxRootDistance = 0.15f;
    const int BindAttempts = 8;

    /// <summary>Name of the object whose tree holds the strands this band lies under.</summary>
    public string strandGroup = "";

    /// <summary>Drawn after the opaque face and before every strand, so front hair covers it and it never hides hair.</summary>
    public static Material CapMaterial { get; } = new("HairlineCap")
    {
        BlendMode = BlendMode.Transparent,
        RenderQueue = 2990,
        DepthWrite = false,
        Lit = false,
        DoubleSided = true,
    };

    Hair[] strands = [];
    int[] columnOf = [];
    Color32[] profile = [];
    Color32[] colors = [];
    float[] cover = [], count = [];
    int[] red = [], green = [], blue = [];
    Mesh? mesh;
    int attempts;

    protected override void OnFirstFrame() => TryBind();

    protected override void OnUpdate()
    {
        if (mesh == null)
        {
            // A customer shown without its hair built (the gallery) keeps the template band.
            if (attempts < BindAttempts && Time.FrameCount % 15 == 0) TryBind();
            return;
        }
        Refresh();
    }

    void TryBind()
    {
        attempts++;
        var filter = GetComponent<MeshFilter>();
        var group = SceneSearch.findChildNamed(strandGroup, SceneObject.Parent ?? SceneObject);
        if (filter?.Mesh is not { } template || group == null) return;
        var found = group.GetComponentsInChildren<Hair>(includeInactive: true).Where(h => !h.isBackHair).ToArray();
        if (found.Length == 0) return;

        var columns = template.VertexCount / VerticesPerColumn;
        var centres = new Vector2[columns];
        var v = template.Vertices;
        for (var c = 0; c < columns; c++)
        {
            var mid = (v[c * VerticesPerColumn + 1] + v[c * VerticesPerColumn + 2]) / 2;
            centres[c] = new Vector2(mid.X, mid.Y);
        }
        columnOf = new int[found.Length];
        for (var k = 0; k < found.Length; k++)
        {
            var root = Transform.InverseTransformPoint(found[k].Transform.Position);
            columnOf[k] = Nearest(centres, new Vector2(root.X, root.Y));
        }
        strands = found;
        profile = template.Colors;
        colors = (Color32[])template.Colors.Clone();
        (cover, count) = (new float[columns], new float[columns]);
        (red, green, blue) = (new int[columns], new int[columns], new int[columns]);
        // The template's mesh is shared with every copy; this band recolours its own.
        mesh = new Mesh
        {
            Name = template.Name,
            Vertices = template.Vertices,
            Normals = template.Normals,
            Uv = template.Uv,
            Triangles = template.Triangles,
            Colors = colors,
        };
        mesh.MarkDynamic();
        filter.Mesh = mesh;
        Refresh();
    }

    static int Nearest(Vector2[] centres, Vector2 p)
    {
        var best = -1;
        var bestDistance = MaxRootDistance;
        for (var c = 0; c < centres.Length; c++)
        {
            var d = Vector2.Distance(centres[c], p);
            if (d < bestDistance) (best, bestDistance) = (c, d);
        }
        return best;
    }

    void Refresh()
    {
        Array.Clear(cover);
        Array.Clear(count);
        Array.Clear(red);
        Array.Clear(green);
        Array.Clear(blue);
        for (var k = 0; k < strands.Length; k++)
        {
            var c = columnOf[k];
            if (c < 0) continue;
            var hair = strands[k];
            cover[c] += hair.customLineRenderer is { isInvisible: true } ? 0 : hair.isShaved ? ShavedCover : 1;
            count[c]++;
            var shown = Color32.Lerp(Color32.Lerp(hair.rootColor, hair.baseColor, TowardBase), new Color32(0, 0, 0, 255), hair.wetFactor);
            red[c] += shown.r;
            green[c] += shown.g;
            blue[c] += shown.b;
        }

        var changed = false;
        var columns = cover.Length;
        for (var c = 0; c < columns; c++)
        {
            // Each column looks at its neighbours too, and farther out until it finds strands, so a column without a
            // strand of its own blends in and never stays behind once the hair is gone.
            float n = 0, covered = 0;
            int r = 0, g = 0, b = 0;
            for (var reach = 1; n == 0 && reach < columns; reach++)
                for (var d = Math.Max(0, c - reach); d <= Math.Min(columns - 1, c + reach); d++)
                    (n, covered, r, g, b) = (n + count[d], covered + cover[d], r + red[d], g + green[d], b + blue[d]);
            if (n == 0) continue;
            var amount = covered / n;
            for (var q = 0; q < VerticesPerColumn; q++)
            {
                var i = c * VerticesPerColumn + q;
                var next = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(profile[i].a * amount));
                if (next == colors[i]) continue;
                colors[i] = next;
                changed = true;
            }
        }
        if (changed) mesh!.MarkChanged();
    }
}
