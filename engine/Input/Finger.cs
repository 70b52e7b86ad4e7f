using System.Numerics;

namespace Shearly.Engine;

/// <summary>One finger on the screen, as the gesture events report it.</summary>
public sealed class Finger
{
    internal Finger(int index) => Index = index;

    public int Index { get; }
    /// <summary>Screen position in pixels, origin at the bottom-left corner, y up.</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Screen position in the previous frame (the down position in the frame it went down).</summary>
    public Vector2 PreviousScreenPosition { get; internal set; }
    public Vector2 StartScreenPosition { get; internal set; }
    public float StartTime { get; internal set; }
    public bool IsDown { get; internal set; }
    /// <summary>The layer that was on top when the finger came down (null: the game); it owns the finger until it lifts.</summary>
    public InputLayer? Layer { get; internal set; }
    /// <summary>Whether a mouse button made this finger (a pointer, not a fingertip that hides what is under it).</summary>
    public bool IsMouse { get; internal set; }
    /// <summary>Seconds since the finger went down (game time).</summary>
    public float TimeHeldDown => Time.TimeSinceStart - StartTime;
}
