/*
 * Checks ProductInfo on its own: the static version check, and the scene, custom value and remote
 * config lookups before and after their lists are filled. It has no shared base class, so the
 * second test resets World itself.
 */
using Zefa.Build.Runtime;

namespace Shearly.Platform.Tests;

public class ProductInfoTests
{
    /// <summary>
    /// Only the start has to match, which is why "1.2-beta" passes. A leading zero is refused in
    /// the first number ("01.2") but not in the second ("1.02"), while a lone 0 is fine.
    /// </summary>
    [Theory]
    [InlineData("1.0", true)]
    [InlineData("2.13.4", true)]
    [InlineData("10.0.1", true)]
    [InlineData("0.0", true)]
    [InlineData("1.2-beta", true)]
    [InlineData("1", false)]
    [InlineData("01.2", false)]
    [InlineData("1.02", true)]
    [InlineData("a.1", false)]
    [InlineData(" 1.0", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void CheckVersion_matches_dotted_numbers_at_the_start(string? version, bool valid)
    {
        Assert.Equal(valid, ProductInfo.CheckVersion(version));
    }

    [Fact]
    public void Lookups_are_exact_and_the_first_custom_value_wins()
    {
        World.Reset();
        var info = new SceneObject("p").AddComponent<ProductInfo>();

        Assert.False(info.HasScene("Salon"));
        Assert.Null(info.GetCustomValue("a"));
        Assert.False(info.RemoteConfigEnabled);
        Assert.True(info.TrackingEnabled && info.ParentsEnabled && info.PromoEnabled);
        Assert.Equal("", info.DefineSymbols);

        info.Scenes = ["Salon"];
        // "a" appears twice and "A" once, so the lookups below show both that the first entry wins
        // and that case counts.
        info.CustomValues = [new("a", "first"), new("A", "case"), new("a", "second")];
        // An empty list counts as no remote config, the same as one that was never set; a single
        // entry switches it on.
        info.RemoteConfig = [];
        Assert.True(info.HasScene("Salon"));
        Assert.False(info.HasScene("salon"));
        Assert.Equal("first", info.GetCustomValue("a"));
        Assert.Equal("case", info.GetCustomValue("A"));
        Assert.False(info.RemoteConfigEnabled);

        info.RemoteConfig = [new("key", ProductInfo.ZefaConfigType.Boolean, "true")];
        Assert.True(info.RemoteConfigEnabled);
    }
}
