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
        // A stall is clamped for game time but the unscaled frame clock keeps counting.
        Assert.Equal(1f / 6, Time.DeltaTime, 4);
        Assert.Equal(3f, Time.UnscaledTimeSinceStart, 3);
        Assert.InRange(Time.SmoothDeltaTime, TestWorld.Step, Time.DeltaTime);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void Real_time_is_the_wall_clock_whatever_the_frames_say()
    {
        TestWorld.Fresh();
        var before = Time.RealTimeSinceStart;
        Thread.Sleep(60);
        // Ten frames claimed to be long, done at once: real time is what passed, not what the frames say.
        for (var i = 0; i < 10; i++) World.Current.RunFrame(1f);
        var passed = Time.RealTimeSinceStart - before;
        Assert.InRange(passed, 0.055f, 5f);
        Assert.Equal(10f, Time.UnscaledTimeSinceStart, 3);
    }

    [Fact]
    public void Shown_frames_are_counted_over_the_last_second_with_the_longest_wait()
    {
        var clock = new Clock();
        Assert.Equal(0, clock.PresentedPerSecond);
        clock.NotePresented();
        Thread.Sleep(120);
        clock.NotePresented();
        clock.NotePresented();
        Assert.Equal(3, clock.PresentedPerSecond);
        Assert.InRange(clock.WorstPresentGap, 0.115f, 0.9f);
        Thread.Sleep(1100);
        // Frames older than a second no longer count, nor do their waits.
        clock.NotePresented();
        Assert.Equal(1, clock.PresentedPerSecond);
        Assert.InRange(clock.WorstPresentGap, 1.05f, 5f);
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
