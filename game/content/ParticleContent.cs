public static partial class GameContent
{
    static void RegisterParticles() => ParticleContent.Register();
}

/// <summary>The hair's particle templates under "Particles/": shave dust, drips from wet hair and shampoo bubble bursts.</summary>
public static class ParticleContent
{
    public const string ShaveParticle = "Particles/ShaveParticle";
    public const string DripDropFromHair = "Particles/DripDropFromHair";
    public const string ShampooBubbleParticle = "Particles/ShampooBubbleParticle";

    public static void Register()
    {
        Resources.RegisterPrefab(ShaveParticle, BuildShaveDust);
        Resources.RegisterPrefab(DripDropFromHair, BuildDrip);
        Resources.RegisterPrefab(ShampooBubbleParticle, BuildBubbles);
    }

    /// <summary>A quick puff of fine hair bits that fall away; the strand tints it with its own colour.</summary>
    static SceneObject BuildShaveDust()
    {
        var ps = ParticleTemplate.OneShot("ShaveParticle");
        ps.Duration = 0.15f;
        ps.EmissionRate = 160;
        ps.MaxParticles = 40;
        ps.StartLifetime = 0.6f;
        ps.StartSpeed = 0.35f;
        ps.StartSize = 0.018f;
        ps.EndSizeFactor = 0.6f;
        ps.Direction = Vector3.UnitY;
        ps.SpreadAngle = 80;
        ps.Gravity = new Vector3(0, -1.6f, 0);
        return ps.SceneObject;
    }

    /// <summary>A few drops that leave the tip of a soaked strand and fall.</summary>
    static SceneObject BuildDrip()
    {
        var ps = ParticleTemplate.OneShot("DripDropFromHair");
        ps.Duration = 0.25f;
        ps.EmissionRate = 12;
        ps.MaxParticles = 6;
        ps.StartLifetime = 0.55f;
        ps.StartSpeed = 0.05f;
        ps.StartSize = 0.022f;
        ps.EndSizeFactor = 0.7f;
        ps.StartColor = new ColorF(0.62f, 0.82f, 1f, 0.85f);
        ps.EndColor = new ColorF(0.62f, 0.82f, 1f, 0.2f);
        ps.Direction = -Vector3.UnitY;
        ps.SpreadAngle = 10;
        ps.Gravity = new Vector3(0, -3.2f, 0);
        return ps.SceneObject;
    }

    /// <summary>Small bubbles that pop out of the foam and drift upward.</summary>
    static SceneObject BuildBubbles()
    {
        var ps = ParticleTemplate.OneShot("ShampooBubbleParticle");
        ps.Duration = 0.3f;
        ps.EmissionRate = 40;
        ps.MaxParticles = 16;
        ps.StartLifetime = 1.1f;
        ps.StartSpeed = 0.18f;
        ps.StartSize = 0.035f;
        ps.EndSizeFactor = 1.4f;
        ps.StartColor = new ColorF(1f, 1f, 1f, 0.9f);
        ps.EndColor = new ColorF(0.85f, 0.92f, 1f, 0f);
        ps.Direction = Vector3.UnitY;
        ps.SpreadAngle = 45;
        ps.Gravity = new Vector3(0, 0.15f, 0);
        return ps.SceneObject;
    }
}
