/*
 * Drives a TouchHandler with queued finger events over a small scene of box colliders and checks
 * whether the finger goes to the customer, the table or nobody. The constructor builds the scene,
 * a holder whose comb records its calls, and a table that records its own, then attaches both to
 * the handler. Tests call Down, Move and Up, which queue one event and run one frame, and then
 * read receiver, currentFinger and the recorded calls. xUnit makes a new instance for each test,
 * but the world, the input and the shared game state are static, so the reset has to come before
 * anything is built.
 */
using static HolderFixture;

public class TouchHandlerTests
{
    /// <summary>
    /// Writes its calls into one list as short texts, so a test can check their order and finger as
    /// well as their number.
    /// </summary>
    sealed class FakeTable : Component, ITouchTable
    {
        /// <summary>
        /// False until a test sets it, so by default the table refuses the touches it is asked
        /// about.
        /// </summary>
        public bool accept;
        public readonly List<string> calls = new();

        public bool shouldAcceptTouch(int fingerIndex, Vector2 fingerPos)
        {
            calls.Add($"accept? {fingerIndex}");
            return accept;
        }

        public void onTouchMoved(int fingerIndex, Vector2 fingerPos) => calls.Add($"moved {fingerIndex}");
        /// <summary>
        /// The format keeps at most two decimals and drops trailing zeros, so 1 is recorded as "1"
        /// and half a second as "0.5".
        /// </summary>
        public void onTouchUp(int fingerIndex, Vector2 fingerPos, float timeHeldDown) => calls.Add($"up {fingerIndex} {timeHeldDown:0.##}");
    }

    readonly Camera camera;
    readonly CharacterHolder holder;
    readonly RecordingTool comb;
    readonly TouchHandler router;
    readonly FakeTable table;
    readonly SceneObject head;

    public TouchHandlerTests()
    {
        ResetWorld();
        camera = MainCamera();
        Box("UseToolCollider", new Vector3(0, 1.8f, 0), new Vector3(1.2f, 1f, 0.1f));
        Box("Button", new Vector3(1.1f, 2.3f, 0.2f), new Vector3(0.2f, 0.2f, 0.1f)).Tag = "GUI";
        Box("TableTop", new Vector3(0, 0.9f, 0.5f), new Vector3(3f, 0.2f, 0.3f));
        Box("AboveTable", new Vector3(-1f, 1.3f, 0.3f), new Vector3(0.4f, 0.2f, 0.1f)).Layer = TouchHandler.HandOverLayer;
        // The front of this box is at z 0.2, ahead of the UseToolCollider's front at 0.05, so a
        // ray towards the face meets the head first unless the head's layer is skipped.
        head = Box("HeadCollider", new Vector3(0, 1.9f, 0.1f), new Vector3(0.6f, 0.6f, 0.2f));
        table = new SceneObject("ToolsTable").AddComponent<FakeTable>();

        holder = Holder(Character(head: 2));
        // One frame lets the holder start before its comb slot is overwritten with the recorder.
        Frames(1);
        comb = new RecordingTool { c = holder };
        holder.toolImplementations[(int)ActiveTool.kComb] = comb;
        SharedGameState.Instance.activeTool = ActiveTool.kComb;
        // Drops whatever choosing the comb recorded, so that tests see just the calls their own
        // touches cause.
        comb.setActiveCalls.Clear();

        router = new SceneObject("TouchHandler").AddComponent<TouchHandler>();
        router.characterHolder = holder;
        router.toolsTable = table;
        // Touches in the handler's first 0.3 s are ignored; 20 frames at 60 a second are 0.33 s,
        // just past that.
        Frames(20);
    }

    static SceneObject Box(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = centre;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// Projects a world point to the screen and drops the depth, so tests can name targets in scene
    /// units whatever the screen size.
    /// </summary>
    Vector2 ScreenOf(float x, float y, float z)
    {
        var s = camera.WorldToScreenPoint(new Vector3(x, y, z));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The targets lie on the +z faces of their boxes: Button's box is centred at z 0.2 and 0.1
    /// deep, which gives 0.25. Salon's x of 0.4 is also past the head box's edge at 0.3, so it does
    /// not depend on the head's layer.
    /// </summary>
    Vector2 Salon => ScreenOf(0.4f, 1.5f, 0.05f);
    Vector2 Button => ScreenOf(1.1f, 2.3f, 0.25f);
    Vector2 TableTop => ScreenOf(0.5f, 0.9f, 0.65f);
    Vector2 AboveTable => ScreenOf(-1f, 1.3f, 0.35f);
    /// <summary>
    /// Clear of the boxes built in the constructor, so a ray through it has nothing to meet.
    /// </summary>
    Vector2 Nothing => ScreenOf(-1.2f, 2.35f, 0);

    /// <summary>
    /// Each helper runs the frame that delivers its event. That frame counts towards held times and
    /// tool steps in the tests below.
    /// </summary>
    static void Down(int finger, Vector2 at) { Input.QueueFingerDown(finger, at); Frames(1); }
    static void Move(int finger, Vector2 at) { Input.QueueFingerMove(finger, at); Frames(1); }
    static void Up(int finger, Vector2 at) { Input.QueueFingerUp(finger, at); Frames(1); }

    [Fact]
    public void A_touch_on_the_customer_drives_the_tool_every_frame_and_its_lift_ends_the_stroke()
    {
        Down(0, Salon);
        Assert.Equal((TouchReceiver.kTouchReceiverCharacter, 0), (router.receiver, router.currentFinger));
        Move(0, Salon + new Vector2(30, 0));
        Frames(2);
        // Down, Move and Frames(2) make four frames but three steps, so one of the four runs no
        // step.
        Assert.Equal(3, comb.actions.Count);

        Up(0, Salon);
        Assert.Equal((TouchReceiver.kTouchReceiverNone, -1), (router.receiver, router.currentFinger));
        Assert.Equal([false], comb.setActiveCalls);
        Assert.Empty(table.calls);
    }

    [Fact]
    public void While_the_grown_ups_gate_is_up_a_touch_reaches_neither_the_customer_nor_the_table()
    {
        // The gate check is a static delegate shared with other tests, so the finally block puts
        // it back even when an assertion fails.
        ParentalGate.IsVisible = static () => true;
        try
        {
            Down(0, Salon);
            Move(0, Salon + new Vector2(30, 0));
            Down(1, TableTop);
            Assert.Equal(TouchReceiver.kTouchReceiverNone, router.receiver);
            Assert.Empty(comb.actions);
            Assert.Empty(table.calls);
        }
        finally
        {
            ParentalGate.IsVisible = static () => false;
        }
    }

    [Fact]
    public void Touches_in_the_first_0_3_s_are_ignored_and_the_head_collider_lets_rays_through()
    {
        // The constructor's handler is already past its waiting time, so the test builds a second
        // world with a new one.
        ResetWorld();
        MainCamera();
        Box("UseToolCollider", new Vector3(0, 1.8f, 0), new Vector3(1.2f, 1f, 0.1f));
        var headBox = Box("HeadCollider", new Vector3(0, 1.9f, 0.1f), new Vector3(0.6f, 0.6f, 0.2f));
        var early = new SceneObject("TouchHandler").AddComponent<TouchHandler>();
        Frames(10);
        // The touch falls in frame 11, about 0.18 s after the start. The second one below falls in
        // frame 23, about 0.38 s, and is taken.
        Down(0, Salon);
        Assert.Equal(-1, early.currentFinger);
        // The handler finds the head collider itself and moves it to the ignored layer; the test
        // only creates the box.
        Assert.Equal([headBox], early.ignoreRayCast);
        Assert.Equal(Physics.IgnoreRaycastLayer, headBox.Layer);

        Up(0, Salon);
        Frames(10);
        Down(0, Salon);
        Assert.Equal(TouchReceiver.kTouchReceiverCharacter, early.receiver);
    }

    [Fact]
    public void A_touch_that_meets_the_head_collider_goes_to_the_customer_and_allows_beard_touches_until_it_lifts()
    {
        // The handler lets rays through the head; should one meet it all the same, the touch is the customer's.
        head.Layer = 0;
        // The table would take the touch if it were asked, so its empty call list shows that the
        // head is decided on first.
        table.accept = true;
        var onHead = ScreenOf(0, 1.9f, 0.2f);
        Down(0, onHead);
        Assert.Equal(TouchReceiver.kTouchReceiverCharacter, router.receiver);
        Assert.True(holder.canTouchBeard);
        Assert.Empty(table.calls);
        Up(0, onHead);
        Assert.False(holder.canTouchBeard);
    }

    [Fact]
    public void A_table_drag_moving_onto_the_area_above_the_table_hands_the_finger_to_the_customer()
    {
        table.accept = true;
        Down(0, TableTop);
        Assert.Equal(TouchReceiver.kTouchReceiverTable, router.receiver);
        Move(0, TableTop + new Vector2(-20, 0));
        Assert.Equal(["accept? 0", "moved 0"], table.calls);
        Assert.Empty(comb.actions);

        Move(0, AboveTable);
        Assert.Equal(TouchReceiver.kTouchReceiverCharacter, router.receiver);
        // The move that reaches the area above still goes to the table, followed by an up that
        // ends the drag. Its held time is 1 although three frames, 0.05 s, have passed: a
        // hand-over reports a fixed time, not a measured one.
        Assert.Equal(["accept? 0", "moved 0", "moved 0", "up 0 1"], table.calls);
        Frames(2);
        Assert.NotEmpty(comb.actions);
    }

    [Fact]
    public void Another_finger_taken_by_the_table_ends_the_customer_touch_and_a_finger_elsewhere_ends_the_table_drag()
    {
        Down(0, Salon);
        table.accept = true;
        Down(1, TableTop);
        Assert.Equal((TouchReceiver.kTouchReceiverTable, 1), (router.receiver, router.currentFinger));
        // Losing the finger to the table switches the tool off once, just as a lift would.
        Assert.Equal([false], comb.setActiveCalls);

        // A refused touch on the table top belongs to the customer, so finger 2 ends finger 1's
        // drag. The up that ends it carries the new finger's index and the fixed time 1.
        table.accept = false;
        Down(2, TableTop);
        Assert.Equal((TouchReceiver.kTouchReceiverCharacter, 2), (router.receiver, router.currentFinger));
        Assert.Equal("up 2 1", table.calls[^1]);

        // The table's lift gets the real held time.
        table.accept = true;
        Down(3, TableTop);
        // With the frame that Up runs this makes 30 frames, which is 0.5 s.
        Frames(29);
        Up(3, TableTop);
        Assert.Equal("up 3 0.5", table.calls[^1]);
    }

    [Fact]
    public void A_button_touch_takes_the_finger_from_no_one_and_a_touch_on_nothing_changes_nothing()
    {
        Down(0, Salon);
        Down(1, Nothing);
        Assert.Equal((TouchReceiver.kTouchReceiverCharacter, 0), (router.receiver, router.currentFinger));

        Down(2, Button);
        // The GUI box clears the receiver but leaves finger 0 as the current one, so tool steps
        // stop while that finger is still down.
        Assert.Equal((TouchReceiver.kTouchReceiverNone, 0), (router.receiver, router.currentFinger));
        var steps = comb.actions.Count;
        Frames(3);
        Assert.Equal(steps, comb.actions.Count);
        Up(0, Salon);
        // With no receiver left, the lift of finger 0 frees the finger without switching the tool
        // off.
        Assert.Empty(comb.setActiveCalls);
        Assert.Equal(-1, router.currentFinger);
    }

    [Fact]
    public void Moves_and_lifts_of_other_fingers_are_ignored()
    {
        table.accept = true;
        Down(0, TableTop);
        // Finger 5 starts on nothing, so it is not taken. Its later move onto the area above the
        // table would hand over the drag if the handler did not compare finger indices.
        Input.QueueFingerDown(5, Nothing);
        Frames(1);
        Move(5, AboveTable);
        Up(5, AboveTable);
        Assert.Equal((TouchReceiver.kTouchReceiverTable, 0), (router.receiver, router.currentFinger));
        Assert.Equal(["accept? 0"], table.calls);
    }

    [Fact]
    public void While_touch_is_disabled_no_steps_run_and_no_touch_starts()
    {
        Down(0, Salon);
        var steps = comb.actions.Count;
        router.disableTouch = true;
        Frames(3);
        Down(1, TableTop);
        Assert.Equal(steps, comb.actions.Count);
        // Disabling touch does not release the finger that was already down; it just stops its
        // steps and refuses new touches.
        Assert.Equal(0, router.currentFinger);
        Assert.Empty(table.calls);
    }

    [Fact]
    public void Without_a_table_touches_off_the_customer_are_the_customers_and_accessory_drags_are_left_alone()
    {
        router.toolsTable = null;
        Down(0, TableTop);
        Assert.Equal(TouchReceiver.kTouchReceiverCharacter, router.receiver);
        Up(0, TableTop);

        var box = new SceneObject("AccessoryBox").AddComponent<Accessories>();
        // The accessories were added after the handler started, and switching it off and on makes
        // it look for them again.
        router.Enabled = false;
        router.Enabled = true;
        Frames(20);
        Assert.Same(box, router.accessories);
        // Salon would normally give the customer the touch, so none and -1 here come from the
        // accessory drag alone.
        box.isDraggingAccessory = true;
        Down(1, Salon);
        Assert.Equal((TouchReceiver.kTouchReceiverNone, -1), (router.receiver, router.currentFinger));
    }

    [Fact]
    public void Finger_positions_map_onto_the_plane_z_0_and_picks_reach_10_units()
    {
        var centre = FingerUtils.GetWorldPos(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        StrandFixture.AssertNear(new Vector3(0, 1.6f, 0), centre, 1e-3f);
        StrandFixture.AssertNear(new Vector3(0.4f, 1.5f, 0), FingerUtils.GetWorldPos(ScreenOf(0.4f, 1.5f, 0)), 1e-3f);

        // The pick finds the head although the handler has put it on the layer that rays ignore.
        Assert.True(FingerUtils.tryPickObject(head, ScreenOf(0, 1.9f, 0.2f)));
        Assert.False(FingerUtils.tryPickObject(head, Nothing));
        var far = Box("Far", new Vector3(0, 1.6f, -9f), new Vector3(1, 1, 1));
        Assert.False(FingerUtils.tryPickObject(far, new Vector2(Screen.Width / 2f, Screen.Height / 2f)));
    }

    [Fact]
    public void An_interactive_tool_touched_in_the_scene_becomes_the_active_tool_and_the_touch_is_the_customers()
    {
        var shower = Box("ShowerHandle", new Vector3(-1.1f, 2.3f, 0.3f), new Vector3(0.2f, 0.2f, 0.1f));
        var tool = shower.AddComponent<Tool>();
        tool.toolId = ActiveTool.kShower;
        tool.InstantOn = true;
        shower.AddComponent<InteractiveTool>();
        // The handler tries the objects in this list, so the handle has to be added by hand in
        // this scene.
        router.interactiveTools.Add(shower);

        Down(0, ScreenOf(-1.1f, 2.3f, 0.35f));
        Assert.Equal(ActiveTool.kShower, SharedGameState.Instance.activeTool);
        Assert.Equal(TouchReceiver.kTouchReceiverCharacter, router.receiver);
        // Rules out just the question to the table; other calls to it would not fail the test.
        Assert.DoesNotContain(table.calls, c => c.StartsWith("accept?"));
    }
}
