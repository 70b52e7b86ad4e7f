using static ClipKeys;

/// <summary>"enter": the customer pops up into the chair from below with a bounce, a wide-eyed hello and a happy waggle.</summary>
public static class EntranceClips
{
    /// <summary>How far below the chair the customer starts, out of view.</summary>
    public const float StartDrop = 1.75f;

    public static AnimationClip Enter(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "enter", 1.9f, AnimationWrapMode.Once);
        w.Body((0, V(0, -StartDrop)), (0.7f, V(0, w.E(0.06f))), (0.9f, V(0, -0.02f)), (1.1f, V(0, 0)), (1.9f, V(0, 0)));
        w.BodyScale((0, S(0.96f, 1.05f)), (0.7f, S(0.98f, 1.03f)), (0.8f, S(1.04f, 0.96f)), (1.0f, S(0.99f, 1.01f)), (1.2f, S(1, 1)));
        w.Tilt((0, 0), (0.8f, w.E(6)), (1.1f, w.E(-4)), (1.45f, w.E(3)), (1.9f, 0));
        w.Head((0, V(0, 0)), (0.75f, V(0, w.E(-0.015f))), (0.95f, V(0, w.E(0.012f))), (1.2f, V(0, 0)));
        w.Brows((0, 0, 0), (0.75f, w.E(0.035f), 0.4f), (1.4f, w.E(0.015f), 0), (1.9f, 0, 0));
        w.Lids((0, 0), (0.7f, -0.8f), (1.05f, -0.6f), (1.25f, 0.35f), (1.6f, 0), (1.9f, 0));
        w.Eyes((0, L(0, 0.01f)), (0.8f, L(0, -0.004f)), (1.9f, L(0, 0)));
        w.Mouth((0, "mouth_smile"), (0.65f, "mouth_open"), (0.95f, "mouth_grin"), (1.25f, "mouth_open"), (1.5f, "mouth_grin"), (1.8f, "mouth_smile"));
        return w.Build();
    }
}
