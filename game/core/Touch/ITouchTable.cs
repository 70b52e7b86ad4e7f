/// <summary>What the touch router asks of the tools table: it may take a finger, scroll with it and be told when it lifts.</summary>
public interface ITouchTable
{
    /// <summary>Whether the table takes this finger (it casts its own ray; it may start a drag or pick a tool).</summary>
    bool shouldAcceptTouch(int fingerIndex, Vector2 fingerPos);
    void onTouchMoved(int fingerIndex, Vector2 fingerPos);
    void onTouchUp(int fingerIndex, Vector2 fingerPos, float timeHeldDown);
    /// <summary>Picks a tool that hangs in the room (the shower head) on the way to the customer, as a table tool is picked.</summary>
    void PickInstantTool(Tool tool) => SharedGameState.Instance.activeTool = tool.toolId;
}
