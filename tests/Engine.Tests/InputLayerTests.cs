/*
 * Tests which layer gets input when overlays are stacked with Input.PushLayer. Input is queued,
 * then handled when a frame runs; event handlers note what arrives, and InNextFrame reads the
 * pressed and released states from inside that frame. A finger or key belongs to whatever was on
 * top when it went down, and its release goes there too, even if layers came or went in between.
 */
namespace Shearly.Engine.Tests;

/// <summary>An overlay's input layer: whatever is on top owns the finger, the key and the wheel until it is gone.</summary>
public class InputLayerTests
{
    /// <summary>Reads the input inside the next frame, while the frame's presses and releases are still set.</summary>
    sealed class Reader : Component
    {
        public Func<bool>? Read;
        public bool Result;
        protected override void OnUpdate()
        {
            if (Read == null) return;
            // Each question is asked in one frame only: Read is cleared afterwards, while Result
            // stays for the test to pick up.
            Result = Read();
            Read = null;
        }
    }

    /// <summary>
    /// Queue the input before calling this, since the frame it runs is the one that handles it.
    /// Pressed and released states last a single frame, so reading them after the frame would give
    /// false. The reader is found again if the world has one and is created after a reset.
    /// </summary>
    static bool InNextFrame(Func<bool> read)
    {
        var reader = SceneObject.FindObjectOfType<Reader>() ?? new SceneObject("reader").AddComponent<Reader>();
        reader.Read = read;
        TestWorld.Frames();
        return reader.Result;
    }

    [Fact]
    public void A_finger_that_came_down_on_a_layer_stays_its_own_after_the_layer_goes()
    {
        TestWorld.Fresh();
        var game = new List<string>();
        Input.FingerDown += (i, _) => game.Add($"down{i}");
        Input.FingerUp += (i, _, _) => game.Add($"up{i}");
        var layer = Input.PushLayer("print");
        var mine = new List<string>();
        layer.FingerDown += (i, _) => mine.Add($"down{i}");
        layer.FingerUp += (i, _, _) =>
        {
            mine.Add($"up{i}");
            // The layer goes away inside its own release handler, while the frame is still
            // running. The release must still count as the layer's for the rest of that frame and
            // not fall through to the game.
            layer.Dispose();
        };

        Input.QueueFingerDown(0, new(10, 10));
        TestWorld.Frames();
        Assert.True(layer.GetMouseButton(0) && !Input.GetMouseButton(0));
        // Finger 0 is down, but on the layer, so the game's view of the fingers stays empty.
        Assert.Null(Input.GetFinger(0));
        Assert.Equal(0, Input.FingerCount);
        Input.QueueFingerUp(0, new(10, 10));
        Assert.True(InNextFrame(() => layer.GetMouseButtonUp(0) && !Input.GetMouseButtonUp(0)));
        Assert.Equal(["down0", "up0"], mine);
        Assert.Empty(game);

        // Gone: the next touch is the game's.
        Input.QueueFingerDown(0, new(10, 10));
        Input.QueueFingerUp(0, new(10, 10));
        TestWorld.Frames();
        Assert.Equal(["down0", "up0"], game);
        Assert.Null(Input.TopLayer);
    }

    [Fact]
    public void A_finger_already_down_when_a_layer_comes_stays_with_the_game()
    {
        TestWorld.Fresh();
        var game = new List<string>();
        Input.FingerUp += (i, _, _) => game.Add($"up{i}");
        Input.QueueFingerDown(0, new(10, 10));
        TestWorld.Frames();
        // Pushed while the finger is held, so the layer must not take over the release.
        using var layer = Input.PushLayer("sting");
        Input.QueueFingerUp(0, new(10, 10));
        Assert.True(InNextFrame(() => !layer.GetMouseButtonUp(0) && Input.GetMouseButtonUp(0)));
        Assert.Equal(["up0"], game);
    }

    [Fact]
    public void The_key_that_closes_a_layer_is_released_on_that_layer_and_never_reaches_the_game()
    {
        TestWorld.Fresh();
        var layer = Input.PushLayer("settings");
        Input.QueueKeyDown(Key.Escape);
        Assert.True(InNextFrame(() => layer.GetKeyDown(Key.Escape) && !Input.GetKeyDown(Key.Escape) && !Input.GetKey(Key.Escape)));
        layer.Dispose();
        Input.QueueKeyUp(Key.Escape);
        // The layer is already disposed when the key comes up, yet it still reports the release.
        // The game sees nothing until the next full press, which is checked below.
        Assert.True(InNextFrame(() => layer.GetKeyUp(Key.Escape) && !Input.GetKeyUp(Key.Escape)));

        Input.QueueKeyDown(Key.Escape);
        TestWorld.Frames();
        Input.QueueKeyUp(Key.Escape);
        Assert.True(InNextFrame(() => Input.GetKeyUp(Key.Escape)));
    }

    [Fact]
    public void Wheel_notches_and_two_finger_swipes_go_to_the_top_layer_only()
    {
        TestWorld.Fresh();
        var game = new List<string>();
        Input.Wheel += (_, s) => game.Add($"wheel{s}");
        Input.TwoFingerSwipeGesture += (_, d, _) => game.Add($"swipe{d}");
        var lower = Input.PushLayer("lower");
        var top = Input.PushLayer("top");
        var seen = new List<string>();
        lower.Wheel += (_, s) => seen.Add($"lower wheel{s}");
        top.Wheel += (_, s) => seen.Add($"top wheel{s}");
        top.TwoFingerSwipeGesture += (_, d, _) => seen.Add($"top swipe{d}");

        Input.QueueWheel(new(5, 5), -1);
        Input.QueueFingerDown(0, new(100, 100));
        Input.QueueFingerDown(1, new(160, 100));
        TestWorld.Frames();
        // Both fingers move 100 to the right in the same frame, which keeps them 60 apart and
        // makes a swipe, not a pinch.
        Input.QueueFingerMove(0, new(200, 100));
        Input.QueueFingerMove(1, new(260, 100));
        TestWorld.Frames();
        top.Dispose();
        Input.QueueWheel(new(5, 5), 2);
        TestWorld.Frames();
        lower.Dispose();
        Input.QueueWheel(new(5, 5), 3);
        TestWorld.Frames();

        // Each wheel notch goes to the highest layer left: -1 to top, 2 to lower once top is gone,
        // and 3 to the game. The game must not see the swipe either.
        Assert.Equal(["top wheel-1", "top swipeRight", "lower wheel2"], seen);
        Assert.Equal(["wheel3"], game);
    }

    [Fact]
    public void Gui_buttons_answer_only_the_fingers_of_their_own_layer()
    {
        TestWorld.Fresh();
        Screen.Width = 400;
        Screen.Height = 400;
        var rect = new Rect(0, 0, 100, 100);
        bool Tap(InputLayer? buttonLayer)
        {
            // Input counts y from the bottom and Gui from the top, so y = 350 on a screen 400 high
            // is 50 in Gui terms, the middle of the button.
            Input.QueueFingerDown(0, new(50, 350));
            TestWorld.Frames();
            Input.QueueFingerUp(0, new(50, 350));
            return InNextFrame(() =>
            {
                Gui.Layer = buttonLayer;
                var pressed = Gui.Button(rect, "x");
                // Gui.Layer is static, so it is reset at once; otherwise later buttons would
                // answer to this layer.
                Gui.Layer = null;
                return pressed;
            });
        }

        Assert.True(Tap(null));
        using var layer = Input.PushLayer("overlay");
        Assert.False(Tap(null));
        Assert.True(Tap(layer));
    }
}
