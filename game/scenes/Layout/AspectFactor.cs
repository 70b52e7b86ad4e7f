/// <summary>
/// How far the screen's shape has gone from one reference aspect (width / height) to another: 0 at or beyond
/// <c>minAspect</c>, 1 at or beyond <c>maxAspect</c>, in between in proportion.
/// </summary>
public static class AspectFactor
{
    public static float ScreenAspect => Screen.Height <= 0 ? 1 : (float)Screen.Width / Screen.Height;

    public static float Of(float aspect, float minAspect, float maxAspect)
    {
        // Equal references would divide by zero: the factor then jumps to 1 at that aspect and narrower.
        if (minAspect == maxAspect) return aspect <= maxAspect ? 1 : 0;
        var f = (aspect - minAspect) / (maxAspect - minAspect);
        return float.IsNaN(f) ? 0 : Math.Clamp(f, 0, 1);
    }

    /// <summary>(value − from1) / (to1 − from1) × (to2 − from2) + from2.</summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;
}
