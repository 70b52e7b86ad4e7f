/// <summary>What the backdrop shows.</summary>
public enum WallpaperState
{
    /// <summary>One of the six backdrop pictures.</summary>
    kNormal = 0,
    /// <summary>Reserved; nothing enters it.</summary>
    kWebcam = 1,
    /// <summary>A picture from the photo roll.</summary>
    kPhotoRoll = 2,
}
