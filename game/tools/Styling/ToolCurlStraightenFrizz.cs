/// <summary>
/// Common part of the three irons (curling, straightening, frizzing): steam at the finger and the customer's
/// styling reaction while the iron is used. The irons reach a strand only by its root or middle points.
/// </summary>
public class ToolCurlStraightenFrizz : ToolImplementation
{
    public const string SteamObjectName = "CurlSteamParticle";

    public ParticleSystem? curlParticleSystem;

    public override void Initialize()
    {
        curlParticleSystem = SceneObject.Find(SteamObjectName)?.GetComponentInChildren<ParticleSystem>();
        if (curlParticleSystem == null) Log.Warning($"{GetType().Name}: no \"{SteamObjectName}\" particle system in the scene; the iron works without steam");
    }

    public override void SetActive(bool active)
    {
        if (active) return;
        if (curlParticleSystem != null && curlParticleSystem.IsPlaying) curlParticleSystem.Stop();
        PlayIdleAnimation();
    }

    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt)
    {
        var steam = curlParticleSystem;
        if (steam != null)
        {
            steam.Transform.Position = new Vector3(mousePosition.X, mousePosition.Y, 0.3f);
            if (!steam.IsPlaying) steam.Play();
        }
        c.characterAnimation?.PlayStyleAnimation();
    }

    /// <summary>Whether the finger is within <paramref name="radius"/> of the strand's root or middle points (never the tip alone).</summary>
    public static bool Reaches(Hair hair, Vector3 mousePosition, float radius)
    {
        var finger = StrandReach.LocalFinger(hair, mousePosition);
        var p = hair.p;
        for (var i = 0; i < 3; i++)
            if (StrandReach.Spatial(p[i], finger) < radius) return true;
        return false;
    }
}
