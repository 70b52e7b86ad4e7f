/*
 * Runs the program on a virtual screen with a scripted input, then judges the album by the log and
 * by pixels of one captured frame. Two photos are laid in the pictures folder beforehand, and the
 * script's own makes three. AlbumView.Measure tells where to sample, so the checks follow the
 * layout.
 */
namespace Shearly.Desktop.Tests;

/// <summary>The album in the real program's window: photos of an earlier run and one just taken, open over the salon.</summary>
public sealed class AlbumRunTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("shearly-album-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_open_album_shows_the_newest_photo_large_in_its_print_with_the_others_below()
    {
        var folder = Path.Combine(temp, "pictures", "Shearly");
        Directory.CreateDirectory(folder);
        // A detailed picture is needed, since the large photo is later judged by its number of
        // colours.
        var earlier = File.ReadAllBytes(Path.Combine(ReleaseBuildTests.RepoRoot(), "docs", "photo-booth-print.png"));
        for (var n = 1; n <= 2; n++)
        {
            var path = Path.Combine(folder, $"Shearly 2026-12-0{n} 10.00.00.png");
            File.WriteAllBytes(path, earlier);
            File.SetLastWriteTimeUtc(path, new DateTime(2026, 12, n, 10, 0, 0, DateTimeKind.Utc));
        }
        var capture = Path.Combine(temp, "album.png");
        var script = Path.Combine(ReleaseBuildTests.RepoRoot(), "docs", "photo-album.txt");
        var run = ProgramRun.Start(temp, virtualScreen: true,
            ["--scene", "Salon", "--customer", "Havanna", "--input", script, "--capture", capture, "--frames", "640"]);

        Assert.True(run.ExitCode == 0 && File.Exists(capture), $"exit {run.ExitCode}\n{run.Log}");
        Assert.Contains("Album: opened with 3 photo(s)", run.Log);
        // Without its first letter the word matches both "Error" and "error".
        Assert.DoesNotContain("rror", run.Log);
        var frame = Texture2D.FromPng(File.ReadAllBytes(capture))!;
        // Texture rows count from the bottom; the layout's rectangles from the top.
        Color32 At(float x, float y) => frame.GetPixel((int)x, frame.Height - 1 - (int)y);
        var l = AlbumView.Measure(frame.Width, frame.Height, strip: true);
        Assert.True(At(20, 400) is { r: < 110, g: < 110, b: < 120 }, $"the salon is not dimmed behind the album: {At(20, 400)}");
        // Eight pixels inside the card's left edge, halfway down, lies the print's border, not the
        // photo.
        Assert.True(At(l.Card.X + 8, l.Card.Center.Y) is { r: > 240, g: > 240, b: > 230 }, "no white print around the photo");
        // Each colour is packed into one number, so (255, 128, 0) becomes 255 + 128 × 256 = 33023.
        // Every third pixel in both directions is enough to tell a real photo from a plain area.
        var colours = new HashSet<int>();
        for (var y = l.Picture.Y; y < l.Picture.YMax; y += 3)
            for (var x = l.Picture.X; x < l.Picture.XMax; x += 3)
                colours.Add(At(x, y) is var c ? c.r | c.g << 8 | c.b << 16 : 0);
        Assert.True(colours.Count > 1500, $"the large photo is nearly blank ({colours.Count} colours)");
        // The newest photo has a frame of the album's yellow in the strip, centred under the print.
        Assert.True(At(frame.Width / 2f - l.ThumbSize * 0.59f - 2, l.StripY + l.ThumbSize / 2) is { r: > 230, g: > 190, b: < 110 }, "the strip does not mark the photo shown");
        // With the newest photo centred, two pitches to the right is the third one. The var
        // pattern always matches and only names the pixel; the test is that it is not as dark as
        // the bare background.
        Assert.True(At(frame.Width / 2f + l.ThumbPitch * 2, l.StripY + l.ThumbSize / 2) is var old && !(old is { r: < 60, g: < 50, b: < 70 }), "fewer than three small photos");
    }
}
