/*
 * Paints a game's tile pixel by pixel from its three packed colours and returns it as PNG bytes.
 * Coordinates run from 0 to 1 with up growing from the bottom, and the star is painted over hill
 * and sky.
 */
using System.Numerics;
using Shearly.Engine;

namespace PromoServer;

/// <summary>The promotion picture of a game, drawn in code: a sky, a hill and the game's star.</summary>
public static class PromoPicture
{
    public const int Size = 256;

    public static byte[] Png(CatalogueApp app)
    {
        var t = new Texture2D(Size, Size);
        ColorF sky = Colour(app.Sky), ground = Colour(app.Ground), star = Colour(app.Star);
        for (var y = 0; y < Size; y++)
        {
            // Rows count from the bottom.
            var up = y / (float)Size;
            for (var x = 0; x < Size; x++)
            {
                var across = x / (float)Size;
                // One sine wave across the width, so the hill's edge stays between 0.24 and 0.40
                // of the height.
                var hill = 0.32f + 0.08f * MathF.Sin(across * MathF.PI * 2f);
                var c = up < hill ? Shade(ground, 0.85f + 0.3f * up) : Mix(sky, ColorF.White, 0.5f * (1 - up));
                var d = Vector2.Distance(new Vector2(across, up), new Vector2(0.5f, 0.62f));
                var angle = MathF.Atan2(up - 0.62f, across - 0.5f);
                // The radius swings five times a turn between 0.09 and 0.23, giving five points,
                // one facing right.
                var radius = 0.16f + 0.07f * MathF.Cos(angle * 5f);
                if (d < radius) c = star;
                else if (d < radius + 0.015f) c = Shade(star, 0.7f);
                t.SetPixel(x, y, c);
            }
        }
        return t.EncodeToPNG();
    }

    /// <summary>
    /// Red sits in the top byte and alpha in the lowest: 0x3B4F8CFF gives red 59 / 255.
    /// </summary>
    static ColorF Colour(uint rgba) => new(((rgba >> 24) & 255) / 255f, ((rgba >> 16) & 255) / 255f, ((rgba >> 8) & 255) / 255f, (rgba & 255) / 255f);

    static ColorF Shade(ColorF c, float k) => new(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);

    static ColorF Mix(ColorF a, ColorF b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1);
}
