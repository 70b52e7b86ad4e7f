/// <summary>
/// Base of the tool behaviours: the work a tool does on the hair while a finger that belongs to the customer is down.
/// The holder creates one behaviour per tool, calls <see cref="Initialize"/> before it sets <see cref="c"/>, then feeds
/// <see cref="Action"/> once per frame of a stroke and ends the stroke with <see cref="SetActive"/>(false).
/// </summary>
public class ToolImplementation
{
    /// <summary>The customer whose hair the tool changes; not yet set while <see cref="Initialize"/> runs.</summary>
    public CharacterHolder c = null!;

    /// <summary>Looks up scene objects and fills the behaviour's own lists; must not use <see cref="c"/>.</summary>
    public virtual void Initialize() { }

    /// <summary>Only ever called with false: the stroke has ended, so particles, sounds and reactions stop.</summary>
    public virtual void SetActive(bool active) { }

    /// <summary>One step of a stroke: finger positions on the plane z = 0 now and in the previous frame, smoothed frame time.</summary>
    public virtual void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt) { }

    /// <summary>
    /// The distance between the world points under two screen points, reading the given positions' x and y as pixels.
    /// Tools pass world positions here on purpose: the result is a small measure of the stroke step that their
    /// speed thresholds are tuned to.
    /// </summary>
    public float mouseDistance(Vector3 mousePosition, Vector3 previousMousePosition) =>
        Vector3.Distance(
            FingerUtils.GetWorldPos(new Vector2(mousePosition.X, mousePosition.Y)),
            FingerUtils.GetWorldPos(new Vector2(previousMousePosition.X, previousMousePosition.Y)));

    /// <summary>Asks the customer to return to idle (tools call it when their stroke ends).</summary>
    public void PlayIdleAnimation() => c?.characterAnimation?.PlayIdleAnimation();

    /// <summary>True only when the segments cross properly; touching end points and collinear overlaps do not count.</summary>
    public static bool segmentsIntersect(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        var d1 = Cross(p1, p4, p3);
        var d2 = Cross(p2, p4, p3);
        if (!(d1 > 0 && d2 < 0 || d1 < 0 && d2 > 0)) return false;
        var d3 = (p2.Y - p1.Y) * (p3.X - p1.X) - (p2.X - p1.X) * (p3.Y - p1.Y);
        var d4 = (p2.Y - p1.Y) * (p4.X - p1.X) - (p2.X - p1.X) * (p4.Y - p1.Y);
        return d3 > 0 && d4 < 0 || d3 < 0 && d4 > 0;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (a.X - c.X) * (b.Y - c.Y) - (a.Y - c.Y) * (b.X - c.X);
}
