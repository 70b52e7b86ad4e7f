namespace Shearly.Engine;

/// <summary>A font file loaded by resource path ("Fonts/DejaVuSans"); the backend rasterises it at any size.</summary>
public sealed class Font
{
    public Font(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }
    public byte[] Bytes { get; }

    public override string ToString() => "Font " + Name;
}
