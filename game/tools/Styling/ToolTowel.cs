/// <summary>
/// The towel: drags strands like the comb, with a fixed reach and the nearest point winning, and dries and rinses
/// every strand it reaches. Stubble is dried but never moved.
/// </summary>
public class ToolTowel : ToolImplementation
{
    public List<string> soundNames = new();

    public override void Initialize()
    {
        soundNames.Clear();
        soundNames.Add("towel_action_1");
        soundNames.Add("towel_action_2");
        soundNames.Add("towel_action_3");
        SoundManager.SharedInstance.Preload(soundNames, "Sounds/");
    }

    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt)
    {
        var touched = false;
        var hairs = c.hairs;
        var count = Math.Min(c.hairCount, hairs.Length);
        for (var i = 0; i < count; i++)
            if (Comb(mousePosition, previousMousePosition, dt, hairs[i])) touched = true;
        var speed = mouseDistance(mousePosition, previousMousePosition) / dt;
        if (speed > 0.002f && touched) SoundManager.SharedInstance.PlayUniqueSoundClipInGroup(soundNames, "Sounds/");
        c.hairUpdates = 10;
    }

    /// <summary>Dries, rinses and drags the strand; true when the towel reached it.</summary>
    public bool Comb(Vector3 mousePosition, Vector3 previousMousePosition, float dt, Hair hair)
    {
        var a = hair.wasGrabbedLastFrame ? 0.4f : 0.1f;
        var finger = StrandReach.LocalFinger(hair, mousePosition);
        var p = hair.p;
        // The towel keeps its reach per call and leaves the strand's own scratch values to the comb.
        Span<float> distances = stackalloc float[4];
        var best = -1;
        var m = a;
        for (var i = 0; i < 4; i++)
        {
            var d = StrandReach.Flat(p[i], finger);
            distances[i] = MathF.Min(a, d);
            if (d < m)
            {
                best = i;
                m = d;
            }
        }

        if (best < 0)
        {
            hair.wasGrabbedLastFrame = false;
            if (hair.goDownFramesLeft > 0) hair.UpdateHair();
            return false;
        }

        hair.wetFactor += -0.12f * dt;
        hair.shampooFactor = -0.1f;
        hair.RemoveShampoo();
        hair.UpdateColors();
        if (hair.isShaved) return true;

        if (best == 3 && hair.length > 0.15f)
        {
            distances[0] = a;
            distances[1] = 0.9f * a;
            distances[2] = 0.8f * a;
        }

        hair.wasGrabbedLastFrame = true;
        var previous = StrandReach.LocalFinger(hair, previousMousePosition);
        var move = new Vector2(finger.X - previous.X, finger.Y - previous.Y) * 3;
        for (var k = 1; k < 4; k++) p[k] += move * (a - distances[k]);

        hair.limitLength();
        hair.UpdatePositions();
        if (hair.length > 0.2f) hair.goDownFramesLeft = (int)(5 + 5 * Rand.Value);
        return true;
    }
}
