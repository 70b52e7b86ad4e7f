namespace Zefa.Tessel;

/// <summary>One app of the maker's catalogue; <see cref="Installed"/> is filled in by the device-information plug-in.</summary>
public sealed class App
{
    public string? BundleId;
    public string? Name;
    public bool Installed;
    public string? UrlScheme;
    public string? CompanyName;
}
