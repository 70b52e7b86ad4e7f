namespace Shearly.Engine;

/// <summary>
/// A few players on one holder for one-shot clips: a clip goes to the first player that is free, and is dropped
/// when every player is busy. Clip paths built from a folder and a name are cached, because sounds are asked for
/// while a finger moves.
/// </summary>
public sealed class AudioPlayerPool
{
    readonly Dictionary<(string prefix, string name), string> paths = new();

    public List<AudioSource> Players { get; } = new();

    /// <summary>Puts <paramref name="count"/> fresh players on <paramref name="holder"/>, in place of any earlier ones.</summary>
    public void Fill(SceneObject holder, int count)
    {
        Players.Clear();
        for (var i = 0; i < count; i++) Players.Add(holder.AddComponent<AudioSource>());
    }

    /// <summary>The first player that is not playing, or null.</summary>
    public AudioSource? Free()
    {
        foreach (var source in Players)
            if (source.Exists() && !source.IsPlaying) return source;
        return null;
    }

    /// <summary>Plays the clip at <paramref name="path"/> on <paramref name="player"/>; false when it cannot be loaded.</summary>
    public static bool Play(AudioSource player, string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        if (clip == null) return false;
        player.Clip = clip;
        player.Play();
        return true;
    }

    /// <summary>Plays the clip at <paramref name="path"/> on a free player; false when none is free or it cannot be loaded.</summary>
    public bool PlayOnce(string path) => Free() is { } player && Play(player, path);

    /// <summary><paramref name="prefix"/> + <paramref name="name"/>, built once per pair.</summary>
    public string PathOf(string prefix, string name)
    {
        if (!paths.TryGetValue((prefix, name), out var path))
        {
            path = prefix + name;
            paths[(prefix, name)] = path;
        }
        return path;
    }

    /// <summary>Whether a player is playing a clip of this name (the last part of <paramref name="clipPath"/>).</summary>
    public bool IsPlayingClipNamed(string clipPath)
    {
        var name = clipPath.AsSpan(clipPath.LastIndexOf('/') + 1);
        foreach (var source in Players)
            if (source.Exists() && source.Clip != null && source.IsPlaying && name.SequenceEqual(source.Clip.Name)) return true;
        return false;
    }

    /// <summary>Whether a player is playing a clip of any of these names.</summary>
    public bool IsPlayingAnyOf(IReadOnlyList<string> names)
    {
        foreach (var source in Players)
        {
            if (!source.Exists() || source.Clip == null || !source.IsPlaying) continue;
            for (var i = 0; i < names.Count; i++)
                if (names[i] == source.Clip.Name) return true;
        }
        return false;
    }
}
