namespace Shearly.Engine;

/// <summary>How a mesh is drawn: texture, tint, blending and draw order.</summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public Material(Material source)
    {
        Name = source.Name;
        MainTexture = source.MainTexture;
        Color = source.Color;
        BlendMode = source.BlendMode;
        RenderQueue = source.RenderQueue;
        Lit = source.Lit;
        DoubleSided = source.DoubleSided;
        DepthWrite = source.DepthWrite;
    }

    public string Name { get; set; }
    public Texture? MainTexture { get; set; }
    public ColorF Color { get; set; } = ColorF.White;
    public BlendMode BlendMode { get; set; } = BlendMode.Opaque;
    /// <summary>Draw order: lower first. Opaque 2000, transparent 3000 by default.</summary>
    public int RenderQueue { get; set; } = 2000;
    /// <summary>Lit by the scene's soft key and fill lights (needs normals); unlit uses vertex colours as they are.</summary>
    public bool Lit { get; set; }
    public bool DoubleSided { get; set; } = true;
    public bool DepthWrite { get; set; } = true;

    public bool IsTransparent => BlendMode != BlendMode.Opaque || RenderQueue >= 3000;

    public static Material Transparent(string name, Texture? texture = null) =>
        new(name) { MainTexture = texture, BlendMode = BlendMode.Transparent, RenderQueue = 3000, DepthWrite = false };

    public override string ToString() => $"Material '{Name}'";
}
