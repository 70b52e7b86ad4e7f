using System.Globalization;

/// <summary>
/// Shows the frame rate in a text label: in a window, the frames it really showed during the last second and the
/// longest of them, on the wall clock (a late machine shows fewer frames than it updates); where nothing is shown
/// (a run without a window), the rate from the smoothed frame time.
/// </summary>
public class FPSScript : Component
{
    public GuiText? fpsLabel;

    protected override void OnUpdate()
    {
        if (fpsLabel == null) return;
        var clock = World.Current.Clock;
        var shown = clock.PresentedPerSecond;
        if (shown > 0)
        {
            fpsLabel.text = string.Create(CultureInfo.InvariantCulture, $"{shown} fps, worst {clock.WorstPresentGap * 1000:0} ms");
            return;
        }
        // Before the first timed frame there is no rate to show.
        if (Time.SmoothDeltaTime <= 0) return;
        fpsLabel.text = (1f / Time.SmoothDeltaTime).ToString("#,##0.0", CultureInfo.InvariantCulture);
    }
}
