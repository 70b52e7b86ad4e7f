/*
 * Lets the user pick a picture and shows folders by running the platform's own programs.
 * ChooseImage takes the candidates from Choosers in order, has Run wait for each, and turns exit
 * code and output into a FileChoice. OpenFolder only starts the file manager and does not wait for
 * it. No state is kept between calls.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// The desktop's file chooser and file manager, started as child processes without a shell and with every
/// argument passed as its own item, so no path can turn into a command.
/// </summary>
public sealed class DesktopShell : IDesktopShell
{
    /// <summary>
    /// Prints the path on OK and exits with 1 otherwise, so ChooseImage can read it like the other
    /// choosers.
    /// </summary>
    const string WindowsChooserScript =
        "Add-Type -AssemblyName System.Windows.Forms; " +
        "$d = New-Object System.Windows.Forms.OpenFileDialog; " +
        "$d.Filter = 'Pictures|*.png;*.jpg;*.jpeg;*.bmp;*.gif'; " +
        "if ($d.ShowDialog() -eq 'OK') { $d.FileName } else { exit 1 }";

    public FileChoice ChooseImage()
    {
        foreach (var (file, args) in Choosers())
        {
            var run = Run(file, args);
            // Only a program that could not be started leads on to the next; a cancel must not, or
            // closing zenity would bring up kdialog.
            if (run == null) continue;
            var (exitCode, output) = run.Value;
            // The path comes as a printed line; its newline must not become part of the file name.
            var path = output.Trim();
            if (exitCode == 0 && path.Length > 0) return FileChoice.Picked(path);
            // Every chooser here exits with 1 when the user closes it without a pick.
            if (exitCode is 0 or 1) return FileChoice.Cancelled;
            return FileChoice.Failed($"{file} exited with code {exitCode}");
        }
        Log.Info("No file chooser found on this desktop");
        return FileChoice.NoChooser;
    }

    public bool OpenFolder(string folder)
    {
        var file = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(file) { UseShellExecute = false };
        info.ArgumentList.Add(folder);
        try
        {
            // Disposing releases the handle, not the program, which runs on; true means it
            // started, not that the folder was shown.
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot open \"{folder}\": {file} could not be started ({e.Message})");
            return false;
        }
    }

    static IEnumerable<(string File, string[] Args)> Choosers()
    {
        if (OperatingSystem.IsWindows())
        {
            // Windows Forms dialogs need a single-threaded apartment, hence -STA.
            yield return ("powershell", ["-NoProfile", "-STA", "-Command", WindowsChooserScript]);
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return ("osascript", ["-e", "POSIX path of (choose file of type {\"public.image\"} with prompt \"Choose a picture\")"]);
        }
        else
        {
            yield return ("zenity", ["--file-selection", "--title=Choose a picture", "--file-filter=Pictures | *.png *.jpg *.jpeg *.bmp *.gif"]);
            yield return ("kdialog", ["--getopenfilename", Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "*.png *.jpg *.jpeg *.bmp *.gif|Pictures"]);
        }
    }

    /// <summary>Runs a program to its end and returns its exit code and output; null when it is not installed.</summary>
    static (int ExitCode, string Output)? Run(string file, string[] args)
    {
        var info = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info);
            if (process == null) return null;
            // Standard error is drained in the background and dropped: a child that filled that
            // pipe would block while ReadToEnd waits for its output, and neither would ever
            // finish.
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
