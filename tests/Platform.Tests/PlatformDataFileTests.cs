/*
 * Pins down what PlatformData.FromJson accepts and what it makes of odd input. Text that is not a
 * JSON object throws, but inside an object each member is read by itself, and a value that cannot
 * be read leaves that member at its default. The same holds for the entries of the settings list,
 * whose text defaults are turned into on or off by DefaultIsOn. The tests call the parser
 * directly, with no file or log involved.
 */
using System.Text.Json;
using Zefa.Platform.Runtime;

namespace Shearly.Platform.Tests;

public class PlatformDataFileTests
{
    [Theory]
    [InlineData("""{"Vendor": 15}""")]
    [InlineData("""{"Vendor": "Panasonic"}""")]
    [InlineData("""{"vendor": "panasonic"}""")]
    [InlineData("""{"VENDOR": 15, "Unrelated": {"a": [1, 2]}}""")]
    public void Vendor_is_read_as_number_or_name_under_any_member_case(string json)
    {
        // The four texts reach the same vendor by number 15 or by name; the last also carries an
        // unknown nested member, which is skipped.
        var data = PlatformData.FromJson(json);

        Assert.Equal(Vendor.Panasonic, data.Vendor);
        Assert.False(data.ParentsEnabled);
        Assert.Null(data.ParentsURL);
        Assert.Equal(PlatformData.Mode.Unknown, data.AnalyticsMode);
    }

    [Fact]
    public void Every_member_is_read_and_ToString_gives_the_same_record_back()
    {
        // Mixes member casing, and numbers with names for the enums, so one pass covers the
        // different ways of reading.
        const string json = """
            {"vendor": 2, "settingsenabled": true, "ParentsEnabled": true, "PromoEnabled": true,
             "CrashlyticsEnabled": true, "IsTrackingEnabled": true, "IsRemoteConfigEnabled": true,
             "AdjustToken": "tok", "StoreURL": null, "parentsurl": "https://a.example/for-parents/x",
             "AnalyticsName": "Name", "ConfigurationId": "cfg", "AnalyticsMode": "debug", "CrossPromoApiMode": 2,
             "Settings": [{"key": "parents_enabled", "type": 2, "defaultvalue": " TRUE "},
                          {"Key": "name", "Type": 1, "DefaultValue": null}]}
            """;
        var data = PlatformData.FromJson(json);

        Assert.Equal(Vendor.GooglePlay, data.Vendor);
        Assert.True(data.SettingsEnabled && data.ParentsEnabled && data.PromoEnabled && data.CrashlyticsEnabled
                    && data.IsTrackingEnabled && data.IsRemoteConfigEnabled);
        Assert.Equal("https://a.example/for-parents/x", data.ParentsURL);
        Assert.Null(data.StoreURL);
        Assert.Equal(PlatformData.Mode.Debug, data.AnalyticsMode);
        Assert.Equal(PlatformData.Mode.Release, data.CrossPromoApiMode);
        // DefaultIsOn ignores case and outer spaces, so " TRUE " is on; a null default is off.
        Assert.Collection(data.Settings!,
            s => Assert.Equal(("parents_enabled", ZefaSettingType.ToggleAlert, true), (s.Key, s.Type, s.DefaultIsOn())),
            s => Assert.Equal(("name", ZefaSettingType.String, false), (s.Key, s.Type, s.DefaultIsOn())));

        var text = data.ToString();
        Assert.DoesNotContain("\n", text);
        // Enums are written as numbers, GooglePlay as 2.
        Assert.Contains("\"Vendor\":2", text);
        // Compares texts, not objects: parsing the output and writing it again must give the same
        // line.
        Assert.Equal(text, PlatformData.FromJson(text).ToString());
    }

    [Fact]
    public void Missing_settings_give_no_list_and_an_empty_array_gives_an_empty_list()
    {
        // Null tells a caller that the file named no settings; an empty list means it named none
        // on purpose.
        Assert.Null(PlatformData.FromJson("""{"Vendor": 1}""").Settings);
        Assert.Empty(PlatformData.FromJson("""{"Vendor": 1, "Settings": []}""").Settings!);
    }

    [Fact]
    public void Empty_settings_entries_are_dropped_keeping_the_order_of_the_rest()
    {
        var data = PlatformData.FromJson("""{"Settings": [{"Key": "a"}, null, {"Key": "b"}]}""");

        Assert.Equal(["a", "b"], data.Settings!.Select(s => s.Key));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("""{"Vendor": 15""")]
    public void Text_that_is_no_JSON_object_is_refused(string json)
    {
        // ThrowsAny also accepts subclasses, which System.Text.Json throws for malformed text.
        // "[1, 2]" and "null" parse as JSON and are still refused, because the root is no object.
        Assert.ThrowsAny<JsonException>(() => PlatformData.FromJson(json));
    }

    /// <summary>Each member is read on its own: a number or a string where either makes sense, and a bad value leaves its default.</summary>
    [Theory]
    [InlineData("""{"Vendor": "15"}""", "Vendor", "Panasonic")]
    [InlineData("""{"Vendor": "panasonic"}""", "Vendor", "Panasonic")]
    [InlineData("""{"Vendor": "Nokia"}""", "Vendor", "Unknown")]
    [InlineData("""{"Vendor": true}""", "Vendor", "Unknown")]
    [InlineData("""{"Vendor": 1.5}""", "Vendor", "Unknown")]
    [InlineData("""{"SettingsEnabled": 1}""", "SettingsEnabled", "True")]
    [InlineData("""{"SettingsEnabled": 0}""", "SettingsEnabled", "False")]
    [InlineData("""{"ParentsEnabled": "true"}""", "ParentsEnabled", "True")]
    [InlineData("""{"ParentsEnabled": "yes"}""", "ParentsEnabled", "False")]
    [InlineData("""{"ParentsEnabled": null}""", "ParentsEnabled", "False")]
    [InlineData("""{"ParentsURL": 3}""", "ParentsURL", "3")]
    [InlineData("""{"ParentsURL": {"a": 1}}""", "ParentsURL", null)]
    [InlineData("""{"AnalyticsMode": "release"}""", "AnalyticsMode", "Release")]
    [InlineData("""{"AnalyticsMode": "2"}""", "AnalyticsMode", "Release")]
    [InlineData("""{"CrossPromoApiMode": [1]}""", "CrossPromoApiMode", "Unknown")]
    [InlineData("""{"Settings": {"Key": "a"}}""", "Settings", null)]
    [InlineData("""{}""", "IsTrackingEnabled", "False")]
    // An escaped lone surrogate is valid JSON but no text: the member keeps its default.
    [InlineData("""{"ParentsURL": "https://a.example/\udfff"}""", "ParentsURL", null)]
    [InlineData("""{"StoreURL": "\ud800"}""", "StoreURL", null)]
    [InlineData("""{"Vendor": "\udfff"}""", "Vendor", "Unknown")]
    [InlineData("""{"PromoEnabled": "\udfff"}""", "PromoEnabled", "False")]
    [InlineData("""{"AnalyticsMode": "x\udfffy"}""", "AnalyticsMode", "Unknown")]
    [InlineData("""{"\udfffVendor": 15}""", "Vendor", "Unknown")]
    public void One_member_at_a_time(string json, string property, string? expected)
    {
        // Adds a second, good member before each closing brace, so {"Vendor": true} becomes
        // {"Vendor": true, "IsRemoteConfigEnabled": true}. For {} this leaves a comma right after
        // the opening brace, which the second Replace removes. A nested object gets the extra
        // member too, which does not change the expected result.
        var data = PlatformData.FromJson(json.Replace("}", ", \"IsRemoteConfigEnabled\": true}").Replace("{, ", "{"));

        Assert.True(data.IsRemoteConfigEnabled, "a bad member must not lose the others");
        // Reflection lets one test cover members of different types; their values are compared as
        // text, and null stays null.
        Assert.Equal(expected, typeof(PlatformData).GetProperty(property)!.GetValue(data)?.ToString());
    }

    [Fact]
    public void A_settings_entry_with_lone_surrogates_keeps_its_defaults()
    {
        var data = PlatformData.FromJson("""{"Settings": [{"Key": "\udfff", "\udfff": 1, "DefaultValue": "\udc00", "Type": "\udfff"}, {"Key": "b"}]}""");

        // The damaged entry is kept, unlike a null one. Its unreadable Type gives Unknown, while
        // the second entry has no Type at all and gets Toggle.
        Assert.Equal([(null, ZefaSettingType.Unknown, null), ("b", ZefaSettingType.Toggle, null)],
            data.Settings!.Select(s => (s.Key, s.Type, s.DefaultValue)));
    }

    [Fact]
    public void Settings_entries_read_their_kind_by_number_or_name_and_an_unreadable_kind_is_unknown()
    {
        var data = PlatformData.FromJson("""{"Settings": [{"Key": "a", "Type": "slider"}, {"Key": "b", "Type": "ToggleAlert"}, {"Key": "c", "Type": "1", "DefaultValue": true}, {"Key": "d"}]}""");

        Assert.Equal([ZefaSettingType.Unknown, ZefaSettingType.ToggleAlert, ZefaSettingType.String, ZefaSettingType.Toggle], data.Settings!.Select(s => s.Type));
        // A JSON true is stored as the text "true", the form that DefaultIsOn looks for.
        Assert.Equal("true", data.Settings![2].DefaultValue);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("  True\t", true)]
    [InlineData("TRUE", true)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    [InlineData(null, false)]
    public void Toggle_default_is_on_only_for_the_text_true(string? text, bool on)
    {
        // The text "1" is off here, although the number 1 turns on a Boolean member such as
        // SettingsEnabled.
        Assert.Equal(on, new ZefaSetting("k", ZefaSettingType.Toggle, text).DefaultIsOn());
    }
}
