using System.Diagnostics;

/// <summary>
/// One virtual X display for a whole benchmark run, so every launch measures the program and not the display
/// server's own start. The server lives as long as the helper's standard input stays open.
/// </summary>
internal sealed class XvfbSession : IDisposable
{
    public const string ScreenArgs = "-screen 0 1280x800x24";

    readonly Process process;

    public string Display { get; }
    public string? XAuthority { get; }

    XvfbSession(Process process, string display, string? xauthority)
    {
        this.process = process;
        Display = display;
        XAuthority = xauthority;
    }

    /// <summary>The path of xvfb-run, or null when it is not installed.</summary>
    public static string? FindXvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static XvfbSession Start(string xvfbRun, string screenArgs = ScreenArgs)
    {
        var info = new ProcessStartInfo(xvfbRun)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-a", "-s", screenArgs, "sh", "-c", "echo \"$DISPLAY\"; echo \"$XAUTHORITY\"; exec cat >/dev/null" })
            info.ArgumentList.Add(arg);
        var process = Process.Start(info) ?? throw new InvalidOperationException("xvfb-run did not start");
        var read = Task.Run(() => (process.StandardOutput.ReadLine(), process.StandardOutput.ReadLine()));
        if (!read.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrEmpty(read.Result.Item1))
        {
            var error = process.HasExited ? process.StandardError.ReadToEnd() : "no answer within 30 s";
            Stop(process);
            throw new InvalidOperationException("The virtual display did not start: " + error.Trim());
        }
        var (display, xauthority) = read.Result;
        return new XvfbSession(process, display!, string.IsNullOrEmpty(xauthority) ? null : xauthority);
    }

    /// <summary>Points a child process at this display.</summary>
    public void Apply(ProcessStartInfo info)
    {
        info.Environment["DISPLAY"] = Display;
        if (XAuthority != null) info.Environment["XAUTHORITY"] = XAuthority;
        // Without this the window layer may quietly fall back to another driver and measure that instead.
        info.Environment["SDL_VIDEODRIVER"] = "x11";
    }

    public void Dispose() => Stop(process);

    static void Stop(Process process)
    {
        try
        {
            // Closing the helper's input ends it; xvfb-run then takes the server down and removes its auth file.
            process.StandardInput.Close();
            if (!process.WaitForExit(10_000)) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
