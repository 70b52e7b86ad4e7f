/// <summary>Tilts one bone about its z axis by the finger's position on top of its animated pose.</summary>
public sealed class RotationAnimation : BoneFollower
{
    /// <summary>Degrees of tilt at full ramp per unit of x·y of the finger in the bone's space.</summary>
    public const float Gain = 5f;

    /// <summary>Extra rotation about the z axis, in degrees.</summary>
    public float animationOffset;

    public RotationAnimation() : base(guardsPosition: false, startDelay: 1f) { }

    private protected override float FullGain => Gain;

    private protected override void Approach(Vector3 l, float gain, float r) =>
        animationOffset = l.X * l.Y * gain * r + animationOffset * (1 - r);

    // Not clamped: the tilt decays by the factor as given.
    private protected override void Decay() => animationOffset *= returnFactor;

    private protected override void AddTo(Transform t) =>
        t.Rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, animationOffset * MathF.PI / 180f);
}
