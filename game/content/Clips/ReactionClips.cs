/*
 * Builds the one-shot laugh with ClipWriter, starting and ending at rest with a smile, so it can
 * follow or precede a resting pose. Energy scales the head bob, tilt and brow raise, but not the
 * lids or body scale.
 */
using static ClipKeys;

/// <summary>"reaction1": a belly laugh with bobbing head, squeezed eyes and a wide-open mouth.</summary>
public static class ReactionClips
{
    public static AnimationClip Laugh(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "reaction1", 2f, AnimationWrapMode.Once);
        var bob = w.E(0.02f);
        // The last bob fades to 0.6 of the others: at energy 1.2 they reach 0.024 and it reaches
        // 0.0144.
        w.Head((0, V(0, 0)), (0.2f, V(0, bob)), (0.4f, V(0, 0)), (0.6f, V(0, bob)), (0.8f, V(0, 0)), (1, V(0, bob)), (1.2f, V(0, 0)),
            (1.45f, V(0, bob * 0.6f)), (1.7f, V(0, 0)), (2, V(0, 0)));
        w.Tilt((0, 0), (0.3f, w.E(-5)), (0.9f, w.E(5)), (1.4f, w.E(-3)), (2, 0));
        w.BodyScale((0, S(1, 1)), (0.2f, S(1.02f, 0.98f)), (0.4f, S(0.99f, 1.02f)), (0.6f, S(1.02f, 0.98f)), (0.8f, S(0.99f, 1.02f)),
            (1, S(1.02f, 0.98f)), (1.3f, S(1, 1)));
        w.Lids((0, 0), (0.15f, 0.65f), (1.5f, 0.65f), (1.85f, 0), (2, 0));
        w.Brows((0, 0, 0), (0.2f, w.E(0.025f), 0.35f), (1.5f, w.E(0.02f), 0.3f), (2, 0, 0));
        w.Mouth((0, "mouth_smile"), (0.12f, "mouth_grin"), (0.3f, "mouth_open"), (0.5f, "mouth_grin"), (0.7f, "mouth_open"),
            (0.9f, "mouth_grin"), (1.1f, "mouth_open"), (1.45f, "mouth_grin"), (1.85f, "mouth_smile"));
        return w.Build();
    }
}
