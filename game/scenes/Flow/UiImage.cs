/// <summary>
/// A picture on the screen overlay: its sprite, where its centre sits (pixels from the top-left corner), its size
/// and its tint. Drawn by the component that owns it, in that component's GUI pass.
/// </summary>
public sealed class UiImage
{
    public Texture? sprite;
    public Vector2 anchoredPosition;
    public Vector2 size;
    public ColorF color = ColorF.White;
    public bool visible = true;

    /// <summary>The image's rectangle in GUI pixels (origin top-left).</summary>
    public Rect Rect => new(anchoredPosition.X - size.X / 2, anchoredPosition.Y - size.Y / 2, size.X, size.Y);

    public void SetNativeSize()
    {
        if (sprite != null) size = new Vector2(sprite.Width, sprite.Height);
    }

    /// <summary>Whether a screen position (pixels from the bottom-left, as fingers report) lies on the image.</summary>
    public bool Contains(Vector2 screenPos) => Rect.Contains(Gui.ToGui(screenPos));

    public void Draw()
    {
        if (!visible || sprite == null || color.a <= 0) return;
        Gui.DrawTexture(Rect, sprite, new Rect(0, 0, 1, 1), color);
    }
}
