/// <summary>Keeps the frame-rate label in the top-right corner of the window, whatever its size.</summary>
public class FrameRateCorner : Component
{
    public GuiText? label;

    protected override void OnUpdate()
    {
        if (label != null) label.rect = new Rect(Screen.Width - 216, 8, 200, 26);
    }
}
