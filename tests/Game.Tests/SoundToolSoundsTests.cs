/// <summary>
/// Tests the salon's tool sounds on the object that SoundContent builds, with ten looping players
/// on child objects and further players on the object itself. Build registers the clips, creates
/// the object and runs one frame, so each test begins with a started ToolSounds component. Tests
/// then call its play and stop methods, step frames, and compare the device's record of starts with
/// the players' state. FadeOutSound joins in as a temporary component on a player's own object,
/// changing the volume once per frame and removing itself at the end.
/// </summary>
public class SoundToolSoundsTests
{
    readonly RecordingAudioDevice device = SoundFixture.Fresh();

    /// <summary>"Sounds" with ten players on long silent clips, after its first frame.</summary>
    ToolSounds Build(float clipSeconds = 5)
    {
        // Catalogue paths carry the folder but the fixture takes names without it, so
        // "Sounds/razor_loop" would be registered as "razor_loop".
        foreach (var path in SoundCatalog.PlayerClips) SoundFixture.Clip(path["Sounds/".Length..], clipSeconds);
        // The component gives this clip to its contact player on start, so it must be registered
        // before the first frame runs.
        SoundFixture.Clip("shave_action2", clipSeconds);
        var sounds = SoundContent.BuildSoundsObject().GetComponent<ToolSounds>()!;
        SoundFixture.Frames();
        return sounds;
    }

    /// <summary>
    /// The query is lazy: each enumeration looks the players up again, in the order of PlayerNames.
    /// </summary>
    static IEnumerable<AudioSource> Players(ToolSounds s) =>
        Enumerable.Range(0, SoundContent.PlayerNames.Length).Select(i => SoundContent.Player(s, i)!);

    [Fact]
    public void On_start_it_adds_five_pool_players_and_the_looping_shaver_contact()
    {
        var sounds = Build();
        var own = new List<AudioSource>();
        sounds.SceneObject.GetComponents(own);
        // Five pool players plus the contact player make six, and component order puts the contact
        // last.
        Assert.Equal(6, own.Count);
        Assert.Equal(own.Take(5), sounds.reusableAudioSources);
        var contact = sounds.shaveMachineHitsHair!;
        Assert.Same(own[5], contact);
        Assert.Equal(("shave_action2", true, false), (contact.Clip!.Name, contact.Loop, contact.IsPlaying));
    }

    [Fact]
    public void The_salon_object_has_ten_looping_players_each_on_its_own_child()
    {
        var sounds = Build();
        var players = Players(sounds).ToList();
        Assert.Equal(10, players.Count);
        Assert.All(players, p => Assert.True(p.Loop && p.Clip != null && p.SceneObject.Parent == sounds.SceneObject));
        // A fade is looked up on the player's own object, so players sharing a child could not be
        // told apart by that lookup.
        Assert.Equal(10, players.Select(p => p.SceneObject).Distinct().Count());
    }

    /// <summary>
    /// Null marks a tool that makes no sound when picked; the test then expects an empty record.
    /// </summary>
    public static TheoryData<ActiveTool, string?> PickSounds => new()
    {
        { ActiveTool.kComb, "comb_select" }, { ActiveTool.kCurl, "curl_select" },
        { ActiveTool.kStraighten, "straightener_select" }, { ActiveTool.kColor, "spray_select" },
        { ActiveTool.kShower, "shower_select" }, { ActiveTool.kCut, "scissors_select" },
        { ActiveTool.kBlowDry, "hairdry_select" }, { ActiveTool.kGrow, "grow_select" },
        { ActiveTool.kFrizz, "frizz_select" }, { ActiveTool.kShave, "shave_select" },
        { ActiveTool.kShampoo, "shampoo_select" }, { ActiveTool.kTowel, "towel_select" },
        { ActiveTool.kRazor, "razor_select" }, { ActiveTool.kCamera, null }, { ActiveTool.kNoTool, null },
    };

    [Theory]
    [MemberData(nameof(PickSounds))]
    public void Picking_a_tool_plays_its_pick_sound(ActiveTool tool, string? clip)
    {
        var sounds = Build();
        if (clip != null) SoundFixture.Clip(clip, 0.3f);
        // DidSelectTool takes no argument and works from the shared state, so the tool must be set
        // first.
        SharedGameState.Instance.activeTool = tool;
        sounds.DidSelectTool();
        Assert.Equal(clip == null ? [] : [clip], device.Names);
    }

    [Fact]
    public void A_unique_sound_asked_for_every_frame_restarts_only_after_it_ends()
    {
        var sounds = Build();
        SoundFixture.Clip("scissors_action", 0.2f);
        for (var i = 0; i < 40; i++)
        {
            sounds.PlayUniqueSound("scissors_action");
            SoundFixture.Frames();
        }
        var starts = device.Played.Where(p => p.clip == "scissors_action").Select(p => p.time).ToList();
        Assert.Equal(4, starts.Count);
        // The clip is asked for once per frame, so a restart cannot come before 0.2 seconds and
        // may come up to about a frame late; the half step more absorbs rounding.
        for (var i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 0.2f, 0.2f + SoundFixture.Step * 1.5f);
        // Four starts used one player, because permanent players are kept by clip name and reused.
        Assert.Single(sounds.permanentAudioSources);
    }

    [Fact]
    public void Running_sounds_start_once_per_stroke()
    {
        var sounds = Build();
        for (var i = 0; i < 5; i++)
        {
            sounds.PlayRazor();
            sounds.PlayShower();
            sounds.PlayWaterHitsHeadSound();
            SoundFixture.Frames();
        }
        // The five-second clips outlast the five frames, so repeated calls find them playing and
        // add no second start.
        Assert.Equal(["razor_loop", "shower_loop", "shower_hits_head_loop"], device.Names);
        sounds.StopWaterHitsHeadSound();
        Assert.False(sounds.showerHitsHead!.IsPlaying);
    }

    [Fact]
    public void A_fade_out_lowers_the_volume_in_ten_steps_then_stops_the_player_at_volume_one()
    {
        var sounds = Build();
        var player = sounds.blowDry!;
        // Fading a silent player must attach nothing, or the fade would go on to act on a later
        // Play.
        FadeOutSound.FadeOutAudioSource(player);
        Assert.Null(player.SceneObject.GetComponent<FadeOutSound>());

        player.Play();
        FadeOutSound.FadeOutAudioSource(player);
        var volumes = new List<float>();
        // Each frame takes off 0.1: the first leaves 0.9, the ninth 0.1, and the tenth stops the
        // player and puts the volume back to 1 for its next use.
        for (var i = 0; i < 10; i++)
        {
            SoundFixture.Frames();
            volumes.Add(player.Volume);
        }
        // Repeated float subtraction drifts slightly, hence the rounding to three places.
        Assert.Equal([0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f, 0.3f, 0.2f, 0.1f, 1f], volumes.Select(v => MathF.Round(v, 3)));
        Assert.False(player.IsPlaying);
        Assert.Null(player.SceneObject.GetComponent<FadeOutSound>());
    }

    [Fact]
    public void An_iron_fades_in_and_a_fade_in_cancels_a_running_fade_out()
    {
        var sounds = Build();
        sounds.PlayCurl();
        Assert.True(sounds.curl!.IsPlaying);
        Assert.Equal(0, sounds.curl.Volume);
        SoundFixture.Frames(3);
        Assert.Equal(0.3f, sounds.curl.Volume, 3);
        // With the three frames before, these make eleven, one more than the ten steps a fade
        // takes, so the component is gone too.
        SoundFixture.Frames(8);
        Assert.Equal(1, sounds.curl.Volume);
        Assert.Null(sounds.curl.SceneObject.GetComponent<FadeOutSound>());

        sounds.StopAllSounds();
        SoundFixture.Frames(4);
        // Still playing while it fades out, so a new stroke does not restart it...
        sounds.PlayCurl();
        // Four steps down from 1 give 0.6, and PlayCurl has left that value alone.
        Assert.Equal(0.6f, sounds.curl.Volume, 3);
        // ...but a fade-in replaces the fade-out.
        FadeOutSound.FadeInAudioSource(sounds.curl);
        // Fifteen frames are more than either fade needs; had the fade-out survived, the player
        // would now be stopped.
        SoundFixture.Frames(15);
        Assert.True(sounds.curl.IsPlaying);
        Assert.Equal(1, sounds.curl.Volume);
        Assert.Null(sounds.curl.SceneObject.GetComponent<FadeOutSound>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fade_cut_short_by_deactivating_its_player_still_ends_at_volume_one(bool fadeIn)
    {
        var sounds = Build();
        var player = sounds.blowDry!;
        player.Play();
        if (fadeIn) FadeOutSound.FadeInAudioSource(player);
        else FadeOutSound.FadeOutAudioSource(player);
        // Four of the ten steps leave the fade unfinished when its object is switched off.
        SoundFixture.Frames(4);
        player.SceneObject.SetActive(false);
        SoundFixture.Frames();
        player.SceneObject.SetActive(true);
        SoundFixture.Frames();
        Assert.Null(player.SceneObject.GetComponent<FadeOutSound>());

        // PlayBlowDry must be heard at full volume at once, which fails if the broken fade leaves
        // its partial volume behind.
        sounds.PlayBlowDry();
        Assert.Equal((true, 1f), (player.IsPlaying, player.Volume));
    }

    [Fact]
    public void Stop_all_ends_the_tool_sounds_but_not_one_shots_or_the_shaver_contact()
    {
        var sounds = Build();
        SoundFixture.Clip("camera_action", 5);
        foreach (var p in Players(sounds)) p.Play();
        sounds.shaveMachineHitsHair!.Play();
        sounds.PlayCamera();
        SoundFixture.Clip("scissors_action", 5);
        sounds.PlayUniqueSound("scissors_action");

        sounds.StopAllSounds();
        // These six are faded and so still sound right after the call; the other four stop
        // immediately.
        Assert.Equal(["blowDry", "spray", "curl", "straighten", "frizz", "shampoo"],
            Players(sounds).Where(p => p.IsPlaying).Select(p => p.SceneObject.Name));
        // Twelve frames cover the ten fade steps, while the five-second one-shots are still
        // running.
        SoundFixture.Frames(12);
        Assert.All(Players(sounds), p => Assert.True(!p.IsPlaying && p.Volume == 1));
        Assert.True(sounds.shaveMachineHitsHair.IsPlaying);
        // One-shots live outside the ten tool players: the camera clip in the pool, the unique
        // clip among the permanent players.
        Assert.Equal(["camera_action"], SoundFixture.PlayingIn(sounds.reusableAudioSources));
        Assert.True(sounds.permanentAudioSources["scissors_action"].IsPlaying);
    }

    [Fact]
    public void Debug_keys_toggle_the_scene_players_and_play_one_shots()
    {
        var sounds = Build();
        new SceneObject("debug").AddComponent<SoundDebugKeys>();
        // Only the first catalogue entry needs a clip, since the first press of N plays that one.
        foreach (var (path, _) in SoundCatalog.All.Take(1)) SoundFixture.Clip(path["Sounds/".Length..], 0.3f);
        Input.QueueKeyDown(Key.D1);
        Input.QueueKeyDown(Key.D0);
        Input.QueueKeyDown(Key.N);
        SoundFixture.Frames();
        Assert.True(sounds.razor!.IsPlaying && sounds.showerHitsHead!.IsPlaying);
        Assert.Contains(SoundCatalog.All[0].path["Sounds/".Length..], device.Names);

        // The key is released and a frame run so that the next D1 counts as a new press, which
        // switches the razor off.
        Input.QueueKeyUp(Key.D1);
        SoundFixture.Frames();
        Input.QueueKeyDown(Key.D1);
        SoundFixture.Frames();
        Assert.False(sounds.razor.IsPlaying);
    }
}
