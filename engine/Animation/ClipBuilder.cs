/*
 * Collects animation curves per bone path and property, then turns them into an AnimationClip. The
 * key methods split each key into one curve per component, shape the curves through Make or as
 * steps, and pass them to Add, which merges them into the shared track list. Build reads that
 * list, wraps each entry in an AnimationTrack and works out the clip length. Calls chain on the
 * same mutable builder, so their order matters: the linear switch affects only keys added after
 * it, and a later curve replaces an earlier one for the same component.
 */
using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// Writes clips in code: <c>new ClipBuilder("blink", 0.3f).Scale("head/l_over_eye", (0, Vector3.One),
/// (0.15f, new(1, 0.1f, 1)), (0.3f, Vector3.One)).Build()</c>. Keys ease smoothly unless <see cref="Linear"/> is on;
/// curves for the same bone and property are merged into one track.
/// </summary>
public sealed class ClipBuilder
{
    readonly string name;
    /// <summary>
    /// Negative means measured from the tracks in Build; zero counts as an explicit length.
    /// </summary>
    readonly float length;
    AnimationWrapMode wrapMode;
    /// <summary>
    /// Read by Make at the moment keys are added, so changing it leaves curves already in the list
    /// as they are.
    /// </summary>
    bool linear;
    /// <summary>
    /// One entry per path and property pair. The array index is the component number, and a null
    /// slot is a component no call has keyed.
    /// </summary>
    readonly List<(string path, AnimatedProperty property, AnimationCurve?[] curves)> tracks = new();

    /// <summary>A negative length takes the time of the last key.</summary>
    public ClipBuilder(string name, float length = -1, AnimationWrapMode wrapMode = AnimationWrapMode.Default)
    {
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
    }

    public ClipBuilder Wrap(AnimationWrapMode mode) { wrapMode = mode; return this; }
    public ClipBuilder Loop() => Wrap(AnimationWrapMode.Loop);
    public ClipBuilder ClampForever() => Wrap(AnimationWrapMode.ClampForever);

    /// <summary>Tracks added after this call move in straight lines between keys.</summary>
    public ClipBuilder Linear(bool on = true) { linear = on; return this; }

    public ClipBuilder Position(string path, params (float time, Vector3 value)[] keys) =>
        Vectors(path, AnimatedProperty.Position, keys);

    public ClipBuilder Scale(string path, params (float time, Vector3 value)[] keys) =>
        Vectors(path, AnimatedProperty.Scale, keys);

    /// <summary>Rotation keyed as Euler angles in degrees; the angles are eased, so turns beyond 180° work.</summary>
    public ClipBuilder Euler(string path, params (float time, Vector3 degrees)[] keys) =>
        Vectors(path, AnimatedProperty.EulerRotation, keys);

    public ClipBuilder Rotation(string path, params (float time, Quaternion value)[] keys)
    {
        var q = new (float, float)[4][];
        for (var c = 0; c < 4; c++) q[c] = new (float, float)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var v = Quaternion.Normalize(keys[i].value);
            // Keep neighbouring keys on the same side so the path takes the short way round.
            if (i > 0 && Quaternion.Dot(v, Quaternion.Normalize(keys[i - 1].value)) < 0) v = Quaternion.Negate(v);
            q[0][i] = (keys[i].time, v.X);
            q[1][i] = (keys[i].time, v.Y);
            q[2][i] = (keys[i].time, v.Z);
            q[3][i] = (keys[i].time, v.W);
        }
        return Add(path, AnimatedProperty.Rotation, Make(q[0]), Make(q[1]), Make(q[2]), Make(q[3]));
    }

    public ClipBuilder Color(string path, params (float time, ColorF value)[] keys)
    {
        var r = new (float, float)[keys.Length];
        var g = new (float, float)[keys.Length];
        var b = new (float, float)[keys.Length];
        var a = new (float, float)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var (t, v) = keys[i];
            r[i] = (t, v.r); g[i] = (t, v.g); b[i] = (t, v.b); a[i] = (t, v.a);
        }
        return Add(path, AnimatedProperty.Color, Make(r), Make(g), Make(b), Make(a));
    }

    public ClipBuilder Active(string path, params (float time, bool active)[] keys)
    {
        var k = new (float, float)[keys.Length];
        for (var i = 0; i < keys.Length; i++) k[i] = (keys[i].time, keys[i].active ? 1 : 0);
        // Always stepped, even after Linear, so the value switches between 0 and 1 with no
        // in-between values.
        return Add(path, AnimatedProperty.Active, AnimationCurve.Steps(k));
    }

    /// <summary>One component of a property, e.g. only the y of a position (component 1).</summary>
    public ClipBuilder Curve(string path, AnimatedProperty property, int component, AnimationCurve curve)
    {
        // Only the chosen slot is filled. For Position and component 1 this gives [null, curve,
        // null], so Add leaves any x and z curves already there untouched.
        var curves = new AnimationCurve?[AnimationTrack.ComponentCount(property)];
        if (component < 0 || component >= curves.Length)
            throw new ArgumentOutOfRangeException(nameof(component), $"{property} has {curves.Length} components.");
        curves[component] = curve;
        return Add(path, property, curves);
    }

    public AnimationClip Build()
    {
        // Starting at zero gives a builder without tracks a length of 0 when none was set. With
        // length -1 and tracks ending at 0.3 and 0.5 the clip lasts 0.5; an explicit 0.2 stays
        // 0.2.
        var end = 0f;
        var built = new List<AnimationTrack>(tracks.Count);
        foreach (var (path, property, curves) in tracks)
        {
            var track = new AnimationTrack(path, property, curves);
            end = MathF.Max(end, track.EndTime);
            built.Add(track);
        }
        var clip = new AnimationClip(name, length >= 0 ? length : end, wrapMode);
        foreach (var t in built) clip.AddTrack(t);
        return clip;
    }

    ClipBuilder Vectors(string path, AnimatedProperty property, (float time, Vector3 value)[] keys)
    {
        var x = new (float, float)[keys.Length];
        var y = new (float, float)[keys.Length];
        var z = new (float, float)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var (t, v) = keys[i];
            x[i] = (t, v.X); y[i] = (t, v.Y); z[i] = (t, v.Z);
        }
        return Add(path, property, Make(x), Make(y), Make(z));
    }

    AnimationCurve Make((float, float)[] keys) => linear ? AnimationCurve.Linear(keys) : AnimationCurve.Smooth(keys);

    ClipBuilder Add(string path, AnimatedProperty property, params AnimationCurve?[] curves)
    {
        // A null path is stored as the empty one, so both land in the same track.
        path ??= "";
        foreach (var (p, prop, existing) in tracks)
        {
            if (p != path || prop != property) continue;
            // Writes into the array held by the list, so the stored track changes in place. Curves
            // are replaced whole, not joined key by key: Position followed by Curve on component 1
            // keeps x and z and swaps y. This needs both arrays to have the same component count
            // for a property.
            for (var i = 0; i < curves.Length; i++)
                if (curves[i] != null) existing[i] = curves[i];
            return this;
        }
        tracks.Add((path, property, curves));
        return this;
    }
}
