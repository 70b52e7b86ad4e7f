/*
 * Checks the running program from outside, by its exit code, its log and the pixels of the frame
 * it captures. The tests go through RunProgram, which hands ProgramRun.Start the test's temporary
 * directory; clicks come from a script file written there beforehand. The picture checks count
 * pixels by near-equal colour, by hue or within a band of rows, and compare the counts with
 * thresholds instead of a reference image. Exit codes and log lines are the evidence where no
 * picture is made.
 */
namespace Shearly.Desktop.Tests;

/// <summary>
/// Starts the real program as a child process on a virtual screen (xvfb-run, or the desktop's display without it),
/// captures a frame of the test scene and looks at its colours.
/// </summary>
public sealed class SmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests don't share this directory
    /// or find each other's captures.
    /// </summary>
    readonly string temp = Directory.CreateTempSubdirectory("shearly-smoke-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void CaptureShowsEveryPartOfTheTestScene()
    {
        var png = Path.Combine(temp, "frame.png");
        var run = RunProgram("--scene", "TestScene", "--capture", png, "--frames", "30", "--seed", "1");

        Assert.True(run.ExitCode == 0 && File.Exists(png), $"exit {run.ExitCode}, no capture\n{run.Log}");
        var frame = Texture2D.FromPng(File.ReadAllBytes(png));
        Assert.NotNull(frame);
        Assert.Equal((1280, 800), (frame!.Width, frame.Height));
        Assert.True(DistinctColours(frame) > 500, "the frame is nearly blank\n" + run.Log);

        var palette = typeof(GameContent.TestScenePalette);
        // The counts are floors out of 1280 × 800 = 1,024,000 pixels, so the background must fill
        // about a fifth of the frame. Flat colours are compared directly, the lit shapes by hue,
        // since shading changes their brightness.
        Assert.True(CountNear(frame, GameContent.TestScenePalette.Background) > 200_000, "background missing");
        Assert.True(CountNear(frame, GameContent.TestScenePalette.CheckerLight) > 3000, "checker texture missing (light cells)");
        Assert.True(CountNear(frame, GameContent.TestScenePalette.CheckerDark) > 3000, "checker texture missing (dark cells)");
        Assert.True(CountNear(frame, GameContent.TestScenePalette.RenderTextureBackground) > 3000, "render texture quad missing");
        var first = GameContent.TestScenePalette.ShapeSets[0];
        foreach (var tint in first)
            Assert.True(CountHue(frame, tint) > 3000, $"lit shape tinted {tint} missing ({palette.Name})");
        Assert.True(CountHue(frame, GameContent.TestScenePalette.ShapeSets[1][1]) < 200, "second colour set shown before any click");
        // The title is dark ink on the light background.
        Assert.True(CountWhere(frame, c => c.r + c.g + c.b < 300, top: 0, bottom: 130) > 500, "title label missing");
    }

    [Fact]
    public void ScriptedClickOnTheButtonChangesTheColours()
    {
        // No --size is passed, so the button's centre is worked out for the 1280 × 800 that the
        // capture test expects. With another default size the click could miss.
        var button = GameContent.TestScenePalette.ButtonRect(1280, 800).Center;
        var script = Path.Combine(temp, "click.txt");
        File.WriteAllText(script, $"""
            # press and release on the colour button
            0.50 down 0 {button.X} {button.Y}
            0.60 up 0 {button.X} {button.Y}
            """);
        var png = Path.Combine(temp, "clicked.png");
        var run = RunProgram("--scene", "TestScene", "--input", script, "--capture", png, "--frames", "90", "--seed", "1");

        Assert.True(run.ExitCode == 0 && File.Exists(png), $"exit {run.ExitCode}, no capture\n{run.Log}");
        Assert.Contains("colour set 1", run.Log);
        var frame = Texture2D.FromPng(File.ReadAllBytes(png))!;
        // One tint from each set: the new one has to be there and the old one gone, so a frame
        // mixing both fails.
        Assert.True(CountHue(frame, GameContent.TestScenePalette.ShapeSets[1][1]) > 3000, "new colours not shown\n" + run.Log);
        Assert.True(CountHue(frame, GameContent.TestScenePalette.ShapeSets[0][0]) < 200, "old colours still shown");
    }

    [Fact]
    public void SizedSalonWindowShowsTheDeveloperMenuThatListsTheCustomer()
    {
        // The menu's last button, "findCharacterHolders", is the seventh in the column at the top-left, below the house button.
        var script = Path.Combine(temp, "menu.txt");
        // The click point is fixed in pixels for the 800 × 800 window: if the button moves, the
        // press can miss it, and the log line looked for below is then missing.
        File.WriteAllText(script, """
            1.00 down 0 120 380
            1.10 up 0 120 380
            """);
        var png = Path.Combine(temp, "salon.png");
        var run = RunProgram("--scene", "Salon", "--size", "800x800", "--set", "dev=1", "--input", script,
            "--capture", png, "--frames", "90", "--seed", "1");

        Assert.True(run.ExitCode == 0 && File.Exists(png), $"exit {run.ExitCode}, no capture\n{run.Log}");
        var frame = Texture2D.FromPng(File.ReadAllBytes(png))!;
        Assert.Equal((800, 800), (frame.Width, frame.Height));
        Assert.True(DistinctColours(frame) > 500, "the frame is nearly blank\n" + run.Log);
        Assert.Contains("Found character holders: 1", run.Log);
        Assert.DoesNotContain("[Error]", run.Log);
    }

    [Fact]
    public void A_window_without_a_usable_display_stops_at_once_with_exit_code_3()
    {
        // SDL's offscreen driver shows nothing: an ordinary run there would go on drawing into nothing.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // So many frames keep the run from soon reaching its own end: a quick exit then comes from
        // the missing display.
        var run = RunProgram(virtualScreen: false, "--frames", "100000");
        Assert.True(run.ExitCode == 3, run.Log);
        Assert.Contains("needs a display to open its window", run.Log);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"it took {clock.Elapsed.TotalSeconds:0} s to stop");
    }

    [Fact]
    public void HeadlessRunsFramesAndRefusesCapture()
    {
        var ok = RunProgram(virtualScreen: false, "--headless", "--frames", "20", "--scene", "TestScene");
        Assert.True(ok.ExitCode == 0, ok.Log);
        Assert.Contains("after 20 frames", ok.Log);

        // A headless run has no picture to save, so the option must be refused by name in the log,
        // with code 2 and no file left behind.
        var refused = RunProgram(virtualScreen: false, "--headless", "--capture", Path.Combine(temp, "no.png"));
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("--capture", refused.Log);
        Assert.False(File.Exists(Path.Combine(temp, "no.png")));
    }

    ProgramRun RunProgram(params string[] args) => RunProgram(virtualScreen: true, args);

    ProgramRun RunProgram(bool virtualScreen, params string[] args) => ProgramRun.Start(temp, virtualScreen, args);

    /// <summary>
    /// Packs the channels into one number, (1, 2, 0) to 1 + 512 = 513, so that Distinct compares
    /// plain ints; alpha is left out.
    /// </summary>
    static int DistinctColours(Texture2D t) => t.Pixels.Select(c => c.r | c.g << 8 | c.b << 16).Distinct().Count();

    /// <summary>
    /// Each channel must be within the tolerance on its own: with 6, a wanted 100 takes 94 to 106.
    /// </summary>
    static int CountNear(Texture2D t, Color32 want, int tolerance = 6) =>
        t.Pixels.Count(c => Math.Abs(c.r - want.r) <= tolerance && Math.Abs(c.g - want.g) <= tolerance && Math.Abs(c.b - want.b) <= tolerance);

    /// <summary>Pixels of the tint's hue whatever their lighting: the share of each channel in the sum.</summary>
    static int CountHue(Texture2D t, Color32 tint, float tolerance = 0.03f)
    {
        // Shares ignore brightness: tint (200, 100, 100) gives 0.5, 0.25, 0.25, and so does its
        // shaded pixel (100, 50, 50). A black tint divides 0 by 0, and the NaN shares match
        // nothing.
        float sum = tint.r + tint.g + tint.b;
        float wr = tint.r / sum, wg = tint.g / sum, wb = tint.b / sum;
        return t.Pixels.Count(c =>
        {
            float s = c.r + c.g + c.b;
            // In dark pixels one step of a channel shifts its share strongly: at a sum of 30 by
            // about 0.03, the whole default tolerance. Leaving them out also avoids dividing by 0
            // for black.
            if (s < 150) return false;
            return MathF.Abs(c.r / s - wr) < tolerance && MathF.Abs(c.g / s - wg) < tolerance && MathF.Abs(c.b / s - wb) < tolerance;
        });
    }

    /// <summary>Counts matching pixels between two rows counted from the top of the picture.</summary>
    static int CountWhere(Texture2D t, Func<Color32, bool> match, int top, int bottom)
    {
        // GetPixel counts rows from the bottom, so the band is mirrored: height 800 with top 0 and
        // bottom 130 scans y = 670 to 799. A bottom beyond the height would start y below 0.
        var n = 0;
        for (var y = t.Height - bottom; y < t.Height - top; y++)
            for (var x = 0; x < t.Width; x++)
                if (match(t.GetPixel(x, y))) n++;
        return n;
    }
}
