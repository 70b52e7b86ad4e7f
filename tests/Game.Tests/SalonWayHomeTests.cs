/*
 * Opens the salon with the developer switch on, presses the house button through queued input and
 * reads the result from the log or from the rectangles on screen. Screen size, input and launch
 * options are static, so both the constructor and Dispose put them back.
 */
using static HolderFixture;

/// <summary>The salon's house button: one press (or two quick ones) loads the start screen once, and the developer menu never lies under it.</summary>
public sealed class SalonWayHomeTests : IDisposable
{
    readonly LogLines logged;

    public SalonWayHomeTests()
    {
        GameFixture.ResetGame();
        GameFixture.DefaultScreen();
        Input.Reset();
        LaunchOptions.Values[LaunchOptions.DevSetting] = "1";
        logged = new();
    }

    public void Dispose()
    {
        logged.Dispose();
        Input.Reset();
        LaunchOptions.Reset();
        GameFixture.DefaultScreen();
    }

    /// <summary>
    /// The picture and the finger events measure y from opposite edges, so y is mirrored: in a
    /// window 800 high, a centre at y 96 is touched at y 704.
    /// </summary>
    static Vector2 HomeButtonOnScreen()
    {
        var rect = SceneObject.FindObjectOfType<HomeButton>()!.homeButtonImage.Rect;
        return new Vector2(rect.Center.X, Screen.Height - rect.Center.Y);
    }

    [Fact]
    public void A_double_tap_on_the_house_button_or_a_tap_and_Escape_loads_the_start_screen_once()
    {
        GameFixture.OpenSalon("Otto");
        Frames(60);
        var home = HomeButtonOnScreen();
        // Two taps of three frames and the Escape press fit into seven frames, so the later ones
        // arrive while the first fade is still covering the screen.
        for (var i = 0; i < 2; i++)
        {
            Input.QueueFingerDown(0, home);
            Frames(1);
            Input.QueueFingerUp(0, home);
            Frames(2);
        }
        Input.QueueKeyDown(Key.Escape);
        Frames(1);
        Input.QueueKeyUp(Key.Escape);
        Frames(60);
        Assert.Single(logged.Lines, l => l.Contains("loading: StartScreen"));
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 800)]
    [InlineData(480, 800)]
    [InlineData(320, 480)]
    public void The_developer_menu_lies_clear_of_the_house_button_in_every_window(int width, int height)
    {
        (Screen.Width, Screen.Height) = (width, height);
        // The window size is set before the salon opens, because the button chooses its picture
        // and place by the width.
        GameFixture.OpenSalon("Anton");
        Frames(5);
        var home = SceneObject.FindObjectOfType<HomeButton>()!.homeButtonImage.Rect;
        var menu = LeakDetection.Area;
        Assert.NotNull(LeakDetection.instance);
        // Rectangles overlap only when they do so on both axes. The comparisons are strict, so
        // edges that merely touch count as clear.
        var overlap = home.X < menu.XMax && menu.X < home.XMax && home.Y < menu.YMax && menu.Y < home.YMax;
        Assert.False(overlap, $"house button {home} and memory menu {menu} overlap");
    }
}
