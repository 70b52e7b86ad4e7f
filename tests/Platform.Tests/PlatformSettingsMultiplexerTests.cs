/*
 * Checks how platform settings are found: a PlatformSettingsMultiplexer maps a vendor to a
 * template object, and the ProductInfo components on that object are searched by configuration id.
 * Template and Multiplexer build the scene objects by hand, so the lookup tests need no prefab or
 * file. The last two tests take the full path instead: WritePlatformFile supplies the vendor and
 * id, a registered prefab supplies the multiplexer, and Instance and
 * PlatformUtil.ActiveProductInfo bring them together. World, log and assets folder come from the
 * base class and are reset around each test.
 */
using Zefa.Build.Runtime;
using Zefa.Platform.Runtime;

namespace Shearly.Platform.Tests;

public class PlatformSettingsMultiplexerTests : PlatformTestBase
{
    /// <summary>
    /// Puts one AndroidProductInfo per id on the same object as the template, in argument order.
    /// That order is what the product info search follows, and a null id is kept as a component
    /// without an id.
    /// </summary>
    static PlatformSettingsTemplate Template(SceneObject parent, Vendor vendor, params string?[] configurationIds)
    {
        var o = new SceneObject(vendor + "Settings");
        o.SetParent(parent, keepWorld: false);
        var template = o.AddComponent<PlatformSettingsTemplate>();
        template.Platform = vendor;
        foreach (var id in configurationIds) o.AddComponent<AndroidProductInfo>().ConfigurationId = id;
        return template;
    }

    static PlatformSettingsMultiplexer Multiplexer(out SceneObject root)
    {
        root = new SceneObject("PlatformSettingsMultiplexer");
        return root.AddComponent<PlatformSettingsMultiplexer>();
    }

    [Fact]
    public void Templates_are_found_by_vendor_but_never_for_Unknown()
    {
        var m = Multiplexer(out var root);
        var unknown = Template(root, Vendor.Unknown, "x");
        var hatch = Template(root, Vendor.Hatch, "x");
        m.SetTemplate(Vendor.Unknown, unknown);
        m.SetTemplate(Vendor.Hatch, hatch);
        // Registers the Hatch template a second time under a number that has no name. The lookup
        // goes by the key given here and not by the template's own Platform, which is still Hatch.
        m.SetTemplate((Vendor)40, hatch);

        // Unknown yields null in all three lookups even though a template was set for it above, so
        // callers must be ready for a null list as well as a null component.
        Assert.Null(m.GetTemplate(Vendor.Unknown));
        Assert.Null(m.GetTemplateComponent<ProductInfo>(Vendor.Unknown));
        Assert.Null(m.GetTemplateComponents<ProductInfo>(Vendor.Unknown));
        Assert.Same(hatch, m.GetTemplate(Vendor.Hatch));
        Assert.Same(hatch, m.GetTemplate((Vendor)40));
        Assert.Null(m.GetTemplate(Vendor.iOS));
        // A negative number is answered with null like any vendor without a template; it does not
        // throw.
        Assert.Null(m.GetTemplate((Vendor)(-3)));
    }

    [Fact]
    public void Product_info_search_takes_the_first_exact_match_in_component_order()
    {
        var m = Multiplexer(out var root);
        var template = Template(root, Vendor.GooglePlay, "Cfg", "cfg", null, "cfg");
        m.SetTemplate(Vendor.GooglePlay, template);
        var infos = m.GetTemplateComponents<ProductInfo>(Vendor.GooglePlay)!;

        Assert.Equal(["Cfg", "cfg", null, "cfg"], infos.Select(i => i.ConfigurationId));
        Assert.Same(infos[0], m.GetTemplateComponent<ProductInfo>(Vendor.GooglePlay));
        // The ids are "Cfg", "cfg", null, "cfg". Index 0 differs in case and is passed over, index
        // 1 matches, and the duplicate at index 3 is not reached.
        Assert.Same(infos[1], m.GetProductInfoFromPlatformData(new PlatformData { Vendor = Vendor.GooglePlay, ConfigurationId = "cfg" }));
        // With no ConfigurationId the search looks for null and finds the component at index 2, so
        // null is an id to match and not a wildcard for the first one.
        Assert.Same(infos[2], m.GetProductInfoFromPlatformData(new PlatformData { Vendor = Vendor.GooglePlay }));
    }

    /// <summary>
    /// The count covers the components on the requested vendor's template: 2 for GooglePlay ("a"
    /// and "b"), 0 for iOS and Unknown, which give no template. A null id is spelled out as "null"
    /// in the message.
    /// </summary>
    [Theory]
    [InlineData(Vendor.GooglePlay, "other", "other; product infos found: 2")]
    [InlineData(Vendor.iOS, "cfg", "cfg; product infos found: 0")]
    [InlineData(Vendor.Unknown, null, "null; product infos found: 0")]
    public void Missing_product_info_fails_naming_the_id_and_how_many_were_found(Vendor vendor, string? id, string tail)
    {
        var m = Multiplexer(out var root);
        m.SetTemplate(Vendor.GooglePlay, Template(root, Vendor.GooglePlay, "a", "b"));

        var e = Assert.Throws<InvalidOperationException>(() =>
            m.GetProductInfoFromPlatformData(new PlatformData { Vendor = vendor, ConfigurationId = id }));
        Assert.Equal("Could not find product info with with config id " + tail, e.Message);
    }

    [Fact]
    public void Instance_is_loaded_once_survives_scene_loads_and_is_not_reloaded_after_quit()
    {
        // Vendor 21 is Hatch, the vendor the prefab below has a template for, and "b" is the
        // second id on it, so a search that merely took the first component would be noticed.
        WritePlatformFile("""{"Vendor": 21, "ConfigurationId": "b"}""");
        Resources.RegisterPrefab("PlatformSettingsMultiplexer", () =>
        {
            var m = Multiplexer(out var root);
            m.SetTemplate(Vendor.Hatch, Template(root, Vendor.Hatch, "a", "b"));
            return root;
        });
        Scenes.Register("Next", () => new SceneObject("content"));

        var first = PlatformSettingsMultiplexer.Instance!;
        Assert.False(first.SceneObject.IsTemplate);
        // Changing scene and running a frame would drop an instance that belonged to the old
        // scene; the Same check below shows that it persists.
        Scenes.Load("Next");
        World.Current.RunFrame(1f / 60);

        Assert.Same(first, PlatformSettingsMultiplexer.Instance);
        var active = PlatformUtil.ActiveProductInfo;
        Assert.Equal("b", active.ConfigurationId);
        Assert.Same(first.GetTemplate(), active.SceneObject.GetComponent<PlatformSettingsTemplate>());
        Assert.False(active.SceneObject.IsTemplate);

        // Quit must be announced before the object is destroyed. The prefab stays registered, so
        // the null Instance at the end comes from the quitting state and not from a missing
        // resource.
        World.Current.NotifyQuit();
        SceneObject.Destroy(first.SceneObject);
        World.Current.RunFrame(1f / 60);
        Assert.True(PlatformSettingsMultiplexer.IsQuitting);
        Assert.Null(PlatformSettingsMultiplexer.Instance);
    }

    [Fact]
    public void Missing_or_wrong_resource_gives_no_instance_and_active_product_info_fails_clearly()
    {
        LoggedErrors.Expect("PlatformSettingsMultiplexer");
        WritePlatformFile("""{"Vendor": 2, "ConfigurationId": "c"}""");
        Assert.Null(PlatformSettingsMultiplexer.Instance);
        var e = Assert.Throws<InvalidOperationException>(() => PlatformUtil.ActiveProductInfo);
        Assert.StartsWith("Could not find product info with with config id c", e.Message);

        // A prefab without the component also gives null, with its own error. That this error is
        // logged at all shows the earlier failure was not remembered: Instance tries the resource
        // again.
        Resources.RegisterPrefab("PlatformSettingsMultiplexer", () => new SceneObject("not a multiplexer"));
        Assert.Null(PlatformSettingsMultiplexer.Instance);
        Assert.Contains(Errors, l => l.Contains("carries no PlatformSettingsMultiplexer"));
    }
}
