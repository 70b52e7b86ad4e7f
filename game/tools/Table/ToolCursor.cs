/// <summary>
/// With a mouse, the pointer shows a small picture of the picked tool while it is over the customer, and the normal
/// arrow elsewhere. Pictures are drawn once per model and kept.
/// </summary>
public sealed class ToolCursor : Component
{
    readonly Dictionary<SceneObject, CursorPicture?> pictures = new();
    Collider? customerArea;

    protected internal override void OnUpdate()
    {
        customerArea ??= SceneObject.Find("UseToolCollider")?.GetComponent<Collider>();
        Screen.Cursor = PointerOverCustomer() && ModelOf(SharedGameState.Instance.activeTool) is { } model ? PictureOf(model) : null;
    }

    protected internal override void OnDisabled() => Screen.Cursor = null;

    bool PointerOverCustomer()
    {
        var camera = Camera.Main;
        if (camera == null || customerArea == null) return false;
        return Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit) && hit.Collider == customerArea;
    }

    /// <summary>The model that stands for the tool: the open can for the spray, otherwise the tool's own model.</summary>
    SceneObject? ModelOf(ActiveTool tool)
    {
        if (tool == ActiveTool.kNoTool) return null;
        if (tool == ActiveTool.kColor)
        {
            foreach (var page in SceneObject.GetComponentsInChildren<ToolGroupPaintBuckets>())
                if (page.selectedBucket != null) return page.selectedBucket.SceneObject;
        }
        foreach (var t in SceneObject.FindObjectsOfType<Tool>())
            if (t.toolId == tool) return t.mainModel ?? t.SceneObject;
        return null;
    }

    CursorPicture? PictureOf(SceneObject model)
    {
        if (!pictures.TryGetValue(model, out var picture))
        {
            picture = ToolPicture.Render(model);
            pictures[model] = picture;
        }
        return picture;
    }
}
