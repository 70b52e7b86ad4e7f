namespace Shearly.Engine.Tests;

public class TimeAndRandomTests
{
    [Fact]
    public void FramesAdvanceGameAndRealTime()
    {
        TestWorld.Fresh();
        TestWorld.Frames(60);
        Assert.Equal(60, Time.FrameCount);
        Assert.Equal(1f, Time.TimeSinceStart, 3);
        Time.TimeScale = 0.5f;
        World.Current.RunFrame(2f);
        // A stall is clamped for game time but real time keeps counting.
        Assert.Equal(1f / 6, Time.DeltaTime, 4);
        Assert.Equal(3f, Time.RealTimeSinceStart, 3);
        Assert.InRange(Time.SmoothDeltaTime, TestWorld.Step, Time.DeltaTime);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void SeededRandomNumbersRepeatAndStayInRange()
    {
        Rand.SetSeed(42);
        var first = Enumerable.Range(0, 50).Select(_ => Rand.Range(0, 5)).ToArray();
        Rand.SetSeed(42);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => Rand.Range(0, 5)));
        Assert.All(first, v => Assert.InRange(v, 0, 4));
        Assert.Equal(5, first.Distinct().Count());
        for (var i = 0; i < 1000; i++) Assert.InRange(Rand.Value, 0f, 1f);
        Assert.Equal(3, Rand.Range(3, 3));
    }
}
