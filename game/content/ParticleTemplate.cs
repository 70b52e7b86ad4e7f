/// <summary>
/// How every particle effect of the game starts out: a <see cref="ParticleSystem"/> that waits unplayed until the
/// code that uses it places and plays it. The callers then set the effect's own values on it.
/// </summary>
public static class ParticleTemplate
{
    /// <summary>One burst a play, on a new object of its own.</summary>
    public static ParticleSystem OneShot(string name) => Unplayed(new SceneObject(name), looping: false);

    /// <summary>A stream that runs until stopped, on a new object of its own.</summary>
    public static ParticleSystem Stream(string name) => Stream(new SceneObject(name));

    /// <summary>A stream that runs until stopped, on an object the caller has already placed.</summary>
    public static ParticleSystem Stream(SceneObject at) => Unplayed(at, looping: true);

    static ParticleSystem Unplayed(SceneObject at, bool looping)
    {
        var ps = at.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = looping;
        return ps;
    }
}
