/*
 * Drives the start screen as a player would: Open loads the scene, Tap and Press queue input and
 * step frames, and assertions read the controller's fields, the recorded sounds and the log. The
 * game state, audio device, quit flag, clock source and screen size are global, so the constructor
 * and Dispose put them in a known state around each test. Whether didShowStartScreen is set before
 * loading decides if the camera begins at the play button or at the portraits. The carousel,
 * street and texture-size tests build their own objects instead of loading the scene. Time is
 * counted as sixty frames to the second.
 */
using static GameFixture;
using static HolderFixture;

/// <summary>The start screen's views, back key, clock, street, portraits and picking, on the real scene.</summary>
public sealed class StartScreenTests : IDisposable
{
    readonly LogLines logged;
    List<string> log => logged.Lines;
    readonly RecordingAudioDevice device = new();

    /// <summary>
    /// The device is installed before a scene can load, so the jingle is recorded, and the log is
    /// opened after the reset, so it holds only what the test itself causes.
    /// </summary>
    public StartScreenTests()
    {
        ResetGame();
        Audio.UseDevice(device);
        Application.ResetQuit();
        logged = new();
        DefaultScreen();
    }

    /// <summary>
    /// The clock test replaces the static Clock.Now and the window tests change the screen size;
    /// both would otherwise carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        logged.Dispose();
        Clock.Now = static () => DateTime.Now.TimeOfDay;
        Application.ResetQuit();
        DefaultScreen();
    }

    /// <summary>
    /// Rounds up so that a wait is not shorter than asked: 0.5 seconds is 30 frames, and 0.51 would
    /// be 31.
    /// </summary>
    static void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60));

    /// <summary>
    /// The flag has to be set before the load because the scene reads it while opening. The 1.2
    /// seconds let the portraits finish rendering and the cover go away, so tests start with a
    /// screen that answers input.
    /// </summary>
    static StartScreenController Open(bool returning = false)
    {
        SharedGameState.Instance.didShowStartScreen = returning;
        Scenes.Load(StartScreenScene.SceneName);
        Seconds(1.2f);
        return SceneObject.FindObjectOfType<StartScreenController>()!;
    }

    /// <summary>
    /// Projects through the current camera and drops the depth, so the result is stale once the
    /// camera moves; callers ask again after each move.
    /// </summary>
    static Vector2 ScreenOf(SceneObject o)
    {
        var p = Camera.Main!.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Press and lift get a frame each, so the game sees them as separate events. Giving upAt makes
    /// the finger lift somewhere other than where it went down.
    /// </summary>
    static void Tap(Vector2 at, Vector2? upAt = null)
    {
        Input.QueueFingerDown(0, at);
        Frames(1);
        Input.QueueFingerUp(0, upAt ?? at);
        Frames(1);
    }

    static void Press(Key key)
    {
        Input.QueueKeyDown(key);
        Frames(1);
        Input.QueueKeyUp(key);
        Frames(1);
    }

    static PhotoRenderer Renderer(StartScreenController c) => c.renderCharacters!.GetComponent<PhotoRenderer>()!;

    [Fact]
    public void The_first_visit_renders_every_portrait_then_lifts_the_cover_starts_the_jingle_and_shows_the_tiles()
    {
        var c = Open();
        var renderer = Renderer(c);
        // Comparing sequences checks the order as well as the presence of each model.
        Assert.Equal(CharacterContent.Names, renderer.characterPhotos.Select(p => p.model));
        Assert.Equal(CharacterContent.Names.Count, renderer.renderTextures.Count);
        Assert.False(renderer.isRendering);
        // The model posed for the portraits is temporary and must be gone once rendering ends.
        Assert.Null(renderer.character);
        Assert.Null(SceneObject.Find(PhotoRenderer.CoverPlaneName));
        Assert.True(SharedGameState.Instance.didShowStartScreen);
        Assert.All(renderer.photoFrames, f => Assert.True(f.GetComponent<Collider>()!.Enabled));
        Assert.Contains("vrx_jingle", device.Names);
        Assert.Contains("Facade.ShowGUI(animated: True, hidePromo: False)", log);
        Assert.False(c.homeButton!.IsEnabled);
        // Portraits cannot be picked while the camera is still at the play button.
        Assert.True(c.characterPhotosDisabled);
        Assert.Equal(StartScreenScene.PlayViewPosition, c.camerGroup!.Transform.Position);
    }

    [Fact]
    public void Play_twice_moves_once_and_the_back_key_is_ignored_while_the_camera_moves()
    {
        var c = Open();
        Tap(ScreenOf(c.playButton!));
        Assert.True(c.isTransitioning);
        // The tap has already begun the move, so this second request must be dropped; the single
        // HideGUI line below proves it.
        c.GoToCharacterSelect();
        Press(Shearly.Engine.Key.Escape);
        Assert.False(Application.QuitRequested);
        Assert.Equal(1, log.Count(l => l == "Facade.HideGUI(animated: True)"));
        // The portraits become pickable part way through the move, before isTransitioning clears.
        Seconds(0.5f);
        Assert.False(c.characterPhotosDisabled);
        Seconds(1.2f);
        Assert.False(c.isTransitioning);
        Assert.True(c.homeButton!.IsEnabled);
        Assert.Equal(StartScreenScene.PortraitViewPosition, c.camerGroup!.Transform.Position);
        // With its collider off, the play button cannot catch taps meant for the portraits.
        Assert.False(c.playButton!.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void The_back_key_returns_from_the_portraits_and_quits_from_the_play_button_but_not_while_the_gate_shows()
    {
        var c = Open();
        c.GoToCharacterSelect();
        // 1.6 seconds outlast the camera move; the back key would be ignored before its end.
        Seconds(1.6f);

        Press(Shearly.Engine.Key.Escape);
        Assert.True(c.isTransitioning);
        Assert.False(c.homeButton!.IsEnabled);
        Seconds(1.6f);
        Assert.False(c.isTransitioning);
        Assert.True(c.characterPhotosDisabled);
        Assert.Equal(StartScreenScene.PlayViewPosition, c.camerGroup!.Transform.Position);
        Assert.False(Application.QuitRequested);

        // The camera is at the play button, where the back key quits, so only the visible gate can
        // hold it back.
        ParentalGate.IsVisible = static () => true;
        Press(Shearly.Engine.Key.Escape);
        Assert.False(Application.QuitRequested);
        // The hook is static, so it is set back here, and the same key press now quits.
        ParentalGate.IsVisible = static () => false;
        Press(Shearly.Engine.Key.Escape);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_home_button_takes_the_camera_back_and_shows_the_tiles_again()
    {
        var c = Open();
        c.GoToCharacterSelect();
        Seconds(1.6f);
        // Opening the screen already logged a ShowGUI line; clearing it means the last assertion
        // can only be met by the return trip.
        log.Clear();
        // The anchor's vertical axis runs opposite to that of touch input, so an anchor at 50 on a
        // screen 800 high is tapped at 750.
        var home = new Vector2(NavigationArt.HomeAnchor.X, Screen.Height - NavigationArt.HomeAnchor.Y);
        Tap(home);
        Assert.True(c.isTransitioning);
        Seconds(1.6f);
        Assert.Equal(StartScreenScene.PlayViewPosition, c.camerGroup!.Transform.Position);
        Assert.Contains("Facade.ShowGUI(animated: True, hidePromo: False)", log);
    }

    [Fact]
    public void A_return_visit_opens_by_the_portraits_with_the_home_button_and_no_tiles()
    {
        var c = Open(returning: true);
        Assert.True(c.homeButton!.IsEnabled);
        Assert.False(c.characterPhotosDisabled);
        Assert.Equal(StartScreenScene.PortraitViewPosition, c.camerGroup!.Transform.Position);
        Assert.DoesNotContain(log, l => l.StartsWith("Facade.ShowGUI"));
    }

    [Fact]
    public void A_tap_across_two_portraits_picks_nothing_and_only_a_lift_outside_clears_the_armed_one()
    {
        var c = Open(returning: true);
        var frames = Renderer(c).photoFrames;
        // The finger arms the first portrait and lifts over the second: nothing is picked, yet the
        // first stays armed.
        Tap(ScreenOf(frames[0]), ScreenOf(frames[1]));
        Assert.Same(frames[0], c.activePhoto);
        Assert.False(c.didSelectPhoto);

        // A press outside leaves the armed portrait alone; it is the lift outside that clears it.
        var outside = new Vector2(5, 400);
        Input.QueueFingerDown(0, outside); Frames(1);
        Assert.Same(frames[0], c.activePhoto);
        Input.QueueFingerUp(0, outside); Frames(1);
        Assert.Null(c.activePhoto);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(800, 800)]
    [InlineData(480, 800)]
    [InlineData(320, 800)]
    public void In_a_narrow_or_tall_window_the_play_button_and_every_portrait_are_in_view_and_answer_a_tap(int width, int height)
    {
        // The size is set before Open so that the scene is laid out for this window from the
        // start.
        Screen.Width = width;
        Screen.Height = height;
        var c = Open();
        static void InView(Vector2 p) { Assert.InRange(p.X, 0, Screen.Width); Assert.InRange(p.Y, 0, Screen.Height); }
        InView(ScreenOf(c.playButton!));
        Tap(ScreenOf(c.playButton!));
        Assert.True(c.isTransitioning);
        // Portrait positions are projected only after the move has ended, since they depend on
        // where the camera stands.
        Seconds(1.5f);
        var frames = Renderer(c).photoFrames;
        foreach (var frame in frames) InView(ScreenOf(frame));
        Tap(ScreenOf(frames[4]));
        Assert.True(c.didSelectPhoto);
        Screen.Height = 800;
    }

    [Fact]
    public void Picking_a_portrait_brings_it_to_life_and_opens_the_salon_with_that_customer_two_seconds_later()
    {
        var c = Open(returning: true);
        var frames = Renderer(c).photoFrames;
        var third = frames[2].GetComponent<CharacterPhoto>()!;
        Tap(ScreenOf(frames[2]));
        Assert.True(c.didSelectPhoto);
        Assert.False(c.homeButton!.IsEnabled);
        Frames(3);
        // Instantiating adds "(Clone)" to the name, which is stripped before comparing with the
        // model.
        Assert.Equal(third.model, Renderer(c).character!.Name.Replace("(Clone)", "").Trim());
        // A tap on another portrait after the choice must change nothing; the state checked below
        // still names the third one.
        Tap(ScreenOf(frames[0]));
        Assert.DoesNotContain(log, l => l.StartsWith("loading: "));

        // Five frames have run since the pick. Another 108 make about 1.88 seconds, short of the
        // two-second delay, and the 12 after that pass it.
        Seconds(1.8f);
        Assert.False(AutoFade.IsFading);
        Seconds(0.2f);
        Assert.True(AutoFade.IsFading);
        Seconds(0.3f);
        Assert.Contains("loading: Salon", log);
        var state = SharedGameState.Instance;
        // The shared state is how the choice reaches the salon, whose holder is checked below for
        // the same customer.
        Assert.Equal((third.model, third.model, third.haircut), (state.currentModel, state.currentCharacterName, state.currentHaircut));
        Assert.Equal("Mac", third.model);
        Assert.Contains(Zefa.Tessel.Facade.RecordedEvents, e => e.Name == "[In App]-Character Selected" && (string)e.Properties["name"] == "Mac");
        Seconds(1);
        Assert.Equal(SalonScene.SceneName, Scenes.ActiveScene);
        var holder = SceneObject.Find(SetupScene.ObjectName)!.GetComponent<CharacterHolder>()!;
        Assert.Equal("Mac", holder.character!.Name);
    }

    [Fact]
    public void Resuming_renders_every_portrait_again_and_restarts_the_jingle()
    {
        var c = Open();
        var renderer = Renderer(c);
        // The jingle has already played on opening, so the test compares with this count and not
        // with zero.
        var jingles = device.Names.Count(n => n == "vrx_jingle");
        // ToList takes a copy, because resuming changes the renderer's own list and the old
        // textures must still be reachable for the check.
        var first = renderer.renderTextures.ToList();
        World.Current.NotifyPause(true);
        World.Current.NotifyPause(false);
        Assert.True(renderer.isRendering);
        Seconds(1);
        Assert.False(renderer.isRendering);
        // The new row replaces the old one; the old portraits are freed, not kept until the screen closes.
        Assert.Equal(CharacterContent.Names.Count, renderer.renderTextures.Count);
        Assert.Empty(first.Intersect(renderer.renderTextures));
        Assert.All(first, t => Assert.Null(t.BackendData));
        Assert.Equal(jingles + 1, device.Names.Count(n => n == "vrx_jingle"));

        // However often the jingle starts again, one drum loop plays after it.
        World.Current.NotifyPause(true);
        World.Current.NotifyPause(false);
        // Fifteen seconds outlast the jingle, leaving time for the drum loop that follows it to
        // start.
        Seconds(15);
        var music = renderer.GetComponent<AmbientMusic>()!;
        Assert.False(music.jingle!.IsPlaying);
        Assert.Single(renderer.SceneObject.Components.OfType<AudioSource>(), a => a.IsPlaying && a.Clip?.Name == "vrx_drumloop");
    }

    /// <summary>
    /// Builds a bare carousel without the start screen. The four photos are parented before
    /// CharacterSelection is added, so they are there when it starts in the frame that follows, and
    /// the tagged camera gives it something to aim touches with.
    /// </summary>
    static CharacterSelection Carousel()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, 6);
        cam.AddComponent<Camera>();
        var carousel = new SceneObject("Carousel");
        for (var i = 0; i < 4; i++)
        {
            var photo = new SceneObject("photo" + i);
            photo.SetParent(carousel, keepWorld: false);
            photo.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.1f);
        }
        var selection = carousel.AddComponent<CharacterSelection>();
        Frames(1);
        return selection;
    }

    [Fact]
    public void The_carousel_turns_one_page_a_flick_within_its_four_pages_and_a_slow_drag_settles_on_the_nearest()
    {
        var c = Carousel();
        // Photos stand 2.4 units apart, with the current page at x = 0.
        Assert.Equal([0f, 2.4f, 4.8f, 7.2f], c.photos.Select(p => MathF.Round(p.Transform.LocalPosition.X, 3)));
        for (var i = 0; i < 5; i++)
        {
            // A flick towards +x turns to the next page, as the carousel counts its pages.
            Input.QueueFingerDown(0, new Vector2(600, 400)); Frames(1);
            Input.QueueFingerUp(0, new Vector2(620, 400)); Frames(1);
            // Five flicks meet four pages: the expected page runs 1, 2, 3, 3, 3, so the last two
            // show the stop at the end.
            Assert.Equal(Math.Min(i + 1, CharacterSelection.LastPage), c.currentPage);
        }
        Seconds(3);
        Assert.Equal(0, c.photos[3].Transform.LocalPosition.X, 2);

        Input.QueueFingerDown(0, new Vector2(400, 400)); Frames(1);
        Input.QueueFingerMove(0, new Vector2(700, 400)); Frames(1);
        // Holding still for half a second takes the speed out of the drag, so the release settles
        // by position and does not count as a flick.
        Seconds(0.5f);
        Input.QueueFingerUp(0, new Vector2(700, 400)); Frames(1);
        // Tuples compare by their first item, so Min finds the smallest distance from the centre
        // and i tells which photo has it.
        var nearest = c.photos.Select((p, i) => (x: MathF.Abs(p.Transform.LocalPosition.X), i)).Min().i;
        Assert.Equal(nearest, c.currentPage);
        Assert.NotEqual(CharacterSelection.LastPage, c.currentPage);
    }

    /// <summary>
    /// The limit is inclusive: 1024 still gives 256-pixel portraits and 1025 is the first width to
    /// give 512.
    /// </summary>
    [Theory]
    [InlineData(1024, 256)]
    [InlineData(1025, 512)]
    [InlineData(320, 256)]
    public void Portraits_are_small_on_screens_up_to_1024_pixels_wide(int width, int size)
    {
        Screen.Width = width;
        var t = new SceneObject("r").AddComponent<PhotoRenderer>().getRenderTexture();
        Assert.Equal((size, size, 16), (t.Width, t.Height, t.DepthBits));
    }

    /// <summary>
    /// The hour hand turns 30 degrees an hour and wraps at twelve: 13:30 is 13.5 × 30 = 405, less
    /// 360 is 45, while 30 minutes × 6 is 180. The bands in these rows fit three-hour steps, with
    /// 2:59 in band 0 and 3:00 in band 1.
    /// </summary>
    [Theory]
    [InlineData(13, 30, 45f, 180f, 4)]
    [InlineData(2, 59, 89.5f, 354f, 0)]
    [InlineData(3, 0, 90f, 0f, 1)]
    [InlineData(23, 0, 330f, 0f, 7)]
    [InlineData(0, 0, 0f, 0f, 0)]
    public void The_clock_shows_the_local_time_and_its_colour_band(int h, int m, float hours, float minutes, int band)
    {
        var seconds = h * 3600 + m * 60;
        Assert.Equal(hours, Clock.HoursAngle(seconds), 3);
        Assert.Equal(minutes, Clock.MinutesAngle(seconds), 3);
        Assert.Equal(band, Clock.ColorBand(seconds));

        // Set before Open, so the clock shows this time when the scene starts.
        Clock.Now = () => new TimeSpan(h, m, 0);
        var c = Open();
        var clock = SceneObject.FindObjectOfType<Clock>()!;
        Assert.Equal(band, clock.currentColor);
        // Clock hands turn clockwise as the camera sees them.
        var up = Vector3.Transform(Vector3.UnitY, clock.hoursArm!.Transform.Rotation);
        // At 3:00 the angle is 90 and the sine 1, so the arm points to +X; turning the other way
        // would give -1.
        Assert.Equal(MathF.Sin(hours * MathF.PI / 180), up.X, 3);
        Assert.Equal(StartScreenScene.TimeOfDayColors[band], SharedGameState.Instance.outdoorColor);
    }

    /// <summary>
    /// The fields are filled in before a frame runs, so the component starts with these lists and
    /// limits. Objects travel between x = -8 and x = 8.
    /// </summary>
    static OutdoorObjects Street(List<string> cars, List<string> walkers, int max = 10)
    {
        var street = new SceneObject("Street").AddComponent<OutdoorObjects>();
        street.cars = cars;
        street.pedestrians = walkers;
        street.maxNumberOfObjects = max;
        street.spawnPosition1 = new Vector3(-8, 0, 0);
        street.spawnPosition2 = new Vector3(8, 0, 0);
        return street;
    }

    [Fact]
    public void The_street_never_spawns_a_kind_twice_or_two_of_one_layer_going_the_same_way()
    {
        var street = Street(["car", "bus", "taxi"], ["walker_man", "walker_dog"]);
        Seconds(3);
        // Five names and a limit of ten are on offer, but two layers times two directions allow
        // four objects at once.
        Assert.InRange(street.objects.Count, 1, 4);
        var walkers = street.objects.Select(o => o.GetComponent<OutdoorObject>()!).ToList();
        Assert.Equal(walkers.Count, walkers.Select(w => w.templateName).Distinct().Count());
        Assert.Equal(walkers.Count, walkers.Select(w => (w.layer, w.goingLeft)).Distinct().Count());
        foreach (var w in walkers)
        {
            // Layer 0 holds the cars. Direction picks the lane's depth, and a scale of -1 on X
            // mirrors an object that goes left.
            var lanes = w.layer == 0 ? (StreetContent.CarLaneLeft, StreetContent.CarLaneRight) : (StreetContent.WalkLaneLeft, StreetContent.WalkLaneRight);
            Assert.Equal(w.goingLeft ? lanes.Item1 : lanes.Item2, w.Transform.Position.Z);
            Assert.Equal(w.goingLeft ? -1 : 1, w.Transform.LocalScale.X);
        }

        // With no names to choose from, spawning must pass over both lists quietly, whether they
        // were given empty or emptied afterwards.
        var empty = Street([], []);
        var layerWithoutNames = Street(["car"], []);
        layerWithoutNames.cars.Clear();
        Seconds(1);
        Assert.Empty(empty.objects);
        Assert.Empty(layerWithoutNames.objects);
    }

    [Fact]
    public void Street_objects_cross_and_leave_and_their_idle_clips_follow_their_speed()
    {
        var street = Street(["car"], [], max: 1);
        Frames(2);
        var car = street.objects.Single().GetComponent<OutdoorObject>()!;
        Assert.Equal(car.speed * 0.7f, car.SceneObject.Transform.Children[0].SceneObject.GetComponent<Animation>()!["idle"]!.Speed, 4);
        Assert.Equal(5, car.GetComponent<AudioSource>()!.DopplerLevel);
        // The crossing is 16 units, from -8 to 8, so 16 / speed is its duration; the remaining 6.2
        // seconds are slack.
        Seconds(6.2f + 16f / car.speed);
        Assert.True(car.SceneObject.IsDestroyed);

        var twice = Resources.Load<SceneObject>("OutdoorObjects/bus")!;
        var fast = SceneObject.Instantiate(twice).GetComponent<OutdoorObject>()!;
        // Speed is set before Initialize, which derives the clip speed from it: 2 × 0.7 = 1.4.
        fast.speed = 2;
        fast.targetPosition = new Vector3(-8, 0, 0);
        fast.Initialize();
        Assert.Equal(1.4f, fast.SceneObject.Transform.Children[0].SceneObject.GetComponent<Animation>()!["idle"]!.Speed, 4);
    }

    [Fact]
    public void The_radio_switches_its_music_on_and_off()
    {
        Open();
        var radio = SceneObject.Find("Radio")!;
        var music = radio.GetComponent<AudioSource>()!;
        Assert.False(music.IsPlaying);
        Tap(ScreenOf(radio));
        Assert.True(music.IsPlaying);
        Tap(ScreenOf(radio));
        Assert.False(music.IsPlaying);
    }
}
