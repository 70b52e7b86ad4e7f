/*
 * Handles a finger going down or moving, in screen pixels, y up.
 */
using System.Numerics;

namespace Shearly.Engine;

public delegate void FingerEvent(int fingerIndex, Vector2 fingerPos);
