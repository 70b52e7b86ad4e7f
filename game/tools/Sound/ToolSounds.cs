/// <summary>
/// The salon's tool sounds, on the scene object "Sounds": the tools' running sounds (set in the scene), the pick-up
/// sound of each tool, five players for one-shots, and one dedicated player per clip that must not overlap itself.
/// </summary>
public sealed class ToolSounds : Component
{
    const int PoolSize = 5;

    // The running sounds by tool; the tool catalogue says which tool has one and how it starts and stops.
    readonly AudioSource?[] running = new AudioSource?[Enum.GetValues<ActiveTool>().Length];

    public AudioSource? razor { get => Running(ActiveTool.kShave); set => SetRunning(ActiveTool.kShave, value); }
    public AudioSource? blowDry { get => Running(ActiveTool.kBlowDry); set => SetRunning(ActiveTool.kBlowDry, value); }
    public AudioSource? shower { get => Running(ActiveTool.kShower); set => SetRunning(ActiveTool.kShower, value); }
    public AudioSource? grow { get => Running(ActiveTool.kGrow); set => SetRunning(ActiveTool.kGrow, value); }
    public AudioSource? spray { get => Running(ActiveTool.kColor); set => SetRunning(ActiveTool.kColor, value); }
    public AudioSource? curl { get => Running(ActiveTool.kCurl); set => SetRunning(ActiveTool.kCurl, value); }
    public AudioSource? straighten { get => Running(ActiveTool.kStraighten); set => SetRunning(ActiveTool.kStraighten, value); }
    public AudioSource? frizz { get => Running(ActiveTool.kFrizz); set => SetRunning(ActiveTool.kFrizz, value); }
    public AudioSource? shampoo { get => Running(ActiveTool.kShampoo); set => SetRunning(ActiveTool.kShampoo, value); }
    public AudioSource? showerHitsHead;

    /// <summary>The player of <paramref name="tool"/>'s running sound, or null.</summary>
    public AudioSource? Running(ActiveTool tool) => (uint)tool < (uint)running.Length ? running[(int)tool] : null;

    public void SetRunning(ActiveTool tool, AudioSource? player)
    {
        if ((uint)tool < (uint)running.Length) running[(int)tool] = player;
    }

    public AudioSource? shaveMachineHitsHair { get; private set; }
    readonly AudioPlayerPool pool = new();
    public List<AudioSource> reusableAudioSources => pool.Players;
    public Dictionary<string, AudioSource> permanentAudioSources { get; private set; } = new();

    bool playersReady;

    protected override void OnFirstFrame() => EnsureStarted();

    /// <summary>Tools may call in before this component's first frame; the players are made on the first call.</summary>
    void EnsureStarted()
    {
        if (playersReady || SceneObject.IsTemplate) return;
        playersReady = true;
        Audio.Init();
        pool.Fill(SceneObject, PoolSize);
        var contact = AddComponent<AudioSource>();
        contact.Clip = Resources.Load<AudioClip>("Sounds/shave_action2");
        contact.Loop = true;
        contact.Stop();
        shaveMachineHitsHair = contact;
    }

    /// <summary>Starts <paramref name="tool"/>'s running sound unless it is playing (fading in where the catalogue says).</summary>
    public void PlayRunning(ActiveTool tool)
    {
        var source = Running(tool);
        if (ToolCatalog.Of(tool)?.Running is { FadesIn: true }) FadeInIfIdle(source);
        else StartIfIdle(source);
    }

    public void PlayRazor() => PlayRunning(ActiveTool.kShave);
    public void PlayBlowDry() => PlayRunning(ActiveTool.kBlowDry);
    public void PlayShower() => PlayRunning(ActiveTool.kShower);
    public void PlayGrow() => PlayRunning(ActiveTool.kGrow);
    public void PlayShampoo() => PlayRunning(ActiveTool.kShampoo);
    public void PlaySpray() => PlayRunning(ActiveTool.kColor);
    public void PlayCurl() => PlayRunning(ActiveTool.kCurl);
    public void PlayFrizz() => PlayRunning(ActiveTool.kFrizz);
    public void PlayStraighten() => PlayRunning(ActiveTool.kStraighten);

    public void PlayWaterHitsHeadSound() => StartIfIdle(showerHitsHead);

    public void StopWaterHitsHeadSound()
    {
        if (showerHitsHead != null && showerHitsHead.IsPlaying) showerHitsHead.Stop();
    }

    public void PlayCamera() => PlaySound("camera_action");

    /// <summary>The pick-up sound of the tool that is now active.</summary>
    public void DidSelectTool()
    {
        var clip = SelectSound(SharedGameState.Instance.activeTool);
        if (clip != null) PlaySound(clip);
    }

    /// <summary>Clip name of a tool's pick-up sound, or null for a tool without one.</summary>
    public static string? SelectSound(ActiveTool tool) => ToolCatalog.Of(tool)?.PickSound;

    /// <summary>Plays "Sounds/" + <paramref name="clipName"/> once on a free pool player; dropped when all are busy.</summary>
    public void PlaySound(string clipName)
    {
        EnsureStarted();
        pool.PlayOnce(SoundPath(clipName));
    }

    // One path cache for either kind of player.
    string SoundPath(string clipName) => pool.PathOf("Sounds/", clipName);

    /// <summary>Plays "Sounds/" + <paramref name="clipName"/> on its own player unless that one is still playing.</summary>
    public void PlayUniqueSound(string clipName)
    {
        EnsureStarted();
        if (!permanentAudioSources.TryGetValue(clipName, out var source) || !source.Exists())
        {
            source = AddComponent<AudioSource>();
            source.Clip = Resources.Load<AudioClip>(SoundPath(clipName));
            permanentAudioSources[clipName] = source;
        }
        if (!source.IsPlaying) source.Play();
    }

    /// <summary>Ends the tools' running sounds; the one-shots, dedicated players and shaver contact run on.</summary>
    public void StopAllSounds()
    {
        foreach (var entry in ToolCatalog.All)
        {
            if (entry.Running is not { } sound) continue;
            var source = Running(entry.Id);
            if (sound.FadesOut) FadeOutSound.FadeOutAudioSource(source);
            else source?.Stop();
        }
        showerHitsHead?.Stop();
    }

    static void StartIfIdle(AudioSource? source)
    {
        if (source != null && !source.IsPlaying) source.Play();
    }

    static void FadeInIfIdle(AudioSource? source)
    {
        if (source != null && !source.IsPlaying) FadeOutSound.FadeInAudioSource(source);
    }
}
