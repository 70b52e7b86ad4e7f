/*
 * Pins down how a strand turns its state into a picture: four control points shape a curve, the
 * curve is sampled into 18 ribbon points, and curl, frizz, shave and wetness choose the atlas
 * frame and colours. Tests build a strand through StrandFixture, set its public fields and then
 * call the one update method under test, because changing a field alone redraws nothing. The last
 * tests step UpdateHair, which spends the growth, bounce and droop counters one frame at a time.
 */
using static StrandFixture;

public class HairTests
{
    public HairTests() => ResetWorld();

    [Fact]
    public void Install_sets_length_width_colours_and_offsets()
    {
        var hair = Strand(1.3f, 0.03f);

        Assert.Equal(18, hair.lengthOfLineRenderer);
        Assert.Equal((1.3f, 1.3f, 0.03f, 0.03f), (hair.length, hair.maxLength, hair.baseWidth, hair.customLineRenderer.width));
        Assert.Equal((Root, Base, Tip, Center1, Center2), (hair.rootColor, hair.baseColor, hair.tipColor, hair.centerColor1, hair.centerColor2));
        Assert.InRange(hair.colorOffsetTip, 0f, 0.1f);
        Assert.InRange(hair.colorOffsetBase, 0f, 0.05f);
        Assert.Same(hair.customLineRenderer, hair.SceneObject.GetComponent<CustomLineRenderer>());
    }

    [Fact]
    public void Fields_are_declared_in_the_strand_record_order()
    {
        // Reflection does not promise an order for GetFields, so the fields are sorted by metadata
        // token, which follows their declaration. Moving, adding or renaming a public field of
        // Hair breaks this test.
        var fields = typeof(Hair).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name);

        Assert.Equal(
        [
            "customLineRenderer", "lengthOfLineRenderer", "length", "curlFactor", "frizzFactor", "wetFactor",
            "shampooFactor", "shaveFactor", "baseWidth", "isShaved", "goDownFramesLeft", "wasGrabbedLastFrame",
            "isBackHair", "p", "baseColor", "centerColor1", "centerColor2", "tipColor", "rootColor", "colorOffsetTip",
            "colorOffsetBase", "maxLength", "particleObject", "dropParticleObject", "accessories", "bounceFrame", "growFrame",
            "distances", "isBeard", "isMustache",
        ], fields);
    }

    [Fact]
    public void First_shaping_spaces_the_control_points_a_quarter_length_apart()
    {
        // A quarter of 1.3 is 0.325. The fourth point therefore rests at 0.975, three quarters of
        // the length, not at the full length.
        var hair = Strand(1.3f);

        AssertNear(new Vector2(0, 0), hair.p[0]);
        AssertNear(new Vector2(0, 0.325f), hair.p[1]);
        AssertNear(new Vector2(0, 0.65f), hair.p[2]);
        AssertNear(new Vector2(0, 0.975f), hair.p[3]);
    }

    [Fact]
    public void Constraints_leave_points_alone_that_already_satisfy_them()
    {
        var hair = Strand(1.3f);
        // The segments are about 0.14, 0.18 and 0.18 long, all under the limit of 1.3 / 4 = 0.325,
        // so limitLength has nothing to pull in.
        Vector2[] close = [new(0, 0), new(0.1f, 0.1f), new(0.2f, 0.25f), new(0.1f, 0.4f)];
        close.CopyTo(hair.p, 0);
        hair.limitLength();
        Assert.Equal(close, hair.p);

        // A reset strand has segments of exactly a quarter length, the boundary case at which
        // ensureMinimumLength must not push.
        hair.ResetHair();
        var reset = (Vector2[])hair.p.Clone();
        hair.ensureMinimumLength();
        Assert.Equal(reset, hair.p);
    }

    [Fact]
    public void Constraints_move_each_point_along_its_segment_seeing_the_point_moved_before_it()
    {
        var hair = Strand(1f);
        // With length 1 the limit is 0.25. The first segment is 0.5 long, so p[1] comes in to
        // (0.25, 0), and p[2] is then measured from that new place, not from (0.5, 0). Working
        // from the old positions would give a different p[2].
        Vector2[] far = [new(0, 0), new(0.5f, 0), new(0.5f, 0.5f), new(0.5f, 1f)];
        far.CopyTo(hair.p, 0);
        hair.limitLength();
        AssertNear(new Vector2(0.25f, 0), hair.p[1]);
        AssertNear(new Vector2(0.25f, 0) + Vector2.Normalize(new Vector2(0.25f, 0.5f)) * 0.25f, hair.p[2]);
        Assert.InRange(Vector2.Distance(hair.p[2], hair.p[3]), 0.2499f, 0.2501f);

        Vector2[] near = [new(0, 0), new(0, 0.1f), new(0, 0.1f), new(0.1f, 0.1f)];
        near.CopyTo(hair.p, 0);
        hair.ensureMinimumLength();
        AssertNear(new Vector2(0, 0.25f), hair.p[1]);
        AssertNear(new Vector2(0, 0), hair.p[2]);   // pushed along p[1]->p[2], which now points back down
        Assert.InRange(Vector2.Distance(hair.p[2], hair.p[3]), 0.2499f, 0.2501f);
    }

    [Fact]
    public void Coincident_points_have_no_direction_and_stay_put()
    {
        var hair = Strand(1f);
        // Normalising a zero-length segment would divide by zero and spread NaN through the
        // strand, so the points have to stay exactly where they are.
        Vector2[] same = [new(0, 0), new(0, 0), new(0, 0), new(0, 0)];
        same.CopyTo(hair.p, 0);
        hair.ensureMinimumLength();
        Assert.Equal(same, hair.p);
    }

    [Fact]
    public void The_curve_passes_through_its_control_points_at_its_nodes()
    {
        var hair = Strand(1f);
        Vector2[] bent = [new(0, 0), new(0.2f, 0.2f), new(-0.1f, 0.5f), new(0.3f, 0.7f)];
        bent.CopyTo(hair.p, 0);
        // The curve interpolates at these four parameters. The inner ones are 0.33 and 0.66, not
        // exact thirds, and swapping in 1/3 and 2/3 would make the curve miss its points.
        float[] nodes = [0f, 0.33f, 0.66f, 1f];
        for (var k = 0; k < 4; k++) AssertNear(bent[k], hair.LagrangeStep(nodes[k]));
    }

    [Theory]
    [InlineData(false, false, false, -0.04f, 0.0011f)]
    [InlineData(true, false, false, -0.02f, 0.0011f)]
    [InlineData(true, true, false, -0.02f, 0.0011f)]   // mustache strands are beard strands too
    [InlineData(false, true, false, 0f, 0.0011f)]
    [InlineData(false, false, true, -0.04f, 0f)]
    public void Sampling_shifts_the_root_back_and_steps_the_points_toward_the_camera(bool beard, bool mustache, bool shaved, float rootY, float zStep)
    {
        var hair = Strand(1.3f, beard: beard, mustache: mustache);
        hair.isShaved = shaved;
        hair.UpdatePositions();

        // Subtracting o adds rootY to each sample, which moves the strand back behind its root.
        var o = new Vector2(0, -rootY);
        var step = 1f / 18;
        for (var i = 0; i < 18; i++)
        {
            // An unshaved strand places its second point a fixed 0.04 along the length, then goes
            // on in steps of 1/18. At length 1.3, point 1 is at t = 0.031 and point 17 at t =
            // 0.92. A shaved strand uses plain steps from zero.
            var t = shaved ? i * step : i == 0 ? 0 : 0.04f / 1.3f + (i - 1) * step;
            var q = hair.LagrangeStep(t) - o;
            AssertNear(new Vector3(q, zStep * i * 1.3f), Point(hair, i));
        }
        Assert.Equal(rootY, Point(hair, 0).Y, 5);
    }

    [Fact]
    public void Shaved_mustache_samples_at_half_the_step()
    {
        var hair = Strand(0.5f, beard: true, mustache: true);
        hair.isShaved = true;
        hair.UpdatePositions();
        var o = new Vector2(0, 0.02f);
        // The last point is sampled at t = 17 * 0.5 / 18 = 0.47, so the stubble covers less than
        // half the curve. Its z is 0 because shaved strands are not stepped toward the camera.
        AssertNear(new Vector3(hair.LagrangeStep(17 * 0.5f / 18) - o, 0), Point(hair, 17));
    }

    [Fact]
    public void A_strand_of_no_length_samples_without_NaN()
    {
        // The second sample sits at 0.04 divided by the length, which is infinite for a zero
        // length unless the strand guards against it.
        var hair = Strand(0f);
        hair.UpdatePositions();
        foreach (var v in hair.customLineRenderer.vertices) Assert.False(float.IsNaN(v.X + v.Y + v.Z), $"vertex {v}");
    }

    /// <summary>
    /// Each factor is scaled by 63 and truncated, and frizz frames start at 64. With curl 0.3 and
    /// frizz 0.6, frizz wins and gives 64 + (int)37.8 = 101. Clamping is to the whole atlas, so a
    /// curl of 3 ends on frame 127 and not on the last curl frame, 63.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.5f, 0.5f, 31)]    // a tie shows curl
    [InlineData(0f, 1f, 127)]
    [InlineData(1f, 0f, 63)]
    [InlineData(0.3f, 0.6f, 101)]
    [InlineData(0f, 0.01f, 64)]
    [InlineData(3f, 0f, 127)]       // out-of-range factors are clamped to the atlas
    [InlineData(-1f, -2f, 0)]
    public void Picture_is_the_stronger_of_curl_and_frizz(float curl, float frizz, int frame)
    {
        var hair = Strand();
        hair.curlFactor = curl;
        hair.frizzFactor = frizz;
        hair.updateCurlFactor();

        Assert.Equal(frame, hair.customLineRenderer.index);
        // Vertex 0 lies on the right edge of the cell when the ribbon is not flipped. Frame 101 is
        // column 5, so u is 6 / 32.
        var expectedU = (frame % 32 + 1) / 32f;
        Assert.Equal(expectedU, hair.customLineRenderer.uv[0].X, 6);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 4)]
    [InlineData(0.99f, 7)]
    public void Shaved_strands_show_the_stubble_picture_of_their_regrowth(float shaveFactor, int frame)
    {
        var hair = Strand();
        hair.isShaved = true;
        hair.shaveFactor = shaveFactor;
        // Full curl is set to show that being shaved takes precedence over it. The stubble frame
        // is the regrowth times 8, truncated: 0.99 gives 7.
        hair.curlFactor = 1;
        hair.updateCurlFactor();

        var uv = hair.customLineRenderer.uv;
        Assert.Equal((frame + 1) / 32f, uv[0].X, 6);
        Assert.Equal(frame / 32f, uv[1].X, 6);
        // Vertex 35 is the last of the 18 pairs, so the tip must still lie inside the bottom
        // stubble row.
        Assert.InRange(uv[35].Y, 0f, 1f / 32);
    }

    [Theory]
    [InlineData(2f, 0.4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Wetness_is_clamped_and_darkens_what_is_shown_only(float wet, float stored)
    {
        var hair = Strand();
        // UpdateColors clamps the stored factor itself to 0 to 0.4, then blends each shown colour
        // toward black by it. Writing the darkened colour back to baseColor would make the strand
        // darker on each call.
        hair.wetFactor = wet;
        hair.UpdateColors();

        Assert.Equal(stored, hair.wetFactor);
        var black = new Color32(0, 0, 0, 255);
        var line = hair.customLineRenderer;
        // After UpdateColors alone, point 0 has the base colour. The blend toward the root colour
        // comes from UpdatePositions, which this test does not call.
        Assert.Equal(Color32.Lerp(Base, black, stored), line.m_Points[0].color);
        Assert.Equal(Color32.Lerp(Tip, black, stored), line.m_Points[17].color);
        Assert.Equal(Color32.Lerp(Tip, black, stored), line.colors[35]);
        Assert.Equal(Base, hair.baseColor);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]     // hanging at rest: pure root colour
    [InlineData(-1f, 0f, 1f)]    // pulled the other way: base colour
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(1f, 0.4f, 0f)]   // wet roots are darker
    public void Root_point_blends_root_toward_base_colour_by_the_first_direction(float firstY, float wet, float factor)
    {
        var hair = Strand();
        hair.wetFactor = wet;
        // The expected factors fit (1 - y) / 2, where y is the upward part of the first segment's
        // direction. For y = 0 the point is set sideways, since a segment of no length has no
        // direction.
        hair.p[1] = firstY == 0 ? new Vector2(0.3f, 0) : new Vector2(0, 0.3f * firstY);
        hair.UpdatePositions();

        // The root blend comes first and the wetness darkens its result.
        var expected = Color32.Lerp(Color32.Lerp(Root, Base, factor), new Color32(0, 0, 0, 255), wet);
        Assert.Equal(expected, hair.customLineRenderer.m_Points[0].color);
    }

    [Fact]
    public void Shaved_root_colour_covers_the_stubble_points_of_the_regrowth()
    {
        var hair = Strand();
        hair.isShaved = true;
        hair.shaveFactor = 1.1f;   // points 0, 1, 2 (i < 2.2)
        hair.UpdatePositions();

        var points = hair.customLineRenderer.m_Points;
        Assert.All(points[..3], p => Assert.Equal(Root, p.color));
        Assert.NotEqual(Root, points[3].color);
    }

    [Fact]
    public void A_bounce_stretches_the_last_segment_five_times_then_shrinks_it_back()
    {
        var hair = Strand();
        var rest = Vector2.Distance(hair.p[2], hair.p[3]);
        var lengths = new List<float>();

        hair.BounceHair();
        // BounceHair takes the first step itself, leaving nine frames for UpdateHair. That gives
        // ten lengths: five stretches by 1.03, up to 1.03^5 at index 4, then five shrinks back to
        // rest at index 9.
        lengths.Add(Vector2.Distance(hair.p[2], hair.p[3]));
        while (hair.bounceFrame > 0)
        {
            hair.UpdateHair();
            lengths.Add(Vector2.Distance(hair.p[2], hair.p[3]));
        }

        Assert.Equal(10, lengths.Count);
        Assert.Equal(rest * 1.03f, lengths[0], 5);
        Assert.Equal(rest * MathF.Pow(1.03f, 5), lengths[4], 5);
        Assert.Equal(rest, lengths[9], 5);
    }

    [Fact]
    public void Bouncing_during_a_bounce_does_not_restart_it_but_advances_it()
    {
        var hair = Strand();
        hair.BounceHair();
        hair.UpdateHair();
        hair.UpdateHair();
        Assert.Equal(7, hair.bounceFrame);

        hair.BounceHair();
        Assert.Equal(6, hair.bounceFrame);
    }

    [Fact]
    public void Growth_runs_before_bounce_and_droop_one_step_per_call()
    {
        var hair = Strand(1f);
        // All three counters are set at once to show their priority. Two calls use up the growth,
        // adding 0.005 to the length in the first, the third call bounces, and droop gets its turn
        // only once the other two are zero.
        hair.growFrame = 2;
        hair.bounceFrame = 3;
        hair.goDownFramesLeft = 4;

        hair.UpdateHair();
        Assert.Equal((1.005f, 1, 3, 4), (hair.length, hair.growFrame, hair.bounceFrame, hair.goDownFramesLeft));
        hair.UpdateHair();
        hair.UpdateHair();
        Assert.Equal((0, 2, 4), (hair.growFrame, hair.bounceFrame, hair.goDownFramesLeft));
        hair.bounceFrame = 0;
        hair.UpdateHair();
        Assert.Equal(3, hair.goDownFramesLeft);
    }

    [Fact]
    public void An_idle_step_changes_nothing()
    {
        var hair = Strand();
        var mesh = hair.customLineRenderer.m_Mesh;
        // The version is compared as well as the points, so a needless mesh update by an idle
        // strand is caught even when the shape stays the same.
        var version = mesh.Version;
        var points = (Vector2[])hair.p.Clone();

        hair.UpdateHair();

        Assert.Equal(points, hair.p);
        Assert.Equal(version, mesh.Version);
    }

    [Theory]
    [InlineData(10, 0.0001f)]
    [InlineData(1, 0.001f)]
    public void Droop_lowers_the_points_in_world_space_more_toward_the_tip(int framesLeft, float drop)
    {
        // Turned upside down, so world down is the strand's local +y.
        var obj = new SceneObject("turned");
        obj.Transform.LocalPosition = new Vector3(1, 2, 0);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var hair = Strand(1.3f, target: obj);
        Vector2[] bent = [new(0, 0), new(0.1f, 0.1f), new(0.2f, 0.2f), new(0.3f, 0.3f)];
        bent.CopyTo(hair.p, 0);
        hair.goDownFramesLeft = framesLeft;

        hair.UpdateHair();

        Assert.Equal(framesLeft - 1, hair.goDownFramesLeft);
        // The drop is 0.001 / framesLeft, times the square of the point's index. With one frame
        // left the tip moves 0.001 * 9 = 0.009, while with ten left it moves a tenth of that. The
        // root is not moved.
        for (var j = 1; j <= 3; j++) AssertNear(bent[j] + new Vector2(0, drop * j * j), hair.p[j]);
    }
}
