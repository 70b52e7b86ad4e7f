namespace Shearly.Engine.Tests;

public class TwoFingerSwipeGestureTests
{
    readonly List<(Vector2 Start, SwipeDirection Dir, float Velocity)> swipes = new();

    public TwoFingerSwipeGestureTests()
    {
        TestWorld.Fresh();
        Input.TwoFingerSwipeGesture += (s, d, v) => swipes.Add((s, d, v));
    }

    /// <summary>Moves each finger by its own offset over a number of frames.</summary>
    static void Drag(Vector2 a, Vector2 da, Vector2 b, Vector2 db, int frames = 6)
    {
        Input.QueueFingerDown(0, a);
        Input.QueueFingerDown(1, b);
        TestWorld.Frames();
        for (var i = 1; i <= frames; i++)
        {
            Input.QueueFingerMove(0, a + da * i / frames);
            Input.QueueFingerMove(1, b + db * i / frames);
            TestWorld.Frames();
        }
        Input.QueueFingerUp(0, a + da);
        Input.QueueFingerUp(1, b + db);
        TestWorld.Frames();
    }

    [Theory]
    [InlineData(120, 10, SwipeDirection.Right)]
    [InlineData(-120, -30, SwipeDirection.Left)]
    [InlineData(20, 120, SwipeDirection.Up)]
    [InlineData(-10, -120, SwipeDirection.Down)]
    public void ASwipeReportsItsStartMainDirectionAndSpeed(float dx, float dy, SwipeDirection expected)
    {
        var d = new Vector2(dx, dy);
        Drag(new(400, 300), d, new(460, 300), d);

        var (start, dir, velocity) = Assert.Single(swipes);
        Assert.Equal(expected, dir);
        Assert.Equal(new Vector2(430, 300), start);
        // Recognised after travelling at least the threshold in a few frames: hundreds of pixels a second.
        Assert.InRange(velocity, Input.SwipeThreshold / (6 * TestWorld.Step) * 0.5f, d.Length() / TestWorld.Step);
    }

    [Theory]
    [InlineData(0, 0, 150, 0)]     // one finger still, the other moves: a pinch
    [InlineData(150, 0, 400, 0)]   // a drag while the second finger spreads away (the wheel's pinch)
    [InlineData(150, 0, -150, 0)]  // apart
    [InlineData(30, 0, 30, 0)]     // too short
    public void StrokesThatAreNotTwoFingersMovingTogetherAreNoSwipe(float ax, float ay, float bx, float by)
    {
        Drag(new(400, 300), new(ax, ay), new(460, 300), new(bx, by));
        Assert.Empty(swipes);
    }

    [Fact]
    public void OneFingerIsNeverASwipe()
    {
        Input.QueueFingerDown(0, new(100, 100));
        TestWorld.Frames();
        for (var i = 1; i <= 6; i++)
        {
            Input.QueueFingerMove(0, new(100 + 50 * i, 100));
            TestWorld.Frames();
        }
        Assert.Empty(swipes);
    }
}
