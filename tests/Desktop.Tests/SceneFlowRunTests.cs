/*
 * Runs the real program headless with a written input script and judges it by its exit code, its
 * log and the files in its data folder. Pixel turns the scenes' own positions into window pixels
 * and Tap turns pixels into script lines, so a moved button is followed without new numbers here.
 * The temp folder given to ProgramRun.Start is the one later searched for the analytics and crash
 * logs. The tests cover two salon visits in one session, the short log of an ordinary run, and
 * wrong arguments.
 */
using System.Globalization;
using System.Numerics;

namespace Shearly.Desktop.Tests;

/// <summary>
/// The real program, headless, driven by a script the way a child plays: from the intro through the loader to the
/// start screen, play, the third portrait, the salon; the back key home; the third portrait again; the home button.
/// </summary>
public sealed class SceneFlowRunTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("shearly-flow-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    /// <summary>Where a world point lands in a 1280×800 window (pixels from the top-left) seen from a camera looking along −z.</summary>
    static Vector2 Pixel(Vector3 world, Vector3 camera)
    {
        // The point must lie in front of the camera, at a smaller z, or the depth is not positive.
        // Half is half the height seen at that depth with a vertical view of 40 degrees.
        var depth = camera.Z - world.Z;
        var half = depth * MathF.Tan(20f * MathF.PI / 180f);
        // 1.6 is 1280 / 800. A point straight ahead lands on (640, 400); one that lies half above
        // the camera lands at y = 0, because window y grows downwards.
        return new Vector2(640 + (world.X - camera.X) / (half * 1.6f) * 640, 400 - (world.Y - camera.Y) / half * 400);
    }

    static string Tap(float time, Vector2 at)
    {
        // Fractions of a pixel are cut off. Tap(3.0f, (640.7, 400.2)) gives "3.0 down 0 640 400"
        // and "3.1 up 0 640 400"; the invariant culture keeps the decimal point on a machine that
        // writes a comma.
        var (x, y) = ((int)at.X, (int)at.Y);
        return string.Create(CultureInfo.InvariantCulture, $"{time:0.0} down 0 {x} {y}\n{time + 0.1f:0.0} up 0 {x} {y}\n");
    }

    [Fact]
    public void The_program_starts_at_the_intro_and_a_child_can_go_to_the_salon_and_back_home_twice()
    {
        // The start screen is seen from two camera positions, so the play button and the portrait
        // are each projected from the view in which they are tapped.
        var play = Pixel(StartScreenArt.PlayButtonPosition, StartScreenScene.PlayViewPosition);
        var third = Pixel(StartScreenScene.FramePositions[2], StartScreenScene.PortraitViewPosition);
        // Already in window pixels, so it goes to Tap without Pixel.
        var home = NavigationArt.HomeAnchor;
        var script = Path.Combine(temp, "flow.txt");
        // Times must leave room for the loads between the taps. The first visit ends with Escape
        // at 9.5 and the second with the home button at 16.0, so both ways back are tried.
        File.WriteAllText(script,
            Tap(3.0f, play) + Tap(5.0f, third) +
            "9.5 key Escape\n" +
            Tap(12.0f, third) + Tap(16.0f, home) +
            "18.0 quit\n");

        var run = ProgramRun.Start(temp, virtualScreen: false, ["--headless", "--input", script, "--frames", "1300", "--seed", "1", "--set", "log=debug"]);

        Assert.True(run.ExitCode == 0, run.Log);
        var scenes = run.Log.Split('\n').Where(l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal)).Select(l => l["Scene loaded: ".Length..].Trim()).ToList();
        string[] visit = ["LoaderScene", "StartScreen", "LoaderScene", "Salon"];
        // Eleven loads in this order: the intro, two visits of four scenes, then the loader and
        // the start screen after the second way home.
        Assert.Equal(["Intro", .. visit, .. visit, "LoaderScene", "StartScreen"], scenes);
        Assert.Equal(2, CountOf(run.Log, "Salon opens with Mac (haircut mac1)"));
        // Each pick is reported once, with the customer's name, in the local analytics log.
        var picks = File.ReadAllLines(Path.Combine(temp, "data", Shearly.Desktop.Plugins.PluginSetup.AnalyticsLogName))
            .Count(l => l.Contains("[In App]-Character Selected", StringComparison.Ordinal) && l.Contains("\"Mac\"", StringComparison.Ordinal));
        Assert.Equal(2, picks);
        Assert.DoesNotContain("[Exception]", run.Log);
        Assert.DoesNotContain("[Error]", run.Log);
        // An ordinary session from a build without a cross-promotion address warns about nothing.
        Assert.DoesNotContain("[Warning]", run.Log);
    }

    [Fact]
    public void An_ordinary_start_and_a_salon_visit_print_a_few_plain_lines()
    {
        var play = Pixel(StartScreenArt.PlayButtonPosition, StartScreenScene.PlayViewPosition);
        var third = Pixel(StartScreenScene.FramePositions[2], StartScreenScene.PortraitViewPosition);
        var script = Path.Combine(temp, "visit.txt");
        // One visit, and without log=debug, so the log holds what an ordinary player would see.
        File.WriteAllText(script, Tap(3.0f, play) + Tap(5.0f, third) + "11.0 key Escape\n14.0 quit\n");

        var run = ProgramRun.Start(temp, virtualScreen: false, ["--headless", "--input", script, "--frames", "900", "--seed", "1"]);

        Assert.True(run.ExitCode == 0, run.Log);
        var lines = run.Log.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("loading: Salon", lines);
        Assert.True(lines.Length <= 10, $"{lines.Length} lines:\n{run.Log}");
        foreach (var line in lines)
        {
            Assert.False(line.StartsWith('['), "not an everyday line: " + line);
            // The second check looks for a backslash followed by an n, a line break that was
            // printed as text.
            Assert.False(line.EndsWith(' ') || line.Contains("\\n", StringComparison.Ordinal), "reads badly: \"" + line + "\"");
            Assert.DoesNotContain("Error", line);
        }
    }

    [Fact]
    public void Typing_mistakes_on_the_command_line_are_told_but_not_filed_as_crash_details()
    {
        // No script quits this run, so the limit of 120 frames ends it.
        var run = ProgramRun.Start(temp, virtualScreen: false, ["--headless", "--frames", "120", "--scene", "Nope", "--customer", "Nobody"]);

        Assert.True(run.ExitCode == 0, run.Log);
        Assert.Contains("Scene \"Nope\" does not exist", run.Log);
        var crashes = Path.Combine(temp, "data", Shearly.Desktop.Plugins.PluginSetup.CrashLogName);
        // A crash log that was not made counts as empty: nothing was filed.
        var filed = File.Exists(crashes) ? File.ReadAllText(crashes) : "";
        Assert.DoesNotContain("Nope", filed);
        Assert.DoesNotContain("Nobody", filed);
    }

    static int CountOf(string text, string part)
    {
        var n = 0;
        // The search goes on one character after each hit, so overlapping hits count too: "aa" is
        // found twice in "aaa".
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
