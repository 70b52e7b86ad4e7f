/*
 * Checks RepeatingAnimation, which waits for an interval, plays the next clip of a list and
 * reports when idle should follow. Repeater attaches it to a kid from ReactionFixture, and the
 * tests feed time by calling checkAnimationDidFinish themselves. Clips advance only when Frames
 * runs the world, so tests about waiting can step the repeater alone, while tests about a clip's
 * end need both.
 */
using static ReactionFixture;

public sealed class RepeatingAnimationTests
{
    /// <summary>
    /// Fresh runs before each test, as xUnit builds a new instance per test; it seeds the random
    /// numbers and gives the recording device.
    /// </summary>
    readonly RecordingAudioDevice device = Fresh();

    static RepeatingAnimation Repeater(SceneObject kid, string[] clips, string[] objects, bool toIdle = true, float interval = 1f, float breakTime = 0.8f)
    {
        var r = kid.AddComponent<RepeatingAnimation>();
        r.animationNames = clips.ToList();
        r.objectNames = objects.ToList();
        (r.layer, r.weight, r.shouldCrossFadeToIdle, r.interval, r.normalizedBreakTime) = (3, 0.5f, toIdle, interval, breakTime);
        return r;
    }

    [Theory]
    [InlineData(new[] { "blink" }, new[] { "l_over_eye", "r_over_eye" }, true)]
    [InlineData(new[] { "blink", "wink" }, new string[0], false)]
    [InlineData(new[] { "blink" }, new[] { "l_over_eye", "third_eye" }, false)]
    public void It_starts_only_when_every_clip_and_bone_is_there(string[] clips, string[] objects, bool ok)
    {
        var kid = Kid();
        var r = Repeater(kid, clips, objects);
        Assert.Equal(ok, r.Initialize());
        Assert.Equal(ok, r.initializationOk);
        // Two seconds of steps against an interval of one second, so a repeater that is able to
        // start has done so.
        for (var i = 0; i < 120; i++) r.checkAnimationDidFinish(Step);
        Assert.Equal(ok, Clips(kid).IsPlaying("blink"));
        if (ok) Assert.Equal((3, 1f), (Clips(kid)["blink"]!.Layer, r.timeForNextAnimation));
    }

    [Fact]
    public void Clips_play_in_turn_after_the_interval_with_their_lines_and_ask_for_idle_when_done()
    {
        SoundSet(new CharacterSoundInfo("reaction1", "kid_laugh"));
        var kid = Kid();
        var sounds = SceneObject.Instantiate(Resources.Load<SceneObject>("Characters/Anton_Sounds")!).GetComponent<CharacterSounds>();
        var r = Repeater(kid, ["reaction1", "blink"], [], interval: 0.5f, breakTime: 0.5f);
        r.Initialize();
        // The sounds are handed over after Initialize and before the first step, in time for the
        // first clip's line.
        r.characterSounds = sounds;

        var log = new List<(int frame, string what)>();
        for (var frame = 1; frame <= 200; frame++)
        {
            Frames(1);
            // Read before the check, because that call is what starts a clip.
            var wasPlaying = r.isPlaying;
            if (r.checkAnimationDidFinish(Step)) log.Add((frame, "idle"));
            if (!wasPlaying && r.isPlaying) log.Add((frame, "start " + r.animationNames[r.currentIndex]));
        }

        // By frames the log runs near 30, 60, 90, 105 and 135: blink lasts 30 frames and breaks
        // off after 15. The fifth entry shows the list wrapping round to its first clip.
        Assert.Equal(["start reaction1", "idle", "start blink", "idle", "start reaction1"], log.Select(l => l.what).Take(5));
        // 30 frames of waiting, then half of a 60-frame clip.
        Assert.InRange(log[0].frame, 30, 31);
        Assert.InRange(log[1].frame - log[0].frame, 30, 32);
        Assert.Contains("kid_laugh", device.Names);
    }

    [Fact]
    public void A_finger_held_down_stops_the_wait_and_stopping_starts_it_over()
    {
        var kid = Kid();
        var r = Repeater(kid, ["blink"], []);
        r.Initialize();
        // Thirty steps of 1/60 make 0.5 seconds, half the interval, so no clip has started yet.
        for (var i = 0; i < 30; i++) r.checkAnimationDidFinish(Step);
        Assert.Equal(0.5f, r.timePassed, 3);

        Input.QueueFingerDown(0, new Vector2(5, 5));
        Frames(1);
        // Another two seconds would pass the interval if the held finger did not freeze
        // timePassed.
        for (var i = 0; i < 120; i++) r.checkAnimationDidFinish(Step);
        Assert.Equal(0.5f, r.timePassed, 3);
        Assert.False(r.isPlaying);

        r.stopAnimation();
        Assert.Equal(0f, r.timePassed);
    }

    [Fact]
    public void A_clip_stopped_from_outside_ends_its_turn_without_asking_for_idle()
    {
        var kid = Kid();
        var r = Repeater(kid, ["reaction1"], [], interval: 0);
        r.Initialize();
        r.checkAnimationDidFinish(Step);
        Assert.True(r.isPlaying);
        Frames(5);
        // StopAll ends reaction1 well before its break point at 0.8 of its 60 frames. The repeater
        // must notice that and return false, or idle would cut off the clip that took over.
        Clips(kid).Play("photo_faces", PlayMode.StopAll);
        Frames(1);
        Assert.False(r.checkAnimationDidFinish(Step));
        Assert.False(r.isPlaying);
    }
}
