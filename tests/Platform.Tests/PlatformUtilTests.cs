/*
 * Checks the static conversions in PlatformUtil between vendors, numbers and text, the list of all
 * vendors, and the editor keys derived from the assets path. Numbers convert loosely while text is
 * held to stricter rules, so the two entry points disagree on some inputs, such as -1. Only the
 * editor key test changes shared state, and it restores it itself.
 */
using Zefa.Build.Runtime;
using Zefa.Platform.Runtime;

namespace Shearly.Platform.Tests;

public class PlatformUtilTests
{
    [Fact]
    public void IntToPlatform_maps_minus_one_to_Unknown_and_passes_other_numbers_unchecked()
    {
        Assert.Equal(Vendor.Unknown, PlatformUtil.IntToPlatform(-1));
        Assert.Equal(0, PlatformUtil.PlatformToInt(PlatformUtil.IntToPlatform(-1)));
        Assert.Equal(40, PlatformUtil.PlatformToInt(PlatformUtil.IntToPlatform(40)));
        Assert.Equal(Vendor.Panasonic, PlatformUtil.IntToPlatform(15));
    }

    [Theory]
    [InlineData("googleplay", Vendor.GooglePlay)]
    [InlineData("GOOGLEPLAY", Vendor.GooglePlay)]
    [InlineData("MacOS", Vendor.macOS)]
    [InlineData("ios", Vendor.iOS)]
    [InlineData("Unknown", Vendor.Unknown)]
    [InlineData("21", Vendor.Hatch)]
    [InlineData("40", (Vendor)40)]
    public void PlatformFromString_accepts_names_in_any_case_and_decimal_numbers(string text, Vendor expected)
    {
        Assert.Equal(expected, PlatformUtil.PlatformFromString(text));
    }

    /// <summary>
    /// Plain enum parsing would trim the space in " GooglePlay" and combine "GooglePlay,iOS" into
    /// one value, so both rows guard against relying on it alone. "-1" is refused here although
    /// IntToPlatform(-1) gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("Nokia")]
    [InlineData("")]
    [InlineData(" GooglePlay")]
    [InlineData("-1")]
    [InlineData("GooglePlay,iOS")]
    [InlineData(null)]
    public void PlatformFromString_refuses_anything_else_naming_the_input(string? text)
    {
        var e = Assert.Throws<ArgumentException>(() => PlatformUtil.PlatformFromString(text));
        Assert.Equal("Invalid vendor: " + text, e.Message);
    }

    [Fact]
    public void AllPlatforms_lists_every_vendor_by_ascending_number()
    {
        var all = PlatformUtil.AllPlatforms;

        Assert.Equal(Enumerable.Range(0, 27), all.Select(PlatformUtil.PlatformToInt));
        Assert.Equal(Vendor.Windows, all[^1]);
        // Overwrites an entry in the returned list and asks again: callers must get a list of
        // their own, or one caller could alter it for the others.
        all[0] = Vendor.Hatch;
        Assert.Equal(Vendor.Unknown, PlatformUtil.AllPlatforms[0]);
    }

    [Fact]
    public void Editor_keys_carry_the_name_of_the_folder_above_the_assets()
    {
        var original = Resources.AssetsRoot;
        try
        {
            // The trailing separator matters. Taking the parent of ".../MyProject/assets/" naively
            // gives ".../assets", and the keys would then start with "assets" instead of
            // "MyProject".
            Resources.AssetsRoot = Path.Combine(Path.GetTempPath(), "MyProject", "assets") + Path.DirectorySeparatorChar;
            Assert.Equal("MyProject_VENDOR_KEY", PlatformUtil.EDITOR_VENDOR_KEY);
            Assert.Equal("MyProject_CONFIG_KEY", PlatformUtil.EDITOR_CONFIG_ID_KEY);
        }
        finally
        {
            Resources.AssetsRoot = original;
        }
    }
}
