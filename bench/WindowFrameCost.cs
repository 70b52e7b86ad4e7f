using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>
/// Cost of presented frames in a real window under whatever OpenGL the machine has (here: software, Mesa llvmpipe
/// under Xvfb), against an empty window drawn flat out in the same run: the salon with Havanna at rest and during
/// the heaviest strokes, at 1280×800 and 1920×1080. Each program runs as a fresh process on a virtual display of
/// its own size and reports its own figures (SHEARLY_FRAME_STATS: wall and CPU time, bytes per frame, the longest
/// gap and peak memory for drawn frames 100 to 400). Prints a table of medians and ratios. Not a BenchmarkDotNet
/// job, because the figures come from inside the child processes:
/// <c>dotnet run -c Release --project bench -- window-frames [--repeat N] [--quick]</c>.
/// </summary>
internal static class WindowFrameCost
{
    public const string Command = "window-frames";
    // The salon at rest with its kept backdrop switched off: the room and the counter drawn every frame, as before.
    const string RoomEveryFrame = "Salon at rest, room drawn every frame";
    const int From = 100, To = 400;
    static readonly Regex Stats = new(
        @"Frame stats: \d+ frames, wall ([\d.]+) ms, cpu ([\d.]+) ms, (\d+) B per frame; longest gap ([\d.]+) ms; peak memory ([\d.]+) MB",
        RegexOptions.Compiled);

    sealed record Figures(double Wall, double Cpu, double Bytes, double Gap, double PeakMb);

    /// <summary>A stroke: the developer key that picks the tool, then the finger across the head, one move a frame.</summary>
    static readonly (string Name, string? Key, Func<int, (int X, int Y)>? Path)[] Cases =
    [
        (RoomEveryFrame, null, null),
        ("Salon at rest", null, null),
        ("Shampoo all over", "A", ZigZag),
        ("Shower", "W", ZigZag),
        ("Paint", "P", ZigZag),
        ("Scissors across every strand", "X", Across),
        ("Shaver", "H", Scalp),
    ];

    // Over the whole head, top to bottom and side to side.
    static (int, int) ZigZag(int i) => (400 + (int)(480 * Tri(i / 50f)), 120 + (int)(360 * Tri(i / 230f)));
    // Straight across the hair from side to side, a little lower each pass.
    static (int, int) Across(int i) => (330 + (int)(620 * Tri(i / 40f)), 260 + (int)(260 * Tri(i / 300f)));
    // Along the scalp.
    static (int, int) Scalp(int i) => (450 + (int)(380 * Tri(i / 45f)), 110 + (int)(120 * Tri(i / 200f)));
    static float Tri(float t) => 1 - MathF.Abs(t % 2 - 1);

    public static int Run(string[] args)
    {
        var repeat = 3;
        var quick = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--repeat" && i + 1 < args.Length) repeat = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--quick") quick = true;
        }
        var xvfbRun = XvfbSession.FindXvfbRun();
        if (xvfbRun == null)
        {
            Console.WriteLine("Window frame benchmarks skipped: xvfb-run is not installed (apt-get install xvfb xauth).");
            return 0;
        }
        var root = BenchRepo.Root;
        StartupBenchmarks.Build(Path.Combine(root, "desktop", "Desktop.csproj"));
        StartupBenchmarks.Build(Path.Combine(root, "bench", "EmptyWindow", "EmptyWindow.csproj"));
        var shearly = Path.Combine(root, "desktop", "bin", "Release", "net10.0", "Shearly");
        var empty = Path.Combine(root, "bench", "EmptyWindow", "bin", "Release", "net10.0", "EmptyWindow");
        var work = Directory.CreateTempSubdirectory("shearly-frames-").FullName;
        try
        {
            Console.WriteLine($"Window frames {From}–{To}, median of {repeat} runs, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC");
            Console.WriteLine("| Size | What | Wall ms/frame | CPU ms/frame | vs empty wall | vs empty CPU | Presented/s | B/frame | Longest gap ms | Peak MB | vs empty peak |");
            Console.WriteLine("| --- | --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
            foreach (var (w, h) in new[] { (1280, 800), (1920, 1080) })
            {
                using var display = XvfbSession.Start(xvfbRun, $"-screen 0 {w}x{h}x24");
                var size = $"{w}x{h}";
                var baseline = Median(repeat, () => Measure(display, empty, work, ["--frames", To.ToString(CultureInfo.InvariantCulture), "--size", size]));
                Row(size, "Empty window", baseline, baseline);
                foreach (var (name, key, path) in Cases)
                {
                    if (quick && key != null && w != 1280) continue;
                    var script = Path.Combine(work, $"stroke-{key ?? "none"}.txt");
                    File.WriteAllLines(script, Script(key, path));
                    string[] options = ["--scene", "Salon", "--customer", "Havanna", "--size", size, "--input", script,
                        "--capture", Path.Combine(work, "last.png"), "--frames", (To + 2).ToString(CultureInfo.InvariantCulture)];
                    if (key != null) options = [.. options, "--dev"];
                    var env = name == RoomEveryFrame ? "SHEARLY_NO_BACKDROP_PICTURE" : null;
                    Row(size, name, Median(repeat, () => Measure(display, shearly, work, options, env)), baseline);
                }
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    static IEnumerable<string> Script(string? key, Func<int, (int X, int Y)>? path)
    {
        yield return "# generated by the window frame benchmark";
        if (key == null || path == null) yield break;
        yield return $"1.00 key {key}";
        var (x0, y0) = path(0);
        yield return $"1.20 down 0 {x0} {y0}";
        // One move a frame from 1.25 s (frame 75) to past the last measured frame.
        for (var i = 1; i <= To; i++)
        {
            var (x, y) = path(i);
            yield return string.Create(CultureInfo.InvariantCulture, $"{1.2 + i / 60.0:0.000} move 0 {x} {y}");
        }
    }

    static void Row(string size, string what, Figures f, Figures e) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {size} | {what} | {f.Wall:0.0} | {f.Cpu:0.0} | {f.Wall / e.Wall:0.0}× | {f.Cpu / e.Cpu:0.0}× | {1000 / Math.Max(f.Wall, 1000 / 60.0):0} | {f.Bytes:0} | {f.Gap:0} | {f.PeakMb:0} | {f.PeakMb / e.PeakMb:0.00}× |"));

    static Figures Median(int n, Func<Figures> measure)
    {
        var all = Enumerable.Range(0, n).Select(_ => measure()).ToList();
        double M(Func<Figures, double> pick) => all.Select(pick).OrderBy(v => v).ElementAt(all.Count / 2);
        return new Figures(M(f => f.Wall), M(f => f.Cpu), M(f => f.Bytes), M(f => f.Gap), M(f => f.PeakMb));
    }

    static Figures Measure(XvfbSession display, string program, string dataDir, string[] args, string? switchOn = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        display.Apply(info);
        info.Environment["SHEARLY_DATA_DIR"] = dataDir;
        info.Environment["SHEARLY_CONFIG_DIR"] = dataDir;
        info.Environment["SHEARLY_CACHE_DIR"] = dataDir;
        info.Environment["SHEARLY_FRAME_STATS"] = $"{From}:{To}";
        if (switchOn != null) info.Environment[switchOn] = "1";
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{program} did not finish within two minutes");
        }
        var match = Stats.Match(stderr + stdout.Result);
        if (!match.Success) throw new InvalidOperationException($"{program} reported no frame statistics:\n{stderr}");
        double G(int i) => double.Parse(match.Groups[i].Value, CultureInfo.InvariantCulture);
        return new Figures(G(1), G(2), G(3), G(4), G(5));
    }
}
