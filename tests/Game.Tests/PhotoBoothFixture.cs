/*
 * Builds the salon with the photo booth's page in front and gives tests direct references to the
 * parts that take and show a photo. RecordingCameraRoll stands where the game expects the native
 * camera plug-in: it keeps each picture and answers with a status the test can choose. Time moves
 * just when a test asks for frames, through Seconds, Touch or Frames. Dispose must run afterwards,
 * because input, launch options and platform data are static.
 */
using Zefa.Platform.Runtime;
using static HolderFixture;

/// <summary>The headless salon with a recording camera roll, scrolled to the photo booth's page.</summary>
internal sealed class PhotoBoothFixture : IDisposable
{
    public readonly RecordingCameraRoll roll = new();
    public readonly CameraButton camera;
    public readonly WallpaperManager wallpaper;
    public readonly ToolsTable table;
    public readonly TouchHandler touch;
    public readonly SceneObject print;

    public PhotoBoothFixture(Vendor vendor = Vendor.Vanilla)
    {
        ResetWorld();
        // The vendor and the camera roll are in place before the scene loads, so its components
        // meet them from their first frame.
        PlatformAPI.Instance.data = new PlatformData { Vendor = vendor };
        NativeBridge.Register(Zefa.Camera.Native.BridgeClassName, roll);
        GameContent.RegisterAll();
        Scenes.Load(SalonScene.SceneName);
        Frames(30);
        camera = SceneObject.Find(PhotoBoothNames.CameraButton)!.GetComponent<CameraButton>()!;
        wallpaper = SceneObject.Find(PhotoBoothNames.Wallpaper)!.GetComponent<WallpaperManager>()!;
        table = SceneObject.Find(ToolsTable.ObjectName)!.GetComponent<ToolsTable>()!;
        touch = SceneObject.Find(PhotoBoothNames.TouchHandler)!.GetComponent<TouchHandler>()!;
        print = SceneObject.Find(PhotoBoothNames.Print)!;
        table.ForceToCameraPage();
        Frames(2);
    }

    /// <summary>
    /// Looked up afresh at each read, because the component comes and goes with a photo; null means
    /// that no flash is running.
    /// </summary>
    public Flash? Flash => camera.GetComponent<Flash>();
    public PhotoBoothPhoto? Photo => print.GetComponent<PhotoBoothPhoto>();
    public Collider WallpaperCollider => wallpaper.GetComponent<Collider>()!;
    public HomeButton Home => SceneObject.FindObjectOfType<HomeButton>()!;

    /// <summary>
    /// Runs 60 frames to the second and rounds up, so a wait is not cut short: 0.1 s is 6 frames.
    /// </summary>
    public static void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60));

    /// <summary>Holds the primary finger down for a frame somewhere harmless, then lifts it.</summary>
    public static void Touch()
    {
        // Press and release each get a frame of their own, so the game sees the finger down before
        // it sees it lifted.
        Input.QueueFingerDown(0, new Vector2(5, 5));
        Frames(1);
        Input.QueueFingerUp(0, new Vector2(5, 5));
        Frames(1);
    }

    public void Dispose()
    {
        Input.Reset();
        LaunchOptions.Reset();
        PlatformAPI.ResetForTests();
    }
}

/// <summary>The camera-roll plug-in's place, recording every picture handed to it.</summary>
internal sealed class RecordingCameraRoll : INativeClass, INativeInstance
{
    public readonly List<byte[]> Saved = new();
    /// <summary>The status every save answers with.</summary>
    public string Answer = "Success";

    /// <summary>
    /// One object plays both the native class and its instance, so getInstance returns itself;
    /// another static method throws as a missing one would.
    /// </summary>
    public object? CallStatic(string method, object?[] args) => method == "getInstance" ? this : throw NativeException.NoSuchMethod("roll", method);
    public object? GetStatic(string field) => throw NativeException.NoSuchField("roll", field);

    public object? Call(string method, object?[] args)
    {
        if (method == "saveImageToCameraRoll")
        {
            // The picture's bytes are the second argument. The answer is sent from inside the save
            // call, so Answer must be set before the photo is taken.
            Saved.Add((byte[])args[1]!);
            NativeMessages.Send(Zefa.Camera.Native.ObjectName, "DidSaveImageToCameraRollCallback", "{\"status\":\"" + Answer + "\"}");
        }
        return null;
    }
}
