/// <summary>
/// The little photo book on the booth page. Its cover shows the latest photo; a tap opens the album over the salon,
/// unless a photo is being taken or shown.
/// </summary>
public sealed class AlbumButton : ToolsTableButton
{
    public MeshRenderer? cover;
    public AlbumView? view;
    public Vector3 positionWhenPressed;

    int coverVersion = -1;

    protected override void OnFirstFrame() => PhotoAlbum.Instance.Refresh();

    protected override void OnUpdate()
    {
        var album = PhotoAlbum.Instance;
        album.Update();
        var latest = album.Photos.Count > 0 ? album.Photos[0] : null;
        latest?.Drawn();
        if (album.Version == coverVersion || cover?.Material is not { } material) return;
        coverVersion = album.Version;
        material.MainTexture = latest?.Thumb ?? AlbumArt.EmptyPicture;
    }

    public override void ButtonHighlighted()
    {
        if (Camera.Main is { } main) positionWhenPressed = main.Transform.Position;
    }

    public override void ButtonNormal() { }

    public override void DidSelectButton()
    {
        // A press during which the table scrolled was a drag of the table.
        if (Camera.Main is { } main && Vector3.Distance(main.Transform.Position, positionWhenPressed) > CameraButton.ScrollTolerance) return;
        if (SceneObject.Find(PhotoBoothNames.CameraButton)?.GetComponent<Flash>() != null) return;
        if (SceneObject.Find(PhotoBoothNames.Print)?.GetComponent<PhotoBoothPhoto>() != null) return;
        if (view == null || view.IsOpen) return;
        PhotoBoothArt.PlayPress(SceneObject);
        view.Open();
    }
}
