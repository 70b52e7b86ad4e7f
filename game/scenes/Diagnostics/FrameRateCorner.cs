/// <summary>Keeps the frame-rate label in the top-right corner of the window, whatever its size.</summary>
public class FrameRateCorner : Component
{
    public GuiText? label;

    protected override void OnUpdate()
    {
        if (label != null) label.rect = new Rect(Screen.Width - 196, 8, 188, 26);
    }
}
