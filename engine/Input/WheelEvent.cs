using System.Numerics;

namespace Shearly.Engine;

/// <summary>Mouse-wheel notches at a screen position (positive: away from the user).</summary>
public delegate void WheelEvent(Vector2 position, int steps);
