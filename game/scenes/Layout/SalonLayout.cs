/// <summary>
/// Keeps the salon's framing in every window shape. At 16:10 the camera sees the customer and one page of the
/// tools table; wider windows show more of the room at the sides. Narrower ones first widen the field of view
/// until the window is square, so the same width stays in view, and taller ones than that move the camera back,
/// so the customer stays whole and the table along the bottom stays in reach.
/// </summary>
public static class SalonLayout
{
    /// <summary>The shape the salon is framed for, and the one from which the camera starts to move back.</summary>
    public const float FramedAspect = 1.6f, SquareAspect = 1f, TallestAspect = 0.4f;
    public const float BaseFov = 40f;

    /// <summary>The field of view that shows at a square window the width a 16:10 window shows at the base view.</summary>
    public static readonly float SquareFov =
        2 * MathF.Atan(MathF.Tan(BaseFov * MathF.PI / 360f) * FramedAspect / SquareAspect) * 180f / MathF.PI;

    public static void Build(SceneObject cameraHolder)
    {
        var camera = cameraHolder.GetComponentInChildren<Camera>();
        if (camera == null)
        {
            Log.Error($"Salon layout: no camera under '{cameraHolder.Name}'");
            return;
        }
        AddFraming(camera, -CharacterContent.LocalPositionInHolder.Z);
        DevOverlay.Build();
    }

    /// <summary>
    /// Adds the aspect components to a camera that looks at a plane <paramref name="distance"/> in front of it:
    /// the field of view from 16:10 to square, then moving back so that plane keeps its width down to 0.4.
    /// </summary>
    public static void AddFraming(Camera camera, float distance)
    {
        var fov = camera.AddComponent<AspectRatioFOV>();
        fov.thisCamera = camera;
        fov.referenceMinAspect = FramedAspect;
        fov.referenceMaxAspect = SquareAspect;
        fov.baseFov = BaseFov;
        fov.maxFov = SquareFov;

        var mover = camera.AddComponent<AspectRatioMover>();
        mover.fix = AspectRatioMover.Fix.POSITION;
        mover.referenceMinAspect = SquareAspect;
        mover.referenceMaxAspect = TallestAspect;
        var start = camera.Transform.LocalPosition;
        mover.referencePosition = start;
        // Seen width grows with distance: at the tallest shape the plane must be 1 / 0.4 times as far away.
        mover.maxOffsetPosition = start + new Vector3(0, 0, distance * (SquareAspect / TallestAspect - 1));
    }
}
