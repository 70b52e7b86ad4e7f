/// <summary>A fresh world on a silent device that records what is played, with clips of known length.</summary>
internal static class SoundFixture
{
    public const float Step = 1f / 60;

    public static RecordingAudioDevice Fresh()
    {
        // The world is reset first and the new device installed afterwards, so what a test plays
        // is recorded on the device returned here.
        World.Reset();
        Log.WriteToConsole = false;
        var device = new RecordingAudioDevice();
        Audio.UseDevice(device);
        return device;
    }

    /// <summary>Registers a silent clip at "Sounds/" + <paramref name="name"/> (a path may add folders).</summary>
    public static void Clip(string name, float seconds = 1f)
    {
        // The clip is named after the last part of the path: "a/b" gives "b". Without a slash
        // LastIndexOf returns -1, and the whole name is kept.
        var clipName = name[(name.LastIndexOf('/') + 1)..];
        Resources.Register("Sounds/" + name, () => AudioClip.Silent(clipName, seconds, 1000));
    }

    public static void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) World.Current.RunFrame(Step);
    }

    public static List<string> PlayingIn(IEnumerable<AudioSource> sources) =>
        sources.Where(s => s.IsPlaying).Select(s => s.Clip!.Name).ToList();

    /// <summary>
    /// Walks up from the folder of the test binaries until it finds the solution file. If they run
    /// outside the repository, the path stored in the assembly's RepoRoot metadata is used,
    /// provided the solution file is there too. Otherwise it throws.
    /// </summary>
    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Shearly.sln"))) return dir.FullName;
        var built = typeof(SoundFixture).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "RepoRoot")?.Value;
        if (built != null && File.Exists(Path.Combine(built, "Shearly.sln"))) return built.TrimEnd('/', '\\');
        throw new InvalidOperationException("repository root not found");
    }
}

/// <summary>The silent device, noting each clip started and when.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    readonly SilentAudioDevice inner = new();
    public readonly List<(string clip, float time)> Played = new();

    public string Name => "recording";
    public float MasterVolume { set => inner.MasterVolume = value; }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan)
    {
        // Notes the clip by name at the moment it starts; a looping clip is noted once per call,
        // not once per round.
        Played.Add((clip.Name, Time.UnscaledTimeSinceStart));
        return inner.Play(clip, volume, loop, pan);
    }

    public void Close() { }

    /// <summary>
    /// Builds a new list in starting order at each read. Repeated clips appear repeatedly, which
    /// lets tests count how often a sound was started.
    /// </summary>
    public List<string> Names => Played.Select(p => p.clip).ToList();
}
