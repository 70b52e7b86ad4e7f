using Shearly.Desktop.Controls;
using Shearly.Desktop.Plugins;
using Zefa.Tessel;

namespace Shearly.Desktop.Tests;

/// <summary>
/// The album in the headless salon through the real mouse mapping: the book on the booth page opens it, flicks and
/// the wheel turn it both ways, the house button, Escape or a tap beside the photo close it, and while it is open
/// nothing behind it hears a finger, a key or the wheel. A grown-up deletes photos through the gate.
/// </summary>
[Collection(InProcessCollection.Name)]
public sealed class AlbumSalonTests : IDisposable
{
    static readonly DateTime Start = new(2026, 2, 1, 10, 0, 0, DateTimeKind.Utc);
    readonly string temp = Directory.CreateTempSubdirectory("album-salon").FullName;
    readonly string pictures, folder, trash;
    readonly PointerMapper mouse = new(new EngineSink());
    readonly PhotoAlbum album;
    readonly AlbumView view;
    readonly ToolsTable table;

    /// <summary>The silent device, noting each clip played.</summary>
    sealed class RecordingDevice : IAudioDevice
    {
        readonly SilentAudioDevice inner = new();
        public readonly List<string> Played = new();
        public string Name => "recording";
        public float MasterVolume { set => inner.MasterVolume = value; }

        public IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan)
        {
            Played.Add(clip.Name);
            return inner.Play(clip, volume, loop, pan);
        }

        public void Close() { }
    }

    readonly RecordingDevice sound = new();

    public AlbumSalonTests()
    {
        World.Reset();
        Shearly.Engine.Audio.UseDevice(sound);
        Rand.SetSeed(3);
        AndroidSettings.Clear();
        AppPaths.Config = Path.Combine(temp, "config");
        AppPaths.PersistentData = Path.Combine(temp, "data");
        Preferences.Reload();
        Screen.Width = 1280;
        Screen.Height = 800;
        pictures = Path.Combine(temp, "Pictures");
        folder = Path.Combine(pictures, "Shearly");
        trash = Path.Combine(temp, "Trash");
        AlbumPhotos.Write(folder, 3, Start, side: 64);
        NativeBridge.Register(CameraRollPlugin.JavaClassName, new CameraRollPlugin(new HeadlessShell(), () => pictures, () => Path.Combine(temp, "cache")));
        album = new PhotoAlbum(AlbumPhotos.Store(pictures, trash), CameraButton.SavingAllowed);
        World.Current.Registry.Set(album);
        GameContent.RegisterAll();
        Scenes.Load(SalonScene.SceneName);
        Frames(30);
        table = SceneObject.Find(ToolsTable.ObjectName)!.GetComponent<ToolsTable>()!;
        view = SceneObject.Find(AlbumBuilder.ViewName)!.GetComponent<AlbumView>()!;
        table.ForceToCameraPage();
        Frames(90);
        AlbumPhotos.Settle(album);
    }

    public void Dispose()
    {
        Input.Reset();
        AndroidSettings.Clear();
        Zefa.Platform.Runtime.PlatformAPI.ResetForTests();
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    static void Frames(int n)
    {
        for (var i = 0; i < n; i++) World.Current.RunFrame(1f / 60f);
    }

    /// <summary>One frame of mouse state, in window pixels from the top-left corner.</summary>
    void Mouse(bool left, Vector2 window, int wheel = 0, bool right = false)
    {
        mouse.Update(left, right, new Vector2(window.X, Screen.Height - window.Y), wheel);
        Frames(1);
    }

    void Click(Vector2 window)
    {
        Mouse(false, window);
        Mouse(true, window);
        Mouse(true, window);
        Mouse(false, window);
        Frames(2);
    }

    void Drag(Vector2 from, Vector2 to, int steps = 8, bool right = false)
    {
        Mouse(false, from);
        for (var i = 0; i <= steps; i++) Mouse(!right, Vector2.Lerp(from, to, i / (float)steps), right: right);
        Mouse(false, to);
        Frames(30);
    }

    void Key(Key key)
    {
        Input.QueueKeyDown(key);
        Frames(1);
        Input.QueueKeyUp(key);
        Frames(1);
    }

    /// <summary>The album book on the counter, in window pixels.</summary>
    Vector2 Book()
    {
        var book = SceneObject.Find(AlbumBuilder.ButtonName)!;
        var s = Camera.Main!.WorldToScreenPoint(book.Transform.Position + new Vector3(0, 0.12f, 0.03f));
        return new Vector2(s.X, Screen.Height - s.Y);
    }

    void OpenAlbum()
    {
        Click(Book());
        Assert.True(view.IsOpen);
        Frames(20);
    }

    [Fact]
    public void The_album_opens_from_the_book_turns_by_flick_and_wheel_both_ways_and_closes_three_ways()
    {
        sound.Played.Clear();
        OpenAlbum();
        Assert.Contains("album_open", sound.Played);
        Assert.Equal(3, album.Photos.Count);
        Assert.Equal(0, view.Index);
        Assert.Equal(AlbumPhotos.Colour(3), album.Photos[0].Thumb!.GetPixel(2, 2));

        Drag(new(800, 380), new(420, 380));
        Assert.Equal(1, view.Index);
        Drag(new(800, 380), new(420, 380));
        Assert.Equal(2, view.Index);
        Drag(new(800, 380), new(420, 380));
        Assert.Equal(2, view.Index); // the oldest photo is the last
        Drag(new(420, 380), new(800, 380));
        Assert.Equal(1, view.Index);
        // One page sound for each photo turned to, none for the push against the end.
        Assert.Equal(3, sound.Played.Count(c => c == "album_flick"));
        Mouse(false, new(640, 400), wheel: 1);
        Assert.Equal(0, view.Index);
        Mouse(false, new(640, 400), wheel: -1);
        Mouse(false, new(640, 400), wheel: -1);
        Assert.Equal(2, view.Index);
        // A tap on a small photo in the strip goes to it.
        var layout = AlbumView.Measure(Screen.Width, Screen.Height, strip: true);
        Frames(30);
        Click(new(Screen.Width / 2f - 2 * layout.ThumbPitch, layout.StripY + layout.ThumbSize / 2));
        Assert.Equal(0, view.Index);
        // A tap on the photo itself keeps the album open.
        Click(layout.Card.Center);
        Assert.True(view.IsOpen);

        Click(layout.House.Center);
        Frames(20);
        Assert.False(view.IsOpen);
        Assert.Null(Input.TopLayer);
        Assert.Equal("album_close", sound.Played.Last(c => c.StartsWith("album", StringComparison.Ordinal)));

        OpenAlbum();
        Key(Shearly.Engine.Key.Escape);
        Frames(12);
        Assert.False(view.IsOpen);
        // The customer pulls a face as after a photo, then goes back to idling.
        var customer = SceneObject.Find(SetupScene.ObjectName)!.GetComponent<CharacterHolder>()!.characterAnimation!;
        Assert.True(customer.GetComponent<Animation>()!.IsPlaying("photo_faces"));
        Frames(120);
        Assert.False(customer.GetComponent<Animation>()!.IsPlaying("photo_faces"));

        OpenAlbum();
        Click(new(layout.Card.X - 60, layout.Card.Center.Y));
        Frames(20);
        Assert.False(view.IsOpen);
        // Back to the salon as it was: on the booth page, the customer and the table there.
        Frames(120);
        Assert.Equal(ToolsTableBuilder.PhotoBoothPage, table.currentPage);
        Assert.NotNull(SceneObject.Find(SetupScene.ObjectName));
    }

    [Fact]
    public void While_the_album_is_open_no_touch_key_or_wheel_notch_reaches_anything_behind_it()
    {
        var heard = new List<string>();
        Input.FingerDown += (i, _) => heard.Add("down");
        Input.FingerUp += (i, _, _) => heard.Add("up");
        Input.FingerMove += (i, _) => heard.Add("move");
        Input.Wheel += (_, _) => heard.Add("wheel");
        Input.TwoFingerSwipe += _ => heard.Add("swipe");
        OpenAlbum();
        heard.Clear();
        var touch = SceneObject.Find(PhotoBoothNames.TouchHandler)!.GetComponent<TouchHandler>()!;

        Drag(new(640, 300), new(700, 200));           // across the customer's face
        Drag(new(200, 700), new(1100, 700));          // along the table
        Drag(new(300, 400), new(900, 400), right: true); // two fingers
        for (var i = 0; i < 4; i++) Mouse(false, new(640, 720), wheel: -1); // over the table
        Key(Shearly.Engine.Key.Space);
        Assert.Empty(heard);
        Assert.False(Input.GetKey(Shearly.Engine.Key.Space));
        Assert.Equal(-1, touch.currentFinger);
        Assert.Equal(ToolsTableBuilder.PhotoBoothPage, table.currentPage);

        // Escape closes the album only: the salon stays (it would otherwise lead back to the start screen).
        Key(Shearly.Engine.Key.Escape);
        Frames(240);
        Assert.False(view.IsOpen);
        Assert.NotNull(SceneObject.Find(ToolsTable.ObjectName));
        Assert.Empty(heard);

        // Closed, the salon hears the mouse again.
        Mouse(false, new(640, 720), wheel: -1);
        Assert.Contains("wheel", heard);
    }

    /// <summary>
    /// A renderer that draws nothing and notes, like the real one, what each frame's cameras would have drawn where:
    /// "window", "texture", "copy" for the window's picture copied into a texture when it copies, "shown" for the
    /// frame as shown, and "again" for a kept frame copied back into the window when it does that too.
    /// </summary>
    sealed class CountingRenderer(bool copies, bool showsAgain) : IRenderBackend
    {
        public readonly List<string> Drawn = new();
        RenderTexture? asked, askedShown, askedAgain;

        public void RenderFrame()
        {
            var what = new List<string>();
            foreach (var camera in Camera.AllCameras())
            {
                if (camera.TargetTexture is { } texture)
                {
                    what.Add("texture");
                    texture.MarkRendered();
                }
                else if (camera.CullingMask != 0) what.Add("window");
            }
            if (asked != null)
            {
                what.Add("copy");
                asked.MarkRendered();
                asked = null;
            }
            // The GUI comes after; it is not drawn here.
            if (askedShown != null)
            {
                what.Add("shown");
                askedShown.MarkRendered();
                askedShown = null;
            }
            if (askedAgain != null)
            {
                what.Add("again");
                askedAgain = null;
            }
            Drawn.Add(string.Join(" ", what.Distinct()));
        }

        public bool CopyWindowPicture(RenderTexture texture)
        {
            if (copies) asked = texture;
            return copies;
        }

        public bool CopyShownFrame(RenderTexture texture)
        {
            if (copies) askedShown = texture;
            return copies;
        }

        public bool ShowKeptFrame(RenderTexture texture)
        {
            if (showsAgain) askedAgain = texture;
            return showsAgain;
        }

        public void RenderCamera(Camera camera) { }
        public void ReadBack(RenderTexture texture) { }
    }

    /// <summary>
    /// The salon's picture is taken in one frame, as any salon frame and copied, or by its cameras drawing into the
    /// texture; on closing, under the frame before kept as shown, copied back or drawn.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_open_album_holds_the_salon_still_behind_it_and_gives_the_salon_its_cameras_back_on_closing(bool copies, bool showsAgain)
    {
        var renderer = new CountingRenderer(copies, showsAgain);
        Graphics.Backend = renderer;
        World.RenderPhase = renderer.RenderFrame;
        var taken = copies ? "window copy" : "texture";
        // What the frames since the last look drew: the live salon, then the picture taken once, then nothing.
        void Expect(int liveFrames, int frames)
        {
            var drawn = renderer.Drawn;
            Assert.Equal(frames, drawn.Count);
            Assert.All(drawn.Take(liveFrames), d => Assert.Equal("window", d));
            Assert.Equal(taken, drawn[liveFrames]);
            Assert.All(drawn.Skip(liveFrames + 1), d => Assert.Equal("", d));
            drawn.Clear();
        }
        try
        {
            var masks = Camera.AllCameras().ToDictionary(c => c, c => c.CullingMask);
            Frames(1);
            Assert.Equal(["window"], renderer.Drawn);
            renderer.Drawn.Clear();

            var book = Book();
            Mouse(false, book);
            Mouse(true, book);
            Mouse(true, book);
            renderer.Drawn.Clear();
            Mouse(false, book);
            Assert.True(view.IsOpen);
            Frames(20);
            Expect(1, 21);
            Drag(new(800, 380), new(420, 380));
            Assert.All(renderer.Drawn, d => Assert.Equal("", d));
            renderer.Drawn.Clear();

            // A window made larger takes the picture again, at its new size.
            Screen.Width = 1440;
            Frames(3);
            Expect(0, 3);

            // Closing takes the picture again, so the fading veil uncovers the salon as it is; alive again once closed.
            // A renderer that copies keeps the frame the album starts closing in as shown, and takes the picture in
            // the next, under that copy.
            bool Drew(string name) => Gui.Commands.Any(c => c.Kind == GuiCommandKind.Texture && c.Texture?.Name == name);
            Input.QueueKeyDown(Shearly.Engine.Key.Escape);
            Frames(1);
            Input.QueueKeyUp(Shearly.Engine.Key.Escape);
            Frames(1);
            // The frame the picture is taken again in shows the kept frame, and nothing of the album is drawn anew.
            Assert.Equal((copies && !showsAgain, !copies), (Drew("album as last shown"), Drew("salon behind the album")));
            Frames(1);
            Assert.False(Drew("album as last shown"));
            Frames(2);
            if (copies)
            {
                Assert.Equal("shown", renderer.Drawn[0]);
                renderer.Drawn.RemoveAt(0);
                if (showsAgain)
                {
                    Assert.Equal("window copy again", renderer.Drawn[0]);
                    renderer.Drawn[0] = taken;
                }
            }
            Expect(0, copies ? 4 : 5);
            Frames(30);
            Assert.False(view.IsOpen);
            renderer.Drawn.Clear();
            Frames(1);
            Assert.Equal(["window"], renderer.Drawn);
            Assert.All(Camera.AllCameras(), c => Assert.Equal((masks[c], (RenderTexture?)null), (c.CullingMask, c.TargetTexture)));
        }
        finally
        {
            Graphics.Backend = null;
            World.RenderPhase = null;
            Screen.Width = 1280;
        }
    }

    [Fact]
    public void A_photo_just_taken_is_in_the_album_at_once_and_with_saving_off_only_this_runs_photos_are()
    {
        var camera = SceneObject.Find(PhotoBoothNames.CameraButton)!.GetComponent<CameraButton>()!;
        camera.Action();
        Frames(10);
        Assert.Equal(4, album.Photos.Count);
        Assert.Null(album.Photos[0].File);
        AlbumPhotos.Settle(album);
        Assert.NotNull(album.Photos[0].Thumb);
        // The camera roll wrote it into the folder meanwhile: the album matches it, not shows it twice.
        Assert.True(PluginWrites() == 4, "the photo was not saved");
        album.Refresh();
        AlbumPhotos.Settle(album);
        Assert.Equal(4, album.Photos.Count);
        Assert.NotNull(album.Photos[0].File);

        // The print waits for a touch; the book does not open the album under it.
        Frames(240);
        Click(Book());
        Assert.False(view.IsOpen);
        Frames(200);
        Preferences.SetInt(PhotoBoothNames.SnapshotPreference, 0);
        camera.Action();
        Frames(10);
        album.Refresh();
        AlbumPhotos.Settle(album);
        var only = Assert.Single(album.Photos);
        Assert.Null(only.File);
        Assert.Equal(4, PluginWrites());
    }

    int PluginWrites()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Directory.GetFiles(folder).Length < 4 && DateTime.UtcNow < deadline) Thread.Sleep(20);
        return Directory.GetFiles(folder).Length;
    }

    // ---- grown-ups --------------------------------------------------------------------------------

    /// <summary>Clicks the middle of the label showing <paramref name="text"/> in the last frame.</summary>
    void ClickLabel(string text)
    {
        var label = Gui.Commands.LastOrDefault(c => c.Kind == GuiCommandKind.Label && c.Text == text);
        Assert.True(label.Text == text, $"no \"{text}\" on the screen");
        Click(label.Rect.Center);
    }

    [Fact]
    public void A_grown_up_passes_the_gate_and_moves_one_photo_then_all_to_the_trash()
    {
        var bridge = GrownUpsFixture.Install(temp);
        Facade.ShowGUI(false, false);
        Frames(2);
        var tile = GrownUpsOverlay.TileRect(0).Center;
        Click(tile);
        Frames(3);
        var gate = SceneObject.FindObjectOfType<ParentalLock>()!;
        var step = gate.direction switch
        {
            SwipeDirection.Right => new Vector2(300, 0),
            SwipeDirection.Left => new Vector2(-300, 0),
            SwipeDirection.Up => new Vector2(0, -300),
            _ => new Vector2(0, 300),
        };
        Drag(new(640, 400), new Vector2(640, 400) + step, right: true);
        Frames(40);
        Assert.NotNull(bridge.OpenSettings);

        ClickLabel(AlbumGrownUpsScreen.English["album-photos-button"]);
        Frames(2);
        AlbumPhotos.Settle(album);
        Frames(2);
        var newest = album.Photos[0];
        var cross = Gui.Commands.First(c => c.Kind == GuiCommandKind.Label && c.Text == "×");
        Click(cross.Rect.Center);
        ClickLabel(AlbumGrownUpsScreen.English["album-delete-no"]);
        Assert.Equal(3, album.Photos.Count);
        Click(cross.Rect.Center);
        ClickLabel(AlbumGrownUpsScreen.English["album-delete-yes"]);
        Assert.Equal(2, album.Photos.Count);
        Assert.DoesNotContain(newest, album.Photos);
        var trashed = Path.Combine(trash, "files", "Shearly 0003.png");
        Assert.Equal(AlbumPhotos.Png(3, 64), File.ReadAllBytes(trashed));
        Assert.Contains("Path=" + Path.Combine(folder, "Shearly 0003.png").Replace(" ", "%20"),
            File.ReadAllText(Path.Combine(trash, "info", "Shearly 0003.png.trashinfo")));

        ClickLabel(AlbumGrownUpsScreen.English["album-delete-all"]);
        Assert.Contains(Gui.Commands, c => c.Text == string.Format(AlbumGrownUpsScreen.English["album-delete-all-question"], 2));
        ClickLabel(AlbumGrownUpsScreen.English["album-delete-yes"]);
        Assert.Empty(album.Photos);
        Assert.Empty(Directory.GetFiles(folder));
        Assert.Equal(3, Directory.GetFiles(Path.Combine(trash, "files")).Length);
        Assert.Equal(3, Directory.GetFiles(Path.Combine(trash, "info"), "*.trashinfo").Length);

        ClickLabel(AlbumGrownUpsScreen.English["album-done"]);
        Assert.Contains(Gui.Commands, c => c.Text == "Settings");
    }
}
