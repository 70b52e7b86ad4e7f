/*
 * Tests paging, dragging, tool picking and the wheel on the table that ToolsTableBuilder makes.
 * Turning a page moves the view holder, which carries the camera, along x, and later pages lie at
 * smaller x. Some tests queue input and run frames, while others call the table's touch methods
 * directly to control distance and time. Results are read from currentPage, the holder's position
 * and the shared game state, where the active tool and colours are kept.
 */
using static HolderFixture;

/// <summary>The real table of the salon, built in a fresh world around a view holder with the main camera.</summary>
public sealed class ToolsTableTests : IDisposable
{
    readonly SceneObject viewHolder;
    readonly ToolsTable table;
    readonly SharedGameState state;

    public ToolsTableTests()
    {
        ResetWorld();
        viewHolder = new SceneObject("CameraHolder");
        viewHolder.Transform.Position = new Vector3(0, 1.6f, 2.3f);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.SetParent(viewHolder, keepWorld: false);
        camera.AddComponent<Camera>();
        // The camera is already under the holder and tagged as main, because the screen points in
        // these tests come from Camera.Main.
        table = ToolsTableBuilder.Build(viewHolder);
        state = SharedGameState.Instance;
        Frames(1);
    }

    public void Dispose() => Input.Reset();

    Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Aims at the centre of the item's collider, which need not be at the item's origin. The item
    /// must have a BoxCollider.
    /// </summary>
    Vector2 ScreenOf(SceneObject item)
    {
        var box = item.GetComponent<BoxCollider>()!;
        return ScreenOf(item.Transform.TransformPoint(box.Center));
    }

    SceneObject Item(string name) => SceneObject.Find(name)!;

    /// <summary>
    /// Jumps to a page without the glide. The page number comes first, because both the resting
    /// position and the tool selection are taken from it.
    /// </summary>
    void ShowPage(int page)
    {
        table.currentPage = page;
        viewHolder.Transform.Position = table.currentPagePosition();
        table.SelectToolInActiveGroup();
        Frames(1);
    }

    /// <summary>A drag that left the holder <paramref name="dx"/> from where the touch began, released after <paramref name="held"/> s.</summary>
    int Release(float dx, float held)
    {
        // The start must be noted before the holder is moved, as the release is judged by the
        // distance between the two. The finger's own position is passed as default, so only the
        // holder's travel and the time held vary.
        table.startPosition = viewHolder.Transform.Position;
        viewHolder.Transform.Position += new Vector3(dx, 0, 0);
        table.onTouchUp(0, default, held);
        return table.currentPage;
    }

    [Fact]
    public void The_salon_opens_on_the_basics_page_with_the_comb_picked()
    {
        Assert.Equal(ToolsTableBuilder.PageCount, table.toolGroups.Count);
        Assert.Equal(3, table.currentPage);
        Assert.Equal(ActiveTool.kComb, state.activeTool);
        Assert.True(Item("ToolComb").GetComponent<Tool>()!.isActive);
        Assert.False(Item("ToolScissors").GetComponent<Tool>()!.isActive);
        Assert.Equal(Item("ToolComb").Transform.Position.X, table.selectedToolMarker!.Transform.Position.X, 4);
        for (var i = 0; i < ToolsTableBuilder.PageCount; i++) Assert.Equal(ToolsTableBuilder.PageX(i), table.positions[i], 4);
    }

    /// <summary>
    /// For slow releases with pages s apart, a drag of d turns the page when 1.3 × d is more than s
    /// - d, that is when d passes s / 2.3. The cases at 0.7 and 0.8 lie on either side of that
    /// point.
    /// </summary>
    [Theory]
    // A quick flick of 0.12 toward smaller x turns the page although the current page is still the nearest.
    [InlineData(3, -0.12f, 0.2f, 4)]
    [InlineData(3, 0.12f, 0.2f, 2)]
    // The same drag held longer settles on the nearest page, the current one counting 1.3 farther.
    [InlineData(3, -0.12f, 0.5f, 3)]
    [InlineData(3, -0.7f, 0.5f, 3)]
    [InlineData(3, -0.8f, 0.5f, 4)]
    // The ends hold.
    [InlineData(6, -0.12f, 0.2f, 6)]
    [InlineData(0, 0.12f, 0.2f, 0)]
    // A release within 0.1 of the start is a tap, however quick.
    [InlineData(3, -0.09f, 0.05f, 3)]
    public void A_release_chooses_the_page(int page, float dx, float held, int expected)
    {
        ShowPage(page);
        Assert.Equal(expected, Release(dx, held));
    }

    [Fact]
    public void A_new_page_selects_its_tool_and_the_holder_glides_there()
    {
        // The holder rests on page 3, so 0.3 toward smaller x in 0.1 s is a flick to page 4. The
        // tool changes on release, before the holder has arrived.
        Assert.Equal(4, Release(-0.3f, 0.1f));
        Assert.Equal(ActiveTool.kCurl, state.activeTool);
        // The glide closes in over many frames, so holder and pagination marker are compared after
        // a second and a half, to two decimals.
        Frames(90);
        Assert.Equal(ToolsTableBuilder.PageX(4), viewHolder.Transform.Position.X, 2);
        Assert.Equal(table.paginationMarkers[4].Transform.LocalPosition.X, table.paginationMarker!.Transform.LocalPosition.X, 2);

        // Pages without tools leave no tool active; coming back re-picks the tool last used there.
        ShowPage(ToolsTableBuilder.PhotoBoothPage);
        Assert.Equal(ActiveTool.kNoTool, state.activeTool);
        ShowPage(4);
        Assert.Equal(ActiveTool.kCurl, state.activeTool);
    }

    [Fact]
    public void The_finger_moves_the_table_only_after_20_pixels_and_at_45_percent_past_its_ends()
    {
        // A point on the counter's front, a little below its top, where the touch starts a drag
        // and no tool is expected.
        var start = ScreenOf(new Vector3(0, ToolsTableBuilder.TableTop - 0.1f, ToolsTableBuilder.CounterZ));
        Input.QueueFingerDown(0, start);
        Frames(1);
        Assert.True(table.shouldAcceptTouch(0, start));
        Assert.True(table.isDragging);
        var x0 = viewHolder.Transform.Position.X;
        // Moves of 5, 10 and 15 pixels all stay under the 20 that start a drag, so the holder must
        // not have moved at all.
        for (var i = 1; i <= 3; i++)
        {
            Input.QueueFingerMove(0, start + new Vector2(5 * i, 0));
            Frames(1);
            table.onTouchMoved(0, start + new Vector2(5 * i, 0));
        }
        Assert.Equal(x0, viewHolder.Transform.Position.X);

        Input.QueueFingerMove(0, start + new Vector2(60, 0));
        Frames(1);
        table.onTouchMoved(0, start + new Vector2(60, 0));
        Assert.True(viewHolder.Transform.Position.X < x0 - 0.02f, "a drag to the right shows the next page, at smaller x");

        ShowPage(0);
        var end = viewHolder.Transform.Position.X;
        // Page 0 is the end with the largest x, so moving by +0.2 goes past it and only 0.2 × 0.45
        // = 0.09 is applied. From page 3 the same move stays between the ends and counts in full.
        table.MoveHolderBy(0.2f);
        Assert.Equal(end + 0.09f, viewHolder.Transform.Position.X, 4);
        ShowPage(3);
        table.MoveHolderBy(0.2f);
        Assert.Equal(ToolsTableBuilder.PageX(3) + 0.2f, viewHolder.Transform.Position.X, 4);
    }

    [Fact]
    public void Touching_a_tool_picks_it_and_the_table_keeps_the_touch_unless_the_tool_is_instant()
    {
        // Accepting the touch also picks the tool, so the return value and the state are both
        // results of this one call.
        Assert.True(table.shouldAcceptTouch(0, ScreenOf(Item("ToolScissors"))));
        Assert.Equal(ActiveTool.kCut, state.activeTool);
        Assert.Equal(Item("ToolScissors").Transform.Position.X, table.selectedToolMarker!.Transform.Position.X, 4);
        table.onTouchUp(0, default, 0.1f);
        Frames(30);
        // The picked model lifts; the one put down settles back onto the counter.
        Assert.True(Item("ScissorsHolder").Transform.LocalPosition.Y > 0.04f);
        Assert.True(Item("CombHolder").Transform.LocalPosition.Y < 0.005f);

        // An instant tool becomes active as well, but the table returns false and does not hold on
        // to the finger. The marker is hidden by the separate hideToolMarker flag.
        var grower = Item("ToolGrower").GetComponent<Tool>()!;
        grower.InstantOn = true;
        grower.hideToolMarker = true;
        Assert.False(table.shouldAcceptTouch(0, ScreenOf(grower.SceneObject)));
        Assert.Equal(ActiveTool.kGrow, state.activeTool);
        Assert.False(table.selectedToolMarker.ActiveSelf);
        Assert.Equal(3, table.currentPage);
    }

    [Fact]
    public void Re_picking_the_active_tool_ends_its_stroke()
    {
        var holder = Holder(Character(head: 2));
        Frames(1);
        var comb = new RecordingTool { c = holder };
        // Takes the comb's slot, which is looked up by the tool's enum value. The comb is already
        // active from opening the table, so touching it again is a re-pick and must switch the
        // behaviour off exactly once.
        holder.toolImplementations[(int)ActiveTool.kComb] = comb;
        Assert.True(table.shouldAcceptTouch(0, ScreenOf(Item("ToolComb"))));
        Assert.Equal([false], comb.setActiveCalls);
    }

    [Fact]
    public void A_can_opens_and_loads_its_colours_and_the_other_cans_close()
    {
        ShowPage(ToolsTableBuilder.PaintPage);
        var page = (ToolGroupPaintBuckets)table.toolGroups[ToolsTableBuilder.PaintPage];
        Assert.Equal(ActiveTool.kColor, state.activeTool);
        var blue = Item("PaintCan_blue");
        Assert.True(table.shouldAcceptTouch(0, ScreenOf(blue)));
        var bucket = blue.GetComponent<PaintBucket>()!;
        // All three colours are copied from the can into the shared state.
        Assert.Equal((bucket.hairColor, bucket.tipColor, bucket.canColor), (state.activeColor, state.activeTipColor, state.activeCanColor));
        // Exactly one can may be open; Single fails both when none is active and when an earlier
        // one stayed open.
        Assert.Single(page.buckets, b => b.GetComponent<PaintBucket>()!.isActive);
        Assert.Same(bucket, page.selectedBucket);
    }

    [Fact]
    public void A_page_whose_default_tool_is_missing_offers_its_first_tool()
    {
        var page = new SceneObject("Page").AddComponent<ToolGroupTools>();
        // Neither tool added below is a razor, so the page must fall back on the one added first.
        page.defaultTool = ActiveTool.kRazor;
        ToolsTableBuilder.AddTool(page.SceneObject, "A", ActiveTool.kComb, new Mesh(), 0, 0);
        ToolsTableBuilder.AddTool(page.SceneObject, "B", ActiveTool.kCut, new Mesh(), 0.3f, 0);
        Frames(1);
        page.DidSelectGroup();
        Assert.Equal(ActiveTool.kComb, state.activeTool);
    }

    [Fact]
    public void The_wheel_turns_the_table_over_it_and_does_nothing_elsewhere()
    {
        var counter = ScreenOf(new Vector3(0, ToolsTableBuilder.TableTop - 0.1f, ToolsTableBuilder.CounterZ));
        // Negative notches go to later pages, one page each: 3 + 2 = 5. The page's tool is picked
        // in the same frame.
        Input.QueueWheel(counter, -2);
        Frames(1);
        Assert.Equal(5, table.currentPage);
        Assert.Equal(ActiveTool.kShave, state.activeTool);

        // A point well above the counter, at the customer's depth, where a notch must leave the
        // page alone.
        Input.QueueWheel(ScreenOf(new Vector3(0, 2.2f, 0)), 1);
        Frames(1);
        Assert.Equal(5, table.currentPage);

        // Nine notches back from page 5 would give -4, so the page stops at 0.
        Input.QueueWheel(counter, 9);
        Frames(1);
        Assert.Equal(0, table.currentPage);

        // Past the last page (the accessories, the seventh) it stays there and the table keeps gliding to it.
        Input.QueueWheel(counter, -20);
        Frames(60);
        Assert.Equal(6, table.currentPage);
        Assert.Equal(table.currentPagePosition().X, table.cameraHolder!.Transform.Position.X, 2);
    }

    [Fact]
    public void A_disabled_table_ignores_the_wheel_and_once_enabled_again_turns_one_page_per_notch()
    {
        var counter = ScreenOf(new Vector3(0, ToolsTableBuilder.TableTop - 0.1f, ToolsTableBuilder.CounterZ));
        table.Enabled = false;
        // This notch must be lost, not saved for later: if it were kept, enabling the table and
        // turning one more notch would move two pages instead of one.
        Input.QueueWheel(counter, -1);
        Frames(1);
        Assert.Equal(ToolsTable.FirstPage, table.currentPage);

        table.Enabled = true;
        Input.QueueWheel(counter, -1);
        Frames(1);
        Assert.Equal(ToolsTable.FirstPage + 1, table.currentPage);
    }
}
