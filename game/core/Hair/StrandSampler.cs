/// <summary>
/// The curve's basis weights at every ribbon sample, kept per strand and worked out again only when what the
/// sample parameters depend on (point count, length, shave state) changes, so sampling is four multiply-adds a point.
/// </summary>
internal sealed class StrandSampler
{
    const float T1 = 0.33f, T2 = 0.66f;

    Vector4[] weights = [];
    float cachedLength = float.NaN;
    bool cachedShaved, cachedMustache;

    /// <summary>Weights of the four control points at the cubic's parameter t (nodes 0, 0.33, 0.66, 1).</summary>
    public static Vector4 Basis(float t)
    {
        var a = t;
        var b = t - T1;
        var c = t - T2;
        var d = t - 1f;
        return new Vector4(
            b * c * d / ((0 - T1) * (0 - T2) * (0 - 1f)),
            a * c * d / ((T1 - 0) * (T1 - T2) * (T1 - 1f)),
            a * b * d / ((T2 - 0) * (T2 - T1) * (T2 - 1f)),
            a * b * c / ((1f - 0) * (1f - T1) * (1f - T2)));
    }

    public Vector4[] Weights(int count, float length, bool shaved, bool mustache)
    {
        if (weights.Length == count && cachedLength == length && cachedShaved == shaved && cachedMustache == mustache)
            return weights;
        if (weights.Length != count) weights = new Vector4[count];
        cachedLength = length;
        cachedShaved = shaved;
        cachedMustache = mustache;
        var step = 1f / count;
        if (shaved)
        {
            if (mustache) step *= 0.5f;
            for (var i = 0; i < count; i++) weights[i] = Basis(i * step);
            return weights;
        }
        // A strand of no length has no lead-in; dividing by it would fill the ribbon with NaN.
        var lead = length > 0 ? RootLeadOver(length) : 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i == 0 ? 0f : lead + (i - 1) * step;
            weights[i] = Basis(t);
        }
        return weights;
    }

    static float RootLeadOver(float length) => 0.04f / length;
}
