/// <summary>
/// Moves one bone toward (or away from) the finger on top of its animated pose: the offset eases in at the start
/// of a touch and decays after the finger lifts.
/// </summary>
public sealed class FollowAnimation : Component
{
    public Vector3 currentOffset;
    /// <summary>Fraction of the way to the new offset per 1/60 s.</summary>
    public float responsiveness;
    public float offsetFactor;
    /// <summary>Per-frame decay of the offset after the finger lifts (clamped into 0..1).</summary>
    public float returnFactor;
    public AnimationGroup animationGroup;
    public bool isInverted;
    public float startDelay = 0.5f;
    public float timeSinceStarted;

    readonly PoseGuard pose = new(position: true);

    /// <summary>Takes back last frame's addition where no clip re-posed the bone; the owner calls it on every follower before any steps, so each step reads the same pose.</summary>
    public void RestorePose() => pose.Begin(Transform);

    /// <summary>One following step: <paramref name="target"/> is the finger's world point, or zero while no finger is down.</summary>
    public void Follow(Vector3 target, bool fingerDown, float dt)
    {
        var t = Transform;
        pose.Begin(t);
        if (fingerDown)
        {
            timeSinceStarted += dt;
            var gain = offsetFactor;
            if (timeSinceStarted < startDelay && startDelay > 0)
            {
                var k = timeSinceStarted / startDelay;
                gain = offsetFactor * k * k;
            }
            if (isInverted) gain = -gain;
            var l = t.InverseTransformPoint(target);
            var r = responsiveness * dt / (1f / 60f);
            currentOffset = new Vector3(
                l.X * gain * r + currentOffset.X * (1 - r),
                l.Y * gain * r + currentOffset.Y * (1 - r),
                currentOffset.Z * (1 - r));
        }
        else
        {
            currentOffset *= Math.Clamp(returnFactor, 0f, 1f);
            timeSinceStarted = 0;
        }
        t.Position += currentOffset;
        pose.End(t);
    }
}
