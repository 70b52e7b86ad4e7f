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
    /// <summary>
    /// The bytes read as UTF-8 (a byte-order mark is dropped). Bytes that are not UTF-8 throw
    /// <see cref="InvalidDataException"/> rather than turning into replacement characters.
    /// </summary>
    public string Text => DecodeUtf8(Bytes, Name);

    static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Decodes strictly; <paramref name="what"/> names the file in the error.</summary>
    public static string DecodeUtf8(byte[] bytes, string what)
    {
        try
        {
            return StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (System.Text.DecoderFallbackException e)
        {
            var at = e.Index >= 0 ? $" (the byte at offset {e.Index} cannot be read)" : "";
            throw new InvalidDataException($"\"{what}\" is not UTF-8 text{at}");
        }
    }
}
