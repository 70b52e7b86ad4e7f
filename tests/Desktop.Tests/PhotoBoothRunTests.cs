namespace Shearly.Desktop.Tests;

/// <summary>The photo booth in the real program: a scripted press on the camera leaves a photo in the test's own Pictures folder.</summary>
public sealed class PhotoBoothRunTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("shearly-booth-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    /// <summary>The table turned to the photo booth's page, then a tap on the camera at 1280×800.</summary>
    string PressScript()
    {
        var script = Path.Combine(temp, "press.txt");
        File.WriteAllText(script, "0.3 wheel 3 640 720\n2.5 down 0 357 582\n2.52 up 0 357 582\n");
        return script;
    }

    string[] Photos() => Directory.Exists(Path.Combine(temp, "pictures", "Shearly"))
        ? Directory.GetFiles(Path.Combine(temp, "pictures", "Shearly"), "*.png")
        : [];

    // Quitting two frames after the tap: the photo is taken on the way out and its write is waited for.
    [Theory]
    [InlineData("200")]
    [InlineData("153")]
    public void A_press_on_the_camera_saves_a_1024_pixel_photo_even_right_before_quitting(string frames)
    {
        var run = ProgramRun.Start(temp, virtualScreen: false,
            ["--headless", "--size", "1280x800", "--scene", "Salon", "--input", PressScript(), "--frames", frames, "--set", "log=debug"]);

        Assert.True(run.ExitCode == 0, run.Log);
        var photo = Assert.Single(Photos());
        var bytes = File.ReadAllBytes(photo);
        Assert.Equal(2, bytes[25]); // RGB without alpha
        var picture = Texture2D.FromPng(bytes);
        Assert.Equal((1024, 1024), (picture!.Width, picture.Height));
        Assert.Contains("Character Screenshot Taken", run.Log);
    }

    [Fact]
    public void The_photo_in_a_window_is_a_picture_of_the_customer_against_the_backdrop()
    {
        var capture = Path.Combine(temp, "frame.png");
        var run = ProgramRun.Start(temp, virtualScreen: true,
            ["--scene", "Salon", "--input", PressScript(), "--capture", capture, "--frames", "200", "--seed", "1"]);

        Assert.True(run.ExitCode == 0, run.Log);
        var picture = Texture2D.FromPng(File.ReadAllBytes(Assert.Single(Photos())))!;
        var colours = picture.Pixels.Select(c => c.r | c.g << 8 | c.b << 16).Distinct().Count();
        Assert.True(colours > 2000, $"the photo is nearly blank ({colours} colours)");
        // The first backdrop's sky around the customer, and the customer's skin in the middle.
        var share = (Func<Color32, bool> test) => picture.Pixels.Count(test) / (float)picture.Pixels.Length;
        var sky = share(c => c.b > 220 && c.r < 200 && c.g > 170);
        var skin = share(c => c.r > 220 && c.g is > 170 and < 225 && c.b is > 130 and < 200);
        Assert.True(sky > 0.15f, $"too little sky in the photo ({sky:P0})");
        Assert.True(skin > 0.08f, $"too little of the customer in the photo ({skin:P0})");
    }
}
