/*
 * Tests the shower: what the water does to strands, when jets and release sound stop, and how the
 * head and its hose swing. Salon builds the station with a customer and the real tool, while
 * BareHead makes a lone ShowerHandle for the swing tests. MoveTo carries the head and running
 * frames lets it swing, so the order of moves and frames decides what each test sees.
 */
using static HolderFixture;
using static WashingFixture;

public sealed class ShowerTests
{
    readonly RecordingAudioDevice device = Fresh();

    (CharacterHolder holder, ToolShower shower, ShowerHandle head) Salon(int strands = 1)
    {
        // The station is built before the tool is fetched, because the head handed back is read
        // from the tool as non-null.
        ShowerStation.Build();
        var holder = Customer(strands);
        var shower = Tool<ToolShower>(holder, ActiveTool.kShower);
        return (holder, shower, shower.showerHandle!);
    }

    /// <summary>
    /// The strand stands at x = 0.2. Fingers at 0.01 and 0.39 are 0.19 away and wet it, while 0 and
    /// 0.4 are 0.2 away and don't, so the edge of the strip is excluded. The finger's height of 40
    /// shows that y plays no part.
    /// </summary>
    [Theory]
    [InlineData(0.01f, true)]
    [InlineData(0.39f, true)]
    [InlineData(0f, false)]
    [InlineData(0.4f, false)]
    public void Water_reaches_points_within_the_strip_under_the_finger_at_any_height(float fingerX, bool wetted)
    {
        // A strand standing up from x = 0.2, so its points' world x is exactly 0.2.
        var standing = new SceneObject("strand");
        standing.Transform.Position = new Vector3(0.2f, 1, 0);
        var hair = StrandFixture.Strand(target: standing);
        // A copy, since the water moves the points of hair.p in place.
        var before = hair.p.ToArray();
        hair.shampooFactor = 0.5f;

        new ToolShower().Shower(new Vector3(fingerX, 40, 0), 0.1f, hair);

        Assert.Equal(wetted ? 10 : 0, hair.goDownFramesLeft);
        if (!wetted)
        {
            // Water elsewhere on the head leaves this strand's foam alone.
            Assert.Equal(0.5f, hair.shampooFactor);
            Assert.Equal(0, hair.wetFactor);
            Assert.Equal(before, hair.p);
            return;
        }
        // Comes to 0.0144, three shares of 0.0048. The root stays where it is, and the foam factor
        // drops from 0.5 straight to -0.1, the value that lets RemoveShampoo clear the foam.
        Assert.Equal(3 * 0.048f * 0.1f, hair.wetFactor, 5);
        Assert.Equal(-0.1f, hair.shampooFactor);
        Assert.Equal(before[0], hair.p[0]);
        // Points nearer the tip are pulled down faster.
        Assert.Equal(0.12f, before[1].Y - hair.p[1].Y, 4);
        Assert.Equal(0.36f, before[3].Y - hair.p[3].Y, 4);
    }

    [Fact]
    public void A_shaved_strand_under_the_water_is_rinsed_but_neither_wetted_nor_pulled_down()
    {
        var (holder, shower, _) = Salon();
        var hair = holder.hairs[0];
        Tool<ToolShampoo>(holder, ActiveTool.kShampoo).Shampoo(WorldPoint(hair, 2), hair);
        Frames(1);
        var blob = hair.shampooParticles[0];
        hair.isShaved = true;
        var before = hair.p.ToArray();

        // Half a second of water in one call is long enough for any wetting or pulling to show,
        // yet only the foam may react.
        shower.Shower(WorldPoint(hair, 2), 0.5f, hair);

        Assert.Equal(0, hair.wetFactor);
        Assert.Equal(0, hair.goDownFramesLeft);
        Assert.Equal(before, hair.p);
        Assert.Empty(hair.shampooParticles);
        Assert.True(blob.willBeKilled);
    }

    [Fact]
    public void Ending_a_stroke_puts_the_head_down_stops_the_jets_and_clears_the_tool_with_one_release_sound()
    {
        var (holder, shower, head) = Salon();
        var state = SharedGameState.Instance;
        state.activeTool = ActiveTool.kShower;
        var finger = WorldPoint(holder.hairs[0], 2);
        shower.Action(finger, finger, 1f / 60);
        Frames(1);
        Assert.True(head.isActive);
        Assert.True(head.particleSystem3!.IsEmitting);
        Assert.True(head.particleSystem3.EmissionRate > 0);
        var changes = new List<ActiveTool>();
        // The event passes the previous tool, so ending the stroke records kShower although the
        // active tool becomes kNoTool.
        state.changedActiveTool += changes.Add;

        shower.SetActive(false);

        Assert.Equal(ActiveTool.kNoTool, state.activeTool);
        Assert.Equal([ActiveTool.kShower], changes);
        Assert.False(head.isActive || head.isSnapped);
        Assert.Equal(0, head.particleSystem3.EmissionRate);
        // The jets stop because the emission rate falls to zero. The particle system itself goes
        // on playing.
        Assert.True(head.particleSystem3.IsPlaying);
        Frames(1);
        Assert.Single(device.Names, n => n == "shower_action3_2");
    }

    [Fact]
    public void The_release_sound_plays_only_while_the_head_is_swinging()
    {
        var (_, shower, head) = Salon();
        // Gives the head time to come to rest, so the release that follows must be silent.
        Frames(400);
        Assert.True(head.isResting);
        shower.SetActive(false);
        Frames(1);
        Assert.DoesNotContain("shower_action3_2", device.Names);

        head.MoveTo(head.Transform.Position + new Vector3(0.4f, -0.6f, 0));
        Frames(5);
        Assert.False(head.isResting);
        shower.SetActive(false);
        Frames(1);
        Assert.Contains("shower_action3_2", device.Names);
    }

    /// <summary>
    /// The hose object with its LineRenderer is attached before any frame runs. Callers run one
    /// frame before moving the head, and later read the line through head.lineRenderer.
    /// </summary>
    static ShowerHandle BareHead(Vector3 at)
    {
        var o = new SceneObject("ShowerHandle");
        o.Transform.Position = at;
        var head = o.AddComponent<ShowerHandle>();
        var hose = new SceneObject("hose");
        hose.AddComponent<LineRenderer>();
        head.lineRendererHolder = hose;
        return head;
    }

    [Fact]
    public void Let_go_the_head_swings_to_where_the_spring_balances_gravity_and_freezes_five_seconds_after_the_last_move()
    {
        var head = BareHead(new Vector3(0.3f, 3.6f, 0.2f));
        Frames(1);
        head.MoveTo(new Vector3(0.8f, 1.5f, 0.2f));
        for (var i = 0; i < 4.9f * 60; i++) World.Current.RunFrame(1f / 60);
        Assert.True(head.shouldUpdate);
        var swungTo = head.Transform.Position;
        // Hanging below the fixed end (x = 0.3, y = 5) by R + g·m/k ≈ 2.52.
        Assert.InRange(swungTo.X, 0.28f, 0.32f);
        Assert.InRange(5 - swungTo.Y, 2.50f, 2.54f);

        // Brings the time since the last move from 4.9 to about 5.1 seconds, just past the moment
        // of freezing.
        for (var i = 0; i < 0.2f * 60; i++) World.Current.RunFrame(1f / 60);
        Assert.False(head.shouldUpdate);
        var frozen = head.Transform.Position;
        var hose = head.lineRenderer!.GetPosition(5);
        Frames(60);
        Assert.Equal(frozen, head.Transform.Position);
        Assert.Equal(hose, head.lineRenderer.GetPosition(5));
    }

    [Fact]
    public void The_swing_runs_at_sixty_steps_a_second_at_any_frame_rate_and_the_hose_hangs_from_head_to_fixed_end()
    {
        Vector3 SwingFor(float frameTime)
        {
            // Each frame rate starts in a fresh world, so no earlier head or leftover time affects
            // the comparison.
            World.Reset();
            var head = BareHead(new Vector3(0, 3.6f, 0.2f));
            Frames(1);
            head.MoveTo(new Vector3(0.7f, 2f, 0.2f));
            // The small margin keeps rounding in the summed time from adding a frame. The swing
            // lasts 90 frames at 60 a second, 45 at 30 and 216 at 144.
            for (var t = 0f; t < 1.5f - 1e-4f; t += frameTime) World.Current.RunFrame(frameTime);
            var line = head.lineRenderer!;
            Assert.Equal(ShowerHandle.HosePositions, line.PositionCount);
            var at = head.Transform.Position;
            StrandFixture.AssertNear(new Vector3(at.X, at.Y + 0.16f, at.Z - 0.01f), line.GetPosition(0), 1e-4f);
            // Each hose position lies 0.01 further along z than the one before, which makes 19
            // steps from the first to the last.
            Assert.Equal(at.Z - 0.01f + 19 * 0.01f, line.GetPosition(19).Z, 4);
            Assert.True(line.GetPosition(19).Y > 4.5f);
            return at;
        }

        var at60 = SwingFor(1f / 60);
        var at30 = SwingFor(1f / 30);
        var at144 = SwingFor(1f / 144);
        StrandFixture.AssertNear(at60, at30, 1e-3f);
        // At 144 frames a second a swing step spans 2.4 frames, so the frames don't line up with
        // whole steps and the margin is wider than for 30, where each frame holds two.
        StrandFixture.AssertNear(at60, at144, 2e-2f);
    }

    [Fact]
    public void The_head_glides_to_the_finger_then_sticks_to_it_and_tilts_with_the_hose()
    {
        var (_, _, head) = Salon();
        var target = new Vector3(0.1f, 1.6f, 0.2f);
        var steps = 0;
        // Only repeated MoveTo calls bring the head closer, as no frames run here. The limit of
        // 100 ends the loop if it never snaps.
        while (!head.isSnapped && steps < 100)
        {
            head.MoveTo(target);
            steps++;
        }
        Assert.InRange(steps, 10, 40);
        head.MoveTo(target);
        // Once snapped, the head takes the target exactly, so no tolerance is needed.
        Assert.Equal(target, head.Transform.Position);
        Assert.NotEqual(Quaternion.Identity, head.Transform.Rotation);
        Assert.NotEqual(0, head.showerHandle!.Transform.LocalPosition.X);
    }
}
