namespace Shearly.Engine;

/// <summary>A named, keyframed motion of an object's bones. Clips are shared data: states keep their own time.</summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> tracks = new();

    public AnimationClip(string name, float length, AnimationWrapMode wrapMode = AnimationWrapMode.Default)
    {
        Name = name;
        Length = MathF.Max(0, length);
        WrapMode = wrapMode;
    }

    public string Name { get; }
    /// <summary>Seconds from the first frame to the last.</summary>
    public float Length { get; }
    public AnimationWrapMode WrapMode { get; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Bumped when a track is added, so components bound to the clip bind it again.</summary>
    internal int Version { get; private set; }

    public AnimationClip AddTrack(AnimationTrack track)
    {
        tracks.Add(track);
        Version++;
        return this;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s)";
}
