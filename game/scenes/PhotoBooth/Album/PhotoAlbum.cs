using System.Collections.Concurrent;

/// <summary>
/// The child's photos, newest first: the files of the album folder (photos of earlier runs too) and the photos of
/// this run, which are in it at once. With saving switched off the folder is left alone and only this run's photos,
/// kept in memory, are shown. Listing the folder and decoding run off the frame; <see cref="Update"/> takes the
/// finished work in on the main thread. One per run.
/// </summary>
public sealed class PhotoAlbum
{
    /// <summary>Decodes running at once while someone looks at the album, and while nobody does (the salon keeps the machine).</summary>
    const int WorkersInView = AlbumDecoders.Threads, WorkersBehind = 1;
    /// <summary>Photos on either side of the one shown whose large view is kept ready.</summary>
    const int LargeReach = 1;
    /// <summary>Frames a thumbnail may go undrawn before its copy on the graphics card is freed.</summary>
    const int GpuKeepFrames = 120;

    /// <summary>The folder's reader, set once by the program; null keeps the album in memory only.</summary>
    public static Func<IAlbumStore?>? StoreFactory { get; set; }

    public static PhotoAlbum Instance => World.Current.Registry.Get(static () => new PhotoAlbum(StoreFactory?.Invoke(), CameraButton.SavingAllowed));

    readonly IAlbumStore? store;
    readonly Func<bool> savingAllowed;
    readonly List<AlbumPhoto> photos = new();
    readonly ConcurrentQueue<Action> finished = new();
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    // Large views no longer shown, filled again by the next decode instead of a new 1.6 MB picture each flick.
    readonly ConcurrentBag<Texture2D> spareLarge = new();
    readonly object reportGate = new();
    int running, updatedFrame = -1, focus;
    bool listing, listAgain;
    Task lastListing = Task.CompletedTask;

    public PhotoAlbum(IAlbumStore? store, Func<bool> savingAllowed)
    {
        this.store = store;
        this.savingAllowed = savingAllowed;
    }

    /// <summary>Newest first. Main thread only.</summary>
    public IReadOnlyList<AlbumPhoto> Photos => photos;
    /// <summary>Goes up whenever a photo comes, goes or gets its thumbnail.</summary>
    public int Version { get; private set; }
    public bool UsesFolder => store != null && SafeSavingAllowed();
    public int Focus => focus;
    /// <summary>Set while the album is on screen: its loading may then take more of the machine.</summary>
    public bool InView { get; set; }

    bool SafeSavingAllowed()
    {
        try { return savingAllowed(); }
        catch (Exception e) { Log.Exception(e); return false; }
    }

    /// <summary>Looks at the folder again in the background (photos written or removed meanwhile).</summary>
    public void Refresh()
    {
        if (!UsesFolder)
        {
            // Saving was switched off: only this run's photos stay.
            if (photos.RemoveAll(static p => p.Png == null) > 0) Changed();
            foreach (var p in photos) p.File = null;
            return;
        }
        if (listing)
        {
            listAgain = true;
            return;
        }
        listing = true;
        var known = photos.Where(static p => p.File != null).Select(static p => p.File!.Path).ToHashSet(StringComparer.Ordinal);
        var unmatched = photos.Where(static p => p.File == null && p.Png != null).Select(static p => (p, p.Png!)).ToList();
        var reader = store!;
        lastListing = Task.Run(() =>
        {
            IReadOnlyList<AlbumFile> files;
            var matches = new List<(AlbumPhoto, AlbumFile)>();
            try
            {
                files = reader.List();
                foreach (var f in files)
                {
                    if (known.Contains(f.Path)) continue;
                    var i = unmatched.FindIndex(u => u.Item2.LongLength == f.Length && SameBytes(reader, f, u.Item2));
                    if (i < 0) continue;
                    matches.Add((unmatched[i].p, f));
                    unmatched.RemoveAt(i);
                }
            }
            catch (Exception e)
            {
                Log.Warning($"Album: cannot read the album folder ({e.Message}); showing the photos of this run");
                files = [];
            }
            finished.Enqueue(() => TakeListing(files, matches));
        });
    }

    static bool SameBytes(IAlbumStore reader, AlbumFile file, byte[] png)
    {
        var bytes = Array.Empty<byte>();
        try
        {
            var length = reader.Read(file, ref bytes);
            return bytes.AsSpan(0, length).SequenceEqual(png);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { return false; }
    }

    void TakeListing(IReadOnlyList<AlbumFile> files, List<(AlbumPhoto Photo, AlbumFile File)> matches)
    {
        listing = false;
        // The photo in view stays in view, wherever the new files sort.
        var current = focus < photos.Count ? photos[focus] : null;
        foreach (var (photo, file) in matches)
        {
            photo.File = file;
            // Its file holds the same bytes now; memory keeps only the small picture.
            if (photo.Thumb != null) photo.Png = null;
        }
        var listed = files.ToDictionary(static f => f.Path, StringComparer.Ordinal);
        // A file gone from the folder leaves the album, unless it is a photo of this run still in memory.
        var changed = photos.RemoveAll(p => p.File != null && !listed.ContainsKey(p.File.Path) && p.Png == null) > 0;
        foreach (var p in photos)
            if (p.File != null && !listed.ContainsKey(p.File.Path)) p.File = null;
        var present = photos.Where(static p => p.File != null).Select(static p => p.File!.Path).ToHashSet(StringComparer.Ordinal);
        foreach (var f in files)
        {
            if (present.Contains(f.Path)) continue;
            photos.Add(new AlbumPhoto(f, null, f.WrittenUtc));
            changed = true;
        }
        if (changed)
        {
            photos.Sort(static (a, b) => b.TakenUtc != a.TakenUtc ? b.TakenUtc.CompareTo(a.TakenUtc)
                : string.CompareOrdinal(b.Name, a.Name));
            focus = current != null && photos.Contains(current) ? photos.IndexOf(current) : 0;
            Changed();
        }
        if (listAgain)
        {
            listAgain = false;
            Refresh();
        }
    }

    /// <summary>A photo just taken: first in the album at once; its file, when saved, is matched to it later.</summary>
    public AlbumPhoto AddTaken(byte[] png)
    {
        var photo = new AlbumPhoto(null, png, DateTime.UtcNow);
        photos.Insert(0, photo);
        if (focus > 0) focus++;
        Changed();
        return photo;
    }

    /// <summary>Where the view stands; the loading work starts from there.</summary>
    public void SetFocus(int index) => focus = Math.Clamp(index, 0, Math.Max(0, photos.Count - 1));

    /// <summary>Takes finished work in, frees what is far from view and starts the next decodes. Main thread, once a frame.</summary>
    public void Update()
    {
        if (updatedFrame == Time.FrameCount && Time.FrameCount != 0) return;
        updatedFrame = Time.FrameCount;
        Pump();
    }

    /// <summary>One round of <see cref="Update"/> regardless of the frame (tests, benchmarks).</summary>
    public void Pump()
    {
        while (finished.TryDequeue(out var work)) work();
        ReleaseFarPictures();
        while (running < (InView ? WorkersInView : WorkersBehind) && NextToDecode() is { } next) StartDecode(next);
    }

    /// <summary>True when nothing is being listed or decoded and nothing waits to be.</summary>
    public bool Idle => !listing && running == 0 && finished.IsEmpty && NextToDecode() == null;

    void ReleaseFarPictures()
    {
        var frame = Time.FrameCount;
        for (var i = 0; i < photos.Count; i++)
        {
            var p = photos[i];
            if (p.Large != null && Math.Abs(i - focus) > LargeReach)
            {
                Spare(p.Large);
                p.Large = null;
            }
            if (p.Thumb is { BackendData: not null } t && frame - p.lastDrawnFrame > GpuKeepFrames) t.Release();
        }
    }

    /// <summary>The photo nearest the one shown that still lacks a picture it needs.</summary>
    AlbumPhoto? NextToDecode()
    {
        for (var d = 0; d < photos.Count; d++)
        {
            if (Wants(focus + d, d) is { } after) return after;
            if (d > 0 && Wants(focus - d, d) is { } before) return before;
        }
        return null;
    }

    AlbumPhoto? Wants(int i, int distance)
    {
        if ((uint)i >= (uint)photos.Count) return null;
        var p = photos[i];
        if (p.decoding || p.broken) return null;
        return p.Thumb == null || (p.Large == null && distance <= LargeReach) ? p : null;
    }

    void StartDecode(AlbumPhoto photo)
    {
        photo.decoding = true;
        running++;
        var wantLarge = Math.Abs(photos.IndexOf(photo) - focus) <= LargeReach;
        var reuse = wantLarge && spareLarge.TryTake(out var spare) ? spare : null;
        var file = photo.File;
        var png = photo.Png;
        var reader = store;
        AlbumDecoders.Run(thread =>
        {
            Texture2D? thumb = null, large = null;
            string? problem = null;
            var opaque = false;
            try
            {
                var length = png?.Length ?? thread.Read(reader!, file!, out png);
                (thumb, large) = thread.Decode(png!, length, photo.Name, wantLarge, reuse);
                // Shrinking rounds down, so a small picture is all opaque only when the photo is.
                opaque = Array.TrueForAll(thumb.Pixels, static c => c.a == 255);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NullReferenceException)
            {
                problem = e.Message;
            }
            finally
            {
                // Whatever happened, the album hears back, so the photo is never left waiting.
                if (thumb == null) problem ??= "the picture could not be read";
                finished.Enqueue(() => TakeDecoded(photo, thumb, large ?? reuse, opaque, problem));
            }
        });
    }

    /// <summary>A large view nobody draws any more: its copy on the graphics card goes, its pixels wait for the next.</summary>
    void Spare(Texture2D large)
    {
        large.Release();
        if (spareLarge.Count < 2 * LargeReach + 1) spareLarge.Add(large);
    }

    void TakeDecoded(AlbumPhoto photo, Texture2D? thumb, Texture2D? large, bool opaque, string? problem)
    {
        running--;
        photo.decoding = false;
        if (problem != null)
        {
            if (large != null) Spare(large);
            photo.broken = true;
            ReportOnce(photo.Name, problem);
            var i = photos.IndexOf(photo);
            if (i >= 0)
            {
                photos.RemoveAt(i);
                if (focus > i) focus--;
                focus = Math.Clamp(focus, 0, Math.Max(0, photos.Count - 1));
                Changed();
            }
            return;
        }
        if (!photos.Contains(photo))
        {
            if (large != null) Spare(large);
            return;
        }
        if (photo.Thumb == null)
        {
            photo.Thumb = thumb;
            photo.opaque = opaque;
            Changed();
        }
        if (large != null)
        {
            if (photo.Large == null) photo.Large = large;
            else Spare(large);
        }
        // Its file holds the same bytes now; memory keeps only the small picture.
        if (photo.File != null && photo.Thumb != null) photo.Png = null;
    }

    /// <summary>One log line for each file the album leaves out, however often it is seen.</summary>
    public void ReportOnce(string name, string problem)
    {
        lock (reportGate)
            if (!reported.Add(name)) return;
        Log.Warning($"Album: left out \"{name}\": {problem}");
    }

    /// <summary>Takes a photo out of the album for a grown-up: its file goes to the trash. False when it could not.</summary>
    public bool Delete(AlbumPhoto photo)
    {
        if (photo.File is { } file && store != null && !store.Trash(file)) return false;
        var i = photos.IndexOf(photo);
        if (i < 0) return true;
        photos.RemoveAt(i);
        photo.Large?.Release();
        photo.Thumb?.Release();
        if (focus > i) focus--;
        focus = Math.Clamp(focus, 0, Math.Max(0, photos.Count - 1));
        Changed();
        Log.Info($"Album: a grown-up removed \"{photo.Name}\"");
        return true;
    }

    /// <summary>Takes every photo out; those whose file could not go to the trash stay. Returns how many went.</summary>
    public int DeleteAll()
    {
        var gone = 0;
        foreach (var p in photos.ToArray())
            if (Delete(p)) gone++;
        return gone;
    }

    /// <summary>Completes when the folder listing started last has ended (tests).</summary>
    public Task WhenListed() => lastListing;

    void Changed() => Version++;
}
