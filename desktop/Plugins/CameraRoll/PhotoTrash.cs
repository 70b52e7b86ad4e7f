namespace Shearly.Desktop.Plugins;

/// <summary>The trash of the system the game runs on.</summary>
public static class PhotoTrash
{
    public static IPhotoTrash ForThisSystem()
    {
        if (OperatingSystem.IsWindows()) return new RecycleBinTrash();
        if (OperatingSystem.IsMacOS()) return new FolderTrash(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".Trash"));
        return FreedesktopTrash.ForUser();
    }

    /// <summary>A name in <paramref name="folder"/> that nothing has yet: "photo.png", "photo.2.png", ….</summary>
    internal static IEnumerable<string> Candidates(string name)
    {
        yield return name;
        var stem = Path.GetFileNameWithoutExtension(name);
        var ext = Path.GetExtension(name);
        for (var n = 2; n < 10000; n++) yield return $"{stem}.{n}{ext}";
    }
}

/// <summary>The Windows recycle bin.</summary>
sealed class RecycleBinTrash : IPhotoTrash
{
    public void Trash(string path) =>
        Microsoft.VisualBasic.FileIO.FileSystem.DeleteFile(path, Microsoft.VisualBasic.FileIO.UIOption.OnlyErrorDialogs,
            Microsoft.VisualBasic.FileIO.RecycleOption.SendToRecycleBin);
}

/// <summary>A plain trash folder the system's file manager shows (the Mac's own).</summary>
sealed class FolderTrash(string folder) : IPhotoTrash
{
    public void Trash(string path)
    {
        Directory.CreateDirectory(folder);
        foreach (var name in PhotoTrash.Candidates(Path.GetFileName(path)))
        {
            var target = Path.Combine(folder, name);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            File.Move(path, target);
            return;
        }
        throw new IOException("the trash has no free name for the photo");
    }
}
