public static partial class GameContent
{
    static void RegisterSalon()
    {
        Scenes.Register(SalonScene.SceneName, SalonScene.Build);
    }
}

/// <summary>
/// "Salon": the view holder with the main camera, the warm room behind the customer, the objects the hair and the
/// tools look for ("BubbleParticlesHolder", "Sounds", "UseToolCollider", "Debug") and the set-up object that brings
/// the customer in on its first frame.
/// </summary>
public static class SalonScene
{
    public const string SceneName = SceneNames.SalonScene;
    /// <summary>The view holder's place while the salon shows the basics page of the table.</summary>
    public static readonly Vector3 HolderPosition = new(0, 1.6f, 2.3f);
    /// <summary>The customer's area on the plane of the strands, in the view holder's space: a touch there is the customer's.</summary>
    static readonly Vector3 ToolAreaCentre = new(0, 0.12f, -2.3f), ToolAreaSize = new(1.9f, 1.5f, 0.2f);

    /// <summary>Marks a run whose launch customer (<c>--customer</c>) has been seated once.</summary>
    sealed class LaunchCustomerApplied;

    public static void Build()
    {
        ApplyLaunchCustomer();

        var holder = new SceneObject("CameraHolder");
        holder.Transform.LocalPosition = HolderPosition;
        var camera = SceneCamera.Main(new ColorF(0.99f, 0.91f, 0.86f), holder);
        var cameraObject = camera.SceneObject;
        SalonLayout.Build(holder);

        var toolArea = new SceneObject(SceneNames.UseToolCollider);
        toolArea.SetParent(holder, keepWorld: false);
        toolArea.Transform.LocalPosition = ToolAreaCentre;
        toolArea.AddComponent<BoxCollider>().Size = ToolAreaSize;

        SalonRoom.Build();
        ToolsTableBuilder.Build(holder);
        AccessoryBoxBuilder.Build();
        PhotoBoothBuilder.Build(holder);
        new SceneObject(SceneNames.BubbleParticlesHolder);
        ShowerStation.Build(holder);
        SoundContent.BuildSoundsObject();
        CuttingSceneObjects.Build();
        StylingEffects.Build();

        var debug = new SceneObject(SceneNames.Debug);
        if (LaunchOptions.Dev)
        {
            debug.AddComponent<SoundDebugKeys>();
            debug.AddComponent<SalonDebugKeys>();
        }

        var setupObject = new SceneObject(SetupScene.ObjectName);
        var setup = setupObject.AddComponent<SetupScene>();
        setup.cameraHolder = holder;
        setup.characterLocalPosition = CharacterContent.LocalPositionInHolder;
        setupObject.AddComponent<RestoreSkinnedMeshes>();
        SalonNavigation.Build(setup);
    }

    /// <summary>
    /// A customer named on the command line is the one the first salon opens with; later visits follow the child's
    /// choice. An unknown name is logged and the state's own customer stays.
    /// </summary>
    static void ApplyLaunchCustomer()
    {
        // Once the child has been on the start screen, the customer is the child's pick.
        var registry = World.Current.Registry;
        if (registry.Find<LaunchCustomerApplied>() != null || string.IsNullOrWhiteSpace(LaunchOptions.Customer) || SharedGameState.Instance.didShowStartScreen) return;
        registry.Set(new LaunchCustomerApplied());
        var asked = LaunchOptions.Customer.Trim();
        var name = CharacterContent.Names.FirstOrDefault(n => string.Equals(n, asked, StringComparison.OrdinalIgnoreCase));
        var state = SharedGameState.Instance;
        if (name == null)
        {
            // A typing mistake on the command line, told to whoever typed it rather than filed as a crash detail.
            Log.Warning($"No customer named '{asked}' (customers: {string.Join(", ", CharacterContent.Names)}); the salon opens with '{state.currentModel}'");
            return;
        }
        state.currentModel = state.currentCharacterName = name;
        state.currentHaircut = CharacterContent.PackagedHaircut(name);
    }

    /// <summary>Lets the next salon apply the command-line customer again (tests).</summary>
}
