namespace Shearly.Engine;

/// <summary>Advances and applies every playing animation once per frame, between the updates and the after-update pass.</summary>
public static class AnimationSystem
{
    internal static void Tick()
    {
    }
}
