using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// One run's fingers, keys, queued events and listeners, behind <see cref="Input"/>; a new world starts with
/// none of them.
/// </summary>
internal sealed class InputState
{
    enum Kind { Down, Move, Up, KeyDown, KeyUp, Text, Wheel }
    readonly record struct RawEvent(Kind Kind, int Index, Vector2 Position, Key Key, char Char, int Steps = 0, bool Mouse = false);

    readonly object gate = new();
    List<RawEvent> queue = new(), delivering = new();
    readonly Finger?[] fingers = new Finger?[10];
    readonly HashSet<Key> keysHeld = new(), keysDown = new(), keysUp = new();
    readonly bool[] fingerWentDown = new bool[10], fingerWentUp = new bool[10];
    readonly List<Finger> active = new(), activeGame = new();
    readonly System.Text.StringBuilder text = new();
    readonly Dictionary<int, Vector2> swipeStart = new();
    bool swipeReported;
    float swipeStartTime;

    readonly InputListeners game = new();
    readonly List<InputLayer> layers = new();
    readonly Dictionary<Key, InputLayer?> keyOwners = new();

    public event FingerEvent? FingerDown { add => game.Add(ref game.Down, value); remove => game.Remove(ref game.Down, value); }
    public event FingerEvent? FingerMove { add => game.Add(ref game.Move, value); remove => game.Remove(ref game.Move, value); }
    public event FingerUpEvent? FingerUp { add => game.Add(ref game.Up, value); remove => game.Remove(ref game.Up, value); }
    /// <summary>Raised once per two-finger stroke when both fingers have moved together far enough; the direction is normalised.</summary>
    public event SwipeEvent? TwoFingerSwipe { add => game.Add(ref game.Swipe, value); remove => game.Remove(ref game.Swipe, value); }
    /// <summary>The same two-finger swipe with its start, main direction and speed.</summary>
    public event TwoFingerSwipeEvent? TwoFingerSwipeGesture { add => game.Add(ref game.SwipeGesture, value); remove => game.Remove(ref game.SwipeGesture, value); }
    /// <summary>Wheel notches of a mouse with no button held; they are never fingers.</summary>
    public event WheelEvent? Wheel { add => game.Add(ref game.Wheel, value); remove => game.Remove(ref game.Wheel, value); }

    /// <summary>How many listeners hear fingers, swipes and the wheel: a scene that leaves some behind makes touches arrive twice.</summary>
    public int ListenerCount => game.Down.Length + game.Move.Length + game.Up.Length + game.Swipe.Length
                                + game.SwipeGesture.Length + game.Wheel.Length;

    // ---- layers -------------------------------------------------------------------------------------

    public InputLayer PushLayer(string name)
    {
        var layer = new InputLayer(this, name);
        layers.Add(layer);
        return layer;
    }

    public void RemoveLayer(InputLayer layer)
    {
        layer.IsUp = false;
        layers.Remove(layer);
    }

    public InputLayer? TopLayer => layers.Count > 0 ? layers[^1] : null;

    InputListeners ListenersOf(InputLayer? layer) => layer?.listeners ?? game;

    // ---- queueing (any caller) -----------------------------------------------------------------

    public void QueueFingerDown(int index, Vector2 position, bool mouse = false) => Enqueue(new RawEvent(Kind.Down, index, position, Key.None, '\0', Mouse: mouse));
    public void QueueFingerMove(int index, Vector2 position) => Enqueue(new RawEvent(Kind.Move, index, position, Key.None, '\0'));
    public void QueueFingerUp(int index, Vector2 position) => Enqueue(new RawEvent(Kind.Up, index, position, Key.None, '\0'));
    public void QueueKeyDown(Key key) => Enqueue(new RawEvent(Kind.KeyDown, 0, default, key, '\0'));
    public void QueueKeyUp(Key key) => Enqueue(new RawEvent(Kind.KeyUp, 0, default, key, '\0'));
    public void QueueText(char c) => Enqueue(new RawEvent(Kind.Text, 0, default, Key.None, c));
    public void QueueWheel(Vector2 position, int steps) => Enqueue(new RawEvent(Kind.Wheel, 0, position, Key.None, '\0', steps));

    void Enqueue(RawEvent e)
    {
        if (e.Index is < 0 or >= 10) return;
        lock (gate) queue.Add(e);
    }

    // ---- reading ----------------------------------------------------------------------------------

    /// <summary>The record of a finger of <paramref name="owner"/> (null: the game) while it is down (and in the frame it went up), else null.</summary>
    public Finger? GetFinger(int index, InputLayer? owner = null) =>
        index is >= 0 and < 10 && fingers[index] is { } f && (f.IsDown || fingerWentUp[index]) && f.Layer == owner ? f : null;

    /// <summary>The game's fingers currently down, in index order (those on a layer are not among them).</summary>
    public IReadOnlyList<Finger> ActiveFingers => activeGame;
    public int FingerCount => activeGame.Count;

    public int CountFingers(InputLayer? owner)
    {
        var n = 0;
        foreach (var f in active)
            if (f.Layer == owner) n++;
        return n;
    }

    /// <summary>Whether finger 0 (the first touch, or the left mouse button) is down.</summary>
    public bool GetMouseButton(int button, InputLayer? owner = null) => button == 0 && fingers[0] is { IsDown: true } f && f.Layer == owner;
    public bool GetMouseButtonDown(int button, InputLayer? owner = null) => button == 0 && fingerWentDown[0] && fingers[0]!.Layer == owner;
    public bool GetMouseButtonUp(int button, InputLayer? owner = null) => button == 0 && fingerWentUp[0] && fingers[0]!.Layer == owner;
    /// <summary>Position of finger 0 (or the last known pointer position).</summary>
    public Vector2 MousePosition { get; private set; }

    bool KeyIsFor(Key key, InputLayer? owner) => keyOwners.GetValueOrDefault(key) == owner;
    public bool GetKey(Key key, InputLayer? owner = null) => keysHeld.Contains(key) && KeyIsFor(key, owner);
    public bool GetKeyDown(Key key, InputLayer? owner = null) => keysDown.Contains(key) && KeyIsFor(key, owner);
    public bool GetKeyUp(Key key, InputLayer? owner = null) => keysUp.Contains(key) && KeyIsFor(key, owner);
    /// <summary>Characters typed this frame.</summary>
    public string TextTyped => text.ToString();

    /// <summary>Where the pointer hovers without a press (backend-reported); GUI highlights use it.</summary>
    public void SetPointer(Vector2 position)
    {
        if (fingers[0] is not { IsDown: true }) MousePosition = position;
    }

    // ---- frame hooks ------------------------------------------------------------------------------

    public void DeliverEvents()
    {
        foreach (var f in active) f.PreviousScreenPosition = f.ScreenPosition;
        lock (gate) (queue, delivering) = (delivering, queue);
        foreach (var e in delivering)
        {
            switch (e.Kind)
            {
                case Kind.Down: Down(e.Index, e.Position, e.Mouse); break;
                case Kind.Move: Move(e.Index, e.Position); break;
                case Kind.Up: Up(e.Index, e.Position); break;
                case Kind.KeyDown:
                    if (keysHeld.Add(e.Key))
                    {
                        keysDown.Add(e.Key);
                        keyOwners[e.Key] = TopLayer;
                    }
                    break;
                case Kind.KeyUp: if (keysHeld.Remove(e.Key)) keysUp.Add(e.Key); break;
                case Kind.Text: text.Append(e.Char); break;
                case Kind.Wheel:
                    ListenersOf(TopLayer).RaiseWheel(e.Position, e.Steps);
                    break;
            }
        }
        delivering.Clear();
    }

    void Down(int index, Vector2 pos, bool mouse)
    {
        var f = fingers[index] ??= new Finger(index);
        if (f.IsDown) { Move(index, pos); return; }
        f.IsDown = true;
        f.ScreenPosition = f.PreviousScreenPosition = f.StartScreenPosition = pos;
        f.StartTime = Time.TimeSinceStart;
        f.Layer = TopLayer;
        f.IsMouse = mouse;
        fingerWentDown[index] = true;
        RebuildActive();
        if (index == 0) MousePosition = pos;
        if (active.Count == 2) { swipeStart.Clear(); foreach (var a in active) swipeStart[a.Index] = a.ScreenPosition; swipeReported = false; swipeStartTime = Time.TimeSinceStart; }
        ListenersOf(f.Layer).RaiseDown(index, pos);
    }

    void Move(int index, Vector2 pos)
    {
        var f = fingers[index];
        if (f is not { IsDown: true }) return;
        f.ScreenPosition = pos;
        if (index == 0) MousePosition = pos;
        ListenersOf(f.Layer).RaiseMove(index, pos);
        DetectSwipe();
    }

    void Up(int index, Vector2 pos)
    {
        var f = fingers[index];
        if (f is not { IsDown: true }) return;
        f.ScreenPosition = pos;
        var held = f.TimeHeldDown;
        f.IsDown = false;
        fingerWentUp[index] = true;
        RebuildActive();
        if (index == 0) MousePosition = pos;
        ListenersOf(f.Layer).RaiseUp(index, pos, held);
    }

    void DetectSwipe()
    {
        if (swipeReported || active.Count != 2) return;
        Vector2 sum = default;
        var minLength = float.MaxValue;
        foreach (var a in active)
        {
            if (!swipeStart.TryGetValue(a.Index, out var start)) return;
            var d = a.ScreenPosition - start;
            minLength = MathF.Min(minLength, d.Length());
            sum += d;
        }
        if (minLength < Input.SwipeThreshold) return;
        var d0 = active[0].ScreenPosition - swipeStart[active[0].Index];
        var d1 = active[1].ScreenPosition - swipeStart[active[1].Index];
        // Both fingers must go the same way: a pinch or a turn is not a swipe.
        if (Vector2.Dot(Vector2.Normalize(d0), Vector2.Normalize(d1)) < 0.7f) return;
        // Nor is one finger dragged while the other spreads away from it (the wheel's pinch): swiping fingers
        // keep their distance.
        if ((d1 - d0).Length() > 0.5f * minLength) return;
        swipeReported = true;
        // Two fingers that came down on different layers make no gesture for either.
        if (active[0].Layer != active[1].Layer) return;
        var dir = Vector2.Normalize(sum);
        var startPos = (swipeStart[active[0].Index] + swipeStart[active[1].Index]) / 2;
        var elapsed = MathF.Max(Time.TimeSinceStart - swipeStartTime, 1e-3f);
        var velocity = sum.Length() / 2 / elapsed;
        ListenersOf(active[0].Layer).RaiseSwipe(dir, startPos, Input.MainDirection(dir), velocity);
    }

    void RebuildActive()
    {
        active.Clear();
        activeGame.Clear();
        foreach (var f in fingers)
        {
            if (f is not { IsDown: true }) continue;
            active.Add(f);
            if (f.Layer == null) activeGame.Add(f);
        }
    }

    public void EndFrame()
    {
        Array.Clear(fingerWentDown);
        Array.Clear(fingerWentUp);
        keysDown.Clear();
        foreach (var key in keysUp)
            if (!keysHeld.Contains(key)) keyOwners.Remove(key);
        keysUp.Clear();
        text.Clear();
    }
}
