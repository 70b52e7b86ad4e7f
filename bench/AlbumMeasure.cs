using System.Diagnostics;
using System.Text.RegularExpressions;

/// <summary>
/// The album's figures that a benchmark loop cannot give: the memory it keeps with 500 photos, and the real program's
/// frames in a window on the software renderer while the album opens and is flicked. `dotnet run -c Release --project
/// bench -- album`.
/// </summary>
internal static partial class AlbumMeasure
{
    public static void Run()
    {
        var folder = AlbumFolder.Make();
        World.Reset();
        Memory(folder);
        Window();
    }

    static void Memory(string folder)
    {
        var before = Settled();
        var clock = Stopwatch.StartNew();
        var album = new PhotoAlbum(new AlbumFolder.Store(folder), static () => true);
        album.Refresh();
        AlbumFolder.PumpUntil(album, () => album.Photos.Count == AlbumFolder.Count && album.Photos[0].Large != null);
        var open = clock.Elapsed.TotalMilliseconds;
        AlbumFolder.PumpUntil(album, () => album.Idle);
        var all = clock.Elapsed.TotalMilliseconds;
        var after = Settled();
        var pixels = album.Photos.Sum(p => (long)(p.Thumb?.Width * p.Thumb?.Height ?? 0) + (p.Large?.Width * p.Large?.Height ?? 0)) * 4;
        Console.WriteLine($"Album, {AlbumFolder.Count} photos of 1024x1024: newest photo ready {open:0} ms after a cold open, every thumbnail after {all / 1000:0.0} s");
        Console.WriteLine($"Album memory kept: {(after - before) / 1048576.0:0.0} MB managed ({pixels / 1048576.0:0.0} MB of it pictures)");
        GC.KeepAlive(album);
    }

    static long Settled()
    {
        for (var i = 0; i < 3; i++) GC.Collect(2, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(true);
    }

    /// <summary>The program in a window: to the booth, open the album (cold: at once, while the folder is being read), flick, turn, close.</summary>
    static void Window()
    {
        var xvfb = XvfbSession.FindXvfbRun();
        if (xvfb == null)
        {
            Console.WriteLine("Window figures skipped: xvfb-run is not installed (apt-get install xvfb xauth).");
            return;
        }
        var root = BenchRepo.Root;
        var program = Path.Combine(root, "desktop", "bin", "Release", "net10.0", "Shearly.dll");
        if (!File.Exists(program)) throw new InvalidOperationException("build the program first: dotnet build -c Release desktop");
        var temp = Directory.CreateTempSubdirectory("shearly-album-window-").FullName;
        var script = Path.Combine(temp, "album.txt");
        var tap = double.TryParse(Environment.GetEnvironmentVariable("ALBUM_TAP_AT"), System.Globalization.CultureInfo.InvariantCulture, out var at) ? at : 1.6;
        var lines = new List<string> { "0.3 wheel 3 640 720", F($"{tap:0.00} down 0 640 582"), F($"{tap + 0.02:0.00} up 0 640 582") };
        var t = tap + 0.8;
        for (var k = 0; k < 8; k++, t += 0.6)
        {
            var (from, to) = k % 4 == 3 ? (420, 860) : (860, 420);
            lines.Add(F($"{t:0.00} down 0 {from} 380"));
            for (var s = 1; s <= 6; s++) lines.Add(F($"{t + s * 0.02:0.00} move 0 {from + (to - from) * s / 6} 380"));
            lines.Add(F($"{t + 0.14:0.00} up 0 {to} 380"));
        }
        for (var k = 0; k < 10; k++, t += 0.15) lines.Add(F($"{t:0.00} wheel -1 640 400"));
        lines.Add(F($"{t + 0.5:0.00} key Escape"));
        lines.Add(F($"{t + 1.5:0.00} quit"));
        File.WriteAllLines(script, lines);
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", XvfbSession.ScreenArgs, "dotnet", program, "--scene", "Salon", "--input", script }) info.ArgumentList.Add(a);
        info.Environment["SDL_VIDEODRIVER"] = "x11";
        info.Environment["SHEARLY_ALBUM_PROFILE"] = "1";
        var phases = Path.Combine(temp, "phases.txt");
        info.Environment["SHEARLY_FRAME_PHASES"] = phases;
        info.Environment["XDG_PICTURES_DIR"] = AlbumFolder.Pictures;
        info.Environment["SHEARLY_DATA_DIR"] = Path.Combine(temp, "data");
        info.Environment["SHEARLY_CONFIG_DIR"] = Path.Combine(temp, "config");
        info.Environment["SHEARLY_CACHE_DIR"] = Path.Combine(temp, "cache");
        // Photos taken are not wanted in the shared folder; this run takes none, and saving is off besides.
        Directory.CreateDirectory(Path.Combine(temp, "config"));
        using var p = Process.Start(info)!;
        var output = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var log = output.Result;
        foreach (var line in log.Split('\n').Where(l => l.Contains("Album", StringComparison.Ordinal))) Console.WriteLine("  " + line.Trim());
        if (!ProfileLine().IsMatch(log)) Console.WriteLine("No album profile in the program's log:\n" + log);
        if (File.Exists(phases)) Phases(File.ReadAllLines(phases));
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    /// <summary>The shown frames while the album was open, and the salon's own just before, split by where their time went.</summary>
    static void Phases(string[] lines)
    {
        var rows = lines.Skip(1).Select(l => l.Split(' ').Select(v => double.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray()).ToList();
        var firstOpen = rows.FindIndex(r => r[13] == 1);
        if (firstOpen < 0) return;
        // The salon's yardstick: its frames once settled (after the first three seconds), up to the album's opening.
        Summary("salon before opening", rows.Take(firstOpen).Where(r => r[0] > 180).ToList());
        Summary("album open", rows.Where(r => r[13] == 1).ToList());
        // The frames round the tap and round the closing, late or not: a frame is late by what it does more than
        // the frame before it, since the window's loop starts each frame on the next tick.
        var lastOpen = rows.FindLastIndex(r => r[13] == 1);
        Frames("opening (the tap's frame first)", rows, firstOpen, firstOpen + 4);
        Frames("closing (to the first frame closed)", rows, lastOpen - 15, lastOpen + 2);
        Console.WriteLine("  (shown frames; since = time since the frame before; compose = GUI with its uploads; present = the software renderer finishing the frame)");
    }

    static void Summary(string what, List<double[]> f)
    {
        if (f.Count == 0) return;
        var slow = f.Where(r => r[2] > 25).ToList();
        Console.WriteLine(F($"  {what}: {f.Count} frames shown, since the one before: mean {f.Average(r => r[2]):0.0} ms, slowest {f.Max(r => r[2]):0.0} ms, over 25 ms: {slow.Count}"));
        Console.WriteLine(F($"    mean update {f.Average(r => r[3]):0.00} ms, draw {f.Average(r => r[4]):0.00} ms, compose {f.Average(r => r[5]):0.00} ms, present {f.Average(r => r[6]):0.00} ms"));
        Console.WriteLine(F($"    collections {f.Sum(r => r[7]):0} (pauses {f.Sum(r => r[8]):0.0} ms, longest {f.Max(r => r[8]):0.0} ms), {f.Average(r => r[9]) / 1024:0} KB allocated a frame (all threads), uploads in {f.Count(r => r[11] > 0)} frames (at most {f.Max(r => r[10]) / 1000:0}k pixels), decoding during {f.Count(r => r[12] > 0)}"));
        if (slow.Count > 0)
            Console.WriteLine(F($"    of the frames over 25 ms: {slow.Count(r => r[7] > 0)} with a collection, {slow.Count(r => r[11] > 0)} with an upload, {slow.Count(r => r[12] > 0)} while decoding; their mean present {slow.Average(r => r[6]):0.0} ms"));
        foreach (var r in slow.Take(8))
            Console.WriteLine(F($"    frame {r[0]:0}: {r[1]:0} update(s), {r[2]:0.0} ms since the one before = update {r[3]:0.0} + draw {r[4]:0.0} + compose {r[5]:0.0} + present {r[6]:0.0} + waiting {r[2] - r[3] - r[4] - r[5] - r[6]:0.0}"));
    }

    static void Frames(string what, List<double[]> rows, int from, int to)
    {
        Console.WriteLine($"  frames {what}: since the one before = update + draw + compose + present, in ms");
        for (var i = Math.Max(0, from); i < Math.Min(rows.Count, to); i++)
        {
            var r = rows[i];
            Console.WriteLine(F($"    frame {r[0]:0}{(r[13] == 1 ? "" : " (closed)")}: {r[2]:0.0} = {r[3]:0.0} + {r[4]:0.0} + {r[5]:0.0} + {r[6]:0.0}{(r[2] > 25 ? "  over 25 ms" : "")}"));
        }
    }

    static string F(FormattableString s) => FormattableString.Invariant(s);

    [GeneratedRegex("Album profile: .*slowest")]
    private static partial Regex ProfileLine();
}
