using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Shearly.Desktop.Tests;

/// <summary>
/// Kept customers through the real program: styled in one run, back exactly in the next; and killed outright while
/// saving, the files on disk are always a completed save, never a damaged one.
/// </summary>
public sealed partial class KeptCustomerProgramTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("kept-program").FullName;
    string Data => Path.Combine(temp, "data");

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    /// <summary>Comb strokes back and forth over the customer's hair for <paramref name="seconds"/> of game time.</summary>
    string StrokeScript(float seconds)
    {
        var text = new StringBuilder();
        var t = 3f;
        for (var i = 0; t < seconds; i++)
        {
            var y = 230 + 40 * (i % 4);
            text.AppendLine($"{t:0.00} down 0 {520 + 10 * (i % 3)} {y}");
            for (var k = 1; k <= 10; k++) text.AppendLine($"{t + 0.03f * k:0.00} move 0 {520 + 24 * k} {y + 4 * k}");
            text.AppendLine($"{t + 0.35f:0.00} up 0 760 {y + 40}");
            t += 0.6f;
        }
        var path = Path.Combine(temp, "strokes.txt");
        File.WriteAllText(path, text.ToString());
        return path;
    }

    static readonly string[] Salon = ["--headless", "--dev", "--scene", "Salon", "--customer", "Havanna"];

    [GeneratedRegex("Kept customer 'Havanna'[^\\n]*?(writing|written|is back as left: record) (?:record )?([0-9a-f]{16})")]
    private static partial Regex KeptLine();

    static List<(string what, string hash)> Lines(string log) =>
        KeptLine().Matches(log).Select(m => (m.Groups[1].Value, m.Groups[2].Value)).ToList();

    static string HashOfFile(string path) => KeptLookFile.Hash(File.ReadAllBytes(path)).ToString("x16");

    [Fact]
    public void A_customer_styled_in_one_run_comes_back_exactly_in_the_next()
    {
        var first = ProgramRun.Start(temp, virtualScreen: false, [.. Salon, "--input", StrokeScript(8), "--frames", "600"]);
        Assert.True(first.ExitCode == 0, first.Log);
        var hair = Path.Combine(Data, KeptCustomers.FolderName, "Havanna" + KeptCustomers.HairExtension);
        Assert.True(File.Exists(hair), first.Log);
        var kept = HashOfFile(hair);
        Assert.Equal(("written", kept), Lines(first.Log).Last());
        Assert.DoesNotContain("damaged", first.Log);

        // The next run restores it, and the restored customer is the kept record strand for strand.
        var before = File.ReadAllBytes(hair);
        var second = ProgramRun.Start(temp, virtualScreen: false, [.. Salon, "--frames", "120"]);
        Assert.True(second.ExitCode == 0, second.Log);
        Assert.Contains(("is back as left: record", kept), Lines(second.Log));
        // Nothing changed, so nothing was written.
        Assert.Equal(before, File.ReadAllBytes(hair));
    }

    /// <summary>Havanna's portrait on the upper floor at 1280×800, in window pixels.</summary>
    static readonly (int x, int y, int size) HavannaPortrait = (528, 131, 224);

    static Texture2D Capture(string folder, string name, string[] args)
    {
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, name + ".png");
        var run = ProgramRun.Start(folder, virtualScreen: true, [.. args, "--capture", png]);
        Assert.True(run.ExitCode == 0 && File.Exists(png), $"exit {run.ExitCode}, no capture\n{run.Log}");
        return Texture2D.FromPng(File.ReadAllBytes(png))!;
    }

    static int DifferentPixels(Texture2D a, Texture2D b)
    {
        var (x0, y0, size) = HavannaPortrait;
        var n = 0;
        for (var y = y0; y < y0 + size; y++)
            for (var x = x0; x < x0 + size; x++)
                // Pictures are stored from the bottom row up.
                if (!a.GetPixel(x, a.Height - 1 - y).Equals(b.GetPixel(x, b.Height - 1 - y))) n++;
        return n;
    }

    [Fact]
    public void The_portrait_after_a_restart_is_the_one_the_salon_left_pixel_for_pixel()
    {
        // Styled, then home with Escape, then up to the portraits with the play button.
        var script = File.ReadAllText(StrokeScript(9)) + "10.00 key Escape\n12.50 down 0 875 430\n12.60 up 0 875 430\n";
        File.WriteAllText(Path.Combine(temp, "styled.txt"), script);
        var left = Capture(temp, "left", ["--scene", "Salon", "--customer", "Havanna", "--input", Path.Combine(temp, "styled.txt"), "--frames", "1050"]);

        var portraits = Path.Combine(ReleaseBuildTests.RepoRoot(), "docs", "start-screen-portraits.txt");
        var restarted = Capture(temp, "restarted", ["--input", portraits, "--frames", "480"]);
        var packaged = Capture(Path.Combine(temp, "fresh"), "packaged", ["--input", portraits, "--frames", "480"]);

        Assert.Equal(0, DifferentPixels(left, restarted));
        var changed = DifferentPixels(left, packaged);
        Assert.True(changed > 1000, $"the styled portrait looks like the packaged one ({changed} pixels differ): the strokes missed the hair");
    }

    /// <summary>
    /// Microseconds from the start of a write (its log line) to the kill. A write takes a millisecond or a few, so
    /// some kills land inside it (a ".tmp" file is left behind) and some between two.
    /// </summary>
    public static TheoryData<int> KillAfter() => new() { 0, 250, 500, 1000, 1500, 2000, 3000, 5000, 13000 };

    [Theory]
    [MemberData(nameof(KillAfter))]
    public void Killed_while_keeping_the_last_completed_save_comes_back(int microseconds)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Shearly.dll");
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = temp, RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // A frame count makes the run go as fast as it can: a copy is written every few milliseconds.
        foreach (var a in (string[])[program, .. Salon, "--input", StrokeScript(600), "--frames", "100000000"]) psi.ArgumentList.Add(a);
        psi.Environment["SDL_VIDEODRIVER"] = "offscreen";
        psi.Environment["SHEARLY_DATA_DIR"] = Data;
        psi.Environment["SHEARLY_CONFIG_DIR"] = Path.Combine(temp, "config");
        psi.Environment["SHEARLY_CACHE_DIR"] = Path.Combine(temp, "cache");
        psi.Environment["XDG_DATA_HOME"] = Data;
        psi.Environment["XDG_PICTURES_DIR"] = Path.Combine(temp, "pictures");
        var log = new StringBuilder();
        var writes = 0;
        using var started = new SemaphoreSlim(0);
        using var process = Process.Start(psi)!;
        process.ErrorDataReceived += (_, e) =>
        {
            lock (log) log.AppendLine(e.Data);
            if (e.Data?.Contains("Kept customer 'Havanna': writing") == true && Interlocked.Increment(ref writes) == 6) started.Release();
        };
        process.OutputDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        // Kill -9 at the table's moment after the sixth write began: no quit notice, no flush.
        Assert.True(started.Wait(TimeSpan.FromSeconds(90)), "the program never began its sixth write:\n" + Text(log));
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed.TotalMicroseconds < microseconds) Thread.SpinWait(20);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        var lines = Lines(Text(log));
        Assert.Contains(lines, l => l.what == "written");

        var folder = Path.Combine(Data, KeptCustomers.FolderName);
        var hair = HashOfFile(Path.Combine(folder, "Havanna" + KeptCustomers.HairExtension));
        // The record on disk is the last one written in full, or the one in flight if its own replace had finished.
        var lastWritten = lines.Last(l => l.what == "written").hash;
        var lastStarted = lines.Last(l => l.what == "writing").hash;
        Assert.True(hair == lastWritten || hair == lastStarted, $"record {hair}, last written {lastWritten}, last started {lastStarted}");
        Assert.Empty(Directory.GetFiles(folder, "*.damaged"));

        var oldData = AppPaths.PersistentData;
        try
        {
            AppPaths.PersistentData = Data;
            KeptCustomers.ForgetMemory();
            var look = KeptCustomers.ReadFromDisk("Havanna");
            Assert.NotNull(look);
            Assert.NotEmpty(look.records);
            Assert.Empty(Directory.GetFiles(folder, "*.damaged"));
        }
        finally
        {
            AppPaths.PersistentData = oldData;
            KeptCustomers.ForgetMemory();
        }
    }

    static string Text(StringBuilder log)
    {
        lock (log) return log.ToString();
    }
}
