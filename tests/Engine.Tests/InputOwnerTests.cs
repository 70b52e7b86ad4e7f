/*
 * Tests Input.Owner, which takes all input away from the ordinary listeners and key states while
 * it is set. One test goes through the whole handover: input held before the owner, input during
 * it, and input after it is removed. The owner and the listeners behind it each keep a list, so
 * input that reaches the wrong side shows up.
 */
namespace Shearly.Engine.Tests;

public class InputOwnerTests
{
    sealed class Owner : IInputOwner
    {
        public readonly List<string> Seen = new();
        public void OwnerFingerDown(int index, Vector2 position) => Seen.Add($"down{index}");
        public void OwnerFingerMove(int index, Vector2 position) => Seen.Add($"move{index}");
        public void OwnerFingerUp(int index, Vector2 position) => Seen.Add($"up{index}");
        public void OwnerKeyDown(Key key) => Seen.Add("key " + key);
        public void OwnerWheel(Vector2 position, int steps) => Seen.Add($"wheel {steps}");
    }

    [Fact]
    public void An_owner_takes_every_finger_key_and_wheel_notch_and_lifts_what_was_held_before()
    {
        TestWorld.Fresh();
        var behind = new List<string>();
        Input.FingerDown += (i, _) => behind.Add($"down{i}");
        Input.FingerUp += (i, _, _) => behind.Add($"up{i}");
        Input.FingerMove += (i, _) => behind.Add($"move{i}");
        Input.Wheel += (_, s) => behind.Add($"wheel {s}");
        Input.QueueFingerDown(1, new(5, 5));
        Input.QueueKeyDown(Key.A);
        TestWorld.Frames();

        var owner = new Owner();
        // Setting the owner lifts held fingers and keys at once, without waiting for a frame, as
        // the checks right below show.
        Input.Owner = owner;
        // Whatever was held when the owner came is let go for those behind it, so nothing stays pressed.
        Assert.Equal(["down1", "up1"], behind);
        Assert.False(Input.GetKey(Key.A));

        Input.QueueFingerDown(0, new(10, 10));
        Input.QueueFingerMove(0, new(20, 10));
        Input.QueueFingerUp(0, new(20, 10));
        Input.QueueWheel(new(10, 10), -1);
        Input.QueueKeyDown(Key.Escape);
        TestWorld.Frames();
        // A whole frame's input arrives in the order it was queued, across fingers, wheel and
        // keys.
        Assert.Equal(["down0", "move0", "up0", "wheel -1", "key Escape"], owner.Seen);
        Assert.Equal(["down1", "up1"], behind);
        Assert.False(Input.GetKeyDown(Key.Escape) || Input.GetKey(Key.Escape) || Input.GetMouseButtonUp(0));

        Input.QueueKeyUp(Key.Escape);
        // The owner goes before the queued key release has been handled. Escape must still not
        // read as held afterwards, and the new finger goes to the listeners again.
        Input.Owner = null;
        Input.QueueFingerDown(0, new(10, 10));
        TestWorld.Frames();
        Assert.Equal(["down1", "up1", "down0"], behind);
        Assert.False(Input.GetKey(Key.Escape));
    }
}
