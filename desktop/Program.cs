namespace Shearly.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupProfile.Mark("main");
        NativeHeap.Configure();
        var options = CommandLine.Parse(args, out var error);
        if (options.Help)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine(AppIdentity.Name + " " + AppIdentity.Version);
            return 0;
        }
        if (error != null)
        {
            Log.Error(error);
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }

        if (options.AssetsFolder != null) Resources.AssetsRoot = Path.GetFullPath(options.AssetsFolder);
        else Resources.AssetsRoot = AppIdentity.FindAssets();
        if (options.EffectiveSeed is { } seed) Rand.SetSeed(seed);
        if (!options.Headless && !Display.CanOpenWindow(out var why)) return NoDisplay(options, why);
        if (options.SlowDrawMs > 0 && !LaunchOptionsAreDev(options))
            Log.Warning($"{CommandLine.SlowDrawSetting} is a developer switch and does nothing without --dev");
        Preferences.Load();
        StartupProfile.Mark("preferences");
        LaunchOptions.Reset();
        LaunchOptions.Customer = options.Customer;
        foreach (var (key, value) in options.Values) LaunchOptions.Values[key] = value;
        // Debug lines on standard error: a developer run, or "--set log=debug" for a run that is otherwise ordinary.
        Log.ShowDebug = LaunchOptions.Dev || LaunchOptions.Get("log") == "debug";
        Application.IsHeadless = options.Headless;

        try
        {
            // Before any window or audio call: the audio hook chooses its device before the first one.
            DesktopHooks.Install(options.Headless);
            StartupProfile.Mark("audio and plug-ins");
            GameContent.RegisterAll();
            GameContent.StartEarlyLoads();
            StartupProfile.Mark("content registered");
            // The intro scene starts the crash forwarder too; until it is there, the program does (a second start does nothing).
            LogHandler.Init();
            var scene = ChooseScene(options.Scene);
            var script = options.InputFile != null ? InputScript.Load(options.InputFile) : null;
            if (options.Headless) return HeadlessRunner.Run(options, script, scene);
            return RunWindow(options, script, scene);
        }
        finally
        {
            DesktopHooks.Shutdown();
        }
    }

    /// <summary>Exit code of a run that needs a display and has none.</summary>
    public const int NoDisplayExitCode = 3;

    static int NoDisplay(DesktopOptions options, string why)
    {
        if (options.CaptureFile != null)
            Log.Error($"--capture needs a display: {why}. Run it under an X server, for example: xvfb-run -a -s \"-screen 0 1280x800x24\" …");
        else
            Log.Error($"Shearly needs a display to open its window: {why}. Start it on a desktop, or with --headless to run without one.");
        return NoDisplayExitCode;
    }

    static bool LaunchOptionsAreDev(DesktopOptions options) =>
        options.Values.TryGetValue(LaunchOptions.DevSetting, out var v) && v is "1" or "true";

    static int RunWindow(DesktopOptions options, InputScript? script, string scene)
    {
        ShearlyGame game;
        try
        {
            game = new ShearlyGame(options, script, scene);
        }
        catch (Exception e)
        {
            return NoDisplay(options, $"the window could not be opened ({e.Message})");
        }
        // SDL may fall back on a driver that shows nothing when the display named cannot be reached. The game is
        // left undisposed: closing the graphics layer before a frame was shown can hang in the driver.
        if (Display.IsWindowless(Controls.Sdl.CurrentVideoDriver()))
            return NoDisplay(options, $"SDL found no usable display and fell back on its \"{Controls.Sdl.CurrentVideoDriver()}\" driver");
        using (game)
        {
            game.Run();
            return game.ExitCode;
        }
    }

    static string ChooseScene(string? asked)
    {
        var fallback = GameContent.DefaultScene;
        if (asked == null) return fallback;
        if (Scenes.Exists(asked)) return asked;
        // A typing mistake on the command line is told to the person who typed it, not filed as a crash detail.
        Log.Warning($"Scene \"{asked}\" does not exist (known: {string.Join(", ", Scenes.Names.Order())}); opening \"{fallback}\"");
        return fallback;
    }
}
