/*
 * Plays mouse states into a PointerMapper, one Update per frame, and compares the finger and wheel
 * events it sends with an expected list. Update takes the left button, the right button, the
 * pointer position and the wheel steps. Make pairs a fresh mapper with a Recorder that writes
 * events down as text, so order and coordinates are checked together. The mapper remembers presses
 * between updates, so the order of the calls in a test is part of what it checks.
 */
using Shearly.Desktop.Controls;

namespace Shearly.Desktop.Tests;

/// <summary>
/// Test classes that share a collection do not run in parallel with one another.
/// </summary>
[Collection(InProcessCollection.Name)]
public sealed class PointerMapperTests
{
    /// <summary>
    /// Lines read as kind, finger, x, y; a wheel line has its steps where the finger would be.
    /// </summary>
    sealed class Recorder : PointerMapper.ISink
    {
        public readonly List<string> Events = new();
        public void Down(int finger, Vector2 p) => Events.Add($"down {finger} {p.X} {p.Y}");
        public void Move(int finger, Vector2 p) => Events.Add($"move {finger} {p.X} {p.Y}");
        public void Up(int finger, Vector2 p) => Events.Add($"up {finger} {p.X} {p.Y}");
        public void Wheel(Vector2 p, int steps) => Events.Add($"wheel {steps} {p.X} {p.Y}");
    }

    /// <summary>
    /// Hands out the recorder's own list, so later updates show up in it and clearing it starts a
    /// new stretch.
    /// </summary>
    static (PointerMapper mapper, List<string> events) Make()
    {
        var r = new Recorder();
        return (new PointerMapper(r), r.Events);
    }

    /// <summary>
    /// Four updates give three events: the repeated position is silent, and the release needs no
    /// move because (110, 90) was already sent.
    /// </summary>
    [Fact]
    public void LeftButtonIsFingerZeroAndStillFramesSendNoMoves()
    {
        var (m, e) = Make();
        m.Update(true, false, new(100, 100), 0);
        m.Update(true, false, new(100, 100), 0);
        m.Update(true, false, new(110, 90), 0);
        m.Update(false, false, new(110, 90), 0);
        Assert.Equal(["down 0 100 100", "move 0 110 90", "up 0 110 90"], e);
        Assert.False(m.Active);
    }

    /// <summary>
    /// The fingers sit SwipeHalfGap to the left and right of the pointer, at its height, and keep
    /// that gap while it moves.
    /// </summary>
    [Fact]
    public void RightDragMovesTwoFingersSideBySide()
    {
        var (m, e) = Make();
        var g = PointerMapper.SwipeHalfGap;
        m.Update(false, true, new(200, 100), 0);
        m.Update(false, true, new(300, 100), 0);
        m.Update(false, false, new(300, 100), 0);
        Assert.Equal([
            $"down 0 {200 - g} 100", $"down 1 {200 + g} 100",
            $"move 0 {300 - g} 100", $"move 1 {300 + g} 100",
            $"up 0 {300 - g} 100", $"up 1 {300 + g} 100"], e);
    }

    /// <summary>
    /// Finger 1 is the pointer turned about the left button's press point: pressed at (100, 100)
    /// with the pointer at (130, 110), it lands at 2 × 100 − 130 = 70 and 2 × 100 − 110 = 90.
    /// </summary>
    [Fact]
    public void RightWhileLeftHeldMirrorsFingerOneAboutThePressPoint()
    {
        var (m, e) = Make();
        m.Update(true, false, new(100, 100), 0);
        m.Update(true, false, new(120, 100), 0);
        m.Update(true, true, new(130, 110), 0);
        // Lifting the left button lifts both fingers, even with the right button still held.
        m.Update(false, true, new(130, 110), 0);
        // Both fingers are already up, so releasing the right button adds no event.
        m.Update(false, false, new(130, 110), 0);
        Assert.Equal(["down 0 100 100", "move 0 120 100", "move 0 130 110", "down 1 70 90", "up 0 130 110", "up 1 70 90"], e);
        Assert.False(m.Active);
    }

    [Fact]
    public void AfterACarryTheRightButtonMirrorsAboutItsOwnPressPointOnceThePointerMovesAway()
    {
        // An item taken from the box at the bottom and carried up: mirrored about the box, finger 1 would land
        // below the window; it goes down near the pointer instead, on the far side of where the right button went down.
        var (m, e) = Make();
        m.Update(true, false, new(300, 150), 0);
        m.Update(true, false, new(300, 500), 0);
        // About the left press at (300, 150), finger 1 would land at y = 2 × 150 − 500 = −200, so
        // it is held back.
        m.Update(true, true, new(300, 500), 0);
        m.Update(true, true, new(320, 500), 0);
        Assert.DoesNotContain(e, x => x.Contains(" 1 "));
        // At 20 px from the right button's press point finger 1 was still waiting; at 40 px it
        // goes down at 2 × 300 − 340 = 260.
        m.Update(true, true, new(340, 500), 0);
        m.Update(true, true, new(300, 540), 0);
        // Only finger 1 lifts, at its last place; finger 0 stays down for the stretch that
        // follows.
        m.Update(true, false, new(300, 540), 0);
        Assert.Equal([
            "down 0 300 150", "move 0 300 500", "move 0 320 500", "move 0 340 500", "down 1 260 500",
            "move 0 300 540", "move 1 300 460", "up 1 300 460"], e);

        // The right button let go before the pointer moved away sends nothing for finger 1, nor does lifting the left.
        e.Clear();
        m.Update(true, true, new(300, 540), 0);
        m.Update(true, true, new(310, 540), 0);
        m.Update(true, false, new(310, 540), 0);
        m.Update(true, true, new(310, 540), 0);
        m.Update(false, true, new(310, 540), 0);
        m.ReleaseAll();
        Assert.Equal(["move 0 310 540", "up 0 310 540"], e);
        Assert.False(m.Active);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-3)]
    public void WheelWithNoButtonIsNotchesNeverFingers(int steps)
    {
        var (m, e) = Make();
        m.Update(false, false, new(400, 300), steps);
        // Runs past the length of a pinch, so a finger sent late would be caught. Three notches
        // stay one event, "wheel -3 400 300".
        for (var i = 0; i < PointerMapper.PinchFrames + 2; i++) m.Update(false, false, new(400, 300), 0);
        Assert.Equal([$"wheel {steps} 400 300"], e);
        Assert.False(m.Active);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void WheelWhileLeftHeldPinchesASecondFingerAboutTheHeldPoint(int steps)
    {
        var (m, e) = Make();
        m.Update(true, false, new(400, 300), 0);
        m.Update(true, false, new(400, 300), steps);
        for (var i = 0; i < PointerMapper.PinchFrames + 2; i++) m.Update(true, false, new(400, 300), 0);
        // The first event is finger 0 going down, so the second must be the pinching finger, to
        // the right of the held point.
        Assert.Equal($"down 1 {400 + PointerMapper.PinchStartGap} 300", e[1]);
        var x1 = float.Parse(e.Last(x => x.StartsWith("move 1 ")).Split(' ')[2]);
        // One step up ends PinchStepPixels further out than the start, one step down the same
        // distance further in. Compared to two decimals, as the position is a float read back from
        // text.
        Assert.Equal(400 + PointerMapper.PinchStartGap + steps * PointerMapper.PinchStepPixels, x1, 2);
        Assert.DoesNotContain(e, x => x.StartsWith("move 0") || x.StartsWith("wheel"));

        // Letting go of the button lifts both fingers.
        m.Update(false, false, new(400, 300), 0);
        Assert.Equal(2, e.Count(x => x.StartsWith("up ")));
        Assert.False(m.Active);
    }

    /// <summary>
    /// The right button goes down only 10 px from the left press, and finger 1 still lands at once.
    /// The second ReleaseAll finds nothing held, so the count stays at two.
    /// </summary>
    [Fact]
    public void ReleaseAllLiftsEveryHeldFingerOnce()
    {
        var (m, e) = Make();
        m.Update(true, false, new(100, 100), 0);
        m.Update(true, true, new(110, 100), 0);
        m.ReleaseAll();
        m.ReleaseAll();
        Assert.Equal(2, e.Count(x => x.StartsWith("up ")));
        Assert.False(m.Active);
    }
}
