namespace Shearly.Desktop.Tests;

/// <summary>
/// The salon's room comes from a kept picture while the view stays put. Whatever the view did before, the window
/// must show exactly what drawing the room afresh shows: the same run with the picture switched off gives the
/// reference, pixel for pixel.
/// </summary>
public sealed class BackdropPictureRunTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("shearly-backdrop-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    // Frames at 1/60 s: a wheel over the counter turns the table to the photo booth's page and the view slides
    // there for about a second; the booth's backdrop button sits right of the camera.
    [Theory]
    [InlineData("mid-slide to the booth", "0.3 wheel 3 960 950\n", "45", "1920x1080")]
    [InlineData("at the booth, a new backdrop picked", "0.3 wheel 3 640 720\n2.0 down 0 920 570\n2.02 up 0 920 570\n", "330", "1280x800")]
    [InlineData("back from the booth", "0.3 wheel 3 640 720\n2.5 wheel -3 640 720\n", "300", "1280x800")]
    public void The_window_shows_what_drawing_the_room_afresh_shows(string when, string script, string frames, string size)
    {
        var input = Path.Combine(temp, "input.txt");
        File.WriteAllText(input, script);
        Color32[] Capture(string name, bool pictureOff)
        {
            var png = Path.Combine(temp, name + ".png");
            var run = ProgramRun.Start(temp, virtualScreen: true,
                ["--scene", "Salon", "--customer", "Havanna", "--size", size, "--seed", "1", "--input", input, "--capture", png, "--frames", frames],
                pictureOff ? new Dictionary<string, string> { ["SHEARLY_NO_BACKDROP_PICTURE"] = "1" } : null);
            Assert.True(run.ExitCode == 0 && File.Exists(png), $"{when}: exit {run.ExitCode}\n{run.Log}");
            return Texture2D.FromPng(File.ReadAllBytes(png))!.Pixels;
        }
        var kept = Capture("kept", pictureOff: false);
        var fresh = Capture("fresh", pictureOff: true);
        Assert.Equal(fresh.Length, kept.Length);
        var differing = fresh.Where((c, i) => !c.Equals(kept[i])).Count();
        Assert.True(differing == 0, $"{when}: {differing} pixels differ from the room drawn afresh");
    }
}
