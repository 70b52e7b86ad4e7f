using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;

/// <summary>
/// Start-up of the real program to its first drawn frame of the start screen, against an empty window of the same
/// size, each launched as a fresh process on one shared virtual display. The ratio column against the empty window's
/// run to exit is the figure to watch. The program quits before drawing when its last frame's update asks to, so it
/// runs two frames: the first is drawn, the second's update ends it.
/// </summary>
[Config(typeof(StartupConfig))]
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(10)]
public class StartupBenchmarks
{
    const string EmptyWindowMarker = "First frame drawn";
    static readonly TimeSpan LaunchTimeout = TimeSpan.FromSeconds(60);

    XvfbSession? display;
    string shearly = "", emptyWindow = "", dataDir = "";
    Process? pending;
    ChildOutput? pendingOutput;

    public sealed class StartupConfig : ManualConfig
    {
        static bool told;

        public StartupConfig() => AddFilter(new SimpleFilter(_ => XvfbAvailable()));

        static bool XvfbAvailable()
        {
            if (XvfbSession.FindXvfbRun() != null) return true;
            if (!told) Console.WriteLine("Start-up benchmarks skipped: xvfb-run is not installed (apt-get install xvfb xauth).");
            told = true;
            return false;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var root = BenchRepo.Root;
        Build(Path.Combine(root, "desktop", "Desktop.csproj"));
        Build(Path.Combine(root, "bench", "EmptyWindow", "EmptyWindow.csproj"));
        shearly = Path.Combine(root, "desktop", "bin", "Release", "net10.0", "Shearly");
        emptyWindow = Path.Combine(root, "bench", "EmptyWindow", "bin", "Release", "net10.0", "EmptyWindow");
        // The program's preferences and saved hair go to a folder of the run's own, never the user's.
        dataDir = Directory.CreateTempSubdirectory("shearly-startup-").FullName;
        var xvfbRun = XvfbSession.FindXvfbRun() ?? throw new InvalidOperationException("xvfb-run is not installed");
        display = XvfbSession.Start(xvfbRun);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FinishPending();
        display?.Dispose();
        display = null;
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [IterationCleanup]
    public void FinishPending()
    {
        if (pending == null) return;
        WaitForExit(pending, pendingOutput!, "empty window");
        pending = null;
        pendingOutput = null;
    }

    [Benchmark(Baseline = true)]
    public void EmptyWindowToExit()
    {
        var (process, output) = Launch(emptyWindow);
        WaitForExit(process, output, "empty window");
    }

    [Benchmark]
    public void EmptyWindowToFirstDraw()
    {
        var (process, output) = Launch(emptyWindow);
        if (!output.WaitForLine(EmptyWindowMarker, LaunchTimeout))
        {
            WaitForExit(process, output, "empty window");
            throw new InvalidOperationException("The empty window never drew a frame:\n" + output.Tail());
        }
        // Its exit is waited for outside the measured time.
        pending = process;
        pendingOutput = output;
    }

    const string FirstDrawnMarker = "Start-up: first frame drawn";

    /// <summary>The program's first frame on screen, which is the intro's (its start-up profile says when).</summary>
    [Benchmark]
    public void ShearlyToFirstDrawnFrame()
    {
        var (process, output) = Launch(shearly, "--frames", "600");
        if (!output.WaitForLine(FirstDrawnMarker, LaunchTimeout))
        {
            WaitForExit(process, output, "Shearly");
            throw new InvalidOperationException("The program never drew a frame:\n" + output.Tail());
        }
        pendingKill = process;
    }

    /// <summary>As the old figure: two frames, then the program quits by itself.</summary>
    [Benchmark]
    public void ShearlyTwoFramesToExit()
    {
        var (process, output) = Launch(shearly, "--frames", "2");
        WaitForExit(process, output, "Shearly");
    }

    /// <summary>
    /// From launch through the intro, the fade and the loader to the start screen whose portraits are drawn and whose
    /// cover starts to lift: from then on the play button answers a touch.
    /// </summary>
    [Benchmark]
    public void ShearlyToStartScreenReady()
    {
        // "Portraits ready" is a developer line, on standard error only at debug level.
        var (process, output) = Launch(shearly, "--frames", "600", "--set", "log=debug");
        if (!output.WaitForLine(PortraitsReadyMarker, LaunchTimeout))
        {
            WaitForExit(process, output, "Shearly");
            throw new InvalidOperationException("The start screen never got ready:\n" + output.Tail());
        }
        pendingKill = process;
    }

    const string PortraitsReadyMarker = "Portraits ready";
    Process? pendingKill;

    [IterationCleanup(Targets = [nameof(ShearlyToStartScreenReady), nameof(ShearlyToFirstDrawnFrame)])]
    public void StopPending()
    {
        if (pendingKill == null) return;
        using (pendingKill)
        {
            if (!pendingKill.HasExited) pendingKill.Kill(entireProcessTree: true);
            pendingKill.WaitForExit();
        }
        pendingKill = null;
    }

    (Process, ChildOutput) Launch(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        display!.Apply(info);
        info.Environment["SHEARLY_DATA_DIR"] = dataDir;
        info.Environment["SHEARLY_CONFIG_DIR"] = dataDir;
        info.Environment["SHEARLY_CACHE_DIR"] = dataDir;
        info.Environment["SHEARLY_STARTUP_PROFILE"] = "1";
        var output = new ChildOutput();
        var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => output.Add(e.Data);
        process.ErrorDataReceived += (_, e) => output.Add(e.Data);
        if (!process.Start()) throw new InvalidOperationException($"{file} did not start");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return (process, output);
    }

    static void WaitForExit(Process process, ChildOutput output, string what)
    {
        using (process)
        {
            if (!process.WaitForExit(LaunchTimeout))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                throw new InvalidOperationException($"The {what} did not quit within {LaunchTimeout.TotalSeconds} s:\n" + output.Tail());
            }
            // The parameterless wait also drains the redirected output.
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"The {what} quit with code {process.ExitCode}:\n" + output.Tail());
        }
    }

    internal static void Build(string project)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "build", project, "-c", "Release", "-nologo", "-v", "q" }) info.ArgumentList.Add(arg);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"Building {project} failed:\n{stdout}{stderr.Result}");
    }
}
