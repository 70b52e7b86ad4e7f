/*
 * Turns a table of faces into one clip of six half-second slots, 3 seconds in all. PhotoFaces
 * walks the table once, gathers the keys of each track in a list, then passes every list to
 * ClipWriter in a single call. In the paired lists index 0 is the left side and 1 the right.
 */
using static ClipKeys;

/// <summary>
/// "photo_faces": a strip of funny faces, one per half second, each held still so that a frozen random moment
/// of the clip almost always shows one whole face.
/// </summary>
public static class PhotoFaceClips
{
    /// <summary>
    /// Seconds per face. It must stay above 0.1, because the keys sit 0.05 inside each end of the
    /// slot and would otherwise meet or swap order.
    /// </summary>
    public const float FaceLength = 0.5f;

    /// <summary>
    /// Lid and Raise apply to both sides, and the Left and Right values are added to them.
    /// </summary>
    sealed record Face(string Mouth, float Lid, float LeftLid, float RightLid, float Raise, float Worry, float LeftRaise, float RightRaise,
        Vector2 LeftEye, Vector2 RightEye, float Tilt, Vector3 Squash);

    static readonly Face[] Faces =
    [
        // Cross-eyed and gaping.
        new("mouth_open", 0, 0, 0, 0.03f, 0.2f, 0, 0, L(-0.018f, 0), L(0.018f, 0), 8, S(1, 1)),
        // Astonished.
        new("mouth_o", -0.9f, 0, 0, 0.05f, 0.3f, 0, 0, L(0, 0.006f), L(0, 0.006f), 0, S(0.98f, 1.03f)),
        // A cheeky wink.
        new("mouth_grin", 0, 1, 0, 0, 0, -0.01f, 0.03f, L(0, 0), L(0, 0), -6, S(1, 1)),
        // Pretend grumpy.
        new("mouth_flat", 0.4f, 0, 0, -0.015f, -0.8f, 0, 0, L(0.015f, 0), L(0.015f, 0), 3, S(1, 1)),
        // Laughing out loud.
        new("mouth_open", 0.7f, 0, 0, 0.025f, 0.4f, 0, 0, L(0, 0), L(0, 0), 5, S(1.03f, 0.98f)),
        // Too cool.
        new("mouth_grin", 0.5f, 0, 0, 0, 0, 0, 0.035f, L(-0.012f, 0.006f), L(-0.012f, 0.006f), -8, S(1, 1)),
    ];

    public static AnimationClip PhotoFaces(ClipRig rig, ClipStyle s)
    {
        // A tempo of 1 keeps each slot at FaceLength for every customer, while the energy still
        // scales brow raise and tilt.
        var w = new ClipWriter(rig, s with { Tempo = 1 }, "photo_faces", Faces.Length * FaceLength, AnimationWrapMode.ClampForever);
        var lids = new List<(float, float)>[2] { new(), new() };
        var brows = new List<(float, float, float)>[2] { new(), new() };
        var eyes = new List<(float, Vector2)>[2] { new(), new() };
        var tilt = new List<(float, float)>();
        var squash = new List<(float, Vector3)>();
        var mouth = new List<(float, string)>();
        for (var i = 0; i < Faces.Length; i++)
        {
            var f = Faces[i];
            // Two equal keys hold the pose: face 1 stands from 0.55 to 0.95, leaving 0.1 second to
            // change into face 2 at 1.05.
            foreach (var t in new[] { i * FaceLength + 0.05f, (i + 1) * FaceLength - 0.05f })
            {
                // Not scaled by energy, so the wink's 0 + 1 shuts the left lid fully for any
                // customer.
                lids[0].Add((t, f.Lid + f.LeftLid));
                lids[1].Add((t, f.Lid + f.RightLid));
                brows[0].Add((t, w.E(f.Raise + f.LeftRaise), f.Worry));
                brows[1].Add((t, w.E(f.Raise + f.RightRaise), f.Worry));
                eyes[0].Add((t, f.LeftEye));
                eyes[1].Add((t, f.RightEye));
                tilt.Add((t, w.E(f.Tilt)));
                squash.Add((t, f.Squash));
            }
            // One key is enough, since Mouth itself holds a shape until 0.06 second before the
            // next.
            mouth.Add((i * FaceLength + 0.05f, f.Mouth));
        }
        w.Lid("l", [.. lids[0]]).Lid("r", [.. lids[1]]);
        w.Brow("l", [.. brows[0]]).Brow("r", [.. brows[1]]);
        w.Eye("l", [.. eyes[0]]).Eye("r", [.. eyes[1]]);
        w.Tilt([.. tilt]).BodyScale([.. squash]).Mouth([.. mouth]);
        return w.Build();
    }
}
