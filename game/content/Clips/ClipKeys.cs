/// <summary>Short forms for writing keys: <c>V(x, y)</c> is a move in the face's plane.</summary>
public static class ClipKeys
{
    public static Vector3 V(float x, float y) => new(x, y, 0);
    public static Vector3 S(float x, float y) => new(x, y, 1);
    public static Vector2 L(float x, float y) => new(x, y);
}
