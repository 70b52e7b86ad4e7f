public class SharedGameStateTests
{
    public SharedGameStateTests() => StrandFixture.ResetWorld();

    [Fact]
    public void First_use_gives_the_defaults_and_sets_frame_rate_and_anti_aliasing()
    {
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
        var state = SharedGameState.Instance;
        var before = Zefa.Tessel.Facade.RecordedEvents.Count;

        state.setCharacterName("Bella");

        var events = Zefa.Tessel.Facade.RecordedEvents;
        Assert.Equal(before + 1, events.Count);
        Assert.Equal("[In App]-Character Selected", events[^1].Name);
        Assert.Equal("Bella", Assert.Single(events[^1].Properties, p => p.Key == "name").Value);
        Assert.Equal(("Bella", "Bella"), (state.currentModel, state.currentCharacterName));
    }
}
