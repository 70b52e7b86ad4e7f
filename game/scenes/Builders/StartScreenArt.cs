/// <summary>
/// The start screen's look: sky and distant houses, the shop front with its awning, window, door, sign, clock and
/// radio, the upper floor with the portrait windows, the pavement and the road; the play button and the logo.
/// </summary>
public static class StartScreenArt
{
    /// <summary>The objects the clock turns and tints.</summary>
    public sealed record Parts(SceneObject walls, SceneObject outside, SceneObject sign, SceneObject hoursArm, SceneObject minutesArm);

    /// <summary>
    /// Plain world units, since the Scenery root is left at its default place.
    /// StartScreenScene.FramePositions has to fit between these limits: the outermost window ledge
    /// reaches 2.35 + 0.75 + 0.2 = 3.3, just inside 3.4, and the upper frames end at 8.55 + 0.87 =
    /// 9.42, below the roof.
    /// </summary>
    const float ShopHalfWidth = 3.4f, GroundFloorTop = 4.45f, RoofY = 9.95f;

    /// <summary>
    /// Depth does the layering: the backdrop mesh lies at z -8, the facade around 0, and the parts
    /// mounted on it step forward from 0.02 to 0.32. A new part needs a z clear of its neighbours',
    /// or the two surfaces flicker.
    /// </summary>
    public static Parts Build()
    {
        var root = new SceneObject("Scenery");
        var outside = Tinted("OutsideObjects", root, Vector3.Zero, Backdrop());
        var walls = Tinted("OutdoorWalls", root, Vector3.Zero, Facade());
        SceneParts.Part("ShopDetails", root, new Vector3(0, 0, 0.02f), ShopDetails());
        // A quarter turn about X lays the upright mesh flat and carries its y onto world z, so the
        // kerb drawn at y 1.95 lies 1.95 in front of the facade.
        SceneParts.Part("Street", root, Vector3.Zero, Street()).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var sign = Tinted("OutsideSign", root, new Vector3(0, 0, 0.05f), Sign());
        BuildLogo(root);
        var (hours, minutes) = BuildClock(root, new Vector3(-1.95f, 3.98f, 0.08f));
        BuildRadio(root, new Vector3(-1.95f, 1.12f, 0.32f));
        // The five parameters share one type, so swapped arguments would still compile. Walls go
        // first here although the backdrop is built first.
        return new Parts(walls, outside, sign, hours, minutes);
    }

    /// <summary>
    /// Gives the part its own copy of the shared flat material. The clock tints walls, backdrop and
    /// sign, and a tint on ShapeMesh.Flat itself would also recolour other objects drawn with it,
    /// such as the cover plane over the portraits.
    /// </summary>
    static SceneObject Tinted(string name, SceneObject parent, Vector3 position, Mesh mesh)
    {
        var o = SceneParts.Part(name, parent, position, mesh);
        o.GetComponent<MeshRenderer>()!.Material = new Material(ShapeMesh.Flat) { Name = name };
        return o;
    }

    static Vector2[] Circle(float r, Vector2 at, int segments = 64) => ShapeMesh.Offset(ShapeMesh.Ellipse(r, r, segments), at);
    /// <summary>
    /// Takes half sizes: Box(1.15f, 1.0f, ...) is 2.3 wide and 2 high, centred on the given point.
    /// </summary>
    static Vector2[] Box(float hw, float hh, float radius, Vector2 at) => ShapeMesh.Offset(ShapeMesh.RoundedRect(hw, hh, radius), at);
    static Color32 C(string hex) => Palette.Hex(hex);

    /// <summary>Sky gradient, soft clouds, rolling hills and distant houses, far behind the street.</summary>
    static Mesh Backdrop()
    {
        var m = new ShapeMesh();
        // Layers that overlap sit a hundredth or less apart in front of this depth: clouds, left
        // hill, right hill, houses, then house windows.
        const float z = -8;
        // The first colour is the top of the gradient and the second the bottom. The strip above
        // must repeat the first one on both ends, or a seam shows at y 22.
        m.Rect(-30, -1, 30, 22, z, C("#9fd8f2"), C("#dff4fb"));
        // The sky goes on above in its top colour, for the wide view of a tall window.
        m.Rect(-30, 22, 30, 60, z, C("#9fd8f2"), C("#9fd8f2"));
        // Centre and size of a cloud made of three overlapping discs. The discs differ in depth,
        // but the clouds can share the same three depths because they stand clear of one another.
        foreach (var (x, y, s) in new[] { (-7.5f, 9.5f, 1f), (6.5f, 10.8f, 1.2f), (-1.5f, 12.6f, 0.8f), (10.5f, 7.8f, 0.9f), (-11f, 12f, 1.1f) })
        {
            m.Fill(Circle(0.9f * s, new Vector2(x, y)), z + 0.01f, C("#ffffff"), C("#eef7fb"));
            m.Fill(Circle(0.65f * s, new Vector2(x - 0.9f * s, y - 0.25f * s)), z + 0.011f, C("#ffffff"), C("#eef7fb"));
            m.Fill(Circle(0.7f * s, new Vector2(x + 0.95f * s, y - 0.2f * s)), z + 0.012f, C("#ffffff"), C("#eef7fb"));
        }
        // Both ellipses are centred on the ground line, so the upper half forms the hill: this one
        // peaks at y 4. They overlap between x -5 and 5, hence the different depths.
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(14, 4, 96), new Vector2(-9, 0)), z + 0.02f, C("#bfe3a8"), C("#9fd08c"));
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(15, 3.4f, 96), new Vector2(10, 0)), z + 0.03f, C("#aedb98"), C("#8cc77c"));
        var houses = new[] { ("#f7c6a3", -12.5f, 4.2f), ("#c9d9f5", -9.8f, 5.3f), ("#f9e0a0", 9.6f, 4.6f), ("#e8c4ef", 12.6f, 5.6f) };
        foreach (var (hex, x, top) in houses)
        {
            // Half the height is used both as half size and as centre, which stands the house on y
            // 0 with its roof exactly at top.
            m.FillOutlined(Box(1.2f, top / 2, 0.1f, new Vector2(x, top / 2)), z + 0.04f, C(hex), Palette.Shade(C(hex), 0.9f), Palette.Shade(C(hex), 0.75f), 0.05f);
            // Rows start at 1.0 and stop 0.6 below the roof: a house 4.2 high gets 1.0, 2.1 and
            // 3.2, one 5.6 high gets a fourth at 4.3. The inner limit of 0.56 leaves room for
            // rounding, so the column at 0.55 is not lost.
            for (var wy = 1.0f; wy < top - 0.6f; wy += 1.1f)
                for (var wx = -0.55f; wx <= 0.56f; wx += 1.1f)
                    m.Fill(Box(0.28f, 0.3f, 0.08f, new Vector2(x + wx, wy)), z + 0.05f, C("#fff7d6"), C("#f3e3b0"));
        }
        return m.ToMesh("start backdrop");
    }

    /// <summary>The building: a pink ground floor, a cream upper floor with a cornice, and the neighbours' walls.</summary>
    static Mesh Facade()
    {
        var m = new ShapeMesh();
        // Neighbours on both sides, a step back.
        m.Rect(-14, 0, -ShapeLeft, 7.2f, -0.4f, C("#cfe7d8"), C("#b9d9c5"));
        m.Rect(ShapeLeft, 0, 14, 6.4f, -0.4f, C("#f9e3b8"), C("#f0d39c"));
        // Six columns, the last centred at -5.2 + 0.6 = -4.6, so its right edge at -4.18 stays
        // clear of the wall's end at -3.45. Rows fall at 1.2, 3.0 and 4.8.
        for (var x = -13.2f; x < -ShapeLeft - 0.5f; x += 1.6f)
            for (var y = 1.2f; y < 6.5f; y += 1.8f)
                m.FillOutlined(Box(0.42f, 0.5f, 0.12f, new Vector2(x + 0.6f, y)), -0.39f, C("#fefaf0"), C("#e9f3f7"), C("#a9cdb8"), 0.05f);
        for (var x = ShapeLeft + 0.6f; x < 13.5f; x += 1.6f)
            for (var y = 1.2f; y < 5.8f; y += 1.8f)
                m.FillOutlined(Box(0.42f, 0.5f, 0.12f, new Vector2(x + 0.4f, y)), -0.39f, C("#fefaf0"), C("#e9f3f7"), C("#dcb77a"), 0.05f);
        // The salon itself.
        m.Rect(-ShopHalfWidth, 0, ShopHalfWidth, GroundFloorTop, 0, C("#ffd9d2"), C("#f9c2b8"));
        // Stripes 0.22 wide every 0.5; the last starts at 3.1 and ends at 3.32, inside the wall's
        // edge at 3.4. They begin at 0.35, where the plinth ends.
        for (var x = -ShopHalfWidth; x < ShopHalfWidth - 0.1f; x += 0.5f)
            m.Rect(x, 0.35f, x + 0.22f, GroundFloorTop, 0.001f, C("#ffe1db"), C("#fbcbc2"));
        m.Rect(-ShopHalfWidth, 0, ShopHalfWidth, 0.35f, 0.002f, C("#e9a6a0"), C("#d98f8a"));
        m.Rect(-ShopHalfWidth, GroundFloorTop, ShopHalfWidth, RoofY, 0, C("#fff6e6"), C("#fde9cf"));
        // Covers the joint of the two floors, running from 4.40 to 4.67 and 0.15 past the wall on
        // both sides; its greater depth keeps it in front of the stripes.
        m.Rect(-ShopHalfWidth - 0.15f, GroundFloorTop - 0.05f, ShopHalfWidth + 0.15f, GroundFloorTop + 0.22f, 0.003f, C("#ffffff"), C("#efe3d8"));
        m.Rect(-ShopHalfWidth - 0.25f, RoofY - 0.1f, ShopHalfWidth + 0.25f, RoofY + 0.25f, 0.003f, C("#f6a9a0"), C("#e58e86"));
        // Scallops under the cornice.
        for (var x = -ShopHalfWidth; x < ShopHalfWidth; x += 0.4f)
            m.Fill(ShapeMesh.Offset(ShapeMesh.Arc(Vector2.Zero, 0.2f, 0.14f, MathF.PI, MathF.Tau, 16), new Vector2(x + 0.2f, RoofY - 0.1f)), 0.004f, C("#f6a9a0"), C("#e58e86"));
        return m.ToMesh("shop facade");
    }

    /// <summary>
    /// 3.45, used for both sides despite the name: the left neighbour ends at minus this value and
    /// the right one begins at plus it, so both follow a change of the shop's width.
    /// </summary>
    const float ShapeLeft = ShopHalfWidth + 0.05f;

    /// <summary>The shop window with a chair and a mirror inside, its striped awning, the door and the flower boxes.</summary>
    static Mesh ShopDetails()
    {
        // Depths here are relative to the part, which Build places 0.02 in front of the facade;
        // the foremost layer, the awning's scallops, ends up at 0.041, still behind the sign at
        // 0.05.
        var m = new ShapeMesh();
        // Window.
        var window = Box(1.15f, 1.0f, 0.12f, new Vector2(-1.95f, 2.0f));
        m.FillOutlined(window, 0, C("#cfeefa"), C("#a8dcef"), C("#ffffff"), 0.1f);
        // Mirror and chair are drawn in front of the opaque pane, not behind it. The mirror's
        // frame is a larger shape showing 0.1 around the glass laid over it.
        m.Fill(Box(0.5f, 0.62f, 0.45f, new Vector2(-2.3f, 2.05f)), 0.002f, C("#f3d28a"), C("#e6b960"));
        m.Fill(Box(0.4f, 0.52f, 0.38f, new Vector2(-2.3f, 2.05f)), 0.003f, C("#e9f7fc"), C("#c7e7f3"));
        m.Fill(Box(0.32f, 0.3f, 0.15f, new Vector2(-1.4f, 1.55f)), 0.002f, C("#ff8fa3"), C("#e86f86"));
        m.Fill(Box(0.36f, 0.08f, 0.06f, new Vector2(-1.4f, 1.2f)), 0.003f, C("#c9ced6"), C("#a9b0bb"));
        m.Stroke([new(-2.55f, 2.75f), new(-1.95f, 2.9f), new(-1.35f, 2.75f)], 0.05f, 0.02f, 0.004f, C("#ffffff"));
        m.Rect(-3.2f, 0.92f, -0.7f, 1.02f, 0.005f, C("#ffffff"), C("#e8ddd5"));
        // Awning over the window: stripes and a scalloped edge.
        for (var i = 0; i < 7; i++)
        {
            // Seven stripes of 0.37 run from -3.25 to -0.66, a little past the window on both
            // sides. Changing the width means changing the 0.37 and 0.42 below and the scallop's
            // 0.185, which is half a stripe.
            var x0 = -3.25f + i * 0.37f;
            m.Band([new(x0 + 0.05f, 3.55f), new(x0 + 0.42f, 3.55f)], [new(x0, 3.05f), new(x0 + 0.37f, 3.05f)], 0.02f,
                C(i % 2 == 0 ? "#7fd1c0" : "#ffffff"), C(i % 2 == 0 ? "#5fbcaa" : "#eaf3f1"));
            // The arc from pi to tau is the lower half of the circle, so the scallop hangs down.
            // Its centre sits 0.01 above the stripe's lower edge, which leaves no gap between
            // them.
            m.Fill(ShapeMesh.Offset(ShapeMesh.Arc(Vector2.Zero, 0.185f, 0.14f, MathF.PI, MathF.Tau, 16), new Vector2(x0 + 0.185f, 3.06f)), 0.021f,
                C(i % 2 == 0 ? "#7fd1c0" : "#ffffff"), C(i % 2 == 0 ? "#5fbcaa" : "#eaf3f1"));
        }
        // Door with a round window and a brass knob.
        m.FillOutlined(Box(0.7f, 1.3f, 0.25f, new Vector2(0.05f, 1.3f)), 0, C("#8fd3e8"), C("#6dbdd6"), C("#ffffff"), 0.1f);
        m.Fill(Circle(0.32f, new Vector2(0.05f, 1.95f)), 0.002f, C("#e9f8fd"), C("#c6e9f4"));
        m.Fill(Circle(0.07f, new Vector2(0.55f, 1.15f), 24), 0.003f, C("#ffd56b"), C("#e9b640"));
        // Flower boxes beside the door.
        foreach (var x in new[] { 1.25f, 2.9f })
        {
            m.FillOutlined(Box(0.42f, 0.2f, 0.06f, new Vector2(x, 0.55f)), 0.01f, C("#d99b6c"), C("#c2814f"), C("#a86c3f"), 0.03f);
            for (var k = 0; k < 4; k++)
            {
                // Offsets -0.3, -0.1, 0.1 and 0.3 centre the four plants on the box. The leaves
                // lie behind the box front, which hides their lowest 0.04, and the blossoms lie in
                // front of it.
                var fx = x - 0.3f + k * 0.2f;
                m.Fill(Circle(0.14f, new Vector2(fx, 0.85f), 24), 0.008f, C("#8fd18a"), C("#6ab866"));
                m.Fill(Circle(0.07f, new Vector2(fx, 0.92f), 20), 0.012f, C(k % 2 == 0 ? "#ff8fb1" : "#ffd56b"), C(k % 2 == 0 ? "#f06c95" : "#f0b93a"));
            }
        }
        return m.ToMesh("shop details");
    }

    static Mesh Sign()
    {
        var m = new ShapeMesh();
        m.FillOutlined(Box(1.75f, 0.4f, 0.22f, new Vector2(1.25f, 3.95f)), 0, C("#fff8ee"), C("#fde6d2"), C("#e58e86"), 0.07f);
        // Dots of the salon's paint colours on both sides of the logo.
        var colours = new[] { "#ff8fb1", "#7fd1c0", "#ffd56b", "#9ab8f5" };
        for (var i = 0; i < colours.Length; i++)
        {
            // Two dots on the left at -0.15 and 0.27, two on the right at 2.23 and 2.65, mirrored
            // about the sign's centre at 1.25. The formula suits four colours: a fifth would land
            // at 3.07, beyond the sign's edge at 3.0.
            var x = i < 2 ? -0.15f + i * 0.42f : 2.23f + (i - 2) * 0.42f;
            m.FillOutlined(Circle(0.13f, new Vector2(x, 3.95f), 32), 0.003f, C(colours[i]), Palette.Shade(C(colours[i]), 0.85f), Palette.Shade(C(colours[i]), 0.7f), 0.02f);
        }
        return m.ToMesh("shop sign");
    }

    static void BuildLogo(SceneObject parent)
    {
        // Repeats the centre of the board drawn in Sign, so the two must be moved together.
        var logo = SceneParts.Node(AmbientMusic.LogoName, parent, new Vector3(1.25f, 3.95f, 0.1f));
        var badge = SceneParts.Part("badge", logo, Vector3.Zero, NavigationArt.IntroBadge());
        // The half size belongs to the badge, because the clip below overwrites the scale of the
        // logo node; on that node it would be lost when the clip plays.
        badge.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var animation = logo.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        // The empty path aims at the logo node itself. It grows from almost nothing, overshoots to
        // 1.18, dips to 0.94 and ends at scale one without rotation, the pose it has before the
        // clip runs. A start of 0.001 instead of zero keeps the transform invertible.
        animation.AddClip(new ClipBuilder(AmbientMusic.LogoClip, 1.0f)
            .Scale("", (0, new Vector3(0.001f, 0.001f, 1)), (0.45f, new Vector3(1.18f, 1.18f, 1)), (0.7f, new Vector3(0.94f, 0.94f, 1)), (1.0f, Vector3.One))
            .Euler("", (0, new Vector3(0, 0, -40)), (0.45f, new Vector3(0, 0, 8)), (0.7f, new Vector3(0, 0, -3)), (1.0f, Vector3.Zero))
            .Build());
    }

    /// <summary>
    /// Returns the pivot nodes, not the hand meshes: both pivots sit at the centre of the face, so
    /// turning one swings its hand around the pin.
    /// </summary>
    static (SceneObject hours, SceneObject minutes) BuildClock(SceneObject parent, Vector3 position)
    {
        var clock = SceneParts.Node("ClockFace", parent, position);
        clock.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1);
        var face = new ShapeMesh();
        face.FillOutlined(ShapeMesh.Ellipse(0.42f, 0.42f, 72), 0, C("#ffffff"), C("#f4ede6"), C("#7fb9d6"), 0.06f);
        for (var i = 0; i < 12; i++)
        {
            var a = i / 12f * MathF.Tau;
            // Sine for x and cosine for y start at the top and run clockwise: i = 3 gives a
            // quarter turn and the point (0.33, 0), three o'clock. The quarter marks get the
            // larger dots.
            var at = new Vector2(MathF.Sin(a), MathF.Cos(a)) * 0.33f;
            face.Fill(Circle(i % 3 == 0 ? 0.035f : 0.02f, at, 16), 0.002f, C("#6b7a8f"), C("#55637a"));
        }
        SceneParts.Part("face", clock, Vector3.Zero, face.ToMesh("clock face"));
        var hours = SceneParts.Node("HoursArm", clock, new Vector3(0, 0, 0.01f));
        SceneParts.Part("hand", hours, Vector3.Zero, Hand(0.2f, 0.045f, "#4d5a70"));
        // Steps of 0.005 put the minute hand over the hour hand and the pin over both. The clock's
        // scale leaves z at 1, so these gaps are not shrunk.
        var minutes = SceneParts.Node("MinutesArm", clock, new Vector3(0, 0, 0.015f));
        SceneParts.Part("hand", minutes, Vector3.Zero, Hand(0.3f, 0.03f, "#f06c7e"));
        SceneParts.Part("pin", clock, new Vector3(0, 0, 0.02f), new ShapeMesh().Fill(Circle(0.04f, Vector2.Zero, 20), 0, C("#ffd56b"), C("#e9b640")).ToMesh("clock pin"));
        return (hours, minutes);
    }

    /// <summary>A clock hand pointing up from its pivot.</summary>
    static Mesh Hand(float length, float width, string hex)
    {
        var m = new ShapeMesh();
        // The box reaches from -width to length, leaving a short tail behind the pivot: the hour
        // hand runs from -0.045 to 0.2. The corner radius of half the width rounds both ends.
        m.Fill(Box(width / 2, length / 2 + width / 2, width / 2, new Vector2(0, length / 2 - width / 2)), 0, C(hex), Palette.Shade(C(hex), 0.85f));
        return m.ToMesh("clock hand");
    }

    static void BuildRadio(SceneObject parent, Vector3 position)
    {
        var o = SceneParts.Node("Radio", parent, position);
        var m = new ShapeMesh();
        m.FillOutlined(Box(0.3f, 0.19f, 0.08f, Vector2.Zero), 0, C("#ffb07a"), C("#f08f55"), C("#c96f3f"), 0.025f);
        m.Fill(Circle(0.12f, new Vector2(-0.12f, -0.01f), 32), 0.002f, C("#fff1e0"), C("#f1dcc4"));
        // Discs of 0.09, 0.06 and 0.03 in alternating colours, the smaller ones further forward,
        // so the larger show as rings.
        for (var i = 0; i < 3; i++)
            m.Fill(Circle(0.09f - i * 0.03f, new Vector2(-0.12f, -0.01f), 32), 0.003f + i * 0.001f, C(i % 2 == 0 ? "#b77a52" : "#fff1e0"), C(i % 2 == 0 ? "#9e6441" : "#f1dcc4"));
        m.Fill(Box(0.1f, 0.05f, 0.02f, new Vector2(0.14f, 0.06f)), 0.002f, C("#fff7c8"), C("#efe09c"));
        m.Fill(Circle(0.04f, new Vector2(0.09f, -0.08f), 16), 0.002f, C("#7a5a45"), C("#5f4432"));
        m.Fill(Circle(0.04f, new Vector2(0.2f, -0.08f), 16), 0.002f, C("#7a5a45"), C("#5f4432"));
        // The aerial starts at the body's top edge and lies behind it; its tip is a touch nearer,
        // so it covers the aerial's end.
        m.Stroke([new(0.15f, 0.19f), new(0.32f, 0.42f)], 0.02f, 0.015f, -0.002f, C("#8a93a0"));
        m.Fill(Circle(0.025f, new Vector2(0.32f, 0.42f), 12), -0.001f, C("#ff8fb1"), C("#f06c95"));
        SceneParts.Part("body", o, Vector3.Zero, m.ToMesh("radio"));
        // Reaches past the drawn case by 0.03 at the sides and 0.04 above and below.
        o.AddComponent<BoxCollider>().Size = new Vector3(0.66f, 0.46f, 0.2f);
        var music = o.AddComponent<AudioSource>();
        music.Clip = Resources.Load<AudioClip>("Sounds/radio_music");
        music.Loop = true;
        o.AddComponent<Radio>();
    }

    /// <summary>The pavement, the kerb and the road with its dashed middle line, in the ground's own plane (y runs towards the camera).</summary>
    static Mesh Street()
    {
        var m = new ShapeMesh();
        // Starts 0.3 behind the facade, so no gap opens at the foot of the wall.
        m.Rect(-30, -0.3f, 30, 1.95f, 0, C("#f1e4d6"), C("#e8d7c4"));
        for (var x = -30f; x < 30; x += 0.9f) m.Rect(x, -0.3f, x + 0.03f, 1.95f, 0.001f, C("#ddcab5"), C("#ddcab5"));
        m.Rect(-30, 1.95f, 30, 2.1f, 0.002f, C("#ffffff"), C("#d9d2cc"));
        m.Rect(-30, 2.1f, 30, 3.75f, 0, C("#9aa3b0"), C("#8a94a3"));
        // Dashes of 0.7 every 1.4 leave gaps of equal length, centred at 2.92 in a road that runs
        // from 2.1 to 3.75.
        for (var x = -30f; x < 30; x += 1.4f) m.Rect(x, 2.88f, x + 0.7f, 2.96f, 0.003f, C("#fff7e0"), C("#fff7e0"));
        m.Rect(-30, 3.75f, 30, 3.9f, 0.002f, C("#ffffff"), C("#d9d2cc"));
        // Runs to 12, past the play view's camera at z 9.5, so the near edge of the ground stays
        // behind the viewer.
        m.Rect(-30, 3.9f, 30, 12, 0, C("#f1e4d6"), C("#e8d7c4"));
        return m.ToMesh("street");
    }

    /// <summary>The big green round play button with a white triangle, on the wall between the window and the door.</summary>
    public static readonly Vector3 PlayButtonPosition = new(1.95f, 1.75f, 0.35f);

    /// <summary>
    /// Root and picture are separate: the collider sits on the root while the clips scale the
    /// "body" child, so the touch area keeps its size as the button swells and shrinks. The caller
    /// hands the result to the start screen's controller.
    /// </summary>
    public static SceneObject PlayButton()
    {
        var o = new SceneObject(ButtonListener.PlayButtonName);
        o.Transform.Position = PlayButtonPosition;
        var m = new ShapeMesh();
        // A shadow slightly below and behind the disc. Its alpha of 90 needs blending, which is
        // why the body gets a transparent material further down.
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.62f, 0.6f, 96), new Vector2(0.02f, -0.06f)), -0.004f, new Color32(120, 60, 50, 90), new Color32(120, 60, 50, 90));
        m.FillOutlined(ShapeMesh.Ellipse(0.58f, 0.58f, 96), 0, C("#8fe08a"), C("#4fbf5a"), C("#2f9a45"), 0.05f);
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.4f, 0.16f, 48), new Vector2(-0.05f, 0.33f)), 0.002f, C("#c9f4c2"), C("#a8e8a0"));
        // The triangle's corners average to about x -0.007, so it looks centred on the disc
        // although its tip reaches further than its back.
        m.FillOutlined([new(-0.17f, 0.3f), new(-0.17f, -0.3f), new(0.32f, 0)], 0.004f, C("#ffffff"), C("#eef8ec"), C("#3aa84e"), 0.02f);
        var body = SceneParts.Part("body", o, Vector3.Zero, m.ToMesh("play button"));
        body.GetComponent<MeshRenderer>()!.Material = Material.Transparent("play button");
        o.AddComponent<BoxCollider>().Size = new Vector3(1.25f, 1.25f, 0.2f);
        var animation = o.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        // Ends at 1.1 and holds there. The two clips after it start from 1.1 and finish at normal
        // size, so they join on without a jump when the button is highlighted.
        animation.AddClip(new ClipBuilder("button_highlighted", 0.12f).Scale("body", (0, Vector3.One), (0.12f, new Vector3(1.1f, 1.1f, 1))).ClampForever().Build());
        animation.AddClip(new ClipBuilder("button_normal", 0.12f).Scale("body", (0, new Vector3(1.1f, 1.1f, 1)), (0.12f, Vector3.One)).Build());
        animation.AddClip(new ClipBuilder("button_select", 0.35f)
            .Scale("body", (0, new Vector3(1.1f, 1.1f, 1)), (0.12f, new Vector3(0.88f, 0.88f, 1)), (0.25f, new Vector3(1.05f, 1.05f, 1)), (0.35f, Vector3.One)).Build());
        o.AddComponent<PlayButton>();
        return o;
    }

    /// <summary>An upper-floor window frame around a portrait, each in its own pastel, with a flower box below.</summary>
    public static Mesh PortraitFrame(int i)
    {
        var frames = new[] { "#f6a9a0", "#7fd1c0", "#ffd56b", "#9ab8f5", "#e7a6e8", "#ffb07a" };
        // Colours repeat after six, so window 6 gets the first one again; the index must not be
        // negative.
        var hex = frames[i % frames.Length];
        var m = new ShapeMesh();
        var half = StartScreenScene.PhotoSize / 2;
        // Leaves a border of 0.12 around the photo: with a photo of 1.5 the frame is 1.74 square.
        // The ledge below it spans -1.02 to -0.88, just under the frame's lower edge at -0.87.
        m.FillOutlined(Box(half + 0.12f, half + 0.12f, 0.18f, Vector2.Zero), 0, C(hex), Palette.Shade(C(hex), 0.85f), Palette.Shade(C(hex), 0.7f), 0.04f);
        m.FillOutlined(Box(half + 0.2f, 0.07f, 0.05f, new Vector2(0, -half - 0.2f)), 0.001f, C("#ffffff"), C("#e6dbd2"), Palette.Shade(C(hex), 0.7f), 0.02f);
        return m.ToMesh("portrait frame");
    }

    /// <summary>A square quad showing a texture the right way up.</summary>
    public static Mesh PhotoQuad(float size)
    {
        var h = size / 2;
        var white = new Color32(255, 255, 255, 255);
        // The four arrays run in the same corner order, counter-clockwise from the lower left as
        // seen from +z, where the camera stands. Texture v 0 goes with the lower edge, and
        // changing the order in one array means changing the others and the triangles.
        return new Mesh
        {
            Name = "photo",
            Vertices = [new(-h, -h, 0), new(h, -h, 0), new(h, h, 0), new(-h, h, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Colors = [white, white, white, white],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
    }
}
