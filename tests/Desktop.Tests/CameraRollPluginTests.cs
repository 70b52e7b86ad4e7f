/*
 * Runs CameraRollPlugin inside the test process, with its clock, Pictures folder, cache folder and
 * file chooser replaced by ones the test controls. The constructor resets the world and registers
 * the plug-in with NativeBridge, so that calls made through Controller or NativeClass reach it. A
 * test starts a save or load, awaits Settle until the answers have come back through engine
 * frames, and then checks the reported states, the files on disk and the log lines. The world,
 * bridge and log are shared by the whole process, so these tests belong to the collection that
 * runs one at a time. PicturesFolder is tested directly at the end.
 */
using Shearly.Desktop.Plugins;
using Zefa.Camera;

namespace Shearly.Desktop.Tests;

[Collection(InProcessCollection.Name)]
public sealed class CameraRollPluginTests : IDisposable
{
    /// <summary>
    /// The clock stands still, so every save in a test gets the same time and must compete for the
    /// same name, Stamp.
    /// </summary>
    static readonly DateTime Noon = new(2026, 5, 4, 12, 0, 0);
    const string Stamp = "Shearly 2026-05-04 12.00.00";

    readonly string temp = Directory.CreateTempSubdirectory("camera-roll").FullName;
    /// <summary>
    /// Neither folder is created here. Tests that expect nothing to be written rely on that and
    /// check that the folder is still missing.
    /// </summary>
    readonly string pictures, cache;
    readonly FakeShell shell = new();
    readonly CameraRollPlugin plugin;
    /// <summary>
    /// Writer and reader both lock this list, so a line logged from another thread cannot change it
    /// during a search.
    /// </summary>
    readonly List<string> log = new();

    public CameraRollPluginTests()
    {
        World.Reset();
        pictures = Path.Combine(temp, "Pictures");
        cache = Path.Combine(temp, "cache");
        // The folders and the time are passed as functions, which lets a test delay or vary an
        // answer at the moment the plug-in asks.
        plugin = new CameraRollPlugin(shell, () => pictures, () => cache, () => Noon);
        NativeBridge.Register(CameraRollPlugin.JavaClassName, plugin);
        Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        // The event is static: left subscribed, it would keep this instance alive and feed it the
        // lines of later tests.
        Log.MessageLogged -= OnLog;
        Directory.Delete(temp, recursive: true);
    }

    void OnLog(string text, string stack, LogType type)
    {
        lock (log) log.Add(text);
    }

    bool Logged(string fragment)
    {
        lock (log) return log.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>
    /// Stands in for the desktop: ChooseImage answers at once with whatever the test put in Choice,
    /// and OpenFolder only records the path, so no dialog or file manager appears.
    /// </summary>
    sealed class FakeShell : IDesktopShell
    {
        public FileChoice Choice = FileChoice.Cancelled;
        public readonly List<string> Opened = new();
        public FileChoice ChooseImage() => Choice;
        public bool OpenFolder(string folder) { Opened.Add(folder); return true; }
    }

    /// <summary>Lets background work finish and its answers arrive, frame by frame.</summary>
    async Task Settle()
    {
        // An answer delivered by a frame may start new work, so both the message queue and the
        // plug-in must be idle after the frame before the loop ends. Ten rounds is the limit, so
        // an endless exchange shows up as a failed assertion.
        for (var i = 0; i < 10; i++)
        {
            await plugin.WhenIdle();
            World.Current.RunFrame(1f / 60);
            if (NativeMessages.PendingCount == 0 && plugin.WhenIdle().IsCompleted) break;
        }
        // Lines the plug-in's worker logged wait in the log's queue for the next frame.
        World.Current.RunFrame(1f / 60);
    }

    /// <summary>
    /// One flat colour: a different red value gives different file bytes, which lets tests tell
    /// pictures apart.
    /// </summary>
    static byte[] Png(int width, int height, byte red)
    {
        var t = new Texture2D(width, height);
        Array.Fill(t.Pixels, new Color32(red, 20, 30, 255));
        return t.EncodeToPNG();
    }

    [Fact]
    public async Task Saves_in_the_same_second_get_their_own_files_and_never_overwrite_one()
    {
        var album = Path.Combine(pictures, "Shearly");
        Directory.CreateDirectory(album);
        // This file takes the plain name, so the two saves have to move on to "(2)" and "(3)". It
        // is not even a picture, yet it must survive.
        File.WriteAllText(Path.Combine(album, Stamp + ".png"), "keep me");
        var states = new List<SaveState>();
        byte[] first = Png(4, 4, 1), second = Png(4, 4, 2);

        Controller.Instance.TrySaveToCameraRoll("Shearly", first, states.Add);
        await Settle();
        Controller.Instance.TrySaveToCameraRoll("Shearly", second, states.Add);
        await Settle();

        Assert.Equal([SaveState.Success, SaveState.Success], states);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(album, Stamp + ".png")));
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(album, Stamp + " (2).png")));
        Assert.Equal(second, File.ReadAllBytes(Path.Combine(album, Stamp + " (3).png")));
    }

    [Fact]
    public async Task Saves_running_at_the_same_time_each_get_a_file()
    {
        _ = Controller.Instance.Native;
        using var cls = new NativeClass(CameraRollPlugin.JavaClassName);
        using var bridge = cls.CallStatic<NativeObject>("getInstance", (object?)null)!;
        // No Settle between the calls, so all eight saves may overlap while wanting the same name.
        for (var i = 0; i < 8; i++) bridge.Call("saveImageToCameraRoll", null, Png(2, 2, (byte)i), "Shearly");
        await Settle();

        var saved = Directory.GetFiles(Path.Combine(pictures, "Shearly")).Select(File.ReadAllBytes).ToList();
        Assert.Equal(8, saved.Count);
        // Eight files alone would not prove enough: eight distinct contents show that no picture
        // was lost or written twice.
        Assert.Equal(8, saved.Select(b => Convert.ToHexString(b)).Distinct().Count());
    }

    [Fact]
    public async Task Quitting_waits_for_a_slow_photo_write_and_gives_up_on_a_stuck_one_with_a_log_line()
    {
        using var slow = new ManualResetEventSlim();
        var root = Path.Combine(temp, "SlowPictures");
        // The save hangs while asking for its folder until the event is set. The ten-second limit
        // lets the worker end even if the test fails before setting it.
        var slowPlugin = new CameraRollPlugin(shell, () => { slow.Wait(TimeSpan.FromSeconds(10)); return root; }, () => cache, () => Noon);
        NativeBridge.Register(CameraRollPlugin.JavaClassName, slowPlugin);
        using var cls = new NativeClass(CameraRollPlugin.JavaClassName);
        using var bridge = cls.CallStatic<NativeObject>("getInstance", (object?)null)!;
        bridge.Call("saveImageToCameraRoll", null, Png(2, 2, 9), "Shearly");

        // The event is still unset, so this wait must run out and report the one photo. Giving up
        // does not cancel the save, which finishes below.
        Assert.False(slowPlugin.WaitForPendingSaves(TimeSpan.FromMilliseconds(100)));
        Assert.True(Logged("gave up after 0.1 s waiting for 1 photo(s)"));

        // WaitForPendingSaves blocks this thread, so the event has to be set from another one
        // while the wait is under way.
        var release = Task.Delay(200).ContinueWith(_ => slow.Set());
        Assert.True(slowPlugin.WaitForPendingSaves(TimeSpan.FromSeconds(5)));
        Assert.Single(Directory.GetFiles(Path.Combine(root, "Shearly")));
        // With no time allowed, true can only mean that nothing is pending.
        Assert.True(slowPlugin.WaitForPendingSaves(TimeSpan.Zero), "nothing left to wait for");
        // Ensures the task is done with the event before the using declaration disposes it.
        await release;
    }

    [Theory]
    [InlineData("../Escaped", "one plain folder name")]
    [InlineData("..", "one plain folder name")]
    [InlineData(".", "one plain folder name")]
    [InlineData("a/b", "one plain folder name")]
    [InlineData("a\\b", "one plain folder name")]
    [InlineData("  ", "one plain folder name")]
    [InlineData("a\nb", "no control characters")]
    [InlineData("a\rb", "no control characters")]
    [InlineData("Album ", "does not end in a space or a dot")]
    [InlineData("Album.", "does not end in a space or a dot")]
    [InlineData("CON", "a device name")]
    [InlineData("nul", "a device name")]
    [InlineData("Com1.pictures", "a device name")]
    [InlineData("gro\u202Eup", "change the text direction")]
    [InlineData("a:b", "characters file names cannot hold")]
    [InlineData("LONG", "too long for its pictures' file names")]
    [InlineData("Shearly", "not PNG data")]
    public async Task Refused_saves_answer_failed_and_write_nothing(string albumName, string reason)
    {
        // An attribute cannot build this string, so "LONG" stands for it. It has 220 characters
        // but 240 UTF-8 bytes, as ä takes two. A date and extension add 24: 244 characters, yet
        // 264 bytes, so counting characters would miss a 255-byte limit.
        if (albumName == "LONG") albumName = new string('a', 200) + new string('ä', 20);
        var states = new List<SaveState>();
        // Every row but the last sends a valid PNG, so only the album name can cause the refusal.
        // The last row turns this round: a good name with GIF bytes.
        var bytes = reason == "not PNG data" ? "GIF89a"u8.ToArray() : Png(2, 2, 0);
        Controller.Instance.TrySaveToCameraRoll(albumName, bytes, states.Add);
        await Settle();

        Assert.Equal([SaveState.Failed], states);
        Assert.True(Logged(reason));
        // The Pictures folder itself must not appear, so a refusal has to come before any folder
        // is created. The next check covers where "../Escaped" would have landed.
        Assert.False(Directory.Exists(pictures));
        Assert.False(Directory.Exists(Path.Combine(temp, "Escaped")));
    }

    [Theory]
    [InlineData("outside")]
    [InlineData("Pictures/inner/../../outside")]
    public async Task An_album_folder_that_links_out_of_pictures_is_refused(string target)
    {
        var outside = Path.Combine(temp, "outside");
        Directory.CreateDirectory(outside);
        // The second target passes through this folder, so it must exist for the link to resolve.
        // That target begins inside Pictures but ends outside, so comparing the start of the
        // unresolved path would be fooled.
        Directory.CreateDirectory(Path.Combine(pictures, "inner"));
        Directory.CreateSymbolicLink(Path.Combine(pictures, "Shearly"), Path.Combine(temp, target));
        var states = new List<SaveState>();

        Controller.Instance.TrySaveToCameraRoll("Shearly", Png(2, 2, 0), states.Add);
        await Settle();

        Assert.Equal([SaveState.Failed], states);
        Assert.True(Logged("leads outside the Pictures folder"));
        Assert.Empty(Directory.GetFileSystemEntries(outside));
    }

    [Fact]
    public async Task An_album_folder_linked_to_another_folder_inside_pictures_is_used()
    {
        var real = Path.Combine(pictures, "Photos");
        Directory.CreateDirectory(real);
        // The link itself is no reason to refuse; what counts is where it ends. The picture must
        // turn up in the real folder.
        Directory.CreateSymbolicLink(Path.Combine(pictures, "Shearly"), real);
        var states = new List<SaveState>();

        Controller.Instance.TrySaveToCameraRoll("Shearly", Png(2, 2, 0), states.Add);
        await Settle();

        Assert.Equal([SaveState.Success], states);
        Assert.Single(Directory.GetFiles(real));
    }

    [Fact]
    public async Task A_save_that_cannot_be_written_answers_failed_with_the_reason()
    {
        // A file in the folder's place makes creating the album fail whatever rights the test runs
        // with.
        File.WriteAllText(pictures, "a file where the folder should be");
        var states = new List<SaveState>();
        Controller.Instance.TrySaveToCameraRoll("Shearly", Png(2, 2, 0), states.Add);
        await Settle();

        Assert.Equal([SaveState.Failed], states);
        Assert.True(Logged("failed saving into the album \"Shearly\""));
    }

    [Fact]
    public async Task A_picked_picture_is_copied_scaled_into_the_cache_and_loaded()
    {
        var source = Path.Combine(temp, "big.png");
        File.WriteAllBytes(source, Png(2048, 1024, 200));
        shell.Choice = FileChoice.Picked(source);
        var results = new List<(LoadState State, Texture2D? Image)>();

        Controller.Instance.TryLoadFromCameraRoll((s, image) => results.Add((s, image)));
        await Settle();

        var (state, image) = Assert.Single(results);
        Assert.Equal(LoadState.Success, state);
        // 2048 x 1024 is halved to 1024 x 512, keeping its proportions. The flat colour must come
        // through the scaling unchanged, and the user's own file must stay where it was.
        Assert.Equal((1024, 512), (image!.Width, image.Height));
        Assert.Equal(200, image.GetPixel(10, 10).r);
        Assert.Single(Directory.GetFiles(cache));
        Assert.True(File.Exists(source));
    }

    [Fact]
    public async Task A_picked_pipe_ends_the_load_as_failed_at_once_and_the_next_load_works()
    {
        // Windows has no mkfifo. Elsewhere, opening a pipe for reading blocks until someone
        // writes, and nobody does here, so the plug-in must recognise the pipe before opening it
        // in that way or Settle would never return.
        if (OperatingSystem.IsWindows()) return;
        var pipe = Path.Combine(temp, "pipe.png");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        shell.Choice = FileChoice.Picked(pipe);
        var results = new List<LoadState>();

        Controller.Instance.TryLoadFromCameraRoll((s, _) => results.Add(s));
        await Settle();
        Assert.Equal([LoadState.Failed], results);
        Assert.True(Logged("not a regular file"));

        var picture = Path.Combine(temp, "fine.png");
        File.WriteAllBytes(picture, Png(4, 4, 9));
        shell.Choice = FileChoice.Picked(picture);
        Controller.Instance.TryLoadFromCameraRoll((s, _) => results.Add(s));
        await Settle();
        // The second result shows that the failed load left nothing behind that blocks the next
        // one.
        Assert.Equal([LoadState.Failed, LoadState.Success], results);
    }

    [Fact]
    public async Task A_picked_file_over_the_size_limit_or_a_copy_over_time_fails_the_load()
    {
        var source = Path.Combine(temp, "big.png");
        File.WriteAllBytes(source, Png(64, 64, 1));
        shell.Choice = FileChoice.Picked(source);
        var results = new List<LoadState>();

        // No PNG fits in 10 bytes, so the size limit fails the first load. Raising it to 1,048,576
        // bytes lets the same file pass, leaving the zero timeout as the only cause of the second
        // failure.
        plugin.MaxPickedBytes = 10;
        Controller.Instance.TryLoadFromCameraRoll((s, _) => results.Add(s));
        await Settle();
        plugin.MaxPickedBytes = 1 << 20;
        plugin.CopyTimeout = TimeSpan.Zero;
        Controller.Instance.TryLoadFromCameraRoll((s, _) => results.Add(s));
        await Settle();

        Assert.Equal([LoadState.Failed, LoadState.Failed], results);
        Assert.True(Logged("larger than"));
        Assert.True(Logged("the copy took longer than"));
    }

    [Theory]
    [InlineData(FileChoiceKind.Cancelled, LoadState.Cancelled)]
    [InlineData(FileChoiceKind.NoChooser, LoadState.Cancelled)]
    [InlineData(FileChoiceKind.Failed, LoadState.Failed)]
    [InlineData(FileChoiceKind.Picked, LoadState.Failed)]
    public async Task A_load_without_a_usable_pick_ends_without_a_picture(FileChoiceKind kind, LoadState expected)
    {
        // The name ends in .png but the content is text, so a Picked choice gets as far as reading
        // the picture and fails there. For the other kinds the second argument is a message, not a
        // path.
        var notPicture = Path.Combine(temp, "notes.png");
        File.WriteAllText(notPicture, "not a picture");
        shell.Choice = new FileChoice(kind, kind == FileChoiceKind.Picked ? notPicture : "chooser crashed");
        var results = new List<(LoadState State, Texture2D? Image)>();

        Controller.Instance.TryLoadFromCameraRoll((s, image) => results.Add((s, image)));
        await Settle();

        Assert.Equal([(expected, (Texture2D?)null)], results);
        // A failed load may leave the cache folder behind, but no file in it.
        if (expected == LoadState.Failed) Assert.False(Directory.Exists(cache) && Directory.GetFiles(cache).Length > 0);
    }

    [Fact]
    public async Task Settings_open_the_album_folder()
    {
        Controller.Instance.GoToSystemSettings();
        await Settle();
        var folder = Assert.Single(shell.Opened);
        Assert.Equal(Path.Combine(pictures, "Shearly"), folder);
        // Pictures did not exist before, so opening the settings must also create the album
        // folder.
        Assert.True(Directory.Exists(folder));
    }

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/kid/Bilder")]
    [InlineData("# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/data/photos/\"", "/data/photos")]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    public void The_xdg_pictures_folder_is_read_from_user_dirs(string file, string? expected)
    {
        var path = Path.Combine(temp, "user-dirs.dirs");
        File.WriteAllText(path, file);
        // The first argument replaces $HOME and a trailing slash is dropped. A relative path, a
        // file without the pictures entry and a missing file each give null.
        Assert.Equal(expected, PicturesFolder.FromUserDirs("/home/kid", path));
        Assert.Null(PicturesFolder.FromUserDirs("/home/kid", Path.Combine(temp, "missing")));
    }

    [Fact]
    public void The_pictures_variable_wins_over_the_user_dirs_file()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        try
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", Path.Combine(temp, "photos") + "/");
            Assert.Equal(Path.Combine(temp, "photos"), PicturesFolder.Find());
        }
        finally
        {
            // The environment belongs to the whole process, so the old value is put back even when
            // the assertion fails. A null value removes the variable again.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before);
        }
    }
}
