/*
 * Drives the settings tile and the parental gate behind it with simulated mouse and keyboard
 * frames. Each test taps the tile, reads from the gate which swipe it asks for, makes one attempt,
 * then runs enough frames for the gate to finish before looking at the bridge and the gate. Mouse
 * state goes through PointerMapper and keys through the Input queue, and both take effect only as
 * World frames run. World, Screen, Input and the paths are static, so the constructor sets them up
 * before showing the GUI.
 */
using Shearly.Desktop.Controls;
using Shearly.Desktop.Plugins;
using Zefa.Tessel;

namespace Shearly.Desktop.Tests;

/// <summary>
/// The settings tile through the real overlay, gate and mouse mapping: only a right-button drag the asked way opens
/// the settings screen; nothing else a mouse or keyboard does gets past the gate.
/// </summary>
[Collection(InProcessCollection.Name)]
public sealed class ParentalGateBypassTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("gate-bypass").FullName;
    readonly GrownUpsBridgePlugin bridge;
    readonly PointerMapper mouse = new(new EngineSink());

    public ParentalGateBypassTests()
    {
        World.Reset();
        AppPaths.Config = Path.Combine(temp, "config");
        AppPaths.PersistentData = Path.Combine(temp, "data");
        // Comes after the paths are pointed at the temp folder, so that preferences are not
        // reloaded with the old paths in force.
        Preferences.Reload();
        Screen.Width = 1280;
        Screen.Height = 800;
        bridge = GrownUpsFixture.Install(temp);
        Facade.ShowGUI(false, false);
        Frames(2);
    }

    public void Dispose()
    {
        Input.Reset();
        Zefa.Platform.Runtime.PlatformAPI.ResetForTests();
        // A folder that cannot be deleted must not fail a test that has already passed.
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    static void Frames(int n)
    {
        for (var i = 0; i < n; i++) World.Current.RunFrame(1f / 60f);
    }

    /// <summary>One frame of mouse state, in engine screen pixels (y up).</summary>
    void Mouse(bool left, bool right, Vector2 at, int wheel = 0)
    {
        // The mapper is updated before the frame runs, so each call is one frame of input, and a
        // press and its release need two calls.
        mouse.Update(left, right, at, wheel);
        Frames(1);
    }

    SwipeDirection TapSettingsTile()
    {
        var tile = GrownUpsOverlay.TileRect(0).Center;
        // TileRect counts y from the top and the mouse from the bottom: a tile centre at y 30 is
        // clicked at 800 - 30 = 770.
        var at = new Vector2(tile.X, Screen.Height - tile.Y);
        Mouse(true, false, at);
        Mouse(false, false, at);
        Frames(3);
        var gate = SceneObject.FindObjectOfType<ParentalLock>();
        Assert.NotNull(gate);
        Assert.True(Facade.IsParentalLockVisible());
        // The asked direction is read from the gate, not assumed, so the attempts fit whichever
        // one it shows.
        return gate.direction;
    }

    static Vector2 Step(SwipeDirection d) => d switch
    {
        SwipeDirection.Right => new(50, 0),
        SwipeDirection.Left => new(-50, 0),
        SwipeDirection.Up => new(0, 50),
        _ => new(0, -50),
    };

    static SwipeDirection Opposite(SwipeDirection d) => d switch
    {
        SwipeDirection.Right => SwipeDirection.Left,
        SwipeDirection.Left => SwipeDirection.Right,
        SwipeDirection.Up => SwipeDirection.Down,
        _ => SwipeDirection.Up,
    };

    void Drag(bool left, bool right, SwipeDirection d, int wheel = 0)
    {
        var at = new Vector2(640, 400);
        // Seven held frames cover 300 pixels from the middle: a swipe to the right ends at (940,
        // 400) and one up at (640, 700), still inside the 1280 by 800 screen. The release below
        // happens at the end point, so it adds no movement.
        for (var i = 0; i <= 6; i++) Mouse(left, right, at + Step(d) * i, wheel);
        Mouse(false, false, at + Step(d) * 6);
    }

    /// <summary>
    /// Each string must match a case in the test's switch. One that matches none would do nothing,
    /// leave the gate showing and fail the last assertion.
    /// </summary>
    public static TheoryData<string> Attempts => new()
    {
        "left drag", "wheel", "left drag with the wheel", "keys", "right click without drag", "right drag the wrong way",
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void NothingButTheAskedTwoFingerSwipeOpensTheSettings(string attempt)
    {
        var asked = TapSettingsTile();
        switch (attempt)
        {
            case "left drag": Drag(true, false, asked); break;
            case "wheel":
                for (var i = 0; i < 8; i++) Mouse(false, false, new(640, 400), i % 2 == 0 ? 3 : -3);
                break;
            case "left drag with the wheel": Drag(true, false, asked, wheel: asked == SwipeDirection.Left ? -1 : 1); break;
            case "keys":
                // Escape is held back until after the loop because it closes the gate; pressed
                // earlier, it would leave the remaining keys nothing to act on.
                foreach (var key in Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Escape)))
                {
                    Input.QueueKeyDown(key);
                    Frames(1);
                    // The release is only queued here and is taken in by the next key's frame, or
                    // by Escape's for the last key.
                    Input.QueueKeyUp(key);
                }
                Input.QueueKeyDown(Key.Escape);
                Frames(1);
                break;
            case "right click without drag":
                Mouse(false, true, new(640, 400));
                Mouse(false, false, new(640, 400));
                break;
            case "right drag the wrong way": Drag(false, true, Opposite(asked)); break;
        }
        // An accepted swipe opens the settings only some frames later, so checking at once would
        // pass even if the attempt had succeeded.
        Frames(40);

        Assert.Null(bridge.OpenSettings);
        // The wheel never touches the screen, so the gate just waits; every other attempt ends it, unopened.
        Assert.Equal(attempt == "wheel", ParentalLock.IsShowing);
    }

    [Fact]
    public void ARightButtonDragTheAskedWayOpensTheSettings()
    {
        var asked = TapSettingsTile();
        Drag(false, true, asked);
        // Nothing may open on the release itself; the settings follow within the next 40 frames,
        // about two thirds of a second.
        Assert.Null(bridge.OpenSettings);
        Frames(40);

        Assert.NotNull(bridge.OpenSettings);
        Assert.False(ParentalLock.IsShowing);
        Assert.True(bridge.GuiEnabled);
    }
}
