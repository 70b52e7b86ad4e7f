using System.Globalization;

/// <summary>Shows the frame rate, from the smoothed frame time, in a text label.</summary>
public class FPSScript : Component
{
    public GuiText? fpsLabel;

    protected override void OnUpdate()
    {
        // Before the first timed frame there is no rate to show.
        if (fpsLabel == null || Time.SmoothDeltaTime <= 0) return;
        fpsLabel.text = (1f / Time.SmoothDeltaTime).ToString("#,##0.0", CultureInfo.InvariantCulture);
    }
}
