using System.Diagnostics;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;

/// <summary>
/// The start screen's portrait pass in a real window running its own loop, at full speed and with every draw
/// stretched to 60 ms (<c>--set dev.slowDraw=60</c>), so the loop falls behind and runs updates it never shows. The
/// measured time is from launch to the last portrait ("Portraits ready") on the wall clock; the pass's own length, as
/// the program logs it on a real clock, is written out after each run.
/// </summary>
[Config(typeof(Config))]
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(5)]
public partial class PortraitPassBenchmarks
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    const string ReadyMarker = "Portraits ready";

    XvfbSession? display;
    string shearly = "", dataDir = "";
    Process? running;

    [Params(0, 60)]
    public int SlowDrawMs { get; set; }

    public sealed class Config : ManualConfig
    {
        public Config() => AddFilter(new SimpleFilter(_ => XvfbSession.FindXvfbRun() != null));
    }

    [GlobalSetup]
    public void Setup()
    {
        var root = BenchRepo.Root;
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var arg in new[] { "build", Path.Combine(root, "desktop", "Desktop.csproj"), "-c", "Release", "-nologo", "-v", "q" })
            info.ArgumentList.Add(arg);
        using (var build = Process.Start(info)!)
        {
            build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0) throw new InvalidOperationException("Building the program failed");
        }
        shearly = Path.Combine(root, "desktop", "bin", "Release", "net10.0", "Shearly");
        dataDir = Directory.CreateTempSubdirectory("shearly-portraits-").FullName;
        display = XvfbSession.Start(XvfbSession.FindXvfbRun()!);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        display?.Dispose();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void LaunchToLastPortrait()
    {
        var info = new ProcessStartInfo(shearly) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "--dev", "--set", $"dev.slowDraw={SlowDrawMs}", "--frames", "100000" }) info.ArgumentList.Add(arg);
        display!.Apply(info);
        foreach (var name in new[] { "SHEARLY_DATA_DIR", "SHEARLY_CONFIG_DIR", "SHEARLY_CACHE_DIR" }) info.Environment[name] = dataDir;
        var output = new ChildOutput();
        var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => output.Add(e.Data);
        process.ErrorDataReceived += (_, e) => output.Add(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        running = process;
        if (!output.WaitForLine(ReadyMarker, Limit))
            throw new InvalidOperationException("The portraits never got ready:\n" + output.Tail());
        var pass = PassLine().Match(output.Tail(200));
        if (pass.Success) Console.WriteLine($"// slowDraw={SlowDrawMs}: {pass.Value}");
    }

    [IterationCleanup]
    public void Stop()
    {
        if (running == null) return;
        using (running)
        {
            if (!running.HasExited) running.Kill(entireProcessTree: true);
            running.WaitForExit();
        }
        running = null;
    }

    [GeneratedRegex(@"Portraits ready: \d+ in \d+ ms")]
    private static partial Regex PassLine();
}
