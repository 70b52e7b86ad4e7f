/*
 * Holds the shared render backend; while null, Camera.Render returns without drawing.
 */
using System.Numerics;

namespace Shearly.Engine;

public static class Graphics
{
    public static IRenderBackend? Backend { get; set; }
}
