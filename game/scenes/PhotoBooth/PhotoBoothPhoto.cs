using System.Collections;

/// <summary>
/// The print for one photo: it slides in, waits for a touch once it has (nearly) arrived, then flies down and out,
/// gives the salon back and takes itself off.
/// </summary>
public sealed class PhotoBoothPhoto : Component
{
    /// <summary>Share of the slide after which a touch sends the print away.</summary>
    public const float ReadyAt = 0.97f;
    public const float FlyAwayY = -0.4f;

    public bool isAnimating;
    public bool didFinishAnimation;
    public Vector3 targetPosition;
    public Vector3 startPosition;

    public void AnimatePhoto()
    {
        var clips = GetComponent<Animation>();
        if (clips != null)
        {
            clips.Stop();
            clips.Play(PhotoBoothNames.PrintSlideClip);
        }
        SetTouchDisabled(true);
        var p = Transform.LocalPosition;
        targetPosition = new Vector3(p.X, FlyAwayY, p.Z);
        StartRoutine(ClearAnimatingLater());
    }

    IEnumerator ClearAnimatingLater()
    {
        yield return Wait.Seconds(1.9f);
        isAnimating = false;
    }

    protected override void OnFirstFrame() => startPosition = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        if (!didFinishAnimation)
        {
            var slide = GetComponent<Animation>()?[PhotoBoothNames.PrintSlideClip];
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
            SceneObject.Destroy(this);
            return;
        }

        if (!Input.GetMouseButton(0)) return;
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
