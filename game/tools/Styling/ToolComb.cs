/// <summary>
/// The comb: every strand near the finger is dragged along with it, the points nearest the finger the most, and
/// droops back toward hanging once let go. A held strand stays held within a wider reach for the rest of the stroke.
/// </summary>
public class ToolComb : ToolImplementation
{
    public List<string> soundNames = new();

    public override void Initialize()
    {
        soundNames.Clear();
        soundNames.Add("comb_action_01");
        soundNames.Add("comb_action_02");
        soundNames.Add("comb_action_03");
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

    /// <summary>Drags the strand with the finger's step; true when the finger reached it.</summary>
    public bool Comb(Vector3 mousePosition, Vector3 previousMousePosition, float dt, Hair hair)
    {
        if (hair.isShaved) return false;
        var a = hair.wasGrabbedLastFrame ? 0.5f : 0.1f;
        if (!hair.isBeard && hair.length > 1) a *= hair.length;

        var finger = StrandReach.LocalFinger(hair, mousePosition);
        var p = hair.p;
        var distances = hair.distances;
        // A beard is never combed by its root point, so it cannot be dragged off the chin.
        var best = -1;
        var m = a;
        for (var i = hair.isBeard ? 1 : 0; i < 4; i++)
        {
            var d = StrandReach.Flat(p[i], finger);
            distances[i] = MathF.Min(a, d);
            // Points nearer the tip win close calls, so a comb through the ends takes the whole strand along.
            if (d - 0.018f * i < m)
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
        hair.UpdateColors();
        hair.UpdatePositions();
        if (hair.length > 0.2f) hair.goDownFramesLeft = (int)(5 + 5 * Rand.Value);
        return true;
    }
}
