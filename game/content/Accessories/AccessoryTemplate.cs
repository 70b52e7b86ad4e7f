/// <summary>One accessory the salon offers: its resource name, picture, where it is worn and its size limits.</summary>
public sealed record AccessoryTemplate(string Name, Func<Mesh> Mesh, AccessoryKind Kind, float MinScale, float MaxScale, float BoxTilt)
{
    public bool IsHat => Kind == AccessoryKind.Head;
    public bool IsGlasses => Kind == AccessoryKind.Face;
}
