using System.Numerics;

namespace Shearly.Engine.Tests;

/// <summary>A new world starts with none of the old run's state; nothing but the world itself is reset.</summary>
public sealed class NewRunTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "shearly-run-" + Guid.NewGuid().ToString("N"));
    readonly string oldConfig = AppPaths.Config;

    public NewRunTests()
    {
        TestWorld.Fresh();
        Directory.CreateDirectory(folder);
        AppPaths.Config = folder;
        Preferences.Reload();
    }

    public void Dispose()
    {
        AppPaths.Config = oldConfig;
        World.Reset();
        Directory.Delete(folder, recursive: true);
    }

    sealed class Drawer : Component
    {
        protected override void OnGui()
        {
            Gui.Depth = 3;
            Gui.Label(new Rect(0, 0, 100, 20), "old run");
            Gui.DrawFullScreenQuad(ColorF.White);
        }
    }

    /// <summary>Voices play until stopped, so only a stop ends one; the device remembers the last volume it got.</summary>
    sealed class HeldDevice : IAudioDevice
    {
        public readonly List<Voice> Voices = new();
        public float Volume = -1;
        public string Name => "held";
        public float MasterVolume { set => Volume = value; }
        public IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan)
        {
            var v = new Voice();
            Voices.Add(v);
            return v;
        }
        public void Close() { }

        public sealed class Voice : IAudioVoice
        {
            public bool Stopped;
            public bool IsPlaying => !Stopped;
            public float Time => 0;
            public float Volume { set { } }
            public bool Loop { set { } }
            public float Pan { set { } }
            public void Stop() => Stopped = true;
        }
    }

    [Fact]
    public void A_new_world_holds_no_input_gui_scene_resources_preferences_or_voices_of_the_old_one()
    {
        // The old run: a finger held, a key held, a listener, an event still queued; a drawn frame; a scene with
        // an asynchronous load under way; a built resource in the cache; preferences read; a sound playing quietly.
        var oldHeard = new List<int>();
        Input.FingerDown += (i, _) => oldHeard.Add(i);
        Input.QueueFingerDown(0, new Vector2(10, 20));
        Input.QueueKeyDown(Key.Space);
        Scenes.Register("Old", static () => new SceneObject("old scene root"));
        Scenes.Register("Later", static () => new SceneObject("later root"));
        Scenes.Load("Old");
        new SceneObject("gui").AddComponent<Drawer>();
        var oldAsset = new object();
        Resources.Register("Things/thing", () => oldAsset);
        Assert.Same(oldAsset, Resources.Load<object>("Things/thing"));
        Preferences.SetInt("level", 1);
        var device = new HeldDevice();
        Audio.UseDevice(device);
        Audio.MasterVolume = 0.3f;
        var source = new SceneObject("player").AddComponent<AudioSource>();
        source.Clip = AudioClip.Silent("loop", 1);
        source.Loop = true;
        source.Play();
        TestWorld.Frames();
        Scenes.LoadAsync("Later");
        Input.QueueFingerDown(1, new Vector2(30, 40));
        Assert.NotNull(Input.GetFinger(0));
        Assert.True(Input.GetKey(Key.Space));
        Assert.NotEmpty(Gui.Commands);
        Assert.Equal("Old", Scenes.ActiveScene);
        // Behind the store's back: only a store read afresh sees this.
        File.WriteAllText(Preferences.FilePath, "{\"level\": 2}");
        Assert.Equal(1, Preferences.GetInt("level"));

        World.Reset();

        Assert.Null(Input.GetFinger(0));
        Assert.Equal(0, Input.FingerCount);
        Assert.False(Input.GetKey(Key.Space));
        Assert.Equal(Vector2.Zero, Input.MousePosition);
        Assert.Empty(Gui.Commands);
        Assert.Empty(Gui.FullScreenQuads);
        Assert.Equal(0, Gui.Depth);
        Assert.Equal("", Scenes.ActiveScene);
        Assert.False(Scenes.Exists("Old"));
        Assert.False(Resources.Exists<object>("Things/thing"));
        Assert.Equal(2, Preferences.GetInt("level"));
        Assert.True(device.Voices.Single().Stopped);
        Assert.Equal(1, Audio.MasterVolume);
        Assert.False(Audio.Paused);

        // The new run's frames deliver nothing queued in the old one, call no old listener, finish no old load,
        // and a path registered again is built afresh, not served from the old cache.
        var newAsset = new object();
        Resources.Register("Things/thing", () => newAsset);
        Scenes.Register("Later", static () => new SceneObject("later root"));
        TestWorld.Frames(Scenes.AsyncFrames + 1);
        Assert.Null(Input.GetFinger(1));
        Assert.DoesNotContain(1, oldHeard);
        Input.QueueFingerDown(2, Vector2.Zero);
        TestWorld.Frames();
        Assert.NotNull(Input.GetFinger(2));
        Assert.DoesNotContain(2, oldHeard);
        Assert.Equal("", Scenes.ActiveScene);
        Assert.Same(newAsset, Resources.Load<object>("Things/thing"));

        // The device is the program's and stays; the new run's first sound brings its own full volume to it.
        Assert.Same(device, Audio.Device);
        var fresh = new SceneObject("player").AddComponent<AudioSource>();
        fresh.Clip = AudioClip.Silent("blip", 1);
        fresh.Play();
        Assert.Equal(1, device.Volume);
        Assert.Equal(2, device.Voices.Count);
    }
}
