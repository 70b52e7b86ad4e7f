/*
 * Each theory case copies the built assets into a temporary folder, spoils the paths its Case
 * lists, starts the program on that copy, then reads the exit code and log. CopyAssets, Spoil,
 * RunSalon and AssertRanToTheEnd are those steps, in that order, because the program must meet the
 * damage from its first read. The preferences and missing-folder tests prepare a different fault
 * and share the run step. The font test starts no program: it hands cut and scrambled bytes
 * straight to FontFileCheck.
 */
using Shearly.Desktop.Rendering;

namespace Shearly.Desktop.Tests;

/// <summary>
/// Runs the real program on a copy of its assets with one kind of file damaged, truncated or missing, and checks
/// that it runs to the end, says which file was bad, and leaves the user's data in place.
/// </summary>
public sealed class BadFilesTests : IDisposable
{
    /// <summary>
    /// Both the --frames argument and the log line that proves the run finished are built from this
    /// number, so they cannot drift apart.
    /// </summary>
    const int Frames = 240;
    static readonly string ProgramDir = AppContext.BaseDirectory;
    readonly string temp = Directory.CreateTempSubdirectory("shearly-badfiles-").FullName;

    /// <summary>
    /// xUnit builds and disposes one instance per case, so each case has its own folder. An
    /// IOException, such as a file still held open, must not fail a case that has already passed
    /// its checks.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    enum Damage { Truncate, CutHeader, Garbage, Delete, NotJson, Empty }

    /// <summary>
    /// Files are relative to the assets root; with Delete an entry may also be a folder. Expected
    /// is a fragment that must appear in the log with exactly this casing. Windowed swaps the
    /// headless run for one that captures a frame.
    /// </summary>
    sealed record Case(string[] Files, Damage Damage, string Expected, bool Windowed = false);

    /// <summary>
    /// The keys serve as test names and as the lookup in the theory. Keep them distinct: with this
    /// initializer form a repeated key silently replaces the earlier case.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["atlas truncated"] = new(["Textures/HairAtlas.png"], Damage.Truncate, "Textures/HairAtlas"),
        ["atlas garbage"] = new(["Textures/HairAtlas.png"], Damage.Garbage, "Textures/HairAtlas"),
        ["atlas missing"] = new(["Textures/HairAtlas.png"], Damage.Delete, "Textures/HairAtlas"),
        ["haircut truncated mid-record"] = new(["HairCuts/anton1.bytes"], Damage.Truncate, "Haircut \"anton1\" is damaged"),
        ["haircut garbage"] = new(["HairCuts/anton1.bytes"], Damage.Garbage, "Haircut \"anton1\" is damaged"),
        ["tool loop truncated"] = new(["Sounds/blowdry_loop.wav"], Damage.Truncate, "\"blowdry_loop\" is cut short"),
        ["tool loop garbage"] = new(["Sounds/blowdry_loop.wav"], Damage.Garbage, "Sounds/blowdry_loop"),
        ["tool loop missing"] = new(["Sounds/blowdry_loop.wav"], Damage.Delete, "Sounds/blowdry_loop"),
        ["entrance sound cut in its header"] = new(["Sounds/customer_enters.wav"], Damage.CutHeader, "Sounds/customer_enters"),
        ["entrance sound garbage"] = new(["Sounds/customer_enters.wav"], Damage.Garbage, "Sounds/customer_enters"),
        ["entrance sound missing"] = new(["Sounds/customer_enters.wav"], Damage.Delete, "Sounds/customer_enters"),
        // Both greetings, so whichever one the entrance picks is damaged.
        ["voice lines garbage"] = new(["Sounds/character_sounds/anton_hello.wav", "Sounds/character_sounds/anton_hey.wav"], Damage.Garbage, "Sounds/character_sounds/anton_he"),
        ["sounds folder missing"] = new(["Sounds"], Damage.Delete, "Sounds/customer_enters"),
        ["platform data not JSON"] = new(["PlatformData.json"], Damage.NotJson, "Platform data \"PlatformData\""),
        ["platform data empty"] = new(["PlatformData.json"], Damage.Empty, "Platform data \"PlatformData\""),
        ["platform data missing"] = new(["PlatformData.json"], Damage.Delete, "Platform data \"PlatformData\""),
        // Fonts are read only when a window opens.
        ["fonts missing"] = new(["Fonts/DejaVuSans.ttf", "Fonts/DejaVuSans-Bold.ttf"], Damage.Delete, "Fonts/DejaVuSans.ttf", Windowed: true),
        ["fonts garbage"] = new(["Fonts/DejaVuSans.ttf", "Fonts/DejaVuSans-Bold.ttf"], Damage.Garbage, "Fonts/DejaVuSans.ttf", Windowed: true),
        ["fonts truncated"] = new(["Fonts/DejaVuSans.ttf", "Fonts/DejaVuSans-Bold.ttf"], Damage.Truncate, "Fonts/DejaVuSans.ttf", Windowed: true),
    };

    /// <summary>
    /// Only the names go through xUnit, since a public test method cannot take the private Case as
    /// a parameter.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void SalonRunsOnWithAClearLineForTheBadFile(string name)
    {
        var c = Cases[name];
        var assets = CopyAssets();
        foreach (var file in c.Files) Spoil(Path.Combine(assets, file), c.Damage);

        var run = RunSalon(assets, c.Windowed);

        AssertRanToTheEnd(run, c.Windowed);
        Assert.True(run.Log.Contains(c.Expected, StringComparison.Ordinal), $"no line naming \"{c.Expected}\"\n{run.Log}");
        // A readable message holds no NUL character, so finding one means that the file's raw
        // contents were printed into the log.
        Assert.False(run.Log.Contains('\0'), "raw bytes in the log\n" + run.Log);
    }

    [Fact]
    public void DamagedPreferencesAreKeptAsideAndTheGameGoesOn()
    {
        var config = Path.Combine(temp, "config");
        Directory.CreateDirectory(config);
        var prefs = Path.Combine(config, "preferences.json");
        // The text stops inside a property name, so no JSON parser can accept it, while its start
        // still looks like real preferences.
        var damaged = "{ \"save_snapshots_enabled\": 1, \"cross_promo"u8.ToArray();
        File.WriteAllBytes(prefs, damaged);

        var run = RunSalon(CopyAssets(), windowed: false);

        AssertRanToTheEnd(run, windowed: false);
        Assert.Contains("preferences.json is damaged", run.Log);
        // The whole content is compared, so the copy set aside must be byte for byte what the user
        // had, not a repaired or re-encoded version.
        Assert.Equal(damaged, File.ReadAllBytes(prefs + ".damaged"));
    }

    [Fact]
    public void AMissingAssetsFolderIsRefusedWithAMessage()
    {
        var missing = Path.Combine(temp, "no-such-assets");
        var run = RunSalon(missing, windowed: false);
        // Code 2 sets a refused start apart from a finished run, which exits with 0.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(missing, run.Log);
    }

    [Fact]
    public void FontCheckPassesTheBundledFontsAndRejectsEveryCut()
    {
        // A null answer means the font has no problem, any other answer describes one. The intact
        // file is checked first, so the later rejections cannot come from a check that refuses
        // everything. Lengths 11 and 12 lie either side of the 12-byte header that opens a
        // TrueType file.
        foreach (var font in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(ProgramDir, "assets", "Fonts", font));
            Assert.Null(FontFileCheck.Problem(bytes));
            // Cuts through the header, the table directory and the tables themselves.
            foreach (var length in new[] { 0, 11, 12, 100, 400, 5_000, bytes.Length / 3, bytes.Length / 2, bytes.Length - 100 })
                Assert.NotNull(FontFileCheck.Problem(bytes.AsSpan(0, length)));
            // A sound header over garbage tables.
            var spoiled = (byte[])bytes.Clone();
            // Bytes 0 to 11 stay intact, so the check has to look past the header to notice. The
            // fixed seed gives the same garbage on each run.
            new Random(3).NextBytes(spoiled.AsSpan(12));
            Assert.NotNull(FontFileCheck.Problem(spoiled));
        }
    }

    /// <summary>
    /// Copies file by file, creating parent folders as needed, so the built assets stay intact for
    /// other tests. File.Copy refuses to overwrite, so call this once per test.
    /// </summary>
    string CopyAssets()
    {
        var source = Path.Combine(ProgramDir, "assets");
        Assert.True(Directory.Exists(source), "assets not built beside the tests: " + source);
        var target = Path.Combine(temp, "assets");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return target;
    }

    /// <summary>
    /// All kinds but Delete read the file first, so a wrong path in a case throws here instead of
    /// passing unnoticed.
    /// </summary>
    static void Spoil(string path, Damage damage)
    {
        if (damage == Damage.Delete)
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            else File.Delete(path);
            return;
        }
        var bytes = File.ReadAllBytes(path);
        // Truncate keeps half the length plus three: 1000 bytes become 503. A file must be longer
        // than six bytes to lose anything.
        switch (damage)
        {
            // An odd length so records and sample frames are cut in the middle.
            case Damage.Truncate: bytes = bytes[..(bytes.Length / 2 + 3)]; break;
            // A plain PCM WAV header takes 44 bytes, so the first 30 end inside it.
            case Damage.CutHeader: bytes = bytes[..30]; break;
            case Damage.Garbage:
                // At least 64 bytes, so even a tiny file turns into a fair amount of noise. The
                // seed is the path's length, so the same path gets the same bytes.
                bytes = new byte[Math.Max(bytes.Length, 64)];
                new Random(path.Length).NextBytes(bytes);
                break;
            case Damage.NotJson: bytes = "Vendor = 17, this is { not JSON"u8.ToArray(); break;
            case Damage.Empty: bytes = []; break;
        }
        File.WriteAllBytes(path, bytes);
    }

    static void AssertRanToTheEnd(ProgramRun run, bool windowed)
    {
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Log}");
        // A run can log an exception and still exit with 0, so the log is searched as well.
        foreach (var crash in new[] { "Unhandled exception", "Fatal error", "[Exception]" })
            Assert.False(run.Log.Contains(crash, StringComparison.Ordinal), $"\"{crash}\" in the log\n{run.Log}");
        Assert.Contains(windowed ? $"Captured frame {Frames}" : $"after {Frames} frames", run.Log);
    }

    /// <summary>
    /// The mode is either a capture on a virtual screen or --headless, never both, because the
    /// command line refuses that pair. The fixed seed keeps runs comparable.
    /// </summary>
    ProgramRun RunSalon(string assets, bool windowed)
    {
        string[] mode = windowed ? ["--capture", Path.Combine(temp, "frame.png")] : ["--headless"];
        return ProgramRun.Start(temp, virtualScreen: windowed, [.. mode, "--scene", "Salon", "--frames", $"{Frames}", "--assets", assets, "--seed", "1"]);
    }
}
