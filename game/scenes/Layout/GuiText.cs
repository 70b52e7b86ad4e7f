/// <summary>A line of text drawn in the GUI pass at a rectangle of screen pixels (top-left origin).</summary>
public class GuiText : Component
{
    public string text = "";
    public Rect rect = new(0, 0, 200, 30);
    public float fontSize = 18;
    public ColorF color = ColorF.White;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>A dim plate behind the text, so it reads on any background.</summary>
    public ColorF background = ColorF.Clear;

    protected override void OnGui()
    {
        if (background.a > 0) Gui.DrawRect(rect, background);
        Gui.Label(rect, text, fontSize, alignment, color);
    }
}
