/// <summary>
/// The razor: trims a strand a little each time it first reaches it, and shaves a short strand to nothing but
/// stubble, which it then leaves alone until the strand grows again.
/// </summary>
public class ToolRazor : ToolImplementation
{
    /// <summary>Shorter than this, the next touch shaves the strand.</summary>
    const float StubbleLength = 0.08f;
    const float Reach = 0.05f;
    const float Trim = 0.049f;

    public List<string> soundNames = new();
    /// <summary>True from the end of one stroke until the first frame of the next.</summary>
    public bool firstFrame;

    public override void Initialize()
    {
        soundNames = ["razor_action_1", "razor_action_2", "razor_action_3", "razor_action_4"];
        SoundManager.SharedInstance.Preload(soundNames, "Sounds/");
        HairCutoffPool.PrewarmForStrokes();
    }

    public override void SetActive(bool active)
    {
        if (!active) PlayIdleAnimation();
        firstFrame = true;
    }

    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt)
    {
        var touched = false;
        var hairs = c.hairs;
        for (var i = 0; i < hairs.Length; i++)
            if (Razor(mousePosition, previousMousePosition, hairs[i], dt)) touched = true;
        var speed = mouseDistance(mousePosition, previousMousePosition) / dt;
        if (touched && (speed > 0.001f || firstFrame))
            SoundManager.SharedInstance.PlayUniqueSoundClipInGroup(soundNames, "Sounds/");
        firstFrame = false;
        c.characterAnimation?.PlayRazorAnimation();
    }

    /// <summary>Trims or shaves the strand when one of its control points is within reach; true when it was touched.</summary>
    public bool Razor(Vector3 mousePosition, Vector3 previousMousePosition, Hair hair, float dt)
    {
        var ribbon = hair.customLineRenderer;
        if (ribbon.isInvisible) return false;
        var transform = hair.Transform;
        var local = transform.InverseTransformPoint(mousePosition);
        var p = hair.p;
        var reached = false;
        for (var i = 0; i < 4 && !reached; i++)
            reached = Vector3.Distance(new Vector3(p[i], 0), local) < Reach;
        if (!reached) return false;

        if (hair.length < StubbleLength || hair.isShaved)
        {
            hair.PlayHairCutoffFromIndex(0);
            hair.isShaved = true;
            hair.length = StubbleLength;
            ribbon.isInvisible = true;
            ribbon.SetShavedFrame(0);
            hair.ResetHair();
            hair.limitLength();
            hair.UpdatePositions();
            Puff(hair, local);
            return true;
        }

        var r0 = Rand.Value;
        // Held on one strand, the razor trims it once; the holder clears the mark when the finger lifts.
        if (!hair.wasGrabbedLastFrame)
        {
            hair.length -= Trim;
            if (hair.length < StubbleLength)
            {
                hair.length = 0.07f;
                hair.ResetHair();
                hair.curlFactor = 0;
                hair.frizzFactor = 0;
                hair.wetFactor = 0;
            }
            hair.wasGrabbedLastFrame = true;
            hair.PlayHairCutoffFromIndex(hair.lengthOfLineRenderer - 6);
        }
        hair.limitLength();
        hair.UpdatePositions();
        if (r0 > 0.95f) Puff(hair, local);
        return true;
    }

    static void Puff(Hair hair, Vector3 local)
    {
        var x = local.X + 0.2f * Rand.Value - 0.1f;
        var y = local.Y + 0.2f * Rand.Value - 0.1f;
        hair.playParticleSystemAtPosition(hair.Transform.TransformPoint(new Vector3(x, y, 0)));
    }
}
