/*
 * Builds the tool clips with ClipWriter: a looping blow-dry, and a one-shot start plus a loop for
 * razor, shower, style and face spray. A start's last keys and its loop's first keys are the same
 * pose written in two methods, so change both together, including whether a value goes through the
 * energy scale. A bone that only the start moves must return to rest, because Build keys it at
 * rest in the loop. Tempo moves only the key times, so the poses still meet for every customer.
 */
using static ClipKeys;

/// <summary>
/// The tools' reactions: each start clip ends in the first pose of its loop, so the queued loop takes over
/// without a jump. The blow-dryer's loop is written at half speed; it plays doubled.
/// </summary>
public static class ToolReactionClips
{
    /// <summary>
    /// The clips are built lazily, as the caller enumerates; their names, not this order, pair a
    /// start with its loop.
    /// </summary>
    public static IEnumerable<AnimationClip> All(ClipRig rig, ClipStyle s)
    {
        yield return BlowDry(rig, s);
        yield return RazorStart(rig, s);
        yield return Razor(rig, s);
        yield return ShowerStart(rig, s);
        yield return Shower(rig, s);
        yield return StyleStart(rig, s);
        yield return Style(rig, s);
        yield return FaceSprayStart(rig, s);
        yield return FaceSpray(rig, s);
    }

    /// <summary>Squinting into the wind, flinching back and wobbling.</summary>
    static AnimationClip BlowDry(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "blowdry", 2f, AnimationWrapMode.Loop);
        // There is no start clip here, so the loop opens directly in its squinting, tilted pose
        // and returns to it at 2.
        w.Head((0, V(0, 0.004f)), (0.5f, V(w.E(-0.012f), 0.008f)), (1, V(0, 0.004f)), (1.5f, V(w.E(-0.014f), 0.006f)), (2, V(0, 0.004f)));
        w.Tilt((0, w.E(-6)), (0.5f, w.E(-9)), (1, w.E(-5)), (1.5f, w.E(-10)), (2, w.E(-6)));
        w.Lids((0, 0.7f), (0.4f, 0.8f), (0.8f, 0.65f), (1.3f, 0.85f), (2, 0.7f));
        w.Brows((0, -0.008f, 0.6f), (1, -0.004f, 0.7f), (2, -0.008f, 0.6f));
        // The closing mouth_o key makes the swap back from mouth_flat finish within the clip, from
        // 1.94 to 2 at average tempo, instead of jumping at the loop.
        w.Mouth((0, "mouth_o"), (0.7f, "mouth_flat"), (1.2f, "mouth_o"), (1.7f, "mouth_flat"), (2, "mouth_o"));
        return w.Build();
    }

    /// <summary>"ooh!": wide eyes and raised brows, pulling back from the blade.</summary>
    static AnimationClip RazorStart(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "razor_start", 0.8f, AnimationWrapMode.Once);
        // The jolt upward scales with energy, but the final 0.006 does not, matching the fixed
        // height the razor loop holds.
        w.Head((0, V(0, 0)), (0.2f, V(0, w.E(0.018f))), (0.8f, V(0, 0.006f)));
        // Back to 0 at the end because the razor loop has no tilt of its own and so gets the
        // head's rest rotation.
        w.Tilt((0, 0), (0.25f, w.E(-3)), (0.8f, 0));
        w.Brows((0, 0, 0), (0.15f, w.E(0.045f), 0.3f), (0.8f, 0.02f, 0.5f));
        // At -0.9 the lid shrinks to a tenth of its resting height, though never below 0.01; the
        // -0.3 at the end is where the loop holds it.
        w.Lids((0, 0), (0.12f, -0.9f), (0.8f, -0.3f));
        w.Eyes((0, L(0, 0)), (0.5f, L(0, 0)), (0.8f, L(0, -0.01f)));
        w.Mouth((0, "mouth_smile"), (0.08f, "mouth_o"), (0.75f, "mouth_flat"));
        return w.Build();
    }

    /// <summary>Holding very still: worried brows, eyes flicking down to the razor, a tiny tremble.</summary>
    static AnimationClip Razor(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "razor", 2.4f, AnimationWrapMode.Loop);
        // Sideways tremble only, 0.0036 at energy 1.2. The first and last head keys have none, so
        // the seam is the same at any energy.
        var q = w.E(0.003f);
        w.Head((0, V(0, 0.006f)), (0.3f, V(q, 0.006f)), (0.6f, V(-q, 0.006f)), (0.9f, V(q, 0.006f)), (1.2f, V(0, 0.006f)),
            (1.5f, V(-q, 0.006f)), (1.8f, V(q, 0.006f)), (2.1f, V(-q, 0.006f)), (2.4f, V(0, 0.006f)));
        w.Brows((0, 0.02f, 0.5f), (1.2f, 0.026f, 0.65f), (2.4f, 0.02f, 0.5f));
        // Two equal keys keep the lids slightly wide for the whole loop; without them Build would
        // put the lids at rest.
        w.Lids((0, -0.3f), (2.4f, -0.3f));
        w.Eyes((0, L(0, -0.01f)), (0.7f, L(0.01f, -0.016f)), (1.3f, L(0.01f, -0.016f)), (1.8f, L(-0.006f, -0.012f)), (2.4f, L(0, -0.01f)));
        w.Mouth((0, "mouth_flat"), (1.1f, "mouth_o"), (1.5f, "mouth_flat"));
        return w.Build();
    }

    /// <summary>"brr!": ducking under the cold water with the eyes squeezed shut.</summary>
    static AnimationClip ShowerStart(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "shower_start", 0.7f, AnimationWrapMode.Once);
        w.Head((0, V(0, 0)), (0.15f, V(0, w.E(-0.025f))), (0.7f, V(0, -0.012f)));
        w.BodyScale((0, S(1, 1)), (0.15f, S(1.04f, 0.95f)), (0.7f, S(1.02f, 0.98f)));
        // A value of 1 gives the lid its full height whatever the customer's resting lids, so the
        // eyes shut completely.
        w.Lids((0, 0), (0.1f, 1), (0.7f, 1));
        w.Brows((0, 0, 0), (0.12f, -0.012f, 0.8f), (0.7f, -0.01f, 0.7f));
        w.Mouth((0, "mouth_smile"), (0.08f, "mouth_grin"));
        return w.Build();
    }

    /// <summary>Shivering under the water, eyes shut tight, teeth chattering.</summary>
    static AnimationClip Shower(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "shower", 1.2f, AnimationWrapMode.Loop);
        var x = w.E(0.006f);
        // The shiver changes side every 0.1 second and passes through the middle at 0.6, after
        // which the second half mirrors the first. It therefore ends on the side opposite to where
        // it begins, and crosses the seam as it crosses 0.6.
        w.Head((0, V(0, -0.012f)), (0.1f, V(x, -0.012f)), (0.2f, V(-x, -0.012f)), (0.3f, V(x, -0.012f)), (0.4f, V(-x, -0.012f)),
            (0.5f, V(x, -0.012f)), (0.6f, V(0, -0.012f)), (0.7f, V(-x, -0.012f)), (0.8f, V(x, -0.012f)), (0.9f, V(-x, -0.012f)),
            (1, V(x, -0.012f)), (1.1f, V(-x, -0.012f)), (1.2f, V(0, -0.012f)));
        w.BodyScale((0, S(1.02f, 0.98f)), (0.6f, S(1.03f, 0.97f)), (1.2f, S(1.02f, 0.98f)));
        w.Lids((0, 1), (1.2f, 1));
        w.Brows((0, -0.01f, 0.7f), (0.6f, -0.006f, 0.85f), (1.2f, -0.01f, 0.7f));
        w.Mouth((0, "mouth_grin"), (0.2f, "mouth_flat"), (0.35f, "mouth_grin"), (0.6f, "mouth_flat"), (0.75f, "mouth_grin"), (1.2f, "mouth_grin"));
        return w.Build();
    }

    /// <summary>"wow!": delighted by the new look.</summary>
    static AnimationClip StyleStart(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "style_start", 0.9f, AnimationWrapMode.Once);
        // The hop is over by 0.45 because the style loop leaves the body's position to be keyed at
        // rest.
        w.Body((0, V(0, 0)), (0.2f, V(0, w.E(0.02f))), (0.45f, V(0, 0)), (0.9f, V(0, 0)));
        // Ends on 3 scaled by energy, as the style loop begins; a plain 3 here would jump for any
        // customer whose energy is not 1.
        w.Tilt((0, 0), (0.4f, w.E(6)), (0.9f, w.E(3)));
        w.Brows((0, 0, 0), (0.2f, w.E(0.035f), 0.2f), (0.9f, 0.01f, 0));
        w.Lids((0, 0), (0.15f, -0.6f), (0.6f, 0.45f), (0.9f, 0.45f));
        w.Mouth((0, "mouth_smile"), (0.1f, "mouth_open"), (0.4f, "mouth_grin"), (0.85f, "mouth_smile"));
        return w.Build();
    }

    /// <summary>Enjoying the pampering: eyes half shut, a slow contented sway.</summary>
    static AnimationClip Style(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "style", 3f, AnimationWrapMode.Loop);
        w.Tilt((0, w.E(3)), (1.5f, w.E(-1.5f)), (3, w.E(3)));
        w.BodyScale((0, S(1, 1)), (1.5f, S(1.01f, 1.015f)), (3, S(1, 1)));
        w.Brows((0, 0.01f, 0), (1.5f, 0.016f, 0.1f), (3, 0.01f, 0));
        // Stays around half shut, starting from the 0.45 that style_start settles on.
        w.Lids((0, 0.45f), (1.5f, 0.55f), (3, 0.45f));
        w.Mouth((0, "mouth_smile"), (1.2f, "mouth_grin"), (2.2f, "mouth_smile"));
        return w.Build();
    }

    /// <summary>"ah-choo!": screwing the face up and turning from the spray.</summary>
    static AnimationClip FaceSprayStart(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "face_spray_start", 0.7f, AnimationWrapMode.Once);
        // The sneeze is the dip at 0.45, where the tilt also eases from -7 to -3 before both swing
        // back to the turned-away pose.
        w.Head((0, V(0, 0)), (0.3f, V(w.E(-0.015f), 0.01f)), (0.45f, V(w.E(-0.01f), -0.015f)), (0.7f, V(w.E(-0.015f), 0)));
        w.Tilt((0, 0), (0.3f, w.E(-7)), (0.45f, w.E(-3)), (0.7f, w.E(-7)));
        w.Lids((0, 0), (0.1f, 1), (0.7f, 1));
        w.Brows((0, 0, 0), (0.1f, -0.015f, -0.4f), (0.7f, -0.012f, -0.3f));
        w.Mouth((0, "mouth_smile"), (0.05f, "mouth_flat"), (0.35f, "mouth_o"), (0.6f, "mouth_flat"));
        return w.Build();
    }

    /// <summary>Eyes shut against the spray, head shaking, cheeks puffing.</summary>
    static AnimationClip FaceSpray(ClipRig rig, ClipStyle s)
    {
        var w = new ClipWriter(rig, s, "face_spray", 1.6f, AnimationWrapMode.Loop);
        // The loop's centre is already turned aside by this amount, equal to the last head key of
        // face_spray_start.
        var x = w.E(-0.015f);
        // Shakes around that centre, not around rest: at energy 1 the head goes from -0.015 to
        // -0.020, back, then to -0.011.
        w.Head((0, V(x, 0)), (0.4f, V(x - w.E(0.005f), 0)), (0.8f, V(x, 0)), (1.2f, V(x + w.E(0.004f), 0)), (1.6f, V(x, 0)));
        w.Tilt((0, w.E(-7)), (0.4f, w.E(-9)), (0.8f, w.E(-6)), (1.2f, w.E(-8)), (1.6f, w.E(-7)));
        w.Lids((0, 1), (1.6f, 1));
        // Negative worry drops the inner ends of the brows, giving a scrunched look where the
        // shower's positive values give a worried one.
        w.Brows((0, -0.012f, -0.3f), (0.8f, -0.008f, -0.4f), (1.6f, -0.012f, -0.3f));
        w.Mouth((0, "mouth_flat"), (0.5f, "mouth_o"), (0.9f, "mouth_flat"), (1.6f, "mouth_flat"));
        return w.Build();
    }
}
