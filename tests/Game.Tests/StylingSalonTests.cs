using static GameFixture;
using static HolderFixture;

/// <summary>
/// Each styling tool in the running salon: a stroke over the customer fed through the engine's input, as a
/// script or a mouse does, changes the strands the way the tool should, with its effects, sound and reaction
/// while the finger is down and none of them after it lifts.
/// </summary>
public sealed class StylingSalonTests : IDisposable
{
    public StylingSalonTests()
    {
        ResetGame();
        Log.WriteToConsole = false;
    }

    public void Dispose()
    {
        LaunchOptions.Reset();
    }

    static Vector2 Screen(float x, float y)
    {
        var s = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Finger down over the hair, back and forth across the head three times, 60 frames in all; the finger stays down.</summary>
    static void Stroke()
    {
        Input.QueueFingerDown(0, Screen(-0.45f, 2.15f));
        Frames(1);
        var rows = new[] { 2.15f, 1.9f, 1.6f };
        for (var r = 0; r < rows.Length; r++)
            for (var i = 1; i <= 20; i++)
            {
                var t = i / 20f;
                var x = r % 2 == 0 ? -0.45f + 0.9f * t : 0.45f - 0.9f * t;
                // Each row ends where the next begins, a little lower.
                var y = r + 1 < rows.Length ? rows[r] + (rows[r + 1] - rows[r]) * t * t * t : rows[r];
                Input.QueueFingerMove(0, Screen(x, y));
                Frames(1);
            }
    }

    static void Lift()
    {
        Input.QueueFingerUp(0, Screen(0, 1.6f));
        Frames(1);
    }

    static bool Playing(string name) => SceneObject.Find(name)!.GetComponent<ParticleSystem>()!.IsPlaying;

    public static TheoryData<ActiveTool> Tools => new()
    {
        ActiveTool.kComb, ActiveTool.kTowel, ActiveTool.kGrow, ActiveTool.kCurl, ActiveTool.kStraighten,
        ActiveTool.kFrizz, ActiveTool.kBlowDry,
    };

    [Theory]
    [MemberData(nameof(Tools))]
    public void A_stroke_with_each_styling_tool_changes_the_strands_it_should(ActiveTool tool)
    {
        var holder = OpenSalon("Havanna");
        var hairs = holder.hairs;
        foreach (var hair in hairs)
        {
            hair.wetFactor = 0.3f;
            hair.UpdateColors();
            (hair.curlFactor, hair.frizzFactor) = tool switch
            {
                ActiveTool.kCurl => (0f, 0.2f),
                ActiveTool.kFrizz or ActiveTool.kStraighten => (0.5f, 0f),
                _ => (hair.curlFactor, hair.frizzFactor),
            };
            hair.updateCurlFactor();
            if (tool == ActiveTool.kGrow)
            {
                hair.length = 0.5f * hair.maxLength;
                hair.limitLength();
                hair.UpdatePositions();
            }
        }
        var points = hairs.Select(h => (Vector2[])h.p.Clone()).ToArray();
        var lengths = hairs.Select(h => h.length).ToArray();
        var vertices = (Vector3[])holder.vertices.Clone();
        var uv = (Vector2[])holder.uv.Clone();
        var animation = holder.character!.GetComponent<Animation>()!;
        var sounds = holder.toolSounds!;
        SharedGameState.Instance.activeTool = tool;

        Stroke();

        var reached = Enumerable.Range(0, hairs.Length);
        switch (tool)
        {
            case ActiveTool.kComb:
                Assert.Contains(reached, i => hairs[i].p[3] != points[i][3]);
                Assert.Contains(SoundManager.SharedInstance.reusableAudioSources, s => s.IsPlaying && s.Clip!.Name.StartsWith("comb_action"));
                break;
            case ActiveTool.kTowel:
                Assert.Contains(reached, i => hairs[i].p[3] != points[i][3]);
                Assert.Contains(hairs, h => h.wetFactor < 0.3f);
                Assert.Contains(hairs, h => h.wetFactor == 0.3f);
                break;
            case ActiveTool.kGrow:
                Assert.Contains(reached, i => hairs[i].length > lengths[i] + 0.1f);
                Assert.True(sounds.grow!.IsPlaying);
                break;
            case ActiveTool.kCurl:
                // Frizz goes first, then curl comes.
                Assert.Contains(hairs, h => h.frizzFactor == 0 && h.curlFactor > 0);
                Assert.DoesNotContain(hairs, h => h.frizzFactor > 0 && h.curlFactor > 0);
                break;
            case ActiveTool.kFrizz:
                Assert.Contains(hairs, h => h.curlFactor == 0 && h.frizzFactor > 0);
                Assert.DoesNotContain(hairs, h => h.frizzFactor > 0 && h.curlFactor > 0);
                break;
            case ActiveTool.kStraighten:
                Assert.Contains(hairs, h => h.curlFactor < 0.5f);
                Assert.All(hairs, h => Assert.Equal(0, h.frizzFactor));
                break;
            case ActiveTool.kBlowDry:
                Assert.All(hairs, h => Assert.True(h.isShaved || h.wetFactor < 0.3f));
                Assert.True(hairs.Count(h => h.p[3] != points[Array.IndexOf(hairs, h)][3]) > hairs.Length / 2);
                break;
        }
        var iron = tool is ActiveTool.kCurl or ActiveTool.kStraighten or ActiveTool.kFrizz;
        // Curl and frizz change the ribbons' pictures; the other tools move the ribbons.
        if (iron) Assert.NotEqual(uv, holder.uv);
        else Assert.NotEqual(vertices, holder.vertices);
        Assert.All(holder.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));

        var dryer = tool == ActiveTool.kBlowDry;
        Assert.Equal(iron, Playing(ToolCurlStraightenFrizz.SteamObjectName));
        Assert.Equal(dryer, Playing(ToolBlowdry.StreamObjectName) && Playing(ToolBlowdry.SecondStreamObjectName));
        Assert.Equal(iron, holder.characterAnimation!.isPlayingReactionAnimation);
        Assert.Equal(dryer, animation.IsPlaying("blowdry"));
        var loop = tool switch
        {
            ActiveTool.kCurl => sounds.curl,
            ActiveTool.kStraighten => sounds.straighten,
            ActiveTool.kFrizz => sounds.frizz,
            ActiveTool.kBlowDry => sounds.blowDry,
            ActiveTool.kGrow => sounds.grow,
            _ => null,
        };
        if (loop != null) Assert.True(loop.IsPlaying);

        Lift();
        Assert.False(Playing(ToolCurlStraightenFrizz.SteamObjectName));
        Assert.False(Playing(ToolBlowdry.StreamObjectName));
        Assert.False(sounds.blowDry!.IsPlaying);
        // The strands that moved settle for ten frames after the lift (one has run).
        if (!iron) Assert.Equal(9, holder.hairUpdates);
        DrawnHair.AssertShowsItsStrands(holder);
        // Lifting the finger silences the tool's running sound (a fade at most).
        Frames(30);
        if (loop != null) Assert.False(loop.IsPlaying, $"{loop.Clip?.Name} still plays after the finger lifted");
    }

    /// <summary>
    /// A hitch in the middle of a stroke would show. Counts bytes, never time; the audio layer's voice for a new
    /// one-shot clip is its own allocation, so a frame may allocate only when a clip started in it.
    /// </summary>
    [Theory]
    [InlineData(ActiveTool.kComb)]
    [InlineData(ActiveTool.kBlowDry)]
    public void Steady_stroke_frames_allocate_nothing_but_a_new_clip_voice(ActiveTool tool)
    {
        var device = new CountingAudioDevice();
        Audio.UseDevice(device);
        OpenSalon("Havanna");
        // Every comb clip loaded once, as a long session has.
        var comb = new ToolComb();
        comb.Initialize();
        foreach (var clip in comb.soundNames) Resources.Load<AudioClip>("Sounds/" + clip);
        SharedGameState.Instance.activeTool = tool;
        Stroke();

        var bytes = new long[30];
        var starts = new int[30];
        for (var i = 0; i < bytes.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = device.Starts;
            Input.QueueFingerMove(0, Screen(-0.45f + 0.03f * i, 1.75f));
            Frames(1);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            starts[i] = device.Starts - started;
        }
        for (var i = 0; i < bytes.Length; i++)
            Assert.True(bytes[i] == 0 || starts[i] > 0, $"frame {i} of the stroke allocated {bytes[i]} bytes without starting a clip");
    }

    sealed class CountingAudioDevice : IAudioDevice
    {
        readonly SilentAudioDevice inner = new();
        public int Starts;
        public string Name => "counting";
        public float MasterVolume { set => inner.MasterVolume = value; }

        public IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan)
        {
            Starts++;
            return inner.Play(clip, volume, loop, pan);
        }

        public void Close() => inner.Close();
    }
}
