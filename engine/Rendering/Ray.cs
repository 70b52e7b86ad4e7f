using System.Numerics;

namespace Shearly.Engine;

/// <summary>A straight line from an origin in a direction (normalised).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
