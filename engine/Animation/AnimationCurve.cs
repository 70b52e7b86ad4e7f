namespace Shearly.Engine;

/// <summary>
/// A float over time through keyframes, with cubic Hermite segments between keys (or steps). Before the first key
/// and after the last the curve holds the end values.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;

    public AnimationCurve(Keyframe[] keys, bool stepped = false)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
        Stepped = stepped;
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    /// <summary>Jumps from key to key instead of easing between them.</summary>
    public bool Stepped { get; }
    public float StartTime => keys[0].Time;
    public float EndTime => keys[^1].Time;

    /// <summary>Smooth curve: inner keys get Catmull-Rom slopes, the end keys are flat, so motions ease in and out.</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var k = Sorted(points);
        for (var i = 1; i < k.Length - 1; i++)
        {
            var dt = k[i + 1].Time - k[i - 1].Time;
            var slope = dt > 0 ? (k[i + 1].Value - k[i - 1].Value) / dt : 0;
            k[i] = k[i] with { InTangent = slope, OutTangent = slope };
        }
        return new AnimationCurve(k);
    }

    /// <summary>Straight lines between keys.</summary>
    public static AnimationCurve Linear(params (float time, float value)[] points)
    {
        var k = Sorted(points);
        for (var i = 0; i < k.Length - 1; i++)
        {
            var dt = k[i + 1].Time - k[i].Time;
            var slope = dt > 0 ? (k[i + 1].Value - k[i].Value) / dt : 0;
            k[i] = k[i] with { OutTangent = slope };
            k[i + 1] = k[i + 1] with { InTangent = slope };
        }
        return new AnimationCurve(k);
    }

    /// <summary>Holds each key's value until the next key.</summary>
    public static AnimationCurve Steps(params (float time, float value)[] points) => new(Sorted(points), stepped: true);

    public static AnimationCurve Constant(float value) => new([new Keyframe(0, value)]);

    static Keyframe[] Sorted((float time, float value)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(points));
        var k = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++) k[i] = new Keyframe(points[i].time, points[i].value);
        Array.Sort(k, static (a, b) => a.Time.CompareTo(b.Time));
        return k;
    }

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        // The last key at or before the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        if (Stepped) return a.Value;
        var span = b.Time - a.Time;
        if (span <= 0) return b.Value;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2 * t3 - 3 * t2 + 1;
        var h10 = t3 - 2 * t2 + t;
        var h01 = -2 * t3 + 3 * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
