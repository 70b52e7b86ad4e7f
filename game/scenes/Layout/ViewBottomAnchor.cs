/// <summary>
/// Keeps an object under the view holder as far above the bottom of the view, in shares of the view's height, as it
/// stands in the framed 16:10 view. Narrower windows widen the field of view and taller ones move the camera back;
/// without this the page dots would float in the middle of the counter there.
/// </summary>
public sealed class ViewBottomAnchor : Component
{
    /// <summary>The holder's camera; its local position and field of view are read every frame.</summary>
    public Camera? view;
    /// <summary>The object's holder-space place in the framed view (camera at the holder, base field of view).</summary>
    public Vector3 framedPosition;
    public float framedFov = SalonLayout.BaseFov;

    protected override void OnUpdate() => Place();

    public void Place()
    {
        if (view == null) return;
        var camera = view.Transform.LocalPosition;
        var framedHalf = -framedPosition.Z * MathF.Tan(framedFov * MathF.PI / 360f);
        if (framedHalf <= 0) return;
        // The share of the lower half-height between the view's bottom edge and the object, at the framed shape.
        var share = (framedPosition.Y + framedHalf) / framedHalf;
        var half = (camera.Z - framedPosition.Z) * MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        Transform.LocalPosition = framedPosition with { Y = camera.Y - half * (1 - share) };
        // The same share of the view's height as in the framed view, so the dots keep their size on the screen.
        Transform.LocalScale = Vector3.One * (half / framedHalf);
    }
}
