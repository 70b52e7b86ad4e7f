namespace Shearly.Desktop.Plugins;

/// <summary>The desktop's own dialogs and file manager, as the plug-ins use them; tests put a fake in.</summary>
public interface IDesktopShell
{
    /// <summary>Lets the user pick a picture file; blocks until the chooser closes.</summary>
    FileChoice ChooseImage();

    /// <summary>Shows a folder in the file manager; false (logged) when none could be started.</summary>
    bool OpenFolder(string folder);
}
