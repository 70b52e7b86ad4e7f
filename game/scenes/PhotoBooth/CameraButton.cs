using System.Collections;
using Zefa.Platform.Runtime;
using Zefa.Tessel;

/// <summary>
/// The camera on the photo-booth page. A tap takes one photo: white flash, shutter, a funny face, the photo camera
/// renders once, the picture is saved where allowed, and the print slides in while the salon dims behind it.
/// </summary>
public sealed class CameraButton : ToolsTableButton
{
    /// <summary>Presses closer together than this many frames are ignored.</summary>
    public const int FrameGuard = 60;
    /// <summary>Main-camera travel during the press beyond which it was a scroll of the table, not a tap.</summary>
    public const float ScrollTolerance = 0.05f;

    public int lastFrame = -1000;
    public Vector3 positionWhenPressed;

    Routine? snapshot;
    bool photoTaken = true;
    // From the press on the flash, then the print, lie over the salon and own its input.
    InputLayer? cover;

    protected override void OnFirstFrame()
    {
        var photoCamera = PhotoCamera;
        if (photoCamera != null) photoCamera.Enabled = false;
    }

    static Camera? PhotoCamera => SceneObject.Find(PhotoBoothNames.PhotoCamera)?.GetComponent<Camera>();

    public override void ButtonHighlighted()
    {
        if (Camera.Main is { } main) positionWhenPressed = main.Transform.Position;
    }

    public override void ButtonNormal() { }

    public override void DidSelectButton()
    {
        if (Camera.Main is { } main && Vector3.Distance(main.Transform.Position, positionWhenPressed) > ScrollTolerance) return;
        Action();
    }

    /// <summary>A press came while the backdrop moved; the photo is taken as soon as it has settled.</summary>
    public bool waitingForBackdrop;

    static WallpaperManager? Backdrop => SceneObject.Find(PhotoBoothNames.Wallpaper)?.GetComponent<WallpaperManager>();

    public void Action()
    {
        if (Time.FrameCount < lastFrame + FrameGuard) return;
        lastFrame = Time.FrameCount;
        TakeWhenReady();
    }

    protected override void OnUpdate()
    {
        if (waitingForBackdrop && Backdrop is not { isAnimating: true }) TakeWhenReady();
    }

    void TakeWhenReady()
    {
        waitingForBackdrop = false;
        if (GetComponent<Flash>() != null) return;
        if (SceneObject.Find(PhotoBoothNames.Print)?.GetComponent<PhotoBoothPhoto>() != null) return;
        // A backdrop on its way up or down would leave the salon wall in the photo: the press waits for it.
        if (Backdrop is { isAnimating: true })
        {
            waitingForBackdrop = true;
            return;
        }

        Log.Info($"Photo booth: camera pressed at frame {Time.FrameCount}");
        PhotoBoothArt.PlayPress(SceneObject);
        cover = Input.PushLayer(PhotoBoothNames.Print);
        PhotoNotKeptSign.Hide(); // every photo tries again
        SceneObject.FindObjectOfType<HomeButton>()?.Disable(true);
        SceneObject.AddComponent<Flash>().flash();
        SoundManager.SharedInstance.PlaySoundClip(PhotoBoothNames.CameraSound);
        SetBackdropControls(false);
        photoTaken = false;
        snapshot = StartRoutine(TakeSnapshot());
        Customer?.PlayFaceAnimation();
        var touch = SceneObject.Find(PhotoBoothNames.TouchHandler)?.GetComponent<TouchHandler>();
        if (touch != null) touch.disableTouch = true;
        SceneObject.Find(ToolsTable.ObjectName)?.GetComponent<ToolsTable>()?.ForceToCameraPage();
    }

    static CharacterAnimation? Customer =>
        SceneObject.Find(SetupScene.ObjectName)?.GetComponent<CharacterHolder>()?.characterAnimation;

    /// <summary>Switches the backdrop's controls on or off; the photo roll and webcam controls may be missing.</summary>
    public static void SetBackdropControls(bool enabled)
    {
        foreach (var name in new[] { PhotoBoothNames.Wallpaper, PhotoBoothNames.PhotoRoll, PhotoBoothNames.Webcam })
        {
            var collider = SceneObject.Find(name)?.GetComponent<Collider>();
            if (collider != null) collider.Enabled = enabled;
        }
    }

    IEnumerator TakeSnapshot()
    {
        yield return Wait.Seconds(0.05f);
        TakePhoto();
        Resources.UnloadUnusedAssets();
        Customer?.PlayIdleAnimation();
        StartRoutine(animatePhoto());
    }

    /// <summary>Reports, renders and saves the photo once.</summary>
    void TakePhoto()
    {
        if (photoTaken) return;
        photoTaken = true;
        var state = SharedGameState.Instance;
        Facade.TrackEvent(PhotoBoothNames.SnapshotEvent, new Dictionary<string, object>
        {
            ["name"] = state.currentCharacterName,
            ["background"] = state.currentBackgroundName ?? "",
        }, true);

        var photoCamera = PhotoCamera;
        if (photoCamera == null)
        {
            Log.Error($"The photo booth has no \"{PhotoBoothNames.PhotoCamera}\" camera; no photo taken");
            return;
        }
        photoCamera.Enabled = true;
        photoCamera.Render();
        photoCamera.Enabled = false;
        if (photoCamera.TargetTexture is not { } picture) return;
        // The album shows the photo at once, saved or not.
        var png = Screenshot.EncodePhoto(picture);
        if (SavingAllowed()) Screenshot.SavePhoto(png);
        PhotoAlbum.Instance.AddTaken(png);
    }

    /// <summary>Some stores never take photos out of the game, and a grown-up can switch saving off.</summary>
    public static bool SavingAllowed()
    {
        var vendor = PlatformAPI.Instance.GetRuntimePlatformData().Vendor;
        if (vendor is Vendor.Hatch or Vendor.Panasonic) return false;
        return Preferences.GetInt(PhotoBoothNames.SnapshotPreference, 1) > 0;
    }

    IEnumerator animatePhoto()
    {
        GetComponent<Flash>()?.removeFlash();
        yield return Wait.Seconds(1.5f);
        var print = SceneObject.Find(PhotoBoothNames.Print);
        if (print == null)
        {
            Log.Error($"The photo booth has no print \"{PhotoBoothNames.Print}\"");
            // Without a print nothing would ever lift the dimming or give the salon back.
            GetComponent<Flash>()?.removeBlack();
            SceneObject.FindObjectOfType<HomeButton>()?.Enable(true);
            SetBackdropControls(true);
            var touch = SceneObject.Find(PhotoBoothNames.TouchHandler)?.GetComponent<TouchHandler>();
            if (touch != null) touch.disableTouch = false;
            cover?.Dispose();
            cover = null;
            yield break;
        }
        print.AddComponent<PhotoBoothPhoto>().AnimatePhoto(cover);
        cover = null;
    }

    // A layer left up would keep every touch from the next scene.
    protected override void OnDestroyed()
    {
        cover?.Dispose();
        cover = null;
    }

    /// <summary>A photo pressed just before the game closes is still taken, so quitting never loses it.</summary>
    protected override void OnQuit()
    {
        if (photoTaken) return;
        StopRoutine(snapshot);
        TakePhoto();
    }
}
