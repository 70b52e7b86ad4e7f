using Shearly.Desktop.Plugins;

namespace Shearly.Desktop;

public static partial class DesktopHooks
{
    static partial void InstallPlugins(bool headless) => PluginSetup.Install(headless);
}
