/// <summary>Small colour helpers for content written as hex codes.</summary>
public static class Palette
{
    public static Color32 Hex(string hex) => ColorF.FromHex(hex);

    /// <summary>Each colour channel times <paramref name="factor"/> (below 1 darkens, above 1 lightens), alpha kept.</summary>
    public static Color32 Shade(Color32 c, float factor) =>
        new(Channel(c.r * factor), Channel(c.g * factor), Channel(c.b * factor), c.a);

    public static Color32 Mix(Color32 a, Color32 b, float t) => Color32.Lerp(a, b, t);

    static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);
}
