using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// Something drawn over the game that owns the input while it is up: an overlay pushes one with
/// <see cref="Input.PushLayer"/> when it appears and disposes it when it has gone. A finger, a key or a wheel notch
/// goes to exactly one place: the top layer when it came down, else the game underneath (<see cref="Input"/>'s own
/// events and reads). A finger or key that came down on a layer stays that layer's until it lifts, even when the
/// layer has gone by then, so the press that closes an overlay never reaches what was behind it. The layer reads its
/// own fingers and keys here; GUI drawn with <see cref="Gui.Layer"/> set to it answers only them.
/// </summary>
public sealed class InputLayer : IDisposable
{
    internal readonly InputListeners listeners = new();
    readonly InputState state;

    internal InputLayer(InputState state, string name)
    {
        this.state = state;
        Name = name;
    }

    public string Name { get; }
    /// <summary>Whether the layer is still up (not yet disposed).</summary>
    public bool IsUp { get; internal set; } = true;
    /// <summary>Whether this is the top layer: the one new fingers, keys and wheel notches go to.</summary>
    public bool IsTop => state.TopLayer == this;

    public event FingerEvent? FingerDown { add => listeners.Add(ref listeners.Down, value); remove => listeners.Remove(ref listeners.Down, value); }
    public event FingerEvent? FingerMove { add => listeners.Add(ref listeners.Move, value); remove => listeners.Remove(ref listeners.Move, value); }
    public event FingerUpEvent? FingerUp { add => listeners.Add(ref listeners.Up, value); remove => listeners.Remove(ref listeners.Up, value); }
    public event TwoFingerSwipeEvent? TwoFingerSwipeGesture { add => listeners.Add(ref listeners.SwipeGesture, value); remove => listeners.Remove(ref listeners.SwipeGesture, value); }
    /// <summary>Wheel notches while this is the top layer.</summary>
    public event WheelEvent? Wheel { add => listeners.Add(ref listeners.Wheel, value); remove => listeners.Remove(ref listeners.Wheel, value); }

    public Finger? GetFinger(int index) => state.GetFinger(index, this);
    /// <summary>How many of this layer's fingers are down.</summary>
    public int FingerCount => state.CountFingers(this);
    public bool GetMouseButton(int button) => state.GetMouseButton(button, this);
    public bool GetMouseButtonDown(int button) => state.GetMouseButtonDown(button, this);
    public bool GetMouseButtonUp(int button) => state.GetMouseButtonUp(button, this);
    public bool GetKey(Key key) => state.GetKey(key, this);
    public bool GetKeyDown(Key key) => state.GetKeyDown(key, this);
    public bool GetKeyUp(Key key) => state.GetKeyUp(key, this);

    /// <summary>Takes the layer off; what is under it gets the next finger, key and notch.</summary>
    public void Dispose() => state.RemoveLayer(this);

    public override string ToString() => $"input layer \"{Name}\"";
}
