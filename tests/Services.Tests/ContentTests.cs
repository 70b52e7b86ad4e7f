/*
 * Checks content that depends on stored preferences and platform data: the parents' tile, the list
 * of settings handed to the settings screen, and the promotion's load cycle. Settings are
 * collected in AndroidSettings and read back as JSON, and promotion loads finish only after frames
 * have run, so those tests step Frames before asserting.
 */
using Zefa.Platform.Runtime;
using Zefa.Tessel;

namespace Shearly.Services.Tests;

/// <summary>The parents' and settings tiles' content and the settings list the settings screen gets.</summary>
public sealed class ContentTests : ServicesTestBase
{


    /// <summary>
    /// Null means nothing is stored, and the tile then shows as if switched on; only a stored 0
    /// hides it, as 2 counts as on too.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(null, true)]
    public void TheParentsTileFollowsTheUsersSwitch(int? stored, bool shown)
    {
        if (stored is { } v) Preferences.SetInt(Parents.ParentsPrefsKey, v);
        var parents = Controller.Instance!.Parents;
        // Drops the calls made during setup, so that a ToggleGrownups seen below can only come
        // from TurnContentOn.
        plugins.Calls.Clear();

        parents.TurnContentOn(true);

        Assert.Equal(shown, plugins.Calls.Any(c => c.Method == "ToggleGrownups"));
        Assert.Equal(shown, log.Has("Parents -> Turn Content on animated"));
    }

    [Fact]
    public void ASettingRegisteredTwiceKeepsItsPlaceWithTheLaterValues()
    {
        AndroidSettings.RegisterSetting(new AndroidSettings.ToggleSetting("a", true));
        AndroidSettings.RegisterSetting(new AndroidSettings.StringSetting("b", "x"));
        // Reusing the name "a" replaces type and default but keeps the first position, so the list
        // reads a, b and not b, a.
        AndroidSettings.RegisterSetting(new AndroidSettings.ToggleAlertSetting("a", false));

        Assert.Equal("""[{"Name":"a","Type":3,"DefaultValue":false},{"Name":"b","Type":2,"DefaultValue":"x"}]""", AndroidSettings.GetSettingsString());
        Assert.True(log.Has("AndroidSettings - ShowSettings. Deserialized JSON string: [{"));
    }

    [Fact]
    public void PlatformSettingKindsBecomeTheScreensKinds()
    {
        // The second "t" replaces the first, so its default comes from "no" and is false. A
        // missing default becomes false for a toggle alert but stays null for a string.
        Data.Settings =
        [
            new ZefaSetting("t", ZefaSettingType.Toggle, " TRUE "),
            new ZefaSetting("s", ZefaSettingType.String, null),
            new ZefaSetting("ta", ZefaSettingType.ToggleAlert, null),
            new ZefaSetting("t", ZefaSettingType.Toggle, "no"),
        ];

        Controller.Instance!.RegisterSettings();

        Assert.Equal("""[{"Name":"t","Type":1,"DefaultValue":false},{"Name":"s","Type":2,"DefaultValue":null},{"Name":"ta","Type":3,"DefaultValue":false}]""",
            AndroidSettings.GetSettingsString());
        Assert.True(AndroidSettings.settingsDictionary["t"] is AndroidSettings.ToggleSetting { Type: AndroidSettings.SettingType.Toggle });
    }

    [Fact]
    public void APromotionLoadRunsOnceUntilCleared()
    {
        var promo = Controller.Instance!.Promo;
        var ends = 0;
        promo.OnComplete += (_, message) => { ends++; Assert.Null(message); };

        promo.Load();
        // The second call arrives while the first load is still running and the third after it has
        // completed. Neither starts another load, so ends stays at 1 until Clear returns the state
        // to Unknown.
        promo.Load();
        Frames(2);
        Assert.Equal((PromoState.Complete, 1), (promo.State, ends));
        promo.Load();
        Frames(2);
        Assert.Equal(1, ends);

        promo.Clear();
        Assert.Equal(PromoState.Unknown, promo.State);
        promo.Load();
        Frames(2);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void APreloadErrorEndsThePromotionInError()
    {
        var c = Controller.Instance!;
        string? reported = null;
        c.Promo.OnError += (p, _) => reported = p.Error;
        // The error has to be in place before Load, which picks it up while preloading the tile;
        // the promotion then ends in Error and carries the same text.
        c.Native.PromoTileError = "no tile view";

        c.Promo.Load();
        Frames(2);

        Assert.Equal((PromoState.Error, "no tile view"), (c.Promo.State, reported));
    }
}
