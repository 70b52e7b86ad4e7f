/// <summary>Tilts one bone about its z axis by the finger's position on top of its animated pose.</summary>
public sealed class RotationAnimation : Component
{
    /// <summary>Degrees of tilt at full ramp per unit of x·y of the finger in the bone's space.</summary>
    public const float Gain = 5f;

    /// <summary>Extra rotation about the z axis, in degrees.</summary>
    public float animationOffset;
    public float responsiveness;
    /// <summary>Per-frame decay after the finger lifts (not clamped).</summary>
    public float returnFactor;
    public AnimationGroup animationGroup;
    public bool isInverted;
    public float timeSinceStarted;
    public float startDelay = 1f;
    /// <summary>Recorded when the follower is added; the tilt's gain is fixed.</summary>
    public float offsetFactor;

    readonly PoseGuard pose = new(position: false);

    /// <summary>Takes back last frame's addition where no clip re-posed the bone; the owner calls it on every follower before any steps, so each step reads the same pose.</summary>
    public void RestorePose() => pose.Begin(Transform);

    public void Follow(Vector3 target, bool fingerDown, float dt)
    {
        var t = Transform;
        pose.Begin(t);
        if (fingerDown)
        {
            timeSinceStarted += dt;
            var gain = Gain;
            if (timeSinceStarted < startDelay && startDelay > 0)
            {
                var k = timeSinceStarted / startDelay;
                gain = Gain * k * k;
            }
            if (isInverted) gain = -gain;
            var l = t.InverseTransformPoint(target);
            var r = responsiveness * dt / (1f / 60f);
            animationOffset = l.X * l.Y * gain * r + animationOffset * (1 - r);
        }
        else
        {
            animationOffset *= returnFactor;
            timeSinceStarted = 0;
        }
        t.Rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, animationOffset * MathF.PI / 180f);
        pose.End(t);
    }
}
