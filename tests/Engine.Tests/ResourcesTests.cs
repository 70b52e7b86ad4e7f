/*
 * Checks how Resources finds, caches, releases and refuses assets, both those built by registered
 * factories and those read from files. Each test case gets its own temporary assets folder, set as
 * the static Resources.AssetsRoot in the constructor and restored in Dispose before the folder is
 * deleted. A test registers a factory or writes a file, loads it by a path without extension, and
 * then checks the object, its identity on a second load, or the captured log. Textures get extra
 * cases, since their pixels can be decoded ahead or dropped after upload and read back.
 */
namespace Shearly.Engine.Tests;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// The random part keeps test runs from sharing a folder, which matters because Dispose deletes
    /// it with everything in it.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "shearly-assets-" + Guid.NewGuid().ToString("N"));
    readonly string oldRoot = Resources.AssetsRoot;

    public ResourcesTests()
    {
        TestWorld.Fresh();
        Directory.CreateDirectory(Path.Combine(root, "PhotoBooth", "Textures"));
        Resources.AssetsRoot = root;
    }

    public void Dispose()
    {
        Resources.AssetsRoot = oldRoot;
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void AnUnloadCountsOnlyWhatItReleasesItself()
    {
        var lines = new List<string>();
        void OnLog(string text, string _, LogType type) => lines.Add(text);
        Resources.RegisterPrefab("Characters/Held", () => new SceneObject("Held"));
        var held = Resources.Load<SceneObject>("Characters/Held");
        Log.MessageLogged += OnLog;
        try
        {
            Resources.UnloadUnusedAssets();
            Resources.UnloadUnusedAssets();
        }
        finally
        {
            // The event is static, so a handler left in place would go on collecting lines from
            // other tests.
            Log.MessageLogged -= OnLog;
        }
        // Keeps the prefab reachable until both unloads are over; without it the runtime may
        // collect the object early, and the first count could become 1 of 1.
        GC.KeepAlive(held);
        // The held prefab stays what later loads return; the second unload has nothing of its own to release.
        Assert.Equal(["Unloaded unused assets (0 of 1 cached entries released)", "Unloaded unused assets (0 of 0 cached entries released)"],
            lines.Where(l => l.StartsWith("Unloaded unused assets", StringComparison.Ordinal)));
    }

    [Fact]
    public void APrefabIsBuiltOnceOutsideTheWorld()
    {
        var builds = 0;
        Resources.RegisterPrefab("Characters/Anton", () =>
        {
            builds++;
            var o = new SceneObject("Anton");
            o.AddComponent<Recorder>();
            return o;
        });
        var first = Resources.Load<SceneObject>("Characters/Anton")!;
        Assert.Same(first, Resources.Load<SceneObject>("Characters/Anton"));
        Assert.Same(first, Resources.Load("Characters/Anton"));
        Assert.True(Resources.Exists<SceneObject>("Characters/Anton"));
        Assert.Equal(1, builds);
        Assert.True(first.IsTemplate);
        // The template is built from an ordinary SceneObject, yet it must not count as a member of
        // the world.
        Assert.Equal(0, World.Current.ObjectCount);
        Assert.Equal(["Characters/Anton"], Resources.PathsUnder("Characters/"));
    }

    // Decoded ahead on a worker thread, a picture must come out as the ordinary load gives it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PngAndTextFilesLoadFromTheAssetsFolder(bool decodedAhead)
    {
        // Width and height differ so that swapping them shows, and the marked pixels sit in
        // opposite corners so that flipped rows or columns show too. The alpha of 128 checks that
        // transparency is kept.
        var picture = new Texture2D(2, 3);
        picture.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        picture.SetPixel(1, 2, new Color32(0, 0, 255, 128));
        File.WriteAllBytes(Path.Combine(root, "PhotoBooth", "Textures", "wall1.png"), picture.EncodeToPNG());
        // The text begins with a byte order mark, which the loaded Text must not contain, or a
        // JSON parser could stumble over it.
        File.WriteAllText(Path.Combine(root, "PlatformData.json"), "\uFEFF{\"vendor\":\"x\"}");
        File.WriteAllBytes(Path.Combine(root, "hair.bytes"), [1, 2, 3]);
        if (decodedAhead) Resources.PreloadTexture("PhotoBooth/Textures/wall1");

        var t = Resources.Load<Texture2D>("PhotoBooth/Textures/wall1")!;
        Assert.Equal((2, 3), (t.Width, t.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 0, 255, 128), t.GetPixel(1, 2));
        Assert.Same(t, Resources.Load<Texture2D>("PhotoBooth/Textures/wall1"));
        Assert.Equal("{\"vendor\":\"x\"}", Resources.Load<TextAsset>("PlatformData")!.Text);
        Assert.Equal(new byte[] { 1, 2, 3 }, Resources.Load<TextAsset>("hair")!.Bytes);
    }

    // A picture kept only on the card comes back from its file when read; a written one is never dropped.
    [Fact]
    public void APictureKeptOnlyOnTheCardIsReadAgainFromItsFileAndAWrittenOneStays()
    {
        var picture = new Texture2D(2, 3);
        picture.SetPixel(1, 2, new Color32(0, 0, 255, 128));
        var file = Path.Combine(root, "atlas.png");
        File.WriteAllBytes(file, picture.EncodeToPNG());
        var t = Resources.Load<Texture2D>("atlas")!;
        t.KeepOnlyOnCard(file);
        var version = t.Version;

        // After the upload is noted the pixels in memory are dropped. GetPixel then reads them
        // from the file again, and Version must stay the same, since reading back is not a change
        // to the picture.
        t.NoteUploaded();
        Assert.False(t.HasPixels);
        Assert.Equal(new Color32(0, 0, 255, 128), t.GetPixel(1, 2));
        Assert.Equal(version, t.Version);

        // The picture now differs from its file, so dropping the pixels would lose the change;
        // HasPixels therefore stays true after the next upload.
        t.SetPixel(0, 0, new Color32(9, 9, 9, 9));
        t.NoteUploaded();
        Assert.True(t.HasPixels);
        Assert.Equal(new Color32(9, 9, 9, 9), t.GetPixel(0, 0));
    }

    [Fact]
    public void APictureWhoseFileIsGoneReadsBlankWithAWarning()
    {
        var file = Path.Combine(root, "gone.png");
        File.WriteAllBytes(file, new Texture2D(2, 2).EncodeToPNG());
        var t = Resources.Load<Texture2D>("gone")!;
        t.KeepOnlyOnCard(file);
        t.NoteUploaded();
        // Deleted only after the pixels were dropped, so the read below has no source left. It
        // still gives 2 x 2 = 4 pixels, and a caller can index them as usual.
        File.Delete(file);
        using var log = TestWorld.CaptureLog();
        Assert.Equal(4, t.Pixels.Length);
        Assert.True(log.Has(LogType.Warning, "could not be read again"), string.Join("\n", log.Messages));
    }

    /// <summary>
    /// Pairs a path with a piece of the error it must log. The first is well formed but missing;
    /// the others climb out with dots, start at the file system's root or use backslashes, and are
    /// refused.
    /// </summary>
    public static TheoryData<string, string> Bad => new()
    {
        { "Sounds/Missing", "Resource not found: \"Sounds/Missing\"" },
        { "../secret", "refused: \"../secret\"" },
        { "PhotoBooth/../../secret", "refused" },
        { "/etc/passwd", "refused" },
        { "PhotoBooth\\..\\x", "refused" },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void MissingAndEscapingPathsAreLoggedWithThePath(string path, string logged)
    {
        LoggedErrors.Expect("Resource not found", "Resource path refused");
        // A real file just outside the root: if "../secret" were followed, the load would find it
        // and return text, so null here means the path was refused and not merely empty.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "secret.txt"), "no");
        using var log = TestWorld.CaptureLog();
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.True(log.Has(LogType.Error, logged), string.Join("\n", log.Messages));
        Assert.Null(Resources.FilePath(path, typeof(TextAsset)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADamagedPictureOrAFailingFactoryIsLoggedAndGivesNull(bool decodedAhead)
    {
        LoggedErrors.ExpectAny();
        // Four bytes are fewer than a PNG signature has, so decoding must fail.
        File.WriteAllBytes(Path.Combine(root, "broken.png"), [0x89, 0x50, 1, 2]);
        // A picture decoded ahead that turns out damaged is reported by the load, on the main thread, as ever.
        if (decodedAhead) Resources.PreloadTexture("broken");
        // An exception from a factory must not reach the caller of Load; it becomes a logged error
        // with the path and the exception's message.
        Resources.RegisterPrefab("Accessories/Bad", () => throw new InvalidOperationException("no hat"));
        using var log = TestWorld.CaptureLog();
        Assert.Null(Resources.Load<Texture2D>("broken"));
        Assert.Null(Resources.Load<SceneObject>("Accessories/Bad"));
        Assert.True(log.Has(LogType.Error, "\"broken\""));
        Assert.True(log.Has(LogType.Error, "\"Accessories/Bad\" failed to build: no hat"));
    }

    [Fact]
    public void AWrongTypeIsReported()
    {
        LoggedErrors.Expect("is a Material, not a Texture2D");
        // The path exists and builds, so the failure comes from the type asked for and the error
        // names both types.
        Resources.Register("Materials/Hair", () => new Material("hair"));
        using var log = TestWorld.CaptureLog();
        Assert.Null(Resources.Load<Texture2D>("Materials/Hair"));
        Assert.True(log.Has(LogType.Error, "is a Material, not a Texture2D"));
    }
}
