/// <summary>
/// The photo booth on the table's first page: the camera and the backdrop button on the counter, the backdrop
/// between curtains behind the customer, the photo camera that frames the customer against it into its own
/// texture, and the print with the veil that dims the salon behind it.
/// </summary>
public static class PhotoBoothBuilder
{
    /// <summary>Side of the saved photo in pixels: big enough to print and keep.</summary>
    public const int PhotoSize = 1024;
    public const float BackdropZ = -1f;
    /// <summary>The backdrop's picture, square, centred on the customer's head.</summary>
    public const float BackdropSide = 2.9f, BackdropCentreY = 1.85f;
    /// <summary>How far the wallpaper rises: out of both the salon's and the photo camera's view.</summary>
    public const float WallpaperRise = 3.1f;
    /// <summary>Everything nearer the photo camera than this (the table, the print) stays out of the photo.</summary>
    public const float PhotoNearClip = 1.45f;
    public const string PageName = "PhotoBoothPage";

    public static float PageCentreX => ToolsTableBuilder.PageX(ToolsTableBuilder.PhotoBoothPage);
    public static Vector3 PhotoCameraPosition => new(PageCentreX, 1.9f, 2f);

    public static void Build(SceneObject viewHolder)
    {
        var page = SceneObject.Find(PageName);
        if (page == null)
        {
            Log.Error($"The tools table has no page \"{PageName}\"; the salon has no photo booth");
            return;
        }
        var sheet = Backdrop();
        CameraButtonObject(page);
        BackdropButtonObject(page, sheet);
        AlbumBuilder.Build(page);
        var photoCamera = PhotoCamera();
        Print(viewHolder, photoCamera.TargetTexture!);
    }

    static void CameraButtonObject(SceneObject page)
    {
        var button = SceneParts.Node(PhotoBoothNames.CameraButton, page, new Vector3(-0.42f, ToolsTableBuilder.TableTop, ToolsTableBuilder.ToolZ));
        var model = SceneParts.Part("CameraModel", button, Vector3.Zero, PhotoBoothArt.Camera());
        PhotoBoothArt.AddPressClip(model);
        var box = button.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.36f, 0.3f, 0.06f);
        box.Center = new Vector3(0, 0.13f, 0.03f);
        button.AddComponent<CameraButton>();
    }

    static void BackdropButtonObject(SceneObject page, SceneObject sheet)
    {
        var button = SceneParts.Node(PhotoBoothNames.Wallpaper, page, new Vector3(0.42f, ToolsTableBuilder.TableTop, ToolsTableBuilder.ToolZ));
        var model = SceneParts.Part("BackdropButtonModel", button, Vector3.Zero, PhotoBoothArt.BackdropButton());
        PhotoBoothArt.AddPressClip(model);
        var box = button.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.32f, 0.3f, 0.06f);
        box.Center = new Vector3(0, 0.14f, 0.03f);
        var manager = button.AddComponent<WallpaperManager>();
        manager.animatedWallpaper = sheet;
        button.AddComponent<WallpaperButton>();
    }

    /// <summary>The backdrop: the moving sheet with its picture, between two curtains that stay.</summary>
    static SceneObject Backdrop()
    {
        var root = new SceneObject("PhotoBoothBackdrop");
        root.Transform.LocalPosition = new Vector3(PageCentreX, 0, BackdropZ);
        var sheet = SceneParts.Node("WallpaperSheet", root, Vector3.Zero);
        SceneParts.Part("WallpaperFrame", sheet, new Vector3(0, BackdropCentreY, -0.01f), PhotoBoothArt.SheetFrame(BackdropSide / 2));
        var picture = new SceneObject(PhotoBoothNames.WallpaperPicture);
        picture.SetParent(sheet, keepWorld: false);
        picture.Transform.LocalPosition = new Vector3(0, BackdropCentreY, 0);
        picture.AddComponent<MeshFilter>().Mesh = PhotoBoothArt.TexturedQuad(BackdropSide / 2, BackdropSide / 2, "backdrop picture");
        picture.AddComponent<MeshRenderer>().Material = new Material(PhotoBoothNames.WallpaperPicture);
        var clips = sheet.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        clips.AddClip(PhotoBoothArt.WallpaperUp(WallpaperRise));

        foreach (var side in new[] { -1, 1 })
            SceneParts.Part(side < 0 ? "CurtainLeft" : "CurtainRight", root, new Vector3(side * (BackdropSide / 2 + 0.3f), 0, 0.05f), PhotoBoothArt.Curtain(side));
        return sheet;
    }

    static Camera PhotoCamera()
    {
        var cameraObject = new SceneObject(PhotoBoothNames.PhotoCamera);
        cameraObject.Transform.LocalPosition = PhotoCameraPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.NearClip = PhotoNearClip;
        camera.BackgroundColor = new ColorF(1, 0.97f, 0.92f);
        camera.TargetTexture = new RenderTexture(PhotoSize, PhotoSize) { Name = PhotoBoothNames.PhotoCamera };
        // It renders only when a photo is taken.
        camera.Enabled = false;
        return camera;
    }

    /// <summary>The print a metre in front of the view, in a space scaled so that its fly-away ends below the screen.</summary>
    static void Print(SceneObject viewHolder, RenderTexture photo)
    {
        var space = SceneParts.Node("PhotoPrintSpace", viewHolder, new Vector3(0, 0.005f, -1f));
        space.Transform.LocalScale = new Vector3(PhotoBoothArt.PrintSpaceScale);
        var print = SceneParts.Node(PhotoBoothNames.Print, space, Vector3.Zero);
        var card = SceneParts.Part(PhotoBoothArt.PrintCardName, print, PhotoBoothArt.PrintHidden, PhotoBoothArt.PrintFrame());
        var picture = SceneParts.Node("PrintPicture", card, new Vector3(0, PhotoBoothArt.PrintPictureY, 0.001f));
        picture.AddComponent<MeshFilter>().Mesh = PhotoBoothArt.TexturedQuad(PhotoBoothArt.PrintPictureHalf, PhotoBoothArt.PrintPictureHalf, "print picture");
        picture.AddComponent<MeshRenderer>().Material = new Material("PhotoPrint") { MainTexture = photo };
        var clips = print.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        clips.AddClip(PhotoBoothArt.PhotoSlide());
        clips.AddClip(PhotoBoothArt.PhotoIdle());

        var veil = SceneParts.Node(PhotoBoothNames.Dimmer, space, new Vector3(0, 0, -0.02f));
        veil.AddComponent<MeshFilter>().Mesh = PhotoBoothArt.TexturedQuad(1.2f, 0.8f, "photo veil");
        var veilRenderer = veil.AddComponent<MeshRenderer>();
        veilRenderer.Material = new Material("PhotoVeil")
        {
            Color = new ColorF(0, 0, 0, 0),
            BlendMode = BlendMode.Transparent,
            RenderQueue = 3100,
            DepthWrite = false,
        };
        veilRenderer.Enabled = false;

        var framing = space.AddComponent<PrintFraming>();
        framing.view = viewHolder.GetComponentInChildren<Camera>();
        framing.print = print;
        framing.card = card;
        framing.veil = veil;
    }
}
