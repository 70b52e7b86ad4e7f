/// <summary>
/// Owns the customer: builds every strand from the character's tagged templates, merges all ribbons into one
/// skinned mesh (one bone per strand object, so each ribbon moves with its strand), hands the active tool each
/// touch step, runs the strands' settling steps after a touch and triggers ambient drips. Found by other code as
/// the component on the scene object "SetupScene".
/// </summary>
public sealed class CharacterHolder : Component
{
    public bool ignoreAll;
    public SceneObject? character;
    public SceneObject? headCollider;
    public ToolSounds? toolSounds;
    public CharacterAnimation? characterAnimation;
    public Hair[] hairs = [];
    public bool canTouchBeard;
    public int hairCount;
    public ToolImplementation?[] toolImplementations = [];
    public int hairUpdates;
    public List<Hair>? hairShafts = new();
    public Point? lastMousePosition;
    public List<SceneObject> interactiveTools = new();
    public SkinnedMeshRenderer? mr;
    public Color32[] colors = [];
    public Vector3[] vertices = [];
    public Vector2[] uv = [];
    public float dt;

    // The tool active when the holder stopped listening, so a change it missed still ends that tool's stroke.
    ActiveTool? toolWhenDeaf;

    protected override void OnFirstFrame()
    {
        if (ignoreAll) return;
        // Heard from the first frame on, and again after every re-enable (not only once).
        SubscribeWhileEnabled(ListenToTools, StopListeningToTools);

        toolImplementations = ToolCatalog.CreateBehaviours();
        // A behaviour's Initialize looks only at the scene; it learns its holder afterwards.
        foreach (var tool in toolImplementations)
        {
            if (tool == null) continue;
            tool.Initialize();
            tool.c = this;
        }

        interactiveTools.AddRange(SceneObject.FindAllWithTag(SceneTags.InteractiveTools));
        headCollider = SceneObject.Find(SceneNames.HeadCollider);
        // Its creation starts the customer's entrance.
        if (character != null) characterAnimation = character.AddComponent<CharacterAnimation>();
        toolSounds = SceneObject.Find(SceneNames.Sounds)?.GetComponent<ToolSounds>();
    }

    protected override void OnUpdate()
    {
        if (ignoreAll) return;
        if (Rand.Value > 0.8f && hairCount > 0) RandomHair().UpdateWetParticle();
        if (Rand.Value > 0.9f && hairCount > 0) RandomHair().PlayShampooParticle();
        if (Input.FingerCount > 0 || Input.GetMouseButton(0)) return;
        lastMousePosition = null;
        if (hairUpdates >= 1 && hairCount > 0)
        {
            var all = hairs;
            for (var i = 0; i < all.Length; i++) all[i].UpdateHair();
            hairUpdates--;
            if (mr?.SharedMesh is { } mesh) mesh.Vertices = vertices;
        }
    }

    Hair RandomHair() => hairs[Math.Min((int)(Rand.Value * hairCount), hairCount - 1)];

    void ListenToTools()
    {
        var state = SharedGameState.Instance;
        if (toolWhenDeaf is { } missed && state.activeTool != missed) didChangeTool(missed);
        toolWhenDeaf = null;
        state.changedActiveTool += didChangeTool;
    }

    void StopListeningToTools()
    {
        var state = SharedGameState.Instance;
        state.changedActiveTool -= didChangeTool;
        toolWhenDeaf = state.activeTool;
    }

    protected override void OnDestroyed()
    {
        vertices = [];
        colors = [];
        uv = [];
        if (mr != null) SceneObject.Destroy(mr);
        mr = null;
    }

    /// <summary>Builds all strands and the merged mesh. The creator calls it right after setting <see cref="character"/>.</summary>
    public void SetupHair()
    {
        hairShafts ??= new List<Hair>();
        AddHairsWithTag(SceneTags.Hair, 1.3f, false, false);
        AddHairsWithTag(SceneTags.Beard, 1f, true, false);
        AddHairsWithTag(SceneTags.Mustache, 0.5f, true, true);

        var merger = AddComponent<MeshMerger>();
        var filters = new MeshFilter[hairShafts.Count];
        for (var j = 0; j < filters.Length; j++)
        {
            var hair = hairShafts[j];
            filters[j] = hair.GetComponent<MeshFilter>()!;
            // Strands are driven by this holder, not by the frame loop.
            hair.Enabled = false;
        }
        merger.meshFilters = filters;
        mr = merger.create();

        var merged = mr.SharedMesh!;
        hairCount = hairShafts.Count;
        hairs = new Hair[hairCount];
        vertices = (Vector3[])merged.Vertices.Clone();
        uv = (Vector2[])merged.Uv.Clone();
        colors = (Color32[])merged.Colors.Clone();

        var n = SharedGameState.Instance.numberOfPointsPerHair;
        for (var j = 0; j < hairCount; j++)
        {
            var hair = hairShafts[j];
            var ribbon = hair.customLineRenderer;
            ribbon.m_Mesh = merged;
            ribbon.indexOffset = 2 * n * j;
            ribbon.vertices = vertices;
            ribbon.colors = colors;
            ribbon.uv = uv;
            hairs[j] = hair;
            SceneObject.Destroy(hair.GetComponent<MeshRenderer>());
            SceneObject.Destroy(hair.GetComponent<MeshFilter>());
        }

        DeactivateChildrenOfName(character, "HeadHairGroup");

        foreach (var hair in hairs)
        {
            hair.UpdatePositions();
            hair.customLineRenderer.index = 0;
            hair.customLineRenderer.updateCurls();
            hair.InitialCalculations();
        }

        hairShafts = null;
        ReloadData();
        SceneObject.Destroy(merger);
    }

    /// <summary>Installs a strand on every template tagged <paramref name="transformTag"/> in the character, in pre-order.</summary>
    public void AddHairsWithTag(string transformTag, float maxLength, bool isBeard, bool isMustache)
    {
        var templates = new List<SceneObject>();
        SceneSearch.findChildrenWithTag(transformTag, character, templates);
        foreach (var obj in templates)
        {
            var info = obj.GetComponent<HairInfo>();
            if (info == null || obj.GetComponent<MeshFilter>() == null)
            {
                Log.Error($"Strand template '{obj.Name}' tagged {transformTag} has no HairInfo or mesh filter; skipped");
                continue;
            }
            var width = obj.Transform.LocalScale.X * 1.3f;
            var hair = obj.AddComponent<Hair>();
            hair.InstallInTarget(obj, maxLength, width, Opaque(info.baseColor), Opaque(info.tipColor),
                Opaque(info.centerColor1), Opaque(info.centerColor2), Opaque(info.rootColor), info.hairVariance,
                isBeard, isMustache);
            hair.isBackHair = info.isBackHair;
            hairShafts!.Add(hair);
            obj.Transform.LocalScale = Vector3.One;
        }
    }

    static Color32 Opaque(Color32 c) => new(c.r, c.g, c.b, 255);

    /// <summary>One touch step of the active tool; the router calls it every frame while the customer owns the finger.</summary>
    public void HandleInput(int currentFinger)
    {
        if (ignoreAll) return;
        dt = Time.SmoothDeltaTime;
        var finger = Input.GetFinger(currentFinger);
        if (finger == null) return;
        var w = FingerUtils.GetWorldPos(finger.ScreenPosition);
        if (lastMousePosition == null)
        {
            lastMousePosition = new Point(w);
            return;
        }
        var tool = SharedGameState.Instance.activeTool;
        if (tool > ActiveTool.kNoTool) Behaviour(tool)?.Action(w, lastMousePosition.p, dt);
        ReloadData();
        lastMousePosition.p = w;
    }

    /// <summary>Ends a touch on the customer.</summary>
    public void touchUp()
    {
        canTouchBeard = false;
        foreach (var hair in hairs) hair.wasGrabbedLastFrame = false;
        foreach (var obj in interactiveTools) obj.GetComponent<InteractiveTool>()?.setInactive();
        var tool = SharedGameState.Instance.activeTool;
        if (tool > ActiveTool.kNoTool) Behaviour(tool)?.SetActive(false);
        toolSounds?.StopAllSounds();
    }

    /// <summary>Ends the stroke of the tool that was active before the assignment.</summary>
    public void didChangeTool(ActiveTool oldTool)
    {
        if (oldTool > ActiveTool.kNoTool) Behaviour(oldTool)?.SetActive(false);
    }

    ToolImplementation? Behaviour(ActiveTool tool) =>
        (uint)tool < (uint)toolImplementations.Length ? toolImplementations[(int)tool] : null;

    /// <summary>Places a released accessory: onto the nearest strand, or a target when back hair is nearest.</summary>
    public bool DropAccessory(Accessory accessory) => AccessoryDrop.DropAccessory(this, accessory);

    /// <summary>Fixes a released accessory to the face (not hats), the hat area or the neck, if its box meets one.</summary>
    public bool DropHat(Accessory hat) => AccessoryDrop.DropHat(hat);

    public Vector3[] getCornersForObject(SceneObject g) => AccessoryDrop.getCornersForObject(g);

    /// <summary>Hands the shared vertices, texture coordinates and colours to the merged mesh.</summary>
    public void ReloadData()
    {
        var mesh = mr?.SharedMesh;
        if (mesh == null) return;
        mesh.Vertices = vertices;
        mesh.Uv = uv;
        mesh.Colors = colors;
    }

    /// <summary>Deactivates every object named <paramref name="name"/> in the tree of <paramref name="current"/>.</summary>
    public static void DeactivateChildrenOfName(SceneObject? current, string name)
    {
        if (current == null) return;
        if (current.Name == name) current.SetActive(false);
        foreach (var child in current.Transform.Children) DeactivateChildrenOfName(child.SceneObject, name);
    }
}
