/*
 * Handles a finger lifting; timeHeldDown is game seconds since its touch.
 */
using System.Numerics;

namespace Shearly.Engine;

public delegate void FingerUpEvent(int fingerIndex, Vector2 fingerPos, float timeHeldDown);
