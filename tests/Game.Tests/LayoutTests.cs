/*
 * Checks how the camera's field of view, moved objects, pictures and the salon scene adapt to the
 * window size and the system language. Each test writes the static screen or language values, runs
 * frames through Frames and reads the components back. xUnit makes a new instance for each test
 * case, so the constructor and Dispose bracket every row and keep that static state from reaching
 * the next one. The small tests build an object by hand and set its fields before the first frame,
 * so the component's first pass already sees them. The salon tests load the whole scene and share
 * AssertFramed, which projects world points through the main camera.
 */
using static HolderFixture;

public sealed class LayoutTests : IDisposable
{
    public LayoutTests()
    {
        ResetWorld();
        SetScreen(1280, 800);
    }

    public void Dispose()
    {
        // Screen, language and launch options are static and outlive the instance, so a test that
        // left a 400x1000 window or a Dutch system behind would change the outcome of later ones.
        SetScreen(1280, 800);
        SystemLanguage.Current = "English";
        LaunchOptions.Reset();
    }

    static void SetScreen(int w, int h) => (Screen.Width, Screen.Height) = (w, h);

    // 3:4 and 2:3 are at or beyond the wide reference; 9:19.5 and 9:21 beyond the narrow one; 0.5642 halfway.
    [Theory]
    [InlineData(600, 800, 30f)]
    [InlineData(1200, 1800, 30f)]
    [InlineData(1600, 800, 30f)]
    [InlineData(900, 1950, 70f)]
    [InlineData(900, 2100, 70f)]
    [InlineData(5642, 10000, 50f)]
    public void The_field_of_view_follows_the_aspect_factor_between_the_references(int w, int h, float fov)
    {
        SetScreen(w, h);
        var camera = new SceneObject("cam").AddComponent<Camera>();
        var a = camera.AddComponent<AspectRatioFOV>();
        (a.baseFov, a.maxFov) = (30, 70);
        Frames(1);
        Assert.Equal(fov, camera.FieldOfView, 0.05f);
        Assert.True(a.isInitialized);
        Assert.Equal((float)w / h, a.currentAspect, 1e-5f);
    }

    [Fact]
    public void A_resized_window_sets_the_view_up_again_and_debug_forces_it()
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        // Just maxFov is set here; at 1280x800 the aspect is 1.6, on the wide side, so the 40
        // expected below is the baseFov the component starts with.
        camera.AddComponent<AspectRatioFOV>().maxFov = 70;
        Frames(1);
        Assert.Equal(40, camera.FieldOfView, 0.01f);

        SetScreen(900, 1950);
        Frames(1);
        Assert.Equal(70, camera.FieldOfView, 0.01f);

        // With the window size unchanged the component must leave a hand-set view alone, so 10
        // survives a frame. Setting debug makes it compute once more, back to 70, and the flag
        // clears itself, so one request gives one recalculation.
        camera.FieldOfView = 10;
        Frames(1);
        Assert.Equal(10, camera.FieldOfView);
        camera.GetComponent<AspectRatioFOV>()!.debug = true;
        Frames(1);
        Assert.Equal(70, camera.FieldOfView, 0.01f);
        Assert.False(camera.GetComponent<AspectRatioFOV>()!.debug);
    }

    [Theory]
    [InlineData(AspectRatioMover.Fix.POSITION, true, false)]
    [InlineData(AspectRatioMover.Fix.SCALE, false, true)]
    [InlineData(AspectRatioMover.Fix.BOTH, true, true)]
    public void The_mover_adapts_only_what_it_fixes(AspectRatioMover.Fix fix, bool moves, bool scales)
    {
        // This aspect gives a factor of about 0.5. The position goes from (0,0,0) halfway to
        // (2,4,0), which is (1,2,0). The scale goes from 1 halfway to 3, which is 2; so
        // maxOffsetScale is the end value and not an amount added to the reference, which would
        // give 2.5.
        SetScreen(5642, 10000);
        var o = new SceneObject("thing");
        // The starting 9s and 7s match neither the references nor the adapted values, so a part
        // that the chosen fix should leave alone is recognisable afterwards.
        o.Transform.LocalPosition = new Vector3(9, 9, 9);
        o.Transform.LocalScale = new Vector3(7, 7, 7);
        var m = o.AddComponent<AspectRatioMover>();
        m.fix = fix;
        (m.referencePosition, m.maxOffsetPosition) = (new Vector3(0, 0, 0), new Vector3(2, 4, 0));
        (m.referenceScale, m.maxOffsetScale) = (new Vector3(1, 1, 1), new Vector3(3, 3, 3));
        Frames(1);
        Near(moves ? new Vector3(1, 2, 0) : new Vector3(9, 9, 9), o.Transform.LocalPosition);
        Near(scales ? new Vector3(2, 2, 2) : new Vector3(7, 7, 7), o.Transform.LocalScale);
    }

    /// <summary>
    /// Compares by distance rather than exactly, because the halfway aspect is given to four digits
    /// and the factor it yields is not precisely 0.5.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Equal references turn the factor into a step: 1 at the reference, 0 above it, with no
    /// division by the zero range. With 1.6 and 1 passed as min and max, the smaller number still
    /// counts as the narrow end: 1.3 gives (1.6 - 1.3) / 0.6 = 0.5, and 1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.6f, 0.6f, 1f)]
    [InlineData(0.7f, 0.6f, 0.6f, 0f)]
    [InlineData(1f, 1.6f, 1f, 1f)]
    [InlineData(1.3f, 1.6f, 1f, 0.5f)]
    public void The_aspect_factor_copes_with_equal_and_reversed_references(float aspect, float min, float max, float f) =>
        Assert.Equal(f, AspectFactor.Of(aspect, min, max), 1e-5f);

    [Fact]
    public void Remap_maps_one_range_onto_another() => Assert.Equal(25f, AspectRatioFOV.Remap(0.5f, 0, 1, 0, 50));

    /// <summary>
    /// The name identifies the sprite in the assertions, and the width shows whether the image's
    /// rectangle took the sprite's size.
    /// </summary>
    static Sprite Picture(int w, int h, string name) => Sprite.Whole(new Texture2D(w, h) { Name = name });

    /// <summary>
    /// Sprite i is 10 + 10 * i wide and the rectangle starts 50 wide. In the first row German has a
    /// sprite at index 1, yet three languages against two sprites leave the picture as it was,
    /// named "before". Of two German entries the later wins: s2, 30 wide. A language not listed
    /// gets the default sprite, but the rectangle stays at 50 and does not take the default's 99.
    /// </summary>
    public static TheoryData<string[], int, string, string?, float> Languages => new()
    {
        // languages, sprites given, system language, sprite expected (null: untouched), width expected
        { ["English", "German", "French"], 2, "German", "before", 50 },
        { [], 0, "German", "before", 50 },
        { ["English", "German", "German"], 3, "German", "s2", 30 },
        { ["English", "German"], 2, "Dutch", "default", 50 },
        { ["English", "German"], 2, "English", "s0", 10 },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_picture_follows_the_system_language(string[] languages, int spriteCount, string system, string? expected, float width)
    {
        SystemLanguage.Current = system;
        var o = new SceneObject("flag");
        var image = o.AddComponent<GuiImage>();
        image.sprite = Picture(5, 5, "before");
        image.rect = new Rect(0, 0, 50, 50);
        var l = o.AddComponent<LocalizedGUITexture>();
        l.languages = languages;
        l.sprites = Enumerable.Range(0, spriteCount).Select(i => Picture(10 + 10 * i, 8, "s" + i)).ToArray();
        l.defaultSprite = Picture(99, 99, "default");
        Frames(1);
        Assert.Equal(expected, image.sprite?.Name);
        Assert.Equal(width, image.rect.Width);
    }

    [Fact]
    public void The_system_language_is_the_neutral_english_name()
    {
        // The region is dropped, so en-GB and plain English share one name that can be matched
        // against a component's language list. The invariant culture has no language and becomes
        // "Unknown".
        Assert.Equal("English", SystemLanguage.FromCulture(new System.Globalization.CultureInfo("en-GB")));
        Assert.Equal("German", SystemLanguage.FromCulture(new System.Globalization.CultureInfo("de")));
        Assert.Equal("Unknown", SystemLanguage.FromCulture(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_waving_line_and_the_strand_sketch_place_their_points()
    {
        var wave = new SceneObject("wave").AddComponent<LineSin>();
        var sketch = new SceneObject("sketch");
        var line = sketch.AddComponent<LineRenderer>();
        sketch.AddComponent<Jiggle>();
        Frames(2);

        // Just LineSin was added to this object, so the LineRenderer found here came with it; the
        // Jiggle object was given its own beforehand.
        var waveLine = wave.GetComponent<LineRenderer>()!;
        Assert.Equal(20, waveLine.PositionCount);
        Assert.Equal((0.2f, "Particles/Additive"), (waveLine.StartWidth, waveLine.Material!.Name));
        // Point i sits at x = 0.9 * i and y = sin(time + i), so the wave travels as time passes.
        // The time is read after the last frame and must equal the one that frame used.
        Assert.Equal(new Vector3(0.9f * 3, MathF.Sin(Time.TimeSinceStart + 3), 0), waveLine.GetPosition(3));

        // The curve parameter is the index divided by the point count, not by the count less one:
        // point 15 of 30 has s = 0.5 and y = 0.33. Dividing by 29 would give about 0.341 and fail
        // the check below.
        Assert.Equal((30, 0.08f), (line.PositionCount, line.EndWidth));
        // Through (0,0), (0,0.33), (0,0.66) the quadratic is the straight line y = 0.66 s.
        Assert.Equal(0.66f * 15 / 30, line.GetPosition(15).Y, 1e-5f);
        // The quadratic runs through its three points instead of being pulled towards the middle
        // one: parameter 0 returns the first point and 0.5 exactly the second.
        Assert.Equal(Vector2.Zero, Jiggle.Lagrange(new(0, 0), new(1, 2), new(3, 3), 0));
        Assert.Equal(new Vector2(1, 2), Jiggle.Lagrange(new(0, 0), new(1, 2), new(3, 3), 0.5f));
    }

    [Fact]
    public void Auto_placement_pins_the_object_near_the_top_left_corner_at_its_depth()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, 10);
        var o = new SceneObject("badge");
        // The 999 proves that padding.Y has no effect. The X padding is scaled by the width over
        // 320 and used in both directions: 20 * 1280 / 320 = 80 pixels from the left and from the
        // top, and 40 pixels at a width of 640.
        o.AddComponent<AutoPlacement>().padding = new Vector2(20, 999);
        Frames(1);
        var s = camera.WorldToScreenPoint(o.Transform.Position);
        Assert.Equal(20 * 1280 / 320f, s.X, 0.5f);
        Assert.Equal(800 - 80, s.Y, 0.5f);

        SetScreen(640, 800);
        Frames(1);
        s = camera.WorldToScreenPoint(o.Transform.Position);
        Assert.Equal(40, s.X, 0.5f);
        Assert.Equal(760, s.Y, 0.5f);
    }

    /// <summary>
    /// xUnit calls this to list the cases before it constructs the test class, so it must not rely
    /// on ResetWorld or on the content registration done inside the tests.
    /// </summary>
    public static TheoryData<string, int, int> WindowSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (w, h) in new[] { (1280, 800), (1920, 800), (1024, 768), (1280, 720), (2560, 1080), (600, 1000) })
            data.Add("Anton", w, h);
        // Every customer in the square window and in the tallest one the layout is made for.
        foreach (var name in CharacterContent.Names)
        {
            data.Add(name, 800, 800);
            data.Add(name, 400, 1000);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_salon_keeps_the_customer_whole_and_the_table_in_reach_in_every_window_shape(string customer, int w, int h)
    {
        GameContent.RegisterAll();
        // The customer and the window size are set before the load, so the scene is built for
        // them; Dispose clears the choice again.
        LaunchOptions.Customer = customer;
        SetScreen(w, h);
        Scenes.Load(SalonScene.SceneName);
        // Past the customer's entrance.
        Frames(150);
        AssertFramed();
    }

    [Fact]
    public void A_salon_window_made_tall_while_open_frames_the_customer_again()
    {
        GameContent.RegisterAll();
        Scenes.Load(SalonScene.SceneName);
        Frames(150);
        // The old view is kept to prove that the camera reacted to the resize; without that
        // comparison a framing that happened to fit both shapes would pass.
        var fov = Camera.Main!.FieldOfView;
        SetScreen(400, 1000);
        Frames(1);
        Assert.NotEqual(fov, Camera.Main!.FieldOfView);
        AssertFramed();
    }

    /// <summary>The customer's hair and head on screen, and the front of the table across one page below the face.</summary>
    static void AssertFramed()
    {
        var camera = Camera.Main!;
        // The page dots stay just above the bottom edge, the same share of the height apart as at 16:10.
        var table = SceneObject.Find(ToolsTable.ObjectName)!.GetComponent<ToolsTable>()!;
        var first = camera.WorldToScreenPoint(table.paginationMarkers[0].Transform.Position);
        var second = camera.WorldToScreenPoint(table.paginationMarkers[1].Transform.Position);
        // Both limits are shares of the window height, even for the horizontal gap. In a 400x1000
        // window the first dot must lie 10 to 50 pixels above the bottom edge and the two dots 40
        // to 55 pixels apart.
        Assert.InRange(first.Y / Screen.Height, 0.01f, 0.05f);
        Assert.InRange(MathF.Abs(second.X - first.X) / Screen.Height, 0.04f, 0.055f);
        var holder = SceneObject.Find(SetupScene.ObjectName)!.GetComponent<CharacterHolder>()!;
        foreach (var v in holder.mr!.Skin()) AssertOnScreen(camera, v, "hair");
        // The head's collider spans the face and ears; its corners at the depth of its middle.
        var (min, max) = holder.headCollider!.GetComponent<Collider>()!.Bounds;
        var z = (min.Z + max.Z) / 2;
        AssertOnScreen(camera, min with { Z = z }, "head");
        AssertOnScreen(camera, max with { Z = z }, "head");

        // The front of the table, across one page of the table, below the face.
        var x = SalonScene.HolderPosition.X;
        foreach (var dx in new[] { -0.9f, 0, 0.9f })
        {
            var s = AssertOnScreen(camera, new Vector3(x + dx, 1.05f, 0.4f), "table");
            // Screen Y grows upwards, so a smaller value is lower in the picture.
            Assert.True(s.Y < camera.WorldToScreenPoint(new Vector3(0, 1.6f, 0)).Y, "the table must run below the face");
        }
    }

    static Vector3 AssertOnScreen(Camera camera, Vector3 world, string what)
    {
        var s = camera.WorldToScreenPoint(world);
        // Z is the depth in front of the camera. It is checked too, because a point behind the
        // camera can still project to X and Y values inside the window.
        Assert.True(s.X >= 0 && s.X <= Screen.Width && s.Y >= 0 && s.Y <= Screen.Height && s.Z > 0,
            $"{what} at {world} is off the {Screen.Width}x{Screen.Height} screen at {s}");
        return s;
    }
}
