/// <summary>
/// A short particle burst from a template (foam bubbles, a popping blob's spray, a drip) lent for a few seconds and
/// then kept, still active but emptied, for the next burst of the same template: foamy and soaked hair burst several
/// times a second, and a fresh copy each time makes garbage. Bursts belong to the world they were made in.
/// </summary>
public sealed class ParticleBurst : Component
{
    static readonly Dictionary<string, List<ParticleBurst>> resting = new();
    static World? world;

    string template = "";
    string? endSound;
    // The strand whose drip this is: its drip ends with the loan.
    Hair? dripOf;
    float left;
    bool lent;

    public ParticleSystem? particles;

    /// <summary>Lent and still bursting.</summary>
    public bool IsLent => lent;

    /// <summary>
    /// Plays a burst of <paramref name="templatePath"/> at <paramref name="position"/> for <paramref name="seconds"/>,
    /// then plays <paramref name="endSound"/> (if any) and keeps the burst for the next one; null when the template
    /// is missing.
    /// </summary>
    public static ParticleBurst? Play(string templatePath, Vector3 position, float seconds, string? endSound = null, SceneObject? parent = null)
    {
        var burst = TakeResting(templatePath) ?? Make(templatePath);
        if (burst == null) return null;
        burst.lent = true;
        burst.left = seconds;
        burst.endSound = endSound;
        if (parent != null && !ReferenceEquals(burst.Transform.Parent, parent.Transform)) burst.SceneObject.SetParent(parent);
        burst.Transform.Position = position;
        if (burst.particles != null)
        {
            burst.particles.Stop(clear: true);
            burst.particles.Play();
        }
        return burst;
    }

    /// <summary>
    /// A drip from <paramref name="hair"/> at <paramref name="position"/> under <paramref name="parent"/>, lent for
    /// <paramref name="seconds"/>: the strand's <see cref="Hair.dropParticleObject"/> while it falls, and none after.
    /// </summary>
    public static ParticleBurst? Drip(Hair hair, Vector3 position, float seconds, SceneObject? parent)
    {
        var burst = Play(ParticleContent.DripDropFromHair, position, seconds, parent: parent);
        if (burst == null) return null;
        burst.dripOf = hair;
        hair.dropParticleObject = burst.SceneObject;
        return burst;
    }

    /// <summary>Makes resting bursts of the template (under <paramref name="parent"/> when given) until the current world has <paramref name="count"/> of them at rest.</summary>
    public static void Prewarm(string templatePath, int count, SceneObject? parent = null)
    {
        var list = Resting(templatePath);
        // Bursts of a scene left earlier are gone with it; forget them so they are neither counted nor kept.
        list.RemoveAll(static b => !b.Exists() || !b.SceneObject.Exists());
        while (list.Count < count)
        {
            var burst = Make(templatePath);
            if (burst == null) return;
            if (parent != null) burst.SceneObject.SetParent(parent);
            burst.particles?.Stop(clear: true);
            list.Add(burst);
        }
    }

    static List<ParticleBurst> Resting(string templatePath)
    {
        if (!ReferenceEquals(world, World.Current))
        {
            resting.Clear();
            world = World.Current;
        }
        if (!resting.TryGetValue(templatePath, out var list)) resting[templatePath] = list = new();
        return list;
    }

    static ParticleBurst? TakeResting(string templatePath)
    {
        var list = Resting(templatePath);
        while (list.Count > 0)
        {
            var candidate = list[^1];
            list.RemoveAt(list.Count - 1);
            if (candidate.Exists() && candidate.SceneObject.Exists()) return candidate;
        }
        return null;
    }

    static ParticleBurst? Make(string templatePath)
    {
        var source = Resources.Load<SceneObject>(templatePath);
        if (source == null) return null;
        var copy = SceneObject.Instantiate(source);
        var burst = copy.AddComponent<ParticleBurst>();
        burst.template = templatePath;
        burst.particles = copy.GetComponentInChildren<ParticleSystem>();
        return burst;
    }

    protected override void OnUpdate()
    {
        if (!lent) return;
        left -= Time.DeltaTime;
        if (left <= 0) Retire();
    }

    /// <summary>Ends the loan: what is left of the burst vanishes and it waits for the next one.</summary>
    public void Retire()
    {
        if (!lent) return;
        lent = false;
        if (endSound != null) SoundManager.SharedInstance.PlaySoundClip(endSound);
        endSound = null;
        if (dripOf != null && ReferenceEquals(dripOf.dropParticleObject, SceneObject)) dripOf.dropParticleObject = null;
        dripOf = null;
        // Kept active and only emptied: switching objects on and off costs garbage in the engine.
        particles?.Stop(clear: true);
        if (SceneObject.Exists() && ReferenceEquals(world, World.Current)) Resting(template).Add(this);
    }
}
