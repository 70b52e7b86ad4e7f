/*
 * Drives the comb, blow dryer and curl iron of a small CharacterHolder through Action,
 * PositionParticleSystems and SetActive, then reads back strands, particle systems and recorded
 * clips. The constructor builds the scene the tools work in: clips, a head object, a ToolSounds
 * with two looping players, the effects and, last, the holder with its tools. xUnit constructs the
 * class anew for each test case, so strand changes don't carry over, while the world and the audio
 * device are static and get replaced at the start. Finger positions and the time step are passed
 * by hand, so no test here depends on queued input or the camera.
 */
using static HolderFixture;

/// <summary>
/// The styling tools over a whole customer: what one frame of a stroke does to every strand, the sounds, the
/// wandering blowing point, and the steam and air streams that follow the finger.
/// </summary>
public sealed class StylingStrokeTests
{
    /// <summary>
    /// One frame at 60 per second; the expected drying and the comb's speed are worked out from it.
    /// </summary>
    const float Dt = 1f / 60;
    readonly RecordingAudioDevice device = new();
    readonly CharacterHolder holder;
    static readonly Vector3 Head = new(0, 1.85f, 0);

    public StylingStrokeTests()
    {
        // Comes before anything is built, because the objects, clips and tools below are looked up
        // in the shared world this call resets.
        ResetWorld();
        Log.WriteToConsole = false;
        Audio.UseDevice(device);
        // The clips must exist before the players are made: Player loads its clip by name at once.
        foreach (var clip in new[] { "comb_action_01", "comb_action_02", "comb_action_03", "blowdry_loop", "curl_loop" })
            SoundFixture.Clip(clip, 0.5f);

        // The air stream test measures its expected aim from this object's position.
        new SceneObject("HeadCollider").Transform.Position = Head;
        var sounds = new SceneObject("Sounds").AddComponent<ToolSounds>();
        sounds.blowDry = Player(sounds, "blowdry_loop");
        sounds.curl = Player(sounds, "curl_loop");
        StylingEffects.Build();

        // Five head strands hanging down from y = 2 at x = −0.5 … −0.46: points at y 2, 1.675, 1.35, 1.025.
        holder = Holder(Character(head: 5));
        Frames(1);
    }

    static AudioSource Player(ToolSounds sounds, string clip)
    {
        // The player hangs under the Sounds object and loops, as a running tool's sound has to
        // last as long as the stroke.
        var child = new SceneObject(clip);
        child.SetParent(sounds.SceneObject, keepWorld: false);
        var player = child.AddComponent<AudioSource>();
        player.Clip = Resources.Load<AudioClip>("Sounds/" + clip);
        player.Loop = true;
        return player;
    }

    /// <summary>
    /// The holder keeps its tools in an array indexed by the enum's value, so the type asked for
    /// must match the tool in that slot, or the cast throws.
    /// </summary>
    T Tool<T>(ActiveTool tool) where T : ToolImplementation => (T)holder.toolImplementations[(int)tool]!;

    static ParticleSystem Particles(string name) => SceneObject.Find(name)!.GetComponent<ParticleSystem>()!;

    [Fact]
    public void A_comb_stroke_that_misses_plays_nothing_moves_nothing_and_lets_drooping_strands_settle()
    {
        var comb = Tool<ToolComb>(ActiveTool.kComb);
        var drooping = holder.hairs[2];
        drooping.goDownFramesLeft = 3;
        var before = holder.hairs.Select(h => (Vector2[])h.p.Clone()).ToList();

        // The finger is about 1.5 to the right of the strands, far out of reach. Even a miss sets
        // hairUpdates to 10 and takes one settling step (3 to 2), which may move the drooping
        // strand, so the loop below leaves out strand 2.
        comb.Action(new Vector3(1, 1, 0), new Vector3(0.9f, 1, 0), Dt);

        Assert.DoesNotContain(device.Played, p => p.clip.StartsWith("comb_action"));
        Assert.Equal(10, holder.hairUpdates);
        Assert.Equal(2, drooping.goDownFramesLeft);
        for (var i = 0; i < 5; i++)
            if (i != 2) Assert.Equal(before[i], holder.hairs[i].p);
    }

    /// <summary>
    /// Speed is the step over Dt: 0.00001 × 60 = 0.0006 units a second stays silent, 0.01 × 60 =
    /// 0.6 sounds. The strand has to move in both cases, so the threshold governs the sound and not
    /// the combing.
    /// </summary>
    [Theory]
    [InlineData(0.00001f, false)]
    [InlineData(0.01f, true)]
    public void A_comb_stroke_sounds_only_above_the_speed_threshold_and_one_clip_at_a_time(float step, bool sounds)
    {
        var comb = Tool<ToolComb>(ActiveTool.kComb);
        var finger = new Vector3(-0.48f, 1.35f, 0);
        var before = holder.hairs[2].p[2];

        // The finger sits on p[2] of the middle strand. The second call comes while the first clip
        // still plays, so it must not start another.
        comb.Action(finger, finger - new Vector3(step, 0, 0), Dt);
        comb.Action(finger, finger - new Vector3(step, 0, 0), Dt);

        Assert.NotEqual(before, holder.hairs[2].p[2]);
        var combClips = device.Played.Count(p => p.clip.StartsWith("comb_action_0"));
        Assert.Equal(sounds ? 1 : 0, combClips);
    }

    [Fact]
    public void The_blow_dryer_rinses_every_strand_and_pushes_and_dries_all_but_stubble()
    {
        var dryer = Tool<ToolBlowdry>(ActiveTool.kBlowDry);
        foreach (var hair in holder.hairs) (hair.shampooFactor, hair.wetFactor) = (60, 0.3f);
        var stubble = holder.hairs[4];
        stubble.isShaved = true;
        var before = holder.hairs.Select(h => (Vector2[])h.p.Clone()).ToList();

        // Far from every strand: the dryer has no reach, it blows on all of them.
        dryer.Action(new Vector3(0.5f, 1.5f, 0), new Vector3(0.5f, 1.5f, 0), Dt);

        // Rinsing ends at −0.1, not at 0, and includes the stubble, which is otherwise left
        // unpushed and as wet as before.
        Assert.All(holder.hairs, h => Assert.Equal(-0.1f, h.shampooFactor));
        for (var i = 0; i < 4; i++)
        {
            Assert.NotEqual(before[i], holder.hairs[i].p);
            // One frame dries by 0.8 × 1/60, about 0.0133, which takes 0.3 to about 0.2867.
            Assert.Equal(0.3f - 0.8f * Dt, holder.hairs[i].wetFactor, 5);
        }
        Assert.Equal(before[4], stubble.p);
        Assert.Equal(0.3f, stubble.wetFactor);
        Assert.Equal(10, holder.hairUpdates);
        Assert.True(holder.toolSounds!.blowDry!.IsPlaying);
    }

    [Fact]
    public void The_blowing_point_wanders_but_stays_near_the_finger_and_returns_to_it_when_the_stroke_ends()
    {
        var dryer = Tool<ToolBlowdry>(ActiveTool.kBlowDry);
        var finger = new Vector3(0.5f, 1.5f, 0);
        var farthest = 0f;
        // 3000 frames are 50 seconds of blowing with the finger still. The limits are squared
        // lengths: 0.4 means at most about 0.63 from the finger, and the 0.2 below asks for an
        // excursion beyond about 0.45, so an offset stuck near zero fails too.
        for (var i = 0; i < 3000; i++)
        {
            dryer.Action(finger, finger, Dt);
            Assert.True(dryer.positionOffset.LengthSquared() <= 0.4f, $"offset {dryer.positionOffset} after {i + 1} frames");
            Assert.Equal(0, dryer.positionOffset.Z);
            farthest = MathF.Max(farthest, dryer.positionOffset.LengthSquared());
        }
        Assert.True(farthest > 0.2f, "the blowing point never wandered");
        Assert.All(holder.hairs, h => Assert.All(h.p, q => Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y))));

        // Ending the stroke has to clear the offset as well as stop the sound and both streams;
        // otherwise the next stroke would begin away from the finger.
        dryer.SetActive(false);
        Assert.Equal(Vector3.Zero, dryer.positionOffset);
        Assert.False(holder.toolSounds!.blowDry!.IsPlaying);
        Assert.False(Particles(ToolBlowdry.StreamObjectName).IsPlaying);
        Assert.False(Particles(ToolBlowdry.SecondStreamObjectName).IsPlaying);
    }

    /// <summary>
    /// The first nozzle is about 0.88 from the head's centre and gives a rate of 8; the second is
    /// about 0.07 away and gives 20. The second stream keeps the rate it had before the call in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1.2f, 8)]
    [InlineData(0.05f, 1.8f, 20)]
    public void The_air_streams_start_at_the_nozzle_and_blow_toward_the_head(float x, float y, float rate)
    {
        var dryer = Tool<ToolBlowdry>(ActiveTool.kBlowDry);
        var first = Particles(ToolBlowdry.StreamObjectName);
        var second = Particles(ToolBlowdry.SecondStreamObjectName);
        var secondRate = second.EmissionRate;

        dryer.PositionParticleSystems(new Vector3(x, y, 0));

        Assert.Equal((rate, secondRate), (first.EmissionRate, second.EmissionRate));
        foreach (var stream in new[] { first, second })
        {
            Assert.True(stream.IsPlaying);
            StrandFixture.AssertNear(new Vector3(x, y, 0.3f), stream.Transform.Position);
            // The emission direction is local to the stream, so it is turned into world space
            // before it is compared with the line to the head.
            var blows = stream.Transform.TransformDirection(stream.Direction);
            Assert.Equal(0, blows.Z, 4);
            // Off the head it aims straight at the head; on the head it scatters around it.
            var toHead = Vector2.Normalize(new Vector2(Head.X - x, Head.Y - y));
            if (rate == 8) StrandFixture.AssertNear(toHead, new Vector2(blows.X, blows.Y), 1e-4f);
        }
        Assert.Equal(first.Transform.Rotation, second.Transform.Rotation);
    }

    [Fact]
    public void An_iron_steams_at_the_finger_while_used_and_stops_when_the_stroke_ends()
    {
        var curl = Tool<ToolCurl>(ActiveTool.kCurl);
        var steam = Particles(ToolCurlStraightenFrizz.SteamObjectName);
        Assert.False(steam.IsPlaying);

        // The finger is 0.025 above p[1] of the middle strand, near enough to curl it, and the
        // steam shows at that spot with z set to 0.3.
        curl.Action(new Vector3(-0.48f, 1.7f, 0), new Vector3(-0.48f, 1.7f, 0), Dt);

        Assert.True(steam.IsPlaying);
        StrandFixture.AssertNear(new Vector3(-0.48f, 1.7f, 0.3f), steam.Transform.Position);
        Assert.True(holder.toolSounds!.curl!.IsPlaying);
        Assert.Contains(holder.hairs, h => h.curlFactor > 0);

        curl.SetActive(false);
        Assert.False(steam.IsPlaying);
    }
}
