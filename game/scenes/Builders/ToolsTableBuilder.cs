/// <summary>
/// The salon's tools table: a long counter along the bottom of the view with one page per view width (photo booth,
/// paint cans, washing and drying, basics, irons, shaving, accessories), every tool model on its page, the page
/// dots and their sliding indicator under the view, the glow under the picked tool, and the spray cloud.
/// </summary>
public static class ToolsTableBuilder
{
    public const float PageWidth = 2.8f;
    public const int PageCount = 7;
    public const int PhotoBoothPage = 0, PaintPage = 1, WashingPage = 2, BasicsPage = 3, IronsPage = 4, ShavingPage = 5, AccessoriesPage = 6;
    /// <summary>The counter's top edge, where tools stand, and the depth of the models in front of it.</summary>
    public const float TableTop = 1.2f, CounterZ = 0.6f, ToolZ = 0.64f;
    // Low enough that the counter still fills the bottom of a tall window, where the camera sees further down.
    const float CounterBottom = 0.2f;
    /// <summary>Holder-space place of the page dots, just above the bottom of the view, in front of the counter.</summary>
    static readonly Vector3 DotsCentre = new(0, -0.548f, -1.6f);
    const float DotSpacing = 0.055f;

    static readonly Color32 Outline = Palette.Hex("#5a3b4a");

    /// <summary>The x of page <paramref name="page"/>; the salon opens on the basics page at x = 0.</summary>
    public static float PageX(int page) => (BasicsPage - page) * PageWidth;

    public static ToolsTable Build(SceneObject viewHolder)
    {
        var tableObject = new SceneObject(ToolsTable.ObjectName);
        var counter = Counter(tableObject);

        var pages = new ToolGroup[PageCount];
        pages[PhotoBoothPage] = Page<ToolGroup>(tableObject, "PhotoBoothPage", PhotoBoothPage);
        var paint = Page<ToolGroupPaintBuckets>(tableObject, "PaintCansPage", PaintPage);
        pages[PaintPage] = paint;
        pages[WashingPage] = ToolsPage(tableObject, "WashingPage", WashingPage);
        pages[BasicsPage] = ToolsPage(tableObject, "BasicsPage", BasicsPage);
        pages[IronsPage] = ToolsPage(tableObject, "IronsPage", IronsPage);
        pages[ShavingPage] = ToolsPage(tableObject, "ShavingPage", ShavingPage);
        pages[AccessoriesPage] = Page<ToolGroup>(tableObject, "AccessoriesPage", AccessoriesPage);
        AddCans(paint);

        var table = tableObject.AddComponent<ToolsTable>();
        table.tablePlanes = [counter];
        table.paintBucketsHolder = paint.SceneObject;
        table.cameraHolder = viewHolder;
        table.cameraPage = PhotoBoothPage;
        (table.paginationMarkers, table.paginationMarker) = PageDots(viewHolder);
        table.selectedToolMarker = SelectionGlow(tableObject);
        tableObject.AddComponent<ToolCursor>();

        Spray();
        HandOverArea(viewHolder);
        return table;
    }

    static T Page<T>(SceneObject table, string name, int index) where T : ToolGroup, new()
    {
        var page = SceneParts.Node(name, table, new Vector3(PageX(index), 0, 0));
        var group = page.AddComponent<T>();
        group.groupIndex = index;
        return group;
    }

    /// <summary>A page of tool models: the tool catalogue's tools of page <paramref name="index"/>, left to right.</summary>
    static ToolGroupTools ToolsPage(SceneObject table, string name, int index)
    {
        var group = Page<ToolGroupTools>(table, name, index);
        var tools = ToolCatalog.OnPage(index).ToList();
        group.defaultTool = tools.FirstOrDefault(t => t.PageDefault)?.Id ?? ActiveTool.kNoTool;
        // Every model is made before the first tool is placed, as the page has always done.
        var meshes = tools.Select(t => t.Model!()).ToList();
        for (var i = 0; i < tools.Count; i++) AddTool(group.SceneObject, tools[i].Name, tools[i].Id, meshes[i], tools[i].X, tools[i].Tilt);
        return group;
    }

    /// <summary>A tool standing on the counter: its touch box, the holder that lifts it and the model itself.</summary>
    public static Tool AddTool(SceneObject page, string name, ActiveTool id, Mesh mesh, float x, float tilt)
    {
        var toolObject = SceneParts.Node("Tool" + name, page, new Vector3(x, TableTop, ToolZ));
        var holder = SceneParts.Node(name + "Holder", toolObject, Vector3.Zero);
        // A model tipped far over lies on the counter, lifted so that no corner sinks into it.
        var lift = MathF.Abs(tilt) > 45 ? 0.04f : 0f;
        var model = SceneParts.Part(name + "Model", holder, new Vector3(0, lift, 0), mesh);
        model.Transform.LocalEulerAngles = new Vector3(0, 0, tilt);
        ToolTableClips.AddModelClips(model, tilt);
        ToolTableClips.AddSelectionClips(holder);

        var (min, max) = MeshBounds(mesh, model.Transform.LocalMatrix);
        var box = toolObject.AddComponent<BoxCollider>();
        // A little larger than the picture, so small fingers find it; it stands in front of the counter's box.
        box.Size = new Vector3(MathF.Max(max.X - min.X, 0.12f) + 0.06f, max.Y - min.Y + 0.05f, 0.04f);
        box.Center = new Vector3((min.X + max.X) / 2, (min.Y + max.Y) / 2, 0.03f);

        var tool = toolObject.AddComponent<Tool>();
        tool.toolId = id;
        tool.mainModel = model;
        tool.modelHolder = holder;
        tool.customAnimationActive = ToolTableClips.PickWiggle;
        tool.customAnimationIdle = ToolTableClips.PickedIdle;
        tool.customAnimationInactive = ToolTableClips.PutDown;
        return tool;
    }

    static void AddCans(ToolGroupPaintBuckets page)
    {
        var cans = PaintCans.All;
        for (var i = 0; i < cans.Length; i++)
        {
            var colors = cans[i];
            var x = (i - (cans.Length - 1) / 2f) * 0.17f;
            var can = SceneParts.Part("PaintCan_" + colors.Name, page.SceneObject, new Vector3(x, TableTop, ToolZ), PaintCans.Body(colors));
            var top = SceneParts.Part("SprayCanTop", can, new Vector3(0, PaintCans.BodyHeight + 0.012f, 0.003f), PaintCans.Top());
            var cap = SceneParts.Part(PaintBucket.CapName, can, PaintCans.CapRest, PaintCans.Cap(colors));
            cap.GetComponent<MeshRenderer>()!.Material = CapMaterial;
            ToolTableClips.AddCapClips(cap);

            var box = can.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.13f, PaintCans.BodyHeight + 0.09f, 0.04f);
            box.Center = new Vector3(0, (PaintCans.BodyHeight + 0.05f) / 2, 0.03f);

            var bucket = colors.Rainbow ? can.AddComponent<RainbowPaintBucket>() : can.AddComponent<PaintBucket>();
            bucket.hairColor = colors.Base;
            bucket.centerColor1 = colors.Center1;
            bucket.centerColor2 = colors.Center2;
            bucket.tipColor = colors.Tip;
            bucket.canColor = colors.Can;
            bucket.sprayCanTop = top;
        }
    }

    static readonly Material CapMaterial = new(ShapeMesh.Flat) { Name = "SprayCanCap", Color = new ColorF(1, 1, 1, 0.8f), BlendMode = BlendMode.Transparent, RenderQueue = 3000 };

    /// <summary>The counter: a soft wooden top over a mint front with a scalloped trim, the whole table long.</summary>
    static SceneObject Counter(SceneObject table)
    {
        var minX = PageX(PageCount - 1) - PageWidth;
        var maxX = PageX(0) + PageWidth;
        var m = new ShapeMesh();
        var wood = Palette.Hex("#f2b880");
        m.Rect(minX, CounterBottom, maxX, TableTop - 0.035f, 0, Palette.Hex("#9fdcc6"), Palette.Hex("#7cc4ad"));
        for (var x = MathF.Floor(minX / 0.14f) * 0.14f; x < maxX; x += 0.14f)
            m.Fill(ShapeMesh.Offset(ShapeMesh.Arc(Vector2.Zero, 0.07f, 0.035f, MathF.PI, MathF.Tau, 14), new Vector2(x + 0.07f, TableTop - 0.035f)), 0.001f,
                Palette.Hex("#c8f0e0"), Palette.Hex("#b2e6d3"));
        m.Rect(minX, TableTop - 0.05f, maxX, TableTop + 0.005f, 0.002f, Palette.Shade(wood, 1.1f), Palette.Shade(wood, 0.85f));
        m.Rect(minX, TableTop - 0.056f, maxX, TableTop - 0.05f, 0.002f, Outline, Outline);
        m.Rect(minX, TableTop + 0.005f, maxX, TableTop + 0.011f, 0.002f, Palette.Shade(wood, 0.7f), Palette.Shade(wood, 0.7f));
        var counter = SceneParts.Part("TableCounter", table, new Vector3(0, 0, CounterZ), m.ToMesh("tools table"));
        counter.Tag = ToolsTable.SurfaceTag;
        // Still while the view stays on a page, so the window keeps it with the room instead of filling it each frame.
        counter.GetComponent<MeshRenderer>()!.Backdrop = true;
        var box = counter.AddComponent<BoxCollider>();
        box.Size = new Vector3(maxX - minX, TableTop + 0.04f - CounterBottom, 0.05f);
        box.Center = new Vector3((minX + maxX) / 2, (TableTop + 0.04f + CounterBottom) / 2, 0);
        return counter;
    }

    static (SceneObject[] markers, SceneObject indicator) PageDots(SceneObject viewHolder)
    {
        var row = SceneParts.Node("Pagination", viewHolder, DotsCentre);
        var anchor = row.AddComponent<ViewBottomAnchor>();
        anchor.view = viewHolder.GetComponentInChildren<Camera>();
        anchor.framedPosition = DotsCentre;
        var markers = new SceneObject[PageCount];
        for (var i = 0; i < PageCount; i++)
        {
            // Page 0 is the rightmost page, so its dot is the rightmost one too.
            var x = ((PageCount - 1) / 2f - i) * DotSpacing;
            var dot = new ShapeMesh().FillOutlined(ShapeMesh.Ellipse(0.011f, 0.011f, 24), 0, Palette.Hex("#ffffff"), Palette.Hex("#e7f4ee"),
                Palette.Hex("#5e9f8a"), 0.003f);
            markers[i] = SceneParts.Part("PageMarker" + i, row, new Vector3(x, 0, 0), dot.ToMesh("page dot"));
        }
        var indicatorMesh = new ShapeMesh().FillOutlined(ShapeMesh.Ellipse(0.016f, 0.016f, 28), 0, Palette.Hex("#ffe27a"), Palette.Hex("#ffb347"),
            Palette.Hex("#b86b2a"), 0.004f);
        var indicator = SceneParts.Part("PageIndicator", row, new Vector3(0, 0, 0.005f), indicatorMesh.ToMesh("page indicator"));
        return (markers, indicator);
    }

    /// <summary>A warm spot of light on the counter under the picked tool.</summary>
    static SceneObject SelectionGlow(SceneObject table)
    {
        var m = new ShapeMesh();
        m.Fill(ShapeMesh.Ellipse(0.12f, 0.03f, 48), -0.012f, Palette.Hex("#fff6b8"), Palette.Hex("#ffe07a"));
        m.Fill(ShapeMesh.Ellipse(0.08f, 0.018f, 40), -0.011f, Palette.Hex("#fffbe0"), Palette.Hex("#fff1a6"));
        foreach (var (x, y, r) in new[] { (-0.11f, 0.09f, 0.014f), (0.12f, 0.14f, 0.011f), (-0.08f, 0.2f, 0.009f) })
            m.Fill(Sparkle(new Vector2(x, y), r), -0.01f, Palette.Hex("#fff8c8"), Palette.Hex("#ffd75a"));
        return SceneParts.Part("SelectedToolMarker", table, new Vector3(0, TableTop + 0.003f, ToolZ), m.ToMesh("selected tool glow"));
    }

    static Vector2[] Sparkle(Vector2 centre, float r)
    {
        var pts = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.PI / 4 * i + MathF.PI / 2;
            var d = i % 2 == 0 ? r : r * 0.35f;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
        }
        return pts;
    }

    /// <summary>The spray's soft cloud; the paint tool moves it to the nozzle and tints it with the can's colour.</summary>
    static void Spray()
    {
        var ps = ParticleTemplate.Stream(ToolPaint.SprayObjectName);
        ps.EmissionRate = 110;
        ps.MaxParticles = 120;
        ps.StartLifetime = 0.45f;
        ps.StartSpeed = 0.25f;
        ps.StartSize = 0.045f;
        ps.EndSizeFactor = 2.6f;
        ps.Direction = Vector3.UnitY;
        ps.SpreadAngle = 180;
        ps.Gravity = new Vector3(0, -0.15f, 0);
    }

    /// <summary>The area above the counter: a table drag that moves onto it hands the finger to the customer.</summary>
    static void HandOverArea(SceneObject viewHolder)
    {
        // Behind the customer's own touch area, so it only answers the router's layer-only ray.
        var area = SceneParts.Node("AboveToolsTable", viewHolder, new Vector3(0, 0.645f, -2.7f));
        area.Layer = TouchHandler.HandOverLayer;
        area.AddComponent<BoxCollider>().Size = new Vector3(6f, 1.71f, 0.05f);
    }

    static (Vector3 min, Vector3 max) MeshBounds(Mesh mesh, Matrix4x4 placement)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var local in mesh.Vertices)
        {
            var v = Vector3.Transform(local, placement);
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return mesh.Vertices.Length == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
