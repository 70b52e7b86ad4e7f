/// <summary>What the touch router asks of the accessories controller: whether the child is dragging an accessory.</summary>
public interface IAccessoryDragging
{
    bool isDraggingAccessory { get; }
}
