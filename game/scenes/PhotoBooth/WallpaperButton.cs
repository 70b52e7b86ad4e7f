/// <summary>The backdrop button: a tap changes the picture, unless the wallpaper is on its way up.</summary>
public sealed class WallpaperButton : ToolsTableButton
{
    public WallpaperManager? manager;

    protected override void OnFirstFrame() => manager = GetComponent<WallpaperManager>();

    public override void ButtonHighlighted() { }

    public override void ButtonNormal() { }

    public override void DidSelectButton()
    {
        if (manager == null || !manager.canCancel) return;
        PhotoBoothArt.PlayPress(SceneObject);
        manager.AnimateNormalTextureChange();
    }
}
