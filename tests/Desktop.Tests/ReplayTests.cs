namespace Shearly.Desktop.Tests;

/// <summary>
/// A scripted, captured run is the same picture every time, also when the machine is busy: the game's sound rules
/// (which clip may play, when a clip has ended) follow the frame clock, not the sound card's wall clock.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("shearly-replay-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task The_washing_script_gives_the_same_picture_in_parallel_runs()
    {
        // Foam bursts with pops and the shower's sounds take turns that used to depend on the card's timing.
        var script = Path.Combine(temp, "washing.txt");
        File.Copy(Path.Combine(ReleaseBuildTests.RepoRoot(), "docs", "salon-washing.txt"), script);
        var runs = Enumerable.Range(0, 3).Select(i => Task.Run(() =>
        {
            var folder = Directory.CreateDirectory(Path.Combine(temp, "run" + i)).FullName;
            var png = Path.Combine(folder, "frame.png");
            var run = ProgramRun.Start(folder, virtualScreen: true,
                ["--scene", "Salon", "--customer", "Havanna", "--input", script, "--capture", png, "--frames", "360"]);
            Assert.True(run.ExitCode == 0 && File.Exists(png), $"exit {run.ExitCode}\n{run.Log}");
            return File.ReadAllBytes(png);
        })).ToArray();
        var pictures = await Task.WhenAll(runs);
        Assert.Equal(pictures[0], pictures[1]);
        Assert.Equal(pictures[0], pictures[2]);
    }
}
