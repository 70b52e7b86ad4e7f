using static HolderFixture;

/// <summary>The whole path in the headless salon: fingers through the router onto the real table and the customer.</summary>
public sealed class SalonTableTests : IDisposable
{
    readonly CharacterHolder holder;
    readonly ToolsTable table;
    readonly SharedGameState state;

    public SalonTableTests()
    {
        ResetWorld();
        Input.Reset();
        LaunchOptions.Reset();
        SalonScene.ResetForTests();
        GameContent.RegisterAll();
        Scenes.Load(SalonScene.SceneName);
        Frames(30);
        holder = SceneObject.Find(SetupScene.ObjectName)!.GetComponent<CharacterHolder>()!;
        table = SceneObject.Find(ToolsTable.ObjectName)!.GetComponent<ToolsTable>()!;
        state = SharedGameState.Instance;
    }

    public void Dispose()
    {
        Screen.Cursor = null;
        Input.Reset();
        LaunchOptions.Reset();
    }

    static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    static Vector2 ScreenOf(SceneObject item) => ScreenOf(item.Transform.TransformPoint(item.GetComponent<BoxCollider>()!.Center));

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
        var at = ScreenOf(new Vector3(Camera.Main!.Transform.Position.X, ToolsTableBuilder.TableTop - 0.12f, ToolsTableBuilder.CounterZ));
        Input.QueueFingerDown(0, at);
        Frames(1);
        for (var i = 1; i <= 4; i++)
        {
            Input.QueueFingerMove(0, at + new Vector2(direction * 40 * i, 0));
            Frames(1);
        }
        Input.QueueFingerUp(0, at + new Vector2(direction * 160, 0));
        Frames(90);
    }

    [Fact]
    public void The_child_flicks_to_every_page_and_picks_every_tool_and_can_by_touching_it()
    {
        Assert.Equal(ActiveTool.kComb, state.activeTool);
        Flick(-1);
        Flick(-1);
        Assert.Equal(ToolsTableBuilder.PaintPage, table.currentPage);

        var picked = new List<ActiveTool>();
        for (var page = ToolsTableBuilder.PaintPage; page <= ToolsTableBuilder.ShavingPage; page++)
        {
            Assert.Equal(page, table.currentPage);
            var group = table.toolGroups[page];
            foreach (var child in group.Transform.Children)
            {
                var item = child.SceneObject;
                if (item.GetComponent<Collider>() == null) continue;
                Tap(ScreenOf(item));
                if (item.GetComponent<PaintBucket>() is { } can)
                {
                    Assert.Equal(ActiveTool.kColor, state.activeTool);
                    Assert.Equal((can.hairColor, can.canColor), (state.activeColor, state.activeCanColor));
                    Assert.True(can.isActive);
                }
                else
                {
                    var tool = item.GetComponent<Tool>()!;
                    Assert.Equal(tool.toolId, state.activeTool);
                    Assert.True(tool.isActive);
                }
                picked.Add(state.activeTool);
                Assert.Equal(page, table.currentPage);
            }
            if (page < ToolsTableBuilder.ShavingPage) Flick(1);
        }
        ActiveTool[] all =
        [
            ActiveTool.kComb, ActiveTool.kCurl, ActiveTool.kStraighten, ActiveTool.kColor, ActiveTool.kCut, ActiveTool.kBlowDry,
            ActiveTool.kGrow, ActiveTool.kFrizz, ActiveTool.kShave, ActiveTool.kShampoo, ActiveTool.kTowel, ActiveTool.kRazor,
        ];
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
        var tip = target.Transform.TransformPoint(new Vector3(target.p[3], 0));
        var at = ScreenOf(tip with { Z = 0 });
        Input.QueueFingerDown(0, at);
        Frames(1);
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
        Assert.All(changed, h => Assert.Equal(Hair.offsetColor(paint.tipColor, h.colorOffsetTip), h.tipColor));
    }

    [Fact]
    public void The_wheel_over_the_customer_never_strokes_and_over_the_table_turns_it()
    {
        var cut = new RecordingTool { c = holder };
        holder.toolImplementations[(int)ActiveTool.kCut] = cut;
        state.activeTool = ActiveTool.kCut;
        Input.QueueWheel(ScreenOf(new Vector3(0, 1.85f, 0)), -1);
        Frames(10);
        Assert.Empty(cut.actions);
        Assert.Equal(ToolsTable.FirstPage, table.currentPage);

        Input.QueueWheel(ScreenOf(new Vector3(0, ToolsTableBuilder.TableTop - 0.1f, ToolsTableBuilder.CounterZ)), -1);
        Frames(1);
        Assert.Equal(ToolsTable.FirstPage + 1, table.currentPage);
        Assert.Empty(cut.actions);
    }

    [Fact]
    public void Over_the_customer_the_pointer_shows_the_picked_tool_and_elsewhere_the_arrow()
    {
        Input.SetPointer(ScreenOf(new Vector3(0, 1.85f, 0)));
        Frames(1);
        var comb = Screen.Cursor;
        Assert.NotNull(comb);
        Assert.Contains(comb.Pixels, p => p.a == 255);
        Assert.Contains(comb.Pixels, p => p.a == 0);

        Tap(ScreenOf(SceneObject.Find("ToolScissors")!));
        Input.SetPointer(ScreenOf(new Vector3(0, 1.85f, 0)));
        Frames(1);
        Assert.NotNull(Screen.Cursor);
        Assert.NotSame(comb, Screen.Cursor);

        Input.SetPointer(ScreenOf(new Vector3(0, ToolsTableBuilder.TableTop - 0.1f, ToolsTableBuilder.CounterZ)));
        Frames(1);
        Assert.Null(Screen.Cursor);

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
        Assert.Equal((ActiveTool.kCut, TouchReceiver.kTouchReceiverTable), (state.activeTool, router.receiver));

        var face = ScreenOf(new Vector3(0, 1.8f, 0));
        for (var i = 1; i <= 6; i++)
        {
            Input.QueueFingerMove(0, Vector2.Lerp(from, face, i / 6f));
            Frames(1);
        }
        Assert.Equal(TouchReceiver.kTouchReceiverCharacter, router.receiver);
        Assert.NotEmpty(cut.actions);
        Assert.Equal(ToolsTable.FirstPage, table.currentPage);
        Input.QueueFingerUp(0, face);
        Frames(1);
    }
}
