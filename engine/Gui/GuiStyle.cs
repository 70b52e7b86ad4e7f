namespace Shearly.Engine;

/// <summary>How a label draws its text. Copy it before changing it, so the skin's own stays as it is.</summary>
public sealed class GuiStyle
{
    /// <summary>Null draws with the backend's own font.</summary>
    public Font? Font { get; set; }
    public float FontSize { get; set; } = 24;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public ColorF TextColor { get; set; } = ColorF.White;
    /// <summary>Pixels kept free below the text inside the label's rectangle.</summary>
    public int PaddingBottom { get; set; }

    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();
}
