namespace Shearly.Desktop.Plugins;

/// <summary>A run without a window has no dialogs to offer and opens nothing.</summary>
public sealed class HeadlessShell : IDesktopShell
{
    public FileChoice ChooseImage() => FileChoice.NoChooser;

    public bool OpenFolder(string folder)
    {
        Log.Info($"Headless run: not opening \"{folder}\" in a file manager");
        return false;
    }
}
