namespace Shearly.Desktop.Plugins;

/// <summary>Moves a file to the desktop's trash, from where a grown-up can take it back; throws saying why not.</summary>
public interface IPhotoTrash
{
    void Trash(string path);
}
