/*
 * Calls the tools' per-strand methods (Comb, Grow, Curl, Frizz, Straighten, Blowdry) directly on
 * one Hair, with no holder or sound player between them. A test makes a strand with Hanging or
 * Strand, sets the state under test, runs one or more steps and compares points, factors and frame
 * counters with worked numbers. The tables hold those numbers for the comb, the towel and the
 * irons; Iron turns a table's name into a call. State that outlives a step, such as the hold, the
 * droop and the bounce, sits on the strand, so most tests can use a fresh tool.
 */
using static StrandFixture;

/// <summary>
/// The styling tools on single strands hanging from the origin along +y (so the finger's world point is the
/// strand's own point): which points each tool reaches, how far they move, and how curl, frizz, length and
/// wetness change.
/// </summary>
public sealed class StylingToolTests
{
    /// <summary>
    /// A long step, so that one call changes the factors by easily read amounts, such as 0.84 × 0.1
    /// = 0.084 of growth.
    /// </summary>
    const float Dt = 0.1f;
    /// <summary>
    /// The finger's travel in one call. Tools take the present position and then the last one, so
    /// passing finger − Step as the last drags toward +x.
    /// </summary>
    static readonly Vector3 Step = new(0.01f, 0, 0);

    public StylingToolTests()
    {
        ResetWorld();
        Log.WriteToConsole = false;
    }

    /// <summary>A strand with its points a quarter length apart along +y: 0, L/4, L/2, 3L/4.</summary>
    static Hair Hanging(float length, bool beard = false)
    {
        var hair = Strand(length, beard: beard);
        // The tables' distances rest on this spacing, so a change in how strands are laid out
        // fails here first, and not as a puzzling wrong move.
        AssertNear(new Vector2(0, 0.75f * length), hair.p[3]);
        return hair;
    }

    static float[] SidewaysMoves(Hair hair, Vector2[] before) =>
        Enumerable.Range(0, 4).Select(i => hair.p[i].X - before[i].X).ToArray();

    // Finger, strand, held last frame → whether it was combed and how far p[1..3] move, as factors of the step × 3.
    public static TheoryData<string, float, float, float, bool, bool, bool, float[]> CombCases => new()
    {
        // Length 0.8: reach 0.1, points at 0, 0.2, 0.4, 0.6.
        { "nearest point alone moves", 0.05f, 0.4f, 0.8f, false, false, true, [0, 0.05f, 0] },
        { "the tip wins a close call and drags the strand's middle", 0f, 0.4955f, 0.8f, false, false, true, [0.01f, 0.02f, 0] },
        { "the root is reached but never moves", 0f, 0.02f, 0.8f, false, false, true, [0, 0, 0] },
        { "a beard is not reached by its root", 0f, 0.02f, 0.8f, true, false, false, [0, 0, 0] },
        { "out of reach", 0.15f, 0.4f, 0.8f, false, false, false, [0, 0, 0] },
        // Length 1.3: the reach of a long head strand scales with its length (0.13), a beard's does not.
        { "long strand reaches further", 0.12f, 0.65f, 1.3f, false, false, true, [0, 0.01f, 0] },
        { "long beard keeps the short reach", 0.14f, 0.65f, 1.3f, true, false, false, [0, 0, 0] },
        // Held: reach 0.5 (length 0.8).
        { "a held strand stays held further out", 0.3f, 0.4f, 0.8f, false, true, true, [0.14f, 0.2f, 0.14f] },
    };

    /// <summary>
    /// A point's factor is reach minus distance, and nothing beyond the reach. Held at length 0.8,
    /// with the finger at (0.3, 0.4): p[2] is 0.3 away and gets 0.5 − 0.3 = 0.2, while p[1] and
    /// p[3] are about 0.36 away and get 0.14. The close call for the tip differs: p[2] is 0.0955
    /// away and would get 0.0045 by that rule, but gets 0.02 because the tip was chosen.
    /// </summary>
    [Theory]
    [MemberData(nameof(CombCases))]
    public void The_comb_drags_the_points_within_reach_by_how_near_they_are(string _, float x, float y, float length,
        bool beard, bool held, bool combed, float[] factors)
    {
        var hair = Hanging(length, beard);
        hair.wasGrabbedLastFrame = held;
        var before = (Vector2[])hair.p.Clone();
        var finger = new Vector3(x, y, 0);

        Assert.Equal(combed, new ToolComb().Comb(finger, finger - Step, Dt, hair));

        var moves = SidewaysMoves(hair, before);
        // The root is fixed to the head: a comb that reaches it counts as combing but must not
        // shift it.
        Assert.Equal(Vector2.Zero, hair.p[0]);
        // The factors leave out the root, hence k − 1; 0.03 is the step of 0.01 times 3.
        for (var k = 1; k < 4; k++) Assert.Equal(factors[k - 1] * 0.03f, moves[k], 4);
        Assert.Equal(combed, hair.wasGrabbedLastFrame);
        // Capping at 5 turns this into "at least 5 frames of settling after a hit, none after a
        // miss", without fixing the exact count.
        Assert.Equal(combed ? 5 : 0, Math.Min(hair.goDownFramesLeft, 5));
    }

    [Fact]
    public void The_comb_skips_stubble_and_a_miss_lets_a_drooping_strand_settle_on()
    {
        var shaved = Hanging(0.8f);
        shaved.isShaved = true;
        var before = (Vector2[])shaved.p.Clone();
        // The finger is right on p[2], so being shaved is what makes this a miss.
        Assert.False(new ToolComb().Comb(new Vector3(0, 0.4f, 0), new Vector3(-0.01f, 0.4f, 0), Dt, shaved));
        Assert.Equal(before, shaved.p);

        var drooping = Hanging(0.8f);
        drooping.goDownFramesLeft = 4;
        drooping.wasGrabbedLastFrame = true;
        // A miss takes one settling step, 4 to 3, and drops the hold, so the strand needs the
        // short reach again on the next frame.
        Assert.False(new ToolComb().Comb(new Vector3(3, 3, 0), new Vector3(2.9f, 3, 0), Dt, drooping));
        Assert.Equal((3, false), (drooping.goDownFramesLeft, drooping.wasGrabbedLastFrame));
    }

    // The towel's differences from the comb: fixed reach (0.4 held, 0.1 not), the first nearest point wins.
    public static TheoryData<string, float, float, float, bool, bool, float[]> TowelCases => new()
    {
        { "the nearest point wins, no favour for the tip", 0f, 0.4955f, 0.8f, false, true, [0, 0.0045f, 0] },
        { "a held long strand is not reached past 0.4", 0.45f, 0.65f, 1.3f, true, false, [0, 0, 0] },
        { "a held strand within 0.4", 0.3f, 0.65f, 1.3f, true, true, [0, 0.1f, 0] },
    };

    /// <summary>
    /// The first row is the comb's close call again, but here p[2] simply gets 0.1 − 0.0955 =
    /// 0.0045. In the last row p[2] is 0.3 away and gets 0.4 − 0.3 = 0.1, while p[1] and p[3] are
    /// about 0.44 away, past the held reach, and stay put.
    /// </summary>
    [Theory]
    [MemberData(nameof(TowelCases))]
    public void The_towel_drags_within_its_own_reach_and_dries_what_it_reaches(string _, float x, float y, float length,
        bool held, bool reached, float[] factors)
    {
        var hair = Hanging(length);
        hair.wasGrabbedLastFrame = held;
        hair.wetFactor = 0.3f;
        // Marker values that no distance in these cases equals, so a towel that wrote to the array
        // would show.
        hair.distances = [7, 7, 7, 7];
        var before = (Vector2[])hair.p.Clone();
        var finger = new Vector3(x, y, 0);

        Assert.Equal(reached, new ToolTowel().Comb(finger, finger - Step, Dt, hair));

        var moves = SidewaysMoves(hair, before);
        for (var k = 1; k < 4; k++) Assert.Equal(factors[k - 1] * 0.03f, moves[k], 4);
        // A hit dries by 0.012 and rinses to −0.1; a miss must leave both factors as they were.
        Assert.Equal(reached ? 0.3f - 0.012f : 0.3f, hair.wetFactor, 5);
        Assert.Equal(reached ? -0.1f : 0f, hair.shampooFactor);
        // The comb's scratch values are the comb's.
        Assert.Equal([7f, 7f, 7f, 7f], hair.distances);
    }

    [Fact]
    public void The_towel_dries_stubble_without_moving_it()
    {
        var hair = Hanging(0.8f);
        hair.isShaved = true;
        hair.wetFactor = 0.4f;
        var before = (Vector2[])hair.p.Clone();

        // Here true means the towel touched the strand, not that it moved: stubble gets dried and
        // rinsed but is not taken hold of.
        Assert.True(new ToolTowel().Comb(new Vector3(0, 0.2f, 0), new Vector3(-0.05f, 0.2f, 0), Dt, hair));

        Assert.Equal(before, hair.p);
        Assert.Equal(0.4f - 0.012f, hair.wetFactor, 5);
        Assert.Equal(-0.1f, hair.shampooFactor);
        Assert.False(hair.wasGrabbedLastFrame);
    }

    [Fact]
    public void The_grower_regrows_stubble_first_then_lengthens_and_bounces_at_full_length()
    {
        var grow = new ToolGrow();
        var hair = Hanging(1.3f);
        hair.isShaved = true;
        hair.shaveFactor = 0.95f;
        hair.length = 0.08f;
        hair.customLineRenderer.isInvisible = true;

        // One step adds 0.08 to shaveFactor; 0.95 passes 1, and that ends the stubble and makes
        // the ribbon visible again.
        grow.Grow(Vector3.Zero, hair, Dt);
        Assert.Equal(1.03f, hair.shaveFactor, 5);
        Assert.False(hair.isShaved);
        Assert.False(hair.customLineRenderer.isInvisible);
        // growFrame 10, and the first settling step of that growth taken at once (+0.005).
        Assert.Equal(9, hair.growFrame);
        Assert.Equal(0.08f + 0.007f - 0.03f + 0.005f, hair.length, 5);

        var before = hair.length;
        // With the stubble gone, the same call lengthens the strand at 0.84 a second, and the
        // growth animation left at 9 is dropped to 0.
        grow.Grow(Vector3.Zero, hair, Dt);
        Assert.Equal(before + 0.84f * Dt, hair.length, 5);
        Assert.Equal(0, hair.growFrame);

        var full = Hanging(1.3f);
        var tip = full.p[3];
        // At full length there is nothing to add, so the length stays at 1.3 and the strand
        // bounces instead, which is why its tip moves.
        grow.Grow(new Vector3(0, 0.3f, 0), full, Dt);
        Assert.Equal((1.3f, 9), (full.length, full.bounceFrame));
        Assert.NotEqual(tip, full.p[3]);
    }

    /// <summary>
    /// The same 0.05 from the root grows a head strand but not a mustache, so the pair of rows
    /// shows that the reach depends on the kind of hair.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false, true)]
    [InlineData(0.05f, true, false)]
    [InlineData(0.02f, true, true)]
    [InlineData(0.15f, false, false)]
    public void The_grower_reaches_head_strands_within_0_12_and_mustaches_within_0_03(float x, bool mustache, bool grows)
    {
        var hair = Strand(0.5f, beard: mustache, mustache: mustache);
        // Leaves room to grow, so that neither full length nor its bounce hides the 0.084 a
        // reached strand gains.
        hair.maxLength = 0.9f;
        new ToolGrow().Grow(new Vector3(x, 0, 0), hair, Dt);
        Assert.Equal(grows ? 0.5f + 0.084f : 0.5f, hair.length, 5);
    }

    // Iron, curl and frizz before → after one step of 0.1 s.
    public static TheoryData<string, float, float, float, float, bool> IronCases => new()
    {
        { "curl", 0, 0.5f, 0, 0.32f, false },
        { "curl", 0, 0.1f, 0, 0, false },
        { "curl", 0.5f, 0, 0.56f, 0, false },
        { "curl", 0.98f, 0, 1, 0, true },
        { "frizz", 0.5f, 0, 0.32f, 0, false },
        { "frizz", 0.1f, 0, 0, 0, false },
        { "frizz", 0, 0.5f, 0, 0.56f, false },
        { "frizz", 0, 0.98f, 0, 1, true },
        { "straighten", 0.5f, 0.5f, 0.5f, 0.44f, false },
        { "straighten", 0.5f, 0, 0.44f, 0, false },
        { "straighten", 0.05f, 0, 0, 0, true },
        { "straighten", 0, 0, 0, 0, true },
    };

    /// <summary>
    /// Makes a new tool for each call, so nothing kept in a tool can affect the result. A name
    /// other than curl or frizz runs the straightener.
    /// </summary>
    static void Iron(string iron, Vector3 finger, Hair hair)
    {
        switch (iron)
        {
            case "curl": new ToolCurl().Curl(finger, hair, Dt); break;
            case "frizz": new ToolFrizz().Frizz(finger, hair, Dt); break;
            default: new ToolStraighten().Straighten(finger, hair, Dt); break;
        }
    }

    /// <summary>
    /// In 0.1 s the curl and frizz irons take out 0.18 of the other look or add 0.06 of their own,
    /// never both in one step: frizz 0.1 drops to 0 and curl still waits at 0. The straightener
    /// removes 0.06, frizz before curl. Results stop at 0 and 1, and the strand bounces once its
    /// look is complete (0.98 to 1, or both at 0).
    /// </summary>
    [Theory]
    [MemberData(nameof(IronCases))]
    public void Each_iron_takes_out_the_other_look_before_adding_its_own(string iron, float curl, float frizz,
        float curlAfter, float frizzAfter, bool bounces)
    {
        var hair = Hanging(1.3f);
        (hair.curlFactor, hair.frizzFactor) = (curl, frizz);

        // This is p[1] itself, so the strand is reached without being held and the rows test the
        // amounts alone.
        Iron(iron, new Vector3(0, 0.325f, 0), hair);

        Assert.Equal(curlAfter, hair.curlFactor, 5);
        Assert.Equal(frizzAfter, hair.frizzFactor, 5);
        Assert.Equal(bounces ? 9 : 0, hair.bounceFrame);
        // The ribbon's picture follows the stronger look: curl uses 0 to 63 and frizz 64 to 127,
        // cut down to a whole number. Curl 0.56 gives 35 and frizz 0.56 gives 99; with both at 0
        // it is picture 0.
        var frame = frizzAfter > curlAfter ? (int)(frizzAfter * 63 + 64) : (int)(curlAfter * 63);
        Assert.Equal(frame, hair.customLineRenderer.index);
    }

    [Fact]
    public void The_straightener_bounces_a_straight_strand_on_every_frame_it_touches()
    {
        var hair = Hanging(1.3f);
        var straighten = new ToolStraighten();
        var frames = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The first touch starts the bounce and takes its first step, leaving 9. Later touches
            // carry it on; restarting it would give 9 each time and the strand would never finish
            // bouncing.
            straighten.Straighten(Vector3.Zero, hair, Dt);
            frames.Add(hair.bounceFrame);
        }
        Assert.Equal([9, 8, 7], frames);
    }

    // Points of a strand of length 1.3: p[0] (0, 0), p[1] (0, 0.325), p[2] (0, 0.65), p[3] (0, 0.975).
    public static TheoryData<string, float, float, float, bool, bool> ReachCases => new()
    {
        { "curl", 0, 0, 0, false, true },
        { "curl", 0.1f, 0.325f, 0, false, true },
        { "curl", 0, 0.65f, 0.15f, false, true },
        { "curl", 0, 0.975f, 0, false, false },
        { "curl", 0, 0.975f, 0, true, true },
        { "curl", 0, 0, 0.25f, false, false },
        { "curl", 0.3f, 0.65f, 0, false, false },
        { "curl", 0.3f, 0.65f, 0, true, true },
        { "straighten", 0, 0.975f, 0, false, false },
        { "straighten", 0.3f, 0.65f, 0, true, true },
        { "frizz", 0, 0.975f, 0, false, false },
        { "frizz", 0.3f, 0.65f, 0, true, false },
        { "frizz", 0.1f, 0.325f, 0, false, true },
    };

    /// <summary>
    /// Depth counts in the distance: 0.15 in front of p[2] is reached, 0.25 in front of the root is
    /// not. At the tip the nearest point that counts is p[2], 0.325 away, too far unless the strand
    /// is held. The frizz iron gains no reach from a hold, so its held row at 0.3 still misses.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReachCases))]
    public void Irons_reach_a_strand_by_its_root_or_middle_points_only(string iron, float x, float y, float z, bool held, bool reached)
    {
        var hair = Hanging(1.3f);
        hair.wasGrabbedLastFrame = held;
        // Both looks are present so that whichever iron reaches the strand has something to take
        // out, and a change in either factor reveals the reach.
        hair.curlFactor = hair.frizzFactor = 0.5f;

        Iron(iron, new Vector3(x, y, z), hair);

        Assert.Equal(reached, hair.curlFactor != 0.5f || hair.frizzFactor != 0.5f);
        // The frizz iron leaves the hold alone; the other two take hold of what they reach.
        Assert.Equal(held || reached && iron != "frizz", hair.wasGrabbedLastFrame);
    }

    [Theory]
    [InlineData("curl")]
    [InlineData("frizz")]
    [InlineData("straighten")]
    public void Irons_skip_stubble(string iron)
    {
        var hair = Hanging(1.3f);
        hair.isShaved = true;
        hair.curlFactor = 0.5f;
        // The finger is on the root, within reach, and a curl of 0.5 is one that each of the three
        // irons would change on an unshaven strand.
        Iron(iron, Vector3.Zero, hair);
        Assert.Equal((0.5f, 0f, false, 0), (hair.curlFactor, hair.frizzFactor, hair.wasGrabbedLastFrame, hair.bounceFrame));
    }

    [Fact]
    public void The_blow_dryer_pushes_points_away_by_six_dt_over_their_distance_and_dries()
    {
        const float dt = 0.001f;
        var hair = Hanging(1.3f);
        hair.wetFactor = 0.3f;
        hair.shampooFactor = 60;

        // The blowing point is level with p[2] at distance 1, so the push there is 6 × 0.001 =
        // 0.006, straight along −x. For p[1] the squared distance is 1 + 0.325², about 1.106,
        // which leaves about 0.0054 sideways.
        new ToolBlowdry().Blowdry(new Vector3(1, 0.65f, 0), hair, dt);

        Assert.Equal(Vector2.Zero, hair.p[0]);
        Assert.Equal(-6 * dt, hair.p[2].X, 4);
        // p[1] is pushed along the line from the blowing point: 6·dt / d times the x part (1 / d) of that line.
        Assert.Equal(-6 * dt / (1 + 0.325f * 0.325f), hair.p[1].X, 4);
        Assert.Equal(0.3f - 0.8f * dt, hair.wetFactor, 5);
        Assert.Equal(-0.1f, hair.shampooFactor);
        Assert.InRange(hair.goDownFramesLeft, 2, 10);
    }

    [Fact]
    public void A_blowing_point_on_a_strand_point_leaves_that_point_and_pushes_the_others()
    {
        var hair = Hanging(1.3f);
        // The distance to p[2] is zero, so dividing the push by it would give a value that is not
        // finite. The strand's points and the ribbon's vertices are both checked, as the vertices
        // are made from the points.
        new ToolBlowdry().Blowdry(new Vector3(0, 0.65f, 0), hair, Dt);

        Assert.All(hair.p, q => Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y)));
        Assert.All(hair.customLineRenderer.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y)));
        Assert.Equal(0, hair.p[2].X, 5);
        // p[1] and p[3] lie straight above and below it and are pushed along the strand, not aside.
        Assert.True(hair.p[1].Y < 0.325f);
    }

    [Fact]
    public void The_blow_dryer_rinses_stubble_but_does_not_push_it()
    {
        var hair = Hanging(0.8f);
        hair.isShaved = true;
        hair.shampooFactor = 60;
        hair.wetFactor = 0.3f;
        var before = (Vector2[])hair.p.Clone();

        // The blowing point is 0.1 from p[1], where the push on an unshaven strand would be
        // strong. Unlike the towel, the dryer leaves the wetness of stubble at 0.3 and just rinses
        // it.
        new ToolBlowdry().Blowdry(new Vector3(0.1f, 0.2f, 0), hair, Dt);

        Assert.Equal(before, hair.p);
        Assert.Equal((-0.1f, 0.3f), (hair.shampooFactor, hair.wetFactor));
    }
}
