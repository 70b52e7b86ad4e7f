using System.Numerics;

namespace Shearly.Engine;

/// <summary>One thing the GUI pass asked to draw; the backend draws them in <see cref="Gui.Commands"/> order.</summary>
public struct GuiCommand
{
    public GuiCommandKind Kind;
    public Rect Rect;
    public Texture? Texture;
    /// <summary>Texture coordinates (v = 0 at the image's bottom), for textures only.</summary>
    public Rect Uv;
    public ColorF Color;
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public bool Bold;
    public int Depth;
    /// <summary>The label's font; null for the backend's own.</summary>
    public Font? Font;
    /// <summary>Pixels kept free below a label's text.</summary>
    public int PaddingBottom;
    internal int order;
}
