/// <summary>The material every strand ribbon is drawn with: the hair atlas, transparent, unlit, tinted by vertex colours.</summary>
public static class HairMaterial
{
    public const string ResourcePath = "Materials/HairMaterial";
    public const string AtlasPath = "Textures/HairAtlas";

    public static Material Create()
    {
        var atlas = Resources.Load<Texture2D>(AtlasPath);
        if (atlas == null)
        {
            Log.Error($"Hair atlas \"{AtlasPath}\" is missing; strands are drawn as plain ribbons");
            atlas = Placeholder();
        }
        // 8 MB that nothing reads once the card has it.
        else if (Resources.FilePath(AtlasPath, typeof(Texture2D)) is { } file) atlas.KeepOnlyOnCard(file);
        atlas.FilterMode = FilterMode.Bilinear;
        atlas.WrapMode = WrapMode.Clamp;
        var material = Material.Transparent("HairMaterial", atlas);
        material.Lit = false;
        material.DoubleSided = true;
        return material;
    }

    /// <summary>Plain opaque cells with a transparent left edge, so invisible ribbons still vanish.</summary>
    static Texture2D Placeholder()
    {
        var texture = new Texture2D(64, 64) { Name = "HairAtlasPlaceholder" };
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                texture.SetPixel(x, y, x % 2 == 0 ? new Color32(255, 255, 255, 0) : new Color32(255, 255, 255, 255));
        texture.Apply();
        return texture;
    }
}
