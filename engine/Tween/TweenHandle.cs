using System.Numerics;

namespace Shearly.Engine;

/// <summary>One running tween: a move along a path or a turn by an amount, over a time with an easing curve.</summary>
public sealed class TweenHandle
{
    internal enum Kind { Move, Rotate }

    internal Kind kind;
    internal Vector3[] points = [];
    internal float[] distances = [];
    internal bool local;
    internal Quaternion startRotation;
    internal Vector3 degrees;
    internal float duration, elapsed;
    internal Ease ease;
    internal Action? onComplete;

    internal TweenHandle(SceneObject target, string? name)
    {
        Target = target;
        Name = name;
    }

    public SceneObject Target { get; }
    public string? Name { get; }
    /// <summary>Finished, stopped, or its object destroyed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops where it is; the completion call does not come.</summary>
    public void Stop() => IsDone = true;

    /// <summary>Puts the object where the tween has it at the current elapsed time.</summary>
    internal void Apply()
    {
        var t = duration <= 0 ? 1 : Math.Clamp(elapsed / duration, 0, 1);
        var k = Easing.Evaluate(ease, t);
        var transform = Target.Transform;
        if (kind == Kind.Move)
        {
            var p = TweenPath.Evaluate(points, distances, k);
            if (local) transform.LocalPosition = p;
            else transform.Position = p;
        }
        else
        {
            // Turns about the object's own axes, from where it stood when the tween began.
            transform.LocalRotation = Quaternion.Concatenate(Transform.FromEuler(degrees * k), startRotation);
        }
    }
}
