using System.Diagnostics;

/// <summary>
/// Many quick starts of the real program in a window, each asked to quit around its first frame: in the first
/// frame's update (before anything is shown), right after the first frame, or by a termination signal at a random
/// moment of the first half second. Every run must end by itself within the time limit; one that does not is a hang
/// and is killed. Prints how each kind of run ended. Not a BenchmarkDotNet job (what counts is whether runs end, not
/// how fast): <c>dotnet run -c Release --project bench -- exit-loop [--runs N]</c>.
/// </summary>
internal static class ExitLoop
{
    public const string Command = "exit-loop";
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    sealed record Case(string Name, string[] Args, bool Signal);

    static readonly Case[] Cases =
    [
        new("quits in its first update (--frames 1)", ["--frames", "1"], false),
        new("quits after its first frame (--frames 2)", ["--frames", "2"], false),
        new("terminated in its first half second", ["--frames", "600"], true),
    ];

    public static int Run(string[] args)
    {
        var runs = 300;
        for (var i = 0; i < args.Length; i++)
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0) runs = n;
        var xvfbRun = XvfbSession.FindXvfbRun();
        if (xvfbRun == null)
        {
            Console.WriteLine("exit-loop needs xvfb-run (apt-get install xvfb xauth).");
            return 2;
        }
        var root = BenchRepo.Root;
        StartupBenchmarks.Build(Path.Combine(root, "desktop", "Desktop.csproj"));
        var shearly = Path.Combine(root, "desktop", "bin", "Release", "net10.0", "Shearly");
        var dataDir = Directory.CreateTempSubdirectory("shearly-exit-").FullName;
        using var display = XvfbSession.Start(xvfbRun);
        var random = new Random(32);
        var codes = Cases.Select(_ => new Dictionary<int, int>()).ToArray();
        var times = Cases.Select(_ => new List<double>()).ToArray();
        var hangs = new int[Cases.Length];
        for (var run = 0; run < runs; run++)
        {
            var c = run % Cases.Length;
            var (code, ms, tail) = Launch(shearly, Cases[c], display, dataDir, random);
            if (code == null)
            {
                hangs[c]++;
                Console.WriteLine($"run {run}, {Cases[c].Name}: no exit within {Limit.TotalSeconds} s, killed\n{tail}");
                continue;
            }
            codes[c][code.Value] = codes[c].GetValueOrDefault(code.Value) + 1;
            times[c].Add(ms);
        }
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }

        Console.WriteLine($"{runs} runs, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Console.WriteLine("| Run | Runs | Hangs | Exit codes | Launch to exit, median (max) |");
        Console.WriteLine("| --- | ---: | ---: | --- | ---: |");
        for (var c = 0; c < Cases.Length; c++)
        {
            var sorted = times[c].Order().ToArray();
            var median = sorted.Length > 0 ? sorted[sorted.Length / 2] : 0;
            var max = sorted.Length > 0 ? sorted[^1] : 0;
            var exits = string.Join(", ", codes[c].OrderBy(k => k.Key).Select(k => $"{k.Key}: {k.Value}"));
            Console.WriteLine($"| {Cases[c].Name} | {times[c].Count + hangs[c]} | {hangs[c]} | {exits} | {median:0} ms ({max:0}) |");
        }
        return hangs.Sum() == 0 ? 0 : 1;
    }

    static void Terminate(int pid)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", pid.ToString() }, UseShellExecute = false });
        kill?.WaitForExit();
    }

    /// <summary>One launch; the exit code (null for a hang), the time from launch to exit and the output's tail.</summary>
    static (int? Code, double Ms, string Tail) Launch(string file, Case c, XvfbSession display, string dataDir, Random random)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in c.Args) info.ArgumentList.Add(arg);
        display.Apply(info);
        info.Environment["SHEARLY_DATA_DIR"] = dataDir;
        info.Environment["SHEARLY_CONFIG_DIR"] = dataDir;
        info.Environment["SHEARLY_CACHE_DIR"] = dataDir;
        var output = new ChildOutput();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => output.Add(e.Data);
        process.ErrorDataReceived += (_, e) => output.Add(e.Data);
        var clock = Stopwatch.StartNew();
        if (!process.Start()) throw new InvalidOperationException($"{file} did not start");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (c.Signal)
        {
            Thread.Sleep(random.Next(0, 500));
            if (!process.HasExited) Terminate(process.Id);
        }
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (null, clock.Elapsed.TotalMilliseconds, output.Tail());
        }
        process.WaitForExit();
        return (process.ExitCode, clock.Elapsed.TotalMilliseconds, output.Tail());
    }
}
