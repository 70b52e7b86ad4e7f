/// <summary>
/// Moves or scales an object with the screen's shape: at <see cref="referenceMinAspect"/> it stands at the
/// reference position and scale, at <see cref="referenceMaxAspect"/> at the offset ones. Set up again whenever the
/// window changes shape.
/// </summary>
public class AspectRatioMover : Component
{
    public enum Fix { SCALE = 0, POSITION = 1, BOTH = 2 }

    public Fix fix;
    public float currentAspect;
    public float referenceMaxAspect = 0.46205357f;
    public float referenceMinAspect = 0.6666667f;
    public bool isInitialized;
    public Vector3 referencePosition = Vector3.Zero;
    public Vector3 maxOffsetPosition;
    /// <summary>Scales start at one, so an object that only moves keeps its size if the scale is adapted by mistake.</summary>
    public Vector3 referenceScale = Vector3.One;
    public Vector3 maxOffsetScale = Vector3.One;
    public bool debug;

    protected override void OnUpdate()
    {
        if (!isInitialized || debug || currentAspect != AspectFactor.ScreenAspect) Setup();
    }

    public void Setup()
    {
        debug = false;
        currentAspect = AspectFactor.ScreenAspect;
        var f = AspectFactor.Of(currentAspect, referenceMinAspect, referenceMaxAspect);
        if (fix is Fix.POSITION or Fix.BOTH)
            Transform.LocalPosition = referencePosition + (maxOffsetPosition - referencePosition) * f;
        if (fix is Fix.SCALE or Fix.BOTH)
            Transform.LocalScale = referenceScale + (maxOffsetScale - referenceScale) * f;
        isInitialized = true;
    }

    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        AspectFactor.Remap(value, from1, to1, from2, to2);
}
