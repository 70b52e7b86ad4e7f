namespace Shearly.Engine;

/// <summary>
/// Curves that drive one property of one bone, found by a slash-separated path of child names from the animated
/// object ("" is the object itself). A null curve leaves that component alone (for positions, scales and colours);
/// a missing Euler component counts as 0.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, params AnimationCurve?[] curves)
    {
        var need = ComponentCount(property);
        if (curves.Length != need)
            throw new ArgumentException($"A {property} track takes {need} curves, not {curves.Length}.", nameof(curves));
        if (property == AnimatedProperty.Rotation && Array.IndexOf(curves, null) >= 0)
            throw new ArgumentException("A quaternion track needs all four curves.", nameof(curves));
        if (Array.TrueForAll(curves, static c => c == null))
            throw new ArgumentException("A track needs at least one curve.", nameof(curves));
        Path = path ?? "";
        Property = property;
        Curves = curves;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<AnimationCurve?> Curves { get; }

    public float EndTime
    {
        get
        {
            var end = 0f;
            foreach (var c in Curves)
                if (c != null) end = MathF.Max(end, c.EndTime);
            return end;
        }
    }

    public static int ComponentCount(AnimatedProperty property) => property switch
    {
        AnimatedProperty.Rotation or AnimatedProperty.Color => 4,
        AnimatedProperty.Active => 1,
        _ => 3,
    };
}
