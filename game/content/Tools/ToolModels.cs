/// <summary>
/// The pictures of the tools on the table, each a flat cartoon a small child knows without words. Every model
/// stands on its own origin (the table top) and is about a quarter of a unit tall; later shapes sit in front.
/// </summary>
public static class ToolModels
{
    /// <summary>
    /// Outline width handed to FillOutlined for the main shapes. Small details such as screws,
    /// lamps and labels pass 0.003 or 0.004 instead, so that their rim does not swallow them.
    /// </summary>
    const float Ring = 0.006f;
    static readonly Color32 Outline = Palette.Hex("#5a3b4a");
    /// <summary>
    /// Shared metal shading, light colour first and dark second, used for blades, barrel, plates
    /// and foils so the metal parts of different tools match.
    /// </summary>
    static readonly Color32 Steel = Palette.Hex("#e4eaf0"), SteelDark = Palette.Hex("#9aa8b6");

    /// <summary>
    /// Sizes given to RoundedRect are half extents, and the z after each shape is its depth, larger
    /// being nearer the viewer. Here the teeth lie at 0.002, the spine at 0.006 and its highlight
    /// at 0.008; a new part needs a z that fits this order.
    /// </summary>
    public static Mesh Comb()
    {
        var m = new ShapeMesh();
        var pink = Palette.Hex("#ff8fb8");
        // Teeth first, so the spine covers their tops.
        for (var i = 0; i < 11; i++)
        {
            // Eleven teeth 0.026 apart run from x = -0.13 to 0.13, symmetric about the origin and
            // inside the spine's half width of 0.155.
            var x = -0.13f + i * 0.026f;
            // The three leftmost teeth are shorter. The centre below is 0.15 - len / 2, so all
            // tops line up at 0.15 while the lower ends fall at 0.075 or 0.05.
            var len = i < 3 ? 0.075f : 0.1f;
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.0075f, len / 2, 0.0075f, 4), new Vector2(x, 0.15f - len / 2)), 0.002f,
                Palette.Shade(pink, 1.05f), Palette.Shade(pink, 0.85f), Outline, Ring);
        }
        // The spine spans y = 0.135 to 0.205, which overlaps the tooth tops at 0.15 by 0.015 and
        // hides their rounded upper ends.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.155f, 0.035f, 0.03f), new Vector2(0, 0.17f)), 0.006f,
            Palette.Hex("#ffc2d8"), pink, Outline, Ring);
        m.Stroke([new(-0.12f, 0.185f), new(0.1f, 0.185f)], 0.01f, 0.006f, 0.008f, Palette.Hex("#ffe3ee"));
        return m.ToMesh("comb");
    }

    /// <summary>
    /// Both blades start from the same pivot (0, 0.1), and the screw is centred there at z = 0.01,
    /// in front of everything else, so it covers the place where blades and handle bars meet.
    /// Moving the pivot means moving the two Blade calls, the ends of the two bars and the screw
    /// together.
    /// </summary>
    public static Mesh Scissors()
    {
        var m = new ShapeMesh();
        var handle = Palette.Hex("#ff6b6b");
        // Two blades crossing at the screw, points up.
        Blade(m, new Vector2(0, 0.1f), new Vector2(-0.06f, 0.27f), 0.002f);
        // The second blade gets a larger z than the first, so one clearly passes over the other
        // where they overlap near the screw.
        Blade(m, new Vector2(0, 0.1f), new Vector2(0.06f, 0.27f), 0.004f);
        HandleRing(m, new Vector2(-0.055f, 0.045f), handle);
        HandleRing(m, new Vector2(0.055f, 0.045f), handle);
        // A short bar joins each finger ring to the pivot. At z = 0.007 it lies over the ring's
        // colour band (0.006) and under the screw (0.01).
        m.Stroke([new(-0.03f, 0.07f), new(-0.004f, 0.1f)], 0.022f, 0.018f, 0.007f, handle);
        m.Stroke([new(0.03f, 0.07f), new(0.004f, 0.1f)], 0.022f, 0.018f, 0.007f, handle);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.012f, 0.012f, 16), new Vector2(0, 0.1f)), 0.01f,
            Palette.Hex("#fff2a8"), Palette.Hex("#e5b93c"), Outline, 0.004f);
        return m.ToMesh("scissors");
    }

    /// <summary>
    /// Builds a closed outline that is widest at the pivot and narrows along a quarter-ellipse
    /// curve to the tip. The tip must differ from the pivot, since a zero-length direction cannot
    /// be normalised and the points would become NaN.
    /// </summary>
    static void Blade(ShapeMesh m, Vector2 pivot, Vector2 tip, float z)
    {
        var dir = Vector2.Normalize(tip - pivot);
        // The direction turned a quarter turn counter-clockwise: for a blade pointing straight up,
        // (0, 1) gives (-1, 0), its left side.
        var n = new Vector2(-dir.Y, dir.X);
        var len = Vector2.Distance(tip, pivot);
        var outline = new Vector2[24];
        for (var i = 0; i < 24; i++)
        {
            // Points 0 to 11 climb one side with t from 0 to 1, and points 12 to 23 come back down
            // the other with t from 1 to 0, so the list walks round the blade without crossing
            // itself. The 11 and 23 depend on the count of 24 and must change with it.
            var t = i < 12 ? i / 11f : (23 - i) / 11f;
            // Half the blade's width at t: 0.018 + 0.002 = 0.02 at the pivot and 0.002 at the tip.
            // The added 0.002 keeps the tip from closing to a single point, and Max keeps rounding
            // from putting a negative number under the root.
            var w = 0.018f * MathF.Sqrt(MathF.Max(0, 1 - t * t)) + 0.002f;
            var side = i < 12 ? 1 : -1;
            outline[i] = pivot + dir * (t * len) + n * (side * w);
        }
        m.FillOutlined(outline, z, Steel, SteelDark, Outline, Ring);
    }

    /// <summary>
    /// Band draws no outline, so a wider dark ring goes behind the coloured one. The dark ring
    /// covers x radii 0.025 to 0.045 and the coloured one 0.028 to 0.04, leaving a rim of 0.005
    /// outside and 0.003 round the hole.
    /// </summary>
    static void HandleRing(ShapeMesh m, Vector2 centre, Color32 color)
    {
        AddRing(m, centre, 0.045f, 0.038f, 0.02f, 0.004f, Outline);
        AddRing(m, centre, 0.04f, 0.033f, 0.012f, 0.006f, color);
    }

    /// <summary>An elliptic ring (outer radii, band width), so what stands behind shows through its hole.</summary>
    public static void AddRing(ShapeMesh m, Vector2 centre, float rx, float ry, float width, float z, Color32 color)
    {
        // Each array holds n + 1 points because the last repeats the angle of the first, which
        // closes the ring without a gap.
        const int n = 40;
        var outer = new Vector2[n + 1];
        var inner = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.Tau * i / n;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            outer[i] = centre + d * new Vector2(rx, ry);
            // The same width comes off both radii, so it must stay below the smaller one: at rx =
            // ry = 0.009 and width 0.004 the hole has radius 0.005, while a width of 0.009 would
            // close it and a larger one would turn the inner edge inside out.
            inner[i] = centre + d * new Vector2(rx - width, ry - width);
        }
        m.Band(outer, inner, z, Palette.Shade(color, 1.1f), Palette.Shade(color, 0.85f));
    }

    /// <summary>
    /// Stacked from the table up with small overlaps: body 0.005 to 0.165, neck 0.16 to 0.21, bulb
    /// 0.2 to 0.27. The neck has the smallest z, so body and bulb both cover its ends.
    /// </summary>
    public static Mesh GrowerBottle()
    {
        var m = new ShapeMesh();
        var green = Palette.Hex("#7bd67a");
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.055f, 0.08f, 0.04f), new Vector2(0, 0.085f)), 0.002f,
            Palette.Hex("#a8eba0"), green, Outline, Ring);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.022f, 0.025f, 0.008f), new Vector2(0, 0.185f)), 0.001f,
            Palette.Hex("#ffffff"), Palette.Hex("#dfe6ea"), Outline, Ring);
        // The dropper's squeeze bulb.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.03f, 0.035f, 32), new Vector2(0, 0.235f)), 0.003f,
            Palette.Hex("#ff9fc0"), Palette.Hex("#e0608e"), Outline, Ring);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.04f, 0.035f, 0.015f), new Vector2(0, 0.08f)), 0.005f,
            Palette.Hex("#fffbea"), Palette.Hex("#f3ead2"), Palette.Hex("#6fbf6e"), 0.004f);
        // A sprout on the label: the hair will grow.
        m.Stroke([new(0, 0.055f), new(0, 0.1f)], 0.008f, 0.006f, 0.007f, Palette.Hex("#4aa64a"));
        // Each leaf starts on the stem and tapers from 0.016 to 0.004; the two start at slightly
        // different heights, 0.09 and 0.085, so they do not look mirrored.
        m.Stroke([new(0, 0.09f), new(-0.02f, 0.105f), new(-0.03f, 0.1f)], 0.016f, 0.004f, 0.008f, Palette.Hex("#4fbf4f"));
        m.Stroke([new(0, 0.085f), new(0.02f, 0.1f), new(0.03f, 0.095f)], 0.016f, 0.004f, 0.008f, Palette.Hex("#4fbf4f"));
        m.Stroke([new(-0.035f, 0.15f), new(-0.03f, 0.03f)], 0.012f, 0.006f, 0.009f, Palette.Hex("#d6f7d0"));
        return m.ToMesh("grower bottle");
    }

    /// <summary>Handle low, tool pointing up and to the right; the irons differ in their business end.</summary>
    static void IronHandle(ShapeMesh m, Color32 color)
    {
        // The grip ends at y = 0.115, and the irons place their working end from about there at z
        // = 0.002, behind the grip. Each caller then adds a collar over the joint, so changing
        // this height means moving barrel, plates and collars too.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.022f, 0.055f, 0.02f), new Vector2(0, 0.06f)), 0.004f,
            Palette.Shade(color, 1.15f), Palette.Shade(color, 0.85f), Outline, Ring);
        // The cord leaves the grip's foot and dips to y = -0.012, slightly below the origin, at
        // the lowest z so the grip hides its start.
        m.Stroke([new(0, 0.005f), new(0.015f, -0.01f), new(0.04f, -0.012f)], 0.008f, 0.006f, 0.001f, Palette.Hex("#5c5c6e"));
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.008f, 0.008f, 12), new Vector2(0, 0.08f)), 0.006f,
            Palette.Hex("#fff29a"), Palette.Hex("#f5c842"), Outline, 0.003f);
    }

    public static Mesh CurlingIron()
    {
        var m = new ShapeMesh();
        var red = Palette.Hex("#ff7a59");
        IronHandle(m, red);
        // A round barrel with a curl wound round it.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.016f, 0.07f, 0.016f), new Vector2(0, 0.185f)), 0.002f, Steel, SteelDark, Outline, Ring);
        // Four turns at y = 0.13, 0.16, 0.19 and 0.22, each rising 0.02 from left to right. They
        // reach x = ±0.02, just past the barrel's half width of 0.016, so the hair seems to wrap
        // round it.
        for (var i = 0; i < 4; i++)
        {
            var y = 0.13f + i * 0.03f;
            m.Stroke([new(-0.02f, y), new(0, y + 0.012f), new(0.02f, y + 0.02f)], 0.009f, 0.005f, 0.003f, Palette.Hex("#c98a5a"));
        }
        // The collar hides both the joint at 0.115 and the start of the lowest turn, which is why
        // its z of 0.005 lies above the turns at 0.003.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.026f, 0.012f, 0.01f), new Vector2(0, 0.12f)), 0.005f,
            Palette.Shade(red, 1.1f), red, Outline, Ring);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.014f, 0.012f, 16), new Vector2(0, 0.262f)), 0.003f,
            Palette.Shade(red, 1.1f), red, Outline, Ring);
        return m.ToMesh("curling iron");
    }

    public static Mesh Straightener()
    {
        var m = new ShapeMesh();
        var purple = Palette.Hex("#a983f0");
        // Two long flat arms with a hinge at the bottom, slightly apart at the top.
        m.FillOutlined([new(-0.03f, 0.02f), new(-0.004f, 0.02f), new(-0.008f, 0.26f), new(-0.042f, 0.26f)], 0.002f,
            Palette.Shade(purple, 1.15f), Palette.Shade(purple, 0.85f), Outline, Ring);
        // Mirror image of the left arm in x. The gap between the arms widens from 0.008 at the
        // hinge to 0.016 at the top, so a change to one arm needs the same change here.
        m.FillOutlined([new(0.004f, 0.02f), new(0.03f, 0.02f), new(0.042f, 0.26f), new(0.008f, 0.26f)], 0.002f,
            Palette.Shade(purple, 1.15f), Palette.Shade(purple, 0.85f), Outline, Ring);
        m.Rect(-0.037f, 0.15f, -0.011f, 0.25f, 0.004f, Steel, SteelDark);
        m.Rect(0.011f, 0.15f, 0.037f, 0.25f, 0.004f, Steel, SteelDark);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.02f, 0.016f, 24), new Vector2(0, 0.02f)), 0.006f,
            Palette.Shade(purple, 1.1f), Palette.Shade(purple, 0.75f), Outline, Ring);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.007f, 0.007f, 12), new Vector2(-0.02f, 0.1f)), 0.007f,
            Palette.Hex("#fff29a"), Palette.Hex("#f5c842"), Outline, 0.003f);
        return m.ToMesh("straightener");
    }

    public static Mesh FrizzIron()
    {
        var m = new ShapeMesh();
        var teal = Palette.Hex("#3cc9b5");
        IronHandle(m, teal);
        // Zig-zag crimping plates.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.035f, 0.075f, 0.012f), new Vector2(0, 0.19f)), 0.002f,
            Palette.Shade(teal, 1.15f), Palette.Shade(teal, 0.85f), Outline, Ring);
        var zig = new List<Vector2>();
        for (var i = 0; i <= 8; i++) zig.Add(new Vector2(i % 2 == 0 ? -0.022f : 0.022f, 0.125f + i * 0.016f));
        m.Stroke(zig.ToArray(), 0.012f, 0.012f, 0.004f, Steel);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.03f, 0.01f, 0.008f), new Vector2(0, 0.115f)), 0.006f,
            Palette.Shade(teal, 1.1f), teal, Outline, Ring);
        return m.ToMesh("frizz iron");
    }

    public static Mesh BlowDryer()
    {
        var m = new ShapeMesh();
        var blue = Palette.Hex("#5fa8ff");
        // Handle down, round body, nozzle to the left (toward the customer when it is held).
        m.FillOutlined([new(0.005f, 0.01f), new(0.045f, 0.01f), new(0.06f, 0.14f), new(0.015f, 0.14f)], 0.002f,
            Palette.Shade(blue, 1.1f), Palette.Shade(blue, 0.8f), Outline, Ring);
        // The nozzle spans x = -0.12 to 0 and the body's left edge is at -0.04, so the body, at a
        // larger z, covers the nozzle's inner end.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.06f, 0.028f, 0.014f), new Vector2(-0.06f, 0.18f)), 0.003f,
            Palette.Shade(blue, 1.15f), Palette.Shade(blue, 0.85f), Outline, Ring);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.07f, 0.065f, 48), new Vector2(0.03f, 0.18f)), 0.005f,
            Palette.Hex("#a9d2ff"), blue, Outline, Ring);
        AddRing(m, new Vector2(0.03f, 0.18f), 0.042f, 0.04f, 0.01f, 0.007f, Palette.Hex("#2f6fc4"));
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.018f, 0.018f, 20), new Vector2(0.03f, 0.18f)), 0.008f,
            Palette.Hex("#ffffff"), Palette.Hex("#cfe4ff"), Palette.Hex("#2f6fc4"), 0.004f);
        // The air it blows.
        m.Stroke([new(-0.13f, 0.2f), new(-0.16f, 0.205f), new(-0.185f, 0.195f)], 0.007f, 0.003f, 0.004f, Palette.Hex("#bfe0ff"));
        // Mirrors the line above about the nozzle's axis at y = 0.18. Both start at x = -0.13,
        // just clear of the nozzle's mouth at -0.12, and must follow it if it moves.
        m.Stroke([new(-0.13f, 0.16f), new(-0.16f, 0.155f), new(-0.185f, 0.165f)], 0.007f, 0.003f, 0.004f, Palette.Hex("#bfe0ff"));
        return m.ToMesh("blow-dryer");
    }

    public static Mesh ShampooBottle()
    {
        var m = new ShapeMesh();
        var body = Palette.Hex("#ffb3d9");
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Superellipse(0.055f, 0.09f, 0.085f, 3f, 0.95f, 48), new Vector2(0, 0.09f)), 0.002f,
            Palette.Hex("#ffd6ec"), body, Outline, Ring);
        // The pump on top.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.01f, 0.03f, 0.004f), new Vector2(0, 0.2f)), 0.001f,
            Palette.Hex("#ffffff"), Palette.Hex("#d8dde6"), Outline, Ring);
        m.FillOutlined([new(-0.02f, 0.225f), new(0.05f, 0.225f), new(0.05f, 0.242f), new(-0.02f, 0.242f)], 0.003f,
            Palette.Hex("#ffffff"), Palette.Hex("#d8dde6"), Outline, Ring);
        // Bubbles on the label.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.038f, 0.04f, 0.018f), new Vector2(0, 0.085f)), 0.005f,
            Palette.Hex("#ffffff"), Palette.Hex("#f0f4ff"), Palette.Hex("#e38bbd"), 0.004f);
        // Centre and radius of each bubble. Equal radii make the rings round, and their open
        // centres let the white label show through; z = 0.007 puts them in front of the label at
        // 0.005.
        foreach (var (x, y, r) in new[] { (-0.012f, 0.07f, 0.016f), (0.014f, 0.095f, 0.013f), (-0.005f, 0.108f, 0.009f) })
            AddRing(m, new Vector2(x, y), r, r, 0.004f, 0.007f, Palette.Hex("#7cc6ff"));
        m.Stroke([new(-0.04f, 0.16f), new(-0.045f, 0.04f)], 0.012f, 0.006f, 0.008f, Palette.Hex("#ffe9f5"));
        return m.ToMesh("shampoo bottle");
    }

    public static Mesh Towel()
    {
        var m = new ShapeMesh();
        var yellow = Palette.Hex("#ffd45c");
        // A folded stack: three soft layers, a stripe near each fold.
        for (var i = 0; i < 3; i++)
        {
            // Layers are 0.06 tall but only 0.05 apart, so each overlaps the one below by 0.01 and
            // the stack runs from 0 to 0.16.
            var y = 0.03f + i * 0.05f;
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.1f - i * 0.004f, 0.03f, 0.028f), new Vector2(0, y)), 0.002f + i * 0.003f,
                Palette.Shade(yellow, 1.08f), Palette.Shade(yellow, 0.88f), Outline, Ring);
            // The stripe's z falls between its own layer and the next: 0.0035 for the first,
            // between layers at 0.002 and 0.005. It therefore shows on its layer without cutting
            // through the one above.
            m.Rect(-0.085f, y - 0.012f, 0.085f, y - 0.004f, 0.0035f + i * 0.003f, Palette.Hex("#ff8f6b"), Palette.Hex("#ff8f6b"));
        }
        return m.ToMesh("towel");
    }

    public static Mesh Razor()
    {
        var m = new ShapeMesh();
        var green = Palette.Hex("#53c7a8");
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.012f, 0.09f, 0.012f), new Vector2(0, 0.095f)), 0.002f,
            Palette.Shade(green, 1.15f), Palette.Shade(green, 0.8f), Outline, Ring);
        // Grip ridges as wide as the handle, each 0.008 high, from y = 0.04 up to 0.123, well
        // below the head that starts at 0.183.
        for (var i = 0; i < 4; i++) m.Rect(-0.012f, 0.04f + i * 0.025f, 0.012f, 0.048f + i * 0.025f, 0.003f, Palette.Shade(green, 0.7f), Palette.Shade(green, 0.7f));
        // The head, across the top, with its blade.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.065f, 0.022f, 0.014f), new Vector2(0, 0.205f)), 0.004f,
            Palette.Hex("#8fe6cf"), green, Outline, Ring);
        m.Rect(-0.058f, 0.21f, 0.058f, 0.22f, 0.006f, Steel, SteelDark);
        return m.ToMesh("razor");
    }

    public static Mesh Shaver()
    {
        var m = new ShapeMesh();
        var dark = Palette.Hex("#6b7a99");
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Superellipse(0.045f, 0.09f, 0.09f, 3.2f, 0.8f, 48), new Vector2(0, 0.095f)), 0.002f,
            Palette.Hex("#9eb0d6"), dark, Outline, Ring);
        // Three round foil heads on top.
        for (var i = -1; i <= 1; i++)
        {
            // Centres are 0.032 apart with a radius of 0.02, so neighbouring heads overlap by
            // 0.008 and read as one row.
            var c = new Vector2(i * 0.032f, 0.205f);
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.02f, 0.02f, 24), c), 0.004f, Steel, SteelDark, Outline, Ring);
            AddRing(m, c, 0.012f, 0.012f, 0.003f, 0.006f, Palette.Hex("#7f8c99"));
        }
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.012f, 0.02f, 0.01f), new Vector2(0, 0.09f)), 0.006f,
            Palette.Hex("#ff9b70"), Palette.Hex("#f06a3c"), Outline, 0.004f);
        return m.ToMesh("shaver");
    }
}
