/// <summary>
/// Fits the print's space to the view in every window shape: the card keeps its share of the view's height as in the
/// framed 16:10 view, but never more than fits the width (narrow windows get a smaller card, as large as they allow);
/// its hiding place, the start of its slide and the end of its fly-away stay below the view's bottom edge, and the
/// veil covers the whole view. Placed again whenever the window or the view changes.
/// </summary>
public sealed class PrintFraming : Component
{
    /// <summary>Share of the view's width or height the card (with its wobble) may take at most.</summary>
    public const float Fill = 0.92f;
    const float Wobble = 1.08f, Depth = -1f, Lift = 0.005f;

    public Camera? view;
    public SceneObject? print, card, veil;
    /// <summary>Where the print flies to when sent away, and where the card waits, in the space's units.</summary>
    public float FlyAwayY { get; private set; } = PhotoBoothPhoto.FlyAwayY;
    public float HiddenY { get; private set; } = PhotoBoothArt.PrintHidden.Y;
    public float SlideStartY { get; private set; } = PhotoBoothArt.SlideStartY;

    (float aspect, float fov, Vector3 at) placedFor = (-1, 0, default);
    bool clipsStale;

    protected override void OnFirstFrame() => Place();

    protected override void OnUpdate()
    {
        if (view == null) return;
        var now = (AspectFactor.ScreenAspect, view.FieldOfView, view.Transform.LocalPosition);
        if (now != placedFor) Place();
        else if (clipsStale) UpdateClips();
    }

    public void Place()
    {
        if (view == null) return;
        var aspect = AspectFactor.ScreenAspect;
        var camera = view.Transform.LocalPosition;
        placedFor = (aspect, view.FieldOfView, camera);
        var distance = camera.Z - Depth;
        if (distance <= 0 || aspect <= 0) return;
        var halfHeight = distance * MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * aspect;
        var framedHalfHeight = -Depth * MathF.Tan(SalonLayout.BaseFov * MathF.PI / 360f);
        var scale = PhotoBoothArt.PrintSpaceScale * halfHeight / framedHalfHeight;
        scale = MathF.Min(scale, Fill * halfWidth / (PhotoBoothArt.PrintHalfWidth * Wobble));
        scale = MathF.Min(scale, Fill * halfHeight / (PhotoBoothArt.PrintHalfHeight * Wobble));
        Transform.LocalPosition = new Vector3(camera.X, camera.Y + Lift, Depth);
        Transform.LocalScale = new Vector3(scale);

        // The card's centre this far down has the whole card below the bottom edge.
        var below = halfHeight / scale + PhotoBoothArt.PrintHalfHeight * 1.3f + 0.02f;
        SlideStartY = MathF.Min(PhotoBoothArt.SlideStartY, -below);
        FlyAwayY = MathF.Min(PhotoBoothPhoto.FlyAwayY, -below);
        HiddenY = MathF.Min(PhotoBoothArt.PrintHidden.Y, -below - 0.05f);
        if (veil != null)
        {
            var cover = MathF.Max(1, 1.05f * MathF.Max(halfWidth / (1.2f * scale), halfHeight / (0.8f * scale)));
            veil.Transform.LocalScale = new Vector3(cover, cover, 1);
        }
        clipsStale = true;
        UpdateClips();
    }

    // A print on its way keeps the clips it started with; the new ones go on once it has gone.
    void UpdateClips()
    {
        if (print == null || print.GetComponent<PhotoBoothPhoto>() != null) return;
        clipsStale = false;
        if (print.GetComponent<Animation>() is { } clips)
        {
            clips.AddClip(PhotoBoothArt.PhotoSlide(SlideStartY));
            clips.AddClip(PhotoBoothArt.PhotoIdle(HiddenY));
        }
        if (card != null) card.Transform.LocalPosition = new Vector3(0, HiddenY, 0);
    }
}
