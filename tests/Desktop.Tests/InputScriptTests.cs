/*
 * Checks how a text script of timed input becomes events, and how those events become live input.
 * The parsing tests hand text to InputScript.Parse and compare the events it returns; the ones
 * with bad lines also collect the errors logged meanwhile through a temporary Log.MessageLogged
 * handler. The last test plays a script through World frames, with World.InputPhase calling Feed
 * once per frame. The log handler and the input phase are static state, so finally blocks take
 * them off again even when an assertion fails.
 */
namespace Shearly.Desktop.Tests;

[Collection(LogListenerCollection.Name)]
public sealed class InputScriptTests
{
    // A fresh run: log lines from this test's thread reach the listeners at once, whichever thread ran the last frames.
    public InputScriptTests() => World.Reset();

    [Fact]
    public void ParsesEventsInTimeOrderAndSkipsBadLines()
    {
        LoggedErrors.Expect("; line skipped: ");
        var errors = new List<string>();
        void OnLog(string text, string _, LogType type) { if (type == LogType.Error) errors.Add(text); }
        Log.MessageLogged += OnLog;
        try
        {
            var script = InputScript.Parse("""
                # comment
                0.70 up 0 650 380
                0.50 down 0 640 400
                0.50 move 0 641 401
                1.0 key escape
                2 quit
                1.5 wheel -2 640 720
                1.5 wheel 0 640 720
                x down 0 1 1
                0.1 down 12 1 1
                0.1 down 0 1
                0.1 key NoSuchKey
                -1 up 0 1 1
                0.1 wiggle
                """);
            // Order comes from the times, not the text: the up at 0.70 is written first but lands
            // third. Down and move share 0.50, so they must keep their written order.
            Assert.Equal(
                [InputScript.Kind.Down, InputScript.Kind.Move, InputScript.Kind.Up, InputScript.Kind.Key, InputScript.Kind.Wheel, InputScript.Kind.Quit],
                script.Events.Select(e => e.Kind));
            Assert.Equal(Key.Escape, script.Events[3].Key);
            // Parsing keeps y as written, counted from the top; only Feed, which is given the
            // screen height, flips it.
            Assert.Equal(new Vector2(640, 400), script.Events[0].Position);
            // A wheel event has no finger, so its signed step count travels in Finger.
            Assert.Equal(-2, script.Events[4].Finger);
            // The seven are zero wheel steps, time "x", finger 12, a missing coordinate, an
            // unknown key, a negative time and an unknown verb. The "#" line counts as neither
            // event nor error.
            Assert.Equal(7, errors.Count);
            Assert.All(errors, e => Assert.Matches(@"line \d+", e));
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
    }

    [Theory]
    [InlineData("0.1 key 5")]
    [InlineData("0.1 key 1")]
    [InlineData("0.1 key Escape,Space")]
    [InlineData("0.1 key None")]
    [InlineData("0.1 key +Escape")]
    [InlineData("0.1 keydown 0x1")]
    [InlineData("+1 quit")]
    [InlineData("01 quit")]
    [InlineData("1. quit")]
    [InlineData(".5 quit")]
    [InlineData("1e2 quit")]
    [InlineData("1 down +0 1 1")]
    [InlineData("1 down 01 1 1")]
    [InlineData("1 down 0. 1 1")]
    [InlineData("1 down -0 1 1")]
    [InlineData("1 down 0 640\0 400")]
    [InlineData("1 move 0 640 400\0")]
    [InlineData("1 wheel 3\0 640 720")]
    [InlineData("1 wheel 3 640\0 720")]
    [InlineData("1 wheel +3 640 720")]
    [InlineData("1 wheel 03 640 720")]
    [InlineData("1 wheel -03 640 720")]
    [InlineData("1 wheel 3.0 640 720")]
    [InlineData("1 quit now")]
    [InlineData("1 quit 0 0")]
    public void KeyNamesAndNumbersOutsideTheGrammarAreMalformed(string line)
    {
        LoggedErrors.Expect("; line skipped: ");
        var errors = new List<string>();
        void OnLog(string text, string _, LogType type) { if (type == LogType.Error) errors.Add(text); }
        Log.MessageLogged += OnLog;
        try
        {
            // A malformed line must not throw or be half accepted: it gives no event and exactly
            // one error.
            Assert.Empty(InputScript.Parse(line).Events);
            Assert.Single(errors);
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
    }

    [Theory]
    [InlineData("0 key d5", Key.D5)]
    [InlineData("10.25 keyup F12", Key.F12)]
    [InlineData("0.50 keydown enter", Key.Enter)]
    public void KeyNamesAreTakenInAnyCaseWithPlainTimes(string line, Key key)
    {
        // The digit key has to be named "d5"; a bare "5" is among the malformed lines above.
        var e = Assert.Single(InputScript.Parse(line).Events);
        Assert.Equal(key, e.Key);
    }

    [Theory]
    [InlineData("1 wheel 3 640 720", 3)]
    [InlineData("1 wheel -12 640 720", -12)]
    [InlineData("1 wheel 100 640.5 -2", 100)]
    public void WheelStepsAreAWholeNumberWithAnOptionalMinus(string line, int steps)
    {
        var e = Assert.Single(InputScript.Parse(line).Events);
        // Only the step count must be whole: the third case passes with position 640.5, -2.
        Assert.Equal((InputScript.Kind.Wheel, steps), (e.Kind, e.Finger));
    }

    [Fact]
    public void FeedsDueEventsAtTheirFrameWithYFlippedAndReleasesKeysNextFrame()
    {
        World.Reset();
        Screen.Height = 800;
        // At height 800 the script's y of 700 becomes 800 - 700 = 100. The up at 0.1 s falls due
        // at frame 6, so ten frames play the whole script.
        var script = InputScript.Parse("0.05 down 0 100 700\n0.05 key Space\n0.1 up 0 100 700");
        var downs = new List<(int frame, Vector2 pos)>();
        Input.FingerDown += (i, p) => downs.Add((Time.FrameCount, p));
        World.InputPhase = () => script.Feed(Time.TimeSinceStart, Screen.Height);
        try
        {
            var spaceHeldFrames = 0;
            for (var i = 0; i < 10; i++)
            {
                World.Current.RunFrame(1f / 60);
                // Sampled after each frame, so a key released on the frame after its press is
                // counted once.
                if (Input.GetKey(Key.Space)) spaceHeldFrames++;
            }
            // 0.05 s is frame 3 at 1/60 s even though the float sum lands a hair short.
            Assert.Equal([(3, new Vector2(100, 100))], downs);
            Assert.Equal(1, spaceHeldFrames);
            Assert.Null(Input.GetFinger(0));
            Assert.True(script.Finished);
        }
        finally
        {
            // Left in place, this would go on feeding the finished script into frames run by later
            // tests.
            World.InputPhase = null;
            World.Reset();
        }
    }
}
