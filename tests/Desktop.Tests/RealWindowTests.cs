namespace Shearly.Desktop.Tests;

/// <summary>
/// The game as a child plays it: its own window loop in a real window, real mouse and keys. Once at full speed and
/// once with every draw slowed down, so the loop falls behind and runs updates it never shows, as on a busy machine.
/// </summary>
public sealed class RealWindowTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("shearly-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    // Window positions at the default 1280×800.
    static readonly (int x, int y) PlayButton = (875, 430), HouseButton = (95, 70), Scissors = (650, 600), Table = (640, 720),
        Camera = (357, 582);
    static readonly (int x, int y)[] PortraitCentres = [(288, 243), (640, 243), (990, 243), (288, 548), (640, 548), (990, 548)];
    const int PortraitHalf = 95;
    // The hair around Anton's head in the salon.
    const int HairLeft = 420, HairTop = 40, HairRight = 860, HairBottom = 330;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_intro_to_the_salon_and_back_with_real_input(bool slowDraws)
    {
        // The scene loads the test waits for are debug lines; "log=debug" shows them without the developer keys.
        string[] args = slowDraws ? ["--dev", "--set", "dev.slowDraw=60"] : ["--set", "log=debug"];
        using var w = RealWindow.Start(temp, args);

        w.WaitForLog("Scene loaded: StartScreen");
        // The white cover lifts and the play button is ready.
        Thread.Sleep(3000);
        // At full speed the play button is pressed while another window has the keyboard: a click counts all the same.
        if (!slowDraws) w.FocusAnotherWindow();
        w.Tap(PlayButton.x, PlayButton.y);
        w.WaitForLog("Portraits ready: 6");
        AssertSixPortraits(w, "portraits");

        w.Tap(PortraitCentres[0].x, PortraitCentres[0].y);
        w.WaitForLog("Salon opens with Anton");
        Thread.Sleep(3000);

        if (slowDraws)
        {
            // The photo booth's page, the camera, and the print sent away by the next tap.
            w.Wheel(Table.x, Table.y, 3);
            Thread.Sleep(2000);
            w.Tap(Camera.x, Camera.y);
            w.WaitForLog("Character Screenshot Taken");
            AssertPhotoShowsTheCustomer(w);
            Thread.Sleep(3000);
            w.Tap(640, 300);
            Thread.Sleep(2000);
            w.Wheel(Table.x, Table.y, -3);
            Thread.Sleep(2000);
        }

        var before = w.Screenshot("before-tool");
        w.Tap(Scissors.x, Scissors.y);
        Thread.Sleep(1500);
        var picked = w.Screenshot("picked");
        // The picked tool lifts out of its place on the table.
        Assert.True(picked.ChangedShare(before, 560, 520, 760, 700) > 0.05f, "the scissors did not react to the tap\n" + w.Log);

        w.Drag(HairLeft, 150, HairRight, 150);
        w.Drag(HairLeft, 220, HairRight, 220);
        Thread.Sleep(2500);
        var cut = w.Screenshot("cut");
        var changed = cut.ChangedShare(picked, HairLeft, HairTop, HairRight, HairBottom);
        Assert.True(changed > 0.03f, $"the stroke changed only {changed:P1} of the hair\n{w.Log}");

        w.Tap(HouseButton.x, HouseButton.y);
        w.WaitForLog("Portraits ready: 6", count: 2);
        AssertSixPortraits(w, "portraits-again");

        // Quick presses, shorter than a frame: back to the play button, then in front of the shop the game closes.
        w.QuickKey("Escape");
        Thread.Sleep(3000);
        w.QuickKey("Escape");
        Assert.Equal(0, w.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    /// <summary>
    /// Each window shows a picture with its light backdrop and a customer on it, not a flat square. The cover lifts
    /// and the portraits slide in over a second or two, later on a busy machine, so this looks again until they have.
    /// </summary>
    static void AssertSixPortraits(RealWindow w, string name)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        Thread.Sleep(1500);
        var fault = PortraitFault(w.Screenshot(name));
        while (fault != null && DateTime.UtcNow < until)
        {
            Thread.Sleep(500);
            fault = PortraitFault(w.Screenshot(name));
        }
        Assert.True(fault == null, fault + "\n" + w.Log);
    }

    static string? PortraitFault(Shot shot)
    {
        for (var i = 0; i < PortraitCentres.Length; i++)
        {
            var (cx, cy) = PortraitCentres[i];
            var pixels = shot.Box(cx - PortraitHalf, cy - PortraitHalf, cx + PortraitHalf, cy + PortraitHalf).ToList();
            var backdrop = pixels.Count(c => Math.Abs(c.r - 204) < 12 && Math.Abs(c.g - 237) < 12 && Math.Abs(c.b - 239) < 12) / (float)pixels.Count;
            var colours = pixels.Select(c => c.r | c.g << 8 | c.b << 16).Distinct().Count();
            if (!(backdrop is > 0.1f and < 0.85f && colours > 300))
                return $"portrait {i + 1} is not drawn: backdrop {backdrop:P0}, {colours} colours ({shot.File})";
        }
        return null;
    }

    void AssertPhotoShowsTheCustomer(RealWindow w)
    {
        var album = Path.Combine(temp, "pictures", "Shearly");
        var until = DateTime.UtcNow + RealWindow.Patience;
        while (DateTime.UtcNow < until && (!Directory.Exists(album) || Directory.GetFiles(album, "*.png").Length == 0)) Thread.Sleep(100);
        Assert.True(Directory.Exists(album), "no photo was saved\n" + w.Log);
        Thread.Sleep(500);
        var picture = Texture2D.FromPng(File.ReadAllBytes(Assert.Single(Directory.GetFiles(album, "*.png"))))!;
        var share = (Func<Color32, bool> test) => picture.Pixels.Count(test) / (float)picture.Pixels.Length;
        // The first backdrop's sky around the customer, and the customer's skin in the middle.
        var sky = share(c => c.b > 220 && c.r < 200 && c.g > 170);
        var skin = share(c => c.r > 220 && c.g is > 170 and < 225 && c.b is > 130 and < 200);
        Assert.True(sky > 0.15f && skin > 0.08f, $"the photo does not show the customer: sky {sky:P0}, skin {skin:P0}\n{w.Log}");
    }
}
