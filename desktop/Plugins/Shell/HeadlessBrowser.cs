namespace Shearly.Desktop.Plugins;

/// <summary>A run without a window opens no pages; it says which one it would have opened.</summary>
public sealed class HeadlessBrowser : IBrowser
{
    public bool Open(Uri address)
    {
        Log.Info($"Headless run: not opening \"{address.AbsoluteUri}\" in a browser");
        return true;
    }
}
