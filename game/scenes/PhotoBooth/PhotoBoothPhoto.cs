/// <summary>
/// The print for one photo: it slides in, and the first touch once it has landed sends it down and out; then it
/// gives the salon back and takes itself off. From the camera press until it has gone it owns every touch and wheel
/// notch (its input layer), so nothing in the salon under it hears the tap that sends it away.
/// </summary>
public sealed class PhotoBoothPhoto : Component
{
    /// <summary>Share of the slide at which the print has landed (its wobble done) and a touch sends it away.</summary>
    public const float ReadyAt = 0.7f;
    public const float FlyAwayY = -0.4f;

    public bool isAnimating;
    public bool didFinishAnimation;
    public Vector3 targetPosition;
    public Vector3 startPosition;

    InputLayer? layer;
    bool touched;
    readonly FingerEvent onTouch;

    public PhotoBoothPhoto() => onTouch = (_, _) => touched = true;

    /// <summary>Slides the print in; it takes over <paramref name="cover"/> (the layer pushed at the press) or pushes its own.</summary>
    public void AnimatePhoto(InputLayer? cover = null)
    {
        layer = cover is { IsUp: true } ? cover : Input.PushLayer(PhotoBoothNames.Print);
        layer.FingerDown += onTouch;
        var clips = GetComponent<Animation>();
        if (clips != null)
        {
            clips.Stop();
            clips.Play(PhotoBoothNames.PrintSlideClip);
        }
        SetTouchDisabled(true);
        var p = Transform.LocalPosition;
        var flyTo = Transform.Parent?.SceneObject.GetComponent<PrintFraming>()?.FlyAwayY ?? FlyAwayY;
        targetPosition = new Vector3(p.X, flyTo, p.Z);
    }

    void GiveInputBack()
    {
        if (layer == null) return;
        layer.FingerDown -= onTouch;
        layer.Dispose();
        layer = null;
    }

    protected override void OnDestroyed() => GiveInputBack();

    protected override void OnFirstFrame() => startPosition = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        if (!didFinishAnimation)
        {
            var slide = GetComponent<Animation>()?[PhotoBoothNames.PrintSlideClip];
            // Touches on the print before it has landed are its own, and do nothing.
            touched = false;
            // Without the clip there is nothing to wait for.
            if (slide != null && slide.NormalizedTime < ReadyAt && slide.Enabled) return;
            didFinishAnimation = true;
        }

        if (isAnimating)
        {
            var p = Transform.LocalPosition;
            p += (targetPosition - p) * Math.Clamp(Time.DeltaTime * 3, 0, 1);
            Transform.LocalPosition = p;
            if (Vector3.Distance(p, targetPosition) >= 0.1f) return;
            isAnimating = false;
            SetTouchDisabled(false);
            Transform.LocalPosition = startPosition;
            GetComponent<Animation>()?.Play(PhotoBoothNames.PrintIdleClip);
            GiveInputBack();
            SceneObject.Destroy(this);
            return;
        }

        // The back key on the print closes only the print.
        if (layer != null && layer.GetKeyDown(Key.Escape)) touched = true;
        if (!touched) return;
        isAnimating = true;
        SceneObject.Find(PhotoBoothNames.CameraButton)?.GetComponent<Flash>()?.removeBlack();
        SceneObject.FindObjectOfType<HomeButton>()?.Enable(true);
        CameraButton.SetBackdropControls(true);
    }

    static void SetTouchDisabled(bool disabled)
    {
        var touch = SceneObject.Find(PhotoBoothNames.TouchHandler)?.GetComponent<TouchHandler>();
        if (touch != null) touch.disableTouch = disabled;
    }
}
