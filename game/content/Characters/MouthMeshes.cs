/// <summary>The customers' mouth shapes, drawn around the mouth's centre.</summary>
public static class MouthMeshes
{
    /// <summary>
    /// These colours are converted once, when the class initializes, and every mouth built
    /// afterwards reuses them.
    /// </summary>
    static readonly Color32 Inside = Palette.Hex("#7a2333");
    static readonly Color32 InsideLow = Palette.Hex("#a23a4a");
    static readonly Color32 Lip = Palette.Hex("#4a1c24");
    static readonly Color32 Tongue = Palette.Hex("#f2899a");
    static readonly Color32 Teeth = Palette.Hex("#ffffff");

    /// <summary>
    /// Base depth of each mouth. Tongue and teeth add 0.001 and 0.0015 to it, so the layers never
    /// share a plane and keep a fixed order.
    /// </summary>
    const float Z = -0.065f;

    /// <summary>
    /// The shape string picks the outline and also ends the mesh's name, even when it is unknown
    /// and a smile is drawn. widthScale stretches x only, so heights stay the same for every face.
    /// </summary>
    public static Mesh Build(string shape, float widthScale, string owner)
    {
        var m = new ShapeMesh();
        switch (shape)
        {
            case "mouth_smile": Smile(m, 0.085f * widthScale, 0.05f, teeth: false); break;
            case "mouth_grin": Smile(m, 0.1f * widthScale, 0.07f, teeth: true); break;
            case "mouth_open":
                m.FillOutlined(ShapeMesh.Ellipse(0.05f * widthScale, 0.062f, 40), Z, Inside, InsideLow, Lip, 0.009f);
                // The tongue reaches down to -0.035 - 0.018 = -0.053, inside the opening's lower
                // edge at -0.062.
                m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.03f * widthScale, 0.018f, 24), new Vector2(0, -0.035f)), Z + 0.001f, Tongue, Tongue);
                break;
            case "mouth_o":
                // The round mouth ignores widthScale, so it has one size for everyone.
                m.FillOutlined(ShapeMesh.Ellipse(0.026f, 0.032f, 32), Z, Inside, InsideLow, Lip, 0.008f);
                break;
            case "mouth_flat":
                var w = 0.055f * widthScale;
                var line = new Vector2[12];
                for (var i = 0; i < line.Length; i++)
                {
                    var x = -w + 2 * w * i / (line.Length - 1);
                    // Dividing by w makes the curve independent of width: y is 0.004 at both ends
                    // and dips towards -0.01 in the middle. w must not be zero.
                    line[i] = new Vector2(x, 0.014f * (x / w) * (x / w) - 0.01f);
                }
                m.Stroke(line, 0.016f, 0.008f, Z, Lip);
                break;
            default:
                Log.Error($"Unknown mouth shape \"{shape}\"; drawing a plain smile instead");
                Smile(m, 0.085f * widthScale, 0.05f, teeth: false);
                break;
        }
        return m.ToMesh(owner + "_" + shape);
    }

    /// <summary>An open smile: corners up, a rounded lower lip line, a tongue and optionally a row of teeth.</summary>
    static void Smile(ShapeMesh m, float w, float depth, bool teeth)
    {
        const int n = 20;
        var upper = new Vector2[n];
        var lower = new Vector2[n];
        var ringUpper = new Vector2[n];
        var ringLower = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var t = -1 + 2f * i / (n - 1);
            var x = w * t;
            var top = -0.008f + 0.022f * t * t;
            // The depth term is zero at t = -1 and 1, so both lips meet at the corners, at y =
            // 0.014. Near the middle a depth of 0.05 puts them at about -0.008 and -0.058.
            var bottom = top - depth * (1 - t * t);
            upper[i] = new Vector2(x, top);
            lower[i] = new Vector2(x, bottom);
            ringUpper[i] = new Vector2(x * 1.1f, top + 0.008f);
            ringLower[i] = new Vector2(x * 1.1f, bottom - 0.008f);
        }
        m.Band(ringUpper, ringLower, Z - ShapeMesh.RingDepth, Lip, Lip);
        m.Band(upper, lower, Z, Inside, InsideLow);
        // Centre and half height add up to 0.68 + 0.3 = 0.98 of the depth, which keeps the tongue
        // just above the lower lip at any depth.
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(w * 0.38f, depth * 0.3f, 24), new Vector2(0, -0.008f - depth * 0.68f)), Z + 0.001f, Tongue, Palette.Shade(Tongue, 0.9f));
        if (!teeth) return;
        var teethLower = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var t = -1 + 2f * i / (n - 1);
            // The teeth taper to nothing at the corners and hang at most 0.02, whatever the depth,
            // so a toothed smile must be deeper than that.
            teethLower[i] = upper[i] - new Vector2(0, 0.02f * (1 - t * t));
        }
        m.Band(upper, teethLower, Z + 0.0015f, Teeth, Palette.Hex("#e8e8f0"));
    }
}
