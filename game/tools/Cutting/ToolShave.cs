/// <summary>
/// The electric shaver: over a strand's root it shaves the strand to stubble; anywhere else it cuts like a
/// scissors stroke, sharing the scissors' limit of falling pieces per frame. Its contact sound runs on briefly
/// after the last contact, so a stroke across the head sounds continuous.
/// </summary>
public class ToolShave : ToolImplementation
{
    const float RootReach = 0.07f;
    const float StubbleLength = 0.08f;
    /// <summary>Frames the contact sound is kept up after a frame with contact (it stops on the last of them).</summary>
    const int ContactFrames = 20;

    public int soundFramesLeft;

    public override void Initialize()
    {
        soundFramesLeft = 0;
        HairCutoffPool.PrewarmForStrokes();
    }

    public override void SetActive(bool active)
    {
        if (active) return;
        c?.toolSounds?.shaveMachineHitsHair?.Stop();
        soundFramesLeft = 0;
    }

    ToolCut? Scissors => c.toolImplementations.Length > (int)ActiveTool.kCut ? c.toolImplementations[(int)ActiveTool.kCut] as ToolCut : null;

    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt)
    {
        var scissors = Scissors;
        if (scissors != null) scissors.cutoffs = 0;
        var contact = false;
        var hairs = c.hairs;
        for (var i = 0; i < hairs.Length; i++)
            if (Shave(mousePosition, previousMousePosition, hairs[i], dt)) contact = true;
        if (contact) soundFramesLeft = ContactFrames;
        var source = c.toolSounds?.shaveMachineHitsHair;
        if (soundFramesLeft > 0)
        {
            if (source is { IsPlaying: false }) source.Play();
            soundFramesLeft--;
        }
        else
        {
            source?.Stop();
        }
        c.toolSounds?.PlayRazor();
    }

    /// <summary>Shaves the strand when the finger is at its root, otherwise cuts it like the scissors; true on either.</summary>
    public bool Shave(Vector3 mousePosition, Vector3 previousMousePosition, Hair hair, float dt)
    {
        if (hair.isShaved) return false;
        var transform = hair.Transform;
        var local = transform.InverseTransformPoint(mousePosition);
        var previous = transform.InverseTransformPoint(previousMousePosition);
        // The whole way the shaver went this frame counts, so a quick stroke shaves the roots it passes over.
        if (DistanceToPath(new Vector3(hair.p[0], 0), previous, local) >= RootReach)
            return Scissors?.Cut(mousePosition, previousMousePosition, hair, ignoreIntersection: false) ?? false;

        hair.PlayHairCutoffFromIndex(0);
        hair.length = StubbleLength;
        hair.customLineRenderer.width = hair.baseWidth;
        hair.curlFactor = 0;
        hair.frizzFactor = 0;
        hair.isShaved = true;
        hair.shaveFactor = 0;

        // The stub stands straight along the strand's rest direction.
        var p = hair.p;
        p[3] = new Vector2(0, 1);
        var v = p[3] - p[0];
        p[1] = v * 0.33f * hair.length;
        p[2] = v * 0.66f * hair.length;
        hair.limitLength();
        hair.updateCurlFactor();
        hair.UpdatePositions();

        hair.wetFactor = 0;
        hair.shampooFactor = -1;
        hair.RemoveShampoo();
        hair.centerColor1 = hair.baseColor;
        hair.centerColor2 = hair.tipColor;
        hair.UpdateColors();
        hair.playParticleSystemAtPosition(transform.Position);
        hair.tryRemoveAccessoriesAboveIndex(0);
        return true;
    }

    static float DistanceToPath(Vector3 point, Vector3 from, Vector3 to)
    {
        var along = to - from;
        var lengthSquared = along.LengthSquared();
        var t = lengthSquared > 1e-12f ? Math.Clamp(Vector3.Dot(point - from, along) / lengthSquared, 0, 1) : 1;
        return Vector3.Distance(point, from + along * t);
    }
}
