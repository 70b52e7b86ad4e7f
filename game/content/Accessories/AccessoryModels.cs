/// <summary>
/// The pictures of the accessories: flat, round cartoons with a dark outline, in bright colours. Each is drawn at the
/// size it has on a customer (scale 1) round its own origin, the point that clips onto a strand; later shapes sit in
/// front.
/// </summary>
public static class AccessoryModels
{
    /// <summary>
    /// Outline widths in the same units as the shapes. Main silhouettes mostly take Ring and
    /// smaller parts SmallRing; the finest parts, such as the earring's heart, pass 0.003 so that
    /// the outline does not swamp them.
    /// </summary>
    const float Ring = 0.006f, SmallRing = 0.0045f;
    static readonly Color32 Outline = Palette.Hex("#5a3b4a");
    static readonly Color32 Gold = Palette.Hex("#ffd447"), GoldDark = Palette.Hex("#e09a1c");
    static readonly Color32 White = Palette.Hex("#ffffff");

    /// <summary>
    /// Used with Dark to get both fill colours of a shape from one base colour, so a model such as
    /// Bow or Blossom can be recoloured through a single argument.
    /// </summary>
    static Color32 Light(Color32 c) => Palette.Shade(c, 1.12f);
    static Color32 Dark(Color32 c) => Palette.Shade(c, 0.82f);

    /// <summary>
    /// Turns the points counter-clockwise for positive degrees about the given pivot, or about the
    /// origin if none is given. With 90 degrees, (0, 0.04) becomes (-0.04, 0). The result is a new
    /// array, so a caller can turn the same petal again and again without the angles adding up.
    /// </summary>
    static Vector2[] Rotate(Vector2[] pts, float degrees, Vector2 about = default)
    {
        var a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        var r = new Vector2[pts.Length];
        for (var i = 0; i < pts.Length; i++)
        {
            var d = pts[i] - about;
            r[i] = about + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        return r;
    }

    /// <summary>
    /// An ellipse with equal radii, built round the origin and then moved. Callers pass fewer
    /// segments for dots a few thousandths wide, where the corners do not show.
    /// </summary>
    static Vector2[] Circle(Vector2 centre, float r, int segments = 32) => ShapeMesh.Offset(ShapeMesh.Ellipse(r, r, segments), centre);

    /// <summary>
    /// Walks counter-clockwise from the top, switching between tips and notches. Five points give
    /// ten corners 36 degrees apart: corner 0 is a tip at 90 degrees, corner 1 a notch at 126. The
    /// turn is in radians, unlike the degrees that Rotate takes.
    /// </summary>
    static Vector2[] Star(Vector2 centre, float outer, float inner, int points = 5, float turn = 0)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = MathF.PI / 2 + MathF.PI * i / points + turn;
            var d = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
        }
        return pts;
    }

    /// <summary>A round-lobed heart, point down, about 2·size wide.</summary>
    static Vector2[] Heart(Vector2 centre, float size, int segments = 48)
    {
        var pts = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            // Runs once round the curve without repeating the first point. It starts at the notch
            // between the lobes (t = 0) and reaches the lower point at t = π.
            var t = MathF.Tau * i / segments;
            var s = MathF.Sin(t);
            var x = 16 * s * s * s;
            // The raw curve runs from y = -17 at the point to about 12 on the lobes. The +2 below
            // shifts that to about -15 and 14, so the heart sits nearly centred on its given
            // position. Since x reaches 16 to each side, dividing by 16 makes size the half width.
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The formula runs clockwise, so the array is filled from its end; the corners then
            // run counter-clockwise, as they do in Star.
            pts[segments - 1 - i] = centre + new Vector2(x, y + 2) * (size / 16f);
        }
        return pts;
    }

    /// <summary>
    /// A small highlight, 0.6 times as high as it is wide. Call it after the shape it lies on and
    /// with a larger z, or that shape will cover it.
    /// </summary>
    static void Shine(ShapeMesh m, Vector2 at, float r, float z) =>
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(r, r * 0.6f, 16), at), z, White, Palette.Hex("#fff4fa"));

    // ---- hair ---------------------------------------------------------------------------------

    public static Mesh Bow(string hex, string dotsHex)
    {
        // Built from back to front: tails, loops, dots and finally the knot, which hides the place
        // where the loops and tails meet.
        var m = new ShapeMesh();
        var c = Palette.Hex(hex);
        var dots = Palette.Hex(dotsHex);
        // Tails hang behind the loops.
        foreach (var side in new[] { -1f, 1f })
        {
            // Multiplying x by side mirrors one tail into the other. The last corner uses -side,
            // so each tail crosses the middle by 0.006 and no gap can open between them under the
            // knot.
            Vector2[] tail = [new(side * 0.004f, -0.005f), new(side * 0.05f, -0.07f), new(side * 0.03f, -0.078f), new(side * 0.012f, -0.058f), new(-side * 0.006f, -0.012f)];
            m.FillOutlined(tail, 0.002f, c, Dark(c), Outline, SmallRing);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // The angle changes sign with the side, so both loops lift at their outer ends: the
            // centre at (±0.046, 0) moves to about (±0.045, 0.010).
            var loop = Rotate(ShapeMesh.Offset(ShapeMesh.Superellipse(0.048f, 0.036f, 0.036f, 2.4f, 1f, 40), new Vector2(side * 0.046f, 0)), side * 12f, Vector2.Zero);
            m.FillOutlined(loop, 0.004f, Light(c), Dark(c), Outline, Ring);
            m.Fill(Circle(new Vector2(side * 0.055f, 0.012f), 0.009f, 16), 0.005f, dots, dots);
            m.Fill(Circle(new Vector2(side * 0.035f, -0.016f), 0.007f, 16), 0.005f, dots, dots);
            m.Fill(Circle(new Vector2(side * 0.075f, -0.008f), 0.006f, 16), 0.005f, dots, dots);
        }
        m.FillOutlined(ShapeMesh.Superellipse(0.02f, 0.024f, 0.024f, 2.6f, 1f, 28), 0.007f, Light(c), c, Outline, SmallRing);
        return m.ToMesh("bow");
    }

    public static Mesh Daisy()
    {
        var m = new ShapeMesh();
        // The petal is 0.042 high to each side of a centre at 0.04, so its foot passes the origin
        // by 0.002. When it is turned about the origin, all the petals therefore meet in the
        // middle.
        var petal = ShapeMesh.Offset(ShapeMesh.Ellipse(0.016f, 0.042f, 24), new Vector2(0, 0.04f));
        // Ten petals at 36 degrees close the circle. Each gets a slightly larger z than the one
        // before, so neighbours overlap in a fixed order; the last is at 0.0038, still behind the
        // yellow centre at 0.006.
        for (var i = 0; i < 10; i++)
            m.FillOutlined(Rotate(petal, 36 * i), 0.002f + 0.0002f * i, White, Palette.Hex("#f3ecff"), Outline, SmallRing);
        m.FillOutlined(Circle(Vector2.Zero, 0.028f), 0.006f, Palette.Hex("#ffe066"), Palette.Hex("#ffb020"), Outline, SmallRing);
        Shine(m, new Vector2(-0.008f, 0.01f), 0.008f, 0.007f);
        return m.ToMesh("daisy");
    }

    /// <summary>
    /// Five round petals and a centre, coloured by the two arguments. The petals have radius 0.03
    /// and their centres lie about 0.042 apart, so neighbours overlap and leave no gaps.
    /// </summary>
    public static Mesh Blossom(string hex, string centreHex)
    {
        var m = new ShapeMesh();
        var c = Palette.Hex(hex);
        var petal = Circle(new Vector2(0, 0.036f), 0.03f, 28);
        // The z step keeps the overlapping petals apart and ends at 0.0032, below the centre's
        // 0.005.
        for (var i = 0; i < 5; i++)
            m.FillOutlined(Rotate(petal, 72 * i), 0.002f + 0.0003f * i, Light(c), Dark(c), Outline, SmallRing);
        var centre = Palette.Hex(centreHex);
        m.FillOutlined(Circle(Vector2.Zero, 0.02f), 0.005f, Light(centre), centre, Outline, SmallRing);
        for (var i = 0; i < 5; i++)
        {
            // Five specks at the petals' own spacing of 72 degrees. The 0.6 radians (about 34
            // degrees) put each one some 16 degrees past the middle line of a petal: the petal at
            // 18 degrees has its speck at 34.
            var a = MathF.Tau * i / 5 + 0.6f;
            m.Fill(Circle(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.04f, 0.005f, 12), 0.006f, White, White);
        }
        return m.ToMesh("blossom");
    }

    public static Mesh StarClip()
    {
        var m = new ShapeMesh();
        m.FillOutlined(Star(Vector2.Zero, 0.06f, 0.028f), 0.003f, Palette.Hex("#fff07a"), Palette.Hex("#ffb31a"), Outline, Ring);
        // The inner star has half the outer one's radii, so its edges run parallel to the outer
        // edges, and it sits 0.004 higher.
        m.Fill(Star(new Vector2(0, 0.004f), 0.03f, 0.014f), 0.004f, Palette.Hex("#fffbd0"), Palette.Hex("#ffe06a"));
        Shine(m, new Vector2(-0.012f, 0.018f), 0.007f, 0.005f);
        return m.ToMesh("star clip");
    }

    public static Mesh HeartClip()
    {
        var m = new ShapeMesh();
        // A size of 0.05 makes the heart 0.1 wide; the shine that follows falls on its upper left
        // lobe.
        m.FillOutlined(Heart(Vector2.Zero, 0.05f), 0.003f, Palette.Hex("#ff7aa8"), Palette.Hex("#e8346f"), Outline, Ring);
        Shine(m, new Vector2(-0.022f, 0.03f), 0.011f, 0.004f);
        return m.ToMesh("heart clip");
    }

    public static Mesh Butterfly()
    {
        var m = new ShapeMesh();
        var upper = Palette.Hex("#6ec8ff");
        var lower = Palette.Hex("#b88cff");
        foreach (var side in new[] { -1f, 1f })
        {
            // Both wing pairs turn about the body's centre, the upper ones upwards by 25 degrees
            // and the lower ones downwards by 20, so they spread apart. The right upper wing's
            // centre moves from (0.04, 0.022) to about (0.027, 0.037).
            m.FillOutlined(Rotate(ShapeMesh.Offset(ShapeMesh.Ellipse(0.04f, 0.032f, 32), new Vector2(side * 0.04f, 0.022f)), side * 25f, Vector2.Zero),
                0.002f, Light(upper), upper, Outline, SmallRing);
            m.FillOutlined(Rotate(ShapeMesh.Offset(ShapeMesh.Ellipse(0.028f, 0.024f, 28), new Vector2(side * 0.03f, -0.026f)), -side * 20f, Vector2.Zero),
                0.0025f, Light(lower), lower, Outline, SmallRing);
            m.Fill(Circle(new Vector2(side * 0.045f, 0.026f), 0.01f, 16), 0.003f, Palette.Hex("#fff6a0"), Palette.Hex("#ffd447"));
            // A feeler that ends at (0.022, 0.062); the dot drawn next is centred 0.001 further
            // out and covers the blunt end of the line.
            m.Stroke([new(side * 0.003f, 0.03f), new(side * 0.012f, 0.05f), new(side * 0.022f, 0.062f)], 0.004f, 0.003f, 0.004f, Outline);
            m.Fill(Circle(new Vector2(side * 0.023f, 0.063f), 0.005f, 12), 0.0045f, Outline, Outline);
        }
        // Drawn last, so that the body covers the wing roots and the feet of the feelers.
        m.FillOutlined(ShapeMesh.Ellipse(0.009f, 0.04f, 20), 0.005f, Palette.Hex("#8a5a6e"), Outline, Outline, 0.002f);
        return m.ToMesh("butterfly");
    }

    public static Mesh Cherries()
    {
        var m = new ShapeMesh();
        var stem = Palette.Hex("#3f9b4f");
        // Both stems end at (0.004, 0.05), which is also the pivot of the leaf below. Move all
        // three together, or the leaf and stems come apart.
        m.Stroke([new(-0.028f, -0.02f), new(-0.012f, 0.02f), new(0.004f, 0.05f)], 0.007f, 0.005f, 0.001f, stem);
        m.Stroke([new(0.03f, -0.026f), new(0.02f, 0.015f), new(0.004f, 0.05f)], 0.007f, 0.005f, 0.001f, stem);
        m.FillOutlined(Rotate(ShapeMesh.Offset(ShapeMesh.Ellipse(0.026f, 0.012f, 24), new Vector2(0.028f, 0.05f)), 20, new Vector2(0.004f, 0.05f)),
            0.002f, Palette.Hex("#7ee08a"), stem, Outline, SmallRing);
        // The lower stem ends lie inside these circles, so the cherries must come after the stems
        // to hide them.
        foreach (var (x, y) in new[] { (-0.03f, -0.035f), (0.032f, -0.04f) })
        {
            m.FillOutlined(Circle(new Vector2(x, y), 0.027f), 0.004f, Palette.Hex("#ff5a5a"), Palette.Hex("#c41f3a"), Outline, Ring);
            Shine(m, new Vector2(x - 0.009f, y + 0.01f), 0.007f, 0.005f);
        }
        return m.ToMesh("cherries");
    }

    public static Mesh RainbowClip()
    {
        var m = new ShapeMesh();
        string[] bands = ["#ff5a5a", "#ffa53a", "#ffe14d", "#5fd37a", "#5ab0ff", "#a77bff"];
        const float outer = 0.07f, width = 0.0085f;
        // One dark half ring under all the colours. It reaches 0.004 beyond them on both sides,
        // from radius 0.074 down to 0.07 - 6 × 0.0085 - 0.004 = 0.015, and so serves as the
        // outline of the whole rainbow.
        m.Band(ShapeMesh.Arc(Vector2.Zero, outer + 0.004f, outer + 0.004f, 0, MathF.PI, 32), ShapeMesh.Arc(Vector2.Zero, outer - bands.Length * width - 0.004f, outer - bands.Length * width - 0.004f, 0, MathF.PI, 32),
            0.001f, Outline, Outline);
        for (var i = 0; i < bands.Length; i++)
        {
            // Each colour starts where the last one stopped: red fills 0.07 to 0.0615, orange the
            // next 0.0085, and violet ends at 0.019. Adding a colour makes the rainbow grow
            // inwards.
            var r0 = outer - i * width;
            var c = Palette.Hex(bands[i]);
            m.Band(ShapeMesh.Arc(Vector2.Zero, r0, r0, 0, MathF.PI, 32), ShapeMesh.Arc(Vector2.Zero, r0 - width, r0 - width, 0, MathF.PI, 32), 0.002f + 0.0001f * i, c, c);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // Three band widths in from the edge is the middle of the six colours (0.0445), so the
            // cloud is centred on the cut end of the arc and hides it. With another number of
            // bands the 3 must change too.
            var x = side * (outer - 3 * width);
            m.FillOutlined(Circle(new Vector2(x, -0.002f), 0.018f, 24), 0.004f, White, Palette.Hex("#e6f0ff"), Outline, SmallRing);
            m.FillOutlined(Circle(new Vector2(x + side * 0.014f, -0.006f), 0.013f, 24), 0.0045f, White, Palette.Hex("#e6f0ff"), Outline, SmallRing);
            m.FillOutlined(Circle(new Vector2(x - side * 0.015f, -0.007f), 0.012f, 24), 0.0047f, White, Palette.Hex("#e6f0ff"), Outline, SmallRing);
        }
        return m.ToMesh("rainbow clip");
    }

    // ---- face ---------------------------------------------------------------------------------

    public static Mesh RoundGlasses()
    {
        var m = new ShapeMesh();
        var frame = Palette.Hex("#ff8a3d");
        foreach (var side in new[] { -1f, 1f })
        {
            var c = new Vector2(side * 0.155f, 0);
            // A wide dark ring under a narrower orange one leaves a dark rim on both sides.
            // Nothing fills the lens apart from the glint, so the face shows through.
            ToolModels.AddRing(m, c, 0.088f, 0.08f, 0.022f, 0.002f, Outline);
            ToolModels.AddRing(m, c, 0.083f, 0.075f, 0.013f, 0.004f, frame);
            m.Stroke([new(side * 0.24f, 0.02f), new(side * 0.27f, 0.03f)], 0.014f, 0.01f, 0.003f, frame);
            // The offset is not multiplied by side: both glints sit at the upper left of their
            // lens, as if lit from one direction.
            m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.012f, 0.02f, 12), c + new Vector2(-0.04f, 0.035f)), 0.005f, White, White);
        }
        // The bridge reaches 0.07 to each side while the rings begin at about 0.067, so its ends
        // overlap the frames.
        m.Stroke([new(-0.07f, 0.015f), new(0, 0.032f), new(0.07f, 0.015f)], 0.016f, 0.014f, 0.003f, frame);
        return m.ToMesh("round glasses");
    }

    public static Mesh HeartSunglasses()
    {
        var m = new ShapeMesh();
        var frame = Palette.Hex("#ff4f9a");
        foreach (var side in new[] { -1f, 1f })
        {
            var c = new Vector2(side * 0.15f, -0.005f);
            m.FillOutlined(Heart(c, 0.088f), 0.002f, Light(frame), frame, Outline, Ring);
            // The lens is the same heart at size 0.07 instead of 0.088, which leaves a pink frame
            // about 0.018 wide at the sides. It is filled, so these glasses hide the eyes.
            m.Fill(Heart(c + new Vector2(0, 0.004f), 0.07f), 0.004f, Palette.Hex("#6a3d7a"), Palette.Hex("#3a2145"));
            m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.02f, 0.012f, 16), c + new Vector2(-0.03f, 0.035f)), 0.005f, Palette.Hex("#c9a6e0"), Palette.Hex("#b08acc"));
            m.Stroke([new(side * 0.23f, 0.03f), new(side * 0.27f, 0.04f)], 0.014f, 0.01f, 0.001f, frame);
        }
        m.Stroke([new(-0.07f, 0.02f), new(0, 0.035f), new(0.07f, 0.02f)], 0.016f, 0.014f, 0.003f, frame);
        return m.ToMesh("heart sunglasses");
    }

    public static Mesh StarSunglasses()
    {
        var m = new ShapeMesh();
        foreach (var side in new[] { -1f, 1f })
        {
            var c = new Vector2(side * 0.155f, 0);
            m.FillOutlined(Star(c, 0.1f, 0.055f), 0.002f, Palette.Hex("#fff07a"), Palette.Hex("#ffb31a"), Outline, Ring);
            // The lens radius of 0.05 must stay below the star's notch radius of 0.055; the 0.005
            // left over is what keeps the frame closed at the notches.
            m.Fill(Circle(c, 0.05f, 32), 0.004f, Palette.Hex("#2e4a7a"), Palette.Hex("#172640"));
            m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.016f, 0.01f, 16), c + new Vector2(-0.018f, 0.022f)), 0.005f, Palette.Hex("#9fc4ff"), Palette.Hex("#7aa8f0"));
        }
        m.Stroke([new(-0.07f, 0.015f), new(0, 0.03f), new(0.07f, 0.015f)], 0.016f, 0.014f, 0.003f, Palette.Hex("#ffb31a"));
        return m.ToMesh("star sunglasses");
    }

    public static Mesh ClownNose()
    {
        var m = new ShapeMesh();
        // The disc is centred on the origin, so turning or scaling the nose does not shift it off
        // its clip point.
        m.FillOutlined(Circle(Vector2.Zero, 0.045f, 40), 0.003f, Palette.Hex("#ff5a4f"), Palette.Hex("#d1203a"), Outline, Ring);
        Shine(m, new Vector2(-0.014f, 0.018f), 0.013f, 0.004f);
        return m.ToMesh("clown nose");
    }

    /// <summary>One dangling earring: a gold stud, a little chain and a heart with a pearl.</summary>
    public static Mesh Earring()
    {
        var m = new ShapeMesh();
        var pink = Palette.Hex("#ff5fa2");
        m.FillOutlined(Circle(new Vector2(0, 0.045f), 0.014f, 20), 0.002f, Light(Gold), GoldDark, Outline, SmallRing);
        // The chain begins inside the stud, whose lower edge is at 0.031, and ends inside the
        // hoop, whose upper edge is at 0.004, so the parts hang together without a gap.
        m.Stroke([new(0, 0.035f), new(0.003f, 0.015f), new(0, -0.005f)], 0.006f, 0.005f, 0.001f, GoldDark);
        // The hoop is made like the glasses' frames, with a dark ring first and a narrower gold
        // one over it. The heart then hangs inside the hoop and the pearl below it.
        ToolModels.AddRing(m, new Vector2(0, -0.03f), 0.034f, 0.034f, 0.013f, 0.003f, Outline);
        ToolModels.AddRing(m, new Vector2(0, -0.03f), 0.03f, 0.03f, 0.008f, 0.004f, Gold);
        m.FillOutlined(Heart(new Vector2(0, -0.035f), 0.02f, 32), 0.005f, Light(pink), Dark(pink), Outline, 0.003f);
        m.FillOutlined(Circle(new Vector2(0, -0.072f), 0.011f, 18), 0.006f, White, Palette.Hex("#e4d8f0"), Outline, 0.003f);
        return m.ToMesh("earring");
    }

    // ---- head ---------------------------------------------------------------------------------

    public static Mesh Crown()
    {
        var m = new ShapeMesh();
        // Spikes first, so the band covers their feet.
        foreach (var (x, half, top) in new[] { (-0.165f, 0.05f, 0.13f), (-0.055f, 0.05f, 0.16f), (0.055f, 0.05f, 0.16f), (0.165f, 0.05f, 0.13f) })
        {
            // A triangle standing on y = 0. Neighbouring spikes leave 0.01 between their feet,
            // which the band drawn later hides, since it reaches up to 0.025.
            Vector2[] spike = [new(x - half, 0.0f), new(x + half, 0.0f), new(x, top)];
            m.FillOutlined(spike, 0.002f, Light(Gold), Gold, Outline, Ring);
            m.FillOutlined(Circle(new Vector2(x, top + 0.012f), 0.016f, 20), 0.003f, Palette.Hex("#fff6b0"), Gold, Outline, SmallRing);
        }
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.21f, 0.045f, 0.015f), new Vector2(0, -0.02f)), 0.004f, Gold, GoldDark, Outline, Ring);
        m.Rect(-0.2f, -0.045f, 0.2f, -0.015f, 0.005f, Palette.Hex("#ff6b8b"), Palette.Hex("#d9345b"));
        string[] gems = ["#5ab0ff", "#5fd37a", "#ff5a5a", "#5fd37a", "#5ab0ff"];
        for (var i = 0; i < gems.Length; i++)
        {
            var c = Palette.Hex(gems[i]);
            // The gems stand 0.07 apart from x = -0.14 to 0.14, with the third in the middle.
            // Their height of -0.03 is the centre line of the pink stripe.
            m.FillOutlined(Circle(new Vector2(-0.14f + 0.07f * i, -0.03f), 0.016f, 20), 0.007f, Light(c), Dark(c), Outline, SmallRing);
        }
        return m.ToMesh("crown");
    }

    public static Mesh TopHat()
    {
        var m = new ShapeMesh();
        var felt = Palette.Hex("#4a3f6b");
        // The crown of the hat runs from y = -0.03 to 0.25. The brim drawn later reaches up to
        // 0.015, so it covers both the crown's rounded lower corners and the bottom edge of the
        // ribbon.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.15f, 0.14f, 0.03f), new Vector2(0, 0.11f)), 0.002f, Light(felt), Dark(felt), Outline, Ring);
        m.Rect(-0.15f, 0.0f, 0.15f, 0.055f, 0.003f, Palette.Hex("#ff5a7a"), Palette.Hex("#e0335a"));
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.25f, 0.035f, 48), new Vector2(0, -0.02f)), 0.004f, Light(felt), Dark(felt), Outline, Ring);
        m.FillOutlined(Star(new Vector2(0.09f, 0.028f), 0.025f, 0.011f), 0.005f, Palette.Hex("#fff07a"), Palette.Hex("#ffc21a"), Outline, SmallRing);
        // A light streak on the felt. It starts at y = 0.08 to stay clear of the ribbon, which
        // ends at 0.055.
        m.Stroke([new(-0.11f, 0.08f), new(-0.11f, 0.22f)], 0.014f, 0.01f, 0.0035f, Palette.Shade(felt, 1.35f));
        return m.ToMesh("top hat");
    }

    public static Mesh PartyHat()
    {
        var m = new ShapeMesh();
        var cone = Palette.Hex("#5ab0ff");
        Vector2[] body = [new(-0.13f, -0.04f), new(0.13f, -0.04f), new(0, 0.26f)];
        m.FillOutlined(body, 0.002f, Light(cone), Dark(cone), Outline, Ring);
        // Dots must stay within the cone, which at height y reaches 0.13 × (0.26 - y) / 0.3 to
        // each side. At y = 0.2 that is 0.026, so the top dot, centred at 0.01 with radius 0.016,
        // just meets the edge.
        foreach (var (x, y, hex) in new[] { (-0.05f, 0.02f, "#ffe14d"), (0.04f, 0.06f, "#ff5a7a"), (-0.01f, 0.13f, "#5fd37a"), (0.055f, -0.01f, "#ffe14d"), (0.01f, 0.2f, "#ff5a7a") })
            m.Fill(Circle(new Vector2(x, y), 0.016f, 16), 0.003f, Palette.Hex(hex), Palette.Hex(hex));
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.14f, 0.018f, 0.018f), new Vector2(0, -0.04f)), 0.004f, Palette.Hex("#ffe14d"), Palette.Hex("#ffb020"), Outline, SmallRing);
        // Three tufts fan out from a pivot just above the tip of the cone. The round bobble is
        // drawn after them and covers the feet where they cross.
        foreach (var a in new[] { -40f, 0f, 40f })
            m.Fill(Rotate(ShapeMesh.Offset(ShapeMesh.Ellipse(0.012f, 0.03f, 16), new Vector2(0, 0.29f)), a, new Vector2(0, 0.265f)), 0.004f, Palette.Hex("#ff7aa8"), Palette.Hex("#e8346f"));
        m.FillOutlined(Circle(new Vector2(0, 0.27f), 0.022f, 24), 0.005f, Palette.Hex("#ff9ac0"), Palette.Hex("#ff5a8f"), Outline, SmallRing);
        return m.ToMesh("party hat");
    }

    public static Mesh Cap()
    {
        var m = new ShapeMesh();
        var c = Palette.Hex("#ff5a4f");
        // The peak points right, from x = -0.07 to 0.31. It is drawn before the dome, which covers
        // its inner part.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.19f, 0.045f, 40), new Vector2(0.12f, -0.03f)), 0.002f, Palette.Hex("#ffd447"), GoldDark, Outline, Ring);
        // A half ellipse whose ends join along its flat base at y = -0.04. Its top is at 0.14,
        // which is where the seam and the button are aimed.
        m.FillOutlined(ShapeMesh.Arc(new Vector2(0, -0.04f), 0.2f, 0.18f, 0, MathF.PI, 40), 0.003f, Light(c), Dark(c), Outline, Ring);
        m.Stroke([new(0, -0.03f), new(0, 0.13f)], 0.01f, 0.006f, 0.004f, Dark(c));
        m.FillOutlined(Circle(new Vector2(0, 0.145f), 0.016f, 16), 0.005f, Palette.Hex("#ffd447"), GoldDark, Outline, SmallRing);
        m.FillOutlined(Star(new Vector2(-0.09f, 0.04f), 0.04f, 0.018f), 0.005f, White, Palette.Hex("#ffeede"), Outline, SmallRing);
        return m.ToMesh("cap");
    }

    public static Mesh Beanie()
    {
        var m = new ShapeMesh();
        var wool = Palette.Hex("#5fd3a6");
        m.FillOutlined(ShapeMesh.Arc(new Vector2(0, 0), 0.2f, 0.2f, 0, MathF.PI, 40), 0.002f, Light(wool), Dark(wool), Outline, Ring);
        // Seven knitted ribs that lean together: their feet are 0.045 apart and their tops 0.034.
        // The outer tops are lower, to follow the dome; for i = 3 the rib runs from (0.135, 0.02)
        // to (0.102, 0.10).
        for (var i = -3; i <= 3; i++)
            m.Stroke([new(i * 0.045f, 0.02f), new(i * 0.034f, 0.16f - MathF.Abs(i) * 0.02f)], 0.012f, 0.006f, 0.003f, Palette.Shade(wool, 0.92f));
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.215f, 0.035f, 0.03f), new Vector2(0, -0.005f)), 0.004f, Palette.Hex("#ffe14d"), Palette.Hex("#ffb020"), Outline, Ring);
        // The cuff ribs use the same 0.045 spacing as the feet of the ribs above, so the knit
        // appears to run on through the cuff, with one more rib at each end.
        for (var i = -4; i <= 4; i++)
            m.Stroke([new(i * 0.045f, -0.03f), new(i * 0.045f, 0.02f)], 0.008f, 0.006f, 0.005f, Palette.Hex("#ffc93a"));
        m.FillOutlined(Circle(new Vector2(0, 0.22f), 0.045f, 32), 0.006f, Palette.Hex("#ffffff"), Palette.Hex("#ffd6ea"), Outline, Ring);
        return m.ToMesh("beanie");
    }

    public static Mesh CowboyHat()
    {
        var m = new ShapeMesh();
        var leather = Palette.Hex("#c9844a");
        // The tall part of the hat is drawn first, since the band, the curled sides and the brim
        // all lie over its lower edge.
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Superellipse(0.12f, 0.15f, 0.02f, 3f, 1f, 48), new Vector2(0, 0.0f)), 0.002f, Light(leather), Dark(leather), Outline, Ring);
        m.Rect(-0.12f, 0.0f, 0.12f, 0.035f, 0.003f, Palette.Hex("#7a4a2a"), Palette.Hex("#5a3520"));
        // The raised sides of the brim. Each oval turns 28 degrees about a point nearer the
        // middle, with the sign following the side, so the outer ends go up: the centre moves from
        // (0.22, 0.01) to about (0.204, 0.036). The flat brim drawn next covers the inner ends.
        foreach (var side in new[] { -1f, 1f })
            m.FillOutlined(Rotate(ShapeMesh.Offset(ShapeMesh.Ellipse(0.08f, 0.028f, 32), new Vector2(side * 0.22f, 0.01f)), side * 28f, new Vector2(side * 0.16f, -0.01f)),
                0.0035f, Light(leather), Dark(leather), Outline, Ring);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Superellipse(0.24f, 0.03f, 0.03f, 2.4f, 1f, 48), new Vector2(0, -0.012f)), 0.004f, Light(leather), Dark(leather), Outline, Ring);
        m.FillOutlined(Star(new Vector2(0, 0.018f), 0.02f, 0.009f), 0.005f, Palette.Hex("#fff07a"), Palette.Hex("#ffc21a"), Outline, SmallRing);
        return m.ToMesh("cowboy hat");
    }

    public static Mesh Headphones()
    {
        var m = new ShapeMesh();
        var band = Palette.Hex("#a77bff");
        // The arc stops 0.2 radians short of level on both sides, ending at about (±0.41, -0.117).
        // That lies inside the ear cups, which span y = -0.24 to -0.06 and are drawn over it, so a
        // change to the radius or angle means moving the cups as well.
        var top = ShapeMesh.Arc(new Vector2(0, -0.2f), 0.42f, 0.42f, 0.2f, MathF.PI - 0.2f, 40);
        // The outline is the same line drawn wider: 0.05 dark under 0.036 coloured leaves 0.007 of
        // rim on each side.
        m.Stroke(top, 0.05f, 0.05f, 0.001f, Outline);
        m.Stroke(top, 0.036f, 0.036f, 0.002f, band);
        foreach (var side in new[] { -1f, 1f })
        {
            var c = new Vector2(side * 0.41f, -0.15f);
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.05f, 0.09f, 0.045f), c), 0.003f, Light(band), Dark(band), Outline, Ring);
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.03f, 0.06f, 28), c + new Vector2(side * 0.01f, 0)), 0.004f, Palette.Hex("#ff8fb8"), Palette.Hex("#ff5a8f"), Outline, SmallRing);
        }
        return m.ToMesh("headphones");
    }

    public static Mesh Tiara()
    {
        var m = new ShapeMesh();
        var silver = Palette.Hex("#e4eaf0");
        var arc = ShapeMesh.Arc(new Vector2(0, -0.12f), 0.22f, 0.14f, 0.35f, MathF.PI - 0.35f, 30);
        // The dark line goes under a thinner silver one, as on the headphones. The stars are drawn
        // afterwards and rest on the arc, whose top is at y = 0.02.
        m.Stroke(arc, 0.026f, 0.018f, 0.001f, Outline);
        m.Stroke(arc, 0.016f, 0.01f, 0.002f, silver);
        m.FillOutlined(Star(new Vector2(0, 0.05f), 0.055f, 0.025f), 0.003f, White, silver, Outline, Ring);
        // Two mirrored pairs that get smaller and lower towards the ends of the arc. The notches
        // at 0.45 of the tip radius keep nearly the proportions of the big star.
        foreach (var (x, y, r) in new[] { (-0.1f, 0.0f, 0.03f), (0.1f, 0.0f, 0.03f), (-0.17f, -0.05f, 0.022f), (0.17f, -0.05f, 0.022f) })
            m.FillOutlined(Star(new Vector2(x, y), r, r * 0.45f), 0.003f, White, silver, Outline, SmallRing);
        var pink = Palette.Hex("#ff6fb0");
        m.FillOutlined(Heart(new Vector2(0, 0.047f), 0.02f, 32), 0.005f, Light(pink), Dark(pink), Outline, 0.003f);
        // Only the inner pair of side stars gets a blue stone, so these x values must match that
        // pair's ±0.1.
        foreach (var x in new[] { -0.1f, 0.1f })
            m.Fill(Circle(new Vector2(x, 0.0f), 0.009f, 14), 0.005f, Palette.Hex("#7fd0ff"), Palette.Hex("#3f9ee8"));
        return m.ToMesh("tiara");
    }

    // ---- neck ---------------------------------------------------------------------------------

    public static Mesh BowTie()
    {
        var m = new ShapeMesh();
        var c = Palette.Hex("#ff4f5e");
        foreach (var side in new[] { -1f, 1f })
        {
            Vector2[] wing = [new(side * 0.01f, 0.012f), new(side * 0.09f, 0.05f), new(side * 0.105f, 0.0f), new(side * 0.09f, -0.05f), new(side * 0.01f, -0.012f)];
            // Mirroring x reverses the direction in which the corners run; turning the left wing's
            // array round gives both wings the same direction.
            if (side < 0) Array.Reverse(wing);
            m.FillOutlined(wing, 0.002f, Light(c), Dark(c), Outline, Ring);
            foreach (var (x, y) in new[] { (0.05f, 0.018f), (0.075f, -0.02f), (0.035f, -0.015f) })
                m.Fill(Circle(new Vector2(side * x, y), 0.007f, 12), 0.003f, White, White);
        }
        // The wings stop 0.01 short of the middle on each side. The knot, 0.022 to each side,
        // closes that gap and must be drawn over them.
        m.FillOutlined(ShapeMesh.RoundedRect(0.022f, 0.026f, 0.012f), 0.004f, Light(c), c, Outline, SmallRing);
        return m.ToMesh("bow tie");
    }

    public static Mesh PearlNecklace()
    {
        var m = new ShapeMesh();
        const int n = 15;
        for (var i = 0; i < n; i++)
        {
            // Dividing by n - 1 puts the first and last pearls exactly on the ends, x = -0.16 and
            // 0.16. The cast matters: with whole numbers every pearl but the last would get 0.
            var t = i / (float)(n - 1);
            var x = -0.16f + 0.32f * t;
            // Half a sine wave makes the string hang: the ends are at 0 and the middle pearl, i =
            // 7, is at -0.09.
            var y = -0.09f * MathF.Sin(MathF.PI * t);
            // Pearls are about 0.023 apart across but 0.032 wide, so each overlaps the one to its
            // left. The glint sits at the upper left, away from the side the next pearl covers.
            m.FillOutlined(Circle(new Vector2(x, y), 0.016f, 20), 0.002f + 0.0001f * i, White, Palette.Hex("#efe2f5"), Outline, 0.003f);
            m.Fill(Circle(new Vector2(x - 0.005f, y + 0.005f), 0.005f, 10), 0.0035f + 0.0001f * i, White, White);
        }
        var pink = Palette.Hex("#ff6fb0");
        // The lobes of the heart reach just above the lower edge of the middle pearl, so the
        // pendant touches the string; being drawn last, it lies in front.
        m.FillOutlined(Heart(new Vector2(0, -0.125f), 0.028f, 36), 0.005f, Light(pink), Dark(pink), Outline, SmallRing);
        return m.ToMesh("pearl necklace");
    }

    public static Mesh Medal()
    {
        var m = new ShapeMesh();
        var ribbon = Palette.Hex("#5ab0ff");
        // The ribbons cross as they go down, and their lower ends lie inside the disc drawn over
        // them. The right one mirrors the left, with its corners listed so that they run in the
        // same direction.
        Vector2[] left = [new(-0.06f, 0.1f), new(-0.025f, 0.1f), new(0.012f, -0.02f), new(-0.015f, -0.03f)];
        Vector2[] right = [new(0.025f, 0.1f), new(0.06f, 0.1f), new(0.015f, -0.03f), new(-0.012f, -0.02f)];
        m.FillOutlined(left, 0.002f, Light(ribbon), Dark(ribbon), Outline, SmallRing);
        m.FillOutlined(right, 0.0025f, Palette.Hex("#ff6b6b"), Palette.Hex("#d9345b"), Outline, SmallRing);
        m.FillOutlined(Circle(new Vector2(0, -0.055f), 0.05f, 36), 0.004f, Palette.Hex("#ffe27a"), GoldDark, Outline, Ring);
        m.Fill(Star(new Vector2(0, -0.053f), 0.03f, 0.013f), 0.005f, Palette.Hex("#fff7c8"), Gold);
        return m.ToMesh("medal");
    }

    // ---- table --------------------------------------------------------------------------------

    /// <summary>A soft dark oval lying flat on the table (in the x-z plane), for items standing on it.</summary>
    public static Mesh Shadow()
    {
        var m = new ShapeMesh();
        // Two see-through ovals stand in for a soft edge: with ordinary alpha blending the rim is
        // about 35% dark and the middle, where both lie, about 50%.
        m.Fill(ShapeMesh.Ellipse(0.1f, 0.1f, 40), 0, new Color32(40, 20, 30, 90), new Color32(40, 20, 30, 90));
        m.Fill(ShapeMesh.Ellipse(0.07f, 0.07f, 32), 0.0005f, new Color32(40, 20, 30, 60), new Color32(40, 20, 30, 60));
        var mesh = m.ToMesh("accessory shadow");
        var v = mesh.Vertices;
        // A quarter turn about the x axis that lays the upright drawing down: its front faces up,
        // and its z becomes height. The inner oval therefore lies 0.0005 above the outer one.
        for (var i = 0; i < v.Length; i++) v[i] = new Vector3(v[i].X, v[i].Z, -v[i].Y);
        mesh.Vertices = v;
        return mesh;
    }
}
