/*
 * Lists the choices for Camera.ClearFlags, which starts as SolidColor.
 */
using System.Numerics;

namespace Shearly.Engine;

public enum CameraClear { SolidColor, Depth, Nothing }
