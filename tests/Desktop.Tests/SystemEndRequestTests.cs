namespace Shearly.Desktop.Tests;

/// <summary>
/// The one way every platform hook (signals, the Windows session's end) ends the game: one quit however many
/// hooks report it, a hook the system ends the process after is held until the saves are done, and a game that
/// never gets out is ended after the saves.
/// </summary>
public sealed class SystemEndRequestTests
{
    sealed class Program
    {
        public int Quits, Flushes;
        public readonly List<int> Exits = new();
        public TimeSpan? FlushLimit;

        public SystemEndRequest Request(TimeSpan bound) => new(
            () => Interlocked.Increment(ref Quits),
            limit => { FlushLimit = limit; Interlocked.Increment(ref Flushes); return true; },
            code => { lock (Exits) Exits.Add(code); },
            bound, TimeSpan.FromMilliseconds(300));
    }

    [Fact]
    public void Hooks_reporting_the_same_end_quit_once_and_a_holding_hook_returns_when_the_program_is_out()
    {
        var program = new Program();
        var request = program.Request(TimeSpan.FromSeconds(30));
        // The hook runs on a thread of the system's, as the Windows session's end does.
        bool? heldResult = null;
        var held = new Thread(() => heldResult = request.Ask("The Windows session is ending (Logoff)", holdUntilDone: true));
        held.Start();

        Assert.False(request.Ask("Received SIGTERM", holdUntilDone: false));
        Thread.Sleep(200);
        Assert.True(held.IsAlive, "a hook after whose return the process ends must wait for the saves");
        Assert.Equal(1, program.Quits);

        // The program's own way out: the quit notice went round, the saves are flushed, then it says so.
        request.Finished();
        Assert.True(held.Join(TimeSpan.FromSeconds(5)));
        Assert.True(heldResult);
        Thread.Sleep(100);
        Assert.Equal(1, program.Quits);
        Assert.Equal(0, program.Flushes);
        Assert.Empty(program.Exits);
    }

    [Fact]
    public void A_game_that_does_not_get_out_in_time_is_ended_with_0_after_the_saves()
    {
        var program = new Program();
        var request = program.Request(TimeSpan.FromMilliseconds(200));

        var done = request.Ask("Received SIGHUP", holdUntilDone: true);

        Assert.True(done, "the holding hook returns once the watchdog has flushed the saves");
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (DateTime.UtcNow < until && program.Exits.Count == 0) Thread.Sleep(10);
        Assert.Equal([0], program.Exits);
        Assert.Equal(1, program.Flushes);
        Assert.Equal(TimeSpan.FromMilliseconds(300), program.FlushLimit);
        Assert.Equal(1, program.Quits);
    }
}
