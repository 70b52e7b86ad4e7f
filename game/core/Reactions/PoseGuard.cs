/// <summary>
/// Lets a follower add to a bone's pose each frame without the additions piling up when no playing clip re-poses
/// that bone: a channel left exactly as the follower wrote it goes back to what it was before the addition. Each
/// follower guards only the channel it writes, so two followers on one bone never undo each other.
/// </summary>
internal sealed class PoseGuard(bool position)
{
    bool has;
    Vector3 basePosition, writtenPosition;
    Quaternion baseRotation, writtenRotation;

    /// <summary>Before the addition: undoes last frame's addition where nothing re-posed the bone, and notes the base. Calling it twice does no harm.</summary>
    public void Begin(Transform t)
    {
        if (has)
        {
            if (position && t.LocalPosition == writtenPosition) t.LocalPosition = basePosition;
            if (!position && t.LocalRotation == writtenRotation) t.LocalRotation = baseRotation;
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
