/// <summary>
/// Widens a camera's vertical field of view as the screen gets narrower, from <see cref="baseFov"/> at
/// <see cref="referenceMinAspect"/> to <see cref="maxFov"/> at <see cref="referenceMaxAspect"/>, so the framed
/// area stays in view on every screen shape. Set up again whenever the window changes shape.
/// </summary>
public class AspectRatioFOV : Component
{
    public float currentAspect;
    public float referenceMaxAspect = 0.46205357f;
    public float referenceMinAspect = 0.6666667f;
    public bool isInitialized;
    public float baseFov = 40;
    /// <summary>Same as the base until set, so a camera without a value keeps its view.</summary>
    public float maxFov = 40;
    /// <summary>When set, the set-up runs again on the next frame.</summary>
    public bool debug;
    public Camera? thisCamera;

    protected override void OnUpdate()
    {
        if (!isInitialized || debug || currentAspect != AspectFactor.ScreenAspect) Setup();
    }

    public void Setup()
    {
        debug = false;
        thisCamera ??= GetComponent<Camera>();
        currentAspect = AspectFactor.ScreenAspect;
        var f = AspectFactor.Of(currentAspect, referenceMinAspect, referenceMaxAspect);
        // A field of view of 0° or 180° has no projection; keep the camera drawable whatever the values.
        if (thisCamera != null) thisCamera.FieldOfView = Math.Clamp(baseFov + (maxFov - baseFov) * f, 1f, 170f);
        isInitialized = true;
    }

    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        AspectFactor.Remap(value, from1, to1, from2, to2);
}
