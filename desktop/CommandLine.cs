using System.Globalization;

namespace Shearly.Desktop;

/// <summary>What the program was asked to do on its command line.</summary>
sealed record DesktopOptions
{
    public string? Scene { get; init; }
    public string? Customer { get; init; }
    public Dictionary<string, string> Values { get; init; } = new(StringComparer.Ordinal);
    public string? InputFile { get; init; }
    public string? CaptureFile { get; init; }
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public int? Seed { get; init; }
    public string? AssetsFolder { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>The window's drawing area in pixels, from <c>--size WxH</c>; null for the default size.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>
    /// From <c>--set dev.slowDraw=MS</c>: every drawn frame takes at least this many milliseconds, a slow computer
    /// on demand (only with <c>--dev</c>); 0 when not asked for.
    /// </summary>
    public double SlowDrawMs { get; init; }

    /// <summary>Scripted and captured runs step exactly 1/60 s per frame so they repeat.</summary>
    public bool FixedStep => CaptureFile != null || InputFile != null;

    /// <summary>The random seed of scripted and captured runs without <c>--seed</c>, so they repeat too.</summary>
    public const int ReplaySeed = 1;

    /// <summary>The seed this run fixes, if any: the one asked for, or the replay seed for a repeatable run.</summary>
    public int? EffectiveSeed => Seed ?? (FixedStep ? ReplaySeed : null);

    /// <summary>The frame after which a capture is taken when no frame count is given.</summary>
    public const int DefaultCaptureFrames = 60;
}

/// <summary>Reads the developer aids from the command line; anything malformed is an error with a clear message.</summary>
static class CommandLine
{
    public const string Usage =
        """
        Usage: Shearly [options]
          --scene NAME            open this scene instead of the default one
          --customer NAME         the customer the game starts with
          --set KEY=VALUE         a value the game reads (may be repeated)
          --input FILE            play a script of timed finger and key events (see README)
          --capture FILE          save the window's picture as PNG after the frames given and quit
          --frames N              run N frames, then quit (with --capture: capture after frame N; default 60)
          --headless              run without a window, graphics or sound
          --seed N                fix the random numbers
          --dev                   install the developer keys (same as --set dev=1)
          --assets DIR            read the game's files from this folder instead of the one beside the program
          --version               show the program's version
          --size WxH              open the window with a drawing area of W by H pixels (default 1280x800)
          --help                  show this text
        """;

    /// <summary>The developer switch that makes every drawn frame take at least this many milliseconds.</summary>
    public const string SlowDrawSetting = "dev.slowDraw";

    /// <summary>Longest slow draw accepted: a minute a frame is already no game.</summary>
    const double MaxSlowDrawMs = 60_000;

    public static DesktopOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Next()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value");
                return args[++i];
            }
            int NextInt(int min)
            {
                var text = Next();
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
                    throw new FormatException($"{arg} needs a whole number of at least {min}, not \"{text}\"");
                return n;
            }
            try
            {
                switch (arg)
                {
                    case "--scene": o = o with { Scene = Next() }; break;
                    case "--customer": o = o with { Customer = Next() }; break;
                    case "--set":
                        var pair = Next();
                        var eq = pair.IndexOf('=');
                        if (eq <= 0) throw new FormatException($"--set needs KEY=VALUE, not \"{pair}\"");
                        values[pair[..eq]] = pair[(eq + 1)..];
                        break;
                    case "--input": o = o with { InputFile = Next() }; break;
                    case "--capture": o = o with { CaptureFile = Next() }; break;
                    case "--frames": o = o with { Frames = NextInt(1) }; break;
                    case "--seed": o = o with { Seed = NextInt(int.MinValue) }; break;
                    case "--headless": o = o with { Headless = true }; break;
                    case "--dev": values[LaunchOptions.DevSetting] = "1"; break;
                    case "--assets": o = o with { AssetsFolder = Next() }; break;
                    case "--size": o = o with { Size = ParseSize(Next()) }; break;
                    case "--help" or "-h": o = o with { Help = true }; break;
                    case "--version": o = o with { Version = true }; break;
                    default: throw new FormatException($"unknown option \"{arg}\"");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return o;
            }
        }
        o = o with { Values = values };
        if (values.TryGetValue(SlowDrawSetting, out var slow))
        {
            if (!double.TryParse(slow, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) || !double.IsFinite(ms)
                || ms < 0 || ms > MaxSlowDrawMs)
            {
                error = $"--set {SlowDrawSetting} needs milliseconds from 0 to {MaxSlowDrawMs:0} (for example {SlowDrawSetting}=50), not \"{slow}\"";
                return o;
            }
            o = o with { SlowDrawMs = ms };
        }
        if (o.Headless && o.CaptureFile != null)
            error = "--capture needs a window and cannot be used with --headless";
        else if (o.AssetsFolder != null && !Directory.Exists(o.AssetsFolder))
            error = $"--assets folder \"{o.AssetsFolder}\" does not exist";
        return o;
    }

    public const int MinSize = 64, MaxSize = 16384;

    static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinSize and <= MaxSize && h is >= MinSize and <= MaxSize)
            return (w, h);
        throw new FormatException($"--size needs WIDTHxHEIGHT in pixels, each {MinSize} to {MaxSize} (for example 1280x800), not \"{text}\"");
    }
}
