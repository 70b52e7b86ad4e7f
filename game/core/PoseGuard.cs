/// <summary>
/// Lets a follower add to a bone's pose each frame without the additions piling up when no playing clip re-poses
/// that bone: a pose left exactly as the follower wrote it goes back to what it was before the addition.
/// </summary>
internal sealed class PoseGuard
{
    bool has;
    Vector3 basePosition, writtenPosition;
    Quaternion baseRotation, writtenRotation;

    /// <summary>Before the addition: undoes last frame's addition where nothing re-posed the bone, and notes the base.</summary>
    public void Begin(Transform t)
    {
        if (has)
        {
            if (t.LocalPosition == writtenPosition) t.LocalPosition = basePosition;
            if (t.LocalRotation == writtenRotation) t.LocalRotation = baseRotation;
        }
        basePosition = t.LocalPosition;
        baseRotation = t.LocalRotation;
    }

    /// <summary>After the addition.</summary>
    public void End(Transform t)
    {
        writtenPosition = t.LocalPosition;
        writtenRotation = t.LocalRotation;
        has = true;
    }
}
