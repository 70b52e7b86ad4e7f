/*
 * Runs the program once with the grown-ups overlay on its tiles and checks that run twice over: by
 * its captured frame and by its event log. Both the capture and the data folder lie in one
 * temporary directory, which Dispose deletes afterwards.
 */
using Shearly.Desktop.Plugins;

namespace Shearly.Desktop.Tests;

/// <summary>The real program with the services layer started: the tiles on screen and the events in the local log.</summary>
public sealed class ServicesSmokeTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("shearly-services-smoke-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void TheTilesShowAndTheStartIsLoggedLocally()
    {
        var png = Path.Combine(temp, "tiles.png");
        var run = ProgramRun.Start(temp, virtualScreen: true,
            ["--scene", "TestScene", "--set", "grownups=tiles", "--capture", png, "--frames", "20", "--seed", "1"]);

        Assert.True(run.ExitCode == 0 && File.Exists(png), $"exit {run.ExitCode}, no capture\n{run.Log}");
        var frame = Texture2D.FromPng(File.ReadAllBytes(png))!;
        // The settings tile is the right-most one, in its blue.
        var tile = GrownUpsOverlay.TileRect(0);
        // TileRect counts y from the top, GetPixel from the bottom, so y = 0 reads row Height - 1.
        // (60, 80, 120) counts as blue; (60, 110, 120) does not, as blue leads green by only 10.
        var blue = 0;
        for (var y = (int)tile.Y + 4; y < (int)tile.YMax - 4; y++)
            for (var x = (int)tile.X + 4; x < (int)tile.XMax - 4; x++)
            {
                var c = frame.GetPixel(x, frame.Height - 1 - y);
                if (c.b > c.r + 40 && c.b > c.g + 20) blue++;
            }
        Assert.True(blue > 2000, "settings tile missing\n" + run.Log);

        var events = JsonLinesLog.Read(Path.Combine(temp, "data", PluginSetup.AnalyticsLogName));
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "App Started");
    }
}
