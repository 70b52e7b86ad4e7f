/// <summary>
/// A bone that follows the finger on top of its animated pose: the gain eases in over the start delay of a touch,
/// turns round while inverted, and what the follower adds decays after the finger lifts. Each kind says what it
/// adds (an offset or a tilt) and guards only that channel of the bone.
/// </summary>
public abstract class BoneFollower : Component
{
    /// <summary>Fraction of the way to the new offset per 1/60 s.</summary>
    public float responsiveness;
    /// <summary>Gain from the finger's position to the offset; a tilt records it but keeps its own fixed gain.</summary>
    public float offsetFactor;
    public float returnFactor;
    public AnimationGroup animationGroup;
    public bool isInverted;
    /// <summary>Seconds over which the gain ramps up at the start of a touch.</summary>
    public float startDelay;
    public float timeSinceStarted;

    readonly PoseGuard pose;

    private protected BoneFollower(bool guardsPosition, float startDelay)
    {
        pose = new PoseGuard(guardsPosition);
        this.startDelay = startDelay;
    }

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
            var gain = FullGain;
            if (timeSinceStarted < startDelay && startDelay > 0)
            {
                var k = timeSinceStarted / startDelay;
                gain = FullGain * k * k;
            }
            if (isInverted) gain = -gain;
            Approach(t.InverseTransformPoint(target), gain, responsiveness * dt / (1f / 60f));
        }
        else
        {
            Decay();
            timeSinceStarted = 0;
        }
        AddTo(t);
        pose.End(t);
    }

    /// <summary>The gain once the start delay is over.</summary>
    private protected abstract float FullGain { get; }
    /// <summary>Moves the addition a fraction <paramref name="r"/> toward the finger at <paramref name="local"/> (bone space).</summary>
    private protected abstract void Approach(Vector3 local, float gain, float r);
    /// <summary>One frame of decay after the finger lifted.</summary>
    private protected abstract void Decay();
    private protected abstract void AddTo(Transform t);
}
