/// <summary>The frizz iron: takes curl out first, then frizzes the strand up to full frizz, bouncing it there.</summary>
public class ToolFrizz : ToolCurlStraightenFrizz
{
    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt)
    {
        var hairs = c.hairs;
        var count = Math.Min(c.hairCount, hairs.Length);
        for (var i = 0; i < count; i++) Frizz(mousePosition, hairs[i], dt);
        c.toolSounds?.PlayFrizz();
        base.Action(mousePosition, previousMousePosition, dt);
    }

    public void Frizz(Vector3 mousePosition, Hair hair, float dt)
    {
        if (hair.isShaved) return;
        if (!Reaches(hair, mousePosition, 0.2f)) return;
        // Without this, growing the strand later would bring back the curl that the iron takes out
        // here.
        hair.curlTakenByCut = 0;
        if (hair.curlFactor > 0) hair.curlFactor = MathF.Max(0, hair.curlFactor - 1.8f * dt);
        else hair.frizzFactor += 0.6f * dt;
        // Tested after either branch, so a strand already at full frizz bounces even while its
        // curl is still being removed. At full frizz each further step passes 1 again, is cut back
        // and bounces again.
        if (hair.frizzFactor >= 1)
        {
            hair.BounceHair();
            hair.frizzFactor = 1;
        }
        hair.updateCurlFactor();
    }
}
