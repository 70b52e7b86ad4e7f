using PromoServer;
using Shearly.Desktop.Plugins;

namespace Shearly.Desktop.Tests;

/// <summary>The real program with the grown-ups' tiles: the promotion from the reference server, or none and why.</summary>
public sealed class PromotionSmokeTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("shearly-promo-smoke-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    /// <summary>Pixels of the promotion tile in the star colour of the first catalogue game's picture.</summary>
    static int StarPixels(string png)
    {
        var frame = Texture2D.FromPng(File.ReadAllBytes(png))!;
        var tile = GrownUpsOverlay.TileRect(2);
        var star = 0;
        for (var y = (int)tile.Y + 4; y < (int)tile.YMax - 4; y++)
            for (var x = (int)tile.X + 4; x < (int)tile.XMax - 4; x++)
            {
                var c = frame.GetPixel(x, frame.Height - 1 - y);
                if (Math.Abs(c.r - 0xFF) < 24 && Math.Abs(c.g - 0xD5) < 24 && Math.Abs(c.b - 0x4A) < 30) star++;
            }
        return star;
    }

    [Fact]
    public async Task TheTileShowsThePromotionFromTheReferenceServer()
    {
        await using var server = await PromoServerHost.StartAsync();
        var png = Path.Combine(temp, "promo.png");
        var run = ProgramRun.Start(temp, virtualScreen: true,
            ["--scene", "TestScene", "--set", "grownups=tiles", "--set", "ZefaTesselBaseUrl=" + server.BaseUrl, "--capture", png, "--frames", "150", "--seed", "1", "--set", "log=debug"]);

        Assert.True(run.ExitCode == 0 && File.Exists(png), $"exit {run.ExitCode}, no capture\n{run.Log}");
        Assert.Contains("Native.ShowPromoTile. PromoData: " + server.BaseUrl + "/promo/lanterntrain.png", run.Log);
        Assert.True(StarPixels(png) > 200, "promotion picture missing from the tile\n" + run.Log);
    }

    [Fact]
    public void WithoutAServiceTheTileStaysOffAndTheLogSaysWhy()
    {
        var png = Path.Combine(temp, "none.png");
        var run = ProgramRun.Start(temp, virtualScreen: true,
            ["--scene", "TestScene", "--set", "grownups=tiles", "--capture", png, "--frames", "30", "--seed", "1"]);

        Assert.True(run.ExitCode == 0 && File.Exists(png), $"exit {run.ExitCode}, no capture\n{run.Log}");
        Assert.Contains("no cross-promotion service address is set for this build", run.Log);
        // A build that names no service has no service error: only the line above, for a parent reading the log.
        Assert.DoesNotContain("Controller.OnServiceError", run.Log);
        Assert.DoesNotContain("Native.ShowPromoTile", run.Log);
        Assert.Equal(0, StarPixels(png));
    }
}
