/// <summary>
/// One page of the tools table. The base page holds nothing to pick: showing it leaves no tool active.
/// </summary>
public class ToolGroup : Component
{
    /// <summary>The group's local x, recorded when it starts.</summary>
    public float cameraPosition;
    /// <summary>The page number of this group on the table.</summary>
    public int groupIndex;

    bool startRan;

    protected override void OnFirstFrame() => EnsureStarted();

    /// <summary>The group's start, run at most once; the table runs it early so its first page can select a tool.</summary>
    public void EnsureStarted()
    {
        if (startRan) return;
        startRan = true;
        cameraPosition = Transform.LocalPosition.X;
        Initialize();
    }

    public virtual void Initialize() { }

    /// <summary>The item of this page whose collider was hit (picking it on the way), or null.</summary>
    public virtual SceneObject? ToolWithCollider(RaycastHit hit) => null;

    /// <summary>The page became the table's current page.</summary>
    public virtual void DidSelectGroup() => SharedGameState.Instance.activeTool = ActiveTool.kNoTool;

    public virtual SceneObject? currentToolHolder() => null;

    /// <summary>The group's children, in order, that carry a <typeparamref name="T"/>.</summary>
    protected List<SceneObject> ChildrenWith<T>() where T : class
    {
        var list = new List<SceneObject>();
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponent<T>() != null) list.Add(child.SceneObject);
        return list;
    }
}
