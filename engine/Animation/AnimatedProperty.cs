namespace Shearly.Engine;

/// <summary>The property of a bone that a track drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position x, y, z.</summary>
    Position,
    /// <summary>Local rotation as a quaternion x, y, z, w.</summary>
    Rotation,
    /// <summary>Local rotation as Euler angles in degrees x, y, z (applied z, then x, then y).</summary>
    EulerRotation,
    /// <summary>Local scale x, y, z.</summary>
    Scale,
    /// <summary>Colour r, g, b, a of the bone's renderer's material.</summary>
    Color,
    /// <summary>Whether the bone's object is active (on above one half).</summary>
    Active,
}
