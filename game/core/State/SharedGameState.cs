using Zefa.Tessel;

/// <summary>Called with the tool that was active before the assignment.</summary>
public delegate void ChangedToolEventHandler(ActiveTool tool);

/// <summary>
/// The one game-wide state object: what one scene hands to the next. A plain object created on first use and
/// kept for the whole run, so it survives every scene change.
/// </summary>
public sealed class SharedGameState
{

    ActiveTool _activeTool = ActiveTool.kComb;
    public ColorF activeColor;
    public ColorF activeTipColor;
    public ColorF activeCenterColor1;
    public ColorF activeCenterColor2;
    public ColorF activeCanColor;
    public ColorF outdoorColor;
    public int numberOfPointsPerHair = 18;
    public int numberOfCutoffs = 5;
    public string currentHaircut = "anton1";
    public string currentModel = "Anton";
    public string currentCharacterName = "Anton";
    public string? levelToLoad;
    public string? currentBackgroundName;
    public bool didShowStartScreen;
    public int testModel;

    /// <summary>
    /// Raised on every assignment of <see cref="activeTool"/>, also when the value does not change. A field-like
    /// event adds and removes listeners with compare-and-swap, so no lock is needed.
    /// </summary>
    public event ChangedToolEventHandler? changedActiveTool;

    SharedGameState() { }

    /// <summary>The run's one state object, held by the world's registry: a fresh world starts from the defaults.</summary>
    public static SharedGameState Instance => World.Current.Registry.Get(static () =>
    {
        var state = new SharedGameState();
        state.setDefaultValues();
        return state;
    });

    /// <summary>Drops the run's instance so the next <see cref="Instance"/> starts from the defaults (tests; <c>World.Reset</c> does it too).</summary>
    internal static void ResetForTests() => World.Current.Registry.Forget<SharedGameState>();

    public ActiveTool activeTool
    {
        get => _activeTool;
        set
        {
            var previous = _activeTool;
            _activeTool = value;
            changedActiveTool?.Invoke(previous);
        }
    }

    public void setDefaultValues()
    {
        Time.TargetFrameRate = 60;
        Time.AntiAliasing = 0;
    }

    public void setQualitySettings() => Time.AntiAliasing = 0;

    public void setCharacterName(string characterName)
    {
        var eventInfo = new Dictionary<string, object> { ["name"] = characterName };
        Facade.TrackEvent("Character Selected", eventInfo, true);
        currentModel = characterName;
        currentCharacterName = characterName;
    }

    public bool shouldUseLowPolyCharacters() => false;
}
