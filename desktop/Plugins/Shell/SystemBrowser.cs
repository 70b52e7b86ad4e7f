using System.ComponentModel;
using System.Diagnostics;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// The user's own browser, started as a child process without a shell and with the address as one argument, so
/// an address can never become a command.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    public bool Open(Uri address)
    {
        var file = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(file) { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot open \"{address.AbsoluteUri}\": {file} could not be started ({e.Message})");
            return false;
        }
    }
}
