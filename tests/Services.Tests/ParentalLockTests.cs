/*
 * Drives the parental gate as a user would, with queued finger and key events and simulated
 * frames, and checks what its callback receives. Open shows the gate and runs a frame so that the
 * component can be found; its direction field then tells the test which swipe is being asked for.
 * TwoFingerSwipe plays a stroke, and Settle runs enough frames for the gate to close and answer.
 * Answers gather in one list, so a test that opens two gates sees both results in order. Later
 * tests cover screen sizes, languages and drawing.
 */
using Zefa.Tessel;

namespace Shearly.Services.Tests;

public sealed class ParentalLockTests : ServicesTestBase
{
    /// <summary>
    /// Filled by the callback that Open passes. An empty list means that the gate has not answered
    /// yet, which is different from a false answer.
    /// </summary>
    readonly List<bool> answers = new();

    public ParentalLockTests()
    {
        Screen.Width = 1280;
        Screen.Height = 800;
        Screen.Dpi = 96;
    }

    /// <summary>
    /// Screen is static and the size tests change it, so the values go back to those of the
    /// constructor before the next test class can see them.
    /// </summary>
    public override void Dispose()
    {
        Screen.Width = 1280;
        Screen.Height = 800;
        Screen.Dpi = 96;
        base.Dispose();
    }

    /// <summary>
    /// The language has to be in place before Show. Setting it replaces the whole Answer delegate,
    /// so other native methods are answered with null.
    /// </summary>
    ParentalLock Open(string? language = null)
    {
        if (language != null)
            plugins.Answer = (_, method, _) => method == "getLanguage" ? language : null;
        ParentalLock.Show(answers.Add);
        Frames(1);
        return SceneObject.FindObjectOfType<ParentalLock>()!;
    }

    /// <summary>
    /// Input coordinates grow upwards, so Up is a positive y. A full stroke is 200 long.
    /// </summary>
    static Vector2 Offset(SwipeDirection d) => d switch
    {
        SwipeDirection.Right => new(200, 0),
        SwipeDirection.Left => new(-200, 0),
        SwipeDirection.Up => new(0, 200),
        _ => new(0, -200),
    };

    /// <summary>
    /// Gives some direction that is not the asked one; it is the opposite only for right and left.
    /// </summary>
    static SwipeDirection Other(SwipeDirection d) => d == SwipeDirection.Right ? SwipeDirection.Left : SwipeDirection.Right;

    /// <summary>Two fingers side by side moving the same way, in a few frames; optionally kept down.</summary>
    static void TwoFingerSwipe(SwipeDirection d, bool lift = true)
    {
        Vector2 a = new(600, 400), b = new(660, 400);
        Input.QueueFingerDown(0, a);
        Input.QueueFingerDown(1, b);
        Frames(1);
        // Four moves of 50 with a frame after each, so the stroke is seen as movement over time
        // and not as one jump. The fingers start 60 apart and keep that distance.
        for (var step = 1; step <= 4; step++)
        {
            Input.QueueFingerMove(0, a + Offset(d) * step / 4);
            Input.QueueFingerMove(1, b + Offset(d) * step / 4);
            Frames(1);
        }
        if (!lift) return;
        // Both lifts are queued before the frame runs, so the gesture ends within a single frame.
        Input.QueueFingerUp(0, a + Offset(d));
        Input.QueueFingerUp(1, b + Offset(d));
        Frames(1);
    }

    /// <summary>
    /// Forty frames of 1/60 second are about 0.67 seconds, which covers the delay between the
    /// deciding input and the callback.
    /// </summary>
    static void Settle() => Frames(40);

    [Fact]
    public void TheAskedTwoFingerSwipePassesAndTheGateGoesBeforeTheAnswer()
    {
        var gate = Open();
        Assert.True(ParentalLock.IsShowing);
        Assert.True(Facade.IsParentalLockVisible());

        TwoFingerSwipe(gate.direction);
        // The lift has been handled, but the answer is held back until the gate has closed.
        Assert.Empty(answers);
        Settle();

        Assert.Equal([true], answers);
        Assert.False(ParentalLock.IsShowing);
        Assert.Null(SceneObject.FindObjectOfType<ParentalLock>());
        Assert.True(log.Has("OnFingerUp -> Fingers down: 2"));
    }

    [Fact]
    public void AOneFingerSwipeTheRightWayClosesTheGateWithoutSuccess()
    {
        var gate = Open();
        var start = new Vector2(600, 400);
        Input.QueueFingerDown(0, start);
        Frames(1);
        for (var step = 1; step <= 4; step++)
        {
            Input.QueueFingerMove(0, start + Offset(gate.direction) * step / 4);
            Frames(1);
        }
        Input.QueueFingerUp(0, start + Offset(gate.direction));
        Settle();

        // The direction was right, but one finger is not enough: the gate still closes, and it
        // answers false.
        Assert.Equal([false], answers);
    }

    /// <summary>
    /// Run both ways round, so that neither "any right swipe passes" nor "any wrong swipe fails"
    /// would satisfy both rows.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void OnlyTheLastTwoFingerSwipeOfAGestureCounts(bool firstRight, bool expected)
    {
        var gate = Open();
        var first = firstRight ? gate.direction : Other(gate.direction);
        var last = firstRight ? Other(gate.direction) : gate.direction;
        // Two strokes in one gesture: finger 0 never lifts, finger 1 lifts between the strokes and comes down again,
        // so the gate only judges when the last finger lifts.
        TwoFingerSwipe(first, lift: false);
        Vector2 a = new Vector2(600, 400) + Offset(first), b = new Vector2(660, 400) + Offset(first);
        Input.QueueFingerUp(1, b);
        Frames(1);
        // This is the very spot where finger 1 has just lifted, since the two start 60 apart, so
        // the pair is side by side again for the second stroke.
        Input.QueueFingerDown(1, a + new Vector2(60, 0));
        Frames(1);
        for (var step = 1; step <= 4; step++)
        {
            Input.QueueFingerMove(0, a + Offset(last) * step / 4);
            Input.QueueFingerMove(1, a + new Vector2(60, 0) + Offset(last) * step / 4);
            Frames(1);
        }
        Settle();
        // Even after the settling time nothing is answered, because both fingers are still down.
        Assert.Empty(answers);
        Assert.True(ParentalLock.IsShowing);

        Input.QueueFingerUp(0, a + Offset(last));
        Input.QueueFingerUp(1, a + new Vector2(60, 0) + Offset(last));
        Settle();
        Assert.Equal([expected], answers);
    }

    [Fact]
    public void OfTwoStrokesBeforeTheFingersLiftTheLastDecides()
    {
        var gate = Open();
        TwoFingerSwipe(gate.direction, lift: false);
        // The same fingers come back the other way: the engine reports one swipe per stroke, so lift and press
        // again without letting the gesture end (a third finger holds it).
        Input.QueueFingerDown(2, new Vector2(50, 50));
        Frames(1);
        Input.QueueFingerUp(0, new Vector2(800, 400));
        Input.QueueFingerUp(1, new Vector2(860, 400));
        Frames(1);
        Input.QueueFingerUp(2, new Vector2(50, 50));
        Frames(1);
        Assert.True(gate.result);

        Settle();
        Assert.Equal([true], answers);

        var second = Open();
        Input.QueueFingerDown(2, new Vector2(50, 50));
        Frames(1);
        // Here each stroke lifts its own two fingers, and only finger 2, down since before the
        // first, keeps the gesture going. The wrong second stroke therefore overrides the right
        // first one, and the list grows to true, false.
        TwoFingerSwipe(second.direction);
        TwoFingerSwipe(Other(second.direction));
        Input.QueueFingerUp(2, new Vector2(50, 50));
        Settle();
        Assert.Equal([true, false], answers);
    }

    [Fact]
    public void AFingerAlreadyDownWhenTheGateOpensDoesNotCloseIt()
    {
        Input.QueueFingerDown(0, new Vector2(300, 300));
        Frames(10);
        var gate = Open();
        Input.QueueFingerUp(0, new Vector2(300, 300));
        Settle();

        Assert.Empty(answers);
        Assert.True(ParentalLock.IsShowing);
        // That finger stays with what was under it when it came down; the gate never hears it.
        Assert.False(log.Has("OnFingerUp"));

        // Finger 0 is used again, but it now comes down while the gate is open, so this time it
        // counts.
        TwoFingerSwipe(gate.direction);
        Settle();
        Assert.Equal([true], answers);
    }

    [Fact]
    public void EscapeClosesTheGateWithTheResultSoFar()
    {
        Open();
        Input.QueueKeyDown(Key.Escape);
        // Nine frames are 0.15 seconds: the labels are already gone, while the callback is still
        // to come. No swipe was made, so the answer is false.
        Frames(9);
        Assert.Empty(answers);
        Assert.DoesNotContain(Gui.Commands, c => c.Kind == GuiCommandKind.Label);
        Settle();

        Assert.Equal([false], answers);
        Assert.False(ParentalLock.IsShowing);
    }

    [Fact]
    public void ASecondShowWhileOneIsOpenGetsNoCallback()
    {
        var gate = Open();
        var second = new List<bool>();
        ParentalLock.Show(second.Add);
        Frames(1);
        Assert.Single(SceneObject.FindObjectsOfType<ParentalLock>());

        TwoFingerSwipe(gate.direction);
        Settle();
        Assert.Equal([true], answers);
        // The second callback is dropped and not queued: it isn't called even when the first gate
        // answers.
        Assert.Empty(second);

        // Once it has gone, the next gate opens.
        ParentalLock.Show(second.Add);
        Frames(1);
        Assert.True(ParentalLock.IsShowing);
    }

    [Fact]
    public void AGateTakenAwayByASceneChangeLetsTheNextOneOpen()
    {
        var gate = Open();
        SceneObject.Destroy(gate.SceneObject);
        Frames(1);

        // One frame is enough here. Destroying the object skips the normal closing, yet the caller
        // still gets its answer, false, and IsShowing is cleared so that it can't block a later
        // gate.
        Assert.Equal([false], answers);
        Assert.False(ParentalLock.IsShowing);
    }

    /// <summary>
    /// Everything follows from the scale: title 20, message 13 and panel 300 by 200, each
    /// multiplied by it. Large has scale 4, which gives 80, 52 and 1200 by 800. The last row has a
    /// density of 0, and still ends up with a usable size.
    /// </summary>
    [Theory]
    [InlineData(2560, 1600, 320, ParentalLock.ParentalLockSize.Large, "-hd2", 4, 80, 52)]
    [InlineData(720, 1280, 240, ParentalLock.ParentalLockSize.Medium, "-hd", 2, 40, 26)]
    [InlineData(480, 800, 160, ParentalLock.ParentalLockSize.Small, "", 1, 20, 13)]
    [InlineData(1280, 800, 96, ParentalLock.ParentalLockSize.Medium, "-hd", 2, 40, 26)]
    [InlineData(500, 500, 0, ParentalLock.ParentalLockSize.Small, "", 1, 20, 13)]
    public void SizeClassesFollowTheScreen(int width, int height, float dpi, ParentalLock.ParentalLockSize size, string suffix, int scale, int title, int message)
    {
        Screen.Width = width;
        Screen.Height = height;
        Screen.Dpi = dpi;
        var gate = Open();

        Assert.Equal(size, gate.Size);
        Assert.Equal(suffix, gate.AssetSuffix());
        Assert.Equal(scale, gate.ContentScale());
        Assert.Equal((title, message), (gate.TitleFontSize(), gate.MessageFontSize()));
        Assert.Equal((300 * scale, 200 * scale), (gate.background!.Width, gate.background.Height));
    }

    /// <summary>
    /// A density of 0 counts as mdpi. The limit of a class belongs to it: 240 is still hdpi and 241
    /// is already the next one.
    /// </summary>
    [Theory]
    [InlineData(0, DisplayMetricsUtil.ResolutionType.mdpi)]
    [InlineData(120, DisplayMetricsUtil.ResolutionType.ldpi)]
    [InlineData(160, DisplayMetricsUtil.ResolutionType.mdpi)]
    [InlineData(240, DisplayMetricsUtil.ResolutionType.hdpi)]
    [InlineData(241, DisplayMetricsUtil.ResolutionType.xhdpi)]
    public void DensityClasses(float dpi, DisplayMetricsUtil.ResolutionType expected) =>
        Assert.Equal(expected, DisplayMetricsUtil.ResolutionTypeOf(dpi));

    [Theory]
    [InlineData("de", "Für Erwachsene", "nach #05c805ffrechts#000000ff wischen")]
    [InlineData("fr", "Pour les adultes", "#05c805ffdroite#000000ff")]
    [InlineData("es", "Para adultos", "#05c805ffderecha#000000ff")]
    [InlineData("en", "For grown-ups", "Swipe #05c805ffright#000000ff with two fingers")]
    [InlineData("xx", "For grown-ups", "Swipe #05c805ffright#000000ff with two fingers")]
    public void TheGateSpeaksTheDevicesLanguage(string language, string title, string instruction)
    {
        var gate = Open(language);
        // Fixed to right because the expected texts name that direction; LocalizedMessage is
        // called afterwards and uses the new value.
        gate.direction = SwipeDirection.Right;

        Assert.Equal(title, gate.language!["parental-lock-title"]);
        Assert.Contains(instruction, gate.LocalizedMessage());
        Assert.NotNull(gate.titleFont);
        // Checked both ways: the unknown language has to log its fallback to English, and the
        // known ones must not.
        Assert.Equal(language == "xx", log.Has("No language found for xx"));
        Frames(1);
        Assert.Contains(Gui.Commands, c => c.Kind == GuiCommandKind.Label && c.Text == title);
    }

    [Fact]
    public void TheGateDimsTheScreenBehindItsPanel()
    {
        Open();
        Frames(1);
        var textures = Gui.Commands.Where(c => c.Kind == GuiCommandKind.Texture).ToList();
        Assert.Equal(2, textures.Count);
        Assert.Equal(new Rect(0, 0, 1280, 800), textures[0].Rect);
        Assert.Equal(new Color32(0, 0, 0, 128), ((Texture2D)textures[0].Texture!).GetPixel(0, 0));
        // At 1280 by 800 and 96 dpi the scale is 2, so the panel is 600 by 400, centred at (1280 -
        // 600) / 2 = 340 and (800 - 400) / 2 = 200. It comes second in the list, so it is drawn
        // over the dimming texture.
        Assert.Equal(new Rect(340, 200, 600, 400), textures[1].Rect);
    }
}
