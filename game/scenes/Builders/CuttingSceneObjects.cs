/// <summary>The salon's objects for the cutting tools: the short fading trail that follows the scissors' blades.</summary>
public static class CuttingSceneObjects
{
    public static void Build()
    {
        var trailObject = new SceneObject(ToolCut.TrailObjectName);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.Time = 0.18f;
        trail.MinVertexDistance = 0.01f;
        trail.StartWidth = 0.05f;
        trail.EndWidth = 0.004f;
        trail.StartColor = new ColorF(1f, 1f, 1f, 0.85f);
        trail.EndColor = new ColorF(0.78f, 0.86f, 0.95f, 0f);
        // Hidden until the scissors' first stroke moves it under the finger.
        trail.Enabled = false;
    }
}
