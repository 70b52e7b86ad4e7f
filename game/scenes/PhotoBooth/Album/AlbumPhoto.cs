/// <summary>
/// One photo in the album: a file of the folder, or a photo of this run kept in memory (until its file is found,
/// or for good when photos are not saved). Its pictures are filled in by the album's loading work.
/// </summary>
public sealed class AlbumPhoto
{
    internal AlbumPhoto(AlbumFile? file, byte[]? png, DateTime takenUtc)
    {
        File = file;
        Png = png;
        TakenUtc = takenUtc;
    }

    /// <summary>The file on disk, or null for a photo kept only in memory.</summary>
    public AlbumFile? File { get; internal set; }
    /// <summary>The PNG of a photo of this run, kept until its file is known and its thumbnail made.</summary>
    public byte[]? Png { get; internal set; }
    public DateTime TakenUtc { get; }
    public Texture2D? Thumb { get; internal set; }
    public Texture2D? Large { get; internal set; }

    internal bool decoding, broken;
    /// <summary>No see-through pixel in the photo (the booth's never have one), so nothing under it shows.</summary>
    internal bool opaque;
    internal int lastDrawnFrame;

    public string Name => File is { } f ? System.IO.Path.GetFileName(f.Path) : "photo of this run";

    /// <summary>Marks the thumbnail drawn this frame, so its copy on the graphics card is kept.</summary>
    public void Drawn() => lastDrawnFrame = Time.FrameCount;
}
