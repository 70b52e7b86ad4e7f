/*
 * Checks how CharacterSounds turns an animation name into a spoken line. The tests ask for lines
 * by animation name, step the game with Frames, then read which names the recording device
 * collected. The device field is filled first, because xUnit builds a new instance for each test
 * case; Sounds then registers the records and instantiates a copy of the set. A sound shows up
 * only after frames have run, so a request is followed by Frames before the assertion.
 */
using static ReactionFixture;

public sealed class CharacterSoundsTests
{
    readonly RecordingAudioDevice device = Fresh();

    static CharacterSounds Sounds(params CharacterSoundInfo[] records)
    {
        SoundSet(records);
        return SceneObject.Instantiate(Resources.Load<SceneObject>("Characters/Anton_Sounds")!).GetComponent<CharacterSounds>()!;
    }

    [Theory]
    [InlineData(59, 1)]
    [InlineData(60, 2)]
    public void The_same_line_is_asked_for_at_most_once_in_60_frames(int framesApart, int lines)
    {
        // The limit includes its end point: a repeat 59 frames later is swallowed, while one
        // exactly 60 frames later plays.
        var sounds = Sounds(new CharacterSoundInfo("reaction1", "kid_laugh"));
        Frames(1);
        sounds.PlaySoundForAnimation("reaction1");
        Frames(framesApart);
        sounds.PlaySoundForAnimation("reaction1");
        Frames(1);
        Assert.Equal(lines, device.Names.Count(n => n == "kid_laugh"));
    }

    [Fact]
    public void A_delayed_line_waits_its_delay_and_a_newer_line_cancels_it()
    {
        var sounds = Sounds(new CharacterSoundInfo("enter", "kid_hello", 0.5f), new CharacterSoundInfo("shower_start", "kid_brr", 0.2f));
        Frames(1);
        sounds.PlaySoundForAnimation("enter");
        // At 60 frames a second this is 0.33 s, short of the 0.5 s delay. The next 30 frames bring
        // the total to 0.83 s, so a greeting that was not cancelled would show up beside kid_brr.
        Frames(20);
        Assert.Empty(device.Names);

        sounds.PlaySoundForAnimation("shower_start");
        Frames(30);
        Assert.Equal(["kid_brr"], device.Names);
        Assert.True(sounds.soundSource!.IsPlaying);
        Assert.Same(sounds.SceneObject, sounds.soundSource.SceneObject);
    }

    [Fact]
    public void Several_lines_for_a_clip_are_each_chosen_and_unknown_names_stay_silent()
    {
        var sounds = Sounds(new CharacterSoundInfo("reaction1", "kid_laugh"), new CharacterSoundInfo("reaction1", "kid_giggle"));
        // The 60 frames between rounds keep the throttle out of play, so 30 rounds give exactly 30
        // sounds. With an even pick, the chance that one of the two lines never comes up is about
        // 1 in 500 million.
        for (var i = 0; i < 30; i++)
        {
            sounds.PlaySoundForAnimation("reaction1");
            sounds.PlaySoundForAnimation("blink");
            Frames(60);
        }
        Assert.Equal(["kid_giggle", "kid_laugh"], device.Names.Distinct().Order());
        Assert.Equal(30, device.Names.Count);
        // A name without a record still gets its entry in the throttle table, though it makes no
        // sound.
        Assert.True(sounds.timeForPlayback.ContainsKey("blink"));
    }

    [Fact]
    public void A_missing_voice_file_is_logged_and_nothing_plays()
    {
        var sounds = Sounds();
        sounds.soundInformation.Add(new CharacterSoundInfo("enter", "nobody_here"));
        LoggedErrors.Expect("Sounds/character_sounds/nobody_here");
        using var log = new LogLines();
        sounds.PlaySoundForAnimation("enter");
        Frames(2);
        Assert.Empty(device.Names);
        Assert.Contains(log.Lines, l => l.Contains("Sounds/character_sounds/nobody_here"));
    }

    [Fact]
    public void Copies_of_a_sound_set_keep_their_own_throttle()
    {
        var first = Sounds(new CharacterSoundInfo("enter", "kid_hello"));
        // The second copy comes from the resource that Sounds has just registered. Both copies ask
        // in the same frame, so a throttle time shared between them would swallow the second line.
        var second = SceneObject.Instantiate(Resources.Load<SceneObject>("Characters/Anton_Sounds")!).GetComponent<CharacterSounds>()!;
        Frames(1);
        first.PlaySoundForAnimation("enter");
        second.PlaySoundForAnimation("enter");
        Frames(1);
        Assert.Equal(2, device.Names.Count);
    }
}
