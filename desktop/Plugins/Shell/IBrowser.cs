namespace Shearly.Desktop.Plugins;

/// <summary>Opens a web page outside the game; tests put a recording fake in.</summary>
public interface IBrowser
{
    /// <summary>Opens an address already checked to be http or https; false (logged) when no browser started.</summary>
    bool Open(Uri address);
}
