/// <summary>A boxed world position, so that "no position yet" is simply no object.</summary>
public sealed class Point
{
    public Vector3 p;

    public Point(Vector3 position) => p = position;
}
