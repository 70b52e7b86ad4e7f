/*
 * Checks ray casts against box and sphere colliders: which hit is reported, at what point and
 * distance, and which colliders are passed over. Each test resets the shared world through
 * TestWorld.Fresh and then places its colliders with the Box and Sphere helpers, so that objects
 * from another test cannot be hit. Casts go either through Physics, which searches the world and
 * honours layer masks, or through a single collider, which does not look at its layer.
 */
namespace Shearly.Engine.Tests;

public class PhysicsTests
{
    static Collider Box(string name, Vector3 pos, int layer = 0, Vector3? size = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = pos;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size ?? Vector3.One;
        return b;
    }

    static Collider Sphere(string name, Vector3 pos, float radius, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = pos;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    /// <summary>
    /// Starts at z = 10 and looks down, so a surface at height z on the axis lies 10 - z away; the
    /// expected distances rest on this.
    /// </summary>
    static readonly Ray Down = new(new Vector3(0, 0, 10), new Vector3(0, 0, -1));

    [Fact]
    public void NearestHitWinsWithPointNormalAndDistance()
    {
        TestWorld.Fresh();
        // Placed before the nearer sphere, so an answer in creation order would fail the test.
        Box("far", new(0, 0, 0));
        Sphere("near", new(0, 0, 3), 0.5f);
        Assert.True(Physics.Raycast(Down, out var hit));
        Assert.Equal("near", hit.SceneObject.Name);
        // The sphere's top is at 3 + 0.5 = 3.5, and 10 - 3.5 = 6.5. The unit box's top at 0.5
        // gives the 9.5 below.
        Assert.Equal(6.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 3.5f), hit.Point);
        Assert.Equal(Vector3.UnitZ, hit.Normal);

        var all = Physics.RaycastAll(Down);
        Assert.Equal(new[] { "near", "far" }, all.Select(h => h.SceneObject.Name));
        Assert.Equal(9.5f, all[1].Distance, 4);
        Assert.Equal(Vector3.UnitZ, all[1].Normal);
    }

    public static TheoryData<string, int, int, bool> Masks => new()
    {
        { "default layer, default mask", 0, Physics.DefaultRaycastLayers, true },
        { "ignore layer, default mask", Physics.IgnoreRaycastLayer, Physics.DefaultRaycastLayers, false },
        { "ignore layer, asked for by mask", Physics.IgnoreRaycastLayer, 1 << Physics.IgnoreRaycastLayer, true },
        { "layer 10, mask of 10", 10, 1 << 10, true },
        { "layer 9, mask of 10", 9, 1 << 10, false },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void LayerMasksChooseColliders(string name, int layer, int mask, bool hits)
    {
        TestWorld.Fresh();
        Box(name, Vector3.Zero, layer);
        Assert.Equal(hits, Physics.Raycast(Down, out _, float.PositiveInfinity, mask));
    }

    [Fact]
    public void MissesAndLimits()
    {
        TestWorld.Fresh();
        var box = Box("box", Vector3.Zero);
        var sphere = Sphere("ball", new(3, 0, 0), 0.5f);
        Assert.False(Physics.Raycast(new Ray(new(0, 2, 10), -Vector3.UnitZ), out _));
        // The box is 9.5 away, so a limit of 5 ends the ray short of it.
        Assert.False(Physics.Raycast(Down, out _, 5f));
        Assert.False(Physics.Raycast(new Ray(new(0, 0, 10), Vector3.UnitZ), out _));
        // One collider alone, whatever its layer.
        sphere.SceneObject.Layer = Physics.IgnoreRaycastLayer;
        Assert.True(sphere.Raycast(new Ray(new(3, 0, 10), -Vector3.UnitZ), out var h, 100));
        Assert.Equal(9.5f, h.Distance, 4);
        box.SceneObject.SetActive(false);
        Assert.False(Physics.Raycast(Down, out _));
    }

    [Fact]
    public void TurnedAndScaledBoxAndUnnormalisedRays()
    {
        TestWorld.Fresh();
        var box = Box("box", Vector3.Zero, size: new Vector3(1, 1, 1));
        box.Transform.LocalScale = new(4, 1, 1);
        box.Transform.LocalEulerAngles = new(0, 0, 90);
        // Turned a quarter about z, the long side stands along y.
        Assert.True(Physics.Raycast(new Ray(new(0, 1.9f, 10), -Vector3.UnitZ), out _));
        // Scaled to 4, the long side reaches 2 from the centre, but now along y; along x the box
        // ends at 0.5, so 1.9 misses.
        Assert.False(Physics.Raycast(new Ray(new(1.9f, 0, 10), -Vector3.UnitZ), out _));
        var (min, max) = box.Bounds;
        Assert.Equal(2f, max.Y, 4);
        Assert.Equal(-0.5f, min.X, 4);

        var ball = Sphere("ball", new(5, 0, 0), 1f);
        // The direction is 20 long, yet the distance comes back in world units: 10 - 1 = 9.
        Assert.True(ball.Raycast(new Ray(new(5, 0, 10), new Vector3(0, 0, -20)), out var h, 100));
        Assert.Equal(9f, h.Distance, 4);
        Assert.Equal(new Vector3(5, 0, 1), h.Point);
    }
}
