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
