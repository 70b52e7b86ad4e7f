/// <summary>
/// Developer aid on the salon's "Debug" object: letter keys pick the active tool (Q puts it down), F5 shows or hides
/// the "Save" button. Each pick is logged, so the touch routing can be followed without the tools table.
/// </summary>
public sealed class SalonDebugKeys : Component
{
    /// <summary>Setting (<c>--set salon.saveButton=1</c>) that shows the save button from the start.</summary>
    public const string SaveButtonSetting = "salon.saveButton";

    // Q puts the tool down; every other key is the tool catalogue's, in the order of the tools' values.
    static readonly (Key key, ActiveTool tool)[] Keys =
    [
        (ToolCatalog.NoToolDevKey, ActiveTool.kNoTool),
        .. ToolCatalog.All.Where(e => e.DevKey != null).OrderBy(e => e.Id).Select(e => (e.DevKey!.Value, e.Id)),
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
