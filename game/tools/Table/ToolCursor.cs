/// <summary>
/// With a mouse, the pointer shows a small picture of the picked tool while it is over the customer, and the normal
/// arrow elsewhere. Pictures are drawn once per model and kept.
/// </summary>
public sealed class ToolCursor : Component
{
    readonly Dictionary<SceneObject, CursorPicture?> pictures = new();
    // Reused every frame, so a stroke with the pointer over the customer allocates nothing.
    readonly List<Tool> tools = new();
    List<ToolGroupPaintBuckets>? paintPages;
    Collider? customerArea;

    protected override void OnUpdate()
    {
        customerArea ??= SceneObject.Find("UseToolCollider")?.GetComponent<Collider>();
        Screen.Cursor = PointerOverCustomer() && ModelOf(SharedGameState.Instance.activeTool) is { } model ? PictureOf(model) : null;
    }

    protected override void OnDisabled() => Screen.Cursor = null;

    bool PointerOverCustomer()
    {
        var camera = Camera.Main;
        if (camera == null || customerArea == null) return false;
        return Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit) && hit.Collider == customerArea;
    }

    /// <summary>The model that stands for the tool, as the tool catalogue says: the open can for the spray, the tool's own model, or none.</summary>
    SceneObject? ModelOf(ActiveTool tool)
    {
        var pointer = ToolCatalog.Of(tool)?.Pointer ?? ToolPointer.None;
        if (pointer == ToolPointer.None) return null;
        if (pointer == ToolPointer.PickedCan)
        {
            paintPages ??= SceneObject.GetComponentsInChildren<ToolGroupPaintBuckets>();
            foreach (var page in paintPages)
                if (page.selectedBucket != null) return page.selectedBucket.SceneObject;
        }
        // Tools may stand outside the table too, so every tool of the scene counts.
        SceneObject.FindObjectsOfType(tools);
        SceneObject? model = null;
        foreach (var t in tools)
            if (t.toolId == tool)
            {
                model = t.mainModel ?? t.SceneObject;
                break;
            }
        tools.Clear();
        return model;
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
