/// <summary>Names of the photo booth's scene objects, shared by the booth's builder and the code that finds them.</summary>
public static class PhotoBoothNames
{
    /// <summary>The camera button's own object; it carries the flash while a photo runs.</summary>
    public const string CameraButton = "Camera";
    public const string PhotoCamera = SceneNames.CameraPhoto;
    public const string Print = "photobooth_photo";
    public const string PrintSlideClip = "photo_slide";
    public const string PrintIdleClip = "photo_idle";
    /// <summary>The backdrop button, carrying the wallpaper's manager.</summary>
    public const string Wallpaper = "Wallpaper";
    public const string PhotoRoll = "PhotoRoll";
    public const string Webcam = "Webcam";
    /// <summary>The backdrop picture itself, whose material shows the current backdrop.</summary>
    public const string WallpaperPicture = "PhotoBoothWallpaper";
    public const string WallpaperUpClip = "wallpaper_up";
    /// <summary>The dark veil between the salon and the print while the photo is shown.</summary>
    public const string Dimmer = "PhotoBoothDimmer";
    public const string TouchHandler = "TouchHandler";
    public const string CameraSound = "Sounds/camera_action";
    public const string BackdropSound = "Sounds/photobooth_background_action";
    public const string BackdropTextures = "PhotoBooth/Textures/PhotoBoothBg";
    public const string AlbumName = "Shearly";
    public const string SnapshotPreference = "save_snapshots_enabled";
    public const string SnapshotEvent = "Character Screenshot Taken";
}
