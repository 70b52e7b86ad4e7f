namespace Shearly.Engine;

/// <summary>
/// Where the game keeps its files on this machine. The environment variables SHEARLY_DATA_DIR, SHEARLY_CONFIG_DIR
/// and SHEARLY_CACHE_DIR point them elsewhere (tests of the whole program); tests in-process set them directly.
/// </summary>
public static class AppPaths
{
    public const string AppName = "Shearly";

    /// <summary>Folder of files the game writes and reads back later (for example saved haircuts).</summary>
    public static string PersistentData { get; set; } = Override("SHEARLY_DATA_DIR") ?? Default(Environment.SpecialFolder.LocalApplicationData);

    /// <summary>Folder of the preference store.</summary>
    public static string Config { get; set; } = Override("SHEARLY_CONFIG_DIR") ?? Default(Environment.SpecialFolder.ApplicationData);

    /// <summary>Folder of throw-away files (scaled pictures and the like).</summary>
    public static string Cache { get; set; } = Override("SHEARLY_CACHE_DIR") ?? CacheDefault();

    // Used as given: the folder is the game's own, with no app name appended.
    static string? Override(string variable)
    {
        var dir = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrWhiteSpace(dir) ? null : Path.GetFullPath(dir);
    }

    static string Default(Environment.SpecialFolder folder)
    {
        var root = Environment.GetFolderPath(folder);
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, AppName);
    }

    static string CacheDefault()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, AppName);
        if (OperatingSystem.IsLinux())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".cache", AppName);
        }
        return Path.Combine(Path.GetTempPath(), AppName, "cache");
    }
}
