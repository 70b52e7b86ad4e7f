using System.Diagnostics;

namespace Shearly.Desktop.Tests;

/// <summary>What a run of the real program left behind: its exit code and everything it wrote.</summary>
internal sealed record ProgramRun(int ExitCode, string Log)
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Runs the program built beside the tests as a child process, in <paramref name="temp"/> and with every folder
    /// it writes for the user inside it. With <paramref name="virtualScreen"/> it gets a virtual screen from
    /// xvfb-run, or the desktop's own display when xvfb-run is not installed; with neither the test fails and says
    /// what to install (SDL's offscreen driver draws only part of the frame, so it is no substitute).
    /// </summary>
    public static ProgramRun Start(string temp, bool virtualScreen, IEnumerable<string> args,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var argList = args.ToList();
        // Parallel xvfb-run launches can race for the same display number; the loser says so and is started again.
        for (var attempt = 1; ; attempt++)
        {
            var run = StartOnce(temp, virtualScreen, argList, environment);
            if (attempt == 3 || !run.Log.Contains("Xvfb failed to start", StringComparison.Ordinal)) return run;
        }
    }

    static ProgramRun StartOnce(string temp, bool virtualScreen, List<string> args, IReadOnlyDictionary<string, string>? environment)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Shearly.dll");
        Assert.True(File.Exists(program), "program not built beside the tests: " + program);
        var xvfb = virtualScreen ? FindOnPath("xvfb-run") : null;
        if (virtualScreen && xvfb == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("The windowed desktop tests need a display: install xvfb-run (Debian: apt-get install xvfb xauth) or run them on a desktop.");
        var psi = new ProcessStartInfo(xvfb ?? "dotnet")
        {
            WorkingDirectory = temp,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (xvfb != null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Named outright so that a missing X server fails loudly instead of falling back to another driver.
        psi.Environment["SDL_VIDEODRIVER"] = virtualScreen ? "x11" : "offscreen";
        // The program's own folder overrides, and the desktop's defaults behind them, all point into the test's folder.
        psi.Environment["SHEARLY_DATA_DIR"] = Path.Combine(temp, "data");
        psi.Environment["SHEARLY_CONFIG_DIR"] = Path.Combine(temp, "config");
        psi.Environment["SHEARLY_CACHE_DIR"] = Path.Combine(temp, "cache");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(temp, "data");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(temp, "config");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(temp, "cache");
        psi.Environment["XDG_PICTURES_DIR"] = Path.Combine(temp, "pictures");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;

        using var process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new ProgramRun(-1, $"timed out after {Timeout.TotalSeconds} s\n{stderr.Result}");
        }
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, stderr.Result + stdout.Result);
    }

    static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var file = Path.Combine(folder, name);
            if (folder.Length > 0 && File.Exists(file)) return file;
        }
        return null;
    }
}
