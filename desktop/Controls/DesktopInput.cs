using Microsoft.Xna.Framework.Input;

namespace Shearly.Desktop.Controls;

/// <summary>
/// Reads the window's mouse and touch screen once per frame and queues them as the engine's fingers; keys arrive as
/// the window's events, so a press shorter than a frame still counts. Real touches take over from the mouse while any
/// is down. The mouse counts whenever the pointer is over the window, focused or not (the first click on a window
/// behind another one is a click too); keys only reach the focused window, and leaving it lets go of every key.
/// </summary>
sealed class DesktopInput : PointerMapper.ISink
{
    const int MaxFingers = 10;

    readonly PointerMapper mouse;
    readonly HashSet<Key> keysHeld = new();
    readonly Dictionary<long, (int finger, NumVector2 position)> touches = new();
    readonly HashSet<long> touchesSeen = new();
    readonly List<long> touchesGone = new();
    int? lastWheel;
    int wheelRemainder;

    /// <summary>Whether the touch screen was used last: from a touch until the mouse moves again.</summary>
    public bool Touching { get; private set; }
    (int x, int y)? lastMouse;

    public DesktopInput()
    {
        mouse = new PointerMapper(this);
        // A touch must not also arrive as a mouse click; touches are read directly.
        Sdl.SetHint("SDL_TOUCH_MOUSE_EVENTS", "0");
    }

    /// <summary>
    /// One frame of input. <paramref name="focused"/>: the window has the keyboard; <paramref name="pointerOver"/>:
    /// the pointer is over it. Sizes: the drawing area in pixels and the window's client area in points.
    /// </summary>
    public void Poll(bool focused, bool pointerOver, int pixelWidth, int pixelHeight, int clientWidth, int clientHeight)
    {
        if (!focused) ReleaseKeys();
        if (!focused && !pointerOver)
        {
            mouse.ReleaseAll();
            ReleaseTouches();
            lastWheel = null;
            return;
        }
        var scaleX = clientWidth > 0 ? (float)pixelWidth / clientWidth : 1f;
        var scaleY = clientHeight > 0 ? (float)pixelHeight / clientHeight : 1f;

        var touching = PollTouches(pixelWidth, pixelHeight);
        var state = Mouse.GetState();
        var wheel = WheelSteps(state.ScrollWheelValue);
        int x, y;
        bool left, right;
        if (Sdl.Available)
        {
            var buttons = Sdl.GetMouseState(out x, out y);
            left = (buttons & Sdl.ButtonLeft) != 0;
            right = (buttons & Sdl.ButtonRight) != 0;
        }
        else
        {
            (x, y) = (state.X, state.Y);
            left = state.LeftButton == ButtonState.Pressed;
            right = state.RightButton == ButtonState.Pressed;
        }
        if (touching) Touching = true;
        else if (lastMouse is { } m && m != (x, y)) Touching = false;
        lastMouse = (x, y);
        // Engine screen positions count up from the bottom edge.
        var position = new NumVector2(x * scaleX, pixelHeight - y * scaleY);
        if (touching) mouse.ReleaseAll();
        else
        {
            mouse.Update(left, right, position, wheel);
            EngineInput.SetPointer(position);
        }
    }

    int WheelSteps(int value)
    {
        if (lastWheel is not { } previous)
        {
            lastWheel = value;
            return 0;
        }
        lastWheel = value;
        wheelRemainder += value - previous;
        var steps = wheelRemainder / 120;
        wheelRemainder -= steps * 120;
        return steps;
    }

    bool PollTouches(int width, int height)
    {
        touchesSeen.Clear();
        var devices = Sdl.GetNumTouchDevices();
        for (var d = 0; d < devices; d++)
        {
            var device = Sdl.GetTouchDevice(d);
            var count = Sdl.GetNumTouchFingers(device);
            for (var i = 0; i < count; i++)
            {
                if (!Sdl.GetTouchFinger(device, i, out var f)) continue;
                // Finger ids are only unique per device.
                var key = HashCode.Combine(device, f.Id);
                touchesSeen.Add(key);
                var pos = new NumVector2(f.X * width, (1f - f.Y) * height);
                if (touches.TryGetValue(key, out var t))
                {
                    if (t.position != pos) EngineInput.QueueFingerMove(t.finger, pos);
                    touches[key] = (t.finger, pos);
                }
                else if (FreeFinger() is { } index)
                {
                    touches[key] = (index, pos);
                    EngineInput.QueueFingerDown(index, pos);
                }
            }
        }
        touchesGone.Clear();
        foreach (var (key, _) in touches) if (!touchesSeen.Contains(key)) touchesGone.Add(key);
        foreach (var key in touchesGone)
        {
            var t = touches[key];
            touches.Remove(key);
            EngineInput.QueueFingerUp(t.finger, t.position);
        }
        return touches.Count > 0;
    }

    int? FreeFinger()
    {
        for (var i = 0; i < MaxFingers; i++)
        {
            var used = false;
            foreach (var t in touches.Values) if (t.finger == i) { used = true; break; }
            if (!used) return i;
        }
        return null;
    }

    void ReleaseTouches()
    {
        foreach (var t in touches.Values) EngineInput.QueueFingerUp(t.finger, t.position);
        touches.Clear();
    }

    /// <summary>A key went down (the system's repeats of a held key are not new presses).</summary>
    public void KeyDown(Keys k)
    {
        var key = KeyMap.From(k);
        if (key != Key.None && keysHeld.Add(key)) EngineInput.QueueKeyDown(key);
    }

    public void KeyUp(Keys k)
    {
        var key = KeyMap.From(k);
        if (key != Key.None && keysHeld.Remove(key)) EngineInput.QueueKeyUp(key);
    }

    void ReleaseKeys()
    {
        foreach (var k in keysHeld) EngineInput.QueueKeyUp(k);
        keysHeld.Clear();
    }

    void PointerMapper.ISink.Down(int finger, NumVector2 position) => EngineInput.QueueFingerDown(finger, position, mouse: true);
    void PointerMapper.ISink.Move(int finger, NumVector2 position) => EngineInput.QueueFingerMove(finger, position);
    void PointerMapper.ISink.Up(int finger, NumVector2 position) => EngineInput.QueueFingerUp(finger, position);
    void PointerMapper.ISink.Wheel(NumVector2 position, int steps) => EngineInput.QueueWheel(position, steps);
}
