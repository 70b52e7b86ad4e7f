using System.Collections;

/// <summary>Fades one sound player out (then stops it) or in, in ten even steps; lives for one fade.</summary>
public sealed class FadeOutSound : Component
{
    const int Steps = 10;
    const float FadeTime = 0.1f;

    public AudioSource? audioSource;

    // Scratch list for the fade-in's look-up of fades still running; nothing it calls starts another fade-in.
    static readonly List<FadeOutSound> earlierFades = new();

    Routine? fadeRoutine;
    Routine? fadeInRoutine;

    /// <summary>Fades a playing player out and stops it; a player that is not playing is left alone.</summary>
    public static void FadeOutAudioSource(AudioSource? source)
    {
        if (source == null || !source.IsPlaying) return;
        var fade = source.SceneObject.AddComponent<FadeOutSound>();
        fade.audioSource = source;
        fade.Fade(FadeTime);
    }

    /// <summary>Starts a player at volume 0 and fades it up, replacing any fade still running on its object.</summary>
    public static void FadeInAudioSource(AudioSource? source)
    {
        if (source == null) return;
        var running = earlierFades;
        running.Clear();
        source.SceneObject.GetComponents(running);
        foreach (var earlier in running)
        {
            earlier.Cancel();
            SceneObject.Destroy(earlier);
        }
        running.Clear();
        source.Volume = 0;
        source.Play();
        var fade = source.SceneObject.AddComponent<FadeOutSound>();
        fade.audioSource = source;
        fade.FadeIn(FadeTime);
    }

    public void Fade(float time) => fadeRoutine = StartRoutine(tickFade(time));

    public void FadeIn(float time) => fadeInRoutine = StartRoutine(tickFadeIn(time));

    public void Cancel()
    {
        StopRoutine(fadeRoutine);
        StopRoutine(fadeInRoutine);
    }

    // Deactivating the object ends its routines; finish the fade at once so the player is not left part-way down.
    protected override void OnDisabled()
    {
        if (SceneObject.ActiveInHierarchy) return;
        var fadingOut = fadeRoutine is { IsDone: false };
        if (!fadingOut && fadeInRoutine is not { IsDone: false }) return;
        Cancel();
        if (audioSource != null)
        {
            if (fadingOut) audioSource.Stop();
            audioSource.Volume = 1;
        }
        SceneObject.Destroy(this);
    }

    IEnumerator tickFade(float totalTime) => Ramp(totalTime, -0.1f, stopAtEnd: true);

    IEnumerator tickFadeIn(float totalTime) => Ramp(totalTime, 0.1f, stopAtEnd: false);

    IEnumerator Ramp(float totalTime, float change, bool stopAtEnd)
    {
        var step = Wait.Seconds(totalTime / Steps);
        for (var i = 0; i < Steps; i++)
        {
            yield return step;
            if (audioSource != null) audioSource.Volume += change;
        }
        if (audioSource != null)
        {
            if (stopAtEnd)
            {
                audioSource.Volume = 0;
                audioSource.Stop();
            }
            // Ready at full volume for its next use.
            audioSource.Volume = 1;
        }
        SceneObject.Destroy(this);
    }
}
