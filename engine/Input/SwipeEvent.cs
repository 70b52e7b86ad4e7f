/*
 * Handles a two-finger swipe, given the normalised sum of both movements.
 */
using System.Numerics;

namespace Shearly.Engine;

public delegate void SwipeEvent(Vector2 direction);
