using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// Moves an object along a path of points or turns it by an amount, over a time in seconds of game time, with an
/// easing curve and a completion call. A name lets callers stop a tween by name. Tweens start moving in the
/// frame after they are made and stop, without their completion call, when their object is destroyed.
/// </summary>
public static class Tween
{
    /// <summary>
    /// Moves from where the object is through every point of <paramref name="path"/>, ending on its last point; a
    /// path of more than one point is followed as a smooth curve.
    /// </summary>
    public static TweenHandle? MoveAlongPath(SceneObject obj, Vector3[] path, float time, Ease ease = Ease.Linear,
        Action? onComplete = null, string? name = null, bool local = false)
    {
        if (!Check(obj, "MoveAlongPath")) return null;
        if (path == null || path.Length == 0)
        {
            Log.Error($"Tween.MoveAlongPath: empty path for '{obj.Name}'");
            return null;
        }
        var start = local ? obj.Transform.LocalPosition : obj.Transform.Position;
        var skipFirst = Vector3.DistanceSquared(start, path[0]) < 1e-12f;
        var points = new Vector3[path.Length + (skipFirst ? 0 : 1)];
        points[0] = start;
        Array.Copy(path, skipFirst ? 1 : 0, points, 1, points.Length - 1);
        var tween = new TweenHandle(obj, name)
        {
            kind = TweenHandle.Kind.Move,
            points = points,
            distances = TweenPath.Distances(points),
            local = local,
        };
        return Begin(tween, time, ease, onComplete);
    }

    /// <summary>Moves in a straight line from where the object is to <paramref name="target"/>.</summary>
    public static TweenHandle? MoveTo(SceneObject obj, Vector3 target, float time, Ease ease = Ease.Linear,
        Action? onComplete = null, string? name = null, bool local = false) =>
        MoveAlongPath(obj, [target], time, ease, onComplete, name, local);

    /// <summary>Turns the object about its own x, y and z axes by <paramref name="degrees"/> (360 is a full turn).</summary>
    public static TweenHandle? RotateBy(SceneObject obj, Vector3 degrees, float time, Ease ease = Ease.Linear,
        Action? onComplete = null, string? name = null)
    {
        if (!Check(obj, "RotateBy")) return null;
        var tween = new TweenHandle(obj, name)
        {
            kind = TweenHandle.Kind.Rotate,
            degrees = degrees,
            startRotation = obj.Transform.LocalRotation,
        };
        return Begin(tween, time, ease, onComplete);
    }

    /// <summary>Stops the object's tweens of this name.</summary>
    public static void Stop(SceneObject obj, string name)
    {
        if (obj.Exists()) obj.GetComponent<TweenRunner>()?.Stop(name);
    }

    public static void StopAll(SceneObject obj)
    {
        if (obj.Exists()) obj.GetComponent<TweenRunner>()?.Stop(null);
    }

    /// <summary>Stops tweens of this name on every active object.</summary>
    public static void StopByName(string name)
    {
        foreach (var runner in SceneObject.FindObjectsOfType<TweenRunner>()) runner.Stop(name);
    }

    static bool Check(SceneObject obj, string what)
    {
        if (obj.Exists() && !obj.IsTemplate) return true;
        Log.Error($"Tween.{what}: the object is missing, destroyed or a template");
        return false;
    }

    static TweenHandle Begin(TweenHandle tween, float time, Ease ease, Action? onComplete)
    {
        tween.duration = float.IsFinite(time) && time > 0 ? time : 0;
        tween.ease = ease;
        tween.onComplete = onComplete;
        var runner = tween.Target.GetComponent<TweenRunner>() ?? tween.Target.AddComponent<TweenRunner>();
        runner.Add(tween);
        return tween;
    }
}
