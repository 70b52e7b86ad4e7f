/*
 * Plays with the accessory box through queued fingers and wheel turns in a loaded salon. One test
 * compares the catalogue with the templates and the box's slots; the others start from PlaceBow,
 * which drags a bow from the first slot onto a strand. They then move or cut that strand with a
 * tool, and AssertFollows works out from the strand's current point where the bow has to be.
 * Screen positions are worked out just before they are used, since the table, the bow and the hair
 * all move between frames.
 */
using static GameFixture;
using static HolderFixture;

/// <summary>The accessory box in the headless salon: every template, the box's slots, and a bow that follows its strand.</summary>
public sealed class SalonAccessoriesTests : IDisposable
{
    readonly CharacterHolder holder;
    readonly ToolsTable table;
    readonly Accessories box;
    /// <summary>Over the counter, in the middle of the view (engine pixels, from the bottom left).</summary>
    static readonly Vector2 OverTable = new(640, 60);

    /// <summary>
    /// Content has to be registered before the salon opens, and the box and table can be found by
    /// name only after that. Thirty frames then pass before a test touches anything.
    /// </summary>
    public SalonAccessoriesTests()
    {
        ResetWorld();
        Log.WriteToConsole = false;
        GameContent.RegisterAll();
        holder = OpenSalon("Havanna");
        table = SceneObject.Find(ToolsTable.ObjectName)!.GetComponent<ToolsTable>()!;
        box = SceneObject.Find(Accessories.ObjectName)!.GetComponent<Accessories>()!;
        Frames(30);
    }

    public void Dispose()
    {
        Input.Reset();
        LaunchOptions.Reset();
    }

    /// <summary>
    /// Each of these queues one event and runs the frame that handles it, so a test can read the
    /// result right after the call.
    /// </summary>
    static void Down(Vector2 at) { Input.QueueFingerDown(0, at); Frames(1); }
    static void Move(Vector2 at) { Input.QueueFingerMove(0, at); Frames(1); }
    static void Up(Vector2 at) { Input.QueueFingerUp(0, at); Frames(1); }

    static void Tap(Vector2 at)
    {
        Input.QueueFingerDown(0, at);
        Frames(2);
        Input.QueueFingerUp(0, at);
        Frames(2);
    }


    void TurnTo(int page)
    {
        // A wheel step of -1 leads to a higher page and +1 to a lower one. Ten tries bound the
        // loop, so a table that does not turn fails the assert below instead of hanging.
        for (var i = 0; i < 10 && table.currentPage != page; i++)
        {
            Input.QueueWheel(OverTable, table.currentPage < page ? -1 : 1);
            Frames(40);
        }
        Assert.Equal(page, table.currentPage);
        // Lets the table come to rest, as callers take screen positions from its items next.
        Frames(40);
    }

    static void Stroke(Vector3 from, Vector3 to, int steps = 12)
    {
        Down(ScreenOf(from));
        // With 12 steps the finger covers a twelfth of the way per frame, so it passes over the
        // strands between the two ends instead of jumping across them.
        for (var i = 1; i <= steps; i++) Move(ScreenOf(Vector3.Lerp(from, to, i / (float)steps)));
        Up(ScreenOf(to));
    }

    static void AssertFollows(SceneObject bow, Accessory accessory)
    {
        var hair = accessory.hairObjectToFollow!;
        var offset = accessory.positionOffset;
        // The offset is added in the hair's own space before the transform, so it turns with the
        // hair object. Depth is checked apart, because the bow takes its Z from zOffset and not
        // from the strand.
        var expected = hair.Transform.TransformPoint(hair.customLineRenderer.m_Points[accessory.pointIndex].position + new Vector3(offset.X, offset.Y, 0));
        Assert.Equal(expected.X, bow.Transform.Position.X, 1e-4f);
        Assert.Equal(expected.Y, bow.Transform.Position.Y, 1e-4f);
        Assert.Equal(accessory.zOffset, bow.Transform.Position.Z, 1e-4f);
        // The bow's turn must equal the strand's rotation less the angle it had at the start.
        // Wrapping the difference keeps two equal angles a full turn apart from failing.
        Assert.Equal(0f, AccessoryAngles.Wrap(accessory.hairRotation() - accessory.initialAngle - AccessoryAngles.ZDegrees(bow.Transform.Rotation)), 2);
    }

    static Vector3 PointInWorld(Hair hair, int i) => hair.Transform.TransformPoint(hair.customLineRenderer.m_Points[i].position);

    [Fact]
    public void Every_template_is_a_tagged_accessory_on_the_accessory_layer_with_its_settings_and_the_box_offers_one_per_slot()
    {
        Assert.True(AccessoryCatalog.All.Length >= 20);
        foreach (var t in AccessoryCatalog.All)
        {
            var template = Resources.Load<SceneObject>(AccessoryCatalog.Folder + t.Name)!;
            Assert.Equal((ToolGroupAccessories.ItemTag, Accessories.ItemLayer), (template.Tag, template.Layer));
            var h = template.GetComponent<AccessoryHolder>()!;
            Assert.Equal((t.Name, t.IsHat, t.IsGlasses), (h.accessoryName, h.isHat, h.isGlasses));
            // Also proves that the smallest scale is not above the largest.
            Assert.InRange(h.minAccessoryScale, 0.1f, h.maxAccessoryScale);
            var collider = template.GetComponent<BoxCollider>()!;
            Assert.True(collider.Size.X > 0.05f && collider.Size.Y > 0.05f, t.Name);
            Assert.NotEmpty(template.GetComponent<MeshFilter>()!.Mesh!.Triangles);
        }
        Assert.NotNull(Resources.Load<SceneObject>(AccessoryCatalog.Folder + AccessoryCatalog.ShadowName));
        var named = AccessoryBoxBuilder.SlotCycles.SelectMany(c => c).ToHashSet();
        // Comparing sets catches both a template that no slot offers and a slot that names an
        // unknown template.
        Assert.Equal(AccessoryCatalog.All.Select(t => t.Name).ToHashSet(), named);
        Assert.All(box.accessoryGroups, g => Assert.Equal(g.accessories[0], g.currentObject!.Name));
        // Picking an item up and letting it go each sound one of three takes.
        foreach (var name in new[] { "take", "drop" })
            for (var i = 1; i <= 3; i++)
                Assert.True(File.Exists(Path.Combine(Resources.AssetsRoot, $"Sounds/accessories/deco_{name}_{i}.wav")), $"deco_{name}_{i}");
    }

    /// <summary>Drags the bow waiting in the box's first slot onto a long strand on the right of the face.</summary>
    (SceneObject bow, Accessory accessory, Hair hair) PlaceBow()
    {
        TurnTo(ToolsTableBuilder.AccessoriesPage);
        // Takes the long front strand whose point 10 lies nearest to (0.35, 1.75), adding the
        // distances in X and Y. First throws if no front strand is longer than 0.6.
        var strand = holder.hairs.Where(h => !h.isBackHair && h.length > 0.6f)
            .OrderBy(h => MathF.Abs(PointInWorld(h, 10).X - 0.35f) + MathF.Abs(PointInWorld(h, 10).Y - 1.75f)).First();
        var target = PointInWorld(strand, 10);

        var bow = box.accessoryGroups[0].currentObject!;
        var finger = ScreenOf(bow.Transform.Position);
        Down(finger);
        Assert.True(box.isDraggingAccessory);
        Frames(90);
        // The bow need not sit right under the finger, so the finger is moved by the bow's
        // remaining error on the screen. If the bow shows 12 pixels left of the target, the finger
        // goes 12 pixels right; the next round corrects what is left. The target is projected at
        // the bow's own depth, so that both are measured alike.
        for (var i = 0; i < 4; i++)
        {
            var p = bow.Transform.Position;
            finger += ScreenOf(new Vector3(target.X, target.Y, p.Z)) - ScreenOf(p);
            Move(finger);
        }
        Up(finger);
        var accessory = bow.GetComponent<Accessory>()!;
        var hair = accessory.hairObjectToFollow;
        Assert.NotNull(hair);
        Assert.True(accessory.didSnap);
        Assert.Contains(bow, box.spawnedAccessories);
        // The slot has refilled itself, so the placed bow is no longer the one on offer.
        Assert.NotSame(bow, box.accessoryGroups[0].currentObject);
        return (bow, accessory, hair!);
    }

    [Theory]
    [InlineData(ActiveTool.kBlowDry)]
    [InlineData(ActiveTool.kTowel)]
    [InlineData(ActiveTool.kShower)]
    public void A_bow_rides_its_strand_while_the_tool_moves_it(ActiveTool tool)
    {
        var (bow, accessory, hair) = PlaceBow();
        SharedGameState.Instance.activeTool = tool;
        var point = PointInWorld(hair, accessory.pointIndex);
        // Two points nearer the root than the bow; it needs a pointIndex of at least 2.
        var grip = PointInWorld(hair, accessory.pointIndex - 2);
        Down(ScreenOf(grip + new Vector3(-0.2f, 0.1f, 0)));
        for (var i = 1; i <= 40; i++)
        {
            // The finger sweeps from left to right twice, jumping back at step 20, while it sinks
            // from 0.096 above the grip to 0.06 below it. The bow is checked after each frame, so
            // a lag of one frame fails.
            Move(ScreenOf(grip + new Vector3(-0.2f + 0.4f * (i % 20) / 20f, 0.1f - 0.004f * i, 0)));
            AssertFollows(bow, accessory);
        }
        // Guards the checks above, which a strand that never moved would also pass.
        Assert.True(Vector3.Distance(point, PointInWorld(hair, accessory.pointIndex)) > 0.03f, $"{tool} never moved the bow's strand");
        Up(ScreenOf(grip));
        Frames(20);
        AssertFollows(bow, accessory);
        Assert.Contains(accessory, hair.accessories);
    }

    [Fact]
    public void A_bow_dragged_from_the_box_onto_the_hair_follows_its_strand_when_combed_and_falls_when_cut_below_it()
    {
        var (bow, accessory, hair) = PlaceBow();

        // Back on the first page the child taps the comb, as the real program would be driven.
        TurnTo(3);
        Tap(ScreenOf(SceneObject.Find("ToolComb")!));
        Assert.Equal(ActiveTool.kComb, SharedGameState.Instance.activeTool);
        Assert.True(SceneObject.Find("ToolComb")!.GetComponent<Tool>()!.isActive);
        Frames(30);

        // A real comb stroke through the strand just above the bow drags the strand, and the bow rides with it.
        var point = PointInWorld(hair, accessory.pointIndex);
        var grip = PointInWorld(hair, accessory.pointIndex - 2);
        // Cloned because the strand's points change in place during the stroke.
        var tip = (Vector2[])hair.p.Clone();
        Stroke(grip + new Vector3(-0.25f, 0, 0), grip + new Vector3(0.3f, -0.05f, 0), 16);
        Assert.Contains(Enumerable.Range(1, 3), k => Vector2.Distance(tip[k], hair.p[k]) > 0.03f);
        Assert.True(Vector3.Distance(point, PointInWorld(hair, accessory.pointIndex)) > 0.03f);
        AssertFollows(bow, accessory);
        Frames(20);
        AssertFollows(bow, accessory);

        // The scissors, picked the same way, cut the strand between its root and the bow: the bow falls and goes.
        Tap(ScreenOf(SceneObject.Find("ToolScissors")!));
        Assert.Equal(ActiveTool.kCut, SharedGameState.Instance.activeTool);
        // Halfway between root and bow, but not nearer the root than point 2: index 10 gives 5,
        // index 3 gives 2.
        var above = PointInWorld(hair, Math.Max(2, accessory.pointIndex / 2));
        Stroke(above + new Vector3(-0.25f, 0, 0), above + new Vector3(0.25f, 0, 0), 6);
        Assert.True(accessory.IsFalling);
        Assert.DoesNotContain(accessory, hair.accessories);
        Assert.DoesNotContain(bow, box.spawnedAccessories);
        // The bow leaves the strand and the box's list at once, but its object exists until the
        // fall is over.
        Frames(70);
        Assert.False(bow.Exists());
    }
}
