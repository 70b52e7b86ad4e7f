/*
 * Runs the start screen as two views joined by camera clips. OnFirstFrame picks the opening view
 * from SharedGameState.didShowStartScreen; after that GoToCharacterSelect and GoToPlayButton
 * switch views, and both hold isTransitioning from their start until MoveCamera calls their finish
 * method. Portrait touches are gated by characterPhotosDisabled and didSelectPhoto: finger down
 * remembers a frame, finger up on the same frame picks it, and loadScene then stores the choice in
 * SharedGameState and loads the salon. The news GUI waits in a routine kept in zefanews, so
 * leaving the play-button view can cancel it before it shows.
 */
using System.Collections;
using Zefa.Tessel;

/// <summary>
/// The start screen's two views, the play button's and the portraits', and the camera moves between them; the
/// back key, the home button, the grown-ups' tiles while the play-button view shows, and picking a portrait.
/// </summary>
public sealed class StartScreenController : Component
{
    public const string ToCharactersClip = "StartScreenCameraToCharacters";
    public const string ToPlayButtonClip = "StartScreenCameraToPlayButton";
    public const string SalonScene = SceneNames.SalonScene;
    public const float PickToSalonSeconds = 2f;

    public SceneObject? playButton;
    public HomeButton? homeButton;
    public SceneObject? camerGroup;
    public SceneObject? renderCharacters;
    public bool isTransitioning;
    public bool didSelectPhoto;
    public SceneObject? activePhoto;
    public bool characterPhotosDisabled = true;
    public Routine? zefanews;

    readonly DelayedFingerSubscription fingers;
    readonly Action homeClicked;

    public StartScreenController()
    {
        fingers = new(this, 0.5f, HandleFingerDown, null, HandleFingerUp);
        homeClicked = HomeButtonClicked;
    }

    PhotoRenderer? Renderer => renderCharacters?.GetComponent<PhotoRenderer>();
    Collider? PlayCollider => playButton?.GetComponent<Collider>();
    Animation? CameraAnimation => camerGroup?.GetComponent<Animation>();

    protected override void OnFirstFrame()
    {
        Time.TargetFrameRate = 60;
        if (playButton?.GetComponent<PlayButton>() is { } play) play.startScreenController = this;
        if (SharedGameState.Instance.didShowStartScreen)
        {
            // Back from the salon: stand by the portraits at once.
            if (CameraAnimation is { } animation && animation[ToCharactersClip] is { } state)
            {
                animation.Play(ToCharactersClip);
                // Setting the time to the clip's length gives the final camera pose without
                // MoveCamera, so isTransitioning stays false and the home button can be used at
                // once.
                state.Time = state.Length;
            }
            homeButton?.Enable(false);
            characterPhotosDisabled = false;
        }
        else
        {
            homeButton?.Disable(false);
            zefanews = StartRoutine(ShowZefaNewsAfterDelay(1));
        }
        if (homeButton != null) homeButton.OnClick += homeClicked;
    }

    protected override void OnEnabled() => fingers.Enable();

    protected override void OnDisabled() => fingers.Disable();

    protected override void OnDestroyed()
    {
        Facade.HideGUI(false);
        if (homeButton != null) homeButton.OnClick -= homeClicked;
    }

    void HomeButtonClicked() => GoToPlayButton();

    public void GoToCharacterSelect()
    {
        if (isTransitioning) return;
        // OnUpdate reads this collider too: while it is off, the back key cannot quit the game.
        if (PlayCollider is { } c) c.Enabled = false;
        isTransitioning = true;
        hideZefaNews();
        StartRoutine(MoveCamera(ToCharactersClip, transitionToCharacterSelectDidFinish));
        // Portraits open after half a second, which can be before the camera arrives, so a pick
        // during the move is possible.
        StartRoutine(EnablePhotosSoon());
    }

    IEnumerator EnablePhotosSoon()
    {
        yield return Wait.Seconds(0.5f);
        characterPhotosDisabled = false;
    }

    void transitionToCharacterSelectDidFinish()
    {
        // After a pick during the move isTransitioning stays true, so home and back do nothing
        // while loadScene waits, and the home button is not switched on again.
        if (didSelectPhoto) return;
        homeButton?.Enable(true);
        isTransitioning = false;
        characterPhotosDisabled = false;
    }

    public void GoToPlayButton()
    {
        if (isTransitioning) return;
        if (PlayCollider is { } c) c.Enabled = true;
        characterPhotosDisabled = true;
        isTransitioning = true;
        zefanews = StartRoutine(ShowZefaNewsAfterDelay(1));
        playButton?.SetActive(true);
        homeButton?.Disable(true);
        StartRoutine(MoveCamera(ToPlayButtonClip, transitionToPlayButtonDidFinish));
    }

    void transitionToPlayButtonDidFinish()
    {
        isTransitioning = false;
        characterPhotosDisabled = true;
    }

    IEnumerator MoveCamera(string clip, Action done)
    {
        var animation = CameraAnimation;
        // Without a camera animation the loop below is skipped and done() still runs, so
        // isTransitioning cannot stick.
        animation?.Play(clip);
        while (animation != null && animation.IsPlaying()) yield return Wait.EndOfFrame;
        done();
    }

    public void hideZefaNews()
    {
        StopRoutine(zefanews);
        zefanews = null;
        Facade.HideGUI(true);
    }

    public IEnumerator ShowZefaNewsAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        Facade.ShowGUI(true, false);
    }

    protected override void OnUpdate()
    {
        if (isTransitioning || !Input.GetKeyUp(Key.Escape)) return;
        // An enabled home button means the portraits are showing, so back returns to the play
        // button; quitting needs the play collider on and the gate closed.
        if (homeButton is { IsEnabled: true }) GoToPlayButton();
        else if (PlayCollider is { Enabled: true } && !ParentalGate.visible) Application.Quit();
    }

    // ---- picking a portrait ---------------------------------------------------------------------

    /// <summary>The portrait frame under a screen position, or null.</summary>
    public SceneObject? objectForFingerPos(Vector2 fingerPos)
    {
        var camera = Camera.Main;
        // The ray has no layer mask and the hit collider must sit on the frame object itself, so
        // anything in front of a frame makes the result null.
        if (camera == null || !Physics.Raycast(camera.ScreenPointToRay(fingerPos), out var hit)) return null;
        var frames = Renderer?.photoFrames;
        if (frames == null) return null;
        foreach (var frame in frames)
            if (frame == hit.Collider.SceneObject) return frame;
        return null;
    }

    public void HandleFingerDown(int fingerIndex, Vector2 fingerPos)
    {
        // A touch on the grown-ups' gate must not pick the customer behind it.
        if (ParentalGate.visible) return;
        if (characterPhotosDisabled || didSelectPhoto) return;
        if (objectForFingerPos(fingerPos) is { } frame) activePhoto = frame;
    }

    public void HandleFingerUp(int fingerIndex, Vector2 fingerPos, float timeHeldDown)
    {
        if (didSelectPhoto) return;
        var frame = objectForFingerPos(fingerPos);
        if (frame == null)
        {
            activePhoto = null;
            return;
        }
        // Pressing one frame and releasing on another picks nothing.
        if (frame != activePhoto) return;
        Renderer?.animatePhoto(frame);
        // Nothing in this class clears this again, so a second touch cannot start another
        // loadScene during its two-second wait.
        didSelectPhoto = true;
        if (frame.GetComponent<CharacterPhoto>() is { } photo) StartRoutine(loadScene(photo));
        homeButton?.Disable(true);
        characterPhotosDisabled = true;
    }

    public IEnumerator loadScene(CharacterPhoto photo)
    {
        yield return Wait.Seconds(PickToSalonSeconds);
        var state = SharedGameState.Instance;
        // Name and haircut go into the shared state before the load, since this component's own
        // fields belong to the scene being left.
        state.setCharacterName(photo.model);
        state.currentHaircut = state.shouldUseLowPolyCharacters() ? photo.haircutLow : photo.haircut;
        AutoFade.LoadLevel(SalonScene);
    }
}
