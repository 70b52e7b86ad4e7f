namespace Shearly.Engine;

/// <summary>The styles the GUI draws with when a caller brings none.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; set; } = new();
}
