namespace Shearly.Engine;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum AnimationWrapMode
{
    /// <summary>Take the mode from the state's component, and play once when that is unset too.</summary>
    Default,
    /// <summary>Stop at the end, holding the last pose; the next play starts from the beginning.</summary>
    Once,
    Loop,
    /// <summary>Hold the last pose and keep playing until stopped.</summary>
    ClampForever,
}

/// <summary>Which other clips a play or cross-fade stops.</summary>
public enum PlayMode { StopSameLayer, StopAll }

/// <summary>When a queued clip starts.</summary>
public enum QueueMode
{
    /// <summary>After every clip it would stop (and every clip queued before it) has finished.</summary>
    CompleteOthers,
    /// <summary>At once, stopping the others.</summary>
    PlayNow,
}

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
