/// <summary>The curling iron: takes frizz out first, then curls the strand up to full curl, bouncing it there.</summary>
public class ToolCurl : ToolCurlStraightenFrizz
{
    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt)
    {
        var hairs = c.hairs;
        var count = Math.Min(c.hairCount, hairs.Length);
        for (var i = 0; i < count; i++) Curl(mousePosition, hairs[i], dt);
        c.toolSounds?.PlayCurl();
        base.Action(mousePosition, previousMousePosition, dt);
    }

    public virtual void Curl(Vector3 mousePosition, Hair hair, float dt)
    {
        if (hair.isShaved) return;
        // A strand already held is kept out to 0.4 instead of 0.2, so it does not slip off as the
        // finger moves.
        if (!Reaches(hair, mousePosition, hair.wasGrabbedLastFrame ? 0.4f : 0.2f)) return;
        hair.wasGrabbedLastFrame = true;
        // ToolGrow hands back curl lost to a cut; forgetting it here keeps later growth from
        // overriding what the iron does.
        hair.curlTakenByCut = 0;
        if (hair.frizzFactor > 0)
        {
            hair.frizzFactor = MathF.Max(0, hair.frizzFactor - 1.8f * dt);
        }
        else
        {
            // Curl builds only once frizz is 0: full frizz takes about 0.56 s to go, then full
            // curl about 1.7 s.
            hair.curlFactor += 0.6f * dt;
            if (hair.curlFactor > 1)
            {
                hair.BounceHair();
                hair.curlFactor = 1;
            }
        }
        hair.updateCurlFactor();
    }
}
