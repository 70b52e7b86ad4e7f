namespace Shearly.Engine;

/// <summary>
/// A picture for the mouse pointer: straight-alpha pixels, top row first, and the point of the picture that sits
/// under the pointer. The window shows it while <see cref="Screen.Cursor"/> holds it.
/// </summary>
public sealed class CursorPicture
{
    public CursorPicture(int width, int height, Color32[] pixels, int hotX, int hotY)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"A {width}×{height} cursor needs {width * height} pixels, not {pixels.Length}.");
        Width = width;
        Height = height;
        Pixels = pixels;
        HotX = Math.Clamp(hotX, 0, width - 1);
        HotY = Math.Clamp(hotY, 0, height - 1);
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    public int HotX { get; }
    public int HotY { get; }
}
