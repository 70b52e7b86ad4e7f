/// <summary>A picture drawn in the GUI pass at a rectangle of screen pixels (top-left origin).</summary>
public class GuiImage : Component
{
    public Sprite? sprite;
    public Rect rect = new(0, 0, 100, 100);
    public ColorF color = ColorF.White;
    public int depth;

    /// <summary>The drawn size in pixels; the position stays.</summary>
    public Vector2 size
    {
        get => new(rect.Width, rect.Height);
        set => rect = rect with { Width = value.X, Height = value.Y };
    }

    protected override void OnGui()
    {
        if (sprite == null) return;
        Gui.Depth = depth;
        Gui.DrawTexture(rect, sprite.Texture, sprite.Uv, color);
    }
}
