using StbImageSharp;
using StbImageWriteSharp;

namespace Shearly.Engine;

/// <summary>Anything the renderer can sample. <see cref="Version"/> tells the backend when to upload again.</summary>
public abstract class Texture
{
    protected Texture() => LoadedObjects.Track(this);

    public string Name { get; set; } = "";
    public abstract int Width { get; }
    public abstract int Height { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public WrapMode WrapMode { get; set; } = WrapMode.Clamp;
    public int Version { get; protected set; }
    /// <summary>Slot for the backend's GPU copy.</summary>
    public object? BackendData { get; set; }

    /// <summary>Frees the copy on the graphics card; the texture stays usable and is uploaded again when next drawn.</summary>
    public void Release()
    {
        (BackendData as IDisposable)?.Dispose();
        BackendData = null;
    }
}
