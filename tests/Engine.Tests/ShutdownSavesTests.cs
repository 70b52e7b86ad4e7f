/*
 * Checks that ShutdownSaves.FlushAll calls the registered saves in order within a shared time
 * limit, and returns true only if all succeed. Registrations are static, so each is disposed to
 * keep it out of the other test.
 */
namespace Shearly.Engine.Tests;

public sealed class ShutdownSavesTests
{
    [Fact]
    public void Every_flush_runs_in_order_with_the_time_left_and_a_failing_or_late_one_does_not_stop_the_rest()
    {
        var calls = new List<string>();
        var given = new List<TimeSpan>();
        using var slow = ShutdownSaves.Register("slow", left => { calls.Add("slow"); given.Add(left); Thread.Sleep(120); return true; });
        using var broken = ShutdownSaves.Register("broken", _ => { calls.Add("broken"); throw new IOException("disk gone"); });
        using var late = ShutdownSaves.Register("late", left => { calls.Add("late"); given.Add(left); return false; });
        var removed = ShutdownSaves.Register("removed", _ => { calls.Add("removed"); return true; });
        removed.Dispose();

        Assert.False(ShutdownSaves.FlushAll(TimeSpan.FromSeconds(1)));

        Assert.Equal(["slow", "broken", "late"], calls);
        Assert.InRange(given[0], TimeSpan.FromMilliseconds(950), TimeSpan.FromSeconds(1));
        // The broken save records no time, so index 1 belongs to the late one. The slow save
        // sleeps 120 ms of the second, leaving at most about 880 ms.
        Assert.True(given[1] < TimeSpan.FromMilliseconds(900), $"the late one got {given[1]}, not the time left");
    }

    [Fact]
    public void With_every_flush_done_the_answer_is_true()
    {
        using var one = ShutdownSaves.Register("one", _ => true);
        Assert.True(ShutdownSaves.FlushAll(TimeSpan.FromSeconds(1)));
    }
}
