using System.Collections;

/// <summary>The logo's entrance with its jingle, and the drum loop that follows the jingle.</summary>
public sealed class AmbientMusic : Component
{
    public const string JingleClip = "Sounds/vrx_jingle", DrumLoopClip = "Sounds/vrx_drumloop";
    public const string LogoName = "VRX_logo", LogoClip = "logo_enter";

    public AudioSource? jingle;
    public AudioSource? drumloop;
    public SceneObject? logo;

    protected override void OnFirstFrame()
    {
        jingle = AddComponent<AudioSource>();
        jingle.Clip = Resources.Load<AudioClip>(JingleClip);
        logo = SceneObject.Find(LogoName);
        if (LogoState() is { } state)
        {
            state.Speed = 0;
            logo!.GetComponent<Animation>()!.Play(LogoClip);
        }
    }

    AnimationState? LogoState() => logo?.GetComponent<Animation>()?[LogoClip];

    /// <summary>
    /// Plays the jingle (again), the logo enters, and the drum loop follows the jingle. A second call restarts the
    /// one drum loop after the jingle instead of layering another loop over it.
    /// </summary>
    public void PlayAmbient()
    {
        if (jingle == null) return;
        StopRoutine(waitingForJingle);
        drumloop?.Stop();
        jingle.Play();
        if (LogoState() is { } state) state.Speed = 1;
        waitingForJingle = StartRoutine(StartDrumLoop());
    }

    Routine? waitingForJingle;

    IEnumerator StartDrumLoop()
    {
        while (jingle != null && jingle.IsPlaying) yield return Wait.EndOfFrame;
        if (drumloop == null)
        {
            drumloop = AddComponent<AudioSource>();
            drumloop.Clip = Resources.Load<AudioClip>(DrumLoopClip);
            drumloop.Loop = true;
        }
        drumloop.Play();
    }
}
