namespace Shearly.Desktop.Plugins;

/// <summary>
/// Pages that ship in the game's assets folder (the parents' page), opened as local file addresses so they work
/// offline. Only an existing .html file inside the assets folder qualifies: a path that climbs out of it, names
/// another kind of file or is missing is refused, so no address from a data file can open anything else.
/// </summary>
public static class ShippedPage
{
    /// <summary>
    /// The file address for a page given as a path relative to the assets folder ("ForParents/index.html"), or as
    /// a file address inside it; when <paramref name="localizedName"/> names a page beside it that exists
    /// ("de.html"), that page instead. Null when the address is no shipped page.
    /// </summary>
    public static Uri? Resolve(string? address, string assetsRoot, string? localizedName = null)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        var root = Path.GetFullPath(assetsRoot);
        string path;
        if (Uri.TryCreate(address, UriKind.Absolute, out var absolute))
        {
            // A Windows path ("C:\...") parses as an absolute address of scheme "c"; it is no file address.
            if (!absolute.IsFile || address.Length < 5 || !address.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) return null;
            path = absolute.LocalPath;
        }
        else
        {
            if (Path.IsPathRooted(address) || address.Contains('?') || address.Contains('#')) return null;
            path = Path.Combine(root, address);
        }
        var page = Inside(root, path);
        if (page == null) return null;
        if (!string.IsNullOrEmpty(localizedName) && localizedName.IndexOfAny(['/', '\\']) < 0 &&
            Inside(root, Path.Combine(Path.GetDirectoryName(page)!, localizedName)) is { } localized)
            page = localized;
        return new Uri(page);
    }

    static string? Inside(string root, string path)
    {
        var full = Path.GetFullPath(path);
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        if (!full.StartsWith(rootWithSeparator, comparison)) return null;
        if (!full.EndsWith(".html", StringComparison.OrdinalIgnoreCase) || !File.Exists(full)) return null;
        return full;
    }
}
