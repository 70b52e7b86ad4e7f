namespace Shearly.Engine;

/// <summary>Which way a swipe went, by its main axis; screen up is <see cref="Up"/>.</summary>
[Flags]
public enum SwipeDirection
{
    None = 0,
    Right = 1,
    Left = 2,
    Up = 4,
    Down = 8,
}
