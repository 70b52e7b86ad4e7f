using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// Fingers and keys. The backend (or a test, or an input script) queues raw events at any time; they are
/// delivered at the start of the next frame, which raises the gesture events in order of arrival. The state
/// belongs to the run (<see cref="World.Input"/>); these names read and feed the current one. The events and reads
/// here are the game's: fingers and keys that came down while an <see cref="InputLayer"/> was up belong to that
/// layer and are neither raised nor seen here, and wheel notches go only to the top layer.
/// </summary>
public static class Input
{
    static InputState Run => World.Current.Input;

    public static event FingerEvent? FingerDown { add => Run.FingerDown += value; remove => Run.FingerDown -= value; }
    public static event FingerEvent? FingerMove { add => Run.FingerMove += value; remove => Run.FingerMove -= value; }
    public static event FingerUpEvent? FingerUp { add => Run.FingerUp += value; remove => Run.FingerUp -= value; }
    /// <summary>Raised once per two-finger stroke when both fingers have moved together far enough; the direction is normalised.</summary>
    public static event SwipeEvent? TwoFingerSwipe { add => Run.TwoFingerSwipe += value; remove => Run.TwoFingerSwipe -= value; }
    /// <summary>The same two-finger swipe with its start, main direction and speed.</summary>
    public static event TwoFingerSwipeEvent? TwoFingerSwipeGesture { add => Run.TwoFingerSwipeGesture += value; remove => Run.TwoFingerSwipeGesture -= value; }
    /// <summary>Wheel notches of a mouse with no button held; they are never fingers.</summary>
    public static event WheelEvent? Wheel { add => Run.Wheel += value; remove => Run.Wheel -= value; }


    /// <summary>Distance in pixels both fingers must travel in the same direction for a swipe (a tuning, not run state).</summary>
    public static float SwipeThreshold { get; set; } = 60f;

    /// <summary>
    /// Puts a layer on top: from the next finger, key or wheel notch on, it alone hears them (through its own events
    /// and reads) until it is disposed. Overlays push one when they appear and dispose it when they have gone.
    /// </summary>
    public static InputLayer PushLayer(string name) => Run.PushLayer(name);
    /// <summary>The layer new input goes to, or null when the game has it.</summary>
    public static InputLayer? TopLayer => Run.TopLayer;

    // ---- queueing (any caller) -----------------------------------------------------------------

    public static void QueueFingerDown(int index, Vector2 position) => Run.QueueFingerDown(index, position);
    /// <summary>A finger made by a mouse button: a pointer hides nothing under it, so what it carries needs no lift.</summary>
    public static void QueueFingerDown(int index, Vector2 position, bool mouse) => Run.QueueFingerDown(index, position, mouse);
    public static void QueueFingerMove(int index, Vector2 position) => Run.QueueFingerMove(index, position);
    public static void QueueFingerUp(int index, Vector2 position) => Run.QueueFingerUp(index, position);
    public static void QueueKeyDown(Key key) => Run.QueueKeyDown(key);
    public static void QueueKeyUp(Key key) => Run.QueueKeyUp(key);
    public static void QueueText(char c) => Run.QueueText(c);
    public static void QueueWheel(Vector2 position, int steps) => Run.QueueWheel(position, steps);

    // ---- reading ----------------------------------------------------------------------------------

    /// <summary>The record of a finger while it is down (and in the frame it went up), else null.</summary>
    public static Finger? GetFinger(int index) => Run.GetFinger(index);

    /// <summary>Fingers currently down, in index order.</summary>
    public static IReadOnlyList<Finger> ActiveFingers => Run.ActiveFingers;
    public static int FingerCount => Run.FingerCount;

    /// <summary>Whether finger 0 (the first touch, or the left mouse button) is down.</summary>
    public static bool GetMouseButton(int button) => Run.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => Run.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => Run.GetMouseButtonUp(button);
    /// <summary>Position of finger 0 (or the last known pointer position).</summary>
    public static Vector2 MousePosition => Run.MousePosition;

    public static bool GetKey(Key key) => Run.GetKey(key);
    public static bool GetKeyDown(Key key) => Run.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => Run.GetKeyUp(key);
    /// <summary>Characters typed this frame.</summary>
    public static string TextTyped => Run.TextTyped;

    /// <summary>Where the pointer hovers without a press (backend-reported); GUI highlights use it.</summary>
    public static void SetPointer(Vector2 position) => Run.SetPointer(position);

    /// <summary>The direction flag of a vector's larger axis (y up).</summary>
    public static SwipeDirection MainDirection(Vector2 v) =>
        v == Vector2.Zero ? SwipeDirection.None :
        MathF.Abs(v.X) >= MathF.Abs(v.Y) ? (v.X >= 0 ? SwipeDirection.Right : SwipeDirection.Left) :
        v.Y >= 0 ? SwipeDirection.Up : SwipeDirection.Down;

    /// <summary>Forgets every finger, key, queued event and listener of the current run.</summary>
    internal static void Reset() => World.Current.ForgetInput();
}
