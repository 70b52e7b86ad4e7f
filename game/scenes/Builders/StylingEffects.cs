/// <summary>
/// The styling tools' particles in the salon: the irons' steam puff ("CurlSteamParticle") and the blow-dryer's two
/// air streams ("BlowdryParticle", "BlowdryParticle2"). The tools place them at the finger, 0.3 in front of the
/// strands, and start and stop them; they wait unplayed until then.
/// </summary>
public static class StylingEffects
{
    static readonly Vector3 Parked = new(0, 1.6f, 0.3f);

    public static void Build()
    {
        BuildSteam();
        BuildAirPuffs();
        BuildAirStream();
    }

    /// <summary>Soft white puffs that rise, swell and fade where the hot iron touches the hair.</summary>
    static void BuildSteam()
    {
        var ps = Waiting(ToolCurlStraightenFrizz.SteamObjectName);
        ps.EmissionRate = 45;
        ps.MaxParticles = 60;
        ps.StartLifetime = 0.8f;
        ps.StartSpeed = 0.22f;
        ps.StartSize = 0.05f;
        ps.EndSizeFactor = 3.2f;
        ps.StartColor = new ColorF(1f, 1f, 1f, 0.55f);
        ps.EndColor = new ColorF(0.95f, 0.97f, 1f, 0f);
        ps.Direction = Vector3.UnitY;
        ps.SpreadAngle = 35;
        ps.Gravity = new Vector3(0, 0.35f, 0);
    }

    /// <summary>The dryer's wide breath: faint bluish puffs that spread and fade on their way to the head.</summary>
    static void BuildAirPuffs()
    {
        var ps = Waiting(ToolBlowdry.StreamObjectName);
        ps.EmissionRate = 8;
        ps.MaxParticles = 40;
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 1.3f;
        ps.StartSize = 0.09f;
        ps.EndSizeFactor = 2.8f;
        ps.StartColor = new ColorF(0.8f, 0.9f, 1f, 0.28f);
        ps.EndColor = new ColorF(0.85f, 0.93f, 1f, 0f);
        // The dryer turns the stream so its local +z points at the head.
        ps.Direction = Vector3.UnitZ;
        ps.SpreadAngle = 14;
    }

    /// <summary>The dryer's jet: many small quick wisps, so the air reads as moving.</summary>
    static void BuildAirStream()
    {
        var ps = Waiting(ToolBlowdry.SecondStreamObjectName);
        // Many tiny, fast, faint specks close together read as streaks of air; fewer big ones read as steam.
        ps.EmissionRate = 220;
        ps.MaxParticles = 120;
        ps.StartLifetime = 0.28f;
        ps.StartSpeed = 2.8f;
        ps.StartSize = 0.018f;
        ps.EndSizeFactor = 1.3f;
        ps.StartColor = new ColorF(0.86f, 0.94f, 1f, 0.6f);
        ps.EndColor = new ColorF(0.78f, 0.9f, 1f, 0f);
        ps.Direction = Vector3.UnitZ;
        ps.SpreadAngle = 16;
    }

    static ParticleSystem Waiting(string name)
    {
        var o = new SceneObject(name);
        o.Transform.Position = Parked;
        return ParticleTemplate.Stream(o);
    }
}
