using System.Text;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// Which album names make a folder under Pictures, and where that folder really is. An album is one plain folder
/// name that every desktop can hold and show; its real location, links followed, stays inside Pictures.
/// </summary>
static class AlbumFolder
{
    /// <summary>The longest picture file name written into an album: " yyyy-MM-dd HH.mm.ss (9999).png" after the album.</summary>
    const int PictureSuffixLength = 31;

    /// <summary>File names are at most 255 bytes on the common file systems.</summary>
    const int MaxNameBytes = 255;

    static readonly string[] ReservedDeviceNames =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    /// <summary>Null when <paramref name="name"/> makes a good album folder, else why not.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name == "." || name == ".." || name.IndexOfAny(['/', '\\']) >= 0)
            return "an album is one plain folder name";
        foreach (var c in name)
        {
            if (char.IsControl(c)) return "an album name holds no control characters";
            if (c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' or '\u200E' or '\u200F' or '\u061C')
                return "an album name holds no characters that change the text direction";
            if (char.IsSurrogate(c) && !IsPaired(name, c)) return "the album name is broken text";
        }
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.IndexOfAny(['<', '>', ':', '"', '|', '?', '*']) >= 0)
            return "an album name holds no characters file names cannot hold";
        if (name.EndsWith(' ') || name.EndsWith('.')) return "an album name does not end in a space or a dot";
        var stem = name.Split('.')[0].TrimEnd(' ');
        if (ReservedDeviceNames.Contains(stem, StringComparer.OrdinalIgnoreCase)) return "the album name is a device name";
        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes - PictureSuffixLength) return "the album name is too long for its pictures' file names";
        return null;
    }

    static bool IsPaired(string name, char c)
    {
        var i = name.IndexOf(c);
        while (i >= 0)
        {
            var ok = char.IsHighSurrogate(name[i]) ? i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])
                : i > 0 && char.IsHighSurrogate(name[i - 1]);
            if (!ok) return false;
            i = name.IndexOf(c, i + 1);
        }
        return true;
    }

    /// <summary>Whether <paramref name="folder"/>, links followed, lies inside <paramref name="root"/>, links followed.</summary>
    public static bool IsInside(string folder, string root)
    {
        var realRoot = Path.TrimEndingDirectorySeparator(RealPath(root));
        var realFolder = RealPath(folder);
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return realFolder.StartsWith(realRoot + Path.DirectorySeparatorChar, comparison);
    }

    /// <summary>The path with every link along it replaced by what it points to; parts that do not exist stay as written.</summary>
    internal static string RealPath(string path)
    {
        var pending = new Stack<string>();
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        Push(pending, full[current.Length..]);
        var hops = 0;
        while (pending.Count > 0)
        {
            var next = Path.Combine(current, pending.Pop());
            var target = new FileInfo(next).LinkTarget;
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++hops > 40) throw new IOException($"too many links along \"{path}\"");
            var resolved = Path.GetFullPath(target, current);
            current = Path.GetPathRoot(resolved)!;
            Push(pending, resolved[current.Length..]);
        }
        return current;
    }

    static void Push(Stack<string> pending, string relative)
    {
        var parts = relative.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (var i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }
}
