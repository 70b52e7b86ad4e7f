/*
 * Tests which files the album accepts from its folder, how a photo just taken is merged with them,
 * and where deleted photos go, using real files in a temporary folder. A test lays out files,
 * calls Refresh on a PhotoAlbum, then AlbumPhotos.Settle to pump the background work until it is
 * idle, and only then looks at Photos. A rejected file shows itself only as a log line, so log
 * messages are gathered and counted too.
 */
using Shearly.Desktop.Plugins;

namespace Shearly.Desktop.Tests;

/// <summary>What the album takes from its folder, and the trash its photos go to.</summary>
[Collection(LogListenerCollection.Name)]
public sealed class AlbumFolderTests : IDisposable
{
    /// <summary>
    /// Photo n is stamped n minutes after this, so the order by time is known exactly.
    /// </summary>
    static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);
    readonly string temp = Directory.CreateTempSubdirectory("album-folder").FullName;
    /// <summary>
    /// The folder's last part must match the "Shearly" that AlbumPhotos.Store passes; the trash
    /// lies outside the pictures.
    /// </summary>
    readonly string pictures, folder, trash;
    /// <summary>
    /// Touched only under its own lock, as messages may come from the album's background work.
    /// </summary>
    readonly List<string> log = new();

    public AlbumFolderTests()
    {
        World.Reset();
        pictures = Path.Combine(temp, "Pictures");
        folder = Path.Combine(pictures, "Shearly");
        trash = Path.Combine(temp, "share", "Trash");
        Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        // Without this the event would keep the finished test's object alive and go on filling its
        // list.
        Log.MessageLogged -= OnLog;
        // A file still in use leaves the folder behind rather than failing the test.
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    void OnLog(string text, string stack, LogType type)
    {
        lock (log) log.Add(text);
    }

    /// <summary>
    /// Counts lines, not occurrences: a line that holds the fragment twice counts once.
    /// </summary>
    int Count(string fragment)
    {
        lock (log) return log.Count(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    [Fact]
    public void Five_hundred_photos_come_newest_first_and_each_bad_file_is_left_out_with_one_line()
    {
        AlbumPhotos.Write(folder, 500, Start);
        var outside = Path.Combine(temp, "elsewhere.png");
        File.WriteAllBytes(outside, AlbumPhotos.Png(9999));
        var good = AlbumPhotos.Png(1);
        // All carry the right extension, so each must be refused for its content or kind.
        // "huge.png" exceeds the byte limit set below, and "link in.png" is refused although its
        // target is a good photo in the same folder. The keys are looked for in the log
        // afterwards.
        var bad = new Dictionary<string, Action<string>>
        {
            ["damaged.png"] = p => File.WriteAllBytes(p, good[..(good.Length / 2)]),
            ["huge.png"] = p => File.WriteAllBytes(p, new byte[300_000]),
            ["giant.png"] = p => File.WriteAllBytes(p, GiantHeader()),
            ["link out.png"] = p => File.CreateSymbolicLink(p, outside),
            ["link in.png"] = p => File.CreateSymbolicLink(p, Path.Combine(folder, "Shearly 0001.png")),
            ["a picture of another kind.png"] = p => File.WriteAllBytes(p, [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, .. "JFIF"u8, 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]),
            ["empty.png"] = p => File.WriteAllBytes(p, []),
        };
        foreach (var (name, make) in bad) make(Path.Combine(folder, name));
        if (OperatingSystem.IsLinux())
        {
            // Opening a pipe to read waits for a writer, so an album that simply opened it would
            // hang here.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, "pipe.png"))!;
            Assert.True(mkfifo.WaitForExit(5000));
        }
        // These four must be passed over without a log line. "photo.jpg" holds a valid PNG, so its
        // name alone keeps it out.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a photo");
        File.WriteAllBytes(Path.Combine(folder, ".Shearly being written.png"), good[..10]);
        File.WriteAllBytes(Path.Combine(folder, "photo.jpg"), AlbumPhotos.Png(3));
        Directory.CreateDirectory(Path.Combine(folder, "folder.png"));

        var store = AlbumPhotos.Store(pictures, trash);
        store.MaxPhotoBytes = 200_000;
        var album = new PhotoAlbum(store, () => true);
        // The second refresh meets the same bad files again; the count of exactly one line each,
        // below, proves they are not reported twice.
        album.Refresh();
        AlbumPhotos.Settle(album);
        album.Refresh();
        AlbumPhotos.Settle(album);

        Assert.Equal(500, album.Photos.Count);
        Assert.Equal(Enumerable.Range(1, 500).Reverse().Select(n => $"Shearly {n:D4}.png"), album.Photos.Select(p => p.Name));
        // The thumbnails nearest the view are made first; the rest follow in the background, every one small.
        Assert.All(album.Photos, p => Assert.True(p.Thumb is { Width: <= AlbumPicture.ThumbSide, Height: <= AlbumPicture.ThumbSide }));
        // For seed 500 this is (68, 188, 100): 500 × 37 = 18500, which leaves 68 after division by
        // 256. Any pixel would do, as the photo has one colour.
        Assert.Equal(AlbumPhotos.Colour(500), album.Photos[0].Thumb!.GetPixel(5, 5));
        // Large pictures are held for the front of the album, not for all 500.
        Assert.NotNull(album.Photos[0].Large);
        Assert.Null(album.Photos[5].Large);
        var expectedBad = bad.Keys.Concat(OperatingSystem.IsLinux() ? ["pipe.png"] : []);
        // The quotes keep a name from matching inside a longer name or path.
        foreach (var name in expectedBad) Assert.True(Count($"\"{name}\"") == 1, $"{name}: {Count($"\"{name}\"")} lines");
        Assert.Equal(0, Count("notes.txt") + Count("photo.jpg") + Count("folder.png") + Count("elsewhere") + Count("being written"));
    }

    /// <summary>A PNG header that claims a picture of 100 000 × 100 000 pixels.</summary>
    static byte[] GiantHeader()
    {
        var real = AlbumPhotos.Png(2);
        var bytes = (byte[])real.Clone();
        // In a PNG the width is at byte 16 and the height at byte 20, both big-endian. The file
        // stays small, so the byte limit cannot catch it; only the claimed size can.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 100_000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 100_000);
        return bytes;
    }

    [Fact]
    public void An_album_folder_that_leads_outside_the_pictures_folder_is_not_read()
    {
        var elsewhere = Path.Combine(temp, "elsewhere");
        AlbumPhotos.Write(elsewhere, 3, Start);
        Directory.CreateDirectory(pictures);
        // The link's target holds three good photos, so an album that followed it would show three
        // instead of none.
        Directory.CreateSymbolicLink(folder, elsewhere);
        var album = new PhotoAlbum(AlbumPhotos.Store(pictures, trash), () => true);
        album.Refresh();
        AlbumPhotos.Settle(album);
        Assert.Empty(album.Photos);
        Assert.Equal(1, Count("leads outside the Pictures folder"));
    }

    [Fact]
    public void Photos_of_earlier_runs_are_there_and_a_photo_just_taken_is_first_at_once_and_then_matched_to_its_file()
    {
        AlbumPhotos.Write(folder, 3, Start);
        var album = new PhotoAlbum(AlbumPhotos.Store(pictures, trash), () => true);
        album.Refresh();
        AlbumPhotos.Settle(album);
        Assert.Equal(3, album.Photos.Count);

        var png = AlbumPhotos.Png(77);
        // The photo must be listed before Settle runs; only its thumbnail waits for the background
        // work.
        var taken = album.AddTaken(png);
        Assert.Same(taken, album.Photos[0]);
        Assert.Equal(4, album.Photos.Count);
        AlbumPhotos.Settle(album);
        Assert.Equal(AlbumPhotos.Colour(77), taken.Thumb!.GetPixel(1, 1));

        // The camera roll writes the same bytes a moment later; the album does not show the photo twice.
        File.WriteAllBytes(Path.Combine(folder, "Shearly 9999.png"), png);
        album.Refresh();
        AlbumPhotos.Settle(album);
        Assert.Equal(4, album.Photos.Count);
        Assert.Same(taken, album.Photos[0]);
        // The same object now points to its file and has let go of the bytes it held in memory.
        Assert.EndsWith("Shearly 9999.png", taken.File!.Path);
        Assert.Null(taken.Png);
    }

    [Fact]
    public void With_saving_off_only_the_photos_of_this_run_are_shown_kept_in_memory()
    {
        AlbumPhotos.Write(folder, 3, Start);
        // The lambda captures this variable, so changing it later switches the existing album.
        var saving = true;
        var album = new PhotoAlbum(AlbumPhotos.Store(pictures, trash), () => saving);
        album.Refresh();
        AlbumPhotos.Settle(album);
        album.AddTaken(AlbumPhotos.Png(50));
        Assert.Equal(4, album.Photos.Count);

        saving = false;
        album.Refresh();
        AlbumPhotos.Settle(album);
        // Of four photos the three from the folder drop out, and the one without a file stays.
        var only = Assert.Single(album.Photos);
        Assert.Null(only.File);
        Assert.NotNull(only.Png);
        album.AddTaken(AlbumPhotos.Png(51));
        AlbumPhotos.Settle(album);
        Assert.Equal(2, album.Photos.Count);
        // The folder's photos are hidden, not deleted, and the new one is not written there.
        Assert.Equal(3, Directory.GetFiles(folder).Length);
        Assert.False(album.UsesFolder);

        // With no store at all the album works from memory, even though saving is allowed.
        var inMemory = new PhotoAlbum(null, () => true);
        inMemory.AddTaken(AlbumPhotos.Png(52));
        inMemory.Refresh();
        AlbumPhotos.Settle(inMemory);
        Assert.Single(inMemory.Photos);
    }

    [Fact]
    public void A_deleted_photo_goes_to_the_freedesktop_trash_with_its_info_file_and_names_never_clash()
    {
        LoggedErrors.Expect("the photo is gone already");
        Directory.CreateDirectory(folder);
        var trashBin = new FreedesktopTrash(trash);
        var first = Path.Combine(folder, "Zoe & me 100%.png");
        // The same path is trashed twice, so the second file needs a new name: ".2" goes before
        // the extension.
        foreach (var seed in new[] { 1, 2 })
        {
            File.WriteAllBytes(first, AlbumPhotos.Png(seed));
            trashBin.Trash(first);
        }
        Assert.False(File.Exists(first));
        Assert.Equal(AlbumPhotos.Png(1), File.ReadAllBytes(Path.Combine(trash, "files", "Zoe & me 100%.png")));
        Assert.Equal(AlbumPhotos.Png(2), File.ReadAllBytes(Path.Combine(trash, "files", "Zoe & me 100%.2.png")));
        var info = File.ReadAllText(Path.Combine(trash, "info", "Zoe & me 100%.2.png.trashinfo"));
        var lines = info.Split('\n');
        Assert.Equal("[Trash Info]", lines[0]);
        // Path records where the photo came from, so it lacks the ".2". Space, & and % become %20,
        // %26 and %25, while slashes stay.
        Assert.Equal("Path=" + Path.GetFullPath(folder).Replace(" ", "%20") + "/Zoe%20%26%20me%20100%25.png", lines[1]);
        Assert.Matches(@"^DeletionDate=\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d$", lines[2]);
        // Only the owner may enter the trash; Windows does not support reading this mode.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(trash));

        // The album takes a trashed photo out, and keeps one whose file could not be moved.
        AlbumPhotos.Write(folder, 2, Start);
        var album = new PhotoAlbum(AlbumPhotos.Store(pictures, trash), () => true);
        album.Refresh();
        AlbumPhotos.Settle(album);
        var kept = album.Photos[1];
        // Removing the file behind the album's back makes the move fail, so Delete must return
        // false and keep the entry.
        File.Delete(kept.File!.Path);
        Assert.True(album.Delete(album.Photos[0]));
        Assert.False(album.Delete(kept));
        Assert.Same(kept, Assert.Single(album.Photos));
        Assert.Equal(1, Count("cannot move"));
    }

    [Fact]
    public void The_users_trash_is_under_XDG_DATA_HOME_or_else_the_home_folders_local_share()
    {
        // The variable belongs to the whole process, so it is put back even if an assertion fails;
        // null removes it again.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(temp, "data"));
            Assert.Equal(Path.Combine(temp, "data", "Trash"), FreedesktopTrash.ForUser().Folder);
            // A relative path is ignored, and the folder under the home directory is used.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/not/used");
            Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "Trash"), FreedesktopTrash.ForUser().Folder);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
