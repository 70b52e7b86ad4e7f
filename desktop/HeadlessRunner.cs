using System.Diagnostics;

namespace Shearly.Desktop;

/// <summary>Runs the world without a window, graphics or sound: fixed 1/60 s frames until the frame count or a quit.</summary>
static class HeadlessRunner
{
    public static int Run(DesktopOptions options, InputScript? script, string scene)
    {
        const float step = 1f / 60f;
        Application.IsHeadless = true;
        Graphics.Backend = null;
        if (Plugins.PluginSetup.CameraRoll is { } roll) roll.NothingDrawn = true;
        // Without a window the screen is still the size asked for, so layouts and pointer positions agree with a windowed run.
        if (options.Size is { } size) (Screen.Width, Screen.Height) = size;
        World.InputPhase = () => script?.Feed(Time.TimeSinceStart, Screen.Height);
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            Application.Quit();
        };
        Scenes.Load(scene);
        var clock = Stopwatch.StartNew();
        for (var frame = 1; options.Frames is not { } limit || frame <= limit; frame++)
        {
            World.Current.RunFrame(step);
            if (Application.QuitRequested) break;
            // With a frame count the run goes as fast as it can; without one it keeps to real time.
            if (options.Frames == null)
            {
                var ahead = frame * step - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        World.Current.NotifyQuit();
        World.InputPhase = null;
        Log.Info($"Headless run ended after {Time.FrameCount} frames");
        return 0;
    }
}
