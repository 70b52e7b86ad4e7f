namespace Shearly.Desktop.Tests;

/// <summary>The real program, driven by an input script: a bow is dragged out of the accessory box onto the hair.</summary>
public sealed class AccessorySmokeTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("shearly-accessories-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_scripted_drag_puts_the_pink_bow_from_the_box_onto_the_hair()
    {
        var script = Path.Combine(temp, "bow.txt");
        var lines = new List<string> { "0.50 wheel -1 640 740", "1.00 wheel -1 640 740", "1.50 wheel -1 640 740", "2.50 down 0 125 590" };
        for (var i = 1; i <= 12; i++)
            lines.Add($"{2.8 + 0.04 * i:0.00} move 0 {125 + (720 - 125) * i / 12} {590 + (250 - 590) * i / 12}");
        lines.Add("3.60 up 0 720 250");
        File.WriteAllLines(script, lines);
        var png = Path.Combine(temp, "bow.png");
        var run = ProgramRun.Start(temp, virtualScreen: true, ["--scene", "Salon", "--input", script, "--capture", png, "--frames", "300"]);

        Assert.True(run.ExitCode == 0 && File.Exists(png), $"exit {run.ExitCode}, no capture\n{run.Log}");
        Assert.DoesNotContain("rror", run.Log);
        var frame = Texture2D.FromPng(File.ReadAllBytes(png))!;
        // The bow's hot pink, in the top of the picture where only the hair and the face are without it.
        var pink = 0;
        for (var y = frame.Height - 330; y < frame.Height; y++)
            for (var x = 560; x < 880; x++)
                if (frame.GetPixel(x, y) is { r: > 220, g: < 170, b: > 150 }) pink++;
        Assert.True(pink > 1500, $"only {pink} pink pixels where the bow should be\n{run.Log}");
    }
}
