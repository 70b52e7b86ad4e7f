public static partial class GameContent
{
    static void RegisterStartScreen()
    {
        Scenes.Register(StartScreenScene.SceneName, StartScreenScene.Build);
        Scenes.Register(CharacterInstanceTestScene.SceneName, CharacterInstanceTestScene.Build);
        StreetContent.Register();
    }
}

/// <summary>
/// "StartScreen": the salon's shop front on a sunny street, with the play button, the clock, the radio and the
/// logo on the sign; above the shop, the upper-floor windows where every customer waits in a portrait. The camera
/// group rises from the street to the portraits and back.
/// </summary>
public static class StartScreenScene
{
    public const string SceneName = SceneNames.StartScreenScene;
    public static readonly Vector3 PlayViewPosition = new(0, 2.0f, 9.5f);
    public static readonly Vector3 PortraitViewPosition = new(0, 7.5f, 7.4f);
    public const float CameraMoveSeconds = 1.3f;
    /// <summary>Where the portrait camera and its render node stand, far from everything else.</summary>
    public static readonly Vector3 RenderNodePosition = new(100, 0, 0);
    public static readonly ColorF PortraitBackground = new(0.8f, 0.93f, 0.94f);
    /// <summary>Portrait frame centres, in display order: three on the upper row, three below.</summary>
    public static readonly Vector3[] FramePositions =
    [
        new(-2.35f, 8.55f, 0.05f), new(0, 8.55f, 0.05f), new(2.35f, 8.55f, 0.05f),
        new(-2.35f, 6.5f, 0.05f), new(0, 6.5f, 0.05f), new(2.35f, 6.5f, 0.05f),
    ];
    public const float PhotoSize = 1.5f;

    /// <summary>The outdoor colour of each three-hour band of the day, from midnight on.</summary>
    public static readonly ColorF[] TimeOfDayColors =
    [
        Palette.Hex("#d2ccf2"), Palette.Hex("#ddd6f4"), Palette.Hex("#ffe8d6"), Palette.Hex("#fff8f0"),
        Palette.Hex("#ffffff"), Palette.Hex("#fff4e4"), Palette.Hex("#ffdfc8"), Palette.Hex("#dad4f4"),
    ];

    public static void Build()
    {
        var group = new SceneObject("CameraGroup");
        group.Transform.Position = PlayViewPosition;
        var camera = SceneCamera.Main(Palette.Hex("#bfe8f7"), group, listener: true);
        var cameraObject = camera.SceneObject;
        // Narrower windows than 16:10 widen the view so the shop front keeps its width and the play button stays
        // in view. Only the field of view changes: the buttons are picked within a fixed distance of the camera.
        var framing = cameraObject.AddComponent<AspectRatioFOV>();
        framing.thisCamera = camera;
        framing.referenceMinAspect = SalonLayout.FramedAspect;
        framing.referenceMaxAspect = SalonLayout.TallestAspect;
        framing.baseFov = camera.FieldOfView;
        framing.maxFov = 2 * MathF.Atan(MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * SalonLayout.FramedAspect / SalonLayout.TallestAspect) * 180f / MathF.PI;
        var moves = group.AddComponent<Animation>();
        moves.PlayAutomatically = false;
        var middle = (PlayViewPosition + PortraitViewPosition) / 2 + new Vector3(0, 0, 0.5f);
        moves.AddClip(new ClipBuilder(StartScreenController.ToCharactersClip, CameraMoveSeconds)
            .Position("", (0, PlayViewPosition), (CameraMoveSeconds * 0.5f, middle), (CameraMoveSeconds, PortraitViewPosition)).Build());
        moves.AddClip(new ClipBuilder(StartScreenController.ToPlayButtonClip, CameraMoveSeconds)
            .Position("", (0, PortraitViewPosition), (CameraMoveSeconds * 0.5f, middle), (CameraMoveSeconds, PlayViewPosition)).Build());

        var scenery = StartScreenArt.Build();
        var play = StartScreenArt.PlayButton();
        var home = NavigationArt.HomeButtonObject();

        var clock = new SceneObject("Clock").AddComponent<Clock>();
        clock.hoursArm = scenery.hoursArm;
        clock.minutesArm = scenery.minutesArm;
        clock.outdoorWalls = scenery.walls;
        clock.outsideObjects = scenery.outside;
        clock.outsideSign = scenery.sign;
        clock.colors = (ColorF[])TimeOfDayColors.Clone();

        StreetContent.BuildStreet();

        var portraits = BuildPortraits();

        var controller = new SceneObject("StartScreenController").AddComponent<StartScreenController>();
        controller.playButton = play;
        controller.homeButton = home;
        controller.camerGroup = group;
        controller.renderCharacters = portraits;
    }

    /// <summary>
    /// How many of <paramref name="customers"/> get a window with their portrait: one each, as far as the upper
    /// floor has windows; those left over are named in the log.
    /// </summary>
    public static int WindowsFor(IReadOnlyList<string> customers)
    {
        if (customers.Count <= FramePositions.Length) return customers.Count;
        Log.Error($"The start screen has {FramePositions.Length} windows for {customers.Count} customers; " +
            $"no portrait for {string.Join(", ", customers.Skip(FramePositions.Length))} (add a window to StartScreenScene.FramePositions)");
        return FramePositions.Length;
    }

    static SceneObject BuildPortraits()
    {
        var root = new SceneObject("RenderCharacters");
        var renderNode = new SceneObject("RenderNode");
        renderNode.Transform.Position = RenderNodePosition;
        var cameraObject = new SceneObject("PortraitCamera");
        cameraObject.Transform.Position = RenderNodePosition + new Vector3(0, 0.16f, 2.05f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.BackgroundColor = PortraitBackground;
        camera.Depth = -1;
        camera.Enabled = false;
        cameraObject.AddComponent<RenderTextureCamera>();

        var customers = CharacterContent.Customers;
        var frames = new SceneObject[WindowsFor(customers.Select(c => c.Name).ToList())];
        for (var i = 0; i < frames.Length; i++)
        {
            var name = customers[i].Name;
            var frame = new SceneObject("PhotoFrame" + (i + 1));
            frame.Transform.Position = FramePositions[i];
            frame.AddComponent<BoxCollider>().Size = new Vector3(PhotoSize + 0.2f, PhotoSize + 0.2f, 0.1f);
            SceneParts.Part("frame", frame, new Vector3(0, 0, -0.01f), StartScreenArt.PortraitFrame(i));
            var photo = new SceneObject("photo");
            photo.SetParent(frame, keepWorld: false);
            photo.AddComponent<MeshFilter>().Mesh = StartScreenArt.PhotoQuad(PhotoSize);
            photo.AddComponent<MeshRenderer>().Material = new Material("Portrait " + name) { Lit = false, Color = ColorF.White };
            var p = frame.AddComponent<CharacterPhoto>();
            p.photo = photo;
            p.model = name;
            p.haircut = p.haircutLow = CharacterContent.PackagedHaircut(name);
            p.selectSoundName = CharacterSounds.SoundFolder + customers[i].Voice.Portrait;
            frames[i] = frame;
        }
        var cover = new SceneObject(PhotoRenderer.CoverPlaneName);
        cover.Transform.Position = new Vector3(0, 7.525f, 0.12f);
        cover.AddComponent<MeshFilter>().Mesh = new ShapeMesh().Rect(-3.4f, -1.1f, 3.4f, 1.1f, 0, Palette.Hex("#fff3ea"), Palette.Hex("#fbe3d6")).ToMesh("cover plane");
        cover.AddComponent<MeshRenderer>().Material = ShapeMesh.Flat;

        // The portrait renderer's object carries the music too: the end of the portrait pass starts it.
        root.SetActive(false);
        var renderer = root.AddComponent<PhotoRenderer>();
        renderer.photoFrames = frames;
        renderer.renderCamera = camera;
        renderer.renderNode = renderNode;
        root.AddComponent<FadeInStartScene>();
        root.SetActive(true);
        return root;
    }
}
