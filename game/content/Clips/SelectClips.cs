using static ClipKeys;

/// <summary>
/// "select": the portrait. Its first frame is the pose a portrait holds; played, the customer bounces, calls
/// out and waggles happily, and ends back in that pose.
/// </summary>
public static class SelectClips
{
    public static AnimationClip Select(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "select", 2.4f, AnimationWrapMode.Once);
        var pose = w.E(4);
        w.Tilt((0, pose), (0.35f, w.E(-6)), (0.8f, w.E(6)), (1.25f, w.E(-3)), (1.9f, pose), (2.4f, pose));
        w.Body((0, V(0, 0)), (0.2f, V(0, w.E(0.045f))), (0.42f, V(0, 0)), (0.6f, V(0, w.E(0.02f))), (0.78f, V(0, 0)), (2.4f, V(0, 0)));
        w.BodyScale((0, S(1, 1)), (0.1f, S(1.04f, 0.96f)), (0.2f, S(0.98f, 1.03f)), (0.42f, S(1.03f, 0.97f)), (0.6f, S(1, 1)));
        w.Brows((0, 0.012f, 0.1f), (0.2f, w.E(0.04f), 0.3f), (1, w.E(0.02f), 0.1f), (1.9f, 0.012f, 0.1f), (2.4f, 0.012f, 0.1f));
        w.Lids((0, -0.2f), (0.2f, -0.7f), (0.8f, 0.5f), (1.4f, 0.5f), (1.9f, -0.2f), (2.4f, -0.2f));
        w.Eyes((0, L(0, 0)), (1, L(0.01f, 0.004f)), (1.5f, L(-0.01f, 0.004f)), (1.9f, L(0, 0)));
        w.Mouth((0, "mouth_grin"), (0.2f, "mouth_open"), (0.5f, "mouth_grin"), (1.1f, "mouth_open"), (1.3f, "mouth_grin"));
        return w.Build();
    }
}
