/*
 * Exercises the scissors, razor and shaver directly, without finger input, on straight strands 1.3
 * long. Building a CuttingFixture resets the world and hangs new strands, so each test starts by
 * making its own. A test then passes the finger's current and previous world positions to a tool's
 * Action, one call per frame. The scissors treat the first call of a stroke as a tap and later
 * calls as a step that must cross a strand, so SetActive(false) comes between two taps. World
 * frames run only where something must happen over time, such as a piece falling.
 */
using static CuttingFixture;
using static HolderFixture;

/// <summary>
/// The tests read the result from the strand itself (length, colours, flags), from the pieces that
/// Falling finds and from the holder's sounds. Where a tool's Action would blur the question, they
/// call its per-strand method, such as Razor or Shave, and check the returned contact flag.
/// </summary>
public sealed class CuttingToolTests
{
    /// <summary>
    /// The length between two ribbon points of an uncut strand. A cut at point i leaves (i + 1) *
    /// Step: point 9 leaves 10 * 1.3 / 18, about 0.722.
    /// </summary>
    const float Step = 1.3f / 18;

    [Fact]
    public void A_scissors_tap_cuts_only_strands_with_a_point_within_a_tenth_at_the_nearest_point()
    {
        var f = new CuttingFixture(0f, 0.15f, 0.5f);
        // The finger is 0.03 from the first strand and 0.12 from the second, so only the first
        // lies within a tenth.
        var finger = PointInWorld(f.hairs[0], 9) + new Vector3(0.03f, 0, 0);

        f.Scissors.Action(finger, finger, 1f / 60);

        Assert.Equal(10 * Step, f.hairs[0].length, 5);
        Assert.Equal((1.3f, 1.3f), (f.hairs[1].length, f.hairs[2].length));
        Assert.False(f.Scissors.trailRenderer!.Enabled);
        Assert.True(f.hairs[0].wasGrabbedLastFrame);

        // After the first frame a step that does not cross a strand cuts nothing, however close it is.
        var near = PointInWorld(f.hairs[1], 5) + new Vector3(0.02f, 0, 0);
        // The step has no length, so it can cross nothing. At 0.02 from the second strand it would
        // cut under the tap rule, which proves that the rule has changed.
        f.Scissors.Action(near, near, 1f / 60);
        Assert.Equal(1.3f, f.hairs[1].length);
        Assert.True(f.Scissors.trailRenderer.Enabled);
        Assert.Equal(near + new Vector3(0, 0, 0.1f), f.Scissors.scissorsTrailRenderer!.Transform.Position);

        // The end of the stroke brings the tap rule back.
        f.Scissors.SetActive(false);
        // The same point that cut nothing a moment ago now cuts, because SetActive(false) made
        // this call the first of a new stroke.
        f.Scissors.Action(near, near, 1f / 60);
        Assert.True(f.hairs[1].length < 1.3f);
    }

    [Fact]
    public void After_the_first_frame_the_scissors_cut_where_the_step_crosses_a_strand_at_the_point_nearest_the_finger()
    {
        var f = new CuttingFixture(0f, 0.5f);
        // Uses up the tap frame far from the hair. Without it the next call would cut by distance,
        // not by crossing.
        f.StartStroke(f.Scissors);
        var target = PointInWorld(f.hairs[0], 6);

        // The finger moves from 0.1 left of the strand to 0.1 right of it. Point 6 is at the
        // finger's height and so is the nearest, which leaves 7 * Step.
        f.Scissors.Action(target + new Vector3(0.1f, 0, 0), target - new Vector3(0.1f, 0, 0), 1f / 60);

        Assert.Equal(7 * Step, f.hairs[0].length, 5);
        Assert.Equal(1.3f, f.hairs[1].length);
        Assert.Single(Falling());
    }

    [Theory]
    [InlineData(ActiveTool.kCut)]
    [InlineData(ActiveTool.kShave)]
    public void A_stroke_across_seven_strands_shortens_all_but_launches_five_pieces_and_puffs(ActiveTool tool)
    {
        // Seven strands, two more than the number of pieces one frame may launch, so the test
        // tells the limit on pieces apart from a limit on cuts.
        var f = new CuttingFixture(0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f);
        var behaviour = f.holder.toolImplementations[(int)tool]!;
        f.StartStroke(behaviour);

        // The strands hang from y = 2 to 0.7, so a step at y = 1.5 from x = -0.1 to 0.4 crosses
        // all seven in one frame.
        behaviour.Action(new Vector3(0.4f, 1.5f, 0), new Vector3(-0.1f, 1.5f, 0), 1f / 60);

        Assert.All(f.hairs, h => Assert.True(h.length < 1.3f));
        Assert.Equal(5, Falling().Count);
        Assert.Equal(5, f.hairs.Count(h => h.particleObject.Exists()));
        Assert.All(f.hairs.Where(h => h.particleObject != null), h => Assert.True(h.particleObject!.GetComponent<HairDust>()!.IsLent));

        // The limit is per frame: the next step launches pieces again.
        behaviour.Action(new Vector3(0.4f, 1.7f, 0), new Vector3(-0.1f, 1.7f, 0), 1f / 60);
        Assert.Equal(10, Falling().Count);
    }

    [Fact]
    public void A_piece_falls_off_the_view_and_is_gone_after_its_fall_then_is_reused()
    {
        var f = new CuttingFixture(0f);
        var hair = f.hairs[0];
        // Launches the piece without a tool, so the strand keeps its length and only the piece's
        // own life is tested.
        hair.PlayHairCutoffFromIndex(4);
        var piece = Falling().Single();
        var start = piece.Transform.Position;
        Assert.Equal(hair.Transform.Position, start);
        // The strand changing meanwhile does not touch the piece.
        hair.length = 0.3f;
        hair.ResetHair();
        hair.UpdatePositions();

        // The fall ends between 80 and 90 frames after the launch, and the two checks bracket it.
        Frames(80);
        Assert.True(piece.IsFalling);
        Frames(10);
        Assert.Empty(Falling());
        Assert.False(piece.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(start.Y - piece.Transform.Position.Y > 2.7f);
        // It drifts a little to one side as it falls, never far.
        Assert.InRange(MathF.Abs(piece.Transform.Position.X - start.X), 1e-4f, 0.05f);

        // The finished piece was hidden but not destroyed, so the next launch takes the same
        // object again. A reference kept to a piece can therefore come to show another cut.
        hair.PlayHairCutoffFromIndex(0);
        Assert.Same(piece, Falling().Single());
    }

    /// <summary>
    /// A strand has 18 ribbon points with two vertices each, so a cut at point p copies 2 * (18 -
    /// p) vertices and 2 * (17 - p) triangles. Point 9 gives 18 and 16; point 17, the tip, gives
    /// two vertices and no triangle.
    /// </summary>
    [Theory]
    [InlineData(0, 36, 34)]
    [InlineData(17, 2, 0)]
    [InlineData(9, 18, 16)]
    public void A_piece_copies_the_strands_vertices_colours_and_picture_from_the_cut_to_the_tip(int point, int vertices, int triangles)
    {
        var f = new CuttingFixture(0f);
        var hair = f.hairs[0];
        hair.wetFactor = 0.4f;
        hair.curlFactor = 0.7f;
        // The ribbon has to show the new wetness and curl before the launch, since the piece is
        // compared with the ribbon's arrays and not with the strand's factors.
        hair.UpdateColors();
        hair.updateCurlFactor();
        var ribbon = hair.customLineRenderer;

        hair.PlayHairCutoffFromIndex(point);

        var piece = Falling().Single();
        var mesh = piece.PieceMesh!;
        Assert.Equal(vertices, piece.CopiedVertexCount);
        Assert.Equal(triangles * 3, mesh.Triangles.Length);
        // The strand's vertices start at indexOffset in the arrays, so the cut begins two vertices
        // per point after that. The piece's own arrays start at 0.
        var from = ribbon.indexOffset + 2 * point;
        for (var i = 0; i < vertices; i++)
        {
            Assert.Equal(ribbon.vertices[from + i], mesh.Vertices[i]);
            Assert.Equal(ribbon.colors[from + i], mesh.Colors[i]);
            Assert.Equal(ribbon.uv[from + i], mesh.Uv[i]);
        }
        // The indices count from the piece's first vertex, not from the strand's offset. A cut at
        // the tip has no triangles, and taking six indices from it would throw.
        if (triangles > 0) Assert.Equal([0, 1, 2, 1, 2, 3], mesh.Triangles[..6]);
        Assert.Equal(hair.Transform.Rotation, piece.Transform.Rotation);
    }

    /// <summary>
    /// A cut at point 0 would leave one Step, about 0.072, and is raised to 0.1; all three clips
    /// drop. A cut at point 9 keeps the clips at 2 and at 9 itself and drops the one at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f, 0)]
    [InlineData(9, 10 * Step, 9)]
    public void A_cut_drops_the_accessories_above_it_and_never_leaves_a_strand_shorter_than_a_tenth(int point, float length, int keptUpTo)
    {
        var f = new CuttingFixture(0f);
        var hair = f.hairs[0];
        // Each clip is tied to the strand in both directions, by hairObjectToFollow and by the
        // strand's list, because dropping it must undo both.
        var accessories = new[] { 2, 9, 10 }.Select(i =>
        {
            var a = new SceneObject("clip" + i).AddComponent<Accessory>();
            a.pointIndex = i;
            a.didSnap = true;
            a.hairObjectToFollow = hair;
            hair.accessories.Add(a);
            return a;
        }).ToList();
        var finger = PointInWorld(hair, point);

        f.Scissors.Action(finger, finger, 1f / 60);
        Frames(1);

        Assert.Equal(length, hair.length, 5);
        Assert.Equal(accessories.Where(a => a.pointIndex <= keptUpTo), hair.accessories);
        // Thrown away, they tumble off the screen and are gone once their fall ends.
        foreach (var a in accessories.Where(a => a.pointIndex > keptUpTo))
            Assert.Equal((false, null, true), (a.didSnap, a.hairObjectToFollow, a.IsFalling));
        Frames(60);
        Assert.All(accessories, a => Assert.Equal(a.pointIndex <= keptUpTo, a.SceneObject.Exists()));
    }

    /// <summary>
    /// The three numbers are the ribbon points whose colours become the two centre colours and the
    /// tip colour. Cuts at points 0 and 1 still read points 2 and 3, beyond the cut, while a cut at
    /// 9 takes its tip colour from point 9.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 3, 2)]
    [InlineData(1, 2, 3, 2)]
    [InlineData(9, 4, 8, 9)]
    public void A_dry_strand_takes_its_new_colours_from_the_ribbon_at_the_cut_and_a_wet_one_keeps_them(int point, int c1, int c2, int tip)
    {
        var f = new CuttingFixture(0f, 1f);
        var dry = f.hairs[0];
        var wet = f.hairs[1];
        wet.wetFactor = 0.3f;
        wet.UpdateColors();
        // Taken before the cut, because the cut replaces the colours that the ribbon is drawn
        // from.
        var shown = dry.customLineRenderer.m_Points.Select(p => p.color).ToArray();
        var wetColours = (wet.centerColor1, wet.centerColor2, wet.tipColor);

        var finger = PointInWorld(dry, point);
        f.Scissors.Action(finger, finger, 1f / 60);
        f.Scissors.SetActive(false);
        var wetFinger = PointInWorld(wet, point);
        f.Scissors.Action(wetFinger, wetFinger, 1f / 60);

        Assert.Equal((shown[c1], shown[c2], shown[tip]), (dry.centerColor1, dry.centerColor2, dry.tipColor));
        // Proves that the wet strand really was cut, so its unchanged colours are not the result
        // of a miss.
        Assert.True(wet.length < 1.3f);
        Assert.Equal(wetColours, (wet.centerColor1, wet.centerColor2, wet.tipColor));
    }

    [Fact]
    public void Scissors_leave_shaved_and_tenth_long_strands_alone()
    {
        var f = new CuttingFixture(0f, 0.5f);
        f.hairs[0].isShaved = true;
        f.hairs[1].length = 0.1f;
        // The ribbon must be rebuilt at the new length, or the finger would be aimed at points of
        // the old, longer strand.
        f.hairs[1].ResetHair();
        f.hairs[1].UpdatePositions();
        foreach (var hair in f.hairs)
        {
            var finger = PointInWorld(hair, 1);
            f.Scissors.Action(finger, finger, 1f / 60);
            // Gives the second strand a tap frame too; otherwise it would be spared merely because
            // the step does not cross it.
            f.Scissors.SetActive(false);
        }
        Assert.Equal((1.3f, 0.1f), (f.hairs[0].length, f.hairs[1].length));
        Assert.Empty(Falling());
    }

    [Fact]
    public void The_razor_trims_once_per_contact_then_shaves_a_short_strand_to_hidden_stubble()
    {
        var f = new CuttingFixture(0f);
        var hair = f.hairs[0];
        var finger = ControlInWorld(hair, 1);

        // Five frames in one contact take off 0.049 once, not five times. Only touchUp lets the
        // razor trim again.
        for (var i = 0; i < 5; i++) f.Razor.Action(finger, finger, 1f / 60);
        Assert.Equal(1.3f - 0.049f, hair.length, 5);
        Assert.Single(Falling());

        f.holder.touchUp();
        f.Razor.Action(finger, finger, 1f / 60);
        Assert.Equal(1.3f - 2 * 0.049f, hair.length, 5);

        // 0.1 − 0.049 is below the stubble length: the strand is set to 0.07, straight and plain.
        hair.length = 0.1f;
        (hair.curlFactor, hair.frizzFactor, hair.wetFactor) = (0.5f, 0.4f, 0.3f);
        f.holder.touchUp();
        var root = ControlInWorld(hair, 0);
        f.Razor.Action(root, root, 1f / 60);
        Assert.Equal((0.07f, 0f, 0f, 0f, false), (hair.length, hair.curlFactor, hair.frizzFactor, hair.wetFactor, hair.isShaved));

        // There is no touchUp before this call, so the once-per-contact limit does not hold back
        // the step from 0.07 to shaved. That step sets the length to 0.08 and hides the ribbon.
        f.Razor.Action(root, root, 1f / 60);
        Assert.Equal((true, 0.08f, true), (hair.isShaved, hair.length, hair.customLineRenderer.isInvisible));
        Assert.Equal(Vector2.Zero, f.holder.uv[hair.customLineRenderer.indexOffset + 5]);

        // Stubble the razor has hidden is left alone.
        Assert.False(f.Razor.Razor(root, root, hair, 1f / 60));
    }

    [Fact]
    public void The_razor_out_of_reach_touches_nothing()
    {
        var f = new CuttingFixture(0f);
        // 0.06 to the side of a control point is already beyond the razor's reach, so it reports
        // no contact.
        var beside = ControlInWorld(f.hairs[0], 2) + new Vector3(0.06f, 0, 0);
        Assert.False(f.Razor.Razor(beside, beside, f.hairs[0], 1f / 60));
        Assert.Equal(1.3f, f.hairs[0].length);
    }

    [Fact]
    public void The_shaver_shaves_a_strand_at_its_root_without_moving_and_leaves_the_others()
    {
        var f = new CuttingFixture(0f, 0.5f);
        var hair = f.hairs[0];
        hair.curlFactor = 0.6f;
        hair.wetFactor = 0.3f;
        // A width unlike the strand's base width, to show that shaving restores it.
        hair.customLineRenderer.width = 0.5f;
        var root = ControlInWorld(hair, 0) + new Vector3(0.05f, 0, 0);
        var bow = new SceneObject("bow").AddComponent<Accessory>();
        (bow.pointIndex, bow.didSnap, bow.hairObjectToFollow) = (6, true, hair);
        hair.accessories.Add(bow);

        f.Shaver.Action(root, root, 1f / 60);
        Frames(1);

        Assert.Equal((true, 0.08f, 0f, 0f, -1f), (hair.isShaved, hair.length, hair.curlFactor, hair.wetFactor, hair.shampooFactor));
        Assert.Equal(hair.baseWidth, hair.customLineRenderer.width);
        Assert.Equal((hair.baseColor, hair.tipColor), (hair.centerColor1, hair.centerColor2));
        StrandFixture.AssertNear(new Vector2(0, 0.02f), hair.p[1]);
        // The shaver leaves its stubble visible, whereas the razor hides it.
        Assert.False(hair.customLineRenderer.isInvisible);
        Assert.Equal(1.3f, f.hairs[1].length);
        Assert.Single(Falling());
        Assert.True(hair.particleObject.Exists(), "no puff of dust where the shaver took the strand");
        // What it wore falls off with the hair.
        Assert.Empty(hair.accessories);
        Assert.True(bow.IsFalling);
        // A shaved strand is not shaved or cut again.
        Assert.False(f.Shaver.Shave(root, root, hair, 1f / 60));
        // The root is reached within 0.07 of it, not farther.
        var beside = ControlInWorld(f.hairs[1], 0) + new Vector3(0.075f, 0, 0);
        f.Shaver.Shave(beside, beside, f.hairs[1], 1f / 60);
        Assert.False(f.hairs[1].isShaved);
    }

    [Fact]
    public void The_shavers_contact_sound_runs_nineteen_frames_past_the_last_contact_and_stops_on_the_twentieth()
    {
        var f = new CuttingFixture(0f);
        var contact = f.holder.toolSounds!.shaveMachineHitsHair!;
        var root = ControlInWorld(f.hairs[0], 0);
        var away = new Vector3(3, 3, 0);

        f.Shaver.Action(root, root, 1f / 60);
        Assert.True(contact.IsPlaying);
        Assert.True(f.holder.toolSounds.razor!.IsPlaying);
        // The contact on the first call leaves the sound running, and each call without contact
        // counts down. After 19 it still plays, and the 20th stops it.
        for (var i = 0; i < 19; i++) f.Shaver.Action(away, away, 1f / 60);
        Assert.True(contact.IsPlaying);
        f.Shaver.Action(away, away, 1f / 60);
        Assert.False(contact.IsPlaying);

        // Ending the stroke stops it at once.
        f.hairs[0].isShaved = false;
        f.Shaver.Action(root, root, 1f / 60);
        f.Shaver.SetActive(false);
        Assert.Equal((false, 0), (contact.IsPlaying, f.Shaver.soundFramesLeft));
    }

    [Fact]
    public void A_cut_plays_the_scissors_clip_and_a_razor_touch_plays_a_razor_clip_even_before_the_finger_moves()
    {
        var f = new CuttingFixture(0f, 0.5f);
        var beside = new Vector3(3, 3, 0);
        f.Scissors.Action(beside, beside, 1f / 60);
        // The scissors' source is entered under its key only when a cut plays it, so a missing key
        // means that nothing was cut.
        Assert.False(f.holder.toolSounds!.permanentAudioSources.ContainsKey("scissors_action"));

        var finger = PointInWorld(f.hairs[0], 8);
        f.Scissors.SetActive(false);
        f.Scissors.Action(finger, finger, 1f / 60);
        Assert.True(f.holder.toolSounds.permanentAudioSources["scissors_action"].IsPlaying);

        f.Razor.SetActive(false);
        var control = ControlInWorld(f.hairs[1], 1);
        f.Razor.Action(control, control, 1f / 60);
        // Razor clips play from the shared reusable sources, not from a keyed one, so the clip is
        // recognised by the start of its name. Exactly one may be playing.
        var playing = SoundManager.SharedInstance.reusableAudioSources.Where(s => s.IsPlaying).Select(s => s.Clip!.Name).ToList();
        Assert.Single(playing, n => n.StartsWith("razor_action_"));
    }
}

/// <summary>
/// Covers what a strand remembers between tools, and a shaver stroke whose frames land on either
/// side of the roots.
/// </summary>
public sealed class HairAfterToolsTests
{
    [Fact]
    public void Curly_hair_cut_short_grows_back_as_curly_as_it_was_and_an_iron_sets_a_new_curl()
    {
        var f = new CuttingFixture(0f, 0.5f);
        var (cut, ironed) = (f.hairs[0], f.hairs[1]);
        foreach (var h in f.hairs) { h.curlFactor = 0.8f; h.updateCurlFactor(); }
        foreach (var h in f.hairs)
        {
            var at = CuttingFixture.PointInWorld(h, 4);
            f.Scissors.SetActive(false);
            f.Scissors.Action(at, at, 1f / 60);
        }
        // A cut at point 4 leaves 5 * Step, about 0.36, and the shorter strand shows less than
        // half of its 0.8 curl. The full curl has to be remembered for growing back.
        Assert.All(f.hairs, h => Assert.True(h.curlFactor < 0.4f, $"a cut to {h.length} left curl {h.curlFactor}"));
        // The second strand is straightened by the child after the cut: that is its new style.
        var straightener = (ToolStraighten)f.holder.toolImplementations[(int)ActiveTool.kStraighten]!;
        var onIt = CuttingFixture.ControlInWorld(ironed, 1);
        for (var i = 0; i < 60; i++) straightener.Straighten(onIt, ironed, 1f / 60);
        Assert.Equal(0, ironed.curlFactor);

        var grower = new ToolGrow();
        // 120 steps at the root are enough to bring the cut strand back to its full 1.3.
        for (var i = 0; i < 120; i++)
            foreach (var h in f.hairs) grower.Grow(CuttingFixture.ControlInWorld(h, 0), h, 1f / 60);

        Assert.True(cut.length >= 1.3f);
        Assert.Equal(0.8f, cut.curlFactor, 3);
        // The curl selects the ribbon's picture: 0.8 * 63 = 50.4, cut down to 50.
        Assert.Equal((int)(0.8f * 63), cut.customLineRenderer.index);
        Assert.Equal(0, ironed.curlFactor);
    }

    [Fact]
    public void A_quick_shaver_stroke_shaves_the_roots_it_passes_between_two_frames()
    {
        var f = new CuttingFixture(0f, 0.2f, 0.4f);
        var y = CuttingFixture.ControlInWorld(f.hairs[0], 0).Y;
        // One frame's step from left of the first root to right of the last: no frame lands within reach of the middle one.
        f.Shaver.Action(new Vector3(-0.1f, y, 0), new Vector3(-0.1f, y, 0), 1f / 60);
        // The ends of the step are 0.1 from the outer roots and 0.3 from the middle one, all
        // beyond the reach of 0.07. The shaver must therefore measure from the whole step, not
        // from the finger alone.
        f.Shaver.Action(new Vector3(0.5f, y, 0), new Vector3(-0.1f, y, 0), 1f / 60);
        Assert.All(f.hairs, h => Assert.True(h.isShaved));
    }
}
