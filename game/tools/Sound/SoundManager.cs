/// <summary>
/// One-shot sounds by resource path, for every scene: a pool of five players on a holder object of the current
/// scene, with rules that keep a clip, or any clip of a group, from being started over itself.
/// </summary>
public sealed class SoundManager
{
    const int PoolSize = 5;

    SceneObject? _soundManagerHolder;
    public readonly List<AudioSource> reusableAudioSources = new();

    SoundManager() { }

    public static SoundManager SharedInstance
    {
        // Held by the world's registry: a fresh world gets a fresh manager and holder.
        get => World.Current.Registry.Get(static () => new SoundManager());
    }

    /// <summary>The pool's holder, made afresh ("SoundManager", five players) once a scene change has destroyed it.</summary>
    public SceneObject soundManagerHolder
    {
        get
        {
            if (!_soundManagerHolder.Exists())
            {
                Audio.Init();
                _soundManagerHolder = new SceneObject("SoundManager");
                reusableAudioSources.Clear();
                for (var i = 0; i < PoolSize; i++) reusableAudioSources.Add(_soundManagerHolder.AddComponent<AudioSource>());
            }
            return _soundManagerHolder!;
        }
    }

    public void InitSoundManager() { }

    /// <summary>Plays the clip at resource path <paramref name="clipName"/> once; dropped when all players are busy.</summary>
    public void PlaySoundClip(string clipName)
    {
        soundManagerHolder.SetActive(true);
        AudioSource? free = null;
        foreach (var source in reusableAudioSources)
        {
            if (!source.Exists() || source.IsPlaying) continue;
            free = source;
            break;
        }
        if (free == null) return;
        if (string.IsNullOrEmpty(clipName))
        {
            Log.Warning("SoundManager: no clip name given");
            return;
        }
        var clip = Resources.Load<AudioClip>(clipName);
        if (clip == null) return;
        free.Clip = clip;
        free.Play();
    }

    /// <summary>As <see cref="PlaySoundClip"/>, unless a clip of the same name is playing.</summary>
    public void PlayUniqueSoundClip(string clipNameWithPath)
    {
        soundManagerHolder.SetActive(true);
        if (IsPlayingClipNamed(clipNameWithPath))
        {
            Log.Info("already playing " + ClipName(clipNameWithPath));
            return;
        }
        PlaySoundClip(clipNameWithPath);
    }

    /// <summary>Plays one clip of the group at random, unless any clip of the group is playing.</summary>
    public void PlayUniqueSoundClipInGroup(IReadOnlyList<string> soundNames, string pathPrefix)
    {
        soundManagerHolder.SetActive(true);
        if (soundNames.Count == 0)
        {
            Log.Warning("SoundManager: empty sound group under " + pathPrefix);
            return;
        }
        if (IsPlayingAnyOf(soundNames)) return;
        var index = Rand.Range(0, soundNames.Count);
        PlaySoundClip(GroupPath(pathPrefix, soundNames[index]));
    }

    // The checks and paths below run on every voice line, so they compare and cache instead of building strings.
    readonly Dictionary<(string prefix, string name), string> groupPaths = new();

    string GroupPath(string prefix, string name)
    {
        if (!groupPaths.TryGetValue((prefix, name), out var path))
        {
            path = prefix + name;
            groupPaths[(prefix, name)] = path;
        }
        return path;
    }

    bool IsPlayingClipNamed(string clipNameWithPath)
    {
        var name = clipNameWithPath.AsSpan(clipNameWithPath.LastIndexOf('/') + 1);
        foreach (var source in reusableAudioSources)
            if (source.Exists() && source.Clip != null && source.IsPlaying && name.SequenceEqual(source.Clip.Name)) return true;
        return false;
    }

    bool IsPlayingAnyOf(IReadOnlyList<string> names)
    {
        foreach (var source in reusableAudioSources)
        {
            if (!source.Exists() || source.Clip == null || !source.IsPlaying) continue;
            for (var i = 0; i < names.Count; i++)
                if (names[i] == source.Clip.Name) return true;
        }
        return false;
    }

    static string ClipName(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
