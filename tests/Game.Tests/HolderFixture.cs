/// <summary>Small customers built live in a fresh world: strand templates in a tree, a camera and the holder.</summary>
internal static class HolderFixture
{
    public static readonly Material StrandMaterial = new("hair");

    public static void ResetWorld(int seed = 7)
    {
        World.Reset();
        Rand.SetSeed(seed);
        // The customers' voice sets and the other content the holder loads by path, as in the game.
        GameContent.RegisterAll();
        KeptCustomers.ResetForTests();
    }

    /// <summary>
    /// A character whose strand templates sit in groups in this tree order: beard, mustache, back hair, head hair,
    /// so tests see that the tag order, not the tree order, decides the build order.
    /// </summary>
    public static SceneObject Character(int head, int beard = 0, int mustache = 0, int back = 0, string name = "Customer")
    {
        var root = new SceneObject(name);
        root.AddComponent<Animation>();
        AddStrands(root, "beard", "Beard1", beard, false);
        AddStrands(root, "must", "Mustache", mustache, false);
        AddStrands(root, "back", "Hair1", back, true);
        AddStrands(root, "hair", "Hair1", head, false);
        var standIn = new SceneObject("HeadHairGroup");
        standIn.SetParent(root, keepWorld: false);
        return root;
    }

    static void AddStrands(SceneObject root, string prefix, string tag, int count, bool isBack)
    {
        if (count == 0) return;
        var group = new SceneObject(prefix + "Group");
        group.SetParent(root, keepWorld: false);
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject($"{prefix}{i:000}") { Tag = tag };
            o.SetParent(group, keepWorld: false);
            o.Transform.LocalPosition = new Vector3(-0.5f + 0.01f * i, 2f, isBack ? -0.3f : 0);
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            o.Transform.LocalScale = new Vector3(0.02f, 1, 1);
            var info = o.AddComponent<HairInfo>();
            info.rootColor = new Color32(40, 30, 20, 0);
            info.baseColor = new Color32(120, 80, 40, 7);
            info.centerColor1 = new Color32(130, 90, 50, 255);
            info.centerColor2 = new Color32(140, 100, 60, 255);
            info.tipColor = new Color32(150, 110, 70, 255);
            info.isBackHair = isBack;
            o.AddComponent<MeshFilter>().Mesh = new Mesh();
            o.AddComponent<MeshRenderer>().Material = StrandMaterial;
        }
    }

    /// <summary>The holder on "SetupScene" with its hair built, as the salon makes it (its start runs on the next frame).</summary>
    public static CharacterHolder Holder(SceneObject character, bool ignoreAll = false)
    {
        // The salon's trail object the scissors draw with.
        if (SceneObject.Find(ToolCut.TrailObjectName) == null) CuttingSceneObjects.Build();
        var setup = new SceneObject("SetupScene");
        var holder = setup.AddComponent<CharacterHolder>();
        holder.ignoreAll = ignoreAll;
        holder.character = character;
        holder.SetupHair();
        return holder;
    }

    /// <summary>The salon's main camera: at the view holder's place, looking along −z.</summary>
    public static Camera MainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.LocalPosition = new Vector3(0, 1.6f, 2.3f);
        return o.AddComponent<Camera>();
    }

    public static void Frames(int n)
    {
        for (var i = 0; i < n; i++) World.Current.RunFrame(1f / 60);
    }
}

/// <summary>A tool behaviour that records what the holder asks of it.</summary>
internal sealed class RecordingTool : ToolImplementation
{
    public readonly List<(Vector3 now, Vector3 previous)> actions = new();
    public readonly List<bool> setActiveCalls = new();

    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt) => actions.Add((mousePosition, previousMousePosition));
    public override void SetActive(bool active) => setActiveCalls.Add(active);
}
