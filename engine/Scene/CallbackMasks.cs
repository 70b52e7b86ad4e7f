using System.Collections.Concurrent;
using System.Reflection;

namespace Shearly.Engine;

/// <summary>Finds once per type which frame notices are overridden, so idle components cost nothing per frame.</summary>
internal static class CallbackMasks
{
    static readonly ConcurrentDictionary<Type, CallbackMask> cache = new();

    public static CallbackMask For(Type type) => cache.GetOrAdd(type, Compute);

    static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        foreach (var (name, bit) in Component.FrameNotices)
            if (Overrides(type, name)) mask |= bit;
        return mask;
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
