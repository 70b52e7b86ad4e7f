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
        var data = PlatformData.FromJson(json);

        Assert.Equal(Vendor.Panasonic, data.Vendor);
        Assert.False(data.ParentsEnabled);
        Assert.Null(data.ParentsURL);
        Assert.Equal(PlatformData.Mode.Unknown, data.AnalyticsMode);
    }

    [Fact]
    public void Every_member_is_read_and_ToString_gives_the_same_record_back()
    {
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
        Assert.Collection(data.Settings!,
            s => Assert.Equal(("parents_enabled", ZefaSettingType.ToggleAlert, true), (s.Key, s.Type, s.DefaultIsOn())),
            s => Assert.Equal(("name", ZefaSettingType.String, false), (s.Key, s.Type, s.DefaultIsOn())));

        var text = data.ToString();
        Assert.DoesNotContain("\n", text);
        Assert.Contains("\"Vendor\":2", text);
        Assert.Equal(text, PlatformData.FromJson(text).ToString());
    }

    [Fact]
    public void Missing_settings_give_no_list_and_an_empty_array_gives_an_empty_list()
    {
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
    [InlineData("""{"Vendor": "Nokia"}""")]
    [InlineData("""{"Vendor": true}""")]
    [InlineData("""{"Vendor": 1.5}""")]
    [InlineData("""{"ParentsEnabled": "yes"}""")]
    [InlineData("""{"ParentsURL": 3}""")]
    [InlineData("""{"Settings": {"Key": "a"}}""")]
    [InlineData("""{"Settings": [{"Key": "a", "Type": "slider"}]}""")]
    public void Malformed_text_is_refused(string json)
    {
        Assert.ThrowsAny<JsonException>(() => PlatformData.FromJson(json));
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
        Assert.Equal(on, new ZefaSetting("k", ZefaSettingType.Toggle, text).DefaultIsOn());
    }
}
