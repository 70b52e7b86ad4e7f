namespace Shearly.Engine;

/// <summary>Easing curves for tweens.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    /// <summary>Overshoots: pulls back a little before it goes (in) or runs past the end and comes back (out).</summary>
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
}
