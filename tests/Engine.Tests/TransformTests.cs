/*
 * Tests the transform hierarchy: mapping points and directions between spaces, setting a world
 * pose through a parent, reparenting and lookup by path. The theories share one set of parent
 * poses, and Placed builds each object from local values, so the expected world results follow
 * from the parent's pose. Comparisons go through the Near helpers, which allow for rounding.
 */
namespace Shearly.Engine.Tests;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, so the sign of the dot product is
    /// dropped. The limit 0.9999 accepts rotations up to about 1.6 degrees apart.
    /// </summary>
    static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    static SceneObject Placed(string name, Vector3 pos, Vector3 euler, Vector3 scale, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        // The parent is set before the pose, so the values written below are local to it.
        if (parent != null) o.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        return o;
    }

    /// <summary>
    /// From the identity the cases go to a pure offset, then a turn with uniform scale, then a turn
    /// with a different scale on each axis, which is the hardest to invert.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Parents => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new(1, 1.6f, 2.3f), Vector3.Zero, Vector3.One },
        { new(-2, 0.5f, 3), new(0, 90, 0), new(2, 2, 2) },
        { new(0.3f, -1, 0), new(30, 45, 60), new(1, 0.5f, 3) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void PointsGoIntoAndOutOfAnObjectsSpace(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        TestWorld.Fresh();
        var root = Placed("root", pos, euler, scale);
        var child = Placed("child", new(0.5f, -0.25f, 1), new(10, 0, -20), new(1, 2, 1), root);
        foreach (var p in new[] { Vector3.Zero, new Vector3(1, 2, 3), new Vector3(-0.7f, 0.1f, 5) })
        {
            Near(p, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(p)));
            Near(p, child.Transform.TransformPoint(child.Transform.InverseTransformPoint(p)));
        }
        // The child's world position is its local position taken through the parent.
        Near(root.Transform.TransformPoint(new(0.5f, -0.25f, 1)), child.Transform.Position);
        var d = new Vector3(0, 1, 0);
        Near(d, child.Transform.InverseTransformDirection(child.Transform.TransformDirection(d)));
    }

    [Theory]
    [MemberData(nameof(Parents))]
    public void WorldPoseSetThroughAParentReadsBack(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        TestWorld.Fresh();
        var root = Placed("root", pos, euler, scale);
        var child = Placed("child", Vector3.One, Vector3.Zero, Vector3.One, root);
        var rot = Transform.FromEuler(new(0, 0, 33));
        child.Transform.Position = new(4, 5, 6);
        child.Transform.Rotation = rot;
        Near(new Vector3(4, 5, 6), child.Transform.Position);
        Near(rot, child.Transform.Rotation);
        // Moving the parent carries the child.
        root.Transform.LocalPosition += new Vector3(1, 0, 0);
        // The root has no parent, so its local step of 1 in x is a world step whatever its own
        // turn and scale: 4 becomes 5.
        Near(new Vector3(5, 5, 6), child.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(Parents))]
    public void ReparentingKeepsTheWorldPose(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        TestWorld.Fresh();
        var a = Placed("a", new(1, 2, 3), new(0, 0, 45), Vector3.One);
        var b = Placed("b", pos, euler, scale);
        var child = Placed("child", new(0, 1, 0), new(0, 20, 0), Vector3.One, a);
        var worldPos = child.Transform.Position;
        var worldRot = child.Transform.Rotation;
        child.SetParent(b);
        Assert.Same(b, child.Parent);
        Near(worldPos, child.Transform.Position);
        // Rotation is compared only under uniform scale; for the parent scaled (1, 0.5, 3) the
        // position alone is checked.
        if (scale.X == scale.Y && scale.Y == scale.Z) Near(worldRot, child.Transform.Rotation);
        child.SetParent(null);
        Near(worldPos, child.Transform.Position);
        Assert.Empty(b.Transform.Children);

        // Without keepWorld the local position is what stays, so the world position is expected to
        // be that local point seen through b.
        child.SetParent(b, keepWorld: false);
        Near(b.Transform.TransformPoint(child.Transform.LocalPosition), child.Transform.Position);
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        TestWorld.Fresh();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.SetParent(a);
        // Accepting this would make a loop of a and b. The refusal must also leave the existing
        // link as it was.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void FindsDescendantsByPath()
    {
        TestWorld.Fresh();
        var head = new SceneObject("Head");
        var face = new SceneObject("Face");
        face.SetParent(head);
        var eye = new SceneObject("EyeL");
        eye.SetParent(face);
        Assert.Same(eye.Transform, head.Transform.Find("Face/EyeL"));
        // The path starts below the object searched from and is case-sensitive.
        Assert.Null(head.Transform.Find("Face/eyeL"));
        Assert.True(eye.Transform.IsChildOf(head.Transform));
    }
}
