/*
 * Checks when a table button shows itself pressed, goes back to normal, and counts as selected.
 * RecordingButton overrides the three callbacks to log their order, and Finger() sends one event
 * and runs one frame. Tests compare the log with the expected sequence, so a repeated callback
 * fails as surely as a missing one.
 */
using static HolderFixture;

public sealed class ToolsTableButtonTests : IDisposable
{
    sealed class RecordingButton : ToolsTableButton
    {
        public readonly List<string> calls = new();
        public override void ButtonHighlighted() => calls.Add("pressed");
        public override void ButtonNormal() => calls.Add("normal");
        public override void DidSelectButton() => calls.Add("selected");
    }

    readonly RecordingButton button;
    readonly Vector2 on, off;

    public ToolsTableButtonTests()
    {
        ResetWorld();
        var camera = MainCamera();
        var obj = new SceneObject("Button");
        obj.Transform.Position = new Vector3(0, 1.2f, 0.5f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.05f);
        button = obj.AddComponent<RecordingButton>();
        var s = camera.WorldToScreenPoint(new Vector3(0, 1.2f, 0.5f));
        on = new Vector2(s.X, s.Y);
        // Far enough sideways to be clear of the button's box, while staying at the same height.
        off = on + new Vector2(300, 0);
        Frames(10);
    }

    public void Dispose() => Input.Reset();

    /// <summary>
    /// Each event gets a frame of its own, so the button sees every step of a slide. A kind other
    /// than "down" or "move" lifts the finger.
    /// </summary>
    void Finger(string kind, Vector2 at)
    {
        if (kind == "down") Input.QueueFingerDown(0, at);
        else if (kind == "move") Input.QueueFingerMove(0, at);
        else Input.QueueFingerUp(0, at);
        Frames(1);
    }

    [Fact]
    public void Sliding_off_and_back_shows_normal_then_pressed_and_a_release_on_it_selects_it()
    {
        Finger("down", on);
        Finger("move", off);
        // Back on the button but 3 pixels from the press, inside the 10 allowed for a selection.
        Finger("move", on + new Vector2(3, 0));
        Finger("up", on + new Vector2(3, 0));
        Assert.Equal(["pressed", "normal", "pressed", "selected"], button.calls);
        Assert.False(button.isHighlighted);
    }

    [Fact]
    public void A_release_more_than_10_pixels_from_the_press_does_not_select_and_the_button_does_not_stay_pressed()
    {
        Finger("down", on);
        Finger("move", on + new Vector2(12, 0));
        Finger("up", on + new Vector2(12, 0));
        Assert.Equal(["pressed", "normal"], button.calls);
        Assert.False(button.isHighlighted);

        // A touch that began elsewhere selects nothing.
        button.calls.Clear();
        // Sliding onto the button with a finger pressed elsewhere does not highlight it either, so
        // the log stays empty.
        Finger("down", off);
        Finger("move", on);
        Finger("up", on);
        Assert.Empty(button.calls);
    }
}
