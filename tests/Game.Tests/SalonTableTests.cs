/*
 * Drives the loaded salon by queued fingers, wheel turns and pointer positions, and reads the
 * result from the table, the shared state, the strands and the cursor. The tests rely on starting
 * at page 3 with the comb picked. Tap and Flick are whole touches, while Drag leaves the finger
 * down until Lift. StrokeAndCheck compares copies of the strands taken before a stroke with the
 * live ones; ShowerFromTheHead does the same and needs foamed hair and the washing page in view.
 * Where only the routing matters, a RecordingTool takes the scissors' place and logs what reaches
 * the customer.
 */
using static GameFixture;
using static HolderFixture;

/// <summary>The whole path in the headless salon: fingers through the router onto the real table and the customer.</summary>
public sealed class SalonTableTests : IDisposable
{
    readonly CharacterHolder holder;
    readonly ToolsTable table;
    readonly SharedGameState state;

    /// <summary>
    /// The reset comes before the load, and the lookups come after the scene has run, because they
    /// find objects by name.
    /// </summary>
    public SalonTableTests()
    {
        ResetGame();
        Scenes.Load(SalonScene.SceneName);
        Frames(30);
        holder = SceneObject.Find(SetupScene.ObjectName)!.GetComponent<CharacterHolder>()!;
        table = SceneObject.Find(ToolsTable.ObjectName)!.GetComponent<ToolsTable>()!;
        state = SharedGameState.Instance;
    }

    /// <summary>
    /// The cursor, the input and the launch options are static and would carry over into the next
    /// test.
    /// </summary>
    public void Dispose()
    {
        Screen.Cursor = null;
        Input.Reset();
        LaunchOptions.Reset();
    }


    static void Tap(Vector2 at)
    {
        Input.QueueFingerDown(0, at);
        Frames(2);
        Input.QueueFingerUp(0, at);
        Frames(2);
    }

    /// <summary>A quick flick along the counter: to the right shows the next page.</summary>
    void Flick(int direction)
    {
        // Aims at the counter just below the table top, in the middle of the view wherever the
        // camera has travelled.
        var at = ScreenOf(new Vector3(Camera.Main!.Transform.Position.X, ToolsTableBuilder.TableTop - 0.12f, ToolsTableBuilder.CounterZ));
        Input.QueueFingerDown(0, at);
        Frames(1);
        // Four moves of 40 pixels make 160 in five frames, and the finger lifts where the last
        // move left it.
        for (var i = 1; i <= 4; i++)
        {
            Input.QueueFingerMove(0, at + new Vector2(direction * 40 * i, 0));
            Frames(1);
        }
        Input.QueueFingerUp(0, at + new Vector2(direction * 160, 0));
        // The page goes on sliding after the finger is up; callers tap items next and need them at
        // rest.
        Frames(90);
    }

    /// <summary>What a stroke can change on a strand.</summary>
    sealed record StrandState(Vector2[] p, float length, float curl, float frizz, float wet, int foam, bool shaved, Color32[] bands)
    {
        /// <summary>
        /// Copies the points, since the strand changes its array in place and a shared one would
        /// compare equal to itself.
        /// </summary>
        public static StrandState Of(Hair h) => new((Vector2[])h.p.Clone(), h.length, h.curlFactor, h.frizzFactor, h.wetFactor,
            h.shampooParticles.Count, h.isShaved, [h.baseColor, h.centerColor1, h.centerColor2, h.tipColor]);
    }

    /// <summary>The customer travels with the view; strokes are given as if the view showed the basics page.</summary>
    static Vector3 OnCustomer(float x, float y) => new(Camera.Main!.Transform.Position.X + x, y, 0);

    /// <summary>A finger down on the first point, dragged through the others over <paramref name="frames"/> frames; it stays down.</summary>
    static void Drag(IReadOnlyList<Vector3> path, int frames)
    {
        // The path needs at least two points, as each step blends a neighbouring pair.
        Input.QueueFingerDown(0, ScreenOf(path[0]));
        Frames(1);
        for (var i = 1; i <= frames; i++)
        {
            // t counts path segments. With 6 points and 60 frames, frame 12 gives t = 1, the
            // second point exactly. Frame 60 gives t = 5, which the Min holds to segment 4 at its
            // full length, so the drag ends on the last point without reading past the list.
            var t = (float)i / frames * (path.Count - 1);
            var k = Math.Min((int)t, path.Count - 2);
            Input.QueueFingerMove(0, ScreenOf(Vector3.Lerp(path[k], path[k + 1], t - k)));
            Frames(1);
        }
    }

    static void Lift()
    {
        // The finger lifts over the customer wherever the drag ended, so the table does not get
        // the release.
        Input.QueueFingerUp(0, ScreenOf(OnCustomer(0, 1.6f)));
        Frames(2);
    }

    /// <summary>Back and forth across the head, down to the cheeks.</summary>
    static Vector3[] AcrossTheHair() =>
        [OnCustomer(-0.5f, 2.15f), OnCustomer(0.5f, 2.1f), OnCustomer(0.5f, 1.9f), OnCustomer(-0.5f, 1.85f), OnCustomer(-0.5f, 1.65f), OnCustomer(0.5f, 1.6f)];

    /// <summary>
    /// Along the roots of the front strands on one side of the face, where razor and shaver take strands down to
    /// stubble; the razor takes the left side and the shaver the right, so each finds strands to shave.
    /// </summary>
    Vector3[] AlongTheRoots(bool left)
    {
        // The customer travels with the view, so the camera's X is what divides left from right.
        var middle = Camera.Main!.Transform.Position.X;
        var roots = holder.hairs.Where(h => !h.isBackHair).Select(h => h.Transform.Position with { Z = 0 })
            .Where(r => r.X < middle == left).OrderBy(r => r.X).ToArray();
        // Drag cannot run along a single point, so this fails with a clear message first.
        Assert.True(roots.Length >= 2, "too few strands to shave on that side");
        // Keeps every second root and the last one, so the path still spans the whole side: of six
        // roots it takes 0, 2, 4 and 5.
        return roots.Where((_, i) => i % 2 == 0 || i == roots.Length - 1).ToArray();
    }

    /// <summary>Strokes the customer with the picked tool and checks that the hair changed the way that tool changes it.</summary>
    void StrokeAndCheck(ActiveTool tool)
    {
        var hairs = holder.hairs;
        var before = hairs.Select(StrandState.Of).ToArray();
        // Pairs each strand with its earlier copy by index, so both must keep the order of
        // holder.hairs. One changed strand is enough, as a stroke does not reach all of them.
        bool Any(Func<Hair, StrandState, bool> changed) => hairs.Where((h, i) => changed(h, before[i])).Any();
        bool Moved(Hair h, StrandState b) => Vector2.Distance(h.p[3], b.p[3]) > 0.01f;

        var roots = tool is ActiveTool.kRazor or ActiveTool.kShave;
        if (roots)
        {
            // The razor trims once per touch: a few short touches along the roots.
            var path = AlongTheRoots(tool == ActiveTool.kRazor);
            // Each round is a whole touch with its own Lift, because a longer drag would not make
            // the razor trim again. The shaver does its work in one touch.
            for (var touch = 0; touch < (tool == ActiveTool.kRazor ? 12 : 1); touch++)
            {
                Drag(path, 40);
                Lift();
            }
        }
        else Drag(AcrossTheHair(), 60);

        // Each case names the one change its tool must cause. Towel, dryer and straightener can
        // pass only if some strand has wetness or curl to lose, so the order in which tools are
        // used matters. Curl and frizz also check that no strand holds both at once.
        var what = tool switch
        {
            ActiveTool.kColor => Any((h, b) => !b.bands.SequenceEqual([h.baseColor, h.centerColor1, h.centerColor2, h.tipColor])),
            ActiveTool.kShampoo => Any((h, b) => h.shampooParticles.Count > b.foam),
            ActiveTool.kTowel => Any((h, b) => h.wetFactor < b.wet) && Any(Moved),
            ActiveTool.kBlowDry => Any((h, b) => h.wetFactor < b.wet) && Any(Moved),
            ActiveTool.kComb => Any(Moved),
            ActiveTool.kCut => Any((h, b) => h.length < b.length - 0.05f),
            ActiveTool.kGrow => Any((h, b) => h.length > b.length + 0.05f),
            ActiveTool.kCurl => Any((h, b) => h.curlFactor > b.curl) && !hairs.Any(h => h.curlFactor > 0 && h.frizzFactor > 0),
            ActiveTool.kStraighten => Any((h, b) => h.curlFactor < b.curl),
            ActiveTool.kFrizz => Any((h, b) => h.frizzFactor > b.frizz) && !hairs.Any(h => h.curlFactor > 0 && h.frizzFactor > 0),
            ActiveTool.kRazor => Any((h, b) => h.length < b.length) && Any((h, b) => h.isShaved && !b.shaved),
            ActiveTool.kShave => Any((h, b) => h.isShaved && !b.shaved),
            _ => throw new InvalidOperationException($"{tool}: StrokeAndCheck has no case saying what a stroke with it changes in the hair; add one"),
        };
        Assert.True(what, $"a stroke with {tool} left the hair as it was");
        // A NaN or infinite vertex would not fail the comparisons above, so the mesh is checked
        // for it after each tool.
        Assert.All(holder.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        // Hair strokes are judged with the finger still down and released only here; the root
        // strokes have already lifted.
        if (!roots) Lift();
    }

    /// <summary>
    /// The shower head hangs above the washing page: touching it picks the shower and the same touch showers; the
    /// child's tool on the page stays lifted and glowing, and is picked again when the head is let go.
    /// </summary>
    void ShowerFromTheHead()
    {
        // The washing page's own tool has to be the active one on entry, because the end of this
        // method expects it back.
        var page = (ToolGroupTools)table.toolGroups[ToolsTableBuilder.WashingPage];
        var childsTool = page.selectedTool!;
        Assert.Equal(childsTool.toolId, state.activeTool);
        var head = SceneObject.Find(ShowerStation.HandleName)!;
        var box = head.GetComponent<BoxCollider>()!;
        // The lower half of the head shows under the top edge of the view.
        var grip = head.Transform.TransformPoint(box.Center - new Vector3(0, box.Size.Y / 4, 0));
        // The grip is a quarter of the box's height below its centre. Should it fall outside the
        // view, no finger could reach the head and the drag below would mean nothing.
        var screen = ScreenOf(grip);
        Assert.InRange(screen.X, 0, Screen.Width);
        Assert.InRange(screen.Y, 0, Screen.Height);
        var hairs = holder.hairs;
        var before = hairs.Select(StrandState.Of).ToArray();

        // Four segments in 300 frames give 75 frames each: one to bring the head over the
        // customer, three to sweep the hair.
        Drag([grip, OnCustomer(0.2f, 2.3f), OnCustomer(-0.3f, 2.3f), OnCustomer(0.3f, 2.3f), OnCustomer(-0.3f, 2.3f)], 300);
        Assert.Equal(ActiveTool.kShower, state.activeTool);
        Assert.True(head.GetComponent<Tool>()!.isActive);
        // Two tools are active during the shower: the head in use and the child's tool, which
        // keeps its place and its marker.
        Assert.True(childsTool.isActive);
        Assert.True(table.selectedToolMarker!.ActiveSelf);
        // The drag ended at this point and the finger is still down, so the head has to be there;
        // depth is left out of the distance.
        Assert.True(Vector3.Distance(head.Transform.Position with { Z = 0 }, OnCustomer(-0.3f, 2.3f)) < 0.05f, "the head does not follow the finger");
        Assert.Contains(hairs, h => h.wetFactor > before[Array.IndexOf(hairs, h)].wet);
        // Rinsing shows only on a strand that had foam, so a shampoo stroke must come before this
        // method.
        Assert.Contains(hairs, h => before[Array.IndexOf(hairs, h)].foam > 0 && h.shampooParticles.Count < before[Array.IndexOf(hairs, h)].foam);
        // Letting go is what hands the work back to the child's tool, so all checks of the shower
        // itself come before it.
        Lift();
        Assert.Equal(childsTool.toolId, state.activeTool);
        Assert.False(head.GetComponent<Tool>()!.isActive);
        Assert.True(childsTool.isActive);
        Assert.True(table.selectedToolMarker.ActiveSelf);
        Assert.Equal(childsTool.Transform.Position.X, table.selectedToolMarker.Transform.Position.X, 4);
    }

    [Fact]
    public void The_shower_head_sounds_its_pick_and_after_it_the_next_stroke_works_with_the_child_s_tool_and_pointer()
    {
        // The device and the clip are in place before the head is touched, so that its pick can be
        // recorded.
        var device = new RecordingAudioDevice();
        Audio.UseDevice(device);
        SoundFixture.Clip("shower_select", 0.2f);
        Flick(-1);
        Assert.Equal(ToolsTableBuilder.WashingPage, table.currentPage);
        Assert.Equal(ActiveTool.kShampoo, state.activeTool);
        Drag(AcrossTheHair(), 40);
        Lift();
        // Drops what the flick and the shampoo stroke played, leaving the record to the shower.
        device.Played.Clear();

        ShowerFromTheHead();
        Assert.Contains("shower_select", device.Names);

        // The stroke after the shower foams again: the shampoo is the tool in the hand, and the pointer shows it.
        var foam = holder.hairs.Sum(h => h.shampooParticles.Count);
        Drag(AcrossTheHair(), 40);
        Assert.True(holder.hairs.Sum(h => h.shampooParticles.Count) > foam, "the stroke after the shower did nothing");
        Lift();
        Input.SetPointer(ScreenOf(OnCustomer(0, 1.85f)));
        Frames(1);
        Assert.NotNull(Screen.Cursor);
    }

    [Fact]
    public void The_child_flicks_to_every_page_picks_every_tool_and_can_by_touching_it_and_each_changes_the_hair()
    {
        // Waits for the customer's entrance to end, for at most 600 frames; the pattern also
        // covers a characterAnimation that is still null.
        for (var i = 0; i < 600 && holder.characterAnimation is not { canAnimate: true }; i++) Frames(1);
        Assert.Equal(ActiveTool.kComb, state.activeTool);
        Flick(-1);
        Flick(-1);
        Assert.Equal(ToolsTableBuilder.PaintPage, table.currentPage);

        var picked = new List<ActiveTool>();
        // Walks the pages upwards from the paint page. The hair is never reset between tools, so
        // each stroke works on what the earlier ones left.
        for (var page = ToolsTableBuilder.PaintPage; page <= ToolsTableBuilder.ShavingPage; page++)
        {
            Assert.Equal(page, table.currentPage);
            var group = table.toolGroups[page];
            foreach (var child in group.Transform.Children)
            {
                var item = child.SceneObject;
                // A child without a collider cannot be touched, so it is no tool to pick.
                if (item.GetComponent<Collider>() == null) continue;
                Tap(ScreenOf(item));
                if (item.GetComponent<PaintBucket>() is { } can)
                {
                    Assert.Equal(ActiveTool.kColor, state.activeTool);
                    // All cans share the tool kColor, so only the two colours tell which can was
                    // picked.
                    Assert.Equal((can.hairColor, can.canColor), (state.activeColor, state.activeCanColor));
                    Assert.True(can.isActive);
                }
                else
                {
                    var tool = item.GetComponent<Tool>()!;
                    Assert.Equal(tool.toolId, state.activeTool);
                    Assert.True(tool.isActive);
                    Assert.True(table.selectedToolMarker!.ActiveSelf);
                }
                picked.Add(state.activeTool);
                StrokeAndCheck(state.activeTool);
                // Right after the shampoo the hair is foamed and the shampoo is in the hand, which
                // is what the shower check needs.
                if (picked[^1] == ActiveTool.kShampoo)
                {
                    ShowerFromTheHead();
                    picked.Add(ActiveTool.kShower);
                }
                // Neither the tap nor the strokes may turn the table, or the next item's screen
                // position would be wrong.
                Assert.Equal(page, table.currentPage);
            }
            if (page < ToolsTableBuilder.ShavingPage) Flick(1);
        }
        // Every tool of the catalogue but the camera, which only its developer key picks.
        var all = ToolCatalog.All.Select(e => e.Id).Where(t => t != ActiveTool.kCamera);
        // Several cans add kColor more than once, so duplicates are dropped; sorting both sides
        // leaves the order of picking out of it.
        Assert.Equal(all.Order(), picked.Distinct().Order());
    }

    [Fact]
    public void Spraying_the_customer_with_a_picked_can_colours_the_hair()
    {
        Flick(-1);
        Flick(-1);
        var red = SceneObject.Find("PaintCan_red")!;
        Tap(ScreenOf(red));
        Assert.Equal(ActiveTool.kColor, state.activeTool);

        var before = holder.hairs.Select(h => h.tipColor).ToArray();
        // The tips of the front strands that hang in view above the table.
        var target = holder.hairs.First(h => !h.isBackHair && !h.isBeard && !h.isMustache && h.Transform.TransformPoint(new Vector3(h.p[3], 0)).Y > 1.6f);
        // The strand's points are flat and local to the hair, so the tip gets a zero depth and
        // goes through the transform to reach the world.
        var tip = target.Transform.TransformPoint(new Vector3(target.p[3], 0));
        var at = ScreenOf(tip with { Z = 0 });
        Input.QueueFingerDown(0, at);
        Frames(1);
        // Steps of 3 pixels end 18 pixels from the start, which keeps the spray close to the
        // chosen tip.
        for (var i = 1; i <= 6; i++)
        {
            Input.QueueFingerMove(0, at + new Vector2(i * 3, 0));
            Frames(1);
        }
        Input.QueueFingerUp(0, at);
        Frames(1);

        var changed = holder.hairs.Where((h, i) => h.tipColor != before[i]).ToList();
        Assert.NotEmpty(changed);
        var paint = SceneObject.Find("PaintCan_red")!.GetComponent<PaintBucket>()!;
        // Each strand shifts the can's colour by its own offset, so sprayed tips differ from one
        // another and cannot be compared with a single colour.
        Assert.All(changed, h => Assert.Equal(Hair.offsetColor(paint.tipColor, h.colorOffsetTip), h.tipColor));
    }

    [Fact]
    public void The_wheel_over_the_customer_never_strokes_and_over_the_table_turns_it()
    {
        // Takes the scissors' slot in the tool table, so whatever reaches the customer as a cut is
        // logged.
        var cut = new RecordingTool { c = holder };
        holder.toolImplementations[(int)ActiveTool.kCut] = cut;
        state.activeTool = ActiveTool.kCut;
        Input.QueueWheel(ScreenOf(new Vector3(0, 1.85f, 0)), -1);
        Frames(10);
        // Ten frames leave time for a late reaction: neither a cut nor a page turn may come.
        Assert.Empty(cut.actions);
        Assert.Equal(3, table.currentPage);

        Input.QueueWheel(ScreenOf(new Vector3(0, ToolsTableBuilder.TableTop - 0.1f, ToolsTableBuilder.CounterZ)), -1);
        // One frame is enough, because currentPage changes as the turn begins.
        Frames(1);
        Assert.Equal(4, table.currentPage);
        Assert.Empty(cut.actions);
    }

    [Fact]
    public void Over_the_customer_the_pointer_shows_the_picked_tool_and_elsewhere_the_arrow()
    {
        Input.SetPointer(ScreenOf(new Vector3(0, 1.85f, 0)));
        Frames(1);
        var comb = Screen.Cursor;
        Assert.NotNull(comb);
        // Both solid and clear pixels mean that the cursor is a cut-out shape and not a filled
        // square.
        Assert.Contains(comb.Pixels, p => p.a == 255);
        Assert.Contains(comb.Pixels, p => p.a == 0);

        Tap(ScreenOf(SceneObject.Find("ToolScissors")!));
        // The tap was on the table, so the pointer is put back over the customer before the cursor
        // is compared.
        Input.SetPointer(ScreenOf(new Vector3(0, 1.85f, 0)));
        Frames(1);
        Assert.NotNull(Screen.Cursor);
        Assert.NotSame(comb, Screen.Cursor);

        Input.SetPointer(ScreenOf(new Vector3(0, ToolsTableBuilder.TableTop - 0.1f, ToolsTableBuilder.CounterZ)));
        Frames(1);
        Assert.Null(Screen.Cursor);

        // The shower head follows the pointer itself; a picture of it would be a second head.
        state.activeTool = ActiveTool.kShower;
        Input.SetPointer(ScreenOf(new Vector3(0, 1.85f, 0)));
        Frames(1);
        Assert.Null(Screen.Cursor);

        // An empty hand over the customer gives the arrow too, which is the null cursor.
        state.activeTool = ActiveTool.kNoTool;
        Input.SetPointer(ScreenOf(new Vector3(0, 1.85f, 0)));
        Frames(1);
        Assert.Null(Screen.Cursor);
    }

    [Fact]
    public void A_tool_dragged_up_from_the_table_onto_the_customer_goes_straight_to_work()
    {
        var router = SceneObject.Find("TouchHandler")!.GetComponent<TouchHandler>()!;
        var cut = new RecordingTool { c = holder };
        holder.toolImplementations[(int)ActiveTool.kCut] = cut;
        var from = ScreenOf(SceneObject.Find("ToolScissors")!);
        Input.QueueFingerDown(0, from);
        Frames(1);
        // The press alone picks the scissors, and the table owns the touch at this moment.
        Assert.Equal((ActiveTool.kCut, TouchReceiver.kTouchReceiverTable), (state.activeTool, router.receiver));

        var face = ScreenOf(new Vector3(0, 1.8f, 0));
        for (var i = 1; i <= 6; i++)
        {
            // Six even moves carry the same finger from the tool to the face without lifting, so
            // the router has to change the receiver in mid-touch.
            Input.QueueFingerMove(0, Vector2.Lerp(from, face, i / 6f));
            Frames(1);
        }
        Assert.Equal(TouchReceiver.kTouchReceiverCharacter, router.receiver);
        Assert.NotEmpty(cut.actions);
        // The drag began on the table, yet it must not count as a flick that turns the page.
        Assert.Equal(3, table.currentPage);
        Input.QueueFingerUp(0, face);
        Frames(1);
    }
}
