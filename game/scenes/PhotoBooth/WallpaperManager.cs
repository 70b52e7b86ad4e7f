using System.Collections;

/// <summary>
/// The photo booth's backdrop: a tap sends the wallpaper up with a whoosh, the next of six pictures goes on, and it
/// comes down again; a tap while it comes down sends it straight back up for the next one. It can also show a
/// picture from the photo roll, given as a file path.
/// </summary>
public sealed class WallpaperManager : Component
{
    public const int PictureCount = 6;
    public const string BackgroundNamePrefix = "PhotoBoothBg";

    public SceneObject? animatedWallpaper;
    public bool isAnimating;
    public bool canCancel = true;
    public int materialIndex = 1;
    public Material? wallpaperMaterial;
    public Texture2D? photoRollTexture;
    public WallpaperState wallpaperState;

    Routine? change;
    /// <summary>The picture shown before a photo-roll picture, put back when that one cannot be read.</summary>
    Texture? previousTexture;

    Animation? Clips => animatedWallpaper?.GetComponent<Animation>();
    AnimationState? UpClip => Clips?[PhotoBoothNames.WallpaperUpClip];

    protected override void OnFirstFrame()
    {
        wallpaperMaterial = SceneObject.Find(PhotoBoothNames.WallpaperPicture)?.GetComponent<Renderer>()?.Material;
        if (wallpaperMaterial == null) Log.Error($"The backdrop has no picture object \"{PhotoBoothNames.WallpaperPicture}\"");
        ChangeTexture();
        if (UpClip is { } up) up.Speed = 1;
        wallpaperState = WallpaperState.kNormal;
    }

    public void AnimateNormalTextureChange()
    {
        if (!canCancel) return;
        // Only the wait for the wallpaper to come down is cut short; the movement itself goes on from where it is.
        if (isAnimating) StopRoutine(change);
        isAnimating = true;
        change = StartRoutine(ChangeRoutine());
    }

    IEnumerator ChangeRoutine()
    {
        yield return Wait.For(StartRoutine(MoveUp()));
        setTextureState(WallpaperState.kNormal);
        yield return Wait.EndOfFrame;
        ChangeTexture();
        yield return Wait.For(StartRoutine(ComeDown()));
    }

    IEnumerator MoveUp()
    {
        canCancel = false;
        SoundManager.SharedInstance.PlaySoundClip(PhotoBoothNames.BackdropSound);
        var clips = Clips;
        if (clips == null || UpClip is not { } up) yield break;
        up.Speed = 1;
        clips.Play(PhotoBoothNames.WallpaperUpClip);
        while (clips.IsPlaying(PhotoBoothNames.WallpaperUpClip)) yield return null;
    }

    IEnumerator ComeDown()
    {
        var clips = Clips;
        if (clips != null && UpClip is { } up)
        {
            up.Speed = -1;
            up.Time = up.Length;
            clips.Play(PhotoBoothNames.WallpaperUpClip);
        }
        canCancel = true;
        while (clips != null && clips.IsPlaying(PhotoBoothNames.WallpaperUpClip)) yield return null;
        isAnimating = false;
    }

    /// <summary>Shows a picture from the photo roll (the native side sends its file path).</summary>
    public void DidSelectPhoto(string message)
    {
        if (!canCancel) return;
        if (isAnimating) StopRoutine(change);
        isAnimating = true;
        change = StartRoutine(PhotoRollRoutine(message));
    }

    IEnumerator PhotoRollRoutine(string path)
    {
        yield return Wait.For(StartRoutine(MoveUp()));
        canCancel = false;
        Log.Info(path);
        previousTexture = wallpaperMaterial?.MainTexture;
        resetPhotorollTexture();
        setTextureState(WallpaperState.kPhotoRoll);

        var picture = ReadPicture(path);
        if (picture == null)
        {
            // An unreadable picture brings the wallpaper down again with what it showed before.
            setTextureState(WallpaperState.kNormal);
            if (wallpaperMaterial != null) wallpaperMaterial.MainTexture = previousTexture;
            previousTexture = null;
            yield return Wait.For(StartRoutine(ComeDown()));
            yield break;
        }
        photoRollTexture = picture;
        if (wallpaperMaterial != null) wallpaperMaterial.MainTexture = picture;
        previousTexture = null;
        yield return Wait.EndOfFrame;
        Log.Info("Loaded texture: " + picture.Width + " height: " + picture.Height);
        SceneObject.Find(SetupScene.ObjectName)?.GetComponent<CharacterHolder>()?.characterAnimation?.PlayIdleAnimation();
        yield return Wait.For(StartRoutine(ComeDown()));
    }

    static Texture2D? ReadPicture(string path)
    {
        try
        {
            var texture = new Texture2D(1024, 1024, hasAlpha: false) { Name = "PhotoRoll" };
            if (texture.LoadImage(File.ReadAllBytes(path))) return texture;
            Log.Error($"The photo-roll picture \"{path}\" is not a picture; the backdrop keeps its picture");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot read the photo-roll picture \"{path}\": {e.Message}; the backdrop keeps its picture");
        }
        return null;
    }

    public void showPhotoRoll()
    {
        if (canCancel) Screenshot.LoadImageFromPhotoRoll(Name);
    }

    public void toggleNormalTexture()
    {
        if (canCancel) AnimateNormalTextureChange();
    }

    /// <summary>The tools table says whether its photo page shows; the backdrop needs nothing from it.</summary>
    public void isOnPhotoPage(bool isOnPage) { }

    public void setTextureState(WallpaperState newState)
    {
        if (newState == wallpaperState) return;
        resetPhotorollTexture();
        wallpaperState = newState;
    }

    public void resetPhotorollTexture()
    {
        if (photoRollTexture == null) return;
        if (wallpaperMaterial != null && wallpaperMaterial.MainTexture == photoRollTexture) wallpaperMaterial.MainTexture = null;
        photoRollTexture = null;
        Resources.UnloadUnusedAssets();
    }

    public void ChangeTexture()
    {
        SharedGameState.Instance.currentBackgroundName = BackgroundNamePrefix + materialIndex;
        var path = PhotoBoothNames.BackdropTextures + materialIndex;
        var picture = Resources.Load<Texture2D>(path);
        // 2.3 MB that nothing reads once the card has it: the photo is taken on the card too.
        if (picture != null && Resources.FilePath(path, typeof(Texture2D)) is { } file) picture.KeepOnlyOnCard(file);
        if (wallpaperMaterial != null) wallpaperMaterial.MainTexture = picture;
        materialIndex = materialIndex % PictureCount + 1;
    }
}
