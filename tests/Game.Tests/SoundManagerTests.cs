/// <summary>
/// Exercises the shared sound manager against a recording audio device: its pool of five players,
/// its refusal to overlap unique clips or groups, and the rebuilding of its holder after a scene
/// change. The test runner makes a new instance for each test, so the device is replaced every
/// time, and its field comes first so that this happens before the manager is fetched. Tests
/// register clips of chosen lengths, play them by path, step frames until they end, and read either
/// the device's record of starts or the players still busy.
/// </summary>
public class SoundManagerTests
{
    readonly RecordingAudioDevice device = SoundFixture.Fresh();
    readonly SoundManager manager = SoundManager.SharedInstance;
    static readonly string[] Comb = ["comb_action_01", "comb_action_02", "comb_action_03"];

    [Fact]
    public void With_all_five_players_busy_a_clip_is_dropped()
    {
        // Six clips of two seconds compete for five players, so c6 finds none free and replaces
        // nothing.
        for (var i = 1; i <= 6; i++) SoundFixture.Clip("c" + i, 2);
        for (var i = 1; i <= 6; i++) manager.PlaySoundClip("Sounds/c" + i);
        Assert.Equal(["c1", "c2", "c3", "c4", "c5"], SoundFixture.PlayingIn(manager.reusableAudioSources));

        // 125 frames outlast the two-second clips, so a new request for c6 finds a free player.
        SoundFixture.Frames(125);
        manager.PlaySoundClip("Sounds/c6");
        Assert.Equal(["c6"], SoundFixture.PlayingIn(manager.reusableAudioSources));
    }

    [Fact]
    public void A_unique_clip_is_not_started_over_itself()
    {
        SoundFixture.Clip("scissors_action", 0.2f);
        SoundFixture.Clip("accessories/scissors_action", 0.2f);
        using var log = new LogLines();
        manager.PlayUniqueSoundClip("Sounds/scissors_action");
        manager.PlayUniqueSoundClip("Sounds/scissors_action");
        // Same name, other folder: the rule compares names.
        manager.PlayUniqueSoundClip("Sounds/accessories/scissors_action");
        Assert.Single(device.Played);
        Assert.Contains("already playing scissors_action", log.Lines);

        // 13 frames just outlast the 0.2-second clip, which lifts the refusal.
        SoundFixture.Frames(13);
        manager.PlayUniqueSoundClip("Sounds/scissors_action");
        Assert.Equal(2, device.Played.Count);
    }

    [Fact]
    public void A_group_never_overlaps_itself_but_plays_beside_other_clips()
    {
        foreach (var n in Comb) SoundFixture.Clip(n, 0.5f);
        SoundFixture.Clip("other", 5);

        // An ordinary play of one member blocks the whole group, although four players are free.
        manager.PlaySoundClip("Sounds/comb_action_02");
        manager.PlayUniqueSoundClipInGroup(Comb, "Sounds/");
        Assert.Single(device.Played);

        // The comb clip has ended by now; "other" is busy but outside the group, so the group's
        // pick becomes the third start.
        SoundFixture.Frames(31);
        manager.PlaySoundClip("Sounds/other");
        manager.PlayUniqueSoundClipInGroup(Comb, "Sounds/");
        Assert.Equal(3, device.Played.Count);
        Assert.Contains(device.Played[2].clip, Comb);

        manager.PlayUniqueSoundClipInGroup([], "Sounds/");
        Assert.Equal(3, device.Played.Count);
    }

    [Fact]
    public void Every_group_member_gets_its_turn()
    {
        foreach (var n in Comb) SoundFixture.Clip(n, 0.01f);
        // The fixed seed makes the random picks repeatable, and 0.01-second clips end within a
        // frame, so no pass is blocked by the one before.
        Rand.SetSeed(3);
        for (var i = 0; i < 60; i++)
        {
            manager.PlayUniqueSoundClipInGroup(Comb, "Sounds/");
            SoundFixture.Frames();
        }
        Assert.Equal(Comb, device.Names.Distinct().Order());
    }

    [Fact]
    public void After_a_scene_change_the_first_clip_builds_a_fresh_holder_with_five_players()
    {
        SoundFixture.Clip("pop");
        Scenes.Register("One", () => { });
        Scenes.Register("Two", () => { });
        Scenes.Load("One");
        manager.PlaySoundClip("Sounds/pop");
        var first = manager.soundManagerHolder;
        Assert.Equal("SoundManager", first.Name);

        // The holder dies with its scene while the manager lives on, so the next play must also
        // swap the manager's player list for the new holder's.
        Scenes.Load("Two");
        Assert.True(first.IsDestroyed);
        manager.PlaySoundClip("Sounds/pop");
        var second = SceneObject.Find("SoundManager");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        var players = new List<AudioSource>();
        second.GetComponents(players);
        Assert.Equal(5, players.Count);
        Assert.Equal(players, manager.reusableAudioSources);
        Assert.Equal(["pop"], SoundFixture.PlayingIn(players));
    }

    [Fact]
    public void A_missing_clip_is_logged_and_nothing_plays()
    {
        using var log = new LogLines();
        LoggedErrors.Expect("Sounds/no_such_sound");
        manager.PlaySoundClip("Sounds/no_such_sound");
        manager.PlaySoundClip("");
        Assert.Empty(device.Played);
        Assert.Contains(log.Lines, l => l.Contains("Sounds/no_such_sound"));
    }
}
