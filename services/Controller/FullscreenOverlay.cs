using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>A plain colour over the whole screen, drawn in the GUI pass at its own depth (the gate's dimming).</summary>
public sealed class FullscreenOverlay : Component
{
    ColorF m_color;
    Texture2D? pixelTexture;

    public int GUIDepth { get; set; }

    public ColorF Color
    {
        get => m_color;
        set
        {
            m_color = value;
            var pixel = new Texture2D(1, 1) { Name = "FullscreenOverlay" };
            pixel.SetPixel(0, 0, value);
            pixel.Apply();
            pixelTexture = pixel;
        }
    }

    protected override void OnCreate()
    {
        Color = ColorF.White;
        GUIDepth = 0;
    }

    protected override void OnGui()
    {
        Gui.Depth = GUIDepth;
        Gui.DrawTexture(new Rect(0, 0, Screen.Width, Screen.Height), pixelTexture);
    }
}
