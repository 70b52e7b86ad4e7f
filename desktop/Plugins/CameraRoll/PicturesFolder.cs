namespace Shearly.Desktop.Plugins;

/// <summary>The user's Pictures folder: on Linux the XDG pictures folder, elsewhere the system's own.</summary>
public static class PicturesFolder
{
    public static string Find()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var own = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return string.IsNullOrEmpty(own) ? Path.Combine(home, "Pictures") : own;
        }
        // The variable, when set, wins over the user-dirs file, as the desktop's own tools read it.
        var fromEnvironment = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(fromEnvironment) && Path.IsPathRooted(fromEnvironment))
            return Path.TrimEndingDirectorySeparator(fromEnvironment);
        var configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(configHome) || !Path.IsPathRooted(configHome)) configHome = Path.Combine(home, ".config");
        return FromUserDirs(home, Path.Combine(configHome, "user-dirs.dirs")) ?? Path.Combine(home, "Pictures");
    }

    /// <summary>The pictures entry of an XDG user-dirs file: "$HOME/…" or an absolute path; null when there is none.</summary>
    internal static string? FromUserDirs(string home, string userDirsFile)
    {
        string[] lines;
        try
        {
            if (!File.Exists(userDirsFile)) return null;
            lines = File.ReadAllLines(userDirsFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read \"{userDirsFile}\" ({e.Message}); using ~/Pictures");
            return null;
        }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal))
                value = home + value["$HOME".Length..];
            if (Path.IsPathRooted(value)) return Path.TrimEndingDirectorySeparator(value);
            Log.Warning($"The XDG pictures folder \"{value}\" is not absolute; using ~/Pictures");
            return null;
        }
        return null;
    }
}
