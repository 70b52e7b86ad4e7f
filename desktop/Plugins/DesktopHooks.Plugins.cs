/*
 * Passes plugin start-up and shutdown on to PluginSetup, which does the work.
 */
using Shearly.Desktop.Plugins;

namespace Shearly.Desktop;

public static partial class DesktopHooks
{
    static void InstallPlugins(bool headless) => PluginSetup.Install(headless);

    static void ShutdownPlugins() => PluginSetup.Shutdown();
}
