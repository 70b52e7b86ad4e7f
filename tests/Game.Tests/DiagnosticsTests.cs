/*
 * Checks how logged errors are forwarded, how the memory lists are written, and when the developer
 * overlay and its frame rate appear. The constructor resets the static log handler and points its
 * sender at a list, so a test reads there what would have been sent. Forwarding starts only once a
 * test calls LogHandler.Init; the tests of the extra data call its builder directly. The memory
 * lists are read from their returned messages or by listening to the log.
 */
using static HolderFixture;

public sealed class DiagnosticsTests : IDisposable
{
    /// <summary>
    /// One forwarded error adds three entries in order: the message, its stack trace and the extra
    /// data about the app.
    /// </summary>
    readonly List<string> sent = new();

    public DiagnosticsTests()
    {
        ResetWorld();
        LogHandler.ResetForTests();
        Log.WriteToConsole = false;
        LogHandler.send = sent.Add;
    }

    public void Dispose()
    {
        // The handler and the launch options are static, so a sender or switch left behind would
        // reach the next test.
        LogHandler.ResetForTests();
        LaunchOptions.Reset();
    }

    [Theory]
    [InlineData(LogType.Warning, 0)]
    [InlineData(LogType.Log, 0)]
    [InlineData(LogType.Error, 3)]
    [InlineData(LogType.Assert, 3)]
    [InlineData(LogType.Exception, 3)]
    public void Only_errors_assertions_and_exceptions_are_forwarded_as_three_strings(LogType type, int strings)
    {
        LogHandler.Init();
        Scenes.Register("Somewhere", () => { });
        Scenes.Load("Somewhere");
        // Lets time pass, so that the time in the report is not simply zero.
        Frames(30);
        LoggedErrors.Expect("it broke");
        Log.Write("it broke", type, "at Somewhere()");
        Assert.Equal(strings, sent.Count);
        if (strings == 0) return;
        Assert.Equal(["it broke", "at Somewhere()"], sent.Take(2));
        // No frame runs between the log call and this line, so the clock still shows the reported
        // time. The invariant culture keeps the decimal point the same on every machine.
        Assert.Equal($"Current scene: Somewhere\nTime spent in app: {Time.TimeSinceStart.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n\n", sent[2]);
        Assert.StartsWith("Current scene: ", sent[2]);
    }

    [Fact]
    public void Init_twice_subscribes_once()
    {
        LogHandler.Init();
        // A second subscription would forward the error twice and give six strings instead of
        // three.
        LogHandler.Init();
        LoggedErrors.Expect("once");
        Log.Error("once");
        Assert.Equal(3, sent.Count);
    }

    [Fact]
    public void A_reporter_that_logs_an_error_does_not_report_itself_for_ever()
    {
        LogHandler.Init();
        LoggedErrors.Expect("first", "the reporter cannot write");
        // The sender logs an error for each string it receives. Those errors must not be
        // forwarded, or every report would start another without end; the count stays at three.
        LogHandler.send = text =>
        {
            sent.Add(text);
            Log.Error("the reporter cannot write");
        };
        Log.Error("first");
        Assert.Equal("first", sent[0]);
        Assert.Equal(3, sent.Count);
    }

    [Fact]
    public void A_failure_while_putting_the_extra_data_together_is_reported_inside_it()
    {
        // The failure comes after the text \"Current scene: \" has been written, so the message of
        // the exception ends up directly behind it.
        LogHandler.activeScene = () => throw new InvalidOperationException("no scene manager");
        // What was built before the failure stays, the failure follows it.
        Assert.Equal("Current scene: Error while compiling additional data: no scene manager", LogHandler.GetAdditionalAppData());
        LogHandler.activeScene = () => "Salon";
        Assert.StartsWith("Current scene: Salon\n", LogHandler.GetAdditionalAppData());
    }

    [Fact]
    public void A_log_line_asked_for_while_the_extra_data_is_built_gets_none()
    {
        string? inner = null;
        // Asks for the extra data from within its own building. The inner call returns an empty
        // text instead of calling this hook again, and the outer call still finishes.
        LogHandler.activeScene = () =>
        {
            inner = LogHandler.GetAdditionalAppData();
            return "Salon";
        };
        Assert.StartsWith("Current scene: Salon", LogHandler.GetAdditionalAppData());
        Assert.Equal("", inner);
    }

    [Fact]
    public void The_texture_list_is_written_in_two_messages_split_after_entry_500()
    {
        var textures = Enumerable.Range(0, 1200).Select(i => (Texture)new Texture2D(2, 3) { Name = "t" + i }).ToList();
        var messages = LeakDetection.TextureListMessages(textures);

        Assert.Equal(2, messages.Count);
        var first = messages[0].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var second = messages[1].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Entries 0 to 500 make 501 lines in the first message. The second holds the other 699 and
        // the line of totals, so its last entry is the last line but one.
        Assert.Equal((501, "0. t0 2x3", "500. t500 2x3"), (first.Length, first[0], first[^1]));
        Assert.Equal(("501. t501 2x3", "1199. t1199 2x3"), (second[0], second[^2]));
        // The totals close the list: 1200 pictures of 2x3 pixels, four bytes each.
        Assert.Equal("Textures in memory: 1200, 28.1 KB of pixels, 0 B on the graphics card", second[^1]);
        // 501 textures just fill the first message, and there is still exactly one more after it.
        Assert.Single(LeakDetection.TextureListMessages(textures.Take(501).ToList()).Skip(1));
    }

    [Fact]
    public void A_mesh_list_longer_than_a_log_message_comes_whole_in_several()
    {
        var meshes = Enumerable.Range(0, 3000).Select(i => new Mesh { Name = $"a mesh with a long enough name {i:0000}" }).ToList();
        var lines = new List<string>();
        void OnLog(string text, string trace, LogType type) => lines.Add(text);
        Log.MessageLogged += OnLog;
        try
        {
            LeakDetection.findAllMeshes();
        }
        finally
        {
            // The event is static, so a handler left on it would go on collecting lines from later
            // tests.
            Log.MessageLogged -= OnLog;
        }
        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.DoesNotContain("more characters not shown", l));
        // Joined first, because an entry may stand in any of the messages.
        var all = string.Concat(lines);
        Assert.Contains(". a mesh with a long enough name 0000 Count: 0\\n", all);
        Assert.Contains(". a mesh with a long enough name 2999 Count: 0\\n", all);
        Assert.Contains("Meshes in memory: ", lines[^1]);
        // Keeps the meshes reachable up to here, so the garbage collector cannot take them before
        // they are listed.
        GC.KeepAlive(meshes);
    }

    [Fact]
    public void The_menu_lists_what_is_in_memory_and_a_second_menu_removes_itself()
    {
        var first = new SceneObject("menu").AddComponent<LeakDetection>();
        var second = new SceneObject("menu2").AddComponent<LeakDetection>();
        var character = Character(head: 3);
        var holder = Holder(character);
        new SceneObject("clip holder").AddComponent<AudioSource>().Clip = AudioClip.Silent("beep", 0.1f);
        // Destroyed below but still referenced by this local, it is the leak that the scene object
        // list must count. The KeepAlive at the end holds the reference until then.
        var leaked = new SceneObject("leaked");
        SceneObject.Destroy(leaked);
        // The surplus menu is checked only after frames have run, and the first one stays the
        // shared instance.
        Frames(2);
        Assert.Same(first, LeakDetection.instance);
        Assert.True(second.IsDestroyed);
        Assert.True(first.SceneObject.SurvivesSceneLoad);

        var lines = new List<string>();
        void OnLog(string text, string trace, LogType type) => lines.Add(text);
        // A long list comes in several messages; each call's messages together are its list.
        string Listed(Action list)
        {
            // Remembers how many lines there were, so that only those added by this call are
            // joined.
            var start = lines.Count;
            list();
            return string.Concat(lines.Skip(start));
        }
        Log.MessageLogged += OnLog;
        string[] log;
        try
        {
            log =
            [
                Listed(LeakDetection.findCharacterHolders), Listed(LeakDetection.ListLoadedSceneObjects),
                Listed(LeakDetection.ListLoadedAudio), Listed(LeakDetection.findAllMeshes),
            ];
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
        Assert.Matches(@"^Found character holders: [1-9]\d*$", log[0]);
        // The log writes each message as one line: the lists' line breaks arrive escaped.
        Assert.Contains(". leaked\\n", log[1]);
        Assert.Matches(@"Scene objects in memory: \d+, [1-9]\d* of them destroyed but still held", log[1]);
        Assert.Matches(@"\d+\. beep\\n", log[2]);
        Assert.Matches(@"\d+\. skinned Count: \d+\\n", log[3]);
        Assert.Contains(". " + holder.mr!.SceneObject.Name + "\\n", log[3]);
        GC.KeepAlive(leaked);
    }

    [Fact]
    public void The_developer_overlay_comes_only_with_the_developer_switch()
    {
        // Without the switch Build must add nothing; the same call is repeated below with the
        // switch set.
        DevOverlay.Build();
        Frames(1);
        Assert.Null(SceneObject.Find(DevOverlay.MenuName));
        Assert.Null(SceneObject.Find(DevOverlay.FrameRateName));

        LaunchOptions.Values["dev"] = "1";
        DevOverlay.Build();
        Frames(1);
        Assert.NotNull(SceneObject.Find(DevOverlay.MenuName)!.GetComponent<LeakDetection>());
        var label = SceneObject.Find(DevOverlay.FrameRateName)!.GetComponent<GuiText>()!;
        Assert.Equal("60.0", label.text);
        Assert.Contains(Gui.Commands, c => c.Text == "List Loaded Textures");
    }

    [Fact]
    public void The_frame_rate_groups_thousands_and_keeps_one_decimal()
    {
        var label = new SceneObject("fps").AddComponent<GuiText>();
        label.AddComponent<FPSScript>().fpsLabel = label;
        // The first frame is shown unsmoothed: 1 / 0.0004 = 2,500 frames a second, which also
        // brings in the thousands separator.
        World.Current.RunFrame(0.0004f);
        Assert.Equal("2,500.0", label.text);
        World.Current.RunFrame(0.0104f);
        // The smoothed frame time moves a fifth of the way toward the new one: 0.0004 + 0.002 = 0.0024 s.
        Assert.Equal("416.7", label.text);
    }
}
