/// <summary>The straightener: takes frizz out, then curl; a straight strand bounces under it.</summary>
public class ToolStraighten : ToolCurlStraightenFrizz
{
    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt)
    {
        var hairs = c.hairs;
        var count = Math.Min(c.hairCount, hairs.Length);
        for (var i = 0; i < count; i++) Straighten(mousePosition, hairs[i], dt);
        c.toolSounds?.PlayStraighten();
        base.Action(mousePosition, previousMousePosition, dt);
    }

    public void Straighten(Vector3 mousePosition, Hair hair, float dt)
    {
        if (hair.isShaved) return;
        if (!Reaches(hair, mousePosition, hair.wasGrabbedLastFrame ? 0.4f : 0.2f)) return;
        hair.wasGrabbedLastFrame = true;
        // A straightened strand has curl 0, so any remembered curl would return in ToolGrow as the
        // strand grows.
        hair.curlTakenByCut = 0;
        // One factor falls per call, frizz first; a strand full of both needs about 1.7 s for
        // each, 3.3 s in all.
        if (hair.frizzFactor > 0) hair.frizzFactor = MathF.Max(0, hair.frizzFactor - 0.6f * dt);
        else if (hair.curlFactor > 0) hair.curlFactor = MathF.Max(0, hair.curlFactor - 0.6f * dt);
        // Checked after the reduction, so the call that reaches zero already bounces the strand.
        if (hair.curlFactor <= 0 && hair.frizzFactor <= 0) hair.BounceHair();
        hair.updateCurlFactor();
    }
}
