/*
 * Tests the basic path of input: Queue calls store events, and the next frame raises them in order
 * before components update. The finger record, mouse button states, key states and two-finger
 * swipes are checked against that timing. States that last one frame are read in
 * World.RenderPhase, which runs inside the frame, since they are gone once it returns.
 */
namespace Shearly.Engine.Tests;

public class InputTests
{
    /// <summary>
    /// Writes into the same list as the input handlers, so the list shows whether events came
    /// before the update.
    /// </summary>
    sealed class Probe : Component
    {
        public readonly List<string> Seen = new();
        protected override void OnUpdate() => Seen.Add("update");
    }

    [Fact]
    public void EventsArriveAtFrameStartInOrderWithTheFingerRecord()
    {
        TestWorld.Fresh();
        var probe = new SceneObject("p").AddComponent<Probe>();
        var seen = probe.Seen;
        Input.FingerDown += (i, p) => seen.Add($"down{i} {p.X}");
        Input.FingerMove += (i, p) => seen.Add($"move{i} {p.X} prev {Input.GetFinger(i)!.PreviousScreenPosition.X}");
        // Multiplying by 60 turns the held time into frames, which gives round numbers to compare.
        Input.FingerUp += (i, p, held) => seen.Add($"up{i} {p.X} {held * 60:0}");

        Input.QueueFingerDown(0, new(10, 20));
        Input.QueueFingerMove(0, new(15, 20));
        Assert.Empty(seen);
        TestWorld.Frames();
        Assert.Equal(new[] { "down0 10", "move0 15 prev 10", "update" }, seen);
        Assert.True(Input.GetMouseButtonDown(0) is false && Input.GetMouseButton(0));

        seen.Clear();
        Input.QueueFingerMove(0, new(30, 20));
        Input.QueueFingerMove(0, new(40, 20));
        TestWorld.Frames(3);
        // Both moves report 15 as the previous position: it is where the finger was when the frame
        // began, not the move just before.
        Assert.Equal(new[] { "move0 30 prev 15", "move0 40 prev 15", "update", "update", "update" }, seen);
        var f = Input.GetFinger(0)!;
        Assert.Equal(new Vector2(10, 20), f.StartScreenPosition);
        // Two frames without movement have passed since, so the previous position has caught up
        // with the current one.
        Assert.Equal(new Vector2(40, 20), f.PreviousScreenPosition);
        // Four frames have run, but the one in which the finger came down adds no time.
        Assert.Equal(3 * TestWorld.Step, f.TimeHeldDown, 4);

        seen.Clear();
        Input.QueueFingerUp(0, new(41, 20));
        Input.QueueFingerUp(0, new(42, 20));
        Input.QueueFingerMove(0, new(50, 20));
        TestWorld.Frames();
        // The first release ends the touch, so the second release and the later move are dropped.
        // The held time is 4 frames, one more than above.
        Assert.Equal(new[] { "up0 41 4", "update" }, seen);
        TestWorld.Frames();
        // The record outlives the release by the rest of that frame and is gone after the next.
        Assert.Null(Input.GetFinger(0));
        Assert.Equal(0, Input.FingerCount);
    }

    [Fact]
    public void DownAndUpWithinOneFrameAreBothSeen()
    {
        TestWorld.Fresh();
        var seen = new List<string>();
        var pressed = false;
        Input.FingerUp += (i, p, held) => seen.Add("up" + held);
        Input.QueueFingerDown(0, new(1, 1));
        Input.QueueFingerUp(0, new(1, 1));
        // Press, release and finger record must all be visible together during the frame, though
        // the touch is already over when it is drawn.
        World.RenderPhase = () => pressed = Input.GetMouseButtonDown(0) && Input.GetMouseButtonUp(0) && Input.GetFinger(0) != null;
        TestWorld.Frames();
        Assert.Equal(new[] { "up0" }, seen);
        Assert.True(pressed);
        // The press lasts only for its own frame, so it reads false once the frame is done.
        Assert.False(Input.GetMouseButtonDown(0));
    }

    public static TheoryData<float, float, float, float> Swipes => new()
    {
        { 100, 0, 1, 0 },
        { -100, 0, -1, 0 },
        { 0, 100, 0, 1 },
        { 0, -100, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void TwoFingersMovingTogetherSwipeOnceInTheirDirection(float dx, float dy, float ex, float ey)
    {
        TestWorld.Fresh();
        var swipes = new List<Vector2>();
        Input.TwoFingerSwipe += d => swipes.Add(d);
        Input.QueueFingerDown(0, new(400, 400));
        Input.QueueFingerDown(1, new(500, 400));
        TestWorld.Frames();
        for (var step = 1; step <= 4; step++)
        {
            // Both fingers get the same offset, growing by half of dx and dy each step: 50, 100,
            // 150, 200 for dx = 100. The movement goes on well past the start of the swipe, yet
            // only one may be reported, as a direction of length 1.
            Input.QueueFingerMove(0, new(400 + dx * step / 2, 400 + dy * step / 2));
            Input.QueueFingerMove(1, new(500 + dx * step / 2, 400 + dy * step / 2));
            TestWorld.Frames();
        }
        var d = Assert.Single(swipes);
        Assert.Equal(ex, d.X, 3);
        Assert.Equal(ey, d.Y, 3);
    }

    [Fact]
    public void APinchIsNoSwipeAndAFaultyListenerDoesNotStopTheOthers()
    {
        LoggedErrors.Expect("listener broke");
        TestWorld.Fresh();
        var swipes = 0;
        var downs = 0;
        Input.TwoFingerSwipe += _ => swipes++;
        // The throwing listener is added first, so the count of 2, one for each finger, proves
        // that the second is still called after it.
        Input.FingerDown += (_, _) => throw new InvalidOperationException("listener broke");
        Input.FingerDown += (_, _) => downs++;
        using var log = TestWorld.CaptureLog();
        Input.QueueFingerDown(0, new(400, 400));
        Input.QueueFingerDown(1, new(500, 400));
        TestWorld.Frames();
        // The fingers move apart, from 100 to 300 between them, so there is no shared direction.
        Input.QueueFingerMove(0, new(300, 400));
        Input.QueueFingerMove(1, new(600, 400));
        TestWorld.Frames();
        Assert.Equal(0, swipes);
        Assert.Equal(2, downs);
        Assert.True(log.Has(LogType.Exception, "listener broke"));
    }

    [Fact]
    public void KeysAreHeldUntilReleasedAndPressedForOneFrame()
    {
        TestWorld.Fresh();
        Input.QueueKeyDown(Key.Escape);
        var down = false;
        // The hook stays in place and runs every frame, so the second frame overwrites down with
        // false while GetKey still reports the key as held.
        World.RenderPhase = () => down = Input.GetKeyDown(Key.Escape);
        TestWorld.Frames();
        Assert.True(down);
        TestWorld.Frames();
        Assert.False(down);
        Assert.True(Input.GetKey(Key.Escape));
        Input.QueueKeyUp(Key.Escape);
        TestWorld.Frames();
        Assert.False(Input.GetKey(Key.Escape));
    }
}
