namespace Shearly.Desktop.Plugins;

/// <summary>
/// The album folder the camera roll writes (Shearly under Pictures), read for the in-game album with the rules of
/// every file the game takes from outside: only the folder's own regular PNG files, none larger than
/// <see cref="DefaultMaxPhotoBytes"/>, no link followed, and the folder itself, links followed, inside Pictures. Each file
/// left out is logged once.
/// </summary>
public sealed class AlbumFolderStore : IAlbumStore
{
    /// <summary>A booth photo is about a megabyte; anything far larger is not one of ours.</summary>
    public const long DefaultMaxPhotoBytes = 32L * 1024 * 1024;

    internal long MaxPhotoBytes { get; set; } = DefaultMaxPhotoBytes;

    readonly Func<string> picturesRoot;
    readonly string album;
    readonly IPhotoTrash trash;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public AlbumFolderStore(Func<string>? picturesRoot = null, string album = AppPaths.AppName, IPhotoTrash? trash = null)
    {
        this.picturesRoot = picturesRoot ?? PicturesFolder.Find;
        this.album = album;
        this.trash = trash ?? PhotoTrash.ForThisSystem();
    }

    public string Folder => Path.Combine(picturesRoot(), album);

    public IReadOnlyList<AlbumFile> List()
    {
        var root = picturesRoot();
        var folder = Path.Combine(root, album);
        if (!Directory.Exists(folder)) return [];
        if (!AlbumFolder.IsInside(folder, root))
        {
            Report(folder, "the album folder leads outside the Pictures folder");
            return [];
        }
        var files = new List<AlbumFile>();
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            // Hidden names are files still being written (or the desktop's own), never photos yet.
            if (!entry.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || entry.Name.StartsWith('.') || entry is DirectoryInfo) continue;
            if (entry.LinkTarget != null || entry.Attributes.HasFlag(FileAttributes.ReparsePoint))
            {
                Report(entry.Name, "a link, not a photo file");
                continue;
            }
            var file = (FileInfo)entry;
            if (file.Length > MaxPhotoBytes)
            {
                Report(entry.Name, $"larger than {(MaxPhotoBytes >= 1 << 20 ? $"{MaxPhotoBytes >> 20} MB" : $"{MaxPhotoBytes} bytes")}");
                continue;
            }
            files.Add(new AlbumFile(file.FullName, file.LastWriteTimeUtc, file.Length));
        }
        return files;
    }

    public int Read(AlbumFile file, ref byte[] buffer)
    {
        if (!string.Equals(Path.GetDirectoryName(file.Path), Path.GetFullPath(Folder), StringComparison.Ordinal))
            throw new IOException("not a file of the album folder");
        // A link made since the listing is still not followed.
        if (new FileInfo(file.Path).LinkTarget != null) throw new InvalidDataException("a link, not a photo file");
        return PickedFile.Read(file.Path, MaxPhotoBytes, ref buffer);
    }

    public bool Trash(AlbumFile file)
    {
        try
        {
            trash.Trash(file.Path);
            Log.Info($"Album: moved \"{file.Path}\" to the trash");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException or InvalidOperationException)
        {
            Log.Error($"Album: cannot move \"{file.Path}\" to the trash: {e.Message}");
            return false;
        }
    }

    void Report(string name, string problem)
    {
        lock (reported)
            if (!reported.Add(name)) return;
        Log.Warning($"Album: left out \"{name}\": {problem}");
    }
}
