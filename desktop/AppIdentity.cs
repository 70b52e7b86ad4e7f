using System.Reflection;

namespace Shearly.Desktop;

/// <summary>The program's name and version, and where its files are wherever the build was unpacked.</summary>
static class AppIdentity
{
    public const string Name = "Shearly";

    public static string Version { get; } =
        typeof(AppIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppIdentity).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>
    /// The assets folder beside the executable, or in the bundle's Resources folder on macOS
    /// (Shearly.app/Contents/MacOS/Shearly finds Contents/Resources/assets). Never the working folder: a parent
    /// starts the game from anywhere.
    /// </summary>
    public static string FindAssets()
    {
        var home = AppContext.BaseDirectory;
        string[] candidates = [Path.Combine(home, "assets"), Path.GetFullPath(Path.Combine(home, "..", "Resources", "assets"))];
        foreach (var candidate in candidates)
            if (Directory.Exists(candidate)) return candidate;
        Log.Error($"The game's files were not found (looked in {string.Join(" and ", candidates.Select(c => "\"" + c + "\""))}); " +
                  "the game runs without pictures, sounds and haircuts. Unpack the whole download, or pass --assets DIR.");
        return candidates[0];
    }
}
