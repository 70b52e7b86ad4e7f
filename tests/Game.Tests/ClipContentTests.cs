/*
 * Checks the customers' animation clips and voice lines as loaded from the registered content,
 * then plays one customer's entrance in the salon scene. The constructor resets the world and
 * registers the content before each test case, since the tests load their templates through
 * Resources. The data tests walk from a clip or sound record to the bone or file it names, so a
 * wrong name fails here with the customer and clip in the message. The salon test steps real
 * frames and reads the holder, its reactions and the recorded sounds.
 */
using static HolderFixture;

public sealed class ClipContentTests
{
    public ClipContentTests()
    {
        ResetWorld();
        Log.WriteToConsole = false;
        GameContent.RegisterAll();
    }

    /// <summary>
    /// xUnit reads this before it constructs the class for a case, so the names have to be
    /// available without the registration done in the constructor.
    /// </summary>
    public static TheoryData<string> Customers => new(CharacterContent.Names);

    [Theory]
    [MemberData(nameof(Customers))]
    public void Every_customer_has_every_clip_and_each_clip_moves_only_bones_it_has(string name)
    {
        var template = Resources.Load<SceneObject>(CharacterContent.ResourceFolder + name)!;
        var animation = template.GetComponent<Animation>()!;
        Assert.All(CustomerClips.Required, clip => Assert.True(animation.Has(clip), $"{name} lacks \"{clip}\""));
        Assert.Equal("enter", animation.Clip!.Name);
        // The idle clips stop before idle4, in step with the count of 3 that the salon test
        // expects.
        Assert.False(animation.Has("idle4"));

        // A track's path is looked up from the template's root, so renaming or moving a bone
        // breaks the tracks that still use its old path.
        foreach (var clip in CustomerClips.Required.Select(animation.GetClip))
        {
            Assert.True(clip!.Length > 0.2f, $"{name}/{clip.Name} is too short to read");
            foreach (var track in clip.Tracks)
                Assert.True(template.Transform.Find(track.Path) != null, $"{name}/{clip.Name} animates missing '{track.Path}'");
        }
        // Loops end where they start, so they never jump.
        foreach (var clip in animation.Clips.Where(c => c.WrapMode == AnimationWrapMode.Loop))
            foreach (var track in clip.Tracks)
                foreach (var curve in track.Curves.Where(c => c != null))
                    Assert.Equal(curve!.Evaluate(0), curve.Evaluate(clip.Length), 4);
    }

    [Fact]
    public void Blinks_move_only_the_lids_so_they_can_play_over_any_clip()
    {
        var animation = Resources.Load<SceneObject>("Characters/Anton")!.GetComponent<Animation>()!;
        // The pattern is tied to the end of the path: l_over_eye and r_under_eye pass, while
        // l_eyeball or l_eyebrow would fail.
        Assert.All(animation.GetClip("blink")!.Tracks, t => Assert.Matches("_(over|under)_eye$", t.Path));
    }

    [Theory]
    [MemberData(nameof(Customers))]
    public void Every_sound_set_speaks_its_main_lines_from_files_that_exist(string name)
    {
        var set = Resources.Load<SceneObject>($"Characters/{name}_Sounds")!.GetComponent<CharacterSounds>()!;
        var clips = set.soundInformation.Select(i => i.animationName).ToHashSet();
        // The first argument is the required subset, so a set may speak for further clips as well.
        Assert.Superset(new HashSet<string> { "enter", "reaction1", "razor_start", "shower_start", "style_start", "face_spray_start" }, clips);

        foreach (var info in set.soundInformation)
        {
            var path = CharacterSounds.SoundFolder + info.soundName;
            var clip = Resources.Load<AudioClip>(path);
            Assert.True(clip != null, $"{name}: \"{info.animationName}\" names missing \"{path}\"");
            // Voice files must be mono at 22050 Hz and last between 0.15 and 1.5 seconds.
            Assert.Equal((1, 22050), (clip.Channels, clip.Frequency));
            Assert.InRange(clip.Length, 0.15f, 1.5f);
        }
    }

    [Fact]
    public void In_the_salon_the_customer_enters_greets_and_then_idles()
    {
        // The device and the chosen customer must be in place before the scene loads, so that the
        // scene builds Zoe and sounds from the first frame on are recorded.
        var device = new RecordingAudioDevice();
        Audio.UseDevice(device);
        LaunchOptions.Customer = "Zoe";
        Scenes.Load(SalonScene.SceneName);
        Frames(2);
        var holder = SceneObject.Find(SetupScene.ObjectName)!.GetComponent<CharacterHolder>()!;
        var reactions = holder.characterAnimation!;
        Assert.Same(holder.character!.GetComponent<CharacterAnimation>(), reactions);
        // Reactions are locked while the customer is still entering. The 150 frames below give the
        // entrance time to finish, after which the lock opens and the first idle plays.
        Assert.False(reactions.canAnimate);

        Frames(150);
        Assert.True(reactions.canAnimate);
        Assert.Equal(3, reactions.numberOfIdleAnimations);
        Assert.Equal(2, reactions.repeatingAnimations.Count);
        Assert.Equal(6, reactions.animations.Count);
        Assert.True(holder.character.GetComponent<Animation>()!.IsPlaying("idle1"));
        Assert.Contains("customer_enters", device.Names);
        // Either greeting is accepted, as the line spoken may differ from run to run.
        Assert.Contains(device.Names, n => n is "zoe_hiya" or "zoe_hello");
    }
}
