/// <summary>
/// One-shot sounds by resource path, for every scene: a pool of five players on a holder object of the current
/// scene, with rules that keep a clip, or any clip of a group, from being started over itself.
/// </summary>
public sealed class SoundManager
{
    const int PoolSize = 5;

    SceneObject? _soundManagerHolder;
    readonly AudioPlayerPool pool = new();
    public List<AudioSource> reusableAudioSources => pool.Players;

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
                pool.Fill(_soundManagerHolder, PoolSize);
            }
            return _soundManagerHolder!;
        }
    }

    public void InitSoundManager() { }

    /// <summary>Plays the clip at resource path <paramref name="clipName"/> once; dropped when all players are busy.</summary>
    public void PlaySoundClip(string clipName)
    {
        soundManagerHolder.SetActive(true);
        var free = pool.Free();
        if (free == null) return;
        if (string.IsNullOrEmpty(clipName))
        {
            Log.Warning("SoundManager: no clip name given");
            return;
        }
        AudioPlayerPool.Play(free, clipName);
    }

    /// <summary>As <see cref="PlaySoundClip"/>, unless a clip of the same name is playing.</summary>
    public void PlayUniqueSoundClip(string clipNameWithPath)
    {
        soundManagerHolder.SetActive(true);
        if (pool.IsPlayingClipNamed(clipNameWithPath))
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
        if (pool.IsPlayingAnyOf(soundNames)) return;
        var index = Rand.Range(0, soundNames.Count);
        PlaySoundClip(pool.PathOf(pathPrefix, soundNames[index]));
    }

    static string ClipName(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>Drops the run's manager (tests; <c>World.Reset</c> does it too).</summary>
}
