/// <summary>
/// Developer aid on the salon's "Debug" object: letter keys pick the active tool (Q puts it down), F5 shows or hides
/// the "Save" button. Each pick is logged, so the touch routing can be followed without the tools table.
/// </summary>
public sealed class SalonDebugKeys : Component
{
    /// <summary>Setting (<c>--set salon.saveButton=1</c>) that shows the save button from the start.</summary>
    public const string SaveButtonSetting = "salon.saveButton";

    static readonly (Key key, ActiveTool tool)[] Keys =
    [
        (Key.Q, ActiveTool.kNoTool), (Key.C, ActiveTool.kComb), (Key.U, ActiveTool.kCurl), (Key.S, ActiveTool.kStraighten),
        (Key.P, ActiveTool.kColor), (Key.W, ActiveTool.kShower), (Key.X, ActiveTool.kCut), (Key.B, ActiveTool.kBlowDry),
        (Key.G, ActiveTool.kGrow), (Key.F, ActiveTool.kFrizz), (Key.H, ActiveTool.kShave), (Key.A, ActiveTool.kShampoo),
        (Key.K, ActiveTool.kCamera), (Key.T, ActiveTool.kTowel), (Key.R, ActiveTool.kRazor),
    ];

    bool saveButtonChecked;

    protected override void OnUpdate()
    {
        var save = GetComponent<SaveHair>();
        if (!saveButtonChecked && save != null)
        {
            saveButtonChecked = true;
            save.showSaveButton = LaunchOptions.Get(SaveButtonSetting) == "1";
        }
        if (Input.GetKeyDown(Key.F5) && save != null)
        {
            save.showSaveButton = !save.showSaveButton;
            Log.Info($"Salon debug: save button {(save.showSaveButton ? "shown" : "hidden")}");
        }
        foreach (var (key, tool) in Keys)
        {
            if (!Input.GetKeyDown(key)) continue;
            SharedGameState.Instance.activeTool = tool;
            Log.Info($"Salon debug: active tool {tool}");
        }
    }
}
