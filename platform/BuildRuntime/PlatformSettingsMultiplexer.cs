using Shearly.Engine;
using Zefa.Platform.Runtime;

namespace Zefa.Build.Runtime;

/// <summary>
/// The vendors' settings templates, indexed by vendor number, loaded from the resource
/// "PlatformSettingsMultiplexer" on first use and kept across scene changes.
/// </summary>
public class PlatformSettingsMultiplexer : Component
{
    public const string ResourceName = "PlatformSettingsMultiplexer";

    static PlatformSettingsMultiplexer? instance;
    static PlatformSettingsMultiplexer() => World.OnReset(ResetForTests);

    /// <summary>Set by the quit notice; afterwards no new instance is loaded.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>Slot <c>(int)vendor</c> holds that vendor's template; slot 0 (Unknown) is never used.</summary>
    public PlatformSettingsTemplate?[] templates = new PlatformSettingsTemplate?[PlatformUtil.AllPlatforms.Length];

    /// <summary>The held multiplexer, loaded on first use; null when the resource is missing or quitting.</summary>
    public static PlatformSettingsMultiplexer? Instance
    {
        get
        {
            if (!instance.Exists() && !IsQuitting) instance = Load();
            return instance;
        }
    }

    static PlatformSettingsMultiplexer? Load()
    {
        var prefab = Resources.Load<SceneObject>(ResourceName);
        if (prefab == null) return null;
        if (prefab.GetComponent<PlatformSettingsMultiplexer>() == null)
        {
            Log.Error($"Resource \"{ResourceName}\" carries no {nameof(PlatformSettingsMultiplexer)}");
            return null;
        }
        // A live copy, so the quit notice reaches it.
        var live = SceneObject.Instantiate(prefab);
        SceneObject.DontDestroyOnLoad(live);
        return live.GetComponent<PlatformSettingsMultiplexer>();
    }

    /// <summary>Kept for callers of the build tooling; the templates are read live, so there is nothing to refresh.</summary>
    public static void ForceRefresh() { }

    public PlatformSettingsTemplate? GetTemplate() => GetTemplate(PlatformUtil.ActiveVendor);

    public PlatformSettingsTemplate? GetTemplate(Vendor vendor)
    {
        var slot = (int)vendor;
        if (vendor == Vendor.Unknown || slot < 0 || slot >= templates.Length) return null;
        var template = templates[slot];
        return template.Exists() ? template : null;
    }

    public void SetTemplate(Vendor vendor, PlatformSettingsTemplate? template)
    {
        var slot = (int)vendor;
        if (slot < 0)
        {
            Log.Error($"No template slot for vendor number {slot}");
            return;
        }
        if (slot >= templates.Length) Array.Resize(ref templates, slot + 1);
        templates[slot] = template;
    }

    public T? GetTemplateComponent<T>() where T : class => GetTemplateComponent<T>(PlatformUtil.ActiveVendor);

    public T? GetTemplateComponent<T>(Vendor vendor) where T : class => GetTemplate(vendor)?.SceneObject.GetComponent<T>();

    public List<T>? GetTemplateComponents<T>() where T : class => GetTemplateComponents<T>(PlatformUtil.ActiveVendor);

    /// <summary>All components of that kind on the template's root object, in their order; null without a template.</summary>
    public List<T>? GetTemplateComponents<T>(Vendor vendor) where T : class
    {
        var template = GetTemplate(vendor);
        if (template == null) return null;
        var found = new List<T>();
        template.SceneObject.GetComponents(found);
        return found;
    }

    /// <summary>
    /// The first product info of the record's vendor whose configuration identifier equals the record's (ordinal;
    /// two nulls are equal). Throws <see cref="InvalidOperationException"/> when none matches.
    /// </summary>
    public ProductInfo GetProductInfoFromPlatformData(PlatformData? data)
    {
        var infos = data == null ? null : GetTemplateComponents<ProductInfo>(data.Vendor);
        if (infos != null)
            foreach (var info in infos)
                if (string.Equals(info.ConfigurationId, data!.ConfigurationId, StringComparison.Ordinal)) return info;
        throw NotFound(data?.ConfigurationId, infos?.Count ?? 0);
    }

    internal static InvalidOperationException NotFound(string? configurationId, int count) =>
        new($"Could not find product info with with config id {configurationId ?? "null"}; " +
            $"product infos found: {count.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

    protected override void OnQuit() => IsQuitting = true;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Forgets the held instance and the quit flag (tests).</summary>
    public static void ResetForTests()
    {
        instance = null;
        IsQuitting = false;
    }
}
