/// <summary>
/// A tool's model on the table: picking it makes <see cref="toolId"/> the active tool, and it lifts (or settles)
/// with the shared clips on <see cref="modelHolder"/> and its own optional clips on <see cref="mainModel"/>.
/// </summary>
public class Tool : Component
{
    public const string SelectionActiveClip = "ToolSelectionActive";
    public const string SelectionInactiveClip = "ToolSelectionInactive";
    const float SelectionFade = 0.2f;

    public ActiveTool toolId;
    public SceneObject? mainModel;
    public SceneObject? modelHolder;
    public string customAnimationActive = "";
    public string customAnimationInactive = "";
    public string customAnimationIdle = "";
    public bool InstantOn;
    public bool skipActiveAndInactiveAnimations;
    public bool isActive;
    public bool hideToolMarker;

    bool startRan;

    protected override void OnFirstFrame() => EnsureStarted();

    /// <summary>
    /// The tool's start, run at most once. The page that selects its default tool calls it first, so a tool that
    /// starts later cannot put the freshly picked model down again.
    /// </summary>
    public void EnsureStarted()
    {
        if (startRan) return;
        startRan = true;
        isActive = true;
        var ownClips = mainModel?.GetComponent<Animation>();
        if (ownClips?.Has(SelectionInactiveClip) == true || customAnimationInactive.Length > 0) playInactiveAnimation();
    }

    public void playActiveAnimation()
    {
        if (isActive) return;
        if (!skipActiveAndInactiveAnimations) modelHolder?.GetComponent<Animation>()?.CrossFade(SelectionActiveClip, SelectionFade);
        if (customAnimationActive.Length > 0)
        {
            var model = mainModel?.GetComponent<Animation>();
            model?.Play(customAnimationActive);
            if (customAnimationIdle.Length > 0) model?.PlayQueued(customAnimationIdle);
        }
        isActive = true;
    }

    public void playInactiveAnimation()
    {
        if (!isActive) return;
        if (!skipActiveAndInactiveAnimations) modelHolder?.GetComponent<Animation>()?.CrossFade(SelectionInactiveClip, SelectionFade);
        if (customAnimationInactive.Length > 0) mainModel?.GetComponent<Animation>()?.Play(customAnimationInactive);
        isActive = false;
    }
}
