using System.Diagnostics;
using System.Text;

namespace Shearly.Desktop.Tests;

/// <summary>
/// The real program in a real window on its own virtual X server, driven by real X input (xdotool) and looked at
/// through screenshots of the window (ImageMagick's import): the game runs its own window loop, exactly as a child
/// gets it. Waits are real time with generous limits; nothing is tried twice.
/// </summary>
internal sealed class RealWindow : IDisposable
{
    readonly Process xvfb;
    readonly Process game;
    readonly StringBuilder log = new();
    readonly string display;
    readonly string folder;
    string window = "";
    Process? other;
    int originX, originY;

    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    RealWindow(Process xvfb, string display, Process game, string folder)
    {
        this.xvfb = xvfb;
        this.display = display;
        this.game = game;
        this.folder = folder;
    }

    public string Log
    {
        get { lock (log) return log.ToString(); }
    }

    public Process Game => game;

    /// <summary>Starts a display, then the program on it, and waits until its window is shown.</summary>
    public static RealWindow Start(string folder, params string[] args)
    {
        foreach (var tool in new[] { "Xvfb", "xdotool", "import" })
            Assert.True(FindOnPath(tool) != null,
                $"The real-window tests need {tool} (Debian: apt-get install xvfb xdotool imagemagick; .ci/run installs them).");
        var (xvfb, display) = StartXvfb();
        var program = Path.Combine(AppContext.BaseDirectory, "Shearly.dll");
        var psi = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = folder,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["SDL_VIDEODRIVER"] = "x11";
        psi.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, sub) in new[] { ("SHEARLY_DATA_DIR", "data"), ("SHEARLY_CONFIG_DIR", "config"), ("SHEARLY_CACHE_DIR", "cache"),
                     ("XDG_DATA_HOME", "data"), ("XDG_CONFIG_HOME", "config"), ("XDG_CACHE_HOME", "cache"), ("XDG_PICTURES_DIR", "pictures") })
            psi.Environment[name] = Path.Combine(folder, sub);
        var game = Process.Start(psi)!;
        var w = new RealWindow(xvfb, display, game, folder);
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (w.log) w.log.AppendLine(e.Data); };
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (w.log) w.log.AppendLine(e.Data); };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        w.FindWindow();
        return w;
    }

    static (Process, string) StartXvfb()
    {
        // -displayfd lets the server pick a free display and tell us which, so parallel runs never collide.
        var psi = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1600x1000x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(line.Result, out _), "Xvfb did not start within 30 s");
        return (p, ":" + line.Result);
    }

    void FindWindow()
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            var found = X("search", "--onlyvisible", "--name", "Shearly").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0)
            {
                window = found[0].Trim();
                foreach (var l in X("getwindowgeometry", "--shell", window).Split('\n'))
                {
                    if (l.StartsWith("X=", StringComparison.Ordinal)) originX = int.Parse(l[2..]);
                    if (l.StartsWith("Y=", StringComparison.Ordinal)) originY = int.Parse(l[2..]);
                }
                return;
            }
            Thread.Sleep(100);
        }
        Assert.Fail("the game's window never showed\n" + Log);
    }

    /// <summary>Waits until the log has this text (<paramref name="count"/> times), or fails with the log.</summary>
    public void WaitForLog(string text, int count = 1, TimeSpan? limit = null)
    {
        var until = DateTime.UtcNow + (limit ?? Patience);
        while (DateTime.UtcNow < until)
        {
            if (Occurrences(Log, text) >= count) return;
            Assert.False(game.HasExited, $"the game ended while waiting for \"{text}\"\n{Log}");
            Thread.Sleep(50);
        }
        Assert.Fail($"no \"{text}\" (×{count}) in the log within {(limit ?? Patience).TotalSeconds} s\n{Log}");
    }

    static int Occurrences(string s, string text)
    {
        var n = 0;
        for (var i = s.IndexOf(text, StringComparison.Ordinal); i >= 0; i = s.IndexOf(text, i + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>A press and release of the left button at a window position, as a finger's tap.</summary>
    public void Tap(int x, int y)
    {
        X("mousemove", $"{originX + x}", $"{originY + y}");
        Thread.Sleep(100);
        X("mousedown", "1");
        Thread.Sleep(150);
        X("mouseup", "1");
    }

    /// <summary>The left button dragged from one point to another in steps.</summary>
    public void Drag(int x1, int y1, int x2, int y2, int steps = 15)
    {
        X("mousemove", $"{originX + x1}", $"{originY + y1}");
        Thread.Sleep(100);
        X("mousedown", "1");
        for (var k = 1; k <= steps; k++)
        {
            X("mousemove", $"{originX + x1 + (x2 - x1) * k / steps}", $"{originY + y1 + (y2 - y1) * k / steps}");
            Thread.Sleep(40);
        }
        Thread.Sleep(100);
        X("mouseup", "1");
    }

    /// <summary>Mouse-wheel notches at a point (positive: up).</summary>
    public void Wheel(int x, int y, int notches)
    {
        X("mousemove", $"{originX + x}", $"{originY + y}");
        Thread.Sleep(100);
        for (var k = 0; k < Math.Abs(notches); k++)
        {
            X("click", notches > 0 ? "4" : "5");
            Thread.Sleep(60);
        }
    }

    /// <summary>A key pressed and released at once (far shorter than a frame), to the focused window.</summary>
    public void QuickKey(string name)
    {
        X("windowfocus", "--sync", window);
        X("key", name);
    }

    /// <summary>Opens another program's small window in the corner and gives it the keyboard focus.</summary>
    public void FocusAnotherWindow()
    {
        var picture = Path.Combine(folder, "other.png");
        Run("convert", ["-size", "120x120", "xc:red", picture]);
        var psi = new ProcessStartInfo("display") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-title", "other-window", "-geometry", "120x120+0+0", picture }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        other = Process.Start(psi)!;
        var until = DateTime.UtcNow + Patience;
        var id = "";
        while (DateTime.UtcNow < until && id.Length == 0)
        {
            id = X("search", "--onlyvisible", "--name", "other-window").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim() ?? "";
            if (id.Length == 0) Thread.Sleep(100);
        }
        Assert.True(id.Length > 0, "the other window never showed");
        X("windowfocus", "--sync", id);
        Assert.Equal(id, X("getwindowfocus").Trim());
    }

    /// <summary>What the window shows now, top row first as in a picture file.</summary>
    public Shot Screenshot(string name)
    {
        var file = Path.Combine(folder, name + ".png");
        Run("import", ["-window", window, file]);
        var picture = Texture2D.FromPng(File.ReadAllBytes(file));
        Assert.NotNull(picture);
        return new Shot(picture!, file);
    }

    string X(params string[] args) => Run("xdotool", args);

    string Run(string tool, string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), $"{tool} {string.Join(' ', args)} did not finish within 30 s");
        if (tool != "xdotool" || args[0] != "search")
            Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed: {error.Result}");
        return output.Result;
    }

    /// <summary>Waits for the program to end by itself and gives its exit code.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        Assert.True(game.WaitForExit(limit), $"the game did not end within {limit.TotalSeconds} s\n{Log}");
        game.WaitForExit();
        return game.ExitCode;
    }

    public void Dispose()
    {
        foreach (var p in new[] { game, other, xvfb })
        {
            if (p == null) continue;
            try
            {
                if (!p.HasExited)
                {
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit(10_000);
                }
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }
}

/// <summary>A screenshot of the window; positions are window pixels from the top-left corner.</summary>
internal sealed record Shot(Texture2D Picture, string File)
{
    public Color32 At(int x, int y) => Picture.Pixels[(Picture.Height - 1 - y) * Picture.Width + x];

    public IEnumerable<Color32> Box(int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                yield return At(x, y);
    }

    /// <summary>The share of pixels in a box that differ clearly from the same pixels of another shot.</summary>
    public float ChangedShare(Shot other, int x0, int y0, int x1, int y1)
    {
        int changed = 0, all = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                all++;
                Color32 a = At(x, y), b = other.At(x, y);
                if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 60) changed++;
            }
        return changed / (float)all;
    }
}
