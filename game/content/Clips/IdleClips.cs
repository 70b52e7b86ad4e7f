/*
 * Builds the looping idle clips through ClipWriter, which adds each move to the rest pose,
 * stretches key times by the customer's tempo and, on Build, keys untouched bones at rest. Each
 * track's last key repeats its first value, so a loop restarts without a jump; keep the two equal
 * when editing.
 */
using static ClipKeys;

/// <summary>The idles, numbered from 1: breathing, looking about, and a happy little sway. Each loops.</summary>
public static class IdleClips
{
    /// <summary>
    /// Has to equal the number of clips All yields; a new idle also needs its name in
    /// CustomerClips.Required.
    /// </summary>
    public const int Count = 3;

    public static IEnumerable<AnimationClip> All(ClipRig rig, ClipStyle s)
    {
        yield return Breathe(rig, s);
        yield return LookAbout(rig, s);
        yield return Sway(rig, s);
    }

    static AnimationClip Breathe(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "idle1", 3f, AnimationWrapMode.Loop);
        w.BodyScale((0, S(1, 1)), (1.5f, S(1.012f, 1.02f)), (3, S(1, 1)));
        w.Head((0, V(0, 0)), (1.5f, V(0, 0.008f)), (3, V(0, 0)));
        w.Tilt((0, 0), (0.75f, w.E(1.5f)), (2.25f, w.E(-1.5f)), (3, 0));
        w.Brows((0, 0, 0), (1.5f, 0.004f, 0), (3, 0, 0));
        return w.Build();
    }

    static AnimationClip LookAbout(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "idle2", 4f, AnimationWrapMode.Loop);
        w.BodyScale((0, S(1, 1)), (2, S(1.01f, 1.018f)), (4, S(1, 1)));
        // Pairs of equal keys hold the gaze to each side. The 0.018 is not scaled by energy: at
        // 1.35 it would reach 0.0243, past the rim at about 0.02.
        w.Eyes((0, L(0, 0)), (0.6f, L(0.018f, 0.004f)), (1.4f, L(0.018f, 0.004f)), (2, L(-0.018f, 0.004f)), (2.8f, L(-0.018f, 0.004f)),
            (3.4f, L(0, 0)), (4, L(0, 0)));
        w.Tilt((0, 0), (1, w.E(2.5f)), (2.4f, w.E(-2.5f)), (3.6f, 0), (4, 0));
        w.Brows((0, 0, 0), (0.6f, w.E(0.012f), 0.2f), (1.4f, 0, 0), (2, w.E(0.014f), 0.3f), (2.8f, 0, 0), (4, 0, 0));
        w.Mouth((0, "mouth_smile"), (2.05f, "mouth_o"), (2.8f, "mouth_smile"));
        return w.Build();
    }

    static AnimationClip Sway(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "idle3", 3.2f, AnimationWrapMode.Loop);
        var b = w.E(0.012f);
        w.Body((0, V(0, 0)), (0.4f, V(0, b)), (0.8f, V(0, 0)), (1.2f, V(0, b)), (1.6f, V(0, 0)), (2, V(0, b)), (2.4f, V(0, 0)),
            (2.8f, V(0, b)), (3.2f, V(0, 0)));
        // One lean to each side spans two 0.8 second bobs of the body.
        w.Tilt((0, 0), (0.8f, w.E(4)), (1.6f, 0), (2.4f, w.E(-4)), (3.2f, 0));
        w.Lids((0, 0), (0.5f, 0.3f), (2.6f, 0.3f), (3, 0), (3.2f, 0));
        w.Mouth((0, "mouth_smile"), (0.45f, "mouth_grin"), (2.6f, "mouth_smile"));
        return w.Build();
    }
}
