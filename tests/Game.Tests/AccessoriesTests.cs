/*
 * Plays finger input against the accessory box and checks what becomes of the item under the
 * finger. Down takes an item, frames let it lift, grow and turn upright, a second finger turns or
 * scales it, and Up either installs it on a target or throws it away. Tests aim by converting
 * world positions to screen points, then read the box's drag state, its list of accessories that
 * are out, and the item's own component. Timing matters: the same touch has another effect before
 * the item has left the table.
 */
using static AccessoryFixture;
using static HolderFixture;

/// <summary>The accessory box: taking, throwing away, lifting, growing, turning, pinching and dropping.</summary>
public sealed class AccessoriesTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory case, so none inherits
    /// another's box.
    /// </summary>
    readonly AccessoryFixture f = new();

    static float Angle(SceneObject o) => AccessoryAngles.ZDegrees(o.Transform.Rotation);

    [Fact]
    public void A_quick_tap_on_a_box_item_throws_it_away_and_the_slot_refills_with_the_next_name()
    {
        var item = f.Waiting(0);
        Assert.Equal(BowItem, item.Name);
        var at = f.ScreenOf(item.Transform.Position);
        Down(0, at);
        Assert.True(f.box.isDraggingAccessory);
        Assert.Same(item, f.box.activeAccessory);
        // Only three frames between down and up make this a tap; the item is thrown away instead
        // of being dropped.
        Frames(3);
        Up(0, at);

        var accessory = item.GetComponent<Accessory>()!;
        Assert.True(accessory.IsFalling);
        Assert.False(f.box.isDraggingAccessory);
        Assert.Empty(f.box.spawnedAccessories);
        Assert.Equal(HatItem, f.Waiting(0).Name);
        Assert.NotNull(f.Waiting(0).GetComponent<Hat>());
        Assert.True(f.audio.Played.Any(p => p.clip.StartsWith("deco_take_")), string.Join(",", f.audio.Names));

        var top = item.Transform.Position.Y;
        Frames(60);
        Assert.False(item.Exists());
        // Its cycle goes on: the slot offers the bow again after the hat.
        var next = f.ScreenOf(f.Waiting(0).Transform.Position);
        Down(0, next);
        Up(0, next);
        Assert.Equal(BowItem, f.Waiting(0).Name);
        Assert.True(top > 1f);
    }

    [Fact]
    public void A_disabled_box_hears_no_finger_and_once_enabled_again_hears_each_touch_once()
    {
        var item = f.Waiting(0);
        var at = f.ScreenOf(item.Transform.Position);
        f.box.Enabled = false;
        // Finger 0 goes down and up while the box is disabled, so no touch is still held when the
        // box is enabled.
        Down(0, at);
        Assert.False(f.box.isDraggingAccessory);
        Up(0, at);

        f.box.Enabled = true;
        Down(0, at);
        Assert.True(f.box.isDraggingAccessory);
        Assert.Same(item, f.box.activeAccessory);
        Assert.Equal(0, f.box.firstFinger);
        Up(0, at);
        Assert.False(f.box.isDraggingAccessory);
    }

    [Fact]
    public void A_dropped_accessory_can_be_picked_up_again_and_a_quick_tap_knocks_it_off()
    {
        var hat = f.Place(1, f.hats.Transform.Position);
        Assert.Equal([hat], f.box.spawnedAccessories);
        Assert.Same(f.hats.Transform, hat.Transform.Parent);
        Assert.True(hat.GetComponent<Accessory>()!.isInstalled);
        Assert.Contains(f.audio.Played, p => p.clip.StartsWith("deco_drop_"));

        Frames(30);
        var at = f.ScreenOf(hat.Transform.Position);
        Down(0, at);
        Assert.Same(hat, f.box.activeAccessory);
        // Picking it up undoes the installation at once: the item leaves its parent and is no
        // longer marked as installed.
        Assert.Null(hat.Transform.Parent);
        Assert.False(hat.GetComponent<Accessory>()!.isInstalled);
        // No frame has passed since the touch, so this counts as a tap and the hat falls, although
        // it is still over the hat area where it was installed.
        Up(0, at);
        Assert.True(hat.GetComponent<Accessory>()!.IsFalling);
        Assert.Empty(f.box.spawnedAccessories);
    }

    [Fact]
    public void A_second_finger_on_the_tools_table_throws_the_dragged_item_away()
    {
        var item = f.Waiting(0);
        Down(0, f.ScreenOf(item.Transform.Position));
        Frames(20);
        Down(1, f.ScreenOf(new Vector3(1f, 0.95f, 0.63f)));
        Assert.True(item.GetComponent<Accessory>()!.IsFalling);
        Assert.Null(f.box.activeAccessory);
        // Throwing the item away ends the whole drag: both finger ids go back to -1, though
        // neither finger has been lifted.
        Assert.Equal((-1, -1, false), (f.box.firstFinger, f.box.secondFinger, f.box.isDraggingAccessory));
    }

    [Theory]
    [InlineData(BowItem, 1.0f)]
    [InlineData(SmallItem, 0.8f)]
    public void An_item_from_the_box_grows_to_twice_its_box_size_within_its_largest_scale_and_a_second_finger_keeps_it(string name, float grown)
    {
        var item = Instantiate(name);
        Assert.Equal(0.5f, item.Transform.LocalScale.X, 4);
        Down(0, f.ScreenOf(item.Transform.Position));
        // The lift reaches 50 after 0.125 s; the boost then takes a tenth of a second to double.
        Frames(6);
        Assert.Equal(0.5f, item.Transform.LocalScale.X, 4);
        Frames(8);
        Assert.Equal(grown, item.Transform.LocalScale.X, 3);
        Assert.Equal(1f, item.Transform.LocalScale.Z);

        // The second finger comes down after the growth and stays still; 20 more frames must
        // neither grow the item again nor shrink it back.
        Down(1, f.ScreenOf(new Vector3(0.6f, 1.9f, 0)));
        Frames(20);
        Assert.Equal(grown, item.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_item_from_the_box_turns_upright_by_at_most_8_degrees_per_update()
    {
        var item = Instantiate(TiltedItem);
        Assert.Equal(20f, Angle(item), 3);
        Down(0, f.ScreenOf(item.Transform.Position));
        var angles = new List<float>();
        for (var i = 0; i < 14; i++)
        {
            Frames(1);
            angles.Add(Angle(item));
        }
        // Each step must lie between 0 and 8 degrees, apart from rounding, so the angle never
        // swings back. At the full rate 20 goes to 12, 4 and 0.
        for (var i = 1; i < angles.Count; i++) Assert.InRange(angles[i - 1] - angles[i], -1e-3f, 8.001f);
        Assert.Equal(0f, angles[^1], 3);
        Assert.False(f.box.shouldRotate);
    }

    [Fact]
    public void Turning_two_fingers_by_10_degrees_turns_the_accessory_25_degrees_the_same_way()
    {
        var item = f.Waiting(0);
        var first = f.ScreenOf(item.Transform.Position);
        Down(0, first);
        Frames(30);
        var before = Angle(item);
        var size = item.Transform.LocalScale;
        Down(1, first + new Vector2(100, 0));
        var turn = 10f * MathF.PI / 180f;
        // The finger moves along a circle of 100 pixels around the first one. The distance stays
        // the same, so only the angle changes, and the item turns 2.5 times as far as the fingers:
        // 10 degrees give 25.
        Move(1, first + 100 * new Vector2(MathF.Cos(turn), MathF.Sin(turn)));
        Assert.Equal(before + 25f, Angle(item), 1);
        Assert.Equal(size, item.Transform.LocalScale);
    }

    [Fact]
    public void Pinching_is_ignored_until_the_accessory_has_left_the_table()
    {
        var item = f.Waiting(0);
        var first = f.ScreenOf(item.Transform.Position);
        Down(0, first);
        // No frame runs between the two touches, so the item is still on the table when the second
        // finger arrives.
        Down(1, first + new Vector2(100, 0));
        Assert.False(item.GetComponent<Accessory>()!.didLeaveTable);
        // This would be about twice the distance and a turn of 8.5 degrees; both must be ignored.
        Move(1, first + new Vector2(200, 30));
        Assert.Equal(0.5f, item.Transform.LocalScale.X, 4);
        Assert.Equal(0f, Angle(item), 3);

        Frames(20);
        Assert.True(item.GetComponent<Accessory>()!.didLeaveTable);
        // The second finger came down 100 pixels away; three times that makes it three times as large.
        Move(1, first + new Vector2(300, 0));
        // 300 / 100 * 0.5 is 1.5. The ignored move has not changed the base: it is still the
        // distance at touch-down and the box size.
        Assert.Equal(1.5f, item.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Dropping_the_51st_accessory_throws_away_the_one_out_longest()
    {
        var placed = new List<SceneObject>();
        // These 50 are installed and listed directly instead of being dragged. The list is in
        // order of age, so index 0 is the one out longest.
        for (var i = 0; i < 50; i++)
        {
            var o = SceneObject.Instantiate(Resources.Load<SceneObject>("Accessories/" + BowItem)!);
            o.AddComponent<Accessory>().parentGroup = f.box;
            o.Transform.Position = f.neck.Transform.Position;
            o.GetComponent<Accessory>()!.InstallInTarget(f.neck);
            f.box.spawnedAccessories.Add(o);
            placed.Add(o);
        }
        var newest = f.Place(1, f.hats.Transform.Position);
        Assert.Equal(50, f.box.spawnedAccessories.Count);
        Assert.DoesNotContain(placed[0], f.box.spawnedAccessories);
        Assert.True(placed[0].GetComponent<Accessory>()!.IsFalling);
        Assert.Same(newest, f.box.spawnedAccessories[^1]);
        // Only one makes room: the second oldest stays, and the count remains 50.
        Assert.False(placed[1].GetComponent<Accessory>()!.IsFalling);
    }

    [Fact]
    public void A_hat_released_away_from_the_hat_area_and_the_neck_is_thrown_away_even_over_the_face()
    {
        var hat = f.Place(1, f.face.Transform.Position);
        Assert.True(hat.GetComponent<Accessory>()!.IsFalling);
        // The same spot on the face takes a bow, so it is the kind of item that decides, not the
        // place.
        var bow = f.Place(0, f.face.Transform.Position);
        Assert.Same(f.face.Transform, bow.Transform.Parent);
    }

    [Fact]
    public void Stacked_accessories_get_rising_depths_and_the_dragged_one_comes_in_front()
    {
        var a = f.Place(0, f.neck.Transform.Position);
        var b = f.Place(1, f.hats.Transform.Position);
        Frames(60);
        // Five decimals are needed to tell the depths apart: 0.1 for the first, 0.1001 for the
        // second, and 0.1004 for the one being dragged, which lies above both.
        Assert.Equal(0.1f, a.GetComponent<Accessory>()!.zOffset, 5);
        Assert.Equal(0.1001f, b.GetComponent<Accessory>()!.zOffset, 5);
        Assert.Equal(0.1001f, b.Transform.Position.Z, 4);
        var c = f.Waiting(0);
        Down(0, f.ScreenOf(c.Transform.Position));
        // Taken from the box, it counts among the accessories out while it is dragged.
        Assert.Equal(0.1004f, f.box.GetZposition(), 5);
        Assert.Equal(f.box.GetZposition(), c.GetComponent<Accessory>()!.zOffset, 5);
    }

    [Fact]
    public void The_settle_in_takes_a_quarter_of_the_way_per_frame_and_ends_near_the_slot()
    {
        var o = new SceneObject("Item");
        o.Transform.LocalPosition = new Vector3(1, 0, 0);
        var spawn = o.AddComponent<SpawnAnimation>();
        Frames(1);
        Assert.Equal(0.75f, o.Transform.LocalPosition.X, 5);
        // With a quarter of the way taken per frame, the distance after n frames is 0.75 to the
        // power n, which falls below 0.001 at frame 25. The limit of 200 keeps the test from
        // hanging if the component never removes itself.
        for (var i = 0; i < 200 && spawn.Exists(); i++) Frames(1);
        Assert.False(spawn.Exists());
        Assert.InRange(o.Transform.LocalPosition.Length(), 0, 0.001f);
    }

    [Fact]
    public void The_slot_cycle_wraps_after_its_last_name()
    {
        var group = new AccessoryGroup { accessories = ["a", "b", "c"] };
        // Each call returns a name and also moves the cycle on, so four calls over three names
        // come back to the first. A group without names gives an empty string.
        Assert.Equal(["a", "b", "c", "a"], Enumerable.Range(0, 4).Select(_ => group.currentAccessoryName()));
        Assert.Equal("", new AccessoryGroup().currentAccessoryName());
    }

    /// <summary>
    /// Puts an item of the given name into slot 0 by replacing the slot's name list, and returns it
    /// ready to be touched. The old item is destroyed and its reference cleared before the box adds
    /// the new one, and the box must set currentObject, which is used here without a check.
    /// </summary>
    SceneObject Instantiate(string name)
    {
        var group = f.box.accessoryGroups[0];
        if (group.currentObject.Exists()) SceneObject.Destroy(group.currentObject);
        group.currentObject = null;
        group.accessories = [name];
        f.box.addNewAccessoryInGroup(group);
        // An item parented to the slot's spawn object gets 60 frames to settle, so the screen
        // point computed from its position still matches when the finger goes down.
        if (group.currentObject!.Transform.Parent == group.spawnObject!.Transform) Frames(60);
        return group.currentObject!;
    }
}
