namespace Shearly.Engine;

/// <summary>Shared default materials of particles, lines and trails, made once in code.</summary>
public static class ParticleMaterials
{
    static Texture2D? softDot;
    static Material? particle, line;

    /// <summary>White, with alpha falling off smoothly from the centre to the rim.</summary>
    public static Texture2D SoftDot => softDot ??= MakeSoftDot(64);

    /// <summary>Transparent, with the soft dot texture; vertex colours tint it.</summary>
    public static Material Particle => particle ??= Material.Transparent("Particle", SoftDot);

    /// <summary>Transparent and untextured; vertex colours give the line its look.</summary>
    public static Material Line => line ??= Material.Transparent("Line");

    internal static Texture2D MakeSoftDot(int size)
    {
        var t = new Texture2D(size, size) { Name = "SoftDot" };
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size / 2f);
                var a = Math.Clamp(1 - d, 0, 1);
                a = a * a * (3 - 2 * a);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255)));
            }
        t.Apply();
        return t;
    }
}
