/// <summary>The settings an accessory template carries: what it is, how large it may get, and its table shadow.</summary>
public class AccessoryHolder : Component
{
    public string accessoryName = "";
    public bool isHat;
    /// <summary>Worn on the face.</summary>
    public bool isGlasses;
    public float shadowScale = 1;
    public SceneObject? accessoryShadow;
    public float maxAccessoryScale = 2;
    /// <summary>Smallest allowed scale; also the size of an item waiting in the box.</summary>
    public float minAccessoryScale = 0.5f;

    /// <summary>Puts the shadow back under the item, fully visible.</summary>
    public void resetShadow()
    {
        if (!accessoryShadow.Exists()) return;
        var shadow = accessoryShadow!;
        if (shadow.GetComponent<MeshRenderer>()?.Material is { } material) material.Color = ColorF.White;
        var item = Transform.LocalPosition;
        shadow.Transform.LocalPosition = new Vector3(item.X, 0.001f, item.Z);
        shadow.Transform.LocalScale = new Vector3(shadowScale, 1, 0.2f * shadowScale);
    }
}
