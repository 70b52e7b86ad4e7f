/// <summary>
/// The album on the booth page: the little book between the camera and the backdrop button, and the view that
/// opens over the salon. Everything the album needs in the scene is set up here.
/// </summary>
public static class AlbumBuilder
{
    public const string ButtonName = "PhotoAlbum";
    public const string CoverName = "AlbumCoverPhoto";
    public const string ViewName = "PhotoAlbumView";
    /// <summary>Where the book stands on the page, between the camera (−0.42) and the backdrop button (0.42).</summary>
    public const float ButtonX = 0f;

    public static void Build(SceneObject page)
    {
        var button = SceneParts.Node(ButtonName, page, new Vector3(ButtonX, ToolsTableBuilder.TableTop, ToolsTableBuilder.ToolZ));
        var model = SceneParts.Part("AlbumBookModel", button, Vector3.Zero, AlbumArt.Book());
        PhotoBoothArt.AddPressClip(model);
        var cover = new SceneObject(CoverName);
        cover.SetParent(model, keepWorld: false);
        cover.Transform.LocalPosition = new Vector3(AlbumArt.CoverPhotoCentre.X, AlbumArt.CoverPhotoCentre.Y, 0.006f);
        cover.AddComponent<MeshFilter>().Mesh = PhotoBoothArt.TexturedQuad(AlbumArt.CoverPhotoHalf, AlbumArt.CoverPhotoHalf, "album cover photo");
        var coverRenderer = cover.AddComponent<MeshRenderer>();
        coverRenderer.Material = new Material("AlbumCover") { MainTexture = AlbumArt.EmptyPicture };
        var box = button.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.22f, 0.26f, 0.06f);
        box.Center = new Vector3(0.005f, 0.125f, 0.03f);
        var view = new SceneObject(ViewName).AddComponent<AlbumView>();
        var albumButton = button.AddComponent<AlbumButton>();
        albumButton.cover = coverRenderer;
        albumButton.view = view;
    }
}
