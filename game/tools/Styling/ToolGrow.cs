/// <summary>The hair grower: strands near the finger grow toward their full length; stubble starts growing back.</summary>
public class ToolGrow : ToolImplementation
{
    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt)
    {
        var hairs = c.hairs;
        var count = Math.Min(c.hairCount, hairs.Length);
        for (var i = 0; i < count; i++) Grow(mousePosition, hairs[i], dt);
        c.toolSounds?.PlayGrow();
        c.hairUpdates = 10;
    }

    public void Grow(Vector3 mousePosition, Hair hair, float dt)
    {
        var b = hair.isMustache ? 0.03f : 0.12f;
        var finger = StrandReach.LocalFinger(hair, mousePosition);
        var p = hair.p;
        var best = -1;
        for (var i = 0; i < 4; i++)
        {
            var d = StrandReach.Spatial(p[i], finger) - 0.02f * i;
            if (d < b)
            {
                best = i;
                b = d;
            }
        }
        if (best < 0) return;

        hair.customLineRenderer.isInvisible = false;
        if (hair.isShaved)
        {
            hair.shaveFactor += 0.08f;
            hair.length += 0.007f;
            if (hair.shaveFactor >= 1) hair.length -= 0.03f;
            hair.UpdateColors();
            // Stubble is a strand again from the first touch; the next frames grow it the ordinary way.
            hair.isShaved = false;
            hair.growFrame = 10;
            hair.ensureMinimumLength();
            hair.updateCurlFactor();
            hair.UpdatePositions();
            hair.UpdateHair();
            return;
        }

        if (hair.length < hair.maxLength)
        {
            hair.length += 0.84f * dt;
            hair.ensureMinimumLength();
            GiveBackCurl(hair);
            hair.UpdatePositions();
            hair.growFrame = 0;
        }
        else
        {
            hair.BounceHair();
        }
    }

    /// <summary>Curly hair grows back curly: the curl a cut took returns as the strand gets long enough to hold it.</summary>
    static void GiveBackCurl(Hair hair)
    {
        if (hair.curlTakenByCut <= hair.curlFactor) return;
        hair.curlFactor = MathF.Min(hair.curlTakenByCut, hair.length);
        if (hair.curlFactor >= hair.curlTakenByCut) hair.curlTakenByCut = 0;
        hair.updateCurlFactor();
    }
}
