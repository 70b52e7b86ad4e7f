/*
 * Covers the log: the events it raises, the cleaning of text, lines from other threads, and the
 * errors held against a test. Listeners hang on the static Log.MessageLogged event, so they are
 * removed in finally blocks; one left behind would hear later tests too. LoggedErrors collects
 * errors that were not declared, which is why tests that log them on purpose call Expect or
 * ExpectAny first.
 */
namespace Shearly.Engine.Tests;

public class LogTests
{
    [Fact]
    public void EveryMessageRaisesTheEventWithItsType()
    {
        LoggedErrors.ExpectAny();
        Log.WriteToConsole = false;
        var seen = new List<(string, string, LogType)>();
        void Listener(string t, string s, LogType k) => seen.Add((t, s, k));
        void Faulty(string t, string s, LogType k) => throw new InvalidOperationException("listener");
        // The faulty one comes first, so the others must still hear every message.
        Log.MessageLogged += Faulty;
        Log.MessageLogged += Listener;
        try
        {
            Log.Info("i");
            Log.Warning("w");
            Log.Error("e");
            // A condition that holds logs nothing, so seven calls leave six entries.
            Log.Assert(true, "quiet");
            Log.Assert(false, "a");
            // Thrown rather than just constructed, because an exception has a stack trace only
            // once thrown, and this method's name is looked for in it below.
            try { throw new FormatException("bad"); }
            catch (Exception ex) { Log.Exception(ex); }
            Log.Info("after a faulty listener");
        }
        finally
        {
            Log.MessageLogged -= Listener;
            Log.MessageLogged -= Faulty;
        }
        Assert.Equal(
            new[] { ("i", LogType.Log), ("w", LogType.Warning), ("e", LogType.Error), ("a", LogType.Assert), ("FormatException: bad", LogType.Exception), ("after a faulty listener", LogType.Log) },
            seen.Select(m => (m.Item1, m.Item3)));
        Assert.Contains(nameof(EveryMessageRaisesTheEventWithItsType), seen[4].Item2);
        Assert.NotEmpty(seen[2].Item2);
    }

    /// <summary>
    /// The last case holds U+202E and U+2066, which are direction marks rather than control
    /// characters; they are escaped too, as they could reorder the line on display.
    /// </summary>
    [Theory]
    [InlineData("plain text, ünïcödé and 😀 stay", "plain text, ünïcödé and 😀 stay")]
    [InlineData("line\nbreak\r\tand\0nul\u0007", "line\\nbreak\\r\\tand\\0nul\\u0007")]
    [InlineData("a\u202Eb\u2066c\u0085", "a\\u202Eb\\u2066c\\u0085")]
    public void Messages_are_written_as_one_line_with_control_characters_escaped(string message, string expected)
    {
        LoggedErrors.ExpectAny();
        Log.WriteToConsole = false;
        var seen = new List<string>();
        void Listener(string t, string s, LogType k) => seen.Add(t);
        Log.MessageLogged += Listener;
        try
        {
            Log.Error(message);
            // Exactly 123 characters too long, the number the shortened text must report.
            Log.Info(new string('z', LogText.MaxLength + 123));
        }
        finally
        {
            Log.MessageLogged -= Listener;
        }
        Assert.Equal(expected, seen[0]);
        Assert.Equal(new string('z', LogText.MaxLength) + "… (123 more characters not shown)", seen[1]);
        // A high surrogate without its partner is escaped, while the emoji above, a complete pair,
        // stays as it is.
        Assert.Equal("half \\uD800 pair", LogText.Clean("half " + (char)0xD800 + " pair"));
    }
}

public class WorkerLogTests
{
    [Fact]
    public void A_line_logged_on_a_worker_reaches_listeners_on_the_main_thread_in_the_next_frame()
    {
        LoggedErrors.Expect("saved off the main thread");
        TestWorld.Fresh();
        var seen = new List<(string text, int thread, int frame)>();
        void Listener(string t, string s, LogType k) => seen.Add((t, Environment.CurrentManagedThreadId, Time.FrameCount));
        Log.MessageLogged += Listener;
        try
        {
            TestWorld.Frames(1);
            var main = Environment.CurrentManagedThreadId;
            var worker = new Thread(() => Log.Error("saved off the main thread"));
            worker.Start();
            // Once the worker has ended, its Error call has returned, so an empty list shows that
            // delivery waits for a frame.
            worker.Join();
            Assert.Empty(seen);

            TestWorld.Frames(1);
            // The frame run earlier was number 1, so delivery falls in frame 2, on the thread that
            // runs the frames.
            Assert.Equal([("saved off the main thread", main, 2)], seen);
            Log.Info("on the main thread");
            // From the main thread the message arrives within the call, with no frame needed.
            Assert.Equal("on the main thread", seen[^1].text);
        }
        finally
        {
            Log.MessageLogged -= Listener;
        }
    }
}

public class LoggedErrorsTests
{
    [Fact]
    public void An_error_the_test_did_not_declare_is_held_against_it_and_a_declared_one_is_not()
    {
        TestWorld.Fresh();
        Log.WriteToConsole = false;
        // The declared text need only be part of the message: "expected fault" covers "an expected
        // fault".
        LoggedErrors.Expect("expected fault");
        Log.Error("an expected fault");
        Log.Warning("only a warning");
        Log.Assert(false, "a surprise");
        Log.Exception(new InvalidOperationException("another surprise"));

        var held = LoggedErrors.Stop();

        Assert.Equal(["[Assert] a surprise", "[Exception] InvalidOperationException: another surprise"], held);
        // The first Stop handed over the held errors, so a second has none to return.
        Assert.Empty(LoggedErrors.Stop());
    }
}
