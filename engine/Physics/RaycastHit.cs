/*
 * Carries one hit's data; Transform and SceneObject read through Collider, so they throw on a
 * default value.
 */
using System.Numerics;

namespace Shearly.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
}
