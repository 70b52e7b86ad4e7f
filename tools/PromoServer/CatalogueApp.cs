namespace PromoServer;

/// <summary>One of the maker's games as the reference server offers it, with the colours of its promotion picture.</summary>
public sealed record CatalogueApp(string BundleId, string Name, string UrlScheme, string Campaign, uint Sky, uint Ground, uint Star);
