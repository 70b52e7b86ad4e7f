/// <summary>
/// "blink": only the lids move (it plays over the other clips). The lids wait a moment before closing, so the
/// engine's default cross-fade has given the blink its full weight by then.
/// </summary>
public static class BlinkClips
{
    public static AnimationClip Blink(ClipRig rig, ClipStyle s)
    {
        // Blinks keep one speed for everyone: a slow blink reads as sleepy, not as temperament.
        var w = new ClipWriter(rig, s with { Tempo = 1 }, "blink", 0.62f, AnimationWrapMode.Once, full: false);
        w.Lids((0, 0), (0.32f, 0), (0.39f, 1), (0.45f, 1), (0.57f, 0), (0.62f, 0));
        return w.Build();
    }
}
