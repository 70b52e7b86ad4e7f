using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// One run's fingers, keys, queued events and listeners, behind <see cref="Input"/>; a new world starts with
/// none of them.
/// </summary>
internal sealed class InputState
{
    enum Kind { Down, Move, Up, KeyDown, KeyUp, Text, Wheel }
    readonly record struct RawEvent(Kind Kind, int Index, Vector2 Position, Key Key, char Char, int Steps = 0);

    readonly object gate = new();
    List<RawEvent> queue = new(), delivering = new();
    readonly Finger?[] fingers = new Finger?[10];
    readonly HashSet<Key> keysHeld = new(), keysDown = new(), keysUp = new();
    readonly bool[] fingerWentDown = new bool[10], fingerWentUp = new bool[10];
    readonly List<Finger> active = new();
    readonly System.Text.StringBuilder text = new();
    readonly Dictionary<int, Vector2> swipeStart = new();
    bool swipeReported;
    float swipeStartTime;

    // Listener arrays are rebuilt only when someone subscribes, so raising allocates nothing, and each listener is
    // called on its own so one that throws does not keep the finger from the others.
    FingerEvent[] downListeners = [], moveListeners = [];
    FingerUpEvent[] upListeners = [];
    SwipeEvent[] swipeListeners = [];
    TwoFingerSwipeEvent[] swipeGestureListeners = [];
    WheelEvent[] wheelListeners = [];

    public event FingerEvent? FingerDown { add => Add(ref downListeners, value); remove => Remove(ref downListeners, value); }
    public event FingerEvent? FingerMove { add => Add(ref moveListeners, value); remove => Remove(ref moveListeners, value); }
    public event FingerUpEvent? FingerUp { add => Add(ref upListeners, value); remove => Remove(ref upListeners, value); }
    /// <summary>Raised once per two-finger stroke when both fingers have moved together far enough; the direction is normalised.</summary>
    public event SwipeEvent? TwoFingerSwipe { add => Add(ref swipeListeners, value); remove => Remove(ref swipeListeners, value); }
    /// <summary>The same two-finger swipe with its start, main direction and speed.</summary>
    public event TwoFingerSwipeEvent? TwoFingerSwipeGesture { add => Add(ref swipeGestureListeners, value); remove => Remove(ref swipeGestureListeners, value); }
    /// <summary>Wheel notches of a mouse with no button held; they are never fingers.</summary>
    public event WheelEvent? Wheel { add => Add(ref wheelListeners, value); remove => Remove(ref wheelListeners, value); }

    /// <summary>How many listeners hear fingers, swipes and the wheel: a scene that leaves some behind makes touches arrive twice.</summary>
    public int ListenerCount => downListeners.Length + moveListeners.Length + upListeners.Length + swipeListeners.Length
                                + swipeGestureListeners.Length + wheelListeners.Length;

    void Add<T>(ref T[] list, T? listener) where T : Delegate
    {
        if (listener == null) return;
        lock (gate) list = [.. list, listener];
    }

    void Remove<T>(ref T[] list, T? listener) where T : Delegate
    {
        if (listener == null) return;
        lock (gate)
        {
            var i = Array.LastIndexOf(list, listener);
            if (i >= 0) list = [.. list[..i], .. list[(i + 1)..]];
        }
    }

    // ---- queueing (any caller) -----------------------------------------------------------------

    public void QueueFingerDown(int index, Vector2 position) => Enqueue(new RawEvent(Kind.Down, index, position, Key.None, '\0'));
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

    /// <summary>The record of a finger while it is down (and in the frame it went up), else null.</summary>
    public Finger? GetFinger(int index) =>
        index is >= 0 and < 10 && fingers[index] is { } f && (f.IsDown || fingerWentUp[index]) ? f : null;

    /// <summary>Fingers currently down, in index order.</summary>
    public IReadOnlyList<Finger> ActiveFingers => active;
    public int FingerCount => active.Count;

    /// <summary>Whether finger 0 (the first touch, or the left mouse button) is down.</summary>
    public bool GetMouseButton(int button) => button == 0 && fingers[0] is { IsDown: true };
    public bool GetMouseButtonDown(int button) => button == 0 && fingerWentDown[0];
    public bool GetMouseButtonUp(int button) => button == 0 && fingerWentUp[0];
    /// <summary>Position of finger 0 (or the last known pointer position).</summary>
    public Vector2 MousePosition { get; private set; }

    public bool GetKey(Key key) => keysHeld.Contains(key);
    public bool GetKeyDown(Key key) => keysDown.Contains(key);
    public bool GetKeyUp(Key key) => keysUp.Contains(key);
    /// <summary>Characters typed this frame.</summary>
    public string TextTyped => text.ToString();

    /// <summary>Where the pointer hovers without a press (backend-reported); GUI highlights use it.</summary>
    public void SetPointer(Vector2 position)
    {
        if (fingers[0] is not { IsDown: true }) MousePosition = position;
    }

    // ---- frame hooks ------------------------------------------------------------------------------

    /// <summary>
    /// While set, every raw event goes to it alone. Setting it lifts the fingers and keys held so far, so nothing
    /// behind it is left with a finger that never comes up.
    /// </summary>
    public IInputOwner? Owner
    {
        get => owner;
        set
        {
            if (ReferenceEquals(owner, value)) return;
            if (value != null)
            {
                foreach (var f in active.ToArray()) Up(f.Index, f.ScreenPosition);
                foreach (var k in keysHeld) keysUp.Add(k);
                keysHeld.Clear();
            }
            owner = value;
        }
    }

    IInputOwner? owner;

    public void DeliverEvents()
    {
        foreach (var f in active) f.PreviousScreenPosition = f.ScreenPosition;
        lock (gate) (queue, delivering) = (delivering, queue);
        foreach (var e in delivering)
        {
            if (owner != null && ToOwner(owner, e)) continue;
            switch (e.Kind)
            {
                case Kind.Down: Down(e.Index, e.Position); break;
                case Kind.Move: Move(e.Index, e.Position); break;
                case Kind.Up: Up(e.Index, e.Position); break;
                case Kind.KeyDown: if (keysHeld.Add(e.Key)) keysDown.Add(e.Key); break;
                case Kind.KeyUp: if (keysHeld.Remove(e.Key)) keysUp.Add(e.Key); break;
                case Kind.Text: text.Append(e.Char); break;
                case Kind.Wheel:
                    foreach (var l in wheelListeners)
                        try { l(e.Position, e.Steps); } catch (Exception ex) { Log.Exception(ex); }
                    break;
            }
        }
        delivering.Clear();
    }

    /// <summary>Hands one event to the owner; false for those that stay the engine's (a key let go).</summary>
    static bool ToOwner(IInputOwner to, RawEvent e)
    {
        try
        {
            switch (e.Kind)
            {
                case Kind.Down: to.OwnerFingerDown(e.Index, e.Position); break;
                case Kind.Move: to.OwnerFingerMove(e.Index, e.Position); break;
                case Kind.Up: to.OwnerFingerUp(e.Index, e.Position); break;
                case Kind.KeyDown: to.OwnerKeyDown(e.Key); break;
                case Kind.Wheel: to.OwnerWheel(e.Position, e.Steps); break;
                case Kind.KeyUp: return false;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        return true;
    }

    void Down(int index, Vector2 pos)
    {
        var f = fingers[index] ??= new Finger(index);
        if (f.IsDown) { Move(index, pos); return; }
        f.IsDown = true;
        f.ScreenPosition = f.PreviousScreenPosition = f.StartScreenPosition = pos;
        f.StartTime = Time.TimeSinceStart;
        fingerWentDown[index] = true;
        RebuildActive();
        if (index == 0) MousePosition = pos;
        if (active.Count == 2) { swipeStart.Clear(); foreach (var a in active) swipeStart[a.Index] = a.ScreenPosition; swipeReported = false; swipeStartTime = Time.TimeSinceStart; }
        foreach (var l in downListeners)
            try { l(index, pos); } catch (Exception e) { Log.Exception(e); }
    }

    void Move(int index, Vector2 pos)
    {
        var f = fingers[index];
        if (f is not { IsDown: true }) return;
        f.ScreenPosition = pos;
        if (index == 0) MousePosition = pos;
        foreach (var l in moveListeners)
            try { l(index, pos); } catch (Exception e) { Log.Exception(e); }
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
        foreach (var l in upListeners)
            try { l(index, pos, held); } catch (Exception e) { Log.Exception(e); }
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
        var dir = Vector2.Normalize(sum);
        foreach (var l in swipeListeners)
            try { l(dir); } catch (Exception e) { Log.Exception(e); }
        var startPos = (swipeStart[active[0].Index] + swipeStart[active[1].Index]) / 2;
        var elapsed = MathF.Max(Time.TimeSinceStart - swipeStartTime, 1e-3f);
        var velocity = sum.Length() / 2 / elapsed;
        foreach (var l in swipeGestureListeners)
            try { l(startPos, Input.MainDirection(dir), velocity); } catch (Exception e) { Log.Exception(e); }
    }

    void RebuildActive()
    {
        active.Clear();
        foreach (var f in fingers) if (f is { IsDown: true }) active.Add(f);
    }

    public void EndFrame()
    {
        Array.Clear(fingerWentDown);
        Array.Clear(fingerWentUp);
        keysDown.Clear();
        keysUp.Clear();
        text.Clear();
    }
}
