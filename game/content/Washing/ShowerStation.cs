/// <summary>
/// The salon's shower: the head "ShowerHandle" (an interactive tool) hanging on its hose from a fixed end above the
/// view, its five water jets, and the two water colliders "ShowerParticleCollider_Left" and "_Right" beside the
/// customer.
/// </summary>
public static class ShowerStation
{
    public const string HandleName = "ShowerHandle";
    public const string ActiveClip = "ShowerHeadActive", InactiveClip = "ShowerHeadInactive";
    /// <summary>
    /// Where the head hangs at rest: at the right of the view while the table shows its washing page, its lower half
    /// showing under the top edge, clear of the widest hair and still inside a 4:3 window. It hangs in the room, so on
    /// the other pages it is out of sight.
    /// </summary>
    public static readonly float RestX = ToolsTableBuilder.PageX(ToolsTableBuilder.WashingPage) + 0.8f;
    public const float HeadDepth = 0.2f;
    /// <summary>
    /// Rest length of the spring. With the default the head would balance about 2.52 below the fixed end, which at
    /// the head's depth in front of the hair is just above what the camera sees; a little more hose brings it in.
    /// </summary>
    public const float RestLength = 1.28f;
    const float FixedEndY = 5f;
    const int IgnoreRaycastLayer = 2;

    static readonly float[] JetX = [-0.06f, -0.03f, 0, 0.03f, 0.06f];

    /// <summary>Builds the shower; the water colliders go with <paramref name="viewHolder"/> (and the customer in it) when given.</summary>
    public static SceneObject Build(SceneObject? viewHolder = null)
    {
        var head = new SceneObject(HandleName) { Tag = SceneTags.InteractiveTools };
        var handle = head.AddComponent<ShowerHandle>();
        handle.R = RestLength;
        handle.springFixedPosition = new Vector3(RestX, FixedEndY, 0);
        var rest = FixedEndY - (handle.R + 9.82f * handle.mass / handle.k);
        head.Transform.Position = new Vector3(RestX, rest, HeadDepth);
        var collider = head.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.26f, 0.34f, 0.12f);
        collider.Center = new Vector3(0, 0.03f, 0);

        var model = SceneParts.Node("ShowerHeadModel", head, Vector3.Zero);
        SceneParts.Part("art", model, Vector3.Zero, HeadMesh());
        var clips = model.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        clips.AddClip(new ClipBuilder(ActiveClip).Scale("art", (0, Vector3.One), (0.15f, new Vector3(1.12f, 1.12f, 1))).ClampForever().Build());
        // The put-down clip starts at the picked size: the head's tool plays it straight, without a fade.
        clips.AddClip(new ClipBuilder(InactiveClip).Scale("art", (0, new Vector3(1.12f, 1.12f, 1)), (0.2f, Vector3.One)).ClampForever().Build());
        handle.showerHandle = model;
        var interactive = head.AddComponent<InteractiveTool>();
        interactive.mainModel = model;
        interactive.activeAnimationName = ActiveClip;
        interactive.inactiveAnimationName = InactiveClip;
        // Picked straight from where it hangs, and the same touch showers; the table's shared lift and settle clips
        // would fight the head following the finger, so only its own grow and shrink play.
        var tool = head.AddComponent<Tool>();
        tool.toolId = ActiveTool.kShower;
        tool.InstantOn = true;
        tool.mainModel = model;
        tool.modelHolder = head;
        tool.skipActiveAndInactiveAnimations = true;
        tool.customAnimationActive = ActiveClip;
        tool.customAnimationInactive = InactiveClip;

        var jets = new ParticleSystem[JetX.Length];
        for (var i = 0; i < jets.Length; i++)
        {
            var jetObject = SceneParts.Node("Water" + (i + 1), head, new Vector3(JetX[i], -0.105f + 0.1f * JetX[i] * JetX[i], 0.005f));
            jets[i] = Jet(jetObject, JetX[i]);
        }
        (handle.particleSystem1, handle.particleSystem2, handle.particleSystem3, handle.particleSystem4, handle.particleSystem5) =
            (jets[0], jets[1], jets[2], jets[3], jets[4]);

        var hose = new SceneObject("ShowerHose");
        var line = hose.AddComponent<LineRenderer>();
        line.StartWidth = 0.034f;
        line.EndWidth = 0.03f;
        line.StartColor = ColorF.FromHex("#a9c6d3");
        line.EndColor = ColorF.FromHex("#c4d9e2");
        handle.lineRendererHolder = hose;

        WaterCollider("ShowerParticleCollider_Left", new Vector3(-0.8f, 1.3f, 0.1f), viewHolder);
        WaterCollider("ShowerParticleCollider_Right", new Vector3(0.8f, 1.3f, 0.1f), viewHolder);
        return head;
    }

    /// <summary>A fine stream of drops falling from one nozzle, fanning out a little toward the sides.</summary>
    static ParticleSystem Jet(SceneObject at, float x)
    {
        var ps = ParticleTemplate.Stream(at);
        ps.Duration = 1f;
        ps.EmissionRate = 110;
        ps.MaxParticles = 120;
        ps.StartLifetime = 0.6f;
        ps.StartSpeed = 1.5f;
        ps.StartSize = 0.03f;
        ps.EndSizeFactor = 0.7f;
        ps.StartColor = new ColorF(0.7f, 0.87f, 1f, 0.9f);
        ps.EndColor = new ColorF(0.75f, 0.9f, 1f, 0.25f);
        ps.Direction = new Vector3(x * 2.5f, -1, 0);
        ps.SpreadAngle = 5;
        ps.Gravity = new Vector3(0, -4.5f, 0);
        return ps;
    }

    static void WaterCollider(string name, Vector3 position, SceneObject? viewHolder)
    {
        // Off the general ray casts, so they never catch a touch.
        var o = new SceneObject(name) { Layer = IgnoreRaycastLayer };
        o.Transform.Position = position;
        // Beside the customer, who travels with the view from page to page.
        if (viewHolder != null) o.SetParent(viewHolder, keepWorld: true);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1.2f, 0.4f);
    }

    /// <summary>A friendly hand shower seen from the front: a turquoise handle above a round chrome rose with nozzles.</summary>
    static Mesh HeadMesh()
    {
        var m = new ShapeMesh();
        var ring = Palette.Hex("#4f8fa6");
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.032f, 0.1f, 0.03f), new Vector2(0, 0.08f)), 0,
            Palette.Hex("#9be3f2"), Palette.Hex("#5cc3dc"), ring, 0.012f);
        m.Stroke([new(-0.012f, 0.16f), new(-0.014f, 0.08f), new(-0.012f, 0.01f)], 0.012f, 0.006f, 0.001f, Palette.Hex("#e4fbff"));
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.RoundedRect(0.045f, 0.018f, 0.012f), new Vector2(0, -0.02f)), 0.002f,
            Palette.Hex("#f2f8fa"), Palette.Hex("#c9dde5"), ring, 0.01f);
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.11f, 0.055f, 48), new Vector2(0, -0.06f)), 0.003f,
            Palette.Hex("#ffffff"), Palette.Hex("#cfe2ea"), ring, 0.012f);
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.095f, 0.022f, 40), new Vector2(0, -0.088f)), 0.004f,
            Palette.Hex("#bcd6e0"), Palette.Hex("#9fc2cf"));
        foreach (var x in JetX)
            m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.008f, 0.006f, 12), new Vector2(x, -0.09f + 0.3f * x * x)), 0.005f,
                Palette.Hex("#5f8fa1"), Palette.Hex("#4d7d90"));
        m.Stroke([new(-0.07f, -0.04f), new(-0.02f, -0.025f), new(0.03f, -0.03f)], 0.012f, 0.004f, 0.005f, Palette.Hex("#ffffff"));
        return m.ToMesh("shower head");
    }
}
