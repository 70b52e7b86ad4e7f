using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// Fingers and keys. The backend (or a test, or an input script) queues raw events at any time; they are
/// delivered at the start of the next frame, which raises the gesture events in order of arrival.
/// </summary>
public static class Input
{
    enum Kind { Down, Move, Up, KeyDown, KeyUp, Text, Wheel }
    readonly record struct RawEvent(Kind Kind, int Index, Vector2 Position, Key Key, char Char, int Steps = 0);

    static readonly object gate = new();
    static List<RawEvent> queue = new(), delivering = new();
    static readonly Finger?[] fingers = new Finger?[10];
    static readonly HashSet<Key> keysHeld = new(), keysDown = new(), keysUp = new();
    static readonly bool[] fingerWentDown = new bool[10], fingerWentUp = new bool[10];
    static readonly List<Finger> active = new();
    static readonly System.Text.StringBuilder text = new();
    static readonly Dictionary<int, Vector2> swipeStart = new();
    static bool swipeReported;
    static float swipeStartTime;

    // Listener arrays are rebuilt only when someone subscribes, so raising allocates nothing, and each listener is
    // called on its own so one that throws does not keep the finger from the others.
    static FingerEvent[] downListeners = [], moveListeners = [];
    static FingerUpEvent[] upListeners = [];
    static SwipeEvent[] swipeListeners = [];
    static TwoFingerSwipeEvent[] swipeGestureListeners = [];
    static WheelEvent[] wheelListeners = [];

    public static event FingerEvent? FingerDown { add => Add(ref downListeners, value); remove => Remove(ref downListeners, value); }
    public static event FingerEvent? FingerMove { add => Add(ref moveListeners, value); remove => Remove(ref moveListeners, value); }
    public static event FingerUpEvent? FingerUp { add => Add(ref upListeners, value); remove => Remove(ref upListeners, value); }
    /// <summary>Raised once per two-finger stroke when both fingers have moved together far enough; the direction is normalised.</summary>
    public static event SwipeEvent? TwoFingerSwipe { add => Add(ref swipeListeners, value); remove => Remove(ref swipeListeners, value); }
    /// <summary>The same two-finger swipe with its start, main direction and speed.</summary>
    public static event TwoFingerSwipeEvent? TwoFingerSwipeGesture { add => Add(ref swipeGestureListeners, value); remove => Remove(ref swipeGestureListeners, value); }
    /// <summary>Wheel notches of a mouse with no button held; they are never fingers.</summary>
    public static event WheelEvent? Wheel { add => Add(ref wheelListeners, value); remove => Remove(ref wheelListeners, value); }

    static void Add<T>(ref T[] list, T? listener) where T : Delegate
    {
        if (listener == null) return;
        lock (gate) list = [.. list, listener];
    }

    static void Remove<T>(ref T[] list, T? listener) where T : Delegate
    {
        if (listener == null) return;
        lock (gate)
        {
            var i = Array.LastIndexOf(list, listener);
            if (i >= 0) list = [.. list[..i], .. list[(i + 1)..]];
        }
    }

    /// <summary>Distance in pixels both fingers must travel in the same direction for a swipe.</summary>
    public static float SwipeThreshold { get; set; } = 60f;

    // ---- queueing (any caller) -----------------------------------------------------------------

    public static void QueueFingerDown(int index, Vector2 position) => Enqueue(new RawEvent(Kind.Down, index, position, Key.None, '\0'));
    public static void QueueFingerMove(int index, Vector2 position) => Enqueue(new RawEvent(Kind.Move, index, position, Key.None, '\0'));
    public static void QueueFingerUp(int index, Vector2 position) => Enqueue(new RawEvent(Kind.Up, index, position, Key.None, '\0'));
    public static void QueueKeyDown(Key key) => Enqueue(new RawEvent(Kind.KeyDown, 0, default, key, '\0'));
    public static void QueueKeyUp(Key key) => Enqueue(new RawEvent(Kind.KeyUp, 0, default, key, '\0'));
    public static void QueueText(char c) => Enqueue(new RawEvent(Kind.Text, 0, default, Key.None, c));
    public static void QueueWheel(Vector2 position, int steps) => Enqueue(new RawEvent(Kind.Wheel, 0, position, Key.None, '\0', steps));

    static void Enqueue(RawEvent e)
    {
        if (e.Index is < 0 or >= 10) return;
        lock (gate) queue.Add(e);
    }

    // ---- reading ----------------------------------------------------------------------------------

    /// <summary>The record of a finger while it is down (and in the frame it went up), else null.</summary>
    public static Finger? GetFinger(int index) =>
        index is >= 0 and < 10 && fingers[index] is { } f && (f.IsDown || fingerWentUp[index]) ? f : null;

    /// <summary>Fingers currently down, in index order.</summary>
    public static IReadOnlyList<Finger> ActiveFingers => active;
    public static int FingerCount => active.Count;

    /// <summary>Whether finger 0 (the first touch, or the left mouse button) is down.</summary>
    public static bool GetMouseButton(int button) => button == 0 && fingers[0] is { IsDown: true };
    public static bool GetMouseButtonDown(int button) => button == 0 && fingerWentDown[0];
    public static bool GetMouseButtonUp(int button) => button == 0 && fingerWentUp[0];
    /// <summary>Position of finger 0 (or the last known pointer position).</summary>
    public static Vector2 MousePosition { get; private set; }

    public static bool GetKey(Key key) => keysHeld.Contains(key);
    public static bool GetKeyDown(Key key) => keysDown.Contains(key);
    public static bool GetKeyUp(Key key) => keysUp.Contains(key);
    /// <summary>Characters typed this frame.</summary>
    public static string TextTyped => text.ToString();

    /// <summary>Where the pointer hovers without a press (backend-reported); GUI highlights use it.</summary>
    public static void SetPointer(Vector2 position)
    {
        if (fingers[0] is not { IsDown: true }) MousePosition = position;
    }

    // ---- frame hooks ------------------------------------------------------------------------------

    internal static void DeliverEvents()
    {
        foreach (var f in active) f.PreviousScreenPosition = f.ScreenPosition;
        lock (gate) (queue, delivering) = (delivering, queue);
        foreach (var e in delivering)
        {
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

    static void Down(int index, Vector2 pos)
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

    static void Move(int index, Vector2 pos)
    {
        var f = fingers[index];
        if (f is not { IsDown: true }) return;
        f.ScreenPosition = pos;
        if (index == 0) MousePosition = pos;
        foreach (var l in moveListeners)
            try { l(index, pos); } catch (Exception e) { Log.Exception(e); }
        DetectSwipe();
    }

    static void Up(int index, Vector2 pos)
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

    static void DetectSwipe()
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
        if (minLength < SwipeThreshold) return;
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
            try { l(startPos, MainDirection(dir), velocity); } catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>The direction flag of a vector's larger axis (y up).</summary>
    public static SwipeDirection MainDirection(Vector2 v) =>
        v == Vector2.Zero ? SwipeDirection.None :
        MathF.Abs(v.X) >= MathF.Abs(v.Y) ? (v.X >= 0 ? SwipeDirection.Right : SwipeDirection.Left) :
        v.Y >= 0 ? SwipeDirection.Up : SwipeDirection.Down;

    static void RebuildActive()
    {
        active.Clear();
        foreach (var f in fingers) if (f is { IsDown: true }) active.Add(f);
    }

    internal static void EndFrame()
    {
        Array.Clear(fingerWentDown);
        Array.Clear(fingerWentUp);
        keysDown.Clear();
        keysUp.Clear();
        text.Clear();
    }

    /// <summary>Forgets every finger, key, queued event and listener.</summary>
    internal static void Reset()
    {
        lock (gate) queue.Clear();
        Array.Clear(fingers);
        active.Clear();
        keysHeld.Clear();
        EndFrame();
        lock (gate)
        {
            downListeners = moveListeners = [];
            upListeners = [];
            swipeListeners = [];
            swipeGestureListeners = [];
            wheelListeners = [];
        }
        swipeStart.Clear();
        swipeReported = false;
        MousePosition = default;
    }
}
