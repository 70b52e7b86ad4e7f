using System.Globalization;
using System.Text.Json;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// The camera roll on the desktop: pictures go into a folder named after the album under the user's Pictures
/// folder, picked pictures are copied and scaled into the game's cache folder. Slow work runs off the main
/// thread; every answer goes back as a message to "ZefaCameraNative", so it arrives on the main thread.
/// </summary>
public sealed class CameraRollPlugin : INativeClass, INativeInstance
{
    public const string JavaClassName = "com.rovedari.zefacamera.ZefaCameraNativeBridge";
    const string AnswerObject = "ZefaCameraNative";
    const string SaveAnswer = "DidSaveImageToCameraRollCallback";
    const string LoadAnswer = "DidLoadImageFromCameraRollCallback";
    const string PrepareAnswer = "AndroidDidPrepareImageForScalingCallback";

    /// <summary>Longest side of a picked picture after scaling.</summary>
    public const int MaxPickedSide = 1024;

    /// <summary>Largest picked file read; a photo from a camera is far smaller.</summary>
    internal long MaxPickedBytes { get; set; } = 64L * 1024 * 1024;

    /// <summary>How long copying a picked picture may take before the load gives up.</summary>
    internal TimeSpan CopyTimeout { get; set; } = TimeSpan.FromSeconds(20);

    static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    readonly Func<string> picturesRoot;
    readonly Func<string> cacheFolder;
    readonly IDesktopShell shell;
    readonly Func<DateTime> clock;
    readonly object gate = new();
    readonly List<Task> running = new();
    readonly List<Task> saving = new();
    string album = AppPaths.AppName;
    string? lastCopy;

    public CameraRollPlugin(IDesktopShell shell, Func<string>? picturesRoot = null, Func<string>? cacheFolder = null,
        Func<DateTime>? clock = null)
    {
        this.shell = shell;
        this.picturesRoot = picturesRoot ?? PicturesFolder.Find;
        this.cacheFolder = cacheFolder ?? (() => Path.Combine(AppPaths.Cache, "CameraRoll"));
        this.clock = clock ?? (() => DateTime.Now);
    }

    /// <summary>
    /// Set for a run without graphics: its photo camera draws nothing, so a saved photo would be all black in the
    /// family's album. Saving is then refused with a log line.
    /// </summary>
    public bool NothingDrawn { get; set; }

    /// <summary>
    /// Called, on the writing thread, when a photo could not be written: what kind of problem, the album folder and
    /// the system's own message.
    /// </summary>
    public event Action<SaveProblem, string, string>? SaveFailed;

    /// <summary>Whether a failed save puts a note for grown-ups on the screen (the program's own camera roll does).</summary>
    public bool ShowsNote { get; init; }

    /// <summary>Completes when the work started so far has ended and its answers are queued.</summary>
    public Task WhenIdle()
    {
        lock (gate) return Task.WhenAll(running.ToArray());
    }

    /// <summary>
    /// Waits up to <paramref name="limit"/> for the pictures still being written, so quitting right after a photo
    /// does not lose it; true when none is left. A picture still unwritten at the limit is logged.
    /// </summary>
    public bool WaitForPendingSaves(TimeSpan limit)
    {
        Task[] pending;
        lock (gate)
        {
            saving.RemoveAll(static t => t.IsCompleted);
            pending = saving.ToArray();
        }
        if (pending.Length == 0) return true;
        Log.Info($"Camera roll: waiting for {pending.Length} photo(s) still being written");
        bool done;
        try
        {
            done = Task.WhenAll(pending).Wait(limit);
        }
        catch (AggregateException)
        {
            done = true; // a failed write has been logged by itself
        }
        if (!done) Log.Error($"Camera roll: gave up after {limit.TotalSeconds:0.#} s waiting for {pending.Count(t => !t.IsCompleted)} photo(s) still being written");
        return done;
    }

    public object? CallStatic(string method, object?[] args) =>
        method == "getInstance" ? this : throw NativeException.NoSuchMethod(JavaClassName, method);

    public object? GetStatic(string field) => throw NativeException.NoSuchField(JavaClassName, field);

    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "saveImageToCameraRoll": Save(Arg<byte[]>(args, 1), Arg<string>(args, 2)); break;
            case "openPhotoLibrary": Background(PickPicture, "choosing a picture", LoadAnswer); break;
            case "copyAndScaleImage": CopyAndScale(Arg<string>(args, 1)); break;
            case "goToSettings": OpenAlbumFolder(); break;
            case "onApplicationPause": break;
            default: throw NativeException.NoSuchMethod(JavaClassName, method);
        }
        return null;
    }

    // ---- saving -------------------------------------------------------------------------------------

    void Save(byte[]? png, string? albumName)
    {
        if (NothingDrawn)
        {
            Log.Info("Camera roll: this run draws nothing (headless); the photo is not saved");
            Answer(SaveAnswer, "Failed");
            return;
        }
        var problem = AlbumFolder.Problem(albumName);
        if (problem != null || albumName == null)
        {
            Log.Error($"Camera roll: refusing to save into the album \"{albumName}\": {problem}");
            Answer(SaveAnswer, "Failed");
            return;
        }
        if (png == null || !png.AsSpan().StartsWith(PngSignature))
        {
            Log.Error("Camera roll: refusing to save: the picture is not PNG data");
            Answer(SaveAnswer, "Failed");
            return;
        }
        if (ShowsNote) PhotoSaveNote.Ensure();
        var copy = (byte[])png.Clone(); // the caller may reuse its buffer while the file is written
        var when = clock();
        lock (gate) album = albumName;
        var task = Task.Run(() =>
        {
            string? root = null;
            try
            {
                root = picturesRoot();
                var path = WriteNewFile(root, albumName, when, copy);
                Log.Info($"Camera roll: saved \"{path}\"");
                Answer(SaveAnswer, "Success");
            }
            catch (Exception e)
            {
                var folder = root == null ? albumName : Path.Combine(root, albumName);
                var problem = SaveProblems.Classify(e);
                // A full or locked folder is the computer's state, not a fault of the game: a grown-up is told instead.
                if (problem == SaveProblem.Other) Log.Error($"Camera roll: failed saving into the album \"{albumName}\": {e.Message}");
                else Log.Warning($"Camera roll: failed saving into the album \"{albumName}\" (\"{folder}\"): {e.Message}");
                Answer(SaveAnswer, "Failed");
                SaveFailed?.Invoke(problem, folder, e.Message);
                if (ShowsNote) PhotoSaveNote.Post(problem, folder, e.Message);
            }
        });
        lock (gate)
        {
            running.RemoveAll(static t => t.IsCompleted);
            running.Add(task);
        }
        lock (gate)
        {
            saving.RemoveAll(static t => t.IsCompleted);
            saving.Add(task);
        }
    }

    /// <summary>Writes to a name no file has yet; a file that appears meanwhile is never overwritten.</summary>
    static string WriteNewFile(string root, string albumName, DateTime when, byte[] bytes)
    {
        var folder = Path.Combine(root, albumName);
        // A link out of Pictures would put the child's photo somewhere nobody looks for it.
        if (!AlbumFolder.IsInside(folder, root)) throw new IOException($"the album folder \"{folder}\" leads outside the Pictures folder");
        var made = !Directory.Exists(folder);
        Directory.CreateDirectory(folder);
        try
        {
            if (!AlbumFolder.IsInside(folder, root)) throw new IOException($"the album folder \"{folder}\" leads outside the Pictures folder");
            return WriteNewFileIn(folder, albumName, when, bytes);
        }
        catch when (made)
        {
            TryDeleteEmptyFolder(folder); // a failed first save leaves no empty album behind
            throw;
        }
    }

    /// <summary>
    /// The picture is written whole to a hidden file beside its final name, flushed to the disk, and only then moved
    /// to the first free name, so a cut-off write never leaves a torn picture in the album. The move never replaces
    /// a file.
    /// </summary>
    static string WriteNewFileIn(string folder, string albumName, DateTime when, byte[] bytes)
    {
        var stem = albumName + " " + when.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        var temp = Path.Combine(folder, "." + stem + "." + Guid.NewGuid().ToString("N") + PartialSuffix);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // A move that must not replace looks first and then renames, which is no single step on every system:
            // photos of this game written at once take their names one after the other.
            lock (NamingGate)
            {
                for (var n = 1; n < 10000; n++)
                {
                    var path = Path.Combine(folder, n == 1 ? stem + ".png" : $"{stem} ({n}).png");
                    if (File.Exists(path) || Directory.Exists(path)) continue;
                    try
                    {
                        if (!MoveWithoutReplacing(temp, path)) continue;
                        return path;
                    }
                    catch (IOException) when (File.Exists(path) || Directory.Exists(path))
                    {
                        // Taken meanwhile by something else: the next name.
                    }
                }
            }
            throw new IOException($"every name for \"{stem}\" is taken");
        }
        finally
        {
            if (File.Exists(temp)) TryDelete(temp); // no half-written picture left behind
        }
    }

    static readonly object NamingGate = new();

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link", SetLastError = true)]
    static extern int Link(string existing, string created);

    /// <summary>
    /// Moves the file to a name nothing has; false when the name is taken. On Linux and macOS a hard link makes the
    /// new name in one step that fails if it exists, so another program's file of the same name is never replaced;
    /// where links are not possible (some removable disks) it falls back to a look and a move. Windows' own move
    /// never replaces.
    /// </summary>
    static bool MoveWithoutReplacing(string from, string to)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                if (Link(from, to) == 0)
                {
                    TryDelete(from); // the photo is in place; the writer clears a hidden copy left over
                    return true;
                }
                const int Exists = 17;
                if (System.Runtime.InteropServices.Marshal.GetLastPInvokeError() == Exists) return false;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        if (File.Exists(to) || Directory.Exists(to)) return false;
        File.Move(from, to, overwrite: false);
        return true;
    }

    /// <summary>The ending of a picture still being written; the album never shows such a file.</summary>
    public const string PartialSuffix = ".partial";

    static void TryDeleteEmptyFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // ---- loading ------------------------------------------------------------------------------------

    void PickPicture()
    {
        var choice = shell.ChooseImage();
        switch (choice.Kind)
        {
            case FileChoiceKind.Picked:
                Answer(PrepareAnswer, "Success", choice.Text);
                break;
            case FileChoiceKind.Failed:
                Log.Error("Camera roll: the file chooser failed: " + choice.Text);
                Answer(LoadAnswer, "Failed", "");
                break;
            default:
                Answer(LoadAnswer, "Cancelled", "");
                break;
        }
    }

    void CopyAndScale(string? source)
    {
        if (string.IsNullOrEmpty(source))
        {
            Log.Error("Camera roll: no picture to copy");
            Answer(LoadAnswer, "Failed", "");
            return;
        }
        Background(() =>
        {
            var limit = MaxPickedBytes;
            var copy = Task.Run(() => CopyScaled(source, limit));
            if (!copy.Wait(CopyTimeout))
            {
                // Whatever it is stuck on, the load ends now; a copy that finishes later is thrown away.
                copy.ContinueWith(static t => { if (t.IsCompletedSuccessfully) TryDelete(t.Result); }, TaskScheduler.Default);
                throw new TimeoutException($"the copy took longer than {CopyTimeout.TotalSeconds:0} s");
            }
            var target = copy.GetAwaiter().GetResult();
            string? previous;
            lock (gate) (previous, lastCopy) = (lastCopy, target);
            if (previous != null) TryDelete(previous);
            Answer(LoadAnswer, "Success", target);
        }, $"copying the picture \"{source}\"", LoadAnswer);
    }

    string CopyScaled(string source, long maxBytes)
    {
        var picture = new Texture2D(1, 1);
        if (!picture.LoadImage(PickedFile.Read(source, maxBytes))) throw new InvalidDataException("not a picture");
        var scaled = PictureScaler.Fit(picture, MaxPickedSide);
        var folder = cacheFolder();
        Directory.CreateDirectory(folder);
        var target = Path.Combine(folder, "picked-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(target, scaled.EncodeToPNG());
        return target;
    }

    // ---- settings -----------------------------------------------------------------------------------

    void OpenAlbumFolder()
    {
        string folder;
        lock (gate) folder = Path.Combine(picturesRoot(), album);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Camera roll: cannot make \"{folder}\": {e.Message}");
            return;
        }
        shell.OpenFolder(folder);
    }

    // ---- plumbing -----------------------------------------------------------------------------------

    /// <summary>Runs work off the main thread; a failure is logged and answered as "Failed".</summary>
    Task Background(Action work, string what, string failureAnswer)
    {
        var task = Task.Run(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error($"Camera roll: failed {what}: {e.Message}");
                if (failureAnswer == SaveAnswer) Answer(SaveAnswer, "Failed");
                else Answer(failureAnswer, "Failed", "");
            }
        });
        lock (gate)
        {
            running.RemoveAll(static t => t.IsCompleted);
            running.Add(task);
        }
        return task;
    }

    static void Answer(string method, string status) =>
        NativeMessages.Send(AnswerObject, method, JsonSerializer.Serialize(new Dictionary<string, string> { ["status"] = status }));

    static void Answer(string method, string status, string payload) =>
        NativeMessages.Send(AnswerObject, method,
            JsonSerializer.Serialize(new Dictionary<string, string> { ["status"] = status, ["payload"] = payload }));

    static T? Arg<T>(object?[] args, int index) where T : class => index < args.Length ? args[index] as T : null;

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cannot remove \"{path}\": {e.Message}"); }
    }
}
