using Shearly.Desktop.Controls;
using Shearly.Desktop.Plugins;

namespace Shearly.Desktop.Tests;

/// <summary>The mouse mapping's fingers and notches queued into the engine, as the window's input does.</summary>
internal sealed class EngineSink : PointerMapper.ISink
{
    public void Down(int finger, Vector2 p) => Input.QueueFingerDown(finger, p);
    public void Move(int finger, Vector2 p) => Input.QueueFingerMove(finger, p);
    public void Up(int finger, Vector2 p) => Input.QueueFingerUp(finger, p);
    public void Wheel(Vector2 p, int steps) => Input.QueueWheel(p, steps);
}

/// <summary>The services and the grown-ups' plug-in in this process, as the program installs them, writing under a test's folder.</summary>
internal static class GrownUpsFixture
{
    public static GrownUpsBridgePlugin Install(string temp)
    {
        PluginSetup.InstallServices(new HeadlessBrowser());
        var bridge = new GrownUpsBridgePlugin(new HeadlessBrowser(), new CrashLogPlugin(new JsonLinesLog(Path.Combine(temp, "crash.jsonl"))),
            new DeviceInfoPlugin(() => Path.Combine(temp, "id.txt")), () => Path.Combine(temp, "remote.json"));
        NativeBridge.Register(GrownUpsBridgePlugin.JavaClassName, bridge);
        return bridge;
    }
}
