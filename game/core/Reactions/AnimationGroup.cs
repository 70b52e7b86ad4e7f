/// <summary>How a finger-following bone behaves while a tool is in use.</summary>
public enum AnimationGroup
{
    /// <summary>The bone always follows the finger the same way.</summary>
    kAnimationGroupAlways = 0,
    /// <summary>The bone turns away from the finger while the blow-dryer is in use.</summary>
    kAnimationGroupBlowDry = 1,
}
