/// <summary>One slot of the accessory box: the names it cycles through and the item waiting in it.</summary>
public class AccessoryGroup
{
    /// <summary>Resource names under "Accessories/" this slot offers in turn.</summary>
    public string[] accessories = [];
    /// <summary>The object the waiting item is placed under.</summary>
    public SceneObject? spawnObject;
    /// <summary>The item waiting in the slot; none while it is empty.</summary>
    public SceneObject? currentObject;
    /// <summary>Index of the next name to use.</summary>
    public int accessoryIndex;

    /// <summary>The next name of the cycle, advancing it (back to the first after the last).</summary>
    public string currentAccessoryName()
    {
        if (accessories.Length == 0) return "";
        if (accessoryIndex < 0 || accessoryIndex >= accessories.Length) accessoryIndex = 0;
        var name = accessories[accessoryIndex];
        accessoryIndex = (accessoryIndex + 1) % accessories.Length;
        return name;
    }
}
