/// <summary>One photo file of the album as the folder lists it.</summary>
public sealed record AlbumFile(string Path, DateTime WrittenUtc, long Length);

/// <summary>
/// Where the album's photos live between runs (the camera roll's folder on a desktop). Called from the album's
/// loading thread, never from the frame.
/// </summary>
public interface IAlbumStore
{
    /// <summary>The photo files there now, in any order; what breaks the album's rules is left out with one log line.</summary>
    IReadOnlyList<AlbumFile> List();

    /// <summary>
    /// Reads the file's bytes into <paramref name="buffer"/>, replacing it with a larger one when it is too small, and
    /// returns how many; throws <see cref="IOException"/> or <see cref="InvalidDataException"/> saying why not. The
    /// album's decoders keep their buffer from photo to photo.
    /// </summary>
    int Read(AlbumFile file, ref byte[] buffer);

    /// <summary>Moves the file to the system's trash, so a grown-up's slip loses nothing; false (logged) when it could not.</summary>
    bool Trash(AlbumFile file);
}
