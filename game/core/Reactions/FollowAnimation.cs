/// <summary>
/// Moves one bone toward (or away from) the finger on top of its animated pose: the offset eases in at the start
/// of a touch and decays after the finger lifts.
/// </summary>
public sealed class FollowAnimation : BoneFollower
{
    public Vector3 currentOffset;

    public FollowAnimation() : base(guardsPosition: true, startDelay: 0.5f) { }

    private protected override float FullGain => offsetFactor;

    private protected override void Approach(Vector3 l, float gain, float r) =>
        currentOffset = new Vector3(
            l.X * gain * r + currentOffset.X * (1 - r),
            l.Y * gain * r + currentOffset.Y * (1 - r),
            currentOffset.Z * (1 - r));

    // Clamped, so a return factor above 1 holds the offset instead of growing it.
    private protected override void Decay() => currentOffset *= Math.Clamp(returnFactor, 0f, 1f);

    private protected override void AddTo(Transform t) => t.Position += currentOffset;
}
