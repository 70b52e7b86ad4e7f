/// <summary>
/// A paint can on the table: four hair bands (base, two middle bands, tip) and the can's own colour. Picking it
/// opens its cap, makes the spray the active tool and loads its colours into the shared state.
/// </summary>
public class PaintBucket : Component
{
    public const string CapName = "tool_color_cap";
    public const string OpenClip = "color_can_open";
    public const string CloseClip = "color_can_close";
    const float CapFade = 0.05f;

    public ColorF hairColor;
    public ColorF centerColor1;
    public ColorF centerColor2;
    public ColorF tipColor;
    public ColorF canColor;
    public SceneObject? sprayCanTop;
    /// <summary>Kept with the can; picking always activates the spray.</summary>
    public ActiveTool toolId = ActiveTool.kColor;
    public bool isActive;

    protected override void OnFirstFrame()
    {
        var top = sprayCanTop?.GetComponent<MeshRenderer>();
        if (top != null) top.Material = new Material(top.Material ?? ShapeMesh.Flat) { Name = Name + " top", Color = canColor };
        hairColor.a = centerColor1.a = centerColor2.a = tipColor.a = canColor.a = 1;
    }

    public virtual void SelectColor()
    {
        WillSelectColor();
        var state = SharedGameState.Instance;
        state.activeTool = ActiveTool.kColor;
        state.activeColor = hairColor;
        state.activeTipColor = tipColor;
        state.activeCanColor = canColor;
        state.activeCenterColor1 = centerColor1;
        state.activeCenterColor2 = centerColor2;
        if (isActive) return;
        PlayCap(OpenClip);
        isActive = true;
    }

    public virtual void WillSelectColor() { }

    public void DeselectColor()
    {
        if (!isActive) return;
        PlayCap(CloseClip);
        isActive = false;
    }

    void PlayCap(string clip)
    {
        var cap = FindChild(CapName)?.GetComponent<Animation>();
        if (cap == null) return;
        cap.Stop();
        cap.CrossFade(clip, CapFade);
    }

    SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
            if (child.Name == name) return child.SceneObject;
        return null;
    }
}
