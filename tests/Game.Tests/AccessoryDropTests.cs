using static AccessoryFixture;
using static HolderFixture;

/// <summary>Where a released accessory lands: the strand search, the back-hair penalty and the target colliders.</summary>
public sealed class AccessoryDropTests
{
    static Accessory Make(string template, Vector3 at, float scale = 1)
    {
        var o = SceneObject.Instantiate(Resources.Load<SceneObject>("Accessories/" + template)!);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
        var a = template == HatItem ? o.AddComponent<Hat>() : o.AddComponent<Accessory>();
        return a;
    }

    [Theory]
    // Offset from the back strand's point 6 in x; the front strand stands 0.03 to the right of the back one.
    [InlineData(0.004f, "back")]    // back 0.024 beats front 0.026
    [InlineData(0.01f, "hair")]     // back 0.03 loses to front 0.02
    [InlineData(-0.075f, "back")]   // back 0.095, front 0.105: only the back strand is close enough
    [InlineData(-0.09f, null)]      // back 0.11 with its penalty, front 0.12: nothing within 0.1
    public void The_nearest_strand_under_0_1_takes_it_with_back_hair_counting_0_02_farther(float dx, string? expected)
    {
        _ = new AccessoryFixture(withBox: false, head: 1, back: 1);
        var holder = SceneObject.Find(SetupScene.ObjectName)!.GetComponent<CharacterHolder>()!;
        var back = holder.hairs.Single(h => h.isBackHair);
        var front = holder.hairs.Single(h => !h.isBackHair);
        front.Transform.Position = back.Transform.Position + new Vector3(0.03f, 0, 0.3f);
        // Targets are far away, so a back-hair drop cannot go to one of them instead.
        foreach (var name in AccessoryDrop.TargetNames) SceneObject.Find(name)!.Transform.Position = new Vector3(5, 5, 0);
        Frames(1);

        var point = PointInWorld(back, 6);
        var bow = Make(BowItem, new Vector3(point.X + dx, point.Y, 0.1f));
        var placed = holder.DropAccessory(bow);
        Assert.Equal(expected != null, placed);
        if (expected == null) return;
        var strand = expected == "back" ? back : front;
        Assert.Same(strand, bow.hairObjectToFollow);
        Assert.Contains(bow, strand.accessories);
        Assert.Same(strand.Transform, bow.Transform.Parent);
        Assert.Equal(strand.isBackHair, bow.belongsToBackHair);
    }

    [Fact]
    public void Nearest_to_back_hair_it_goes_onto_a_target_that_takes_it_and_into_the_strand_only_otherwise()
    {
        var f = new AccessoryFixture(withBox: false, head: 0, back: 1);
        var back = f.holder.hairs[0];
        var point = PointInWorld(back, 6);
        f.neck.Transform.Position = new Vector3(point.X, point.Y, 0);
        var bow = Make(BowItem, new Vector3(point.X, point.Y, 0.1f));
        Assert.True(f.holder.DropAccessory(bow));
        Assert.Same(f.neck.Transform, bow.Transform.Parent);
        Assert.True(bow.isInstalled);
        Assert.Null(bow.hairObjectToFollow);
    }

    [Fact]
    public void Dropped_nearest_to_point_0_or_1_it_follows_point_2_keeping_its_offset()
    {
        var f = new AccessoryFixture(withBox: false, head: 1);
        var hair = f.holder.hairs[0];
        var at = PointInWorld(hair, 1) + new Vector3(0.004f, 0, 0);
        var bow = Make(BowItem, at);
        bow.InstallInHair(hair);
        Assert.Equal(2, bow.pointIndex);
        var local = hair.Transform.InverseTransformPoint(at);
        var p2 = hair.customLineRenderer.m_Points[2].position;
        Assert.Equal(local.X - p2.X, bow.positionOffset.X, 5);
        Assert.Equal(local.Y - p2.Y, bow.positionOffset.Y, 5);

        // The strand swings; the accessory keeps its place beside point 2.
        hair.Transform.Position += new Vector3(0.2f, -0.1f, 0);
        Frames(1);
        var expected = hair.Transform.TransformPoint(p2 + new Vector3(bow.positionOffset.X, bow.positionOffset.Y, 0));
        Assert.Equal(expected.X, bow.Transform.Position.X, 4);
        Assert.Equal(expected.Y, bow.Transform.Position.Y, 4);
        Assert.Equal(bow.zOffset, bow.Transform.Position.Z, 5);
    }

    [Theory]
    // Across the hat area's lower edge: a ray between two corners crosses it.
    [InlineData(0f, 2.0f, 1f, true)]
    // Wholly inside the hat area: all four corners lie within its bounds.
    [InlineData(0f, 2.1f, 0.5f, true)]
    // Just beside it: no ray between the corners reaches it.
    [InlineData(0.36f, 2.1f, 0.5f, false)]
    // Far from every target.
    [InlineData(1.2f, 2.6f, 1f, false)]
    public void A_hat_goes_onto_the_hat_area_when_a_ray_between_its_corners_meets_it_or_two_corners_lie_inside(float x, float y, float scale, bool placed)
    {
        var f = new AccessoryFixture(withBox: false, head: 0);
        var hat = Make(HatItem, new Vector3(x, y, 0.1f), scale);
        Frames(1);
        var released = hat.Transform.Position;
        Assert.Equal(placed, f.holder.DropHat(hat));
        Assert.Equal(placed, hat.isInstalled);
        if (placed) Assert.Same(f.hats.Transform, hat.Transform.Parent);
        // It stays where the finger let it go, whatever the target's own place and size.
        Frames(2);
        var now = hat.Transform.Position;
        Assert.True(Vector2.Distance(new(released.X, released.Y), new(now.X, now.Y)) < 1e-4f, $"the hat moved from {released} to {now}");
    }

    [Fact]
    public void A_thrown_away_item_drops_below_the_view_without_rising_and_is_gone()
    {
        new AccessoryFixture(withBox: false, head: 0);
        var start = new Vector3(0.2f, 1.9f, 0.1f);
        var bow = Make(BowItem, start);
        Frames(1);
        bow.DestroyAccessory();
        var highest = float.MinValue;
        for (var i = 0; i < 60 && bow.SceneObject.Exists(); i++)
        {
            highest = MathF.Max(highest, bow.Transform.Position.Y);
            Assert.InRange(bow.Transform.Position.X, start.X - 0.051f, start.X + 0.051f);
            Frames(1);
        }
        Assert.InRange(highest, float.MinValue, start.Y + 0.011f);
        // The fall takes it 2.8 down: from anywhere on the customer that is below the bottom of the view (y 0.77).
        Assert.False(bow.SceneObject.Exists(), "the thrown item is still there after its fall");
    }

    [Fact]
    public void Hats_are_refused_by_the_face_and_glasses_go_onto_the_face_itself()
    {
        var f = new AccessoryFixture(withBox: false, head: 0);
        var at = f.face.Transform.Position + new Vector3(0, 0, 0.1f);
        var hat = Make(HatItem, at);
        Frames(1);
        Assert.False(f.holder.DropHat(hat));
        var glasses = Make(BowItem, at);
        glasses.isGlasses = true;
        Assert.True(f.holder.DropHat(glasses));
        Assert.Equal("face", glasses.Transform.Parent!.Name);
    }

    [Fact]
    public void The_corners_are_the_collider_box_in_the_objects_own_plane_turned_with_it()
    {
        var f = new AccessoryFixture(withBox: false, head: 0);
        var bow = Make(BowItem, new Vector3(1, 2, 0.1f), 2);
        bow.Transform.Rotation = AccessoryAngles.AboutZ(90);
        var corners = f.holder.getCornersForObject(bow.SceneObject);
        // The box is 0.16 × 0.1 at scale 2, turned a quarter: its top-left corner (−0.16, 0.1) lands at (−0.1, −0.16).
        StrandFixture.AssertNear(new Vector3(1 - 0.1f, 2 - 0.16f, 0.1f), corners[0], 1e-4f);
        StrandFixture.AssertNear(new Vector3(1 + 0.1f, 2 + 0.16f, 0.1f), corners[3], 1e-4f);
        Assert.Equal(90f, AccessoryAngles.ZDegrees(bow.Transform.Rotation), 3);
    }
}
