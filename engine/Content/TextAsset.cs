namespace Shearly.Engine;

/// <summary>Text or raw bytes of a file resource.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }
    public byte[] Bytes { get; }
    /// <summary>The bytes read as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
}
