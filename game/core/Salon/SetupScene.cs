/// <summary>
/// Builds the salon when it opens: the chosen customer under the view holder, its hair, the starting haircut, the
/// touch router and the save button. Sits on the scene object "SetupScene", where other code finds the holder.
/// </summary>
public sealed class SetupScene : Component
{
    public const string ObjectName = SceneNames.SetupObject;
    public const string DefaultModel = "Anton";

    public HomeButton? homeButton;
    bool leaving;
    public SceneObject? character;
    public SceneObject? cameraHolder;
    public bool IgnoreHaircut;
    /// <summary>Where the customer sits inside <see cref="cameraHolder"/>: its strands' roots on the world plane z = 0.</summary>
    public Vector3 characterLocalPosition = new(0, 0, -2.3f);

    /// <summary>The holder made at start (also the component other code finds on this object).</summary>
    public CharacterHolder? Holder { get; private set; }

    protected override void OnFirstFrame()
    {
        var state = SharedGameState.Instance;
        state.setDefaultValues();

        var template = LoadCustomer(state);
        if (template == null) return;
        Log.Info($"Salon opens with {state.currentModel} (haircut {(IgnoreHaircut ? "none" : state.currentHaircut)})");
        character = SceneObject.Instantiate(template, cameraHolder?.Transform);
        character.Transform.LocalPosition = characterLocalPosition;

        var holder = AddComponent<CharacterHolder>();
        holder.character = character;
        holder.SetupHair();
        Holder = holder;

        // A customer the child styled before comes back as they were left; the others get their packaged haircut.
        if (!IgnoreHaircut && !KeepCustomer.Begin(SceneObject, holder, state.currentModel))
            SaveHair.LoadHaircutIntoCharacterHolder(holder, state.currentHaircut);

        var touchObject = new SceneObject("TouchHandler");
        var touch = touchObject.AddComponent<TouchHandler>();
        touch.characterHolder = holder;
        touch.toolsTable = SceneObject.Find(SceneNames.ToolsTable)?.GetComponent<ITouchTable>();

        SceneObject.Find(SceneNames.Debug)?.AddComponent<SaveHair>();

        homeButton?.Enable(false);
    }

    /// <summary>Leaves for the start screen the way the house button does, so a tap and Escape together load it once.</summary>
    public void Leave()
    {
        if (homeButton?.GetComponent<HomeGoesTo>() is { } home) home.Go();
        else if (!leaving)
        {
            leaving = true;
            AutoFade.LoadLevel(SceneNames.StartScreenScene);
        }
    }

    /// <summary>The template of the state's customer; an unknown customer falls back to the default one with its haircut.</summary>
    static SceneObject? LoadCustomer(SharedGameState state)
    {
        var path = CharacterContent.ResourceFolder + state.currentModel;
        if (Resources.Exists<SceneObject>(path)) return Resources.Load<SceneObject>(path);
        Log.Error($"Customer '{state.currentModel}' has no template \"{path}\"; the salon opens with '{DefaultModel}'");
        state.currentModel = state.currentCharacterName = DefaultModel;
        state.currentHaircut = CharacterContent.PackagedHaircut(DefaultModel);
        return Resources.Load<SceneObject>(CharacterContent.ResourceFolder + DefaultModel);
    }
}
