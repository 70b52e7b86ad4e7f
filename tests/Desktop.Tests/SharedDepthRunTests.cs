namespace Shearly.Desktop.Tests;

/// <summary>
/// Render textures are drawn with a depth buffer shared by all of their size and keep only their colour. The
/// pictures must be exactly those of textures that each keep a depth buffer of their own: the same run with the
/// shared one switched off gives the reference, pixel for pixel.
/// </summary>
public sealed class SharedDepthRunTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("shearly-depth-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    [Theory]
    // Six portraits, each drawn into a texture of its own one after the other.
    [InlineData("the start screen's portraits", "start-screen-portraits.txt", null, "480")]
    // The booth's photo (a 1024 × 1024 texture) on the album's card, over the salon held still in a window-sized one.
    [InlineData("the album open over the salon", "photo-album.txt", "Salon", "700")]
    public void Textures_drawn_with_the_shared_depth_look_as_with_their_own(string what, string script, string? scene, string frames)
    {
        Color32[] Capture(string name, bool ownDepth)
        {
            // A home of its own: the booth's photo of one run would be in the other's album.
            var home = Directory.CreateDirectory(Path.Combine(temp, name)).FullName;
            var png = Path.Combine(home, name + ".png");
            string[] args = ["--size", "1280x800", "--seed", "1", "--input", Path.Combine(ReleaseBuildTests.RepoRoot(), "docs", script), "--capture", png, "--frames", frames];
            if (scene != null) args = [.. args, "--scene", scene, "--customer", "Havanna"];
            var run = ProgramRun.Start(home, virtualScreen: true, args,
                ownDepth ? new Dictionary<string, string> { ["SHEARLY_DEPTH_PER_TEXTURE"] = "1" } : null);
            Assert.True(run.ExitCode == 0 && File.Exists(png), $"{what}: exit {run.ExitCode}\n{run.Log}");
            return Texture2D.FromPng(File.ReadAllBytes(png))!.Pixels;
        }
        var shared = Capture("shared", ownDepth: false);
        var own = Capture("own", ownDepth: true);
        Assert.Equal(own.Length, shared.Length);
        var differing = own.Where((c, i) => !c.Equals(shared[i])).Count();
        Assert.True(differing == 0, $"{what}: {differing} pixels differ from textures with a depth buffer each");
    }
}
