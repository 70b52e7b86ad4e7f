/*
 * Drives accessories on the table with queued fingers, from the first touch to the drop. The
 * constructor places a bow at Start, lets a ToolGroupAccessories run one frame, and notes where a
 * press on the bow falls on the screen and on z = 0. Tests then move the finger by Lifted() and
 * read the held copy through Copy and the shadow's fade through ShadowAlpha. The world comes from
 * the accessory fixture, which must exist before an item is loaded.
 */
using static AccessoryFixture;
using static HolderFixture;

/// <summary>Accessories standing on the table: the copy under the finger, its lift, shadow and drop.</summary>
public sealed class ToolGroupAccessoriesTests
{
    static readonly Vector3 Start = new(0, 1.1f, 0.7f);
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture is ready when TableItem
    /// loads its first item.
    /// </summary>
    readonly AccessoryFixture f = new(withBox: false);
    readonly ToolGroupAccessories table;
    readonly SceneObject item;
    readonly Vector2 press;
    readonly Vector3 pressWorld;

    public ToolGroupAccessoriesTests()
    {
        item = TableItem(BowItem, Start);
        table = new SceneObject("TableAccessories").AddComponent<ToolGroupAccessories>();
        Frames(1);
        press = f.ScreenOf(Start);
        // The finger's world position is taken on z = 0, not at the item's depth of 0.7, so lifts
        // are measured from this point and not from Start.
        pressWorld = FingerUtils.GetWorldPos(press);
    }

    /// <summary>
    /// Puts items under one shared page, made on the first call. The page stands at the origin, so
    /// an item's local and world positions agree. The half scale is the base for the resizing
    /// checks.
    /// </summary>
    static SceneObject TableItem(string template, Vector3 at)
    {
        var page = SceneObject.Find("TablePage") ?? new SceneObject("TablePage");
        var o = SceneObject.Instantiate(Resources.Load<SceneObject>("Accessories/" + template)!, page.Transform);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        return o;
    }

    /// <summary>The screen point whose finger position on z = 0 lies <paramref name="dy"/> above the press's.</summary>
    Vector2 Lifted(float dy, float dx = 0) => f.ScreenOf(pressWorld + new Vector3(dx, dy, 0));

    /// <summary>
    /// Null once the copy is dropped, so a test that looks at it afterwards must keep its own
    /// reference first.
    /// </summary>
    SceneObject Copy => table.activeAccessory!;
    float ShadowAlpha => item.GetComponent<AccessoryHolder>()!.accessoryShadow!.GetComponent<MeshRenderer>()!.Material!.Color.a;

    [Fact]
    public void Each_item_gets_a_shadow_under_it_and_a_touch_makes_a_copy_in_its_place_and_hides_it()
    {
        var shadow = item.GetComponent<AccessoryHolder>()!.accessoryShadow!;
        Assert.Same(item.Transform.Parent, shadow.Transform.Parent);
        // The shadow lies just above the page's origin at the item's depth, whatever the item's
        // height.
        Assert.Equal(new Vector3(0, 0.001f, Start.Z), shadow.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 0.2f), shadow.Transform.LocalScale);

        Down(0, press);
        Assert.NotSame(item, Copy);
        Assert.Equal(BowItem, Copy.Name);
        Assert.False(item.ActiveSelf);
        StrandFixture.AssertNear(Start, Copy.Transform.Position, 1e-5f);
        Assert.Same(item, Copy.GetComponent<Accessory>()!.parentAccessory);
        Assert.Equal([Copy], table.spawnedAccessories);
    }

    [Fact]
    public void Lifting_brings_the_copy_nearer_by_as_much_within_the_front_and_half_a_unit_once_off_the_table()
    {
        Down(0, press);
        // Depth falls by the lift: 0.7 - 0.1 = 0.6. That is halfway to 0.5, where the shadow is
        // gone, so its alpha is 0.5.
        Move(0, Lifted(0.1f));
        Assert.Equal(0.6f, Copy.Transform.Position.Z, 4);
        Assert.Equal(0.5f, ShadowAlpha, 3);
        Assert.False(Copy.GetComponent<Accessory>()!.didLeaveTable);

        Move(0, Lifted(0.3f));
        Assert.Equal(0.4f, Copy.Transform.Position.Z, 4);
        Assert.True(Copy.GetComponent<Accessory>()!.didLeaveTable);
        Assert.Null(table.activeShadow);

        // A lift of 1 would carry the copy past the front, so its depth stops at GetZposition().
        Move(0, Lifted(1f));
        Assert.Equal(table.GetZposition(), Copy.Transform.Position.Z, 4);
        // The copy has left the table, so a low finger no longer takes it back to 0.7 - 0.05 =
        // 0.65; it stops at 0.5.
        Move(0, Lifted(0.05f));
        Assert.Equal(0.5f, Copy.Transform.Position.Z, 4);

        // Below where it started it stays at its starting height.
        Move(0, Lifted(-0.2f, 0.1f));
        Assert.Equal(Start.Y, Copy.Transform.Position.Y, 4);
    }

    [Fact]
    public void The_shadow_fades_out_at_depth_one_half_and_only_then_a_second_finger_resizes_the_copy()
    {
        Down(0, press);
        // Depth is 0.7 - 0.15 = 0.55, still on the table's side of 0.5, so spreading the second
        // finger leaves the scale at 0.5.
        Move(0, Lifted(0.15f));
        Down(1, press + new Vector2(100, 0));
        Move(1, press + new Vector2(200, 0));
        Assert.Equal(0.5f, Copy.Transform.LocalScale.X, 4);
        Up(1, press + new Vector2(200, 0));

        // Just over 0.2, so that the depth lands slightly below 0.5 and rounding cannot leave the
        // copy on the table.
        Move(0, Lifted(0.2001f));
        Assert.Equal(0f, ShadowAlpha, 2);
        Assert.True(Copy.GetComponent<Accessory>()!.didLeaveTable);
        // The second finger is placed level with the first, so its distance grows from 100 to 200
        // pixels and the scale doubles from 0.5 to 1.
        var finger = Lifted(0.2001f);
        Down(1, finger + new Vector2(100, 0));
        Move(1, finger + new Vector2(200, 0));
        Assert.Equal(1f, Copy.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_second_finger_on_the_table_drops_the_copy_and_one_that_cannot_be_placed_stays_where_it_was()
    {
        Down(0, press);
        Move(0, Lifted(0.3f, 0.4f));
        var copy = Copy;
        var at = copy.Transform.Position;
        // This finger lands on the table instead of beside the copy, so it ends the hold where
        // another would resize. Both finger slots go back to -1.
        Down(1, f.ScreenOf(new Vector3(-1f, 0.95f, 0.63f)));
        Assert.Null(table.activeAccessory);
        Assert.Equal((-1, -1), (table.firstFinger, table.secondFinger));
        Assert.Empty(table.spawnedAccessories);
        // Half a second at 60 frames gives a fall time to show, if one had begun.
        Frames(30);
        Assert.True(copy.Exists());
        Assert.Equal(at, copy.Transform.Position);
        Assert.False(copy.GetComponent<Accessory>()!.IsFalling);
        Assert.False(item.ActiveSelf);
    }

    [Fact]
    public void A_hat_copy_dropped_on_the_hat_area_stays_there_and_can_be_picked_up_again()
    {
        var hatItem = TableItem(HatItem, new Vector3(0.6f, 1.1f, 0.7f));
        // Added after the hat item, so the item is already in the world when this table gets its
        // first frame. The first table is then disabled, leaving only this one to answer the
        // touch.
        var other = new SceneObject("OtherTable").AddComponent<ToolGroupAccessories>();
        Frames(1);
        table.Enabled = false;
        var at = f.ScreenOf(hatItem.Transform.Position);
        Down(0, at);
        var hat = other.activeAccessory!;
        Assert.NotNull(hat.GetComponent<Hat>());
        // Lifted this high it comes all the way to the front, so it lands right under the finger.
        var over = f.ScreenOf(f.hats.Transform.Position + new Vector3(0, 0, table.GetZposition()));
        Move(0, over);
        Up(0, over);
        // A copy that found its place stays in the list, unlike one that could not be placed.
        Assert.Equal([hat], other.spawnedAccessories);
        Assert.Same(f.hats.Transform, hat.Transform.Parent);

        Frames(30);
        // Touching an installed hat takes up that same object, not a new copy, and frees it from
        // the hat area.
        Down(0, f.ScreenOf(hat.Transform.Position));
        Assert.Same(hat, other.activeAccessory);
        Assert.Null(hat.Transform.Parent);
        Assert.False(hat.GetComponent<Accessory>()!.isInstalled);
    }
}
