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
        public readonly List<HairDust> made = new();
    }

    static Resting Run => World.Current.Registry.Get(static () => new Resting());
    static List<HairDust> Idle => Run.idle;

    /// <summary>
    /// Clouds puffing at once at most: a stroke across the whole head cuts more strands in a second than that, and
    /// one cloud more among so many is not seen, while a new copy is garbage in the middle of the stroke.
    /// </summary>
    public const int Most = HairCutoffPool.StrokeDust;

    Hair? owner;
    float left;
    bool lent;

    /// <summary>Lent to a strand and still puffing.</summary>
    public bool IsLent => lent;

    /// <summary>The dust's particle system, placed and played by the strand.</summary>
    public ParticleSystem? particles;

    /// <summary>
    /// A resting cloud of the current world, or a new copy of the template; none when the template is missing or
    /// <see cref="Most"/> clouds are puffing.
    /// </summary>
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
        if (dust == null && Made() < Most) dust = Make();
        if (dust == null) return null;
        dust.owner = owner;
        dust.left = Seconds;
        dust.lent = true;
        dust.particles?.Stop(clear: true);
        return dust;
    }

    /// <summary>Makes resting clouds until <paramref name="count"/> rest in the current scene, for strokes on fresh hair.</summary>
    public static void Prewarm(int count)
    {
        var idle = Idle;
        // Clouds of a salon left earlier are gone with its scene; forget them so they are neither counted nor kept.
        idle.RemoveAll(static d => !d.Exists() || !d.SceneObject.Exists());
        while (idle.Count < count && Made() < Math.Max(count, Most))
        {
            var dust = Make();
            if (dust == null) return;
            dust.particles?.Stop(clear: true);
            idle.Add(dust);
        }
    }

    /// <summary>Clouds of the current world still there, lent or resting.</summary>
    static int Made()
    {
        var made = Run.made;
        made.RemoveAll(static d => !d.Exists() || !d.SceneObject.Exists());
        return made.Count;
    }

    static HairDust? Make()
    {
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (template == null) return null;
        var copy = SceneObject.Instantiate(template);
        var dust = copy.AddComponent<HairDust>();
        dust.particles = copy.GetComponentInChildren<ParticleSystem>();
        Run.made.Add(dust);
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
