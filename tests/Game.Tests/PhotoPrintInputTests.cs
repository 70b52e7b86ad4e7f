using static GameFixture;
using static HolderFixture;

/// <summary>
/// The print and the backdrop in the headless salon, driven by the fingers the left mouse button makes: the print owns
/// the touch and the wheel until it has gone, and a camera press is never lost nor taken of a moving backdrop.
/// </summary>
public sealed class PhotoPrintInputTests : IDisposable
{
    readonly CharacterHolder holder;
    readonly ToolsTable table;
    readonly Accessories box;
    readonly CameraButton camera;
    readonly WallpaperManager backdrop;
    readonly RecordingCameraRoll roll = new();
    static readonly Vector2 OverTable = new(640, 60);

    public PhotoPrintInputTests()
    {
        ResetWorld();
        Log.WriteToConsole = false;
        NativeBridge.Register(Zefa.Camera.Native.BridgeClassName, roll);
        GameContent.RegisterAll();
        GameFixture.DefaultScreen();
        holder = OpenSalon("Zoe");
        table = SceneObject.Find(ToolsTable.ObjectName)!.GetComponent<ToolsTable>()!;
        box = SceneObject.Find(Accessories.ObjectName)!.GetComponent<Accessories>()!;
        camera = SceneObject.Find(PhotoBoothNames.CameraButton)!.GetComponent<CameraButton>()!;
        backdrop = SceneObject.Find(PhotoBoothNames.Wallpaper)!.GetComponent<WallpaperManager>()!;
        Frames(30);
    }

    public void Dispose()
    {
        Input.Reset();
        LaunchOptions.Reset();
    }


    static void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60));

    static void Tap(Vector2 at)
    {
        Input.QueueFingerDown(0, at);
        Frames(2);
        Input.QueueFingerUp(0, at);
        Frames(2);
    }

    void TurnTo(int page)
    {
        for (var i = 0; i < 10 && table.currentPage != page; i++)
        {
            Input.QueueWheel(OverTable, table.currentPage < page ? -1 : 1);
            Frames(40);
        }
        Assert.Equal(page, table.currentPage);
        Frames(40);
    }

    PhotoBoothPhoto? Print => SceneObject.Find(PhotoBoothNames.Print)!.GetComponent<PhotoBoothPhoto>();

    /// <summary>A bow from the box put on the middle of the face, as a child drags it.</summary>
    SceneObject PutOnABow()
    {
        TurnTo(ToolsTableBuilder.AccessoriesPage);
        var bow = box.accessoryGroups[0].currentObject!;
        var finger = ScreenOf(bow.Transform.Position);
        Input.QueueFingerDown(0, finger);
        Frames(90);
        var target = SceneObject.Find("FaceCollider")!.Transform.Position;
        for (var i = 0; i < 4; i++)
        {
            var p = bow.Transform.Position;
            finger += ScreenOf(new Vector3(target.X, target.Y, p.Z)) - ScreenOf(p);
            Input.QueueFingerMove(0, finger);
            Frames(1);
        }
        Input.QueueFingerUp(0, finger);
        Frames(30);
        Assert.Contains(bow, box.spawnedAccessories);
        return bow;
    }

    [Fact]
    public void The_tap_that_sends_the_print_away_leaves_the_accessory_under_it_and_the_wheel_does_not_turn_the_table_under_the_print()
    {
        var bow = PutOnABow();
        TurnTo(ToolsTableBuilder.PhotoBoothPage);
        Tap(ScreenOf(camera.SceneObject));
        Assert.NotNull(camera.GetComponent<Flash>());
        Seconds(2);
        Assert.NotNull(Print);
        Input.QueueWheel(OverTable, -1);
        Seconds(1);
        Assert.Equal(ToolsTableBuilder.PhotoBoothPage, table.currentPage);

        // 3 s after the press the print has landed: the first tap sends it away, and only that.
        Tap(ScreenOf(bow.Transform.Position));
        Assert.True(Print!.isAnimating);
        Seconds(2);
        Assert.Null(Print);
        Assert.Contains(bow, box.spawnedAccessories);
        Assert.False(bow.GetComponent<Accessory>()!.IsFalling);

        // Gone: the wheel is the table's again.
        Input.QueueWheel(OverTable, -1);
        Seconds(1);
        Assert.NotEqual(ToolsTableBuilder.PhotoBoothPage, table.currentPage);
    }

    [Fact]
    public void Escape_on_the_landed_print_sends_only_the_print_away()
    {
        TurnTo(ToolsTableBuilder.PhotoBoothPage);
        Tap(ScreenOf(camera.SceneObject));
        Seconds(3.2f);
        Input.QueueKeyDown(Key.Escape);
        Frames(1);
        Input.QueueKeyUp(Key.Escape);
        Frames(2);
        Assert.True(Print!.isAnimating);
        Seconds(2);
        Assert.Null(Print);
        Assert.False(SceneObject.FindObjectOfType<AndroidBackButton>()!.didExit);
    }

    [Fact]
    public void A_camera_press_while_the_backdrop_moves_or_reverses_is_taken_once_it_has_settled_and_never_of_it_moving()
    {
        TurnTo(ToolsTableBuilder.PhotoBoothPage);
        var up = backdrop.animatedWallpaper!.GetComponent<Animation>()!;
        Tap(ScreenOf(backdrop.SceneObject));
        Assert.True(backdrop.isAnimating);
        Seconds(0.2f);
        Tap(ScreenOf(camera.SceneObject));
        Assert.Null(camera.GetComponent<Flash>());
        // Once it comes down, a second backdrop tap sends it back up for the next picture.
        for (var i = 0; i < 300 && !backdrop.canCancel; i++) Frames(1);
        Seconds(0.1f);
        Tap(ScreenOf(backdrop.SceneObject));
        for (var i = 0; i < 400 && camera.GetComponent<Flash>() == null; i++)
        {
            Assert.True(backdrop.isAnimating || !up.IsPlaying(PhotoBoothNames.WallpaperUpClip), $"frame {i}: the backdrop moves but counts as settled");
            Frames(1);
        }
        Assert.NotNull(camera.GetComponent<Flash>());
        Assert.False(up.IsPlaying(PhotoBoothNames.WallpaperUpClip));
        Seconds(0.1f);
        Assert.Single(roll.Saved);
    }
}
