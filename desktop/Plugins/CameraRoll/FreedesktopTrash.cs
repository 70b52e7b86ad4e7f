using System.Globalization;
using System.Text;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// The user's trash as Linux desktops share it: the file goes to Trash/files and a Trash/info/NAME.trashinfo beside
/// it says where it came from and when, so the file manager can put it back. The info file is made first, with a name
/// nothing has, which reserves the name; a failed move takes it away again.
/// </summary>
public sealed class FreedesktopTrash(string trashFolder) : IPhotoTrash
{
    public string Folder { get; } = trashFolder;

    /// <summary>$XDG_DATA_HOME/Trash, or ~/.local/share/Trash when that is unset or not absolute.</summary>
    public static FreedesktopTrash ForUser()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return new FreedesktopTrash(Path.Combine(dataHome, "Trash"));
    }

    public void Trash(string path)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full)) throw new FileNotFoundException("the photo is gone already", full);
        var files = Path.Combine(Folder, "files");
        var info = Path.Combine(Folder, "info");
        foreach (var dir in new[] { Folder, files, info })
        {
            if (Directory.Exists(dir)) continue;
            Directory.CreateDirectory(dir);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        foreach (var name in PhotoTrash.Candidates(Path.GetFileName(full)))
        {
            var infoPath = Path.Combine(info, name + ".trashinfo");
            var target = Path.Combine(files, name);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            FileStream stream;
            try
            {
                stream = new FileStream(infoPath, FileMode.CreateNew, FileAccess.Write);
            }
            catch (IOException) when (File.Exists(infoPath))
            {
                continue;
            }
            using (stream) stream.Write(Encoding.UTF8.GetBytes(InfoText(full, DateTime.Now)));
            try
            {
                File.Move(full, target);
                return;
            }
            catch
            {
                File.Delete(infoPath);
                throw;
            }
        }
        throw new IOException("the trash has no free name for the photo");
    }

    /// <summary>The .trashinfo text: the original path, escaped as in a URL, and the local time of the deletion.</summary>
    public static string InfoText(string originalPath, DateTime when) =>
        "[Trash Info]\nPath=" + EscapePath(originalPath) + "\nDeletionDate=" +
        when.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture) + "\n";

    /// <summary>Every byte of the UTF-8 path outside the URL's unreserved characters and '/' as %XX.</summary>
    public static string EscapePath(string path)
    {
        var sb = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(path))
        {
            var c = (char)b;
            if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_' or '.' or '~' or '/') sb.Append(c);
            else sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
