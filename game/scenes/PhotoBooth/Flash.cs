using System.Collections;

/// <summary>
/// The photo's white flash and the dimming behind the print. Added to the camera button for one photo and removed
/// when the dimming has faded out; while it exists no new photo starts.
/// </summary>
public sealed class Flash : Component
{
    public const float DimDepth = -65.1f;
    /// <summary>How dark the salon gets behind the print.</summary>
    public const float DimAlpha = 0.5f;

    public bool keepFlash;
    public bool keepBlack;

    public void flash()
    {
        keepFlash = true;
        keepBlack = true;
        StartRoutine(Fade(0.1f, 2.5f, ColorF.White));
    }

    public void removeFlash() => keepFlash = false;

    public void removeBlack() => keepBlack = false;

    public IEnumerator Fade(float aFadeOutTime, float aFadeInTime, ColorF aColor)
    {
        float t = 0;
        yield return Wait.EndOfFrame;

        // Full white at once, held at least half a second and until the photo is taken.
        while (true)
        {
            t = Math.Clamp(t + Time.DeltaTime / aFadeOutTime, 0, 1);
            FullscreenQuad.DrawFullScreenQuad(aColor, 1);
            if (t >= 1) break;
            yield return Wait.EndOfFrame;
        }
        t = 0;
        while (keepFlash || t < 0.5f)
        {
            yield return Wait.EndOfFrame;
            t += Time.DeltaTime;
            FullscreenQuad.DrawFullScreenQuad(aColor, 1);
        }
        t = 1;
        yield return Wait.EndOfFrame;

        while (true)
        {
            t = Math.Clamp(t - Time.DeltaTime * 2 / aFadeInTime, 0, 1);
            FullscreenQuad.DrawFullScreenQuad(aColor, t);
            if (t <= 0) break;
            yield return Wait.EndOfFrame;
        }
        t = 0;
        yield return Wait.EndOfFrame;

        while (t < 1)
        {
            t += Time.DeltaTime;
            if (t < 1) yield return Wait.EndOfFrame;
        }
        t = 0;
        yield return Wait.EndOfFrame;

        while (true)
        {
            t += Time.DeltaTime;
            Dim(Math.Min(t, DimAlpha));
            if (t >= DimAlpha) break;
            yield return Wait.EndOfFrame;
        }
        while (keepBlack)
        {
            yield return Wait.EndOfFrame;
            Dim(DimAlpha);
        }
        t = DimAlpha;
        yield return Wait.EndOfFrame;

        while (true)
        {
            Dim(Math.Max(t, 0));
            t -= Time.DeltaTime;
            if (t <= 0) break;
            yield return Wait.EndOfFrame;
        }
        Dim(0);
        SceneObject.Destroy(this);
    }

    /// <summary>
    /// The dimming lies behind the print, which a full-screen quad drawn after rendering cannot do; the booth's veil
    /// in the scene takes it, and without one the quad still dims the whole screen.
    /// </summary>
    static void Dim(float alpha)
    {
        var veil = SceneObject.Find(PhotoBoothNames.Dimmer)?.GetComponent<MeshRenderer>();
        if (veil?.Material is { } material)
        {
            material.Color = new ColorF(0, 0, 0, Math.Clamp(alpha, 0, 1));
            veil.Enabled = alpha > 0;
            return;
        }
        FullscreenQuad.DrawFullScreenQuad(ColorF.Black, alpha, DimDepth);
    }
}
