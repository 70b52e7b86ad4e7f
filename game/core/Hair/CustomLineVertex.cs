/// <summary>One strand point of a ribbon: its position in the strand object's local space and its colour.</summary>
public sealed class CustomLineVertex
{
    public Vector3 position;
    public Color32 color;
}
