/// <summary>Builds installed strands in a fresh world.</summary>
internal static class StrandFixture
{
    /// <summary>
    /// The five colours all differ, so a test can tell from a result which part of the strand it
    /// came from.
    /// </summary>
    public static readonly Color32 Root = new(40, 30, 20, 255);
    public static readonly Color32 Base = new(200, 100, 50, 255);
    public static readonly Color32 Center1 = new(180, 120, 60, 255);
    public static readonly Color32 Center2 = new(160, 140, 70, 255);
    public static readonly Color32 Tip = new(240, 220, 100, 255);

    public static void ResetWorld()
    {
        World.Reset();
    }

    /// <summary>A strand installed without colour variance and given its first shaping.</summary>
    public static Hair Strand(float length = 1.3f, float width = 0.02f, bool beard = false, bool mustache = false,
        SceneObject? target = null)
    {
        // Passing a target installs the strand on an existing object; otherwise it gets one of its
        // own.
        var obj = target ?? new SceneObject("strand");
        var hair = obj.AddComponent<Hair>();
        // The colours go in as base, tip, centres, then root, not in order along the strand. The 0
        // turns colour variance off, which keeps results repeatable.
        hair.InstallInTarget(obj, length, width, Base, Tip, Center1, Center2, Root, 0, beard, mustache);
        hair.InitialCalculations();
        return hair;
    }

    public static Vector3 Point(Hair hair, int i) => hair.customLineRenderer.m_Points[i].position;

    /// <summary>
    /// Compares the distance between the points, not each coordinate, against the tolerance.
    /// </summary>
    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
