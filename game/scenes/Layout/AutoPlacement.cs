/// <summary>
/// Pins its object near the top-left corner of the screen: the padding is in pixels of a 320-pixel-wide screen and
/// grows with the real width. Placed when it starts and again when the window changes size.
/// </summary>
public class AutoPlacement : Component
{
    public Vector2 padding;

    float startZ;
    int placedWidth, placedHeight;

    protected override void OnFirstFrame()
    {
        startZ = Transform.Position.Z;
        Place();
    }

    protected override void OnUpdate()
    {
        if (placedWidth != Screen.Width || placedHeight != Screen.Height) Place();
    }

    void Place()
    {
        placedWidth = Screen.Width;
        placedHeight = Screen.Height;
        var camera = Camera.Main;
        if (camera == null) return;
        var p = padding.X * Screen.Width / 320f;
        var ray = camera.ScreenPointToRay(new Vector2(p, Screen.Height - p));
        // Measured from the depth it started at, so placing again after a resize does not creep.
        Transform.Position = ray.GetPoint(camera.Transform.Position.Z - startZ);
    }
}
