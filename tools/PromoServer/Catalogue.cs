namespace PromoServer;

/// <summary>The reference server's small catalogue of the maker's games.</summary>
public static class Catalogue
{
    public const string CompanyName = "Zefa Lumo";

    public static readonly CatalogueApp[] Apps =
    [
        new("com.zefalumo.lanterntrain", "Lantern Train", "lanterntrain", "winter-trains", 0x3B4F8CFF, 0x6FB36BFF, 0xFFD54AFF),
        new("com.zefalumo.pebblebakery", "Pebble Bakery", "pebblebakery", "bakery-spring", 0xF7A9A0FF, 0xB97A4EFF, 0xFFF3C4FF),
        new("com.zefalumo.mossymoles", "Mossy Moles", "mossymoles", "moles-garden", 0x8FD3E8FF, 0x5C8C3AFF, 0xFF8A5CFF),
    ];

    /// <summary>
    /// The promotion for a device: the first game that is neither installed nor the asking app itself; the first
    /// game when every one is installed.
    /// </summary>
    public static CatalogueApp Pick(IReadOnlyCollection<string> installed, string? askingBundleId) =>
        Apps.FirstOrDefault(a => !installed.Contains(a.BundleId) && a.BundleId != askingBundleId) ?? Apps[0];

    public static CatalogueApp? Find(string id) => Apps.FirstOrDefault(a => a.UrlScheme == id);
}
