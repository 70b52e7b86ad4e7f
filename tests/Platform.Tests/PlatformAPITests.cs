/*
 * Checks how PlatformAPI turns PlatformData.json in the assets folder into a single record that it
 * then keeps. A test writes the file, asks the instance for its data, and compares the record and
 * the captured log lines. The file has to be in place before the first request, because that
 * result is kept, even when it is the default for a bad file.
 */
using Zefa.Platform.Runtime;

namespace Shearly.Platform.Tests;

public class PlatformAPITests : PlatformTestBase
{
    [Fact]
    public void Record_is_read_and_logged_once_then_kept_even_when_the_file_changes()
    {
        const string text = """{"Vendor": "Hatch", "ConfigurationId": "c1"}""";
        WritePlatformFile(text);

        var first = PlatformAPI.Instance.GetRuntimePlatformData();
        WritePlatformFile("""{"Vendor": 2, "ConfigurationId": "c2"}""");
        // Unloads the text asset, so an unchanged answer has to come from the record PlatformAPI
        // holds and not from a cached file.
        Resources.UnloadUnusedAssets();
        var again = PlatformAPI.Instance.GetRuntimePlatformData();

        Assert.Same(first, again);
        Assert.Equal(Vendor.Hatch, again.Vendor);
        // The first text is logged once, so the second request did not read it again.
        Assert.Single(Logged, l => l.Text == "Text asset: " + text);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Pairs a file's text with words its error must contain; null means no file. White space and a
    /// lone byte order mark count as empty, while "[]" and "null" are valid JSON but not an object.
    /// </summary>
    public static TheoryData<string?, string> BadFiles => new()
    {
        { null, "missing" },
        { "", "empty" },
        { " \n\t", "empty" },
        { "\uFEFF", "empty" },
        { "Vendor=17", "not a valid platform record" },
        { "[]", "not a valid platform record" },
        { "null", "not a valid platform record" },
    };

    [Fact]
    public void A_wrongly_typed_member_keeps_the_rest_of_the_file()
    {
        WritePlatformFile("""{"Vendor": "15", "SettingsEnabled": 1, "Settings": "parents_enabled", "IsTrackingEnabled": true}""");

        var data = PlatformAPI.Instance.GetRuntimePlatformData();

        Assert.Empty(Errors);
        Assert.Equal(Vendor.Panasonic, data.Vendor);
        Assert.True(data.SettingsEnabled && data.IsTrackingEnabled);
        // A string where a list belongs leaves the list null without an error, while "15" and 1
        // are converted for the other two members.
        Assert.Null(data.Settings);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_resource_is_logged_and_gives_the_safe_default(string? text, string problem)
    {
        LoggedErrors.Expect("Platform data \"PlatformData\"", "Resource not found: \"PlatformData\"");
        if (text != null) WritePlatformFile(text);

        var data = PlatformAPI.Instance.GetRuntimePlatformData();

        // Filters by prefix because a missing file can also log the "Resource not found" line
        // expected above.
        var error = Assert.Single(Errors, e => e.StartsWith("Platform data \"PlatformData\""));
        Assert.Contains(problem, error);
        Assert.Equal(Vendor.Unknown, data.Vendor);
        Assert.False(data.SettingsEnabled || data.ParentsEnabled || data.PromoEnabled || data.CrashlyticsEnabled
                     || data.IsTrackingEnabled || data.IsRemoteConfigEnabled);
        Assert.Equal(PlatformData.Mode.Unknown, data.AnalyticsMode);
        Assert.Equal(PlatformData.Mode.Unknown, data.CrossPromoApiMode);
        // The default for a bad file has an empty list, unlike a readable file without usable
        // settings, where the list is null.
        Assert.Empty(data.Settings!);
        Assert.Same(data, PlatformAPI.Instance.GetRuntimePlatformData());
    }

    [Fact]
    public void A_file_in_another_encoding_is_reported_as_not_utf8_and_gives_the_safe_default()
    {
        LoggedErrors.Expect("Platform data \"PlatformData\"");
        // Latin-1 writes ä as the single byte E4. In UTF-8 that byte opens a three-byte sequence,
        // and the r after it cannot continue one, so decoding fails.
        File.WriteAllBytes(Path.Combine(AssetsDir, "PlatformData.json"),
            System.Text.Encoding.Latin1.GetBytes("{\"Vendor\": 17, \"AnalyticsName\": \"Salon Bärbel\", \"ParentsEnabled\": true}"));

        var data = PlatformAPI.Instance.GetRuntimePlatformData();

        Assert.Contains("is not UTF-8 text", Assert.Single(Errors));
        Assert.Equal(Vendor.Unknown, data.Vendor);
        Assert.Null(data.AnalyticsName);
        // The file says true, so false shows that the whole text was refused, not just the name
        // with the bad byte.
        Assert.False(data.ParentsEnabled);
    }

    [Fact]
    public void A_garbage_file_is_echoed_escaped_and_cut_not_whole()
    {
        LoggedErrors.Expect("Platform data \"PlatformData\"");
        // Control characters at the front test the escaping, and a tail that runs past the limit
        // tests the cut.
        var garbage = "\0\u0001junk\n\u202Eevil\r" + new string('x', LogText.MaxLength + 20000);
        WritePlatformFile(garbage);

        PlatformAPI.Instance.GetRuntimePlatformData();

        var echo = Assert.Single(Logged, l => l.Text.StartsWith("Text asset: ")).Text;
        Assert.StartsWith("Text asset: \\0\\u0001junk\\n\\u202Eevil\\r", echo);
        // U+202E, which reverses text direction, is a format character that IsControl does not
        // report, so it is checked by itself.
        Assert.DoesNotContain(echo, c => char.IsControl(c) || c == '\u202E');
        // The 200 extra characters leave room for the prefix, the longer escapes and the closing
        // note.
        Assert.True(echo.Length < LogText.MaxLength + 200);
        Assert.EndsWith("more characters not shown)", echo);
        Assert.Single(Errors);
    }

    [Fact]
    public void Singleton_is_created_once_under_concurrent_first_use_with_the_file_path()
    {
        var seen = new PlatformAPI[16];
        // Each iteration writes its own array slot, so the test needs no lock of its own.
        Parallel.For(0, seen.Length, i => seen[i] = PlatformAPI.Instance);

        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(Path.Combine(AssetsDir, "PlatformData.json"), seen[0].path);
        // Creating the instance reads nothing; the record is loaded at the first request.
        Assert.Null(seen[0].data);
    }

    [Fact]
    public void Shipped_desktop_record_is_a_plain_build_with_the_grown_ups_settings()
    {
        // Has to come before the first use of Instance, which takes its file path from the assets
        // folder.
        Resources.AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets");

        var data = PlatformAPI.Instance.GetRuntimePlatformData();

        Assert.Empty(Errors);
        Assert.Equal(Vendor.Vanilla, data.Vendor);
        Assert.Equal("desktop", data.ConfigurationId);
        Assert.True(data.SettingsEnabled && data.ParentsEnabled && data.PromoEnabled && data.IsTrackingEnabled);
        // The parents' page ships with the game, in the assets folder.
        Assert.Equal("ForParents/index.html", data.ParentsURL);
        Assert.Equal(["parents_enabled", "cross_promotion_enabled", "save_snapshots_enabled"],
            data.Settings!.Select(s => s.Key));
        // Covers entries of the plain Toggle kind; a ToggleAlert entry would pass through
        // unchecked.
        Assert.All(data.Settings!.Where(s => s.Type == ZefaSettingType.Toggle), s => Assert.True(s.DefaultIsOn()));
    }
}
