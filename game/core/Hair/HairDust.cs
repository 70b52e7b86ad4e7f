/// <summary>
/// A cloud of shave dust or hair bits from "Particles/ShaveParticle", lent to one strand for 0.8 s and then kept for
/// the next cut: scissors and shavers puff on many frames of a stroke, and a fresh copy each time makes garbage.
/// </summary>
public sealed class HairDust : Component
{
    public const string TemplatePath = "Particles/ShaveParticle";
    public const float Seconds = 0.8f;

    /// <summary>The resting clouds, kept by the run: a fresh world starts with none.</summary>
    sealed class Resting
    {
        public readonly List<HairDust> idle = new();
    }

    static List<HairDust> Idle => World.Current.Registry.Get(static () => new Resting()).idle;

    Hair? owner;
    float left;
    bool lent;

    /// <summary>Lent to a strand and still puffing.</summary>
    public bool IsLent => lent;

    /// <summary>The dust's particle system, placed and played by the strand.</summary>
    public ParticleSystem? particles;

    /// <summary>A resting cloud of the current world, or a new copy of the template; none when the template is missing.</summary>
    public static HairDust? Take(Hair owner)
    {
        var idle = Idle;
        HairDust? dust = null;
        while (idle.Count > 0 && dust == null)
        {
            var candidate = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            if (candidate.Exists() && candidate.SceneObject.Exists()) dust = candidate;
        }
        if (dust == null)
        {
            var template = Resources.Load<SceneObject>(TemplatePath);
            if (template == null) return null;
            var copy = SceneObject.Instantiate(template);
            dust = copy.AddComponent<HairDust>();
            dust.particles = copy.GetComponentInChildren<ParticleSystem>();
        }
        dust.owner = owner;
        dust.left = Seconds;
        dust.lent = true;
        dust.particles?.Stop(clear: true);
        return dust;
    }

    protected override void OnUpdate()
    {
        if (!lent) return;
        left -= Time.DeltaTime;
        if (left <= 0) Retire();
    }

    /// <summary>Ends the cloud's loan: what is left of it vanishes, its strand may puff again, and it waits for the next one.</summary>
    public void Retire()
    {
        if (!lent) return;
        lent = false;
        if (owner != null && ReferenceEquals(owner.particleObject, SceneObject)) owner.particleObject = null;
        owner = null;
        // Kept active and only emptied: switching objects on and off costs garbage in the engine.
        particles?.Stop(clear: true);
        if (SceneObject.Exists()) Idle.Add(this);
    }
}
