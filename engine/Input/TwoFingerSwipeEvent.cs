using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// A two-finger swipe: where the fingers started (their midpoint, screen pixels), the main direction, and the
/// speed in pixels per second from the second finger's touch to the moment the swipe was recognised.
/// </summary>
public delegate void TwoFingerSwipeEvent(Vector2 startPos, SwipeDirection direction, float velocity);
