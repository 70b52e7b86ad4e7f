/// <summary>
/// Tests the shared game state: its defaults, the event raised on tool changes, and the report sent
/// when a character is chosen. The constructor resets the world before each test, so the first read
/// of SharedGameState.Instance inside a test is a first use. The character test registers
/// RecordingAnalytics with the native bridge before acting, then reads the calls it collected.
/// </summary>
public class SharedGameStateTests
{
    public SharedGameStateTests() => StrandFixture.ResetWorld();

    [Fact]
    public void First_use_gives_the_defaults_and_sets_frame_rate_and_anti_aliasing()
    {
        // Both settings start away from the expected 60 and 0, so the test passes only if the
        // first use of Instance really sets them.
        Time.TargetFrameRate = 30;
        Time.AntiAliasing = 4;

        var state = SharedGameState.Instance;

        Assert.Same(state, SharedGameState.Instance);
        Assert.Equal(ActiveTool.kComb, state.activeTool);
        Assert.Equal(18, state.numberOfPointsPerHair);
        Assert.Equal(5, state.numberOfCutoffs);
        Assert.Equal(("anton1", "Anton", "Anton"), (state.currentHaircut, state.currentModel, state.currentCharacterName));
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(0, Time.AntiAliasing);
    }

    [Theory]
    [InlineData(ActiveTool.kComb, ActiveTool.kComb)]
    [InlineData(ActiveTool.kComb, ActiveTool.kRazor)]
    [InlineData(ActiveTool.kNoTool, ActiveTool.kShower)]
    public void Every_assignment_raises_the_event_once_with_the_previous_tool(ActiveTool before, ActiveTool after)
    {
        var state = SharedGameState.Instance;
        state.activeTool = before;
        var seen = new List<(ActiveTool previous, ActiveTool current)>();
        // Reads activeTool while the event is being raised, which proves that the new tool is in
        // place before listeners hear of the previous one.
        ChangedToolEventHandler listener = tool => seen.Add((tool, state.activeTool));
        state.changedActiveTool += listener;

        state.activeTool = after;
        state.changedActiveTool -= listener;
        state.activeTool = ActiveTool.kCut;

        Assert.Equal([(before, after)], seen);
    }

    [Fact]
    public void Choosing_a_character_reports_it_with_the_in_app_prefix_and_sets_model_and_sounds()
    {
        Zefa.Platform.Runtime.PlatformAPI.ResetForTests();
        Zefa.Platform.Runtime.PlatformAPI.Instance.data = new Zefa.Platform.Runtime.PlatformData
        {
            AnalyticsMode = Zefa.Platform.Runtime.PlatformData.Mode.Release,
            IsTrackingEnabled = true,
        };
        var analytics = new RecordingAnalytics();
        NativeBridge.Register(Zefa.Tessel.Native.AnalyticsManagerClassName, analytics);
        var state = SharedGameState.Instance;

        try
        {
            state.setCharacterName("Bella");
        }
        finally
        {
            // Runs even if the call throws, so the release settings made above don't leak into
            // other tests.
            Zefa.Platform.Runtime.PlatformAPI.ResetForTests();
        }

        Assert.Equal([("trackEventWithProperties", "[In App]-Character Selected", "{\"name\":\"Bella\"}")], analytics.Calls);
        Assert.Equal(("Bella", "Bella"), (state.currentModel, state.currentCharacterName));
    }

    sealed class RecordingAnalytics : INativeClass, INativeInstance
    {
        public readonly List<(string, string?, string?)> Calls = new();

        public object? CallStatic(string method, object?[] args) => throw NativeException.NoSuchMethod("analytics", method);
        /// <summary>
        /// Hands out this object as the native instance, so the instance calls that follow land in
        /// Call and are recorded.
        /// </summary>
        public object? GetStatic(string field) => this;

        public object? Call(string method, object?[] args)
        {
            // Arguments that are not strings, and a missing second one, are noted as null. At
            // least one argument is required.
            Calls.Add((method, args[0] as string, args.Length > 1 ? args[1] as string : null));
            return null;
        }
    }
}
