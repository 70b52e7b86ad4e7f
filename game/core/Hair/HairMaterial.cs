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
        else
        {
            // Before the pixels go: where each cell's picture shows, for narrowing the ribbons.
            CustomLineRenderer.trim = Trim(atlas);
            // 8 MB that nothing reads once the card has it.
            if (Resources.FilePath(AtlasPath, typeof(Texture2D)) is { } file) atlas.KeepOnlyOnCard(file);
        }
        atlas.FilterMode = FilterMode.Bilinear;
        atlas.WrapMode = WrapMode.Clamp;
        var material = Material.Transparent("HairMaterial", atlas);
        material.Lit = false;
        material.DoubleSided = true;
        return material;
    }

    // Worked out once per atlas picture: a later salon may get the picture from the cache, its pixels on the card only.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, HairAtlasTrim> trims = new();

    static HairAtlasTrim? Trim(Texture2D atlas)
    {
        if (trims.TryGetValue(atlas, out var known)) return known;
        var trim = HairAtlasTrim.From(atlas, CustomLineRenderer.AtlasColumns);
        if (trim != null) trims.AddOrUpdate(atlas, trim);
        return trim;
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
