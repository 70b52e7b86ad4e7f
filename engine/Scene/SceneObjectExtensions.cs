using System.Numerics;

namespace Shearly.Engine;

public static class SceneObjectExtensions
{
    /// <summary>True when the object is set and not destroyed.</summary>
    public static bool Exists(this SceneObject? o) => o is { IsDestroyed: false };

    /// <summary>True when the component is set and not destroyed.</summary>
    public static bool Exists(this Component? c) => c is { IsDestroyed: false };
}
