using System.Diagnostics;

namespace Shearly.Desktop.Tests;

/// <summary>
/// The real program told to end by the system right after a photo press: SIGTERM (a logout, a shutdown, kill),
/// SIGINT (Ctrl+C) and SIGHUP end it as a closed window does, with the photo saved and exit code 0. The runs have a
/// window (under xvfb-run), since a run without one draws nothing and saves no photo.
/// </summary>
public sealed class ShutdownSignalRunTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    readonly string temp = Directory.CreateTempSubdirectory("shearly-signal-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    string[] Photos() => Directory.Exists(Path.Combine(temp, "pictures", "Shearly"))
        ? Directory.GetFiles(Path.Combine(temp, "pictures", "Shearly"))
        : [];

    /// <summary>
    /// Starts the program in real time (a headless run without a frame count keeps to the clock; a window under
    /// xvfb-run), waits for the camera press in its log, then sends <paramref name="signal"/> to it after
    /// <paramref name="frames"/> frames. The script quits by itself long after, should the signal be lost.
    /// </summary>
    (int ExitCode, string Log, TimeSpan AfterSignal) RunAndSignal(string signal, int frames, bool window)
    {
        var script = Path.Combine(temp, "press.txt");
        File.WriteAllText(script, "0.3 wheel 3 640 720\n2.5 down 0 357 582\n2.52 up 0 357 582\n60 quit\n");
        var program = Path.Combine(AppContext.BaseDirectory, "Shearly.dll");
        var psi = new ProcessStartInfo(window ? "xvfb-run" : "dotnet")
        {
            WorkingDirectory = temp,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (window)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "dotnet" }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { program, "--scene", "Salon", "--size", "1280x800", "--input", script }) psi.ArgumentList.Add(a);
        if (!window) psi.ArgumentList.Add("--headless");
        psi.Environment["SDL_VIDEODRIVER"] = window ? "x11" : "offscreen";
        foreach (var (name, folder) in new[] { ("SHEARLY_DATA_DIR", "data"), ("SHEARLY_CONFIG_DIR", "config"), ("SHEARLY_CACHE_DIR", "cache"),
                     ("XDG_DATA_HOME", "data"), ("XDG_CONFIG_HOME", "config"), ("XDG_CACHE_HOME", "cache"), ("XDG_PICTURES_DIR", "pictures") })
            psi.Environment[name] = Path.Combine(temp, folder);

        using var process = Process.Start(psi)!;
        var log = new System.Text.StringBuilder();
        using var pressed = new ManualResetEventSlim();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (log) log.AppendLine(e.Data);
            if (e.Data.Contains("Photo booth: camera pressed", StringComparison.Ordinal)) pressed.Set();
        };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var sent = Stopwatch.StartNew();
        try
        {
            Assert.True(pressed.Wait(Timeout), "the press never came: " + log);
            if (frames > 0) Thread.Sleep(TimeSpan.FromSeconds(frames / 60.0));
            var target = window ? ProgramUnder(process.Id) : process.Id;
            Assert.True(target > 0, "no program process under xvfb-run");
            var kill = Process.Start("kill", ["-s", signal, target.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
            kill.WaitForExit();
            sent.Restart();
            Assert.True(process.WaitForExit(Timeout), "the program did not end after " + signal);
            var after = sent.Elapsed;
            process.WaitForExit();
            lock (log) return (process.ExitCode, log.ToString(), after);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The program's own process among the descendants of xvfb-run.</summary>
    static int ProgramUnder(int root)
    {
        for (var attempt = 0; attempt < 50; attempt++)
        {
            var parents = new Dictionary<int, int>();
            foreach (var dir in Directory.GetDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
                try
                {
                    var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                    var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                    parents[pid] = int.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture);
                }
                catch (IOException) { }
            }
            foreach (var (pid, _) in parents)
            {
                var p = pid;
                while (parents.TryGetValue(p, out var up) && up != root && up > 1) p = up;
                if (!parents.TryGetValue(p, out var top) || top != root) continue;
                try
                {
                    if (File.ReadAllText($"/proc/{pid}/cmdline").Contains("Shearly.dll", StringComparison.Ordinal)) return pid;
                }
                catch (IOException) { }
            }
            Thread.Sleep(100);
        }
        return -1;
    }

    void AssertSavedAndClean((int ExitCode, string Log, TimeSpan AfterSignal) run, string signal)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Log}");
        Assert.Contains($"Received {signal}: closing as if the window were closed", run.Log);
        var photo = Assert.Single(Photos());
        Assert.EndsWith(".png", photo);
        Assert.Equal((1024, 1024), Texture2D.FromPng(File.ReadAllBytes(photo)) is { } p ? (p.Width, p.Height) : (0, 0));
        Assert.True(run.AfterSignal < TimeSpan.FromSeconds(10), $"took {run.AfterSignal.TotalSeconds:0.0} s to end");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(30)]
    public void SIGTERM_right_after_a_press_saves_the_photo_and_exits_cleanly(int frames) =>
        AssertSavedAndClean(RunAndSignal("TERM", frames, window: true), "SIGTERM");

    [Theory]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void SIGINT_and_SIGHUP_end_the_game_the_same_way(string signal)
    {
        // Started under nohup or as a background job, the tests and so the program ignore SIGHUP or SIGINT, as
        // every program started that way should: there is nothing to test then.
        if (IgnoredByWhoStartedUs(signal == "INT" ? 2 : 1)) return;
        AssertSavedAndClean(RunAndSignal(signal, 1, window: true), "SIG" + signal);
    }

    static bool IgnoredByWhoStartedUs(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    // A run without a window draws nothing and so saves no photo; the signal still ends it cleanly.
    [Fact]
    public void SIGTERM_to_a_headless_run_ends_it_cleanly()
    {
        var (exitCode, log, after) = RunAndSignal("TERM", 1, window: false);
        Assert.True(exitCode == 0, log);
        Assert.True(after < TimeSpan.FromSeconds(10), log);
        Assert.Empty(Photos());
    }
}
