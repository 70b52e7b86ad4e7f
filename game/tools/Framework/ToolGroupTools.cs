/// <summary>A page of tool models: touching one picks it; coming back to the page picks the one last used here.</summary>
public class ToolGroupTools : ToolGroup
{
    public ActiveTool defaultTool;
    public Tool? selectedTool;
    public List<SceneObject> tools = new();

    public override void Initialize()
    {
        tools = ChildrenWith<Tool>();
        foreach (var obj in tools)
        {
            var tool = obj.GetComponent<Tool>()!;
            tool.EnsureStarted();
            if (tool.toolId == defaultTool) selectedTool = tool;
        }
        if (selectedTool == null && tools.Count > 0)
        {
            // A page set up with a default that none of its tools carries still offers its first tool.
            selectedTool = tools[0].GetComponent<Tool>();
            Log.Warning($"Tool page '{Name}' has no tool {defaultTool}; its first tool {selectedTool!.toolId} is the default");
        }
    }

    public override SceneObject? ToolWithCollider(RaycastHit hit)
    {
        foreach (var obj in tools)
        {
            if (obj.GetComponent<Collider>() != hit.Collider) continue;
            HighlightTool(obj.GetComponent<Tool>()!);
            return obj;
        }
        return null;
    }

    /// <summary>Picks <paramref name="tool"/>: it lifts, becomes the active tool (ending the previous stroke), and the page's other tools settle.</summary>
    public void HighlightTool(Tool? tool)
    {
        if (tool == null) return;
        tool.playActiveAnimation();
        selectedTool = tool;
        SharedGameState.Instance.activeTool = tool.toolId;
        foreach (var obj in tools)
        {
            var other = obj.GetComponent<Tool>();
            if (other != null && other != tool) other.playInactiveAnimation();
        }
    }

    public override void DidSelectGroup()
    {
        if (selectedTool == null) base.DidSelectGroup();
        else HighlightTool(selectedTool);
    }

    public override SceneObject? currentToolHolder() => selectedTool?.SceneObject;
}
