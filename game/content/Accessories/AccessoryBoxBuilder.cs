/// <summary>
/// The accessory box on the accessories page of the tools table: a toy chest whose slots each hold one item, which
/// rises out of the chest when the slot refills. Each slot cycles through its own mix of hair, face, head and neck
/// things, so the box always offers something of every kind.
/// </summary>
public static class AccessoryBoxBuilder
{
    public const string PageName = "AccessoriesPage";
    /// <summary>Height of the chest's front edge above the table top; items stand just above it.</summary>
    const float WallTop = 0.05f, ItemLift = 0.075f, SlotSpacing = 0.31f, HalfWidth = 0.98f;
    const float BackZ = 0.615f, ItemZ = 0.645f, FrontZ = 0.69f;
    static readonly Color32 Outline = Palette.Hex("#5a3b4a");

    public static readonly string[][] SlotCycles =
    [
        ["BowPink", "Daisy", "RainbowClip", "Cherries"],
        ["RoundGlasses", "HeartSunglasses", "Earring", "StarSunglasses", "ClownNose"],
        ["Crown", "Tiara", "PartyHat", "Headphones"],
        ["StarClip", "HeartClip", "Butterfly", "PinkBlossom"],
        ["TopHat", "Cap", "Beanie", "CowboyHat"],
        ["BowTie", "PearlNecklace", "Medal", "BowBlue", "SunBlossom"],
    ];

    /// <summary>Builds the box on the table's accessories page; without that page there is no box.</summary>
    public static Accessories? Build()
    {
        var page = SceneObject.Find(PageName);
        if (page == null)
        {
            Log.Error($"The tools table has no page \"{PageName}\"; the salon has no accessory box");
            return null;
        }
        var top = ToolsTableBuilder.TableTop;
        var box = SceneParts.Node(Accessories.ObjectName, page, Vector3.Zero);
        // Filled only once its slots are set: the controller fills them when it is enabled.
        box.SetActive(false);
        SceneParts.Part("AccessoryBoxBack", box, new Vector3(0, top, BackZ), BackMesh());
        var front = SceneParts.Part("AccessoryBoxFront", box, new Vector3(0, top, FrontZ), FrontMesh());
        // The chest itself belongs to the table: dragging on it turns the pages.
        front.Tag = ToolsTable.SurfaceTag;
        front.Layer = Accessories.PlayLayer;
        var wall = front.AddComponent<BoxCollider>();
        wall.Size = new Vector3(2 * HalfWidth, 0.3f, 0.03f);
        wall.Center = new Vector3(0, WallTop - 0.15f, 0);

        var controller = box.AddComponent<Accessories>();
        for (var i = 0; i < SlotCycles.Length; i++)
        {
            var x = (i - (SlotCycles.Length - 1) / 2f) * SlotSpacing;
            var slot = SceneParts.Node("AccessorySlot" + i, box, new Vector3(x, top + WallTop + ItemLift, ItemZ));
            controller.accessoryGroups.Add(new AccessoryGroup { accessories = SlotCycles[i], spawnObject = slot });
        }
        box.SetActive(true);
        return controller;
    }

    static Mesh BackMesh()
    {
        var m = new ShapeMesh();
        var lilac = Palette.Hex("#c9a6f0");
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(HalfWidth - 0.02f, 0.09f, 0.06f), new Vector2(0, 0.08f)), 0, Palette.Shade(lilac, 1.05f),
            Palette.Shade(lilac, 0.8f), Outline, 0.008f);
        return m.ToMesh("accessory box back");
    }

    static Mesh FrontMesh()
    {
        var m = new ShapeMesh();
        var pink = Palette.Hex("#ff9ac6");
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(HalfWidth, 0.15f, 0.05f), new Vector2(0, WallTop - 0.15f)), 0, Palette.Shade(pink, 1.08f),
            Palette.Shade(pink, 0.82f), Outline, 0.008f);
        // A scalloped rim along the top edge.
        for (var x = -HalfWidth + 0.06f; x < HalfWidth - 0.03f; x += 0.12f)
            m.Fill(ShapeMesh.Offset(ShapeMesh.Arc(Vector2.Zero, 0.06f, 0.03f, MathF.PI, MathF.Tau, 16), new Vector2(x, WallTop - 0.004f)), 0.002f,
                Palette.Hex("#ffd1e6"), Palette.Hex("#ffbcd9"));
        m.Rect(-HalfWidth, WallTop - 0.012f, HalfWidth, WallTop, 0.003f, Palette.Hex("#ffe27a"), Palette.Hex("#ffc93a"));
        foreach (var (x, y, r) in new[] { (-0.7f, -0.04f, 0.026f), (-0.25f, -0.02f, 0.02f), (0.2f, -0.05f, 0.024f), (0.66f, -0.02f, 0.022f) })
            m.Fill(Star(new Vector2(x, y), r), 0.004f, Palette.Hex("#fff6b0"), Palette.Hex("#ffd447"));
        foreach (var (x, y) in new[] { (-0.48f, -0.06f), (0.44f, -0.07f), (0.9f, -0.04f), (-0.9f, -0.05f) })
            m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.016f, 0.016f, 16), new Vector2(x, y)), 0.004f, Palette.Hex("#ffffff"), Palette.Hex("#ffe6f1"));
        return m.ToMesh("accessory box front");
    }

    static Vector2[] Star(Vector2 centre, float r)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 + MathF.PI * i / 5;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? r : r * 0.45f);
        }
        return pts;
    }
}
