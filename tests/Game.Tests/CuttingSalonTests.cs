using static CuttingFixture;
using static GameFixture;
using static HolderFixture;

/// <summary>The cutting tools driven by a scripted finger in the headless salon with Havanna.</summary>
public sealed class CuttingSalonTests : IDisposable
{
    readonly CharacterHolder holder;

    public CuttingSalonTests()
    {
        ResetGame();
        Log.WriteToConsole = false;
        holder = OpenSalon("Havanna");
        Frames(30);
    }

    public void Dispose() => LaunchOptions.Reset();

    static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    static Vector2 Local(Hair hair, Vector3 world)
    {
        var l = hair.Transform.InverseTransformPoint(world);
        return new Vector2(l.X, l.Y);
    }

    [Fact]
    public void A_scissors_stroke_shortens_exactly_the_strands_it_crosses_and_its_pieces_are_gone_after_their_fall()
    {
        SharedGameState.Instance.activeTool = ActiveTool.kCut;
        var a = Screen(new Vector3(-0.9f, 1.5f, 0));
        var b = Screen(new Vector3(-0.55f, 1.5f, 0));
        var scissors = (ToolCut)holder.toolImplementations[(int)ActiveTool.kCut]!;
        var lengths = holder.hairs.Select(h => h.length).ToArray();
        Input.QueueFingerDown(0, a);
        // The stroke's first step, beside the hair, cuts nothing.
        for (var i = 0; i < 5 && !scissors.didIgnoreIntersection; i++) Frames(1);
        Assert.True(scissors.didIgnoreIntersection);
        var before = holder.hairs.Select(h => h.length).ToArray();
        Assert.Equal(lengths, before);

        // The finger's world points as the holder will see them, against each strand's polygon as it stands now.
        var from = FingerUtils.GetWorldPos(a);
        var to = FingerUtils.GetWorldPos(b);
        var crossing = holder.hairs.Select(h =>
        {
            if (h.isShaved || h.length <= 0.1f) return false;
            var (pa, pb) = (Local(h, from), Local(h, to));
            return Enumerable.Range(0, 3).Any(i => ToolImplementation.segmentsIntersect(h.p[i], h.p[i + 1], pa, pb));
        }).ToArray();
        Input.QueueFingerMove(0, b);
        Frames(1);
        // Every crossed strand is cut, at its point nearest the finger (the tip, for a strand the finger has left
        // behind, which keeps its length); no other strand changes.
        var cut = holder.hairs.Select(h => h.wasGrabbedLastFrame).ToArray();
        Input.QueueFingerUp(0, b);
        Frames(1);

        Assert.Contains(true, crossing);
        Assert.Equal(crossing, cut);
        for (var i = 0; i < before.Length; i++)
            if (!crossing[i]) Assert.Equal(before[i], holder.hairs[i].length);
            else Assert.True(holder.hairs[i].length <= before[i] + 1e-5f);
        Assert.True(holder.hairs.Where((h, i) => h.length < before[i]).Count() >= crossing.Count(c => c) / 2);
        var pieces = Falling();
        Assert.Equal(Math.Min(crossing.Count(c => c), 5), pieces.Count);

        Frames(80);
        Assert.Equal(pieces.Count, Falling().Count);
        Frames(10);
        Assert.Empty(Falling());
        DrawnHair.AssertShowsItsStrands(holder);
    }

    [Theory]
    [InlineData(ActiveTool.kRazor, true)]
    [InlineData(ActiveTool.kShave, false)]
    public void Razor_and_shaver_strokes_at_a_root_leave_stubble(ActiveTool tool, bool hidden)
    {
        SharedGameState.Instance.activeTool = tool;
        var hair = holder.hairs.First(h => !h.isBackHair && !h.isBeard);

        // The razor trims once per touch, so it takes a run of short touches to reach stubble.
        for (var touch = 0; touch < 40 && !hair.isShaved; touch++)
        {
            var at = Screen(hair.Transform.Position);
            Input.QueueFingerDown(0, at);
            Frames(2);
            Input.QueueFingerMove(0, at + new Vector2(1, 0));
            Frames(1);
            Input.QueueFingerUp(0, at);
            Frames(1);
        }

        Assert.True(hair.isShaved);
        // The shaver's motor stops with the last lift.
        Assert.False(holder.toolSounds!.razor!.IsPlaying);
        Assert.Equal(0.08f, hair.length);
        Assert.Equal(hidden, hair.customLineRenderer.isInvisible);
        Assert.All(holder.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y)));
        DrawnHair.AssertShowsItsStrands(holder);
    }
}
