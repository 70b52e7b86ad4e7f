/// <summary>
/// Stops drawing a face part while its clips have squashed it flat (an eyelid opened wide, a mouth shape not in use).
/// A part squashed to a sliver still covers a row of pixels along its edge and shows as a stray line.
/// Runs after the clips have posed the part for this frame.
/// </summary>
public sealed class FlatPartHider : Component
{
    /// <summary>Below this local height scale the part is not drawn.</summary>
    public float minScale = 0.02f;

    Renderer? part;

    protected override void OnAfterUpdate()
    {
        part ??= SceneObject.GetComponent<Renderer>();
        if (part == null) return;
        var visible = Transform.LocalScale.Y > minScale;
        if (part.Enabled != visible) part.Enabled = visible;
    }
}
