/*
 * Steps the game frame by frame, queues touches and keys, and reads the effect from the loaded
 * scene names, the log and the opacity of the cover. A level change covers the screen, passes
 * through LoaderScene to its target and uncovers again. The waits are chosen to land in a certain
 * phase of that course, so a change to the fade times can break them without any other fault.
 * SceneListenerTests at the end does its own setup and compares the number of input listeners over
 * repeated visits.
 */
using static GameFixture;
using static HolderFixture;

/// <summary>Scene changes behind the cover, the loader, the 3D buttons, the home button and the back key.</summary>
public sealed class SceneFlowTests : IDisposable
{
    /// <summary>
    /// Scene names in the order they were loaded, which lets a test tell the loader from its target
    /// by position.
    /// </summary>
    readonly List<string> loaded = new();
    readonly LogLines logged;
    List<string> log => logged.Lines;

    public SceneFlowTests()
    {
        ResetGame();
        Scenes.Loaded += loaded.Add;
        logged = new();
        DefaultScreen();
    }

    public void Dispose()
    {
        logged.Dispose();
        DefaultScreen();
    }

    /// <summary>
    /// The most opaque full-screen quad counts as the cover. No quad means 0, a case handled apart
    /// because Max throws on an empty list.
    /// </summary>
    static float CoverAlpha => Gui.FullScreenQuads.Count == 0 ? 0 : Gui.FullScreenQuads.Max(q => q.a);

    /// <summary>
    /// Turns seconds into frames at 60 a second and rounds up, so a wait is not cut short: 0.5
    /// gives 30 frames and 0.51 gives 31.
    /// </summary>
    static void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60));

    [Fact]
    public void An_empty_level_name_fades_out_holds_and_fades_in_without_loading_and_the_volume_follows()
    {
        Scenes.Register("Empty", static () => { });
        Scenes.Load("Empty");
        // Forgets the load of "Empty", so that the check for no loads at the end concerns the fade
        // alone.
        loaded.Clear();
        AudioListener.volume = 1;
        AutoFade.LoadLevel("");
        Assert.Equal("AutoFade", SceneObject.Find("AutoFade")!.Name);

        // The waits add up to frames 18, 36, 56 and 134: fully covered at the first two, partly
        // clear at the third and clear at the last.
        Seconds(0.3f);
        Assert.Equal(1f, CoverAlpha);
        Assert.Equal(0f, AudioListener.volume);
        Seconds(0.3f);
        Assert.Equal(1f, CoverAlpha);
        Assert.Equal(0f, AudioListener.volume);

        Frames(20);
        var mid = CoverAlpha;
        Assert.InRange(mid, 0.01f, 0.99f);
        // The volume mirrors the cover: at an opacity of 0.25 it must be 0.75.
        Assert.Equal(1 - mid, AudioListener.volume, 4);

        Seconds(1.3f);
        Assert.Equal(0f, CoverAlpha);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Empty(loaded);
        Assert.DoesNotContain(log, l => l.StartsWith("loading: "));
        Assert.False(AutoFade.IsFading);
    }

    [Fact]
    public void KeepFade_holds_the_white_until_released_and_is_clear_after_the_fade_in()
    {
        AutoFade.LoadLevel("");
        Frames(5);
        // Set after five frames, while the cover is still closing. An ordinary fade is over by
        // frame 134, so full white after three more seconds can only come from the hold.
        AutoFade.KeepFade(true);
        Seconds(3);
        Assert.Equal(1f, CoverAlpha);
        Assert.Equal(0f, AudioListener.volume);
        AutoFade.KeepFade(false);
        Seconds(1.5f);
        Assert.Equal(0f, CoverAlpha);
        Assert.False(AutoFade.Instance.keepFade);
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void A_level_change_passes_through_the_loader_while_covered_and_the_fade_survives()
    {
        Scenes.Register("Empty", static () => { });
        Scenes.Load("Empty");
        loaded.Clear();
        AutoFade.LoadLevel("Salon");
        // Taken before any scene is loaded, so that the comparison below shows the same fade
        // object living through both scene changes.
        var fade = AutoFade.Instance;
        // After 30 frames both loads are done while the cover is still full, so neither change of
        // scene can be seen.
        Seconds(0.5f);
        Assert.Equal(["LoaderScene", "Salon"], loaded);
        Assert.Contains("loading: Salon", log);
        Assert.Equal("Salon", SharedGameState.Instance.levelToLoad);
        Assert.Same(fade, AutoFade.Instance);
        Assert.Equal(1f, CoverAlpha);
        Seconds(2);
        Assert.Equal(0f, CoverAlpha);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_loader_does_not_leave_the_child_on_white()
    {
        LoggedErrors.Expect("\"NoSuchScene\" does not exist");
        AutoFade.LoadLevel("NoSuchScene");
        // These 150 frames are longer than a whole fade, so a cover still showing now would be
        // stuck.
        Seconds(2.5f);
        Assert.Contains(log, l => l.Contains("\"NoSuchScene\" does not exist"));
        Assert.NotEqual("LoaderScene", Scenes.ActiveScene);
        Assert.Equal(0f, CoverAlpha);
    }

    [Fact]
    public void The_intro_starts_the_services_and_fades_on_through_the_loader()
    {
        Scenes.Load(GameContent.DefaultScene);
        Assert.Equal(FlowScenes.IntroSceneName, Scenes.ActiveScene);
        Seconds(1);
        Assert.Contains(log, l => l.Contains("PlayIntroMovie(IntroMovie_android.mp4)"));
        Assert.Equal("loading: " + IntroPlayer.NextScene, log.First(l => l.StartsWith("loading: ")));
        Assert.Equal(1, log.Count(l => l.StartsWith("Engine usage analytics")));
        // loaded[0] is the intro itself, so the loader is at index 1 and the scene it leads to
        // comes third. The count below rules out a further load.
        Assert.Equal("LoaderScene", loaded[1]);
        Assert.Equal(3, loaded.Count);
    }

    /// <summary>
    /// Keeps the callbacks in order, so a test can compare the entire sequence and notice an extra
    /// or missing call.
    /// </summary>
    sealed class RecordingButton : ButtonListener
    {
        public readonly List<string> calls = new();
        public override void ButtonHighlighted() => calls.Add("highlighted");
        public override void ButtonNormal() => calls.Add("normal");
        public override void DidSelectButton() => calls.Add("select");
    }

    /// <summary>
    /// Puts a camera and a button one unit wide at the origin, and returns screen points on and
    /// beside it. The second point lies at x 2, well past the half width of 0.5. The frames run
    /// before Camera.Main is read and the points are worked out.
    /// </summary>
    static (RecordingButton button, Vector2 on, Vector2 off) Button(string name = "Button")
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, 5);
        cam.AddComponent<Camera>();
        var o = new SceneObject(name);
        o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.2f);
        var button = o.AddComponent<RecordingButton>();
        Frames(8);
        var camera = Camera.Main!;
        var on = camera.WorldToScreenPoint(Vector3.Zero);
        var off = camera.WorldToScreenPoint(new Vector3(2, 0, 0));
        return (button, new Vector2(on.X, on.Y), new Vector2(off.X, off.Y));
    }

    [Theory]
    [InlineData(true, new[] { "highlighted", "normal", "highlighted", "select" })]
    [InlineData(false, new[] { "highlighted", "normal", "highlighted", "normal" })]
    public void A_touch_that_slides_off_and_back_selects_only_when_it_lifts_on_the_button(bool liftOn, string[] expected)
    {
        var (button, on, off) = Button();
        // One event goes into a frame, so that sliding off and back is seen as separate steps. The
        // first three give highlighted, normal, highlighted; lifting there adds select, while
        // sliding off again adds normal and the lift outside adds nothing.
        Input.QueueFingerDown(0, on); Frames(1);
        Input.QueueFingerMove(0, off); Frames(1);
        Input.QueueFingerMove(0, on); Frames(1);
        if (!liftOn) { Input.QueueFingerMove(0, off); Frames(1); }
        Input.QueueFingerUp(0, liftOn ? on : off); Frames(1);
        Assert.Equal(expected, button.calls);
        Assert.False(button.touchInside);
    }

    [Fact]
    public void The_play_button_ignores_touches_while_the_parental_gate_is_visible_and_buttons_listen_only_while_enabled()
    {
        var (button, on, _) = Button(ButtonListener.PlayButtonName);
        ParentalGate.IsVisible = static () => true;
        Input.QueueFingerDown(0, on); Frames(1);
        Input.QueueFingerUp(0, on); Frames(1);
        Assert.Empty(button.calls);

        ParentalGate.IsVisible = static () => false;
        // The gate is open by now, so only the switched-off component can explain the silence that
        // follows.
        button.Enabled = false;
        Input.QueueFingerDown(0, on); Frames(1);
        Input.QueueFingerUp(0, on); Frames(1);
        Assert.Empty(button.calls);
        button.Enabled = true;
        // The button gets the same eight frames after being enabled as it gets in Button after
        // being created.
        Frames(8);
        Input.QueueFingerDown(0, on); Frames(1);
        Input.QueueFingerUp(0, on); Frames(1);
        Assert.Equal(["highlighted", "select"], button.calls);
    }

    /// <summary>
    /// 801 and 800 stand on both sides of the change of picture, with 800 already on the low one.
    /// At 320 the picture stays the low one, but size and distance are half of those at 800.
    /// </summary>
    [Theory]
    [InlineData(1280, NavigationArt.HomeHighSize, 96f)]
    [InlineData(801, NavigationArt.HomeHighSize, 96f)]
    [InlineData(800, NavigationArt.HomeLowSize, 48f)]
    [InlineData(320, NavigationArt.HomeLowSize / 2, 24f)]
    public void The_home_button_takes_the_picture_and_place_for_the_window_width(int width, int size, float anchor)
    {
        // The width has to be set before the button is created, since the creation settles size,
        // place and picture.
        Screen.Width = width;
        var home = NavigationArt.HomeButtonObject();
        Assert.Equal(new Vector2(size, size), home.startSize);
        Assert.Equal(new Vector2(anchor, anchor), home.homeButtonImage.anchoredPosition);
        Assert.Same(width <= 800 ? NavigationArt.HomeLow : NavigationArt.HomeHigh, home.homeButtonImage.sprite);
    }

    [Fact]
    public void The_home_button_grows_while_pressed_returns_on_any_lift_and_clicks_only_on_itself()
    {
        var home = NavigationArt.HomeButtonObject();
        var clicks = 0;
        home.OnClick += () => clicks++;
        // The anchor and the finger count y from opposite edges, so y is mirrored here.
        var centre = new Vector2(NavigationArt.HomeAnchor.X, Screen.Height - NavigationArt.HomeAnchor.Y);
        var away = new Vector2(640, 400);

        // The button has not been enabled yet, so a complete tap on it must not count.
        Input.QueueFingerDown(0, centre); Input.QueueFingerUp(0, centre); Frames(1);
        Assert.Equal(0, clicks);

        home.Enable(false);
        Input.QueueFingerDown(0, centre); Frames(1);
        Assert.Equal(home.startSize * 1.1f, home.homeButtonImage.size);
        // The finger leaves and lifts within one frame. The button must still shrink back, or it
        // would stay enlarged, but a lift elsewhere is no click.
        Input.QueueFingerMove(0, away); Input.QueueFingerUp(0, away); Frames(1);
        Assert.Equal(home.startSize, home.homeButtonImage.size);
        Assert.Equal(0, clicks);

        Input.QueueFingerDown(0, centre); Input.QueueFingerUp(0, centre); Frames(1);
        Assert.Equal(1, clicks);

        home.Disable(true);
        // IsEnabled drops at once, whereas the picture is given 20 frames to vanish before it is
        // checked.
        Assert.False(home.IsEnabled);
        Frames(20);
        Assert.False(home.homeButtonImage.visible);
        Input.QueueFingerDown(0, centre); Input.QueueFingerUp(0, centre); Frames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Every_scene_named_in_SceneNames_has_a_builder_and_every_registered_scene_is_named_there()
    {
        GameContent.RegisterAll();
        // Takes only constants whose name ends in "Scene" and maps their text to the field name.
        // Two constants with the same text make ToDictionary throw, so duplicates fail here too.
        var named = typeof(SceneNames).GetFields().Where(f => f.IsLiteral && f.Name.EndsWith("Scene", StringComparison.Ordinal))
            .ToDictionary(f => (string)f.GetRawConstantValue()!, f => f.Name);
        var unbuilt = named.Where(n => !Scenes.Exists(n.Key)).Select(n => $"SceneNames.{n.Value} (\"{n.Key}\")").ToList();
        Assert.True(unbuilt.Count == 0, $"no builder registers {string.Join(", ", unbuilt)}: register it in a Register… method of GameContent called from GameContent.RegisterAll");
        // The opposite direction: a scene registered under a literal name would pass the check
        // above and is caught here.
        var unnamed = Scenes.Names.Where(n => !named.ContainsKey(n)).ToList();
        Assert.True(unnamed.Count == 0, $"the scenes {string.Join(", ", unnamed)} are registered under a name that is not in SceneNames");
    }

    [Fact]
    public void The_home_button_listens_only_while_shown_and_enabled_and_never_once_destroyed()
    {
        var home = NavigationArt.HomeButtonObject();
        static int Listeners() => World.Current.Input.ListenerCount;
        // The count includes listeners of other objects, so it serves as a baseline and is not
        // assumed to be zero.
        var deaf = Listeners();
        home.Enable(false);
        var listening = Listeners();
        Assert.True(listening > deaf);

        home.Enabled = false;
        Assert.Equal(deaf, Listeners());
        home.Enabled = true;
        Assert.Equal(listening, Listeners());

        home.Disable(true);
        Assert.Equal(deaf, Listeners());
        // Switching the component off and on must not revive a button that was put away with
        // Disable; only Enable may do that.
        home.Enabled = false;
        home.Enabled = true;
        Assert.Equal(deaf, Listeners());

        // Enabled again first, so that there is a listener which the destruction has to remove.
        home.Enable(true);
        SceneObject.Destroy(home.SceneObject);
        Frames(1);
        Assert.Equal(deaf, Listeners());
    }

    [Fact]
    public void Behind_the_grown_ups_gate_the_home_button_takes_no_press_and_otherwise_its_click_goes_home()
    {
        var home = NavigationArt.HomeButtonObject();
        home.SceneObject.AddComponent<HomeGoesTo>();
        home.Enable(false);
        var centre = new Vector2(NavigationArt.HomeAnchor.X, Screen.Height - NavigationArt.HomeAnchor.Y);
        Frames(1);

        ParentalGate.IsVisible = static () => true;
        Input.QueueFingerDown(0, centre); Input.QueueFingerUp(0, centre); Frames(1);
        Assert.Equal(home.startSize, home.homeButtonImage.size);
        ParentalGate.IsVisible = static () => false;
        // Half a second is enough for a started level change to log its load, as the loader test
        // shows, so a missing line means the press was ignored and not merely delayed.
        Frames(30);
        Assert.DoesNotContain("loading: StartScreen", log);

        Input.QueueFingerDown(0, centre); Input.QueueFingerUp(0, centre);
        Frames(60);
        Assert.Equal(1, log.Count(l => l == "loading: StartScreen"));
    }

    [Fact]
    public void Load_buttons_and_the_back_key_start_one_fade_only()
    {
        // Button is called for its camera and the screen point; the load button gets a box of the
        // same size at the same place.
        var (_, on, _) = Button();
        var load = new SceneObject("Load").AddComponent<LoadSceneButton>();
        load.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.2f);
        // An empty name fades without loading, so the only load line in the log can come from the
        // back key.
        load.sceneToLoad = "";
        Frames(8);
        for (var i = 0; i < 3; i++) { Input.QueueFingerDown(0, on); Frames(1); Input.QueueFingerUp(0, on); Frames(1); }
        Assert.True(load.didLoadScene);

        var back = new SceneObject("Back").AddComponent<AndroidBackButton>();
        Input.QueueKeyDown(Key.Escape);
        // The key stays down for ten frames, which must still count as a single request.
        Frames(10);
        Input.QueueKeyUp(Key.Escape);
        Frames(2);
        Assert.True(back.didExit);
        Assert.Equal(1, log.Count(l => l == "loading: StartScreen"));
    }

    [Fact]
    public void Three_quick_presses_on_a_load_button_load_its_scene_once()
    {
        var (_, on, _) = Button();
        var load = new SceneObject("Load").AddComponent<LoadSceneButton>();
        load.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.2f);
        Scenes.Register("Elsewhere", static () => { });
        // With a real scene name, unlike in the test above, the loads themselves can be counted.
        load.sceneToLoad = "Elsewhere";
        Frames(8);
        for (var i = 0; i < 3; i++) { Input.QueueFingerDown(0, on); Frames(1); Input.QueueFingerUp(0, on); Frames(1); }
        // Three seconds outlast a whole fade, so a second load set off by the later presses would
        // have been logged by now.
        Seconds(3);
        Assert.Equal(1, log.Count(l => l == "loading: Elsewhere"));
    }

    [Fact]
    public void The_salon_wires_its_home_button_and_the_back_key_fades_home()
    {
        Scenes.Load(SalonScene.SceneName);
        Frames(2);
        var setup = SceneObject.Find(SetupScene.ObjectName)!.GetComponent<SetupScene>()!;
        Assert.True(setup.homeButton!.IsEnabled);
        Assert.True(setup.homeButton.homeButtonImage.visible);
        Assert.Equal(1f, setup.homeButton.homeButtonImage.color.a);

        Input.QueueKeyDown(Key.Escape);
        Frames(1);
        Input.QueueKeyUp(Key.Escape);
        Frames(1);
        Seconds(0.5f);
        Assert.Contains("loading: StartScreen", log);
        // The last entry is the target, so the one before it must be the loader: the back key
        // takes the same way as other level changes.
        Assert.Equal("LoaderScene", loaded[^2]);
    }
}

public sealed class SceneListenerTests
{
    /// <summary>The salon opened, left for the start screen and opened again leaves no finger or wheel listener behind.</summary>
    [Fact]
    public void Leaving_and_reopening_the_salon_leaves_no_listener_behind_so_a_touch_arrives_once()
    {
        GameFixture.ResetGame();
        GameFixture.DefaultScreen();
        Log.WriteToConsole = false;
        var counts = new List<(int salon, int away)>();
        for (var visit = 0; visit < 3; visit++)
        {
            GameFixture.OpenSalon("Otto");
            HolderFixture.Frames(30);
            var salon = World.Current.Input.ListenerCount;
            Scenes.Load("StartScreen");
            // The start screen gets 330 frames, 5.5 seconds, to settle before its listeners are
            // counted.
            HolderFixture.Frames(330);
            counts.Add((salon, World.Current.Input.ListenerCount));
        }
        // Compared with the first visit, a leak shows as growth: 12, 14, 16 would fail at the
        // second entry.
        Assert.All(counts, c => Assert.Equal(counts[0].salon, c.salon));
        // Back from the salon the start screen shows the portraits with their house button, on every return alike.
        Assert.All(counts.Skip(1), c => Assert.Equal(counts[1].away, c.away));
        // Shows that the count does react to the scene. If it stood still at one number, the two
        // comparisons above would pass without proving anything.
        Assert.True(counts[0].salon > counts[1].away);
    }
}
