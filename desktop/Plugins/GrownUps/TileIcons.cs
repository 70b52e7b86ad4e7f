using System.Numerics;

namespace Shearly.Desktop.Plugins;

/// <summary>The tiles' pictures, painted once in code: a cog for settings, two figures for the parents, a star for the games.</summary>
static class TileIcons
{
    public const int Size = 96;

    static Texture2D? settings, parents, promo, dot;

    public static Texture2D Settings => settings ??= Paint("Tile Settings", Cog);
    public static Texture2D Parents => parents ??= Paint("Tile Parents", Figures);
    public static Texture2D Promo => promo ??= Paint("Tile Promo", Star);
    /// <summary>A round white dot, tinted where it is drawn (the intro sting's dots).</summary>
    public static Texture2D Dot => dot ??= Paint("Round Dot", static p => p.Length() < 0.96f ? 1 : 0);

    /// <summary>Paints a picture whose shape function answers the coverage (0..1) of a point in [-1, 1]², y up.</summary>
    static Texture2D Paint(string name, Func<Vector2, float> shape)
    {
        var t = new Texture2D(Size, Size) { Name = name };
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Four samples a pixel smooth the edges.
                var cover = 0f;
                for (var s = 0; s < 4; s++)
                {
                    var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / Size * 2 - 1, (y + 0.25f + 0.5f * (s >> 1)) / Size * 2 - 1);
                    cover += shape(p);
                }
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(cover / 4 * 255)));
            }
        t.Apply();
        return t;
    }

    static float Cog(Vector2 p)
    {
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        var teeth = MathF.Cos(angle * 8) > 0.3f ? 0.86f : 0.7f;
        return r < teeth && r > 0.3f ? 1 : 0;
    }

    static float Figures(Vector2 p)
    {
        static bool Person(Vector2 p, float x, float scale)
        {
            var head = Vector2.Distance(p, new Vector2(x, 0.35f * scale)) < 0.22f * scale;
            var q = p - new Vector2(x, -0.45f * scale);
            var body = q.Y < 0.45f * scale && q.Y > -0.35f && (q.X * q.X) / (0.36f * scale * scale) + (q.Y * q.Y) / (0.5f * scale * scale) < 1;
            return head || body;
        }
        return Person(p, -0.35f, 1f) || Person(p, 0.42f, 0.75f) ? 1 : 0;
    }

    static float Star(Vector2 p)
    {
        var angle = MathF.Atan2(p.X, p.Y);
        var r = p.Length();
        var k = MathF.Abs(((angle / (MathF.PI * 2 / 5)) % 1 + 1) % 1 - 0.5f) * 2; // 0 at a point, 1 between points
        var edge = 0.9f - 0.5f * k;
        return r < edge ? 1 : 0;
    }
}
