namespace Shearly.Desktop.Plugins;

/// <summary>Registers the desktop plug-ins under the Java class names the game calls.</summary>
public static class PluginSetup
{
    public static void Install(bool headless)
    {
        IDesktopShell shell = headless ? new HeadlessShell() : new DesktopShell();
        NativeBridge.Register(CameraRollPlugin.JavaClassName, new CameraRollPlugin(shell));
        CameraRollDebugKey.Install();
    }
}
