/// <summary>
/// The salon's tool sounds, on the scene object "Sounds": the tools' running sounds (set in the scene), the pick-up
/// sound of each tool, five players for one-shots, and one dedicated player per clip that must not overlap itself.
/// </summary>
public sealed class ToolSounds : Component
{
    const int PoolSize = 5;

    public AudioSource? razor;
    public AudioSource? blowDry;
    public AudioSource? shower;
    public AudioSource? grow;
    public AudioSource? spray;
    public AudioSource? curl;
    public AudioSource? straighten;
    public AudioSource? frizz;
    public AudioSource? shampoo;
    public AudioSource? showerHitsHead;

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

    public void PlayRazor() => StartIfIdle(razor);
    public void PlayBlowDry() => StartIfIdle(blowDry);
    public void PlayShower() => StartIfIdle(shower);
    public void PlayGrow() => StartIfIdle(grow);
    public void PlayShampoo() => StartIfIdle(shampoo);
    public void PlaySpray() => StartIfIdle(spray);

    public void PlayCurl() => FadeInIfIdle(curl);
    public void PlayFrizz() => FadeInIfIdle(frizz);
    public void PlayStraighten() => FadeInIfIdle(straighten);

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
    public static string? SelectSound(ActiveTool tool) => tool switch
    {
        ActiveTool.kComb => "comb_select",
        ActiveTool.kCurl => "curl_select",
        ActiveTool.kStraighten => "straightener_select",
        ActiveTool.kColor => "spray_select",
        ActiveTool.kShower => "shower_select",
        ActiveTool.kCut => "scissors_select",
        ActiveTool.kBlowDry => "hairdry_select",
        ActiveTool.kGrow => "grow_select",
        ActiveTool.kFrizz => "frizz_select",
        ActiveTool.kShave => "shave_select",
        ActiveTool.kShampoo => "shampoo_select",
        ActiveTool.kTowel => "towel_select",
        ActiveTool.kRazor => "razor_select",
        _ => null,
    };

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
        razor?.Stop();
        shower?.Stop();
        grow?.Stop();
        FadeOutSound.FadeOutAudioSource(blowDry);
        FadeOutSound.FadeOutAudioSource(spray);
        FadeOutSound.FadeOutAudioSource(curl);
        FadeOutSound.FadeOutAudioSource(frizz);
        FadeOutSound.FadeOutAudioSource(straighten);
        FadeOutSound.FadeOutAudioSource(shampoo);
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
