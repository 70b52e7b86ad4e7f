namespace Shearly.Engine;

/// <summary>A picture cut out of a texture: the texture and a rectangle in its pixels (origin at the bottom-left).</summary>
public sealed class Sprite(Texture texture, Rect rect, string name = "")
{
    public Texture Texture { get; } = texture;
    public Rect Rect { get; } = rect;
    public string Name { get; } = name;

    /// <summary>The whole texture as one sprite.</summary>
    public static Sprite Whole(Texture texture) => new(texture, new Rect(0, 0, texture.Width, texture.Height), texture.Name);

    /// <summary>The rectangle as texture coordinates (0..1).</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
