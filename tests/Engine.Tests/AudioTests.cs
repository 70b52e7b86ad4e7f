/*
 * Exercises sound from file bytes to playback: decoding WAV data, loading clips through Resources,
 * and playing them on an AudioSource. Test files are built in memory by Wav, and playback runs on
 * SilentAudioDevice or on small recording and failing devices handed to Audio.UseDevice. Time
 * moves only when a test runs frames, so clip lengths are checked by counting frames of a sixtieth
 * of a second. The device, the master volume and Resources.AssetsRoot are static and outlive a
 * single player, so a test that depends on one sets it first.
 */
namespace Shearly.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this gives every case a fresh world.
    /// </summary>
    public AudioTests() => TestWorld.Fresh();

    /// <summary>
    /// Builds a WAV file chunk by chunk; BinaryWriter writes little-endian, as the format requires.
    /// The defaults give a valid mono 16-bit file, and each parameter bends one property so a test
    /// can break just that. The declared data size is the real size plus declaredExtra, which lets
    /// the header promise more bytes than follow.
    /// </summary>
    internal static byte[] Wav(int channels = 1, int rate = 22050, int bits = 16, ushort format = 1, int frames = 100,
        bool withData = true, int declaredExtra = 0, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var data = frames * channels * bits / 8;
        w.Write("RIFF"u8.ToArray());
        // The RIFF size stays 0, so these files decode only if the decoder does not depend on that
        // field.
        w.Write(0);
        w.Write("WAVE"u8.ToArray());
        if (extraChunk)
        {
            // The chunk declares 3 bytes but takes up 4, since RIFF chunks are padded to an even
            // length. A reader that skips only 3 would miss the start of "fmt ".
            w.Write("LIST"u8.ToArray());
            w.Write(3);
            w.Write(new byte[4]); // odd size, padded
        }
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write(format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (withData)
        {
            w.Write("data"u8.ToArray());
            w.Write(data + declaredExtra);
            // Samples are interleaved and rise by 100, so sample n holds n * 100 until the cast to
            // short wraps, from n = 328 on. Tests therefore compare only early samples.
            for (var i = 0; i < data / 2; i++) w.Write((short)(i * 100));
        }
        return ms.ToArray();
    }

    [Fact]
    public void Decodes_mono_and_stereo_pcm_past_other_chunks()
    {
        var mono = WavDecoder.Decode("a", Wav(frames: 2205, extraChunk: true))!;
        Assert.Equal((1, 22050, 2205), (mono.Channels, mono.Frequency, mono.Samples));
        // 2205 samples at 22050 a second last 0.1 seconds.
        Assert.Equal(0.1f, mono.Length, 4);
        Assert.Equal(100 / 32768f, mono.GetSample(1), 6);

        var stereo = WavDecoder.Decode("b", Wav(channels: 2, rate: 44100, frames: 441))!;
        Assert.Equal((2, 441), (stereo.Channels, stereo.Samples));
        // Frame 1, channel 1 of a stereo file is interleaved sample 1 * 2 + 1 = 3, which was
        // written as 300; dividing by 32768 scales it to the -1 to 1 range.
        Assert.Equal(300 / 32768f, stereo.GetSample(1, 1), 6);
    }

    /// <summary>
    /// Each row holds a label, the file's bytes and a piece of text that the logged error must
    /// contain.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "not a wav", "hello world, not a sound"u8.ToArray(), "not a RIFF/WAVE" },
        { "8-bit", Wav(bits: 8), "8-bit" },
        { "float samples", Wav(bits: 32, format: 3), "not PCM" },
        { "no data", Wav(withData: false), "no data chunk" },
        { "six channels", Wav(channels: 6), "channels" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unusable_files_give_no_clip_and_say_why(string what, byte[] bytes, string reason)
    {
        LoggedErrors.Expect("is not usable");
        using var log = TestWorld.CaptureLog();
        Assert.Null(WavDecoder.Decode(what, bytes));
        Assert.True(log.Has(LogType.Error, reason), what);
    }

    [Fact]
    public void A_cut_short_file_plays_what_is_there()
    {
        using var log = TestWorld.CaptureLog();
        // The header promises 200 + 1000 bytes but only 200 follow, which is 100 mono samples of
        // two bytes. The decoder has to go by the bytes present and warn, not refuse the file.
        var clip = WavDecoder.Decode("cut", Wav(frames: 100, declaredExtra: 1000))!;
        Assert.Equal(100, clip.Samples);
        Assert.True(log.Has(LogType.Warning, "cut short"));
    }

    [Fact]
    public void Wav_resources_load_once_from_the_assets_folder()
    {
        var root = Directory.CreateTempSubdirectory("audio-assets").FullName;
        var old = Resources.AssetsRoot;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Sounds"));
            File.WriteAllBytes(Path.Combine(root, "Sounds", "pop.wav"), Wav());
            Resources.AssetsRoot = root;
            Audio.Init();
            // The second Init must do no harm: the load below still has to find the clip, and
            // loading again has to return the same object.
            Audio.Init();
            var clip = Resources.Load<AudioClip>("Sounds/pop");
            Assert.NotNull(clip);
            Assert.Equal("pop", clip.Name);
            Assert.Same(clip, Resources.Load<AudioClip>("Sounds/pop"));
        }
        finally
        {
            // AssetsRoot is static, so it is put back before the folder goes; otherwise later
            // tests would look in a deleted folder.
            Resources.AssetsRoot = old;
            Directory.Delete(root, true);
        }
    }

    static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var s = new SceneObject("player").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void Silent_device_keeps_a_clip_playing_for_its_length()
    {
        Audio.UseDevice(new SilentAudioDevice());
        var s = Source(AudioClip.Silent("half", 0.5f));
        s.Play();
        var frames = 0;
        // The limit of 100 frames ends the loop if the clip never stops, so a fault fails the
        // count below and does not hang the run.
        while (s.IsPlaying && frames < 100)
        {
            TestWorld.Frames();
            frames++;
        }
        // 0.5 seconds at 60 frames a second is 30 frames; once the clip has ended, Time reads 0
        // again.
        Assert.Equal(30, frames);
        Assert.Equal(0, s.Time);

        var looped = Source(AudioClip.Silent("loop", 0.5f), loop: true);
        looped.Play();
        // 75 frames are 1.25 seconds, two full rounds of 0.5 with 0.25 left over. After looping is
        // turned off the current round still plays out: 14 more frames reach about 0.483, and 2
        // more pass 0.5 and end it.
        TestWorld.Frames(75);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.25f, looped.Time, 2);
        looped.Loop = false;
        TestWorld.Frames(14);
        Assert.True(looped.IsPlaying);
        TestWorld.Frames(2);
        Assert.False(looped.IsPlaying);
    }

    [Fact]
    public void A_player_stops_when_stopped_deactivated_destroyed_or_given_another_clip()
    {
        var clip = AudioClip.Silent("long", 10);
        var actions = new List<Action<AudioSource>>
        {
            s => s.Stop(),
            s => s.SceneObject.SetActive(false),
            s => s.Enabled = false,
            s => SceneObject.Destroy(s.SceneObject),
            s => s.Clip = AudioClip.Silent("other", 10),
        };
        // Every action gets its own source, seen playing first, so an earlier stop cannot carry
        // over. The last check comes a frame later, which leaves room for stops that take effect
        // during the frame, and it reads IsPlaying even on a destroyed player.
        foreach (var act in actions)
        {
            var s = Source(clip);
            s.Play();
            TestWorld.Frames();
            Assert.True(s.IsPlaying);
            act(s);
            TestWorld.Frames();
            Assert.False(s.IsPlaying);
        }
    }

    /// <summary>Keeps a few voices and records what each play was handed back.</summary>
    sealed class KeepingDevice : IAudioDevice
    {
        readonly SilentAudioDevice inner = new();
        public readonly List<IAudioVoice?> HandedBack = new();
        public string Name => "keeping";
        public float MasterVolume { set { } }
        /// <summary>
        /// The short form passes null as the spent voice, so every play is recorded in HandedBack,
        /// whichever form is called.
        /// </summary>
        public IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan) => Play(clip, volume, loop, pan, null);

        public IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan, IAudioVoice? spent)
        {
            HandedBack.Add(spent);
            return inner.Play(clip, volume, loop, pan, spent);
        }

        public IAudioVoice? StoppedVoice() => inner.StoppedVoice();
        public void Close() { }
    }

    [Fact]
    public void A_player_hands_its_voice_back_for_each_next_clip_but_never_to_another_device()
    {
        var device = new KeepingDevice();
        Audio.UseDevice(device);
        var s = Source(AudioClip.Silent("snip", 0.1f));
        s.Play();
        // The voice the player got with its scene, then the same one for every clip after.
        var voice = Assert.Single(device.HandedBack);
        Assert.NotNull(voice);
        Assert.True(s.IsPlaying);
        // The 0.1 second clip needs 6 frames, so after 10 it has ended on its own.
        TestWorld.Frames(10);
        Assert.False(s.IsPlaying);
        s.Play();
        s.Clip = AudioClip.Silent("buzz", 1);
        s.Play();
        s.Stop();
        s.Play();
        // The list now holds four plays: the first, one after the clip ran out, one after a change
        // of clip and one after Stop. All of them must reuse a single voice.
        Assert.All(device.HandedBack, v => Assert.Same(voice, v));
        Assert.True(s.IsPlaying);

        var next = new KeepingDevice();
        Audio.UseDevice(next);
        s.Play();
        // The player still holds a voice from the first device, but a voice is of use only to the
        // device that made it, so the new device must be handed null.
        Assert.Null(Assert.Single(next.HandedBack));
        Assert.True(s.IsPlaying);
        // The device is static, so the recording one is replaced before the next test.
        Audio.UseDevice(new SilentAudioDevice());
    }

    [Fact]
    public void An_inactive_player_or_one_without_a_clip_plays_nothing()
    {
        var empty = new SceneObject("empty").AddComponent<AudioSource>();
        empty.Play();
        Assert.False(empty.IsPlaying);

        var s = Source(AudioClip.Silent("x", 1));
        s.SceneObject.SetActive(false);
        using var log = TestWorld.CaptureLog();
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.True(log.Has(LogType.Warning, "inactive"));
    }

    [Fact]
    public void Volumes_are_clamped_and_the_master_volume_reaches_the_device()
    {
        var s = Source(AudioClip.Silent("x", 1));
        s.Volume = 3;
        Assert.Equal(1, s.Volume);
        s.Volume = -1;
        Assert.Equal(0, s.Volume);

        var device = new SilentAudioDevice();
        Audio.UseDevice(device);
        Audio.MasterVolume = 0.25f;
        Assert.Equal(0.25f, device.MasterVolume);
        // NaN cannot be clamped by comparing, since every comparison with it is false; the setter
        // has to turn it into full volume.
        Audio.MasterVolume = float.NaN;
        Assert.Equal(1, Audio.MasterVolume);
        // AudioListener.volume drives the same device volume as Audio.MasterVolume.
        AudioListener.volume = 0;
        Assert.Equal(0, device.MasterVolume);
    }

    sealed class BrokenDevice : IAudioDevice
    {
        public string Name => "broken";
        public float MasterVolume { set { } }
        /// <summary>
        /// Throws on every play, to force the switch to the silent device in the middle of a Play
        /// call.
        /// </summary>
        public IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan) => throw new InvalidOperationException("no hardware");
        public void Close() { }
    }

    [Fact]
    public void A_failing_device_hands_over_to_the_silent_one_and_the_clip_still_runs()
    {
        Audio.UseDevice(new BrokenDevice());
        using var log = TestWorld.CaptureLog();
        var s = Source(AudioClip.Silent("x", 0.2f));
        s.Play();
        Assert.True(Audio.IsSilent);
        Assert.True(s.IsPlaying);
        Assert.True(log.Has(LogType.Warning, "broken"));
        // 0.2 seconds are 12 frames, so the clip must have run out on the silent device by the
        // 13th.
        TestWorld.Frames(13);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_spatial_player_is_panned_towards_its_side_of_the_listener()
    {
        var device = new PanRecorder();
        Audio.UseDevice(device);
        new SceneObject("camera").AddComponent<AudioListener>();
        var s = Source(AudioClip.Silent("car", 5), loop: true);
        s.SpatialBlend = 1;
        s.Transform.Position = new Vector3(-4, 0, 0);
        s.Play();
        // The listener sits at the origin, so a source 4 units to its left is panned half way
        // left. At 20 units to the right the pan reaches its limit of 1.
        Assert.Equal(-0.5f, device.LastPan, 3);
        s.Transform.Position = new Vector3(20, 0, 0);
        TestWorld.Frames();
        Assert.Equal(1f, device.LastPan, 3);
    }

    sealed class PanRecorder : IAudioDevice
    {
        public float LastPan;
        public string Name => "pan recorder";
        public float MasterVolume { set { } }
        public IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan)
        {
            LastPan = pan;
            return new Voice(this);
        }
        public void Close() { }

        /// <summary>
        /// Claims to be playing for good, so the player keeps steering it; pan changes made after
        /// the start land in the owner's LastPan, the same field Play fills.
        /// </summary>
        sealed class Voice(PanRecorder owner) : IAudioVoice
        {
            public bool IsPlaying => true;
            public float Time => 0;
            public float Volume { set { } }
            public bool Loop { set { } }
            public float Pan { set => owner.LastPan = value; }
            public void Stop() { }
        }
    }
}

/// <summary>
/// Moves a source past a listener at the origin and compares its pitch with the Doppler formula,
/// 343 / (343 - approach speed).
/// </summary>
public class DopplerTests
{
    public DopplerTests() => TestWorld.Fresh();

    /// <summary>
    /// The source starts at x = 5, so negative velocity means coming closer. Null for higher means
    /// no shift is expected, as with a level of 0.
    /// </summary>
    [Theory]
    [InlineData(-2f, 5f, true)]
    [InlineData(2f, 5f, false)]
    [InlineData(-2f, 0f, null)]
    public void A_moving_spatial_source_is_heard_higher_coming_and_lower_going(float velocityX, float level, bool? higher)
    {
        new SceneObject("listener").AddComponent<AudioListener>();
        var o = new SceneObject("car");
        o.Transform.Position = new Vector3(5, 0, 0);
        var source = o.AddComponent<AudioSource>();
        source.Clip = AudioClip.Silent("engine", 5);
        source.Loop = true;
        source.SpatialBlend = 1;
        source.DopplerLevel = level;
        source.Play();
        for (var i = 0; i < 10; i++)
        {
            // The step is velocity / 60 for a frame of 1 / 60 second, so the source really moves
            // at velocityX. In 10 frames it covers a third of a unit and stays on the same side of
            // the listener.
            o.Transform.Position += new Vector3(velocityX / 60, 0, 0);
            World.Current.RunFrame(1f / 60);
        }
        // Speed 2 at level 5 is 10 units a second against a speed of sound of 343.
        var expected = higher switch { true => 343f / 333f, false => 343f / 353f, null => 1f };
        Assert.Equal(expected, source.Pitch, 3);
    }
}
