/*
 * Checks that stored preferences survive a reload, and that damaged, half-written or oddly typed
 * files are handled without losing data. The test framework builds a new instance for each test
 * case, so the constructor points the static AppPaths.Config at an empty temporary folder and
 * Dispose puts the old one back. Tests call Preferences.Reload to play a restart, which forces
 * later reads to come from the file. Some write the file themselves and then look at both the
 * values read and the captured log.
 */
namespace Shearly.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "shearly-prefs-" + Guid.NewGuid().ToString("N"));
    readonly string oldConfig = AppPaths.Config;

    public PreferencesTests()
    {
        Log.WriteToConsole = false;
        Directory.CreateDirectory(folder);
        AppPaths.Config = folder;
        // Must follow the change of folder, or values read from the previous folder could still
        // answer.
        Preferences.Reload();
    }

    public void Dispose()
    {
        // The path goes back before the reload, so that the store no longer refers to the folder
        // deleted last.
        AppPaths.Config = oldConfig;
        Preferences.Reload();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        Preferences.SetInt("save_snapshots_enabled", 0);
        Preferences.SetInt("big", int.MinValue);
        Preferences.SetString("ZefaTesselBaseUrl", "https://example.org/ü\"x");
        Preferences.SetString("gone", "x");
        Preferences.DeleteKey("gone");
        Preferences.Reload();
        Assert.Equal(0, Preferences.GetInt("save_snapshots_enabled", 1));
        Assert.Equal(int.MinValue, Preferences.GetInt("big"));
        Assert.Equal("https://example.org/ü\"x", Preferences.GetString("ZefaTesselBaseUrl"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(7, Preferences.GetInt("missing", 7));
        // The key holds a number, so asking for a string gives the caller's default rather than
        // the text "0".
        Assert.Equal("d", Preferences.GetString("save_snapshots_enabled", "d"));
        Assert.False(File.Exists(Preferences.FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{\"parents_enabled\": 1, \"cross")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\0\0\0\0")]
    public void ADamagedFileIsLoggedReadsEmptyAndIsKeptAside(string contents)
    {
        LoggedErrors.Expect("is damaged");
        // Written after the constructor's reload and with no further one: the store reads its file
        // only when a value is first asked for, which is also why the log is captured before
        // GetInt.
        File.WriteAllText(Preferences.FilePath, contents);
        using var log = TestWorld.CaptureLog();
        Assert.Equal(-1, Preferences.GetInt("parents_enabled", -1));
        Assert.True(log.Has(LogType.Error, Preferences.FilePath));
        Assert.Equal(contents, File.ReadAllText(Preferences.FilePath + ".damaged"));
        Preferences.SetInt("parents_enabled", 1);
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("parents_enabled"));
    }

    [Fact]
    public void AFileInAnotherEncodingIsReportedAsNotUtf8AndKeptAside()
    {
        LoggedErrors.Expect("is damaged");
        // Latin-1 stores the umlaut as the single byte 0xE4, which UTF-8 would need continuation
        // bytes after, so the file is not valid UTF-8.
        var bytes = System.Text.Encoding.Latin1.GetBytes("{\"name\": \"Bärbel\"}");
        File.WriteAllBytes(Preferences.FilePath, bytes);
        using var log = TestWorld.CaptureLog();
        Assert.Equal("none", Preferences.GetString("name", "none"));
        Assert.True(log.Has(LogType.Error, "is not UTF-8 text"));
        Assert.Equal(bytes, File.ReadAllBytes(Preferences.FilePath + ".damaged"));
    }

    [Fact]
    public void AWriteInterruptedBeforeTheRenameLeavesTheOldStoreReadable()
    {
        Preferences.SetInt("cross_promotion_enabled", 1);
        Preferences.SetString("ZefaTesselBaseUrl", "https://old.example");
        // The crash came after part of the new store reached the temporary file.
        var full = File.ReadAllText(Preferences.FilePath).Replace("old", "new");
        File.WriteAllText(Preferences.FilePath + ".tmp", full[..(full.Length / 2)]);
        Preferences.Reload();
        using var log = TestWorld.CaptureLog();
        Assert.Equal(1, Preferences.GetInt("cross_promotion_enabled"));
        Assert.Equal("https://old.example", Preferences.GetString("ZefaTesselBaseUrl"));
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
        // The next write replaces the stale half.
        Preferences.SetInt("cross_promotion_enabled", 0);
        Preferences.Reload();
        Assert.Equal(0, Preferences.GetInt("cross_promotion_enabled", 1));
        Assert.Equal("https://old.example", Preferences.GetString("ZefaTesselBaseUrl"));
    }

    [Fact]
    public void ValuesOfOtherKindsAreIgnoredWithAWarning()
    {
        File.WriteAllText(Preferences.FilePath, "{\"a\": 1.5, \"b\": true, \"c\": 3, \"d\": \"x\", \"e\": 9999999999}");
        using var log = TestWorld.CaptureLog();
        Assert.Equal(0, Preferences.GetInt("a"));
        Assert.False(Preferences.HasKey("b"));
        Assert.Equal(3, Preferences.GetInt("c"));
        Assert.Equal("x", Preferences.GetString("d"));
        // 9999999999 is above int.MaxValue (2147483647) and is clamped to it, while the fraction
        // 1.5 reads as the default 0.
        Assert.Equal(int.MaxValue, Preferences.GetInt("e"));
        Assert.True(log.Has(LogType.Warning, "\"a\""));
    }
}
