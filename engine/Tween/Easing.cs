/*
 * Turns a tween's elapsed-time fraction into the fraction of the move or turn to apply.
 * TweenHandle.Apply calls Evaluate on each update and scales its path progress or angle by the
 * result. The class holds no state, so a result depends only on the curve and the time passed in.
 */
namespace Shearly.Engine;

/// <summary>Maps a time fraction 0..1 to a progress fraction; 0 gives 0 and 1 gives 1 for every curve.</summary>
public static class Easing
{
    const float Back = 1.70158f;
    /// <summary>
    /// The in-out curve halves its output, so the larger factor keeps the overshoot near 10%, as
    /// with Back.
    /// </summary>
    const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // Only the input is clamped; back and elastic results can still leave 0..1.
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1 - t; return 1 - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - 4 * (1 - t) * (1 - t) * (1 - t);
            case Ease.InBack: return t * t * ((Back + 1) * t - Back);
            case Ease.OutBack: { var u = t - 1; return 1 + u * u * ((Back + 1) * u + Back); }
            case Ease.InOutBack:
                if (t < 0.5f) { var a = 2 * t; return 0.5f * a * a * ((BackInOut + 1) * a - BackInOut); }
                else { var a = 2 * t - 2; return 0.5f * (a * a * ((BackInOut + 1) * a + BackInOut) + 2); }
            // An in-bounce is the out-bounce reversed in time and flipped in value.
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            // The sine term is not exactly 0 at t = 0 (about -0.0005), so the ends are returned
            // directly.
            case Ease.InElastic: return t is 0 or 1 ? t : -MathF.Pow(2, 10 * t - 10) * MathF.Sin((10 * t - 10.75f) * (2 * MathF.PI / 3));
            case Ease.OutElastic: return t is 0 or 1 ? t : MathF.Pow(2, -10 * t) * MathF.Sin((10 * t - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Ease.InOutElastic:
                if (t is 0 or 1) return t;
                const float k = 2 * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * k) / 2
                    : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * k) / 2 + 1;
            // Linear lands here, as does any undefined enum value.
            default: return t;
        }
    }

    static float OutBounce(float t)
    {
        // n is d squared, so each parabola meets the next at exactly 1. For t = 0.5 the second
        // gives 0.015625 + 0.75 = 0.765625.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
