using System.Collections;

/// <summary>
/// A customer's voice lines, one set per customer ("Characters/" + name + "_Sounds"). A line is asked for by the
/// name of the clip it goes with; the same name is answered at most once a second (60 frames), and a new line cuts
/// off the one that is playing or still waiting for its delay.
/// </summary>
public sealed class CharacterSounds : Component
{
    public const string SoundFolder = "Sounds/character_sounds/";
    /// <summary>Frames that must pass before a clip name gets another line.</summary>
    public const int MinFramesBetweenLines = 60;

    public List<CharacterSoundInfo> soundInformation = new();
    public Dictionary<string, int> timeForPlayback = new();
    public AudioSource? soundSource;

    Routine? pendingLine;

    protected override void OnCreate()
    {
        // Copies of the template would otherwise share the template's throttle table.
        timeForPlayback = new Dictionary<string, int>();
    }

    protected override void OnEnabled()
    {
        if (soundSource == null || soundSource.SceneObject != SceneObject) soundSource = AddComponent<AudioSource>();
    }

    /// <summary>Plays a voice line recorded for <paramref name="animationName"/>, if any and not too soon after the last.</summary>
    public void PlaySoundForAnimation(string animationName)
    {
        if (string.IsNullOrEmpty(animationName)) return;
        var now = Time.FrameCount;
        if (timeForPlayback.TryGetValue(animationName, out var last) && now - last < MinFramesBetweenLines) return;
        timeForPlayback[animationName] = now;

        // Counted and picked in place, without a list: blinks ask for their line every few seconds.
        var count = 0;
        foreach (var info in soundInformation)
            if (info != null && info.animationName == animationName) count++;
        if (count == 0) return;
        var wanted = count == 1 ? 0 : Rand.Range(0, count);
        CharacterSoundInfo? pick = null;
        foreach (var info in soundInformation)
            if (info != null && info.animationName == animationName && wanted-- == 0) { pick = info; break; }

        if (soundSource != null && soundSource.IsPlaying) soundSource.Stop();
        StopRoutine(pendingLine);
        pendingLine = null;
        if (!SceneObject.ActiveInHierarchy || IsDestroyed) return;
        pendingLine = StartRoutine(DelayedLine(pick!));
    }

    /// <summary>Plays a sound by resource path through the shared one-shot players.</summary>
    public void PlaySound(string clipName) => SoundManager.SharedInstance.PlaySoundClip(clipName);

    IEnumerator DelayedLine(CharacterSoundInfo info)
    {
        if (info.delay > 0) yield return Wait.Seconds(info.delay);
        pendingLine = null;
        if (string.IsNullOrEmpty(info.soundName))
        {
            Log.Warning($"CharacterSounds on '{Name}': the line for \"{info.animationName}\" names no sound file");
            yield break;
        }
        var clip = Resources.Load<AudioClip>(SoundFolder + info.soundName);
        if (clip == null || soundSource == null) yield break;
        soundSource.Clip = clip;
        soundSource.Play();
    }
}
